/*
 * Shows stars held and the energy price of a retry on the shared pause panel. RegisterTemplate
 * stacks a lit star on each grey slot, and Init switches only the lit ones.
 */
using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>The pause of normal and tutorial levels: the stars held (saved and this run's) and the energy a retry costs.</summary>
public sealed class UIGamePauseNormal : UIGamePause
{
    public const string K_TEMPLATE = "ui/UIGamePauseNormal";

    public GameObject?[] m_Starts = new GameObject?[3];
    public Text? consumephysicalNum;

    public override void Init()
    {
        base.Init();
        var level = LevelManager.CurrentLevelData;
        ShowLevelName();
        // Stars not saved yet are added to the saved ones: 1 saved and 1 new light the first two.
        // A missing level or PickupManager adds 0.
        int stars = (level?.GetNumStarsCollected() ?? 0) + (PickupManager.Instance?.GetNewStarPickListNum() ?? 0);
        for (int i = 0; i < m_Starts.Length; i++) HudKit.Show(m_Starts[i], i < stars);
        int cost = level?.Config?.requireCoinCount ?? 0;
        // The flag is true while endless energy is held.
        Utils.UISetText(consumephysicalNum, HudKit.Cost(cost, GameWealthManager.GetEndLessPhysicalCount() > 0));
    }

    public static void RegisterTemplate() => PanelTemplates.Register<UIGamePauseNormal>(K_TEMPLATE, p => Build(p, block =>
    {
        for (int i = 0; i < 3; i++)
        {
            // Gives x -110, 0 and 110, with the middle star raised by 14.
            var pos = new Vector2((i - 1) * 110f, i == 1 ? 42f : 28f);
            var slot = UIFactory.CreateImage("Slot" + i, block, pos, new Vector2(96f, 96f), ProceduralSprites.K_STAR_GREY);
            slot.RaycastTarget = false;
            var star = UIFactory.CreateImage("Star" + i, block, pos, new Vector2(100f, 100f), ProceduralSprites.K_STAR);
            star.RaycastTarget = false;
            p.m_Starts[i] = star.GameObject;
        }
        p.consumephysicalNum = CostLine(block, "Cost", new Vector2(0f, -62f), "Pause_RetryCost", ProceduralSprites.K_ENERGY);
    }));
}
