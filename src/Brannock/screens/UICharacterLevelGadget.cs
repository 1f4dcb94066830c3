using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>The result panel after a won character level, in its least form: it grants the run's coins.</summary>
public sealed class UICharacterLevelGadget : UILevelResult
{
    public const string K_TEMPLATE = "ui/UICharacterLevelGadget";

    public override void Init()
    {
        base.Init();
        int award = PickupManager.GetLevelAward();
        ShowAward(award);
        ResultGrants.GrantRunAward();
    }

    public static void RegisterTemplate() => PanelTemplates.Register<UICharacterLevelGadget>(K_TEMPLATE, p => Build(p, "Result_Complete", ProceduralSprites.K_STAR));
}
