/*
 * Checks the pause screens of the normal, time-limit and endless levels by driving a running game:
 * a level is started, the climb begins, the open HUD is asked to pause, and the panel that appears
 * is read or operated. The shared Pause helper carries out the climb and pause steps, so a level
 * must already be loaded when it is called. The remaining tests follow the ways out of a pause,
 * which are resuming, closing, going home and retrying, and watch the game status, the saved
 * balances and the panels left open. The retry test swaps in a recording map point to see what the
 * map does after the reload.
 */
namespace Brannock.Tests.Screens;

/// <summary>A map point that records being pointed, kept on the interface manager so it outlives scene loads.</summary>
public sealed class RecordingLevelItem : UILevelBaseItem
{
    /// <summary>
    /// Holds one entry per call, in call order, so its length proves how often the map pointed and
    /// its values prove with which force flag.
    /// </summary>
    public readonly List<bool> Pointed = new();

    public override void OnPointlevel(bool force) => Pointed.Add(force);
}

public class PausePanelTests : LevelScreenTest
{
    /// <summary>
    /// Needs a loaded level. T must be the pause panel belonging to that level's type, since the
    /// check for an open panel fails for any other. One frame is run before returning so that
    /// labels filled on update can be read.
    /// </summary>
    private static T Pause<T>() where T : UIGamePause
    {
        StartClimb();
        UIGamePanel.GetOpenHud()!.ShowPause();
        Assert.Equal(GameStatus.Paused, Game.Status);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(IsOpen<T>());
        Frames(1);
        return Panel<T>();
    }

    [Fact]
    public void PausingStopsTheClimbAndResumingPlaysOn()
    {
        StartLevel("1001002");
        var pause = Pause<UIGamePauseNormal>();
        var at = Climber.Body!.Position;
        // Game time is stopped, so a simulated second must leave the body at exactly the same
        // position, with no tolerance.
        Seconds(1f);
        Assert.Equal(at, Climber.Body.Position);
        pause.Resume();
        Assert.Equal(GameStatus.Playing, Game.Status);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(IsOpen<UIGamePauseNormal>());
        // A pause button tap outside the climb does nothing.
        Game.Status = GameStatus.EndingFail;
        UIGamePanel.GetOpenHud()?.ShowPause();
        Assert.Equal(GameStatus.EndingFail, Game.Status);
    }

    [Fact]
    public void ClosingAfterTheStatusMovedOnDoesNotResume()
    {
        StartLevel("1001002");
        var pause = Pause<UIGamePauseNormal>();
        // The status leaves Paused while the panel is still open. Closing must then leave it
        // alone; setting Playing here would break into the load under way.
        Game.Status = GameStatus.LoadingForGame;
        pause.ClosePanel(false);
        Assert.Equal(GameStatus.LoadingForGame, Game.Status);
    }

    /// <summary>Saved stars plus this run's; the energy a retry costs: "0" when free or with a pass, else "-N".</summary>
    [Theory]
    [InlineData(2, true, false, 3, "-1")]
    [InlineData(0, false, false, 0, "-1")]
    [InlineData(1, true, true, 2, "0")]
    public void TheNormalPauseShowsStarsAndTheRetryCost(int saved, bool takeOne, bool pass, int lit, string cost)
    {
        StartWithStars("1001002", saved);
        // The pass has to be owned before the pause opens, because the cost label is read straight
        // afterwards. It turns the cost from "-1" into "0".
        if (pass) GameWealthManager.AddEndlessPhysical(new EndLessPhysicalData { id = "201" });
        StartClimb();
        // The picked star adds to the saved ones: 2 saved plus this one lights 3, and 1 saved
        // lights 2.
        if (takeOne) PickupManager.Collect(StarPickup(PickupType.P3));
        // Pause<T> starts the climb and pauses in one go, which would leave no moment to collect
        // the star, so the steps are written out here.
        UIGamePanel.GetOpenHud()!.ShowPause();
        var pause = Panel<UIGamePauseNormal>();
        Assert.Equal(lit, pause.m_Starts.Count(s => s!.ActiveSelf));
        Assert.Equal(cost, pause.consumephysicalNum!.Content);
        Assert.Equal("Level 2", pause.m_LevelName!.Content);
    }

    [Fact]
    public void TheLevelNameFollowsTheLanguage()
    {
        StartLevel("1001002");
        var pause = Pause<UIGamePauseNormal>();
        // The language changes while the panel is open, so the label has to be refreshed in place,
        // within one frame and with game time stopped.
        Game.Instance!.SetLanguage("zh-CN");
        Frames(1);
        Assert.Equal("第2关", pause.m_LevelName!.Content);
    }

    [Fact]
    public void TheTimeLimitPauseShowsTheTimeLeftInTenthsAndTheStarCost()
    {
        StartLevel("1001099");
        var pause = Pause<UIGamePauseLimit>();
        // The exact time depends on how long the start took, so only the shape is checked: digits,
        // a point and one decimal, as in "42.7 s left".
        Assert.Matches(@"^\d+\.\d s left$", pause.m_LeftTime!.Content);
        Assert.Equal("-3", pause.mConsumeText!.Content);
    }

    [Fact]
    public void TheEndlessPauseShowsTheStoredBestHeight()
    {
        BootGame();
        // The record is written after the boot, when the save data exists, and before the level
        // loads. It is stored as 123.4 and shown in whole metres as "123m".
        SaveDataManager.GetGameData()!.GetLevelData("1001097")!.endLessHighestScore = 123.4f;
        ScenesUtil.LoadLevel("1001097");
        RunToReady();
        var pause = Pause<UIGamePauseEndless>();
        Assert.Equal("Best height:123m", pause.m_BestMeter!.Content);
        Assert.EndsWith("m", pause.m_CurrentMeter!.Content);
    }

    /// <summary>The pause shows its zone's tip picture, and its settings button opens the settings over it.</summary>
    [Fact]
    public void ThePauseShowsTheZoneTipAndOpensTheSettings()
    {
        StartLevel("1001002");
        var pause = Pause<UIGamePauseNormal>();
        Assert.True(pause.m_Tips!.GameObject.ActiveInHierarchy);
        Assert.Same(Global.TipsConfig!.GetZoneTips(LevelManager.CurrentLevelData!.Config!.zoneId), pause.m_Tips.Sprite);
        // Assert.Same also passes when both sides are null, so this makes sure the zone really has
        // a picture.
        Assert.NotNull(pause.m_Tips.Sprite);
        // Click gives null when it worked and otherwise the reason, which becomes the failure
        // message.
        var why = Brannock.Platform.UI.ScriptClick.Click(UIGamePause.K_SETTINGS_BUTTON);
        Assert.True(why == null, why);
        Frames(2);
        Assert.True(IsOpen<UI_MianSettingPanel>());
        Assert.Equal(GameStatus.Paused, Game.Status);
    }

    /// <summary>Each switch mutes and restores its volume, stored as the settings panel stores it.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSwitchesToggleAndStoreTheVolume(bool sound)
    {
        StartLevel("1001002");
        var setting = Pause<UIGamePauseNormal>().m_Setting!;
        string key = sound ? Game.K_PREF_SOUND_VOLUME : "MusicVolume";
        setting.ButtonSetting();
        Assert.True(setting.m_voice!.GameObject.ActiveSelf);
        // One body serves both switches: the flag picks the method here, and the matching key,
        // volume and icons elsewhere. The first toggle must store "0" and the second "1".
        Action toggle = sound ? setting.ToggleSound : setting.ToggleMusic;
        toggle();
        Assert.Equal("0", Prefs.GetString(key, ""));
        Assert.Equal(0f, sound ? Game.Instance!.VolumeSound : Game.Instance!.VolumeMusic);
        Assert.True((sound ? setting.m_ImageSoundOff : setting.m_ImageMusicOff)!.ActiveSelf);
        toggle();
        Assert.Equal("1", Prefs.GetString(key, ""));
        Assert.True((sound ? setting.m_ImageSoundOn : setting.m_ImageMusicOn)!.ActiveSelf);
        setting.ButtonReturn();
        Assert.False(setting.m_voice.GameObject.ActiveSelf);
    }

    [Fact]
    public void BackToTheMapGrantsNothingAndShowsNoResult()
    {
        StartLevel("1001002");
        StartClimb();
        PickupManager.Collect(StarPickup(PickupType.P1));
        // Balances are read after the pickup, so a later difference can only come from leaving the
        // level.
        int coins = GameWealthManager.GetCoinCount(), stars = GameWealthManager.GetStarCount();
        UIGamePanel.GetOpenHud()!.ShowPause();
        Panel<UIGamePauseNormal>().ReturnToMain();
        RunUntil(() => IsOpen<UI_MainMapPanel>(), 2000);
        // The extra time lets a late award or result panel show itself before the checks.
        Seconds(2f);
        Assert.Equal(coins, GameWealthManager.GetCoinCount());
        Assert.Equal(stars, GameWealthManager.GetStarCount());
        Assert.False(IsOpen<UIEndNormal>());
        Assert.False(IsOpen<UILevelEndFail>());
    }

    [Fact]
    public void RetryGoesBackThroughTheMapToTheLevelsStart()
    {
        StartLevel("1001002");
        var item = UIManager.Existing!.GameObject.AddComponent<RecordingLevelItem>();
        UIManager.Existing.levelItem = item;
        var pause = Pause<UIGamePauseNormal>();
        var statuses = new List<GameStatus>();
        // Subscribed after the pause, so the first status recorded is the one the retry causes,
        // not Paused.
        GlobalEvents.OnGameStatusWillChange += statuses.Add;
        pause.ReTry();
        // ReTry only raises this flag and leaves. The map uses it to point at the level by force,
        // and it must be down again afterwards or the next visit to the map would restart too.
        Assert.True(UI_MainMapPanel.RestartLevel);
        RunUntil(() => item.Pointed.Count > 0, 2000);
        Assert.Equal(new[] { true }, item.Pointed);
        Assert.False(UI_MainMapPanel.RestartLevel);
        // Not a reset in place: the level was left for the map.
        Assert.Equal(GameStatus.LoadingForMenu, statuses[0]);
        Assert.DoesNotContain(GameStatus.Playing, statuses);
    }
}
