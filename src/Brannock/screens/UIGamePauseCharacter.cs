/*
 * Adds the character mission's name and the star price of a retry to the shared pause panel.
 * RegisterTemplate hands Build a callback that fills the progress block and stores the cost label
 * in starNum, which Init then writes.
 */
using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>The pause of character levels: the stars a retry costs.</summary>
public sealed class UIGamePauseCharacter : UIGamePause
{
    public const string K_TEMPLATE = "ui/UIGamePauseCharacter";

    public Text? starNum;

    public override void Init()
    {
        base.Init();
        ShowLevelName();
        // A missing level or config gives a cost of 0.
        Utils.UISetText(starNum, HudKit.Cost(LevelManager.CurrentLevelData?.Config?.requireCoinCount ?? 0));
    }

    public static void RegisterTemplate() => PanelTemplates.Register<UIGamePauseCharacter>(K_TEMPLATE, p => Build(p, block =>
    {
        var climber = UIFactory.CreateImage("Climber", block, new Vector2(-170f, 36f), new Vector2(76f, 114f), HudArt.K_CLIMBER);
        climber.RaycastTarget = false;
        var what = UIFactory.CreateText("Mission", block, new Vector2(40f, 36f), new Vector2(340f, 70f), "", 40, Color.White, TextAnchor.MiddleLeft, "LevelName_Character");
        what.FontStyle = FontStyle.Bold;
        p.starNum = CostLine(block, "Cost", new Vector2(0f, -62f), "Pause_RetryCost", ProceduralSprites.K_STAR);
    }));
}
