/*
 * Offers a revive with a fixed translated title, which is set while the template is built and so
 * needs no work in Init.
 */
namespace Brannock.Screens;

/// <summary>The revive offer of normal, tutorial and character levels.</summary>
public sealed class UI_GameRevivePanelNormal : UI_GameRevivePanel
{
    public const string K_TEMPLATE = "ui/UI_GameRevivePanelNormal";

    public override void Init() => base.Init();

    public override void PlayAdOnComplete(AdEvent AdFinish)
    {
        // Reports the outcome first, then revives even when the advert failed.
        base.PlayAdOnComplete(AdFinish);
        Revive();
    }

    public static void RegisterTemplate() => PanelTemplates.Register<UI_GameRevivePanelNormal>(K_TEMPLATE,
        p => Build(p, t => HudKit.SetTerm(t, "Revive_Normal")));
}
