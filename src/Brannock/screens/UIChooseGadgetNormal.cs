/*
 * Fills the choice card of an ordinary level. RegisterTemplate builds the stars and the two cost
 * labels, and Init sets them from m_LevelData, taking 0 stars and no cost when that is missing.
 */
using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>The gadget choice of a normal or tutorial level: the stars already won and the energy it costs.</summary>
public sealed class UIChooseGadgetNormal : UIChooseGadget
{
    public const string K_TEMPLATE = "ui/UIChooseGadgetNormal";

    public GameObject[] m_Starts = Array.Empty<GameObject>();
    public Text? userPhysicalNum;

    public override void Init()
    {
        base.Init();
        int stars = m_LevelData?.GetNumStarsCollected() ?? 0;
        // Star i lights when i is below the number won: with 2 won, stars 0 and 1 show and star 2
        // is hidden.
        for (int i = 0; i < m_Starts.Length; i++)
            if (m_Starts[i].IsAlive()) m_Starts[i].SetActive(i < stars);
        int cost = m_LevelData?.Config?.requireCoinCount ?? 0;
        // Free either because the level costs nothing or because the player has endless energy
        // left; the same flag picks the text and the label's tilt.
        bool free = cost <= 0 || GameWealthManager.GetEndLessPhysicalCount() > 0;
        var text = CostText(cost, free);
        SetLabel(useUpText, text);
        SetLabel(userPhysicalNum, text);
        if (useUpText.IsAlive())
        {
            // The label leans with the energy icon it sits on.
            useUpText.Transform.LocalPosition = free ? new Vector3(-3.36f, 3.05f, 0f) : new Vector3(-3.36f, 6.2f, 0f);
            useUpText.Transform.LocalEulerAngles = new Vector3(0f, 0f, free ? 0.99f : 12.3f);
        }
    }

    public static void RegisterTemplate() => PanelTemplates.Register<UIChooseGadgetNormal>(K_TEMPLATE, p =>
    {
        ChooseGadgetTemplate.Build(p, PhysicalConfig.K_ICON_PATH);
        p.m_Starts = ChooseGadgetTemplate.Stars(p.ContentTran!);
        p.userPhysicalNum = ChooseGadgetTemplate.SecondCost(p.ContentTran!, PhysicalConfig.K_ICON_PATH);
    });
}
