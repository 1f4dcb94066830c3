/*
 * Tests the life of a level run: loading by id, filling the scene from the item queue, the
 * countdown, revival, retry and the end reward. Most tests boot the game or build a small level in
 * code with LoadTestLevel, then advance frames by hand and read LevelManager, Game.Status and the
 * log. The order matters, because some effects show at once, such as the status right after a load
 * call, while others need RunToReady or further frames. Several tests edit the booted
 * configuration or save records in memory, and do so before the call that reads them.
 */
using System.Numerics;

namespace Brannock.Tests.Gameplay;

public class LevelRunTests : GameplayTest
{
    [Fact]
    public void WithoutALevelTheReadersAnswerNothing()
    {
        BootGame();
        Assert.Equal(LevelType.Unknown, LevelManager.Mode);
        Assert.Equal(0f, LevelManager.TimeLeft);
        Assert.Equal(0f, LevelManager.MaxMeter);
        Assert.Equal(0f, LevelManager.CurrentMeter);
        Assert.Null(LevelManager.LevelStart);
        Assert.Null(LevelManager.LevelEnd);
        Assert.Null(LevelManager.Aircraft);
        Assert.Null(LevelManager.EndlessConfig);
        Assert.Equal(0, LevelManager.CurrentReviveCount);
        Assert.False(LevelManager.IsReviving);
        Assert.False(LevelManager.IsShowingRevive);
        // Nothing is asserted about this call itself: with no level running it has to return
        // without throwing, and the gadget list has to stay empty.
        LevelManager.AddLoader(new GameObject("Loose").AddComponent<SceneItemLoader>());
        Assert.Empty(GadgetManager.GetCurrnetGadgetList());
    }

    [Theory]
    [InlineData("9999999")]
    [InlineData("")]
    public void AnUnknownLevelIsLoggedAndChangesNothing(string id)
    {
        BootGame();
        var before = Game.Status;
        ScenesUtil.LoadLevel(id);
        Assert.Equal(before, Game.Status);
        Assert.True(Logged($"LoadNewSceneById failed : {id}"));
        // A few more frames catch a load that would start late rather than inside the call.
        Frames(5);
        Assert.NotEqual(GameStatus.LoadingForGame, Game.Status);
    }

    [Fact]
    public void ALevelWhoseSceneCannotBeLoadedGoesBackToTheMenu()
    {
        BootGame();
        // The id stays valid and only its scene path is broken, so the load gets past the lookup
        // that stops an unknown id. The status does turn to LoadingForGame, and the failure has to
        // be undone later by returning to Main.
        Global.LevelConfig!.GetItemById("1001002")!.scenePath = "NoSuchScene";
        ScenesUtil.LoadLevel("1001002");
        Assert.Equal(GameStatus.LoadingForGame, Game.Status);
        for (int i = 0; i < 600 && !Logged("Scene loaded: Main"); i++) Frames(1);
        Assert.True(Logged("ScenesUtil: the scene 'NoSuchScene' could not be loaded."));
        Assert.True(Logged("Scene loaded: Main"));
        Assert.NotEqual(GameStatus.LoadingForGame, Game.Status);
        Assert.False(ScenesUtil.SceneLoaded);
    }

    [Fact]
    public void LoadingALevelByIdSetsItsRecordBeforeTheLevelStarts()
    {
        BootGame();
        ScenesUtil.LoadLevel("1001001");
        // Read before a single frame has run, so the record must be set inside LoadLevel itself
        // and not when the scene arrives.
        Assert.Equal("1001001", LevelManager.CurrentLevelData!.id);
        Assert.Equal(GameStatus.LoadingForGame, Game.Status);
        RunToReady();
        Assert.Equal(LevelType.Tutorial, LevelManager.Mode);
        Assert.Equal("1001", EffectManager.Postfix);
        Assert.True(Logged("[Analytics] level.first.enter"));
        Assert.True(ScenesUtil.SceneLoaded);
        // Reading the flag consumes it: the first read after a load gives true, and a second one
        // with no frame between gives false. An extra read added anywhere before these two would
        // break the test.
        Assert.False(ScenesUtil.SceneLoaded);
    }

    /// <summary>
    /// Three loaders start out holding their items and two start empty. When the first new item
    /// appears, the three held ones must already have their helpers and the second new one must
    /// still be missing. It must follow exactly one frame later, and WaitForReady only after that.
    /// </summary>
    [Fact]
    public void TheQueueRefreshesLoadedItemsAndBringsInOneNewItemAFrame()
    {
        var loaders = new List<SceneItemLoader>();
        LoadTestLevel(() =>
        {
            for (int i = 0; i < 3; i++)
            {
                var l = Editable("boulder_c", SceneItemType.Block, 10f + 4 * i, 0f, "Held" + i);
                // Already holding its item, as after a load.
                var item = LevelManager.GetEditableCache("boulder_c")!;
                item.Transform.SetParent(l.Transform, false);
                loaders.Add(l);
            }
            loaders.Add(Editable("boulder_c", SceneItemType.Block, 30f, 0f, "New0"));
            loaders.Add(Editable("boulder_c", SceneItemType.Block, 34f, 0f, "New1"));
        }, toReady: false);
        // Nullable so that a fourth loader that never loads fails the test: Assert.False rejects
        // null as well as true.
        bool? fifthWhenFourthCame = null;
        int frame4 = -1, frame5 = -1, readyFrame = -1;
        for (int f = 0; f < 120 && readyFrame < 0; f++)
        {
            Frames(1);
            if (frame4 < 0 && loaders[3].IsLoaded)
            {
                frame4 = f;
                fifthWhenFourthCame = loaders[4].IsLoaded;
                Assert.All(loaders.Take(3), l => Assert.NotNull(l.ItemHelper));
            }
            if (frame5 < 0 && loaders[4].IsLoaded) frame5 = f;
            if (Game.Status == GameStatus.WaitForReady) readyFrame = f;
        }
        Assert.False(fifthWhenFourthCame);
        Assert.Equal(frame4 + 1, frame5);
        Assert.True(readyFrame > frame5, $"WaitForReady at frame {readyFrame}, the last item at {frame5}");
    }

    /// <summary>
    /// The cases bracket the threshold: a limit of 4 or 0 gives way to 30 seconds, while 5 and 60
    /// are used as they stand.
    /// </summary>
    [Theory]
    [InlineData(4, 30f)]
    [InlineData(0, 30f)]
    [InlineData(5, 5f)]
    [InlineData(60, 60f)]
    public void ATimeLimitLevelStartsWithItsLimitOrThirtySeconds(int limit, float start)
    {
        BootGame();
        // Has to be set before the level is loaded, since the starting time is taken from this
        // row.
        Global.LevelConfig!.GetItemById("1001099")!.timeLimit = limit;
        LoadTestLevel(() => Editable("hold_m", SceneItemType.Surface, 0f, 8f), "1001099");
        Assert.Equal(start, LevelManager.TimeLeft);
    }

    [Fact]
    public void TheClockKillsAtZeroAndARevivedClimberGetsTenSecondsMore()
    {
        LoadTestLevel(() => Editable("hold_m", SceneItemType.Surface, 0f, 8f), "1001099");
        Climber.SendHook(new Vector2(0f, 8f));
        Seconds(8f);
        Assert.Equal(HookStatus.Fixed, Climber.HookStatus);
        // Kept before the clock runs out, to compare with where the revived climber stands.
        var at = Climber.LastSavePosition;
        var level = LevelManager.Instance!;
        // Shortens the wait: with 2 seconds set, 2.1 seconds of play pass zero, and the time left
        // must still read exactly 0, not a negative rest.
        SetTimer(level, 2f);
        Seconds(2.1f);
        Assert.True(Climber.IsDead);
        Assert.True(Logged("GamePlayer Killed : TimeOut"));
        Assert.True(level.IsShowRevived);
        Assert.Equal(0f, LevelManager.TimeLeft);
        level.LevelRevive();
        Assert.Equal(10f, LevelManager.TimeLeft);
        Assert.Equal(1, level.ReviveCount);
        RunToReady();
        Assert.False(Climber.IsDead);
        Assert.Equal(at, Climber.Transform.Position.XY());
        Assert.True(level.IsReviveed);
        // The revived flag lasts until play resumes: it is still set at Ready, and the first shot
        // starts play and clears both flags within two frames.
        Climber.SendHook(new Vector2(0f, 8f));
        Assert.Equal(GameStatus.Playing, Game.Status);
        Frames(2);
        Assert.False(level.IsReviveed);
        Assert.False(level.IsShowRevived);
    }

    /// <summary>
    /// Reaches a private field by its name as a string, so renaming m_Timer still compiles but
    /// makes GetField return null and the tests using this helper throw.
    /// </summary>
    private static void SetTimer(LevelManager m, float t)
        => typeof(LevelManager).GetField("m_Timer", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(m, t);

    [Fact]
    public void ARetryResetsTheLevelInPlaceAndReusesTheClimberAndTheHelicopter()
    {
        SceneItemLoader? rockLoader = null;
        LoadTestLevel(() =>
        {
            Editable("hold_m", SceneItemType.Surface, 0f, 8f);
            rockLoader = Editable("rock_s", SceneItemType.Rock, 5f, 6f, "Rock");
            Uneditable(SceneItemType.Pickup, 0f, 4f, "1;s", "Pickup_Star");
        }, "1001099");
        var climber = Climber;
        var heli = LevelManager.Aircraft;
        int retries = 0;
        GlobalEvents.OnRetryLevel += () => retries++;
        Climber.SendHook(new Vector2(5f, 6f));
        Seconds(2.5f);
        var rock = rockLoader!.GetHelper<Rock>()!;
        Assert.True(rock.IsFalling);
        Assert.Single(PickupManager.Instance!.Entries);
        // The status, the retry event and the rock's return to the wall are checked before any
        // frame runs, so ResetLevel must do all three synchronously. Only the later checks wait
        // for RunToReady.
        Game.ResetLevel();
        Assert.Equal(GameStatus.LoadingForGame, Game.Status);
        Assert.Equal(1, retries);
        Assert.False(rock.IsFalling);
        Assert.Equal(new Vector3(5f, 6f, 0f), rock.Transform.Position with { Z = 0f });
        RunToReady();
        // Back on the wall for good: the box around the level does not switch it off as it turns static.
        Steps(10);
        Assert.True(rock.GameObject.ActiveInHierarchy, "the fallen rock is switched off after the retry");
        Assert.Same(climber, Climber);
        Assert.Same(heli, LevelManager.Aircraft);
        Assert.NotNull(LevelManager.LevelStart);
        // The clock starts afresh: had the 2.5 seconds played before the retry stayed off it,
        // about 33.5 would be left.
        Assert.Equal(36f, LevelManager.TimeLeft);
        Assert.Equal(0, LevelManager.CurrentReviveCount);
        // One entry before the retry and one after: a reset that registered the star again without
        // clearing the old entry would leave two.
        Assert.Single(PickupManager.Instance!.Entries);
    }

    [Fact]
    public void TheLevelEndRewardIsShownWhileASpecialLevelAwaitsItsFirstWin()
    {
        LoadTestLevel(() => { });
        var level = LevelManager.Instance!;
        var records = SaveDataManager.GetGameData()!.levelDatas!;
        // Locks every record first, so that no special level already open in the save can answer
        // true. The records are then changed one at a time: a playable Normal level does not bring
        // the reward, a playable Character level does, and its first completion takes it away
        // again.
        foreach (var r in records) r.status = LevelStatus.Locked;
        Assert.False(level.IsShowLevelEndReward());
        var normal = records.First(r => r.Config!.leveltype == LevelType.Normal);
        normal.status = LevelStatus.Playable;
        Assert.False(level.IsShowLevelEndReward());
        var special = records.First(r => r.Config!.leveltype == LevelType.Character);
        special.status = LevelStatus.Playable;
        Assert.True(level.IsShowLevelEndReward());
        special.isLevelFirstComplete = true;
        Assert.False(level.IsShowLevelEndReward());
    }
}
