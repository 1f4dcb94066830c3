/*
 * Drives the loading curtain, first alone and then as part of the moves between menu and level.
 * The first tests call LoadingScreenIn and LoadingScreenOut directly on a closed curtain and step
 * time by hand. The later ones boot the game, set up panels and status, and let
 * UIManager.LoadGameUI or ScenesUtil.LoadMain run the curtain. They then compare
 * UIManager.LoaderStatus with the panel stacks, since panels must change only while the curtain
 * covers or is leaving the screen.
 */
using Brannock.Platform.UI;

namespace Brannock.Tests.Core.Panels;

public class CurtainTests : PanelTest
{
    /// <summary>
    /// An eighth of a second is exact in binary, so four steps add up to exactly 0.5 and alpha can
    /// be compared without a tolerance.
    /// </summary>
    private const float K_STEP = 0.125f;

    /// <summary>
    /// Showing the panel creates it; closing it without a fade then gives the tests a curtain that
    /// starts out Closed. The manager must already be started.
    /// </summary>
    private static UISceneLoader Curtain()
    {
        UIManager.ShowPanel<UISceneLoader>();
        var c = UIManager.GetUIPanel<UISceneLoader>()!;
        c.ClosePanel(false);
        return c;
    }

    private static float Alpha(UISceneLoader c) => c.GetComponent<CanvasGroup>()!.Alpha;

    [Fact]
    public void FadesStartFromTheirOwnEndAndFinishOnTheFirstFrameBeyondTheirTime()
    {
        StartManager();
        var c = Curtain();
        // A leftover alpha, to prove that the fade-in starts from 0 and not from the value it
        // finds.
        c.GetComponent<CanvasGroup>()!.Alpha = 0.7f;
        c.LoadingScreenIn(true);
        Assert.Equal(0f, Alpha(c));
        // Four steps reach the full 0.5 s and alpha 1, yet the status is still FadeIn: only the
        // fifth step goes beyond the time and completes the fade.
        Frames(4, K_STEP);
        Assert.Equal(UIPaneStatus.FadeIn, c.Status);
        Assert.Equal(1f, Alpha(c));
        Frames(1, K_STEP);
        Assert.Equal(UIPaneStatus.Opened, c.Status);

        c.LoadingScreenOut(false);
        Assert.Equal(1f, Alpha(c));
        // This fade-out lasts 1 s, so two steps, 0.25 s, leave alpha at 0.75. Eight steps reach
        // the end exactly and the ninth closes the curtain.
        Frames(2, K_STEP);
        Assert.Equal(0.75f, Alpha(c));
        Frames(6, K_STEP);
        Assert.Equal(UIPaneStatus.FadeOut, c.Status);
        Frames(1, K_STEP);
        Assert.Equal(UIPaneStatus.Closed, c.Status);
        Assert.False(c.GameObject.ActiveSelf);
        Assert.Equal(0f, Alpha(c));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void AFadeTimeOfZeroOrLessCompletesAtOnce(float time)
    {
        StartManager();
        var c = Curtain();
        // No frame is stepped in this test, so both fades have to finish inside the calls
        // themselves.
        c.m_FadeInTimeWhenLoadingGameLevel = c.m_FadeOutTimeWhenLoadingGameLevel = time;
        c.LoadingScreenIn(true);
        Assert.Equal(UIPaneStatus.Opened, c.Status);
        Assert.Equal(1f, Alpha(c));
        c.LoadingScreenOut(true);
        Assert.Equal(UIPaneStatus.Closed, c.Status);
        Assert.Equal(0f, Alpha(c));
    }

    [Fact]
    public void TheLevelCurtainHidesTheMenuShowsTipsAndLiftsOnceTheLevelIsReady()
    {
        BootGame();
        Assert.Equal(UIPaneStatus.Closed, UIManager.LoaderStatus);
        Game.Status = GameStatus.LoadingForGame;
        UIManager.LoadGameUI();
        Assert.Equal(UIPaneStatus.FadeIn, UIManager.LoaderStatus);
        // The menu is still in place while the curtain fades in, and is cleared only once the
        // curtain is fully opened; clearing it earlier would show an empty screen.
        Assert.Equal(new[] { "UI_MainMapPanel", "UIMainButtons" }, StackNames(UIParentType.Main));
        Frames(5, K_STEP);
        Assert.Equal(UIPaneStatus.Opened, UIManager.LoaderStatus);
        Assert.Empty(Manager.GetStack(UIParentType.Main));
        Assert.Equal(new[] { "UISceneLoader", "UITips" }, StackNames(UIParentType.Root));

        // Forty steps are 5 s: time alone does not lift the curtain, only the change of
        // Game.Status does.
        Frames(40, K_STEP);
        Assert.Equal(UIPaneStatus.Opened, UIManager.LoaderStatus);
        Game.Status = GameStatus.WaitForReady;
        Frames(1, K_STEP);
        Assert.Equal(UIPaneStatus.FadeOut, UIManager.LoaderStatus);
        Assert.Equal(new[] { "UISceneLoader" }, StackNames(UIParentType.Root));
        // Five steps are enough for this fade-out, where LoadingScreenOut(false) needed nine.
        Frames(5, K_STEP);
        Assert.Equal(UIPaneStatus.Closed, UIManager.LoaderStatus);
    }

    /// <summary>Returns to the menu and records, frame by frame, the curtain's state and when the map opened.</summary>
    private (int fadeOutFrame, int mapFrame) ReturnToMenu(Action? action = null)
    {
        int frame = 0, fadeOut = -1, map = -1;
        // The handler runs inside Frames and stores the loop's current frame; -1 means not seen
        // yet, so only the first opening counts.
        UIMessage.OnUIPanelOpen += p => { if (p is UI_MainMapPanel && map < 0) map = frame; };
        ScenesUtil.LoadMain(action);
        Assert.Equal(UIPaneStatus.FadeIn, UIManager.LoaderStatus);
        // Runs on for 100 frames after the map opened, so that the curtain can finish, and gives
        // up at 400 if the map does not come.
        for (; frame < 400 && (map < 0 || frame < map + 100); frame++)
        {
            Frames(1);
            if (fadeOut < 0 && UIManager.LoaderStatus == UIPaneStatus.FadeOut) fadeOut = frame;
        }
        return (fadeOut, map);
    }

    [Fact]
    public void TheReturnToTheMenuClosesTheLevelPanelsAndShowsTheMapUnderTheFadingCurtain()
    {
        BootGame();
        Game.Status = GameStatus.LoadingForGame;
        // Emptying the menu layer and showing a level panel gives the state of a running level
        // without loading one.
        Manager.CleanPrefabs(UIParentType.Main);
        UIManager.ShowPanel<UIGamePanelNormal>();
        bool ran = false;
        var (fadeOut, map) = ReturnToMenu(() => ran = true);
        Assert.Empty(Manager.GetStack(UIParentType.Game));
        Assert.True(fadeOut > 0);
        // The map opens one frame after the fade-out is first seen, so the curtain still covers
        // it.
        Assert.Equal(fadeOut + 1, map);
        Assert.Equal(MainScene.K_NAME, SceneManager.ActiveScene.Name);
        Assert.Equal(new[] { "UI_MainMapPanel", "UIMainButtons" }, StackNames(UIParentType.Main));
        Assert.Equal(UIPaneStatus.Closed, UIManager.LoaderStatus);
        // The sign-in is not due, so the main interface never reports complete and the action waits.
        Assert.False(ran);
        Assert.Empty(Manager.DelayPanelList);
    }

    [Fact]
    public void AnOpenShopKeepsTheMainButtonsAwayAndADueSignInIsQueuedWithTheWaitActionRun()
    {
        BootGame();
        var data = SaveDataManager.GetGameData()!;
        // The completed gate level together with this login record makes the sign-in due, which
        // the previous test lacks.
        data.FindLevelData(UI_MainSevenSignIn.K_GATE_LEVEL)!.status = LevelStatus.Completed;
        data.dailyLoginNum = "2_false_20300303";
        Manager.CleanPrefabs(UIParentType.Main);
        UIManager.ShowPanel<UI_MainShopPanel>();
        bool ran = false;
        ReturnToMenu(() => ran = true);
        Assert.Equal(new[] { "UI_MainMapPanel", "UI_MainShopPanel" }, StackNames(UIParentType.Main));
        Assert.True(ran);
        // The sign-in is only queued: it is in the delay list but not in the Main stack checked
        // above.
        Assert.Equal(new[] { "UI_MainSevenSignIn" }, Manager.DelayPanelList.Select(p => p.GetType().Name));
    }
}
