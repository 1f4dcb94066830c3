using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// The gadget choice's layout, shared by the four level types: a framed card that rises into place with
/// the level's name, the zone's tip picture and the level's tip, six gadget slots in two rows, the free
/// gadget's offer, cool-down, pick and taken looks, and below it the start button carrying the cost icon
/// whose copy flies to the top bar. Each panel class adds its own labels through the small helpers here.
/// </summary>
public static class ChooseGadgetTemplate
{
    public const float K_CONTENT_Y = 20f;
    public const float K_BUTTONS_Y = -560f;
    public static readonly Vector2 K_CARD = new(690f, 960f);
    public static readonly Vector2 K_ENERGY_AT_TOP = new(-122f, 597f);
    public static readonly Vector2 K_STARS_AT_TOP = new(113f, 597f);

    /// <summary>Where the cost icon and the cost's digits sit on the start button (right of its word): close
    /// enough to the middle that the guide's round opening on the button (its radius at most 150) shows them.</summary>
    public const float K_COST_ICON_X = 22f;
    public const float K_COST_LABEL_X = 104f;

    /// <summary>Builds the shared widgets; <paramref name="costIcon"/> none for a climb that costs nothing.</summary>
    public static void Build(UIChooseGadget p, string? costIcon)
    {
        var root = p.Transform;
        ScreenKit.Dim(root);

        var content = UIFactory.CreateRect("Content", root, new Vector2(0f, K_CONTENT_Y), K_CARD);
        p.ContentTran = content;
        var card = UIFactory.CreateImage("Card", content, Vector2.Zero, K_CARD, ProceduralSprites.K_PANEL);
        card.RectTransform!.StretchToParent();
        var ribbon = UIFactory.CreateImage("Ribbon", content, new Vector2(0f, K_CARD.Y * 0.5f - 6f), new Vector2(560f, 100f), MapArt.K_RIBBON);
        ribbon.RaycastTarget = false;
        var title = UIFactory.CreateText("LevelName", ribbon.Transform, new Vector2(0f, 2f), new Vector2(520f, 86f), "", 50, Color.White);
        title.FontStyle = FontStyle.Bold;
        ScreenKit.Outline(title, new Color(0.45f, 0.16f, 0.02f, 0.9f), 3f);
        p.LeveName = title;
        ScreenKit.IconButton(content, UIChooseGadget.K_CLOSE_BUTTON, new Vector2(K_CARD.X * 0.5f - 30f, K_CARD.Y * 0.5f - 24f), 92f,
            ProceduralSprites.K_CLOSE, p, nameof(UIChooseGadget.BtnClose));

        // The zone's tip picture in a frame with the level's tip under it.
        var frame = UIFactory.CreateImage("TipFrame", content, new Vector2(0f, 222f), new Vector2(610f, 184f), ProceduralSprites.K_PANEL_DARK);
        frame.RaycastTarget = false;
        var tip = UIFactory.CreateImage("Tips", frame.Transform, Vector2.Zero, new Vector2(596f, 170f), MapArt.K_TIPS_FOLDER + "1001");
        tip.RaycastTarget = false;
        p.m_Tips = tip;
        p.m_TipsText = UIFactory.CreateText("TipsText", content, new Vector2(0f, 100f), new Vector2(610f, 56f), "", 26, ScreenKit.K_INK);

        var choose = UIFactory.CreateText("ChooseTitle", content, new Vector2(0f, 52f), new Vector2(600f, 44f), "", 30, new Color(0.16f, 0.3f, 0.55f),
            term: "Gadget_Choose");
        choose.FontStyle = FontStyle.Bold;
        var slots = UIFactory.CreateRect("Slots", content, new Vector2(0f, -167f), new Vector2(640f, 440f));
        p.m_items = new RectTransform[UIChooseGadget.K_SLOT_ORDER.Length];
        for (int i = 0; i < p.m_items.Length; i++)
        {
            float x = (i % 3 - 1) * 212f, y = i < 3 ? 107f : -108f;
            p.m_items[i] = UIFactory.CreateRect("Slot" + i, slots, new Vector2(x, y), new Vector2(176f, 196f));
        }
        FreeArea(p, content);

        var buttons = UIFactory.CreateRect("Buttons", root, new Vector2(0f, K_BUTTONS_Y), new Vector2(700f, 150f));
        p.ButtonsTran = buttons;
        var start = ScreenKit.Button(buttons, UIChooseGadget.K_START_BUTTON, Vector2.Zero, new Vector2(400f, 136f), "Button_Start", p,
            nameof(UIChooseGadget.StartGameButton), ProceduralSprites.K_BUTTON_GREEN, 54);
        TutorialComponent.Add(start, p switch
        {
            UIChooseGadgetLimit => "LimitStartButton",
            UIChooseGadgetCharacter => "CharaStartButton",
            UIChooseGadgetEndless => "EndlessStartButton",
            _ => "StartButton",
        });
        var label = start.Transform.Find("Label")?.GetComponent<Text>();
        if (costIcon != null)
        {
            // The word takes the button's left part; the icon and the cost's digits the right.
            if (label.IsAlive() && label.RectTransform != null)
            {
                var rt = label.RectTransform;
                rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
                rt.SizeDelta = new Vector2(170f, 120f);
                rt.AnchoredPosition = new Vector2(-102f, 0f);
                ScreenKit.Fit(label, 30);
            }
            // The cost's digits keep their own spot on the button; the icon stands beside them, not under them.
            var icon = UIFactory.CreateImage("CostIcon", start.Transform, new Vector2(K_COST_ICON_X, 4f), new Vector2(72f, 72f), costIcon);
            icon.RaycastTarget = false;
            p.BtnStarIma = icon;
            var costSpot = UIFactory.CreateRect("CostSpot", start.Transform, new Vector2(K_COST_LABEL_X, 4f), new Vector2(84f, 84f));
            p.useUpText = CostLabel(costSpot, "UseUp");
            var copy = UIFactory.CreateImage("CopyCost", root, new Vector2(K_COST_ICON_X, K_BUTTONS_Y + 4f), new Vector2(72f, 72f), costIcon);
            copy.RaycastTarget = false;
            p.copyStar = copy.GameObject.AddComponent<CanvasGroup>();
            copy.GameObject.SetActive(false);
            var target = UIFactory.CreateRect("CopyTarget", root, costIcon == PhysicalConfig.K_ICON_PATH ? K_ENERGY_AT_TOP : K_STARS_AT_TOP, Vector2.Zero);
            p.copyStarPoint = target;
        }
        else
        {
            p.useUpText = UIFactory.CreateText("UseUp", start.Transform, new Vector2(150f, 0f), new Vector2(10f, 10f), "", 2, Color.Clear);
        }
        p.ContentTranY = UIFactory.CreateRect("ContentY", root, new Vector2(0f, K_CONTENT_Y), Vector2.Zero);
        p.ButtonsTranY = UIFactory.CreateRect("ButtonsY", root, new Vector2(0f, K_BUTTONS_Y), Vector2.Zero);
    }

    private static Text CostLabel(Transform parent, string name)
    {
        var t = UIFactory.CreateText(name, parent, new Vector2(-3.36f, 6.2f), new Vector2(76f, 56f), "", 36, Color.White);
        t.FontStyle = FontStyle.Bold;
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        t.ResizeTextForBestFit = true;
        t.ResizeTextMinSize = 20;
        t.ResizeTextMaxSize = 36;
        ScreenKit.Outline(t, new Color(0.1f, 0.2f, 0.05f, 0.95f), 2.5f);
        return t;
    }

    private static void FreeArea(UIChooseGadget p, RectTransform content)
    {
        var area = UIFactory.CreateRect("FreeGadget", content, new Vector2(0f, -424f), new Vector2(620f, 100f));
        var offer = ScreenKit.Button(area, UIChooseGadget.K_FREE_BUTTON, Vector2.Zero, new Vector2(380f, 92f), "Gadget_FreeByAd", p,
            nameof(UIChooseGadget.FreeGadgetButton), ProceduralSprites.K_BUTTON_YELLOW, 32);
        var offerLabel = offer.Transform.Find("Label")?.GetComponent<Text>();
        if (offerLabel.IsAlive() && offerLabel.RectTransform != null) offerLabel.RectTransform.AnchoredPosition = new Vector2(30f, 0f);
        var ad = UIFactory.CreateImage("AdIcon", offer.Transform, new Vector2(-142f, 2f), new Vector2(72f, 60f), MapArt.K_ADVERT);
        ad.RaycastTarget = false;
        p.m_freeGadgetButton = offer;

        var cd = UIFactory.CreateImage("CoolDown", area, Vector2.Zero, new Vector2(380f, 92f), ProceduralSprites.K_BUTTON, new Color(0.72f, 0.74f, 0.78f));
        p.m_cdButton = cd.GameObject;
        UIFactory.CreateText("Caption", cd.Transform, new Vector2(-60f, 0f), new Vector2(220f, 80f), "", 28, Color.White, term: "Gadget_NextFree");
        p.m_cdText = UIFactory.CreateText("Time", cd.Transform, new Vector2(110f, 0f), new Vector2(150f, 80f), "", 30, Color.White);
        cd.GameObject.SetActive(false);

        var finger = UIFactory.CreateImage("Finger", area, new Vector2(-250f, 130f), new Vector2(72f, 96f), MapArt.K_FINGER);
        finger.RaycastTarget = false;
        finger.GameObject.SetActive(false);
        p.m_finger = finger.GameObject;
        var pick = UIFactory.CreateText("SelectText", area, new Vector2(30f, 0f), new Vector2(520f, 80f), "", 32, new Color(0.1f, 0.5f, 0.15f), term: "Gadget_PickFree");
        pick.FontStyle = FontStyle.Bold;
        pick.GameObject.SetActive(false);
        p.m_selectText = pick.GameObject;
        var got = UIFactory.CreateText("GotText", area, Vector2.Zero, new Vector2(560f, 80f), "", 32, new Color(0.1f, 0.5f, 0.15f), term: "Gadget_FreeTaken");
        got.FontStyle = FontStyle.Bold;
        got.GameObject.SetActive(false);
        p.m_gotText = got.GameObject;
    }

    /// <summary>The three stars already won in a normal level, at the card's top left.</summary>
    public static GameObject[] Stars(RectTransform content)
    {
        var row = UIFactory.CreateRect("Stars", content, new Vector2(-170f, 362f), new Vector2(260f, 80f));
        var stars = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            var pos = new Vector2((i - 1) * 78f, i == 1 ? 8f : -4f);
            var slot = UIFactory.CreateImage("Slot" + i, row, pos, new Vector2(70f, 70f), ProceduralSprites.K_STAR_GREY);
            slot.RaycastTarget = false;
            var star = UIFactory.CreateImage("Star" + i, row, pos, new Vector2(74f, 74f), ProceduralSprites.K_STAR);
            star.RaycastTarget = false;
            stars[i] = star.GameObject;
        }
        return stars;
    }

    /// <summary>The cost repeated at the card's top right with its icon.</summary>
    public static Text SecondCost(RectTransform content, string icon)
    {
        var pill = UIFactory.CreateImage("CostPill", content, new Vector2(200f, 362f), new Vector2(200f, 66f), MapArt.K_PILL);
        pill.RaycastTarget = false;
        var pic = UIFactory.CreateImage("Icon", pill.Transform, new Vector2(-70f, 0f), new Vector2(70f, 70f), icon);
        pic.RaycastTarget = false;
        return ScreenKit.Fit(UIFactory.CreateText("Cost", pill.Transform, new Vector2(20f, 0f), new Vector2(130f, 60f), "", 36, Color.White));
    }

    /// <summary>A line under the title (the time limit, the endless climb's missions).</summary>
    public static Text SubTitle(RectTransform content)
    {
        var pill = UIFactory.CreateImage("SubTitle", content, new Vector2(0f, 362f), new Vector2(520f, 66f), MapArt.K_PILL);
        pill.RaycastTarget = false;
        return ScreenKit.Fit(UIFactory.CreateText("Text", pill.Transform, Vector2.Zero, new Vector2(500f, 60f), "", 32, Color.White));
    }

    /// <summary>The label that flies with the copy of the cost icon.</summary>
    public static Text? FlightLabel(UIChooseGadget p) => p.copyStar.IsAlive() ? CostLabel(p.copyStar.Transform, "AniText") : null;
}
