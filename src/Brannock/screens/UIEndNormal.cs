using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>The result panel after a won normal or tutorial level, in its least form.</summary>
public sealed class UIEndNormal : UILevelResult
{
    public const string K_TEMPLATE = "ui/UIEndNormal";

    public static void RegisterTemplate() => PanelTemplates.Register<UIEndNormal>(K_TEMPLATE, p => Build(p, "Result_Complete", ProceduralSprites.K_STAR));
}
