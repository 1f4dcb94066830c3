/*
 * Offers a revive in time-limit levels, filling the title with a highlighted number at each Init.
 */
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>The revive offer of time-limit levels: its title says a revive adds ten seconds.</summary>
public sealed class UI_GameRevivePanelLimit : UI_GameRevivePanel
{
    public const string K_TEMPLATE = "ui/UI_GameRevivePanelLimit";
    public const string K_TEN = "<color=#F96E23>10</color>";

    public Text? TitleText;

    public override void Init()
    {
        base.Init();
        // Build turns rich text on for this title, so the tags in K_TEN colour the 10 instead of
        // being printed. A translation without {0} shows unchanged.
        HudKit.SetPlain(TitleText, Utils.UIGetStringFromIL("Time_RecoverAfterFail").Replace("{0}", K_TEN, StringComparison.Ordinal));
    }

    public override void PlayAdOnComplete(AdEvent AdFinish)
    {
        base.PlayAdOnComplete(AdFinish);
        Revive();
    }

    public static void RegisterTemplate() => PanelTemplates.Register<UI_GameRevivePanelLimit>(K_TEMPLATE, p => Build(p, t => p.TitleText = t));
}
