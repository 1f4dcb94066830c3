using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>The gadget choice of the endless climb: free to start; the challenge missions show here once they exist.</summary>
public sealed class UIChooseGadgetEndless : UIChooseGadget
{
    public const string K_TEMPLATE = "ui/UIChooseGadgetEndless";

    /// <summary>Where the current challenge mission is summed up.</summary>
    public Text? missionInfo;
    public UIMissionInfo? m_MissionInfo;
    public UIMissionListView? m_MissionList;

    public override void Init()
    {
        base.Init();
        SetLabel(useUpText, "0");
        Utils.UISetILTerm(missionInfo, "Endless_Missions");
        if (m_MissionInfo.IsAlive()) m_MissionInfo.ShowMissionData();
        if (m_MissionList.IsAlive()) m_MissionList.Build();
    }

    /// <summary>Test hook: makes one mission the only challenge mission.</summary>
    public void TestMisionFunc(string missionId) => MissionManager.TestModelMisison(missionId);

    public static void RegisterTemplate() => PanelTemplates.Register<UIChooseGadgetEndless>(K_TEMPLATE, p =>
    {
        ChooseGadgetTemplate.Build(p, null);
        p.missionInfo = ChooseGadgetTemplate.SubTitle(p.ContentTran!);
        // The missions take the tips' place on the endless card.
        foreach (var name in new[] { "TipFrame", "TipsText" })
            if (p.ContentTran!.Find(name) is { } tip) tip.GameObject.SetActive(false);
        p.m_MissionInfo = UIMissionInfo.Build(p.ContentTran!, new System.Numerics.Vector2(0f, 262f));
        p.m_MissionList = UIMissionListView.Create(p.ContentTran!, new System.Numerics.Vector2(0f, 182f));
        p.m_MissionList.m_RowSize = new System.Numerics.Vector2(610f, 40f);
        p.m_MissionList.m_RowStep = 44f;
    });
}
