/*
 * Checks levels in two ways: by playing them and by comparing the level table with the scene
 * files. The played tests start a level first, then tap through a route, a one-line script or
 * direct hook shots, and read the outcome from the game's status, stars, meters and log. The table
 * test boots only to get the level configuration, then parses each row's scene JSON and counts the
 * items placed in it. For an endless row, ChunkLoaders swaps in the items of the chunk prefabs
 * before hazards are counted. Levels feeds both the climbs and the check that the list covers the
 * zone.
 */
using System.Numerics;
using System.Text.Json;

namespace Brannock.Tests.Gameplay;

/// <summary>
/// Every level of the first zone is climbed along its route file to the summit, picking up its three stars:
/// each tap goes through the camera onto the screen as a person's would, and a hold the screen does not show
/// fails the climb.
/// </summary>
public class LevelRouteTests : GameplayTest
{
    public static IEnumerable<object[]> Levels => new[]
    {
        "1001001", "1001002", "1001003", "1001004", "1001005", "1001006", "1001007", "1001008", "1001099", "1001098",
    }.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheRouteReachesTheSummitWithAllThreeStars(string level)
    {
        StartLevel(level, withBanner: true);
        PlayRoute(level);
        // The last tap may leave the climber still moving, so up to 600 more frames run while the
        // status is Playing or Ready. A climb that never ends falls through to the assert below,
        // which reports where it stopped.
        for (int i = 0; i < 60 * 10 && Game.Status is GameStatus.Playing or GameStatus.Ready; i++) Frames(1);
        Assert.True(Game.Status is GameStatus.EndingSuccess or GameStatus.EndSuccess, $"{level} ended {Game.Status}, the climber at {Climber.Body?.Position}");
        Assert.Equal(3, PickupManager.GetCollectedStars().Length);
        Assert.DoesNotContain(Log.RecentLines(), l => l.StartsWith("Warning:", StringComparison.Ordinal) || l.StartsWith("Error:", StringComparison.Ordinal));
    }

    /// <summary>
    /// Compares in order, not just by membership: the configuration's Normal and Tutorial ids must
    /// match the entries of Levels once ids of other types are filtered out. A new ordinary level
    /// therefore fails here until it is added to Levels at the same place as in the configuration.
    /// </summary>
    [Fact]
    public void EveryOrdinaryLevelOfTheFirstZoneIsClimbedByARoute()
    {
        BootGame();
        var ordinary = Global.LevelConfig!.GetLevelsByZoneId("1001").Where(r => r.leveltype is LevelType.Normal or LevelType.Tutorial).Select(r => r.id).ToList();
        Assert.Equal(ordinary, Levels.Select(l => (string)l[0]).Where(ordinary.Contains));
    }

    [Fact]
    public void ATapOffTheScreenFailsTheClimb()
    {
        StartLevel("1001001");
        // Thirty units above the climber: no person could tap it.
        Assert.True(CameraManager.Main!.WorldToScreenPoint(new Vector3(0f, 30f, 0f)).Y > Screen.Height);
        var runner = ScriptRunner.FromLines(new[] { "tapworld 0 30" }, out _)!;
        runner.Tick();
        Frames(2);
        Assert.True(runner.Failed);
        Assert.Contains("off the screen", runner.FailReason);
        // A hook shot would have moved the game on to Playing, so Ready shows that the refused tap
        // never reached the climber.
        Assert.Equal(GameStatus.Ready, Game.Status);
    }

    [Fact]
    public void EveryLevelRowHasAScenePlayingWhatTheRowSays()
    {
        BootGame();
        foreach (var row in Global.LevelConfig!.itemList)
        {
            var text = File.ReadAllText(Path.Combine(Resources.ContentRoot, "scenes", row.scenePath + ".json"));
            using var doc = JsonDocument.Parse(text);
            var items = new List<(string type, string id, string data)>();
            // Collects depth first, taking an object as an item only when its data is itself an
            // object with a type. Objects without one add nothing, but their children are still
            // visited. A missing id becomes an empty string, while a missing inner data string
            // throws and fails the test.
            void Walk(JsonElement o)
            {
                if (o.TryGetProperty("data", out var d) && d.ValueKind == JsonValueKind.Object && d.TryGetProperty("type", out var t))
                    items.Add((t.GetString()!, d.TryGetProperty("id", out var id) ? id.GetString()! : "", d.GetProperty("data").GetString()!));
                if (o.TryGetProperty("children", out var kids)) foreach (var k in kids.EnumerateArray()) Walk(k);
            }
            foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray()) Walk(o);
            // The first field of a pickup's data tells stars from other pickups: "1;s" splits to
            // "1" and counts as a star.
            var stars = items.Count(i => i.type == "Pickup" && i.data.Split(';')[0] is "1" or "2" or "3");
            bool endless = row.leveltype == LevelType.Endless;
            Assert.True(endless ? stars == 0 : stars == 3, $"{row.id}: {stars} stars");
            Assert.Equal(endless ? 0 : 1, items.Count(i => i.type == "LevelEnd"));
            Assert.Equal(1, items.Count(i => i.type == "LevelStart"));
            // The endless mountain's hazards come with its chunks: the row counts what the zone's chunk templates can bring.
            if (endless) items = ChunkLoaders(text);
            Assert.Equal(row.elements!.countOfRock, items.Count(i => i.type == "Rock"));
            Assert.Equal(row.elements.countOfIcicle, items.Count(i => i.type == "Icicle"));
            var e = row.elements;
            var counted = new[] { e.countOfGoat, e.countOfMountainCat, e.countOfLava, e.countOfWaterfall, e.countOfExplosive, e.countOfHardIce, e.countOfCollaspingSnow };
            // The order must follow the counts above, since the two sequences are compared
            // position by position; SnowFallen is last because it pairs with
            // countOfCollaspingSnow.
            var loaders = new[] { "Goat", "MountainCat", "Lava", "Waterfall", "Explosive", "HardIce", "SnowFallen" }.Select(k => items.Count(i => i.type == k));
            Assert.True(counted.SequenceEqual(loaders), $"{row.id}: the row counts {string.Join(",", counted)}, the scene loads {string.Join(",", loaders)}");
            Assert.Equal(endless ? 0 : 3, row.pickups.Length);
        }
    }

    /// <summary>The loaders of every chunk template the endless scene's configuration names, once each.</summary>
    private static List<(string type, string id, string data)> ChunkLoaders(string sceneText)
    {
        // Searches the raw scene text, so it works wherever the configuration path is nested.
        // Without a match Value is empty, which the next assert turns into a readable failure.
        var name = System.Text.RegularExpressions.Regex.Match(sceneText, "data/endless/[0-9]+").Value;
        Assert.False(string.IsNullOrEmpty(name), "the endless scene names no configuration");
        using var config = JsonDocument.Parse(File.ReadAllText(Path.Combine(Resources.ContentRoot, name + ".json")));
        // Distinct makes a template shared by several groups or difficulties count once, so the
        // row's numbers do not depend on how often a chunk is listed.
        var paths = config.RootElement.GetProperty("difficulties").EnumerateArray()
            .SelectMany(d => d.GetProperty("groups").EnumerateArray().Select(g => g.GetString()!)).Distinct().ToList();
        var items = new List<(string type, string id, string data)>();
        foreach (var path in paths)
        {
            var go = Resources.LoadPrefab(path)!.InstantiateNamed("Count")!;
            // Passing true includes loaders on inactive objects. The type, id and data are copied
            // into tuples because the instance is destroyed straight afterwards.
            foreach (var l in go.GetComponentsInChildren<SceneItemLoader>(true)) items.Add((l.type.ToString(), l.id ?? "", l.data ?? ""));
            EngineObject.DestroyImmediate(go);
        }
        return items;
    }

    [Fact]
    public void TheEndlessLevelStacksChunksOnItsBaseAndCountsTheClimb()
    {
        StartLevel("1001097");
        Assert.Equal(LevelType.Endless, LevelManager.Mode);
        Assert.True(Logged("[Endless] Push 3"));
        Assert.False(Logged("difficulty before running"));
        // The two shots climb from a hold at height 8 towards one at height 13, with time to swing
        // up after each. That has to carry the best height past 5 and the play clock past one
        // second.
        Climber.SendHook(new Vector2(0f, 8f));
        Seconds(1f);
        Climber.SendHook(new Vector2(4f, 13f));
        Seconds(1.5f);
        Assert.True(LevelManager.MaxMeter > 5f, $"{Climber.Transform.Position} {LevelManager.MaxMeter}");
        Assert.True(LevelManager.EndLessPlayTime > 1f);
    }
}
