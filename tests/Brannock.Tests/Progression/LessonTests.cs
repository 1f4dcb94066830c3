/*
 * Plays lessons inside the test process, on the real menu panels. A test writes the progress file
 * first, boots to the map, sets levels, stars or energy directly, then opens a panel or raises one
 * of the game's events to set a lesson off. Frames and Seconds move the game on between steps.
 * Results are read from the current dialogue id, the guide's log lines, the gadget data and
 * TutorialManager.IsStepFinished.
 */
using Brannock.Platform.UI;
using Brannock.Tests.Screens;

namespace Brannock.Tests.Progression;

/// <summary>The gadget and energy lessons on the gadget choice, in the running game.</summary>
public class LessonTests : MenuTest
{
    protected override bool WithTutorials => true;

    private static TutorialManager Manager => TutorialManager.Existing!;

    /// <summary>
    /// Looked up afresh on each use. Where the panel may not exist, a test checks IsAlive before
    /// reading it.
    /// </summary>
    private static UIDialogPanel Dialog => UIManager.GetUIPanel<UIDialogPanel>()!;

    private static UITutorialPanel Guide => UIManager.GetUIPanel<UITutorialPanel>()!;

    /// <summary>Levels one to three won, the fourth current, the first three lessons done.</summary>
    private void BootToRadarLevel(int energy)
    {
        // Written before the boot, so the game starts with these lessons already behind it and
        // 30801, the radar lesson, still to come.
        File.WriteAllText(Path.Combine(DataDir, TutorialManager.K_FILE_NAME), "1:30101_30201_30301:0");
        BootToMap();
        foreach (var id in new[] { "1001001", "1001002", "1001003" }) SetLevel(id, LevelStatus.Completed, 3);
        SetLevel("1001004", LevelStatus.Playable);
        Data.currentLevelId = "1001004";
        Data.physicalPower = energy;
        var radar = GadgetManager.GetGadget(GadgetType.Radar)!;
        // Locked and with no units, so whatever the radar has later came from the lesson.
        radar.unlocked = false;
        radar.count = radar.extraCount = 0;
    }

    private static void OpenChoice()
    {
        UIManager.ShowPanel<UIChooseGadgetNormal>();
        // Gives the panel and the lesson listening for it time to react before the test looks.
        Frames(2);
    }

    [Fact]
    public void TheRadarLessonExplainsUnlocksGivesOneUnitAndGuidesToTheSlotAndTheStart()
    {
        BootToRadarLevel(5);
        OpenChoice();
        Assert.Equal("310", Dialog.m_currentDialog?.id);
        // Two clicks pass the two opening lines, and the end of the second unlocks the radar.
        Click(UIDialogPanel.K_CONTINUE_BUTTON);
        Click(UIDialogPanel.K_CONTINUE_BUTTON);
        var radar = GadgetManager.GetGadget(GadgetType.Radar)!;
        Assert.True(radar.unlocked);
        Assert.Equal(GadgetType.Radar, GadgetManager.CurrentUnlockGadget);
        Assert.True(IsOpen<UIGadgetUnlockPanel>() || UIManager.GetUIPanel<UIGadgetUnlockPanel>()!.Status == UIPaneStatus.Opened);
        Assert.True(Guide.IsBlocking);
        Seconds(1.05f);
        Assert.Equal(1, radar.count);
        Assert.NotEqual(UIPaneStatus.Opened, UIManager.GetUIPanel<UIGadgetUnlockPanel>()!.Status);
        Seconds(1.5f);
        Assert.Equal("312", Dialog.m_currentDialog?.id);
        Assert.False(Guide.IsBlocking);
        Click(UIDialogPanel.K_CONTINUE_BUTTON);
        Click(UIDialogPanel.K_CONTINUE_BUTTON);
        Seconds(1f);
        Assert.True(Logged("Guide Target : Radar"));
        // Clicking the guide's own button stands for pressing its target, so the guide moves on
        // from the radar slot to the start button.
        Click(UITutorialPanel.K_CLICK_BUTTON);
        Seconds(1f);
        Assert.True(Logged("Guide Target : StartButton"));

        // Closed and opened again: the lesson starts over, but a unit still held is not given twice.
        UIManager.GetUIPanel<UITutorialPanel>()!.CloseGuide();
        UIManager.ClosePanel<UIChooseGadgetNormal>();
        Frames(2);
        OpenChoice();
        Assert.Equal("310", Dialog.m_currentDialog?.id);
        Click(UIDialogPanel.K_CONTINUE_BUTTON);
        Click(UIDialogPanel.K_CONTINUE_BUTTON);
        Seconds(3f);
        // The sum catches a second gift whichever of the two counts it went to.
        Assert.Equal(1, radar.count + radar.extraCount);
    }

    [Fact]
    public void TheRadarLessonWaitsWithoutEnergyAndFinishesAtOnceOnAWonLevel()
    {
        BootToRadarLevel(0);
        OpenChoice();
        // Without energy another lesson's line may be up, or no dialogue panel at all, hence the
        // check that it is alive.
        Assert.NotEqual("310", Dialog.IsAlive() ? Dialog.m_currentDialog?.id : null);
        UIManager.ClosePanel<UIChooseGadgetNormal>();
        Frames(2);
        Data.physicalPower = 5;
        // With the level already won there is nothing left to teach: the step finishes and the
        // radar is unlocked, but no unit is given.
        SetLevel("1001004", LevelStatus.Completed, 3);
        OpenChoice();
        Assert.True(TutorialManager.IsStepFinished("30801"));
        Assert.True(GadgetManager.IsUnlock(GadgetType.Radar));
        Assert.Equal(0, GadgetManager.GetGadget(GadgetType.Radar)!.count);
    }

    [Fact]
    public void OutOfEnergyTheLessonClosesTheChoiceAndGuidesToTheEnergyButton()
    {
        BootToRadarLevel(0);
        OpenChoice();
        Assert.Equal("30", Dialog.m_currentDialog?.id);
        Click(UIDialogPanel.K_CONTINUE_BUTTON);
        Assert.False(IsOpen<UIChooseGadgetNormal>());
        Assert.True(TutorialManager.IsStrengthLess);
        Seconds(1f);
        Assert.True(Logged("Guide Target : AddStrength"));
    }

    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 0)]
    public void KeyCEmptiesTheEnergyOnlyInADebugGame(bool debug, int after)
    {
        BootToRadarLevel(5);
        // Set after the boot, directly on the running game, so both cases share the same start.
        Game.Existing!.m_debug = debug;
        // Held for one frame and released for another, so the game sees a single press. In a debug
        // game energy goes from 5 to 0; otherwise it stays at 5.
        Input.SetKey(KeyCode.C, true);
        Frames(1);
        Input.SetKey(KeyCode.C, false);
        Frames(1);
        Assert.Equal(after, Data.physicalPower);
    }

    [Fact]
    public void TheTimeLimitLessonWaitsForAStarThenKeepsNormalChoicesShutUntilItsMapGuideEnds()
    {
        File.WriteAllText(Path.Combine(DataDir, TutorialManager.K_FILE_NAME), "1:30101_30201_30301:0");
        BootToMap();
        SetLevel("1001099", LevelStatus.Playable);
        // The same event is raised twice, first with no stars and then with three, so the stars
        // alone make the difference.
        Data.starNum = 0;
        UIMessage.OnAircraftAnimationCompelete();
        Assert.False(Logged("Dialog Show : 200"));
        Data.starNum = 3;
        UIMessage.OnAircraftAnimationCompelete();
        Assert.True(Logged("Dialog Show : 200"));
        UIManager.ShowPanel<UIChooseGadgetNormal>();
        Frames(2);
        // The panel was asked for but is not open: the lesson under way keeps it shut.
        Assert.False(IsOpen<UIChooseGadgetNormal>());
        // Raises the guide's finishing event by hand in place of a click on the map. The target
        // name tells the lesson which guide ended.
        UIMessage.OnFinishUIGuide(new TutorialObj { targetName = "LimitMapButton" });
        Assert.True(TutorialManager.IsStepFinished("30501"));
        Frames(2);
        UIManager.ShowPanel<UIChooseGadgetNormal>();
        Frames(2);
        Assert.True(IsOpen<UIChooseGadgetNormal>());
    }

    [Fact]
    public void TheCharacterLessonSpeaksOnItsChoiceAndEndsOnceItsLevelIsWon()
    {
        File.WriteAllText(Path.Combine(DataDir, TutorialManager.K_FILE_NAME), "1:30101_30201_30301_30501:0");
        BootToMap();
        // Not under way yet: the menu's check leaves the lesson waiting, even with its level won.
        SetLevel("1001098", LevelStatus.Completed, 1);
        UIMessage.OnMainUIComplete();
        Assert.False(TutorialManager.IsStepFinished("30601"));
        SetLevel("1001098", LevelStatus.Playable);
        Data.currentLevelId = "1001098";
        UIManager.ShowPanel<UIChooseGadgetCharacter>();
        Frames(2);
        Assert.Equal("205", Dialog.m_currentDialog?.id);
        // The lesson is under way now, but its level is not won, so this check must leave it open.
        // Only both together finish it, as the last lines show.
        UIMessage.OnMainUIComplete();
        Assert.False(TutorialManager.IsStepFinished("30601"));
        SetLevel("1001098", LevelStatus.Completed, 1);
        UIMessage.OnMainUIComplete();
        Assert.True(TutorialManager.IsStepFinished("30601"));
    }

    [Fact]
    public void TheEndlessLessonGuidesFromAZoneNodeAndEndsAtTheNextReturnToTheMenu()
    {
        File.WriteAllText(Path.Combine(DataDir, TutorialManager.K_FILE_NAME), "1:30101_30201_30301_30501:0");
        BootToMap();
        var node = Map.GetComponentsInChildren<UILevelNodeItem>(true).First();
        // Opens the endless level reached from this node; the selection event below then sets the
        // lesson off without a click.
        node.GetEndlessLevel()!.status = LevelStatus.Playable;
        GlobalEvents.OnSelectLevel(node, false);
        Seconds(1f);
        Assert.True(Logged("Guide Target : EndlessModeButton"));
        // Announcing the return to the menu is enough to finish the step. The guide must also stop
        // blocking, or the menu could not be used.
        GlobalEvents.OnGameStatusWillChange(GameStatus.LoadingForMenu);
        Assert.True(TutorialManager.IsStepFinished("30701"));
        Assert.False(Guide.IsBlocking);
    }
}
