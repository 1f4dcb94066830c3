using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>The result panel after a lost normal, tutorial or time-limit level, in its least form.</summary>
public sealed class UILevelEndFail : UILevelResult
{
    public const string K_TEMPLATE = "ui/UILevelEndFail";

    public static void RegisterTemplate() => PanelTemplates.Register<UILevelEndFail>(K_TEMPLATE, p => Build(p, "Result_Failed", ProceduralSprites.K_STAR_GREY));
}
