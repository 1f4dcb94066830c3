using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>The result panel after the endless run (won or lost), in its least form.</summary>
public sealed class UIEndlessGadget : UILevelResult
{
    public const string K_TEMPLATE = "ui/UIEndlessGadget";

    public static void RegisterTemplate() => PanelTemplates.Register<UIEndlessGadget>(K_TEMPLATE, p => Build(p, "Result_RunOver", ProceduralSprites.K_STAR));
}
