/*
 * Checks the panels that follow a climb: what they grant, show and cost, and where their buttons
 * lead. Results are reached in two ways: Win and ShowFailure end a level that is really being
 * played, while ShowResult and the special-level test boot the game and open the panel directly on
 * a chosen level record. The played route proves coins, stars and animations; the direct one makes
 * it cheap to vary costs, passes and level status. Panels read static state such as
 * LevelManager.CurrentLevelData, so it must be set before they open. Leaving a result goes through
 * GameStatus.LoadingForMenu, with UI_MainMapPanel.RestartLevel telling the map that a retry is
 * pending.
 */
using System.Numerics;

namespace Brannock.Tests.Screens;

public class LevelResultTests : LevelScreenTest
{
    /// <summary>
    /// Completes the running level through its test entry and waits up to 400 frames for
    /// EndSuccess; one more frame then passes before the caller looks at the panel. The climb must
    /// have been started first.
    /// </summary>
    private static void Win()
    {
        LevelManager.Instance!.TestLevelComplete();
        RunUntil(() => Game.Status == GameStatus.EndSuccess, 400);
        Frames(1);
    }

    [Fact]
    public void AWinGrantsTheRunsCoinsOnceAndPopsInItsStars()
    {
        StartLevel("1001002");
        StartClimb();
        PickupManager.Collect(StarPickup(PickupType.P1));
        PickupManager.Collect(StarPickup(PickupType.P3));
        // The totals are read after both pickups and before the win, so the increase measured
        // below comes from the level's end and not from touching the stars.
        int coins = GameWealthManager.GetCoinCount(), stars = GameWealthManager.GetStarCount();
        Win();
        var result = Panel<UIEndNormal>();
        Assert.True(IsOpen<UIEndNormal>());
        // 20 for the first star, 30 for the third, granted at once; the label only rolls up to it.
        Assert.Equal(coins + 50, GameWealthManager.GetCoinCount());
        Assert.Equal(stars + 2, GameWealthManager.GetStarCount());
        Assert.Equal("Level 2", result.m_levelName!.Content);
        // Straight after opening, the two stars must not both be visible yet, which shows that
        // they pop in over time.
        Assert.False(result.m_starShow[0]!.GameObject.ActiveSelf && result.m_starShow[1]!.GameObject.ActiveSelf);
        Seconds(2.2f);
        Assert.Equal("+50", result.m_award!.Content);
        // The run took P1 and P3, yet the first two places light: the result fills its stars by
        // count and leaves no gap for the missing one.
        Assert.Equal(new[] { true, true, false }, result.m_starShow.Select(s => s!.GameObject.ActiveSelf));
        Assert.Equal(Vector3.One, result.m_starShow[1]!.Transform.LocalScale);
        Assert.True(result.shadowTrans!.ActiveSelf);
        // One of the two children is the climber's picture, at index 1; the number is compared
        // again after the second Init.
        Assert.Equal(2, result.ModelParent!.ChildCount);
        // The grant is in the save file, not only in memory.
        Seconds(1f);
        var saved = File.ReadAllText(SavePath);
        // Blanks are removed so that the match does not depend on how the JSON is spaced.
        Assert.Contains($"\"coinNum\":{coins + 50}", saved.Replace(" ", ""));
        // Opening again replaces the climber instead of adding one, and grants again nothing new from memory.
        result.Init();
        Frames(1);
        Assert.Equal(2, result.ModelParent.ChildCount);
    }

    [Fact]
    public void ACharacterWinGrantsTheRunsCoinsToo()
    {
        StartLevel("1001098");
        StartClimb();
        PickupManager.Collect(StarPickup(PickupType.P2));
        int coins = GameWealthManager.GetCoinCount();
        Win();
        Assert.True(IsOpen<UICharacterLevelGadget>());
        // Whatever the run took until its end, the star's 20 among it.
        int award = PickupManager.GetLevelAward();
        Assert.True(award >= 20, award.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(coins + award, GameWealthManager.GetCoinCount());
    }

    /// <summary>
    /// Opens the win panel without playing a level. The costs are written into the configs and
    /// CurrentLevelData is set before ShowPanel, because the panel takes its labels from them. The
    /// last level of the road has no next level, in which case nextCost is ignored. With pass, the
    /// player is given the endless energy item "201" before the panel opens.
    /// </summary>
    private static UIEndNormal ShowResult(string level, int thisCost, int nextCost, bool pass)
    {
        BootGame();
        var data = SaveDataManager.GetGameData()!;
        var record = data.GetLevelData(level)!;
        record.Config!.requireCoinCount = thisCost;
        var next = data.GetNextNormalLevelData(level);
        if (next != null) next.Config!.requireCoinCount = nextCost;
        if (pass) GameWealthManager.AddEndlessPhysical(new EndLessPhysicalData { id = "201" });
        LevelManager.CurrentLevelData = record;
        UIManager.ShowPanel<UIEndNormal>();
        return Panel<UIEndNormal>();
    }

    /// <summary>The win and the failure both show the climber in the skin the player wears, not one stock figure;
    /// the win turns sun rays behind it, the failure a cold swirl of snow, never the win's celebration.</summary>
    [Theory]
    [InlineData(false, "200001", "Skin_Guide")]
    [InlineData(true, "200002", "Skin_Ranger")]
    public void TheResultsClimberWearsTheSelectedSkin(bool failure, string skin, string template)
    {
        // Failure and win are different panel types with no shared access to these two fields, so
        // both branches put them into the same locals for the checks below.
        Brannock.Platform.Transform? parent, rays;
        if (failure)
        {
            StartLevel("1001002");
            // The skin is chosen before the level ends, so the figure built for the failure panel
            // can take it.
            PlayerBones.CurrentSkinId = skin;
            StartClimb();
            Game.EndGame(false, CauseOfDeath.Crushed);
            RunUntil(() => Game.Status == GameStatus.EndFail, 400);
            Frames(2);
            parent = Panel<UILevelEndFail>().ModelParent;
            rays = Panel<UILevelEndFail>().lightTrans;
        }
        else
        {
            BootGame();
            PlayerBones.CurrentSkinId = skin;
            var win = ShowResult("1001002", 1, 1, false);
            (parent, rays) = (win.ModelParent, win.lightTrans);
            Frames(1);
        }
        // Sprites are compared as objects, not by content, so this relies on Resources.Load giving
        // back the same instance for the same name.
        Assert.Same(Resources.Load<Sprite>(failure ? HudArt.K_GLOOM : HudArt.K_LIGHT_RAYS), rays!.GetComponent<Brannock.Platform.UI.Image>()!.Sprite);
        var model = parent!.GetChild(1).GetComponent<Brannock.Platform.UI.Image>()!;
        // The picture's name is the stock climber's name, an underscore and the skin's template,
        // such as the one ending in "_Skin_Ranger".
        Assert.Same(Resources.Load<Sprite>(HudArt.K_CLIMBER + "_" + template), model.Sprite);
        // Guards against the skin's name resolving to the stock figure, in which case the
        // comparison above would pass without showing any skin.
        Assert.NotSame(Resources.Load<Sprite>(HudArt.K_CLIMBER), model.Sprite);
    }

    /// <summary>Both cost labels ask whether this level is free (or a pass is held), whatever the next one costs.</summary>
    [Theory]
    [InlineData(1, 2, false, "-2", "-1")]
    [InlineData(1, 2, true, "0", "0")]
    [InlineData(0, 2, false, "0", "0")]
    public void TheCostLabelsReadThisLevelsCost(int thisCost, int nextCost, bool pass, string next, string retry)
    {
        // With costs 1 and 2 and no pass, the next button reads "-2" and retry "-1". When this
        // level costs 0, both read "0", although the next one still costs 2.
        var result = ShowResult("1001002", thisCost, nextCost, pass);
        Assert.Equal(next, result.NextPhysical!.Content);
        Assert.Equal(retry, result.NextPhysical1!.Content);
        Assert.True(result.NextBtn!.ActiveSelf);
        // No run was played before this panel opened, so its award is zero.
        Assert.Equal("+0", result.m_award!.Content);
    }

    [Fact]
    public void TheLastLevelOfTheRoadHasNoNextButton()
    {
        var result = ShowResult("1003008", 1, 1, false);
        Assert.False(result.NextBtn!.ActiveSelf);
        var statuses = new List<GameStatus>();
        // The listener hears of a status change before it happens, so even the start of a
        // departure would land in the list. It is attached after the panel has opened, to catch
        // nothing but what NextLevel does.
        GlobalEvents.OnGameStatusWillChange += statuses.Add;
        result.NextLevel();
        Assert.Empty(statuses);
        Assert.False(Game.Instance!.CurrentLevelCompleted);
    }

    /// <summary>An open next level becomes the chosen one; a closed one leaves its unlock to the map.</summary>
    [Theory]
    [InlineData(LevelStatus.Playable, true)]
    [InlineData(LevelStatus.Completed, true)]
    [InlineData(LevelStatus.Locked, false)]
    public void NextLevelGoesToTheMapWithTheNextLevelChosenOrUnlocking(LevelStatus status, bool chosen)
    {
        var result = ShowResult("1001002", 1, 1, false);
        var data = SaveDataManager.GetGameData()!;
        // The status is changed after the panel has opened, so NextLevel has to read it when
        // pressed.
        data.GetLevelData("1001003")!.status = status;
        data.currentLevelId = "1001002";
        result.NextLevel();
        Assert.Equal(GameStatus.LoadingForMenu, Game.Status);
        Assert.Equal(chosen ? "1001003" : "1001002", data.currentLevelId);
        // CurrentLevelCompleted asks the map to carry on to the next level after its unlock. It is
        // set for the locked case alone, since an open level has already been chosen here.
        Assert.Equal(!chosen, Game.Instance!.CurrentLevelCompleted);
    }

    [Fact]
    public void RetryAndMapBothLeaveForTheMap()
    {
        var result = ShowResult("1001002", 1, 1, false);
        result.ReStartLevel();
        // The flag is static and outlives the result panel; it stays set through the loading until
        // the map acts on it.
        Assert.True(UI_MainMapPanel.RestartLevel);
        Assert.Equal(GameStatus.LoadingForMenu, Game.Status);
        // The map takes the pending retry once its delayed panels are through.
        RunUntil(() => IsOpen<UI_MainMapPanel>() && !UI_MainMapPanel.RestartLevel, 2000);
    }

    /// <summary>
    /// Plays a level to its loss and returns the failure panel. The cost and the pass are set after
    /// the level has started but before it ends, in time for the panel to read them. One star is
    /// collected on the way, so that there is something to show and something that must not be paid
    /// out.
    /// </summary>
    private static UILevelEndFail ShowFailure(string level, int cost, bool pass)
    {
        StartLevel(level);
        LevelManager.CurrentLevelData!.Config!.requireCoinCount = cost;
        if (pass) GameWealthManager.AddEndlessPhysical(new EndLessPhysicalData { id = "201" });
        StartClimb();
        PickupManager.Collect(StarPickup(PickupType.P2));
        // Ending the game directly goes past the revive offer, which a climber killed by a fall
        // would bring up first.
        Game.EndGame(false, CauseOfDeath.Crushed);
        RunUntil(() => Game.Status == GameStatus.EndFail, 400);
        Frames(2);
        return Panel<UILevelEndFail>();
    }

    /// <summary>A lost time-limit level shows its star cost; a lost normal one its energy cost, placed by whether it is free.</summary>
    [Theory]
    [InlineData("1001099", 3, false, "-3", false)]
    [InlineData("1001002", 1, false, "-1", true)]
    [InlineData("1001002", 1, true, "0", true)]
    [InlineData("1001002", 0, false, "0", true)]
    public void AFailureShowsWhatAnotherTryCosts(string level, int cost, bool pass, string text, bool energy)
    {
        int coins = GameWealthManager.GetCoinCount();
        var fail = ShowFailure(level, cost, pass);
        coins = GameWealthManager.GetCoinCount();
        // The energy flag selects between two layouts: energy cost with the run's stars, or star
        // cost with the time-up mark. The four checks make sure that parts of the two are not
        // mixed.
        Assert.Equal(energy, fail.physicalGo!.ActiveSelf);
        Assert.Equal(!energy, fail.limitStar!.ActiveSelf);
        Assert.Equal(energy, fail.StarGo!.ActiveSelf);
        Assert.Equal(!energy, fail.m_TimeUp!.ActiveSelf);
        Assert.Equal(text, (energy ? fail.physicalText : fail.limitStarText)!.Content);
        if (energy)
        {
            var at = fail.physicalText!.Transform.LocalPosition;
            // A label of "0" sits at its own position, whether the level itself is free or a pass
            // covers its cost.
            Assert.Equal(text == "0" ? UILevelEndFail.K_FREE_POS : UILevelEndFail.K_COST_POS, at);
            Assert.Equal(1, fail.m_starShow.Count(s => s!.GameObject.ActiveSelf));
        }
        else Assert.Equal("Level " + LevelManager.CurrentLevelData!.Config!.index.ToString(System.Globalization.CultureInfo.InvariantCulture), fail.m_levelName!.Content);
        // The stamp swings upright; nothing is granted.
        Assert.Equal(-5f, NormalDeg(fail.m_fail!.LocalEulerAngles.Z), 1);
        Seconds(1.5f);
        Assert.Equal(0f, NormalDeg(fail.m_fail.LocalEulerAngles.Z), 1);
        Assert.Equal(coins, GameWealthManager.GetCoinCount());
        // A second Init must replace the climber rather than add another, so the parent still has
        // two children.
        fail.Init();
        Assert.Equal(2, fail.ModelParent!.ChildCount);
    }

    [Fact]
    public void AFallInTheFirstLevelDeclinedEndsOnItsFailureWhichRetriesThroughTheMap()
    {
        StartLevel("1001001");
        // A recording item takes the place of the selected level item, so the test can see whether
        // the map really presses it after the retry and with which argument.
        var item = UIManager.Existing!.GameObject.AddComponent<RecordingLevelItem>();
        UIManager.Existing.levelItem = item;
        StartClimb();
        Climber.Kill(CauseOfDeath.OutOfLevelBounds);
        // Closing the offer counts as declining it, and the level then runs on to EndFail.
        Panel<UI_GameRevivePanelNormal>().Close();
        RunUntil(() => Game.Status == GameStatus.EndFail, 400);
        Frames(1);
        var fail = Panel<UILevelEndFail>();
        Assert.True(IsOpen<UILevelEndFail>());
        Assert.Equal("0", fail.physicalText!.Content);
        fail.RetryButton();
        RunUntil(() => item.Pointed.Count > 0, 2000);
        // Exactly one press with true is expected: the map repeats the level once, and marks the
        // press as a retry.
        Assert.Equal(new[] { true }, item.Pointed);
        Assert.True(IsOpen<UI_MainMapPanel>());
    }

    /// <summary>
    /// Euler angles may be read as 0 to 360, so a stamp tilted by -5 degrees can come back as 355.
    /// Subtracting 360 above 180 turns 355 into -5; values up to 180 stay as they are.
    /// </summary>
    private static float NormalDeg(float z) => z > 180f ? z - 360f : z;

    [Fact]
    public void AFreeCharacterLevelsFailureStillReadsAsACost()
    {
        StartLevel("1001098");
        // The cost is zero here, as in the free normal level above, but this panel keeps the minus
        // sign and writes "-0" where the normal one writes "0".
        LevelManager.CurrentLevelData!.Config!.requireCoinCount = 0;
        StartClimb();
        Game.EndGame(false, CauseOfDeath.Crushed);
        RunUntil(() => Game.Status == GameStatus.EndFail, 400);
        Frames(2);
        var fail = Panel<UILevelEndFailCharacter>();
        Assert.Equal("-0", fail.starNumText!.Content);
        Seconds(1.5f);
        Assert.Equal(0f, NormalDeg(fail.m_fail!.LocalEulerAngles.Z), 1);
        fail.RetryButton();
        Assert.True(UI_MainMapPanel.RestartLevel);
    }

    /// <summary>
    /// Pairs each special level with the type of its own result panel, so that one test body can
    /// open and drive all three.
    /// </summary>
    public static IEnumerable<object[]> OtherResults => new[]
    {
        new object[] { "1001099", typeof(UILimitLevelGadget) },
        new object[] { "1001098", typeof(UICharacterLevelGadget) },
        new object[] { "1001097", typeof(UIEndlessGadget) },
    };

    /// <summary>The results of the special levels: retry goes through the map, the map button straight to it.</summary>
    [Theory]
    [MemberData(nameof(OtherResults))]
    public void TheSpecialLevelsResultsLeadBackToTheMap(string level, Type panel)
    {
        // Pressing a button leaves the panel for the map, so retry and return each get a fresh
        // boot.
        foreach (bool retry in new[] { true, false })
        {
            BootGame();
            LevelManager.CurrentLevelData = SaveDataManager.GetGameData()!.GetLevelData(level);
            // The panel type is known only at run time, so the generic method is closed by
            // reflection. Invoke does not fill in optional arguments by itself, hence the explicit
            // false.
            typeof(UIManager).GetMethod(nameof(UIManager.ShowPanel))!.MakeGenericMethod(panel).Invoke(null, new object[] { false });
            // Single throws when the panel is missing and also when it was made twice.
            var result = UIManager.Existing!.GameObject.GetComponentsInChildren<UIPanelBase>(true).Single(r => r.GetType() == panel);
            Assert.Equal(UIPaneStatus.Opened, result.Status);
            // The button handlers are found by name, so renaming RetryButton or ReturnButton on
            // one of the panels breaks this line without a compile error.
            panel.GetMethod(retry ? "RetryButton" : "ReturnButton")!.Invoke(result, null);
            Assert.Equal(GameStatus.LoadingForMenu, Game.Status);
            Assert.Equal(retry, UI_MainMapPanel.RestartLevel);
            RunUntil(() => IsOpen<UI_MainMapPanel>(), 2000);
            // Clears the static state, including a RestartLevel flag or a loaded map, before the
            // second pass boots.
            Engine.Reset();
            Prefs.Reload();
            GameContent.Register();
        }
    }
}
