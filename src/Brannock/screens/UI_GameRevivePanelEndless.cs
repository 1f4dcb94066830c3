/*
 * Offers a revive in the endless level, using the base panel's count-down and buttons with a blank
 * title.
 */
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>The revive offer of the endless level; its title stays empty.</summary>
public sealed class UI_GameRevivePanelEndless : UI_GameRevivePanel
{
    public const string K_TEMPLATE = "ui/UI_GameRevivePanelEndless";

    public Text? TitleText;

    public override void Init()
    {
        base.Init();
        HudKit.SetPlain(TitleText, "");
    }

    public override void PlayAdOnComplete(AdEvent AdFinish)
    {
        // The base only reports the advert's outcome; the revive follows for each outcome, a
        // failed advert included.
        base.PlayAdOnComplete(AdFinish);
        Revive();
    }

    public static void RegisterTemplate() => PanelTemplates.Register<UI_GameRevivePanelEndless>(K_TEMPLATE, p => Build(p, t => p.TitleText = t));
}
