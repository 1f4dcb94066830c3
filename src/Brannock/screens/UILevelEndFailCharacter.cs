using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>The result panel after a lost character level, in its least form.</summary>
public sealed class UILevelEndFailCharacter : UILevelResult
{
    public const string K_TEMPLATE = "ui/UILevelEndFailCharacter";

    public static void RegisterTemplate() => PanelTemplates.Register<UILevelEndFailCharacter>(K_TEMPLATE, p => Build(p, "Result_Failed", ProceduralSprites.K_STAR_GREY));
}
