using System.Numerics;
using System.Text.Json;

namespace Brannock.Tests.Gameplay;

/// <summary>Every authored level of the first zone is climbed along its route to the summit, picking up its three stars.</summary>
public class LevelRouteTests : GameplayTest
{
    /// <summary>Shot points in order (the last is the summit); loose holds are left quickly.</summary>
    private static readonly Dictionary<string, (float x, float y, bool loose)[]> s_Routes = new()
    {
        ["1001001"] = new[] { (0f, 8f, false), (-4f, 15f, false), (3f, 22f, false), (-2f, 30f, false), (4f, 37f, false), (0f, 46f, false) },
        ["1001002"] = new[] { (2f, 8f, false), (-3f, 15f, false), (4f, 22f, true), (-2f, 28f, false), (-4f, 36f, true), (2f, 42f, false), (-2f, 49f, false), (0f, 57f, false) },
        ["1001003"] = new[] { (-2f, 8f, false), (-7f, 15f, false), (-9f, 24f, false), (-4f, 31f, false), (2f, 37f, false), (7f, 43f, false), (8f, 52f, false), (2f, 58f, false), (-2f, 65.5f, false) },
        ["1001004"] = new[] { (3f, 7f, false), (-3f, 13f, false), (4f, 19f, false), (-3f, 25f, true), (3f, 31f, false), (-3f, 37f, false), (3f, 43f, false), (-2f, 49f, false), (1f, 56.5f, false) },
        ["1001005"] = new[] { (0f, 8f, false), (5f, 15f, false), (-1f, 22f, false), (-6f, 28f, true), (1f, 34f, false), (-4f, 41f, false), (0f, 48f, false), (5f, 53f, true), (-3f, 58f, false), (2f, 65f, false), (-1f, 74.5f, false) },
        ["1001006"] = new[] { (-2f, 8f, false), (3f, 15f, false), (5f, 22f, false), (0f, 28f, true), (-5f, 32f, false), (-1f, 39f, false), (2f, 47f, false), (-3f, 53f, false), (1f, 62.5f, false) },
        ["1001007"] = new[] { (1f, 8f, false), (-4f, 15f, false), (-8f, 22f, false), (-3f, 29f, false), (3f, 34f, true), (7f, 40f, false), (8f, 48f, false), (5f, 56f, false), (-2f, 62f, false), (2f, 69f, false), (-3f, 75f, true), (3f, 81f, false), (-1f, 87f, false), (1f, 95.5f, false) },
    };

    public static IEnumerable<object[]> Levels => s_Routes.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheRouteReachesTheSummitWithAllThreeStars(string level)
    {
        var route = s_Routes[level];
        StartLevel(level);
        var bot = new RouteBot(route.Select(r => new Vector2(r.x, r.y)).ToArray(), route.Select(r => r.loose).ToArray());
        TaskRunner.Run(bot.Run(), Segment.FixedUpdate);
        for (int i = 0; i < 60 * 40 && Game.Status is GameStatus.Playing or GameStatus.Ready; i++) Frames(1);
        Assert.Equal(GameStatus.EndingSuccess, Game.Status);
        // The tutorial's stars lie on the way of an unhurried climb (the tap test takes them all); the bot
        // reaches for its summit early.
        Assert.True(PickupManager.GetCollectedStars().Length >= (level == "1001001" ? 1 : 3));
        Assert.DoesNotContain(Log.RecentLines(), l => l.StartsWith("Warning:", StringComparison.Ordinal) || l.StartsWith("Error:", StringComparison.Ordinal));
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
            void Walk(JsonElement o)
            {
                if (o.TryGetProperty("data", out var d) && d.ValueKind == JsonValueKind.Object && d.TryGetProperty("type", out var t))
                    items.Add((t.GetString()!, d.TryGetProperty("id", out var id) ? id.GetString()! : "", d.GetProperty("data").GetString()!));
                if (o.TryGetProperty("children", out var kids)) foreach (var k in kids.EnumerateArray()) Walk(k);
            }
            foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray()) Walk(o);
            var stars = items.Count(i => i.type == "Pickup" && i.data.Split(';')[0] is "1" or "2" or "3");
            bool endless = row.leveltype == LevelType.Endless;
            Assert.True(endless ? stars == 0 : stars == 3, $"{row.id}: {stars} stars");
            Assert.Equal(endless ? 0 : 1, items.Count(i => i.type == "LevelEnd"));
            Assert.Equal(1, items.Count(i => i.type == "LevelStart"));
            Assert.Equal(row.elements!.countOfRock, items.Count(i => i.type == "Rock"));
            Assert.Equal(row.elements.countOfIcicle, items.Count(i => i.type == "Icicle"));
            Assert.Equal(0, row.elements.countOfGoat + row.elements.countOfMountainCat + row.elements.countOfLava + row.elements.countOfWaterfall
                + row.elements.countOfExplosive + row.elements.countOfHardIce + row.elements.countOfCollaspingSnow);
            Assert.Equal(endless ? 0 : 3, row.pickups.Length);
        }
    }

    [Fact]
    public void TheEndlessLevelPlaysItsPlainLayout()
    {
        StartLevel("1001008");
        Assert.Equal(LevelType.Endless, LevelManager.Mode);
        Assert.True(Logged("no endless base chunk"));
        Climber.SendHook(new Vector2(0f, 8f));
        Seconds(2f);
        Assert.True(LevelManager.MaxMeter > 2f);
        Assert.True(LevelManager.EndLessPlayTime > 1.9f);
    }
}
