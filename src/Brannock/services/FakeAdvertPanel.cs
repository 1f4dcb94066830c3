using System.Collections;
using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Services;

/// <summary>
/// The game's own advert: a full-screen card above every panel, with the rescue helicopter over a peak, an
/// "AD" badge and the seconds left in a round badge. It counts 3, 2, 1 in real time (so also while the game
/// is paused or slowed), closes and reports the advert watched. It catches every tap so nothing beneath
/// reacts; a touch can end an interstitial early (the advert manager watches for it).
/// </summary>
public sealed class FakeAdvertPanel : UIPanelBase
{
    public const string K_TEMPLATE = "ui/FakeAdvertPanel";
    public const string K_PICTURE = "Textures/Ads/RescueAdvert";
    public const int K_SECONDS = 3;

    public Text? m_Text_Countdown;

    /// <summary>The seconds still to count (0 when no count runs).</summary>
    public int SecondsLeft { get; private set; }

    public override void Init()
    {
        StopAllCoroutines();
        StartCoroutine(CR_Countdown());
    }

    private IEnumerator CR_Countdown()
    {
        for (SecondsLeft = K_SECONDS; SecondsLeft > 0; SecondsLeft--)
        {
            Utils.UISetText(m_Text_Countdown, SecondsLeft);
            yield return new WaitForSecondsRealtime(1f);
        }
        ClosePanel(false);
        AdManager.TestModeAdPlay();
    }

    public static void RegisterTemplate()
    {
        ProceduralSprites.Register(K_PICTURE, PaintPicture);
        PanelTemplates.Register<FakeAdvertPanel>(K_TEMPLATE, Build);
    }

    private static void Build(FakeAdvertPanel p)
    {
        var gold = new Color(1f, 0.84f, 0.3f);
        UIFactory.CreateBlocker("Backdrop", p.Transform, new Color(0.02f, 0.03f, 0.06f, 0.97f));
        var card = UIFactory.CreateImage("Card", p.Transform, new Vector2(0f, 10f), new Vector2(660f, 980f), ProceduralSprites.K_PANEL_DARK);
        card.RaycastTarget = false;
        var picture = UIFactory.CreateImage("Picture", card.Transform, new Vector2(0f, 160f), new Vector2(620f, 560f), K_PICTURE);
        picture.RaycastTarget = false;

        var badge = UIFactory.CreateImage("AdBadge", picture.Transform, new Vector2(-250f, 235f), new Vector2(90f, 50f), ProceduralSprites.K_BUTTON_YELLOW);
        badge.RaycastTarget = false;
        var ad = UIFactory.CreateText("Text", badge.Transform, Vector2.Zero, new Vector2(90f, 50f), "AD", 30, new Color(0.2f, 0.14f, 0.02f));
        ad.FontStyle = FontStyle.Bold;

        var ring = UIFactory.CreateImage("CountdownBadge", picture.Transform, new Vector2(245f, 225f), new Vector2(100f, 100f), ProceduralSprites.K_CIRCLE, new Color(0f, 0f, 0f, 0.6f));
        ring.RaycastTarget = false;
        UIFactory.CreateImage("Rim", ring.Transform, Vector2.Zero, new Vector2(100f, 100f), ProceduralSprites.K_RING, gold).RaycastTarget = false;
        p.m_Text_Countdown = UIFactory.CreateText("Countdown", ring.Transform, Vector2.Zero, new Vector2(100f, 100f), "3", 52, Color.White);
        p.m_Text_Countdown.FontStyle = FontStyle.Bold;

        // Wide enough for the longest title of every language on one line.
        var title = UIFactory.CreateText("Title", card.Transform, new Vector2(0f, -180f), new Vector2(620f, 110f), "", 44, gold, term: "Ad_Title");
        title.FontStyle = FontStyle.Bold;
        UIFactory.CreateText("Info", card.Transform, new Vector2(0f, -270f), new Vector2(600f, 60f), "", 30, new Color(0.85f, 0.88f, 0.95f), term: "Ad_Info");
        var strip = UIFactory.CreateImage("Call", card.Transform, new Vector2(0f, -385f), new Vector2(440f, 100f), ProceduralSprites.K_BUTTON_GREEN);
        strip.RaycastTarget = false;
        UIFactory.CreateText("Label", strip.Transform, Vector2.Zero, new Vector2(440f, 100f), "BRANNOCK", 40, Color.White).FontStyle = FontStyle.Bold;
    }

    /// <summary>The advert's picture: the rescue helicopter over a snowy peak at dawn, a climber on its line.</summary>
    private static Sprite PaintPicture()
    {
        const int w = 620, h = 560;
        var p = new SpritePainter(w, h, "RescueAdvert");
        p.Clear(new Color(0.3f, 0.55f, 0.85f));
        p.TintVertical(new Color(0.98f, 0.72f, 0.45f), new Color(0.32f, 0.55f, 0.88f));
        p.FillCircle(470, 140, 60, new Color(1f, 0.93f, 0.7f, 0.9f));
        Span<Vector2> far = stackalloc Vector2[] { new(0, 400), new(120, 250), new(230, 360), new(330, 290), new(460, 380), new(620, 260), new(620, 560), new(0, 560) };
        p.FillPolygon(far, new Color(0.45f, 0.55f, 0.72f));
        Span<Vector2> peak = stackalloc Vector2[] { new(40, 560), new(300, 170), new(380, 260), new(430, 230), new(600, 560) };
        p.FillPolygon(peak, new Color(0.36f, 0.38f, 0.46f));
        Span<Vector2> snow = stackalloc Vector2[] { new(230, 275), new(300, 170), new(380, 260), new(430, 230), new(470, 300), new(420, 290), new(380, 315), new(330, 285), new(270, 320) };
        p.FillPolygon(snow, new Color(0.96f, 0.97f, 1f));
        Span<Vector2> front = stackalloc Vector2[] { new(0, 470), new(160, 430), new(320, 500), new(460, 450), new(620, 500), new(620, 560), new(0, 560) };
        p.FillPolygon(front, new Color(0.9f, 0.93f, 0.98f));

        // The helicopter: body, tail boom, rotors and skids, in rescue red.
        var red = new Color(0.9f, 0.2f, 0.15f);
        var dark = new Color(0.2f, 0.2f, 0.25f);
        p.Line(150, 60, 330, 60, 6, dark);
        p.Line(240, 60, 240, 78, 6, dark);
        p.FillRoundedRect(180, 76, 120, 62, 30, red);
        p.FillRoundedRect(250, 86, 44, 30, 12, new Color(0.7f, 0.9f, 1f));
        p.Line(190, 104, 90, 92, 12, red);
        p.FillCircle(88, 92, 14, dark);
        p.Line(200, 150, 290, 150, 5, dark);
        p.Line(215, 136, 210, 150, 4, dark);
        p.Line(275, 136, 280, 150, 4, dark);
        // The winch line and the rescued climber.
        p.Line(240, 138, 240, 240, 3, new Color(0.95f, 0.95f, 0.95f));
        p.FillCircle(240, 248, 9, new Color(0.98f, 0.82f, 0.6f));
        p.FillRoundedRect(231, 256, 18, 26, 6, new Color(0.95f, 0.5f, 0.12f));
        return p.ToSprite("RescueAdvert");
    }
}
