/*
 * Tests the game's status machine: which changes the setter allows, how the time scale follows the
 * status, and how a level ends. The constructor creates a game whose start-up is held at the
 * consent question, and Reach then walks it along allowed steps to the status a test needs. Tests
 * subscribe to the static change event only after that walk, so they see just the change they make
 * themselves. Further tests cover the language and volume settings and the level reset.
 */
namespace Brannock.Tests.Core;

public class GameStatusTests : CoreTest
{
    public GameStatusTests()
    {
        // The start-up chain waits for consent for ever, so it never touches the status under test.
        GameHost.Options.Set(DesktopPublisherSdk.K_OPTION_CONSENT, "hold");
        // Created only once "hold" is in place, since the base constructor has already set the
        // option to "accept".
        SingletonAutocreate<Game>.Setup();
    }

    /// <summary>Walks the allowed road to a status.</summary>
    private static void Reach(GameStatus target)
    {
        // Every road starts from here, whatever status the game had before. Targets without an arm
        // of their own, such as Loading and LoadingForMenu, are then set in a single step.
        Game.Status = GameStatus.LoadingForGame;
        GameStatus[] road = target switch
        {
            GameStatus.Ready => new[] { GameStatus.WaitForReady, GameStatus.Ready },
            GameStatus.Playing => new[] { GameStatus.WaitForReady, GameStatus.Ready, GameStatus.Playing },
            GameStatus.Paused => new[] { GameStatus.WaitForReady, GameStatus.Ready, GameStatus.Playing, GameStatus.Paused },
            GameStatus.EndingSuccess => new[] { GameStatus.WaitForReady, GameStatus.Ready, GameStatus.Playing, GameStatus.EndingSuccess },
            GameStatus.EndSuccess => new[] { GameStatus.WaitForReady, GameStatus.Ready, GameStatus.Playing, GameStatus.EndingSuccess, GameStatus.EndSuccess },
            GameStatus.EndingFail => new[] { GameStatus.WaitForReady, GameStatus.Ready, GameStatus.Playing, GameStatus.EndingFail },
            GameStatus.EndFail => new[] { GameStatus.WaitForReady, GameStatus.Ready, GameStatus.Playing, GameStatus.EndingFail, GameStatus.EndFail },
            _ => new[] { target },
        };
        foreach (var s in road) Game.Status = s;
        // A refused step only logs and keeps the old status, so without this check a broken road
        // would let a test run from the wrong place.
        Assert.Equal(target, Game.Status);
    }

    /// <summary>
    /// The refused rows show that an end must pass through its own ending status and that a paused
    /// game cannot end, only resume or leave.
    /// </summary>
    [Theory]
    [InlineData(GameStatus.WaitForReady, GameStatus.Playing, false)]
    [InlineData(GameStatus.Loading, GameStatus.Ready, false)]
    [InlineData(GameStatus.Ready, GameStatus.Paused, false)]
    [InlineData(GameStatus.Playing, GameStatus.EndSuccess, false)]
    [InlineData(GameStatus.EndingSuccess, GameStatus.EndFail, false)]
    [InlineData(GameStatus.Paused, GameStatus.EndingFail, false)]
    [InlineData(GameStatus.Ready, GameStatus.Playing, true)]
    [InlineData(GameStatus.Paused, GameStatus.Playing, true)]
    [InlineData(GameStatus.Playing, GameStatus.Paused, true)]
    [InlineData(GameStatus.Playing, GameStatus.EndingFail, true)]
    [InlineData(GameStatus.EndingSuccess, GameStatus.EndSuccess, true)]
    [InlineData(GameStatus.Paused, GameStatus.LoadingForMenu, true)]
    [InlineData(GameStatus.EndFail, GameStatus.LoadingForGame, true)]
    public void TheSetterFollowsTheTransitionTable(GameStatus from, GameStatus to, bool allowed)
    {
        Reach(from);
        float scaleBefore = Time.TimeScale;
        var seen = new List<(GameStatus next, GameStatus during)>();
        // Records the status held during the call as well as the new one, to show that listeners
        // run before the change takes effect.
        GlobalEvents.OnGameStatusWillChange += next => seen.Add((next, Game.Status));

        Game.Status = to;

        // The setter has already run, but the check takes both statuses as arguments, so its
        // answer does not depend on the current one.
        Assert.Equal(allowed, Game.CheckStatusChange(from, to));
        if (allowed)
        {
            Assert.Equal(to, Game.Status);
            Assert.Equal(new[] { (to, from) }, seen); // announced once, while the old status still holds
            Assert.Contains($"Game Status change to {to}", Log.RecentLines());
        }
        else
        {
            Assert.Equal(from, Game.Status);
            Assert.Empty(seen);
            Assert.Equal(scaleBefore, Time.TimeScale);
            Assert.Contains($"Error Change GameStatus from {from} to {to}", Log.RecentLines());
        }
    }

    [Theory]
    [InlineData(GameStatus.Paused, 0f)]
    [InlineData(GameStatus.EndingFail, 0.35f)]
    [InlineData(GameStatus.EndFail, 0.35f)]
    [InlineData(GameStatus.Playing, 1f)]
    [InlineData(GameStatus.EndingSuccess, 1f)]
    [InlineData(GameStatus.LoadingForMenu, 1f)]
    public void TheTimeScaleFollowsTheStatusAndIsReappliedForTheSameStatus(GameStatus status, float scale)
    {
        Reach(status);
        Assert.Equal(scale, Time.TimeScale, 5);
        // The fixed step shrinks with the scale, so slow motion keeps the same number of fixed
        // steps per real second: at 0.35 each step covers 0.35 of the usual game time.
        Assert.Equal(Game.FIXED_DELTA_TIME * scale, Time.FixedDeltaTime, 5);

        // Upsets the scale by hand. Writing the status already held must restore it, but without
        // raising the event or logging a line.
        Time.TimeScale = 0.5f;
        int raised = 0;
        GlobalEvents.OnGameStatusWillChange += _ => raised++;
        long lines = Log.LineCount;
        Game.Status = status;
        Assert.Equal(scale, Time.TimeScale, 5);
        Assert.Equal(0, raised);
        Assert.Equal(lines, Log.LineCount);
    }

    [Theory]
    [InlineData(false, GameStatus.EndingFail, GameStatus.EndFail, 0.35f)]
    [InlineData(true, GameStatus.EndingSuccess, GameStatus.EndSuccess, 1f)]
    public void EndGameReachesTheEndedStatusAfterTwoAndAHalfSecondsOfRealTime(bool success, GameStatus ending, GameStatus ended, float scale)
    {
        LevelManager.Setup();
        var record = new LevelData { id = "1001001", status = LevelStatus.Playable };
        // EndGame marks the current level's record, so one has to be in place before the game
        // ends.
        LevelManager.CurrentLevelData = record;
        Reach(GameStatus.Playing);

        Game.EndGame(success, CauseOfDeath.Unknown);
        Assert.Equal(ending, Game.Status);
        Assert.Equal(scale, Time.TimeScale, 5);
        // The record changes at once, not after the pause; a lost level leaves it as it was.
        Assert.Equal(success ? LevelStatus.Completed : LevelStatus.Playable, record.status);

        // Slowed game time must not stretch the pause: it is real time.
        Seconds(2.4f);
        Assert.Equal(ending, Game.Status);
        // Brings the total to 2.6 s, just past the 2.5 s pause. Counted in game time at scale
        // 0.35, the pause would last about 7.1 s.
        Seconds(0.2f);
        Assert.Equal(ended, Game.Status);
        Assert.Equal(scale, Time.TimeScale, 5);
    }

    [Fact]
    public void EndGameOutsidePlayIsRefusedTwiceButStillMarksAWonLevel()
    {
        LevelManager.Setup();
        var record = new LevelData { id = "1001001", status = LevelStatus.Playable };
        LevelManager.CurrentLevelData = record;
        Reach(GameStatus.Ready);

        Game.EndGame(true, CauseOfDeath.Unknown);
        // Outlasts the 2.5 s pause, so the second status change is attempted too.
        Seconds(2.6f);

        Assert.Equal(GameStatus.Ready, Game.Status);
        Assert.Equal(LevelStatus.Completed, record.status);
        Assert.Single(Log.RecentLines(), l => l == "Error Change GameStatus from Ready to EndingSuccess");
        // Also starts from Ready, because the first refusal left the status where it was; the
        // pause runs on regardless.
        Assert.Single(Log.RecentLines(), l => l == "Error Change GameStatus from Ready to EndSuccess");
    }

    [Fact]
    public void LanguageAndVolumeSettings()
    {
        var game = Game.Existing!;
        Assert.Equal(1f, game.GetSoundVolume());
        Prefs.SetString(Game.K_PREF_MUSIC_VOLUME, "loud");
        // A stored value that is not a number falls back to full volume.
        Assert.Equal(1f, game.GetMusicVolume());
        game.SetMusicVolume(0f);
        // Zero is a real setting and must not be mistaken for a missing one; it also reaches the
        // sound manager at once.
        Assert.Equal(0f, game.GetMusicVolume());
        Assert.Equal(0f, SoundManager.MusicVolume);

        var changes = new List<string>();
        GlobalEvents.OnLanguageChange += changes.Add;
        game.SetLanguage("en");
        // Asking for "en" stores nothing here, and the empty list below shows that it announces
        // nothing either.
        Assert.False(Prefs.HasKey(Game.K_PREF_LANGUAGE));
        // A language the table lacks is remembered, but nothing switches.
        game.SetLanguage("fr");
        Assert.Equal("fr", Prefs.GetString(Game.K_PREF_LANGUAGE));
        Assert.Equal("fr", game.m_LanguageCode);
        Assert.Empty(changes);
        Assert.Equal("1.0.0.1", game.VersionCode);
    }

    [Fact]
    public void ResetLevelWritesLoadingForGameWithoutAnnouncingIt()
    {
        LevelManager.Setup();
        Reach(GameStatus.EndFail);
        int raised = 0;
        GlobalEvents.OnGameStatusWillChange += _ => raised++;

        // The same change made through the setter would be allowed and announced, so listeners to
        // the event do not hear of a level reset.
        Game.ResetLevel();

        Assert.Equal(GameStatus.LoadingForGame, Game.Status);
        Assert.Equal(0, raised);
    }
}
