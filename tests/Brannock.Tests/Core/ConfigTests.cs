/*
 * Checks the game configuration in two ways: the shipped file must satisfy the rules about level
 * order, ids and timers, and damaged copies must be refused with one exact message. The damaged
 * copies are made by editing the shipped JSON as a node tree and passing it to Global.Parse, which
 * returns null and logs the reason. Other tests cover lookups by type and id, and the retry after
 * a failed load. The configuration and the content root are static, so a test that redirects them
 * has to put them back.
 */
using System.Text.Json.Nodes;

namespace Brannock.Tests.Core;

public class ConfigTests : CoreTest
{
    [Fact]
    public void TheShippedConfigurationPassesItsCheckAndHoldsWhatTheGameNames()
    {
        var c = Global.Config!;
        Assert.NotNull(c);
        Assert.Equal(new[] { "1001", "1002", "1003" }, c.zoneConfig!.itemList.Select(z => z.id));
        // Each zone Z: ordinary levels Z001, Z002 ... without gaps in play order, one chain through all zones; the
        // time-limit level Z099 after Z006, the character level Z098 after Z004, the endless level Z097 after Z008.
        // Every scene is named after its level, and the map numbers ordinary levels 1, 2, 3 ... without holes.
        string previous = "0";
        // Runs on across the zones, as previous does. If zone 1001 had eight ordinary levels,
        // 1002001 would require 1001008 and have index 9.
        int number = 0;
        foreach (var zone in new[] { "1001", "1002", "1003" })
        {
            var levels = c.levelConfig!.GetLevelsByZoneId(zone);
            var ordinary = levels.Where(l => l.leveltype is LevelType.Normal or LevelType.Tutorial).ToArray();
            // Eight is the least that works, because the endless level of a zone requires its
            // level 008.
            Assert.True(ordinary.Length >= 8, zone);
            for (int i = 0; i < ordinary.Length; i++)
            {
                Assert.Equal(zone + (i + 1).ToString("000", System.Globalization.CultureInfo.InvariantCulture), ordinary[i].id);
                Assert.Equal(previous, ordinary[i].requireLevelId);
                Assert.Equal(++number, ordinary[i].index);
                previous = ordinary[i].id;
            }
            foreach (var (type, id, after) in new[] { (LevelType.TimeLimit, "099", "006"), (LevelType.Character, "098", "004"), (LevelType.Endless, "097", "008") })
            {
                var row = Assert.Single(levels, l => l.leveltype == type);
                Assert.Equal(zone + id, row.id);
                Assert.Equal(zone + after, row.requireLevelId);
            }
            // The ordinary levels and the three special ones must account for the whole zone, so a
            // row of any other type fails here.
            Assert.Equal(ordinary.Length + 3, levels.Length);
            Assert.All(levels, l => Assert.Equal("Level_" + l.id, l.scenePath));
        }
        foreach (var id in new[] { "1001001", "1001002", "1001005", "1001006", "1001099", "1001098", "1001097", "1002002", "1003005" })
            Assert.NotNull(c.levelConfig!.GetItemById(id));
        // An id that names no level gives null, which is not TimeLimit, so a dangling reference
        // fails as well as a wrong type.
        Assert.All(c.limitLevelChestConfig!.itemList, r => Assert.Equal(LevelType.TimeLimit, c.levelConfig!.GetItemById(r.limitLevelId)?.leveltype));
        // Goes through the enum and not the table, so a new TimerType without a row of positive
        // duration fails.
        foreach (var t in Enum.GetValues<TimerType>()) Assert.True(c.timerConfig!.GetTimerConfig(t)?.m_duration > 0, t.ToString());
        Assert.Equal(Enumerable.Range(900001, 6).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), c.shopBundleConfig!.gadgetConfig!.itemList.Select(g => g.id));
        // A gadget's id is the number of its enum value, so renumbering the enum breaks the link
        // to the table.
        Assert.All(c.shopBundleConfig.gadgetConfig.itemList, g => Assert.Equal(g.id, ((int)g.gadgetType).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Contains(c.storeConfig!.skinConfig!.itemList, s => s.autoUnlock);
        Assert.True(c.storeConfig.aircraftConfig!.GetItemById("100010")!.autoUnlock);
        Assert.NotEmpty(c.itemConfig!.endlessPhysicalConfig!.itemList);
    }

    [Fact]
    public void LookupsByRowTypeAndId()
    {
        // GetConfig expects the type of a table; given the type of a row it returns null.
        Assert.Null(Global.GetConfig<TimerConfigItem>());
        Assert.NotNull(Global.TimerConfig);
        Assert.Equal("1001001", Global.GetConfigItem<LevelConfigItem>("1001001")!.id);
        Assert.Equal("300030", Global.GetConfigItem<EndLessPhysicalConfigItem>("300030")!.id);
        // Ids are matched exactly: the trailing space is not trimmed.
        Assert.Null(Global.GetConfigItem<LevelConfigItem>("1001001 "));

        // A record whose row is missing looks again next time.
        var record = new LevelData { id = "2001001" };
        // The miss must not be remembered, or the row added below would never be found through
        // this record.
        Assert.Null(record.Config);
        var row = new LevelConfigItem { id = "2001001", zoneId = "1001" };
        Global.LevelConfig!.itemList.Add(row);
        // A second row with the same id, to show that the first one wins both through the record
        // and through the indexer.
        Global.LevelConfig.itemList.Add(new LevelConfigItem { id = "2001001" });
        Assert.Same(row, record.Config);
        Assert.Same(row, Global.LevelConfig["2001001"]);
    }

    /// <summary>
    /// Parses the file afresh on each call, so a case can damage its copy without touching the
    /// others.
    /// </summary>
    private static JsonNode Shipped() => JsonNode.Parse(File.ReadAllText(Path.Combine(Resources.ContentRoot, "data", "GameConfig.json")))!;

    /// <summary>
    /// First throws when no row matches, so a case whose row has left the shipped data fails loudly
    /// and does not test an unchanged configuration.
    /// </summary>
    private static JsonNode Level(JsonNode c, string id) => c["levelConfig"]!["itemList"]!.AsArray().First(l => (string?)l!["id"] == id)!;

    /// <summary>
    /// Rows are found by the type name written in the JSON, while the error messages name the row
    /// by its id, such as '10'.
    /// </summary>
    private static JsonNode Timer(JsonNode c, string type) => c["timerConfig"]!["itemList"]!.AsArray().First(l => (string?)l!["m_type"] == type)!;

    private static JsonNode Pass(JsonNode c, string id) => c["itemConfig"]!["endlessPhysicalConfig"]!["itemList"]!.AsArray().First(l => (string?)l!["id"] == id)!;

    /// <summary>
    /// The first string picks the edit in the switch and the second is the middle of the expected
    /// message. A new row needs its own case: without one the configuration stays intact, Parse
    /// succeeds and the null check fails.
    /// </summary>
    [Theory]
    [InlineData("zoneConfig missing", "table 'zoneConfig': missing")]
    [InlineData("skin table missing", "table 'storeConfig.skinConfig': missing")]
    [InlineData("level id twice", "table 'levelConfig', row '1001001': the id is used twice")]
    [InlineData("zone without id", "table 'zoneConfig', row 2: has no id")]
    [InlineData("unknown required level", "table 'levelConfig', row '1001003': requireLevelId '7777777' names no level")]
    [InlineData("unknown zone", "table 'levelConfig', row '1002001': zoneId '1009' names no zone")]
    [InlineData("refill of zero", "table 'timerConfig', row '10': m_duration 0 of GetPhyficalByTime must be positive")]
    [InlineData("no pass timer", "table 'timerConfig': no row of type EndlessPhysical")]
    [InlineData("pass of 1.5 minutes", "table 'itemConfig.endlessPhysicalConfig', row '300030': time '1.5' is not a whole number of minutes")]
    [InlineData("pass of 0 minutes", "table 'itemConfig.endlessPhysicalConfig', row '300060': time 0 must be between 1 and 35791394 minutes")]
    [InlineData("requirement cycle", "table 'levelConfig', row '1001001': the required levels go round in a cycle (1001001 -> 1001003 -> 1001002 -> 1001001), so none of them can ever be played")]
    [InlineData("null pickups", "table 'levelConfig', row '1001002': pickups is missing")]
    [InlineData("huge pickup", "table 'levelConfig', row '1001002': pickup value 2000000000 must be between 0 and 100000")]
    [InlineData("negative pickup", "table 'levelConfig', row '1001002': pickup value -5 must be between 0 and 100000")]
    public void ABrokenConfigurationIsRefusedNamingTheTableAndRow(string change, string expected)
    {
        var c = Shipped();
        switch (change)
        {
            case "zoneConfig missing": c.AsObject().Remove("zoneConfig"); break;
            case "skin table missing": c["storeConfig"]!.AsObject().Remove("skinConfig"); break;
            // Also leaves 1001003 requiring 1001002, which no longer exists, yet only the
            // duplicate id may be reported.
            case "level id twice": Level(c, "1001002")["id"] = "1001001"; break;
            // Index 1 is the second row. With no id to name it by, the message gives its position
            // counted from 1.
            case "zone without id": c["zoneConfig"]!["itemList"]![1]!["id"] = ""; break;
            case "unknown required level": Level(c, "1001003")["requireLevelId"] = "7777777"; break;
            case "unknown zone": Level(c, "1002001")["zoneId"] = "1009"; break;
            case "refill of zero": Timer(c, "GetPhyficalByTime")["m_duration"] = 0; break;
            case "no pass timer": Timer(c, "EndlessPhysical")["m_type"] = "Default"; break;
            case "pass of 1.5 minutes": Pass(c, "300030")["time"] = "1.5"; break;
            // The upper limit in the message, 35791394 minutes, is 2147483640 seconds, the last
            // whole minute that still fits an int.
            case "pass of 0 minutes": Pass(c, "300060")["time"] = "0"; break;
            // 1001003 already requires 1001002, which requires 1001001, so this one edit closes a
            // ring of three.
            case "requirement cycle": Level(c, "1001001")["requireLevelId"] = "1001003"; break;
            // The key stays in the document with a null value, which must count as missing too.
            case "null pickups": Level(c, "1001002")["pickups"] = null; break;
            case "huge pickup": Level(c, "1001002")["pickups"]![0] = 2000000000; break;
            case "negative pickup": Level(c, "1001002")["pickups"]![0] = -5; break;
        }
        Assert.Null(Global.Parse(c.ToJsonString()));
        var errors = Log.RecentLines().Where(l => l.StartsWith("GameConfig:", StringComparison.Ordinal)).ToArray();
        // Single demands exactly one line, so a fault must not drag further reports behind it.
        Assert.Equal($"GameConfig: data/GameConfig.json, {expected}; start-up stopped.", Assert.Single(errors));
    }

    [Fact]
    public void AnUnparsableConfigurationNamesTheFileAndPlace()
    {
        // Well-formed JSON, but with text where index needs a number. The 49th character is the
        // closing quote of "one", so the reported position lies just past the offending value.
        Assert.Null(Global.Parse("{ \"levelConfig\": { \"itemList\": [ { \"index\": \"one\" } ] } }"));
        var error = Assert.Single(Log.RecentLines(), l => l.StartsWith("GameConfig:", StringComparison.Ordinal));
        Assert.Equal("GameConfig: data/GameConfig.json can't be read at line 1, position 50; start-up stopped.", error);
    }

    [Fact]
    public void AFailedLoadIsTriedAgainAtTheNextAccess()
    {
        var root = Path.Combine(DataDir, "content");
        Directory.CreateDirectory(Path.Combine(root, "data"));
        var file = Path.Combine(root, "data", "GameConfig.json");
        var shipped = File.ReadAllText(Path.Combine(Resources.ContentRoot, "data", "GameConfig.json"));
        var old = Resources.ContentRoot;
        try
        {
            Resources.ContentRoot = root;
            File.WriteAllText(file, "{ broken");
            // Drops the configuration already held, so the next access reads from the new root.
            Global.SetConfig(null);
            Assert.Null(Global.Config);
            Assert.Null(Global.LevelConfig);
            // One line for each of the two accesses above: both tried to load, and neither settled
            // for the earlier failure.
            Assert.Equal(2, Log.RecentLines().Count(l => l.StartsWith("GameConfig: data/GameConfig.json can't be read", StringComparison.Ordinal)));
            File.WriteAllText(file, shipped);
            // The file was repaired without another SetConfig, so the access itself has to try
            // again.
            Assert.NotNull(Global.Config);
            Assert.Null(Global.LastError);
        }
        finally
        {
            // Runs even when an assertion fails. Without it, later tests would read content from
            // this test's folder or keep the configuration loaded there.
            Resources.ContentRoot = old;
            Global.SetConfig(null);
        }
    }
}
