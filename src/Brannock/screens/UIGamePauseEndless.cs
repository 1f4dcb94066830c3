using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// The pause of the endless level: the height now, the best height stored for the level, and the crown when
/// this run is at its highest.
/// </summary>
public sealed class UIGamePauseEndless : UIGamePause
{
    public const string K_TEMPLATE = "ui/UIGamePauseEndless";

    public Text? m_CurrentMeter;
    public Text? m_BestMeter;
    public GameObject? m_Corwn;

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
    }

    // The endless climb has no number: it is named by its mode.
    protected override void ShowLevelName() => HudKit.SetTerm(m_LevelName, "Hud_Endless");

    public static void RegisterTemplate() => PanelTemplates.Register<UIGamePauseEndless>(K_TEMPLATE, p => Build(p, block =>
    {
        var icon = UIFactory.CreateImage("Height", block, new Vector2(-150f, 40f), new Vector2(90f, 90f), HudArt.K_HEIGHT);
        icon.RaycastTarget = false;
        p.m_CurrentMeter = UIFactory.CreateText("CurrentMeter", block, new Vector2(40f, 40f), new Vector2(280f, 80f), "", 52, Color.White, TextAnchor.MiddleLeft);
        p.m_CurrentMeter.FontStyle = FontStyle.Bold;
        var crown = UIFactory.CreateImage("Crown", block, new Vector2(-150f, 104f), new Vector2(70f, 52f), HudArt.K_CROWN);
        crown.RaycastTarget = false;
        p.m_Corwn = crown.GameObject;
        p.m_BestMeter = UIFactory.CreateText("BestMeter", block, new Vector2(0f, -55f), new Vector2(520f, 56f), "", 30, new Color(1f, 0.86f, 0.35f));
    }));
}
