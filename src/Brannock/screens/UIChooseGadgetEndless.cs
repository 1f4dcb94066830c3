using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>The gadget choice of the endless climb: free to start; the challenge missions show here once they exist.</summary>
public sealed class UIChooseGadgetEndless : UIChooseGadget
{
    public const string K_TEMPLATE = "ui/UIChooseGadgetEndless";

    /// <summary>Where the current challenge mission is summed up.</summary>
    public Text? missionInfo;

    public override void Init()
    {
        base.Init();
        SetLabel(useUpText, "0");
        Utils.UISetILTerm(missionInfo, "Endless_Missions");
    }

    /// <summary>Test hook: makes one mission the only challenge mission (nothing to do before the missions exist).</summary>
    public void TestMisionFunc(string missionId) => Log.Info($"Gadget choice: no missions yet to test '{missionId}'.");

    public static void RegisterTemplate() => PanelTemplates.Register<UIChooseGadgetEndless>(K_TEMPLATE, p =>
    {
        ChooseGadgetTemplate.Build(p, null);
        p.missionInfo = ChooseGadgetTemplate.SubTitle(p.ContentTran!);
    });
}
