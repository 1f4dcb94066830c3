/*
 * Adds the remaining time and the star price of a retry to the shared pause panel.
 * RegisterTemplate gives Build a callback that creates both labels, and Init fills them after the
 * base has reset the common parts.
 */
using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>The pause of time-limit levels: the time left and the stars a retry costs.</summary>
public sealed class UIGamePauseLimit : UIGamePause
{
    public const string K_TEMPLATE = "ui/UIGamePauseLimit";

    public Text? m_LeftTime;
    public Text? mConsumeText;

    public override void Init()
    {
        base.Init();
        var level = LevelManager.CurrentLevelData;
        ShowLevelName();
        // Read once per Init. This class does not refresh the label afterwards, which suits a
        // clock that stands still during the pause.
        Utils.UISetText(m_LeftTime, HudKit.Tenths(LevelManager.TimeLeft) + " " + Utils.UIGetStringFromIL("Hud_TimeLimitSeconds"));
        Utils.UISetText(mConsumeText, HudKit.Cost(level?.Config?.requireCoinCount ?? 0));
    }

    public static void RegisterTemplate() => PanelTemplates.Register<UIGamePauseLimit>(K_TEMPLATE, p => Build(p, block =>
    {
        var clock = UIFactory.CreateImage("Clock", block, new Vector2(-175f, 36f), new Vector2(84f, 84f), HudArt.K_CLOCK);
        clock.RaycastTarget = false;
        p.m_LeftTime = UIFactory.CreateText("LeftTime", block, new Vector2(50f, 36f), new Vector2(360f, 80f), "", 44, Color.White, TextAnchor.MiddleLeft);
        p.m_LeftTime.FontStyle = FontStyle.Bold;
        p.mConsumeText = CostLine(block, "Cost", new Vector2(0f, -62f), "Pause_RetryCost", ProceduralSprites.K_STAR);
    }));
}
