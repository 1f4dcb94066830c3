using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// The pause of the endless level: the height now, the best height stored for the level, the crown when
/// this run is at its highest, and the challenge-mission strip (a mission done in this run is paid there).
/// </summary>
public sealed class UIGamePauseEndless : UIGamePause
{
    public const string K_TEMPLATE = "ui/UIGamePauseEndless";

    public Text? m_CurrentMeter;
    public Text? m_BestMeter;
    public GameObject? m_Corwn;
    public UIBanerEndless? endlessMission;

    /// <summary>The extra height of this pause's card, for the mission strip above the buttons.</summary>
    public const float K_STRIP_ROOM = 110f;

    public override void Init()
    {
        base.Init();
        var level = LevelManager.CurrentLevelData;
        ShowLevelName();
        string metres = Utils.UIGetStringFromIL("Hud_Metres");
        float now = LevelManager.CurrentMeter;
        Utils.UISetText(m_CurrentMeter, HudKit.Whole(now) + metres);
        // The line promises the stored best, the height to beat, as the endless result shows it.
        float best = level?.endLessHighestScore ?? 0f;
        Utils.UISetText(m_BestMeter, Utils.UIGetStringFromIL("EndlessMode_BeatPreviousBestHeight") + ":" + HudKit.Whole(best) + metres);
        HudKit.Show(m_Corwn, now >= LevelManager.MaxMeter);
        if (endlessMission.IsAlive()) endlessMission.Inited();
    }

    // The endless climb has no number: it is named by its mode.
    protected override void ShowLevelName() => HudKit.SetTerm(m_LevelName, "Hud_Endless");

    public static void RegisterTemplate() => PanelTemplates.Register<UIGamePauseEndless>(K_TEMPLATE, p =>
    {
        BuildPause(p);
        // The card grows downwards: what stands above the tip keeps its place, the buttons move down, the strip goes between.
        var card = (RectTransform)p.m_canvas!.Transform;
        float half = K_STRIP_ROOM / 2f;
        card.SizeDelta += new Vector2(0f, K_STRIP_ROOM);
        card.AnchoredPosition -= new Vector2(0f, half);
        for (int i = 0; i < card.ChildCount; i++)
        {
            if (card.GetChild(i) is not RectTransform child) continue;
            bool below = child.AnchoredPosition.Y < K_BUTTONS_TOP;
            child.AnchoredPosition += new Vector2(0f, below ? -half : half);
        }
        p.endlessMission = UIBanerEndless.Build(card, new Vector2(0f, K_STRIP_Y), new Vector2(560f, 84f));
    });

    /// <summary>The card's parts below this height (the buttons) are the ones that move down.</summary>
    private const float K_BUTTONS_TOP = -170f;
    /// <summary>Between the level tip and the resume button, once they have moved.</summary>
    private const float K_STRIP_Y = -158f;

    private static void BuildPause(UIGamePauseEndless p) => Build(p, block =>
    {
        var icon = UIFactory.CreateImage("Height", block, new Vector2(-150f, 40f), new Vector2(90f, 90f), HudArt.K_HEIGHT);
        icon.RaycastTarget = false;
        p.m_CurrentMeter = UIFactory.CreateText("CurrentMeter", block, new Vector2(40f, 40f), new Vector2(280f, 80f), "", 52, Color.White, TextAnchor.MiddleLeft);
        p.m_CurrentMeter.FontStyle = FontStyle.Bold;
        var crown = UIFactory.CreateImage("Crown", block, new Vector2(-150f, 104f), new Vector2(70f, 52f), HudArt.K_CROWN);
        crown.RaycastTarget = false;
        p.m_Corwn = crown.GameObject;
        p.m_BestMeter = UIFactory.CreateText("BestMeter", block, new Vector2(0f, -55f), new Vector2(520f, 56f), "", 30, new Color(1f, 0.86f, 0.35f));
    });
}
