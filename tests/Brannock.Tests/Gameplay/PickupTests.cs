/*
 * Follows pickups from their data string through collection to the saved level record. Most tests
 * load a level holding the pickups of Route, send the climber up through three of them with one
 * hook shot, and then read PickupManager, the record or the pickups themselves. The others cover
 * stars won on an earlier run, new stars left on a record, the endless level's numbering and
 * retry, and a pickup the manager has no entry for.
 */
using System.Numerics;

namespace Brannock.Tests.Gameplay;

public class PickupTests : GameplayTest
{
    /// <summary>
    /// The data is type;id, but the id is kept only for the two coin types: "2;abc" becomes
    /// star_P2, and a type that does not parse gives None with star_None. A coin id as long as the
    /// 16 letters here gives way to the object's name. GetData writes the resolved pair, not the
    /// text that came in.
    /// </summary>
    [Theory]
    [InlineData("2;abc", PickupType.P2, "star_P2")]
    [InlineData("10;coinA", PickupType.CoinMore, "coinA")]
    [InlineData("11;bag", PickupType.CoinLess, "bag")]
    [InlineData("x;coinA", PickupType.None, "star_None")]
    [InlineData("10;abcdefghijklmnop", PickupType.CoinMore, "Pickup_Long")]
    public void TheDataStringGivesTheTypeAndTheId(string data, PickupType type, string id)
    {
        LoadTestLevel(() => Uneditable(SceneItemType.Pickup, 3f, 3f, data, "Pickup_Long"));
        var p = GameObject.FindObjectOfType<Pickup>()!;
        Assert.Equal(type, p.Type);
        Assert.Equal(id, p.ID);
        Assert.Equal($"{(int)type};{id}", p.GetData());
        bool bag = type is PickupType.CoinMore or PickupType.CoinLess;
        Assert.Equal(!bag, p.m_starLook!.ActiveSelf);
    }

    /// <summary>
    /// Three pickups stand in the climber's line to the hold at (0, 12), met in the order star, big
    /// bag, small bag. The fourth, at x = 8, is out of the way, so a climb leaves exactly one
    /// behind.
    /// </summary>
    private static void Route()
    {
        Editable("hold_m", SceneItemType.Surface, 0f, 12f);
        Uneditable(SceneItemType.Pickup, 0f, 3f, "1;a", "Pickup_Star1");
        Uneditable(SceneItemType.Pickup, 0f, 5f, "10;big", "Pickup_Big");
        Uneditable(SceneItemType.Pickup, 0f, 7f, "11;small", "Pickup_Small");
        Uneditable(SceneItemType.Pickup, 8f, 3f, "2;b", "Pickup_Star2");
    }

    [Fact]
    public void ClimbingThroughPickupsCollectsThemAndAWinSavesThem()
    {
        LoadTestLevel(Route);
        var seen = new List<PickupType>();
        GlobalEvents.OnCollectPickUp += p => seen.Add(p.Type);
        Climber.SendHook(new Vector2(0f, 12f));
        Seconds(1.5f);
        Assert.Equal(new[] { PickupType.P1, PickupType.CoinMore, PickupType.CoinLess }, seen);
        // A star is worth the level table's value; bags 20 and 5.
        Assert.Equal(20 + 20 + 5, PickupManager.GetLevelAward());
        // Bags count towards the award but not as stars; their ids appear only in the record's
        // collectedList after the win.
        Assert.Equal(new[] { "star_P1" }, PickupManager.GetCollectedStars());
        Assert.Equal(1, PickupManager.Instance!.GetNewStarPickListNum());
        var record = LevelManager.CurrentLevelData!;
        Assert.Equal(1, record.NewCollectedStar);
        // Read before the win, because the win is what adds the new star to the total.
        int stars = GameWealthManager.GetStarCount();
        Game.EndGame(true, CauseOfDeath.Unknown);
        Seconds(2.6f);
        Assert.Equal(GameStatus.EndSuccess, Game.Status);
        Assert.Equal(new[] { "star_P1", "big", "small" }, record.collectedList);
        Assert.Equal(stars + 1, GameWealthManager.GetStarCount());
    }

    /// <summary>New stars left on the record by an earlier run (a level started straight away, a lost replay) are gone once the level is set up.</summary>
    [Fact]
    public void ARunStartsWithNoNewStarsHoweverTheLevelWasStarted()
    {
        BootGame();
        var record = SaveDataManager.GetGameData()!.GetLevelData("1001002")!;
        record.NewCollectedStar = 2;
        StartLevel("1001002");
        // The zero below means something only if the level uses the very record that was given 2,
        // not another that began at 0.
        Assert.Same(record, LevelManager.CurrentLevelData);
        Assert.Equal(0, record.NewCollectedStar);
        Game.EndGame(false, CauseOfDeath.Crushed);
        Seconds(3f);
        Assert.Equal(0, record.NewCollectedStar);
    }

    [Theory]
    [InlineData("1001002", false)]
    [InlineData("1001099", true)]
    public void AStarWonEarlierStaysHiddenInANormalLevelButNotInASpecialOne(string level, bool shown)
    {
        BootGame();
        // The earlier star has to be on the record before the level loads, since whether it shows
        // is already settled when the test looks at it.
        SaveDataManager.GetGameData()!.GetLevelData(level)!.collectedList = new List<string> { "star_P1" };
        LoadTestLevel(Route, level);
        // The search includes inactive objects, otherwise the hidden star would not be found at
        // all.
        var star = GameObject.FindObjectsOfType<Pickup>(true).First(p => p.Type == PickupType.P1);
        Assert.Equal(shown, star.GameObject.ActiveSelf);
        Assert.Equal(shown ? Array.Empty<string>() : new[] { "star_P1" }, PickupManager.GetCollectedStars());
        Assert.Equal(0, PickupManager.Instance!.GetNewStarPickListNum());
    }

    [Fact]
    public void EndlessPickupsAreNumberedAndARetryStartsTheCollectionAgain()
    {
        LoadTestLevel(Route, "1001097");
        // In this level the ids from the data are replaced by a running number, for stars and bags
        // alike.
        Assert.Equal(new[] { "endless_0", "endless_1", "endless_2", "endless_3" }, PickupManager.Instance!.Entries.Select(e => e.id));
        Climber.SendHook(new Vector2(0f, 12f));
        Seconds(1f);
        Assert.True(PickupManager.GetLevelAward() > 0);
        Game.ResetLevel();
        // The award is cleared by ResetLevel itself, before the level is ready again. The four
        // entries below show that the retry replaces the list instead of adding to it, which would
        // give eight.
        Assert.Equal(0, PickupManager.GetLevelAward());
        RunToReady();
        Assert.Equal(4, PickupManager.Instance!.Entries.Count);
        Assert.All(GameObject.FindObjectsOfType<Pickup>(true), p => Assert.True(p.GameObject.ActiveSelf));
    }

    [Fact]
    public void EndlessPickupsCollectedAgainAfterARetryAllocateNothing()
    {
        LoadTestLevel(Route, "1001097");
        long Climb()
        {
            // Cleared for each climb, so the sum covers that climb alone; the finally block stops
            // measuring even if a step throws.
            FrameSections.Clear();
            FrameSections.Enabled = true;
            try
            {
                Climber.SendHook(new Vector2(0f, 12f));
                Seconds(1.5f);
            }
            finally { FrameSections.Enabled = false; }
            // Shows that the climb really collected its three pickups, so a sum of zero bytes
            // cannot come from a climb that missed them.
            Assert.Equal(3, GameObject.FindObjectsOfType<Pickup>(true).Count(p => !p.GameObject.ActiveSelf));
            // What collecting does: the record, the collect effect, the sound, the +1 over the pickup.
            return FrameSections.Sections().Where(s => s.Name == "Pickup.contact callback").Sum(s => s.Bytes);
        }
        // The first climb's bytes are ignored, as first use may allocate; only the climb after the
        // retry must cost nothing.
        Climb();
        Game.ResetLevel();
        RunToReady();
        Assert.Equal(0, Climb());
    }

    [Fact]
    public void CollectingAnUnknownPickupStillAnnouncesIt()
    {
        LoadTestLevel(() => { });
        int seen = 0;
        GlobalEvents.OnCollectPickUp += _ => seen++;
        // Created after the level was loaded, so it is none of the level's own pickups, yet
        // collecting it must raise the event once.
        var stray = new GameObject("Stray").AddComponent<Pickup>();
        PickupManager.Collect(stray);
        Assert.Equal(1, seen);
    }
}
