/*
 * Fixes the layout of the save file and the rules that GameData and the level table apply to it:
 * defaults, level statuses, forbidden gadgets, table lookups and the ids of gadget records. The
 * first test reads the written file as JSON, and the others work on the objects in memory. Several
 * tests edit rows of Global.LevelConfig or Global.GadgetConfig to build a case, so those edits
 * must come before the call that reads them.
 */
using System.Text.Json;

namespace Brannock.Tests.Core;

public class SaveDocumentTests : CoreTest
{
    /// <summary>
    /// Gives the member names in document order, so the comparisons below fail when a saved member
    /// is moved as well as when one is added or renamed.
    /// </summary>
    private static string[] Keys(JsonElement o) => o.EnumerateObject().Select(p => p.Name).ToArray();

    [Fact]
    public void ANewPlayersDocumentHasTheFileMembersAndDefaults()
    {
        StartSaveManager();
        // The new save does not have to be on disk at once; this gives it time to be written
        // before the file is read.
        Seconds(0.6f);
        using var doc = JsonDocument.Parse(File.ReadAllText(SavePath));
        var root = doc.RootElement;

        Assert.Equal(new[]
        {
            "gameVersion", "createTimestamp", "coinNum", "physicalPower", "starNum", "currentAircraftId", "currentLevelId",
            "levelDatas", "lastGadgetFreeTimeData", "gadgetData", "aircraftData", "skinData", "dialogDataDict", "dailyLoginNum",
            "lowPowerMode", "zoneDatas", "missionData", "unlockedLevelElements", "endLessPhysicalDatas",
        }, Keys(root));
        Assert.Equal(0, root.GetProperty("coinNum").GetInt32());
        Assert.Equal(10, root.GetProperty("physicalPower").GetInt32());
        Assert.Equal(0, root.GetProperty("starNum").GetInt32());
        Assert.Equal("100010", root.GetProperty("currentAircraftId").GetString());
        Assert.Equal("1001001", root.GetProperty("currentLevelId").GetString());
        Assert.Equal("0", root.GetProperty("lastGadgetFreeTimeData").GetString());
        Assert.Equal("0_false_0", root.GetProperty("dailyLoginNum").GetString());
        Assert.Equal("03/04/2030", root.GetProperty("createTimestamp").GetString());
        // The elements are saved as numbers, not names, so renumbering SceneItemType would change
        // what existing files mean.
        Assert.Equal(new[] { 2, 107 }, root.GetProperty("unlockedLevelElements").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Empty(root.GetProperty("endLessPhysicalDatas").EnumerateArray());

        var levels = root.GetProperty("levelDatas").EnumerateArray().ToArray();
        // Each table row gets a record, in table order, whether or not the level can be played
        // yet.
        Assert.Equal(Global.LevelConfig!.itemList.Select(r => r.id), levels.Select(l => l.GetProperty("id").GetString()));
        Assert.Equal(new[]
        {
            "id", "status", "collectedList", "displayCount", "endLessHighestScore", "LimitLevelTime", "playTimes", "continueTimes",
            "completeTimes", "isLevelFirstComplete", "isLevelFirstPlayed", "isLevelFirstEnter", "NewCollectedStar",
        }, Keys(levels[0]));
        // All statuses are equal in a new file, the first level's too; it takes VerifyStatus to
        // tell playable levels from locked ones.
        Assert.All(levels, l => Assert.Equal(0, l.GetProperty("status").GetInt32()));
        Assert.All(levels, l => Assert.Equal(-1, l.GetProperty("displayCount").GetInt32()));
        Assert.All(levels, l => Assert.True(l.GetProperty("isLevelFirstEnter").GetBoolean()));
        // Endless levels keep no pickups.
        Assert.Equal(JsonValueKind.Null, levels.Single(l => l.GetProperty("id").GetString() == "1001097").GetProperty("collectedList").ValueKind);
        Assert.Equal(JsonValueKind.Array, levels[0].GetProperty("collectedList").ValueKind);

        var gadgets = root.GetProperty("gadgetData").EnumerateArray().ToArray();
        // This is the order of the gadget types, not of the ids.
        Assert.Equal(new[] { "900004", "900001", "900005", "900003", "900002", "900006" }, gadgets.Select(g => g.GetProperty("id").GetString()));
        Assert.Equal(new[] { "id", "count", "extraCount", "unlocked" }, Keys(gadgets[0]));

        var aircraft = root.GetProperty("aircraftData").EnumerateArray().ToArray();
        Assert.Equal(new[] { "id", "selected", "unlocked" }, Keys(aircraft[0]));
        Assert.True(aircraft[0].GetProperty("unlocked").GetBoolean());
        var skins = root.GetProperty("skinData").EnumerateArray().ToArray();
        Assert.Equal(new[] { "id", "unlocked", "selected", "firstUnlock" }, Keys(skins[0]));
        // Single throws when no skin or more than one is selected, so this also checks that a new
        // player has exactly one.
        Assert.Equal("200000", skins.Single(s => s.GetProperty("selected").GetBoolean()).GetProperty("id").GetString());
        Assert.False(skins[0].GetProperty("firstUnlock").GetBoolean());
        Assert.True(skins[1].GetProperty("firstUnlock").GetBoolean());

        Assert.Equal(new[] { "id", "LastCompleteMissionId", "zoneState" }, Keys(root.GetProperty("zoneDatas")[0]));
        Assert.Equal(new[] { "1001", "1002", "1003" }, root.GetProperty("zoneDatas").EnumerateArray().Select(z => z.GetProperty("id").GetString()));
        var mission = root.GetProperty("missionData");
        Assert.Equal(new[] { "id", "ChallengeMission", "LastCompleteActionTypes", "TutorialMissionIndex", "HasActiveChallengeMission" }, Keys(mission));
        Assert.Equal(JsonValueKind.Null, mission.GetProperty("id").ValueKind);
    }

    [Fact]
    public void LevelStatusesFollowTheirRequirementsAndNeverGoBack()
    {
        var data = StartSaveManager();
        // Works out the statuses from the requirements: 1001001 becomes playable, while 1001002
        // and 1001003 still wait for the levels before them.
        data.VerifyStatus();
        Assert.Equal(LevelStatus.Playable, data.FindLevelData("1001001")!.status);
        Assert.Equal(LevelStatus.Locked, data.FindLevelData("1001002")!.status);
        Assert.Equal(LevelStatus.Locked, data.FindLevelData("1001003")!.status);
        Assert.Equal("1001001", data.GetLastSelectableLevelData()!.id);

        // With the first two levels completed, the next check opens 1001003 and nothing beyond it,
        // so that is also the last selectable level.
        data.FindLevelData("1001001")!.status = LevelStatus.Completed;
        data.FindLevelData("1001002")!.status = LevelStatus.Completed;
        data.VerifyStatus();
        // The levels after 1001003 wait for it, the base camp further on too; the map centres on the furthest
        // playable level.
        Assert.Equal(LevelStatus.Playable, data.FindLevelData("1001003")!.status);
        Assert.Equal(LevelStatus.Locked, data.FindLevelData("1001004")!.status);
        Assert.Equal(LevelStatus.Locked, data.FindLevelData("1001099")!.status);
        Assert.Equal("1001003", data.GetLastSelectableLevelData()!.id);

        // 1001003 became playable when 1001002 was completed. Taking that completion away and
        // checking again leaves it playable, so a level once opened is not locked again.
        data.FindLevelData("1001002")!.status = LevelStatus.Hidden;
        data.VerifyStatus();
        Assert.Equal(LevelStatus.Playable, data.FindLevelData("1001003")!.status);
        Assert.Equal(1, data.GetUnlockedZoneCount());
    }

    /// <summary>
    /// The first row has three stars collected and forbids Radar; the third has two and allows it.
    /// Two rocks and a waterfall do not make HazardRepulsorUnit useful in the first row. The
    /// endless row, with no elements at all, forbids all six gadgets, Radar included although no
    /// star was taken.
    /// </summary>
    [Theory]
    [InlineData(LevelType.Normal, 3, 1, 0, 0, 0, 0, 2, 0, 0, "Radar HazardRepulsorUnit Coolant")]
    [InlineData(LevelType.Endless, 0, 0, 0, 0, 0, 0, 0, 0, 0, "ThrusterPack Radar ExtraGripHook HazardRepulsorUnit InflatingZorbBall Coolant")]
    [InlineData(LevelType.Normal, 2, 1, 1, 1, 0, 0, 0, 1, 1, "ExtraGripHook")]
    public void ALevelForbidsTheGadgetsItHasNoUseFor(LevelType type, int stars, int waterfall, int hardIce, int goat, int cat, int explosive, int rock, int icicle, int lava, string expected)
    {
        var data = StartSaveManager();
        var row = Global.LevelConfig!.GetItemById("1001002")!;
        // UnavailableGadgets looks at the type and element counts of this row and at the pickups
        // in the level's save record, so all three are set before it is called.
        row.leveltype = type;
        row.elements = new LevelElementsCounter
        {
            countOfWaterfall = waterfall, countOfHardIce = hardIce, countOfGoat = goat, countOfMountainCat = cat,
            countOfExplosive = explosive, countOfRock = rock, countOfIcicle = icicle, countOfLava = lava,
        };
        data.FindLevelData("1001002")!.collectedList = Enumerable.Range(0, stars).Select(i => "star_" + i).ToList();
        Assert.Equal(expected, string.Join(' ', row.UnavailableGadgets()));
    }

    [Fact]
    public void LevelTableLookups()
    {
        var data = StartSaveManager();
        var levels = Global.LevelConfig!;
        // A level that no other level waits for gives null, not an empty list, so callers must
        // check for it.
        Assert.Null(levels.FindLinkedLevels("1003097"));
        // Several levels can wait for the same one; FindLinkedLevels gives them all, while
        // GetLevelByRequeId gives a single row.
        Assert.Equal(new[] { "1001005", "1001098" }, levels.FindLinkedLevels("1001004")!.Select(r => r.id));
        Assert.Equal("1001097", levels.GetLevelByRequeId("1001008")!.id);
        Assert.Equal("1001001", levels.GetFirstLevel("1001")!.id);

        // A free endless row is the zone's entry only until a free row of another kind follows it.
        var endless = levels.GetItemById("1002001")!;
        endless.leveltype = LevelType.Endless;
        // A row counts as free when it requires neither a level, written as "0", nor any coins, so
        // both members are set.
        endless.requireLevelId = "0";
        endless.requireCoinCount = 0;
        Assert.Equal("1002001", levels.GetFirstLevel("1002")!.id);
        levels.GetItemById("1002002")!.requireLevelId = "0";
        levels.GetItemById("1002002")!.requireCoinCount = 0;
        Assert.Equal("1002002", levels.GetFirstLevel("1002")!.id);

        // Index-0 rows come first in a zone's list, a later one ahead of an earlier one.
        levels.GetItemById("1001099")!.index = 0;
        var zone = data.GetZoneDataByID("1001")!;
        Assert.Equal(new[] { "1001097", "1001099", "1001001", "1001002", "1001003", "1001004", "1001005", "1001006", "1001007", "1001008", "1001098" }, zone.GetLevels().Select(l => l.id));

        // An unknown id leaves a log line instead of throwing.
        data.GetLevelData("0000000");
        Assert.Contains("Trying to get data for level id :0000000 ", Log.RecentLines());
        // An id that matches no level makes GetCurrentLevelData fall back to the first level, and
        // it also writes that id back into the save data.
        data.currentLevelId = "0";
        Assert.Equal("1001001", data.GetCurrentLevelData()!.id);
        Assert.Equal("1001001", data.currentLevelId);

        // Called twice on purpose: the second call must add nothing, as the exact list below
        // shows. The first two entries were there before and the level's own elements are
        // appended.
        data.AddUnlockLevelScenItemEle("1001005");
        data.AddUnlockLevelScenItemEle("1001005");
        // Level 1001005 holds a breaking snow panel and a loose rock.
        Assert.Equal(new[] { SceneItemType.Background, SceneItemType.Goat, SceneItemType.SnowFallen, SceneItemType.Rock }, data.unlockedLevelElements);
        // The feature check follows the same list: Goat was there from the start, Rock has just
        // been added, and Lava is missing.
        Assert.True(Game.IsFeatureUnlocked(SceneItemType.Goat));
        Assert.True(Game.IsFeatureUnlocked(SceneItemType.Rock));
        Assert.False(Game.IsFeatureUnlocked(SceneItemType.Lava));
    }

    /// <summary>
    /// Both ways of getting gadget records must give the same ids: filling in a loaded file that
    /// lacks some, and setting the defaults for a new player.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GadgetRecordsTakeTheRowIdOrTheTypeNumberWhenTheRowIsMissing(bool completingAFile)
    {
        // A row whose id differs from its type number shows which one the record took.
        var rows = Global.GadgetConfig!.itemList;
        // Radar's row now has an id other than its type number 900001, and Coolant has no row at
        // all. The records must therefore show 910001 for Radar, taken from the row, and 900006
        // for Coolant, taken from the type.
        rows.Single(r => r.gadgetType == GadgetType.Radar).id = "910001";
        rows.RemoveAll(r => r.gadgetType == GadgetType.Coolant);

        // Built directly, without the save manager, so that the records are made only after the
        // table has been edited.
        var data = new GameData();
        if (completingAFile)
        {
            // The file knows one gadget of six. CompleteAfterLoad adds the other five, returns
            // true because it changed something, and leaves the known record's count at 2.
            data.gadgetData = new List<GadgetData> { new() { id = "900004", count = 2 } };
            Assert.True(data.CompleteAfterLoad());
        }
        else
        {
            data.SetDefaults();
        }
        Assert.Equal(new[] { "900004", "910001", "900005", "900003", "900002", "900006" }, data.gadgetData!.Select(g => g.id));
        Assert.Equal(completingAFile ? 2 : 0, data.GetGadgetById("900004")!.count);
    }
}
