using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>The result panel after a won time-limit level, in its least form.</summary>
public sealed class UILimitLevelGadget : UILevelResult
{
    public const string K_TEMPLATE = "ui/UILimitLevelGadget";

    public static void RegisterTemplate() => PanelTemplates.Register<UILimitLevelGadget>(K_TEMPLATE, p => Build(p, "Result_Complete", ProceduralSprites.K_STAR));
}
