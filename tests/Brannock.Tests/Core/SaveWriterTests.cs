using System.Text.Json;

namespace Brannock.Tests.Core;

/// <summary>The writers made at build time write the documents the runtime's serialiser wrote, byte for byte, so older and newer games read each other's files.</summary>
public class SaveWriterTests : CoreTest
{
    /// <summary>A player's document with a little of everything: progress, pickups, a mission, texts that need escaping.</summary>
    private static GameData Played()
    {
        var doc = new GameData();
        doc.SetDefaults();
        doc.coinNum = 1234;
        doc.lowPowerMode = true;
        doc.currentLevelId = "1001002";
        doc.dialogDataDict!.Add("say \"hi\" <b>é</b>");
        var level = doc.levelDatas![0];
        level.status = LevelStatus.Completed;
        level.collectedList!.AddRange(new[] { "star_1", "coin_7" });
        level.endLessHighestScore = 123.456f;
        level.LimitLevelTime = 0.1f;
        level.NewCollectedStar = 2;
        doc.endLessPhysicalDatas!.Add(new EndLessPhysicalData());
        var row = Global.MissionConfig!.itemList[0];
        var mission = new UserMissionItem(row) { currentValue = 2.5f };
        doc.missionData!.ChallengeMission!.Add(mission);
        doc.missionData.LastCompleteActionTypes!.Add(row.actionType);
        return doc;
    }

    [Fact]
    public void TheSaveAndTheCloudCopyAreWrittenAsBefore()
    {
        var doc = Played();
        Assert.Equal(JsonSerializer.Serialize(doc, GameJson.SaveIndented), JsonSerializer.Serialize(doc, SaveJsonContext.Default.GameData));
        Assert.Equal(JsonSerializer.Serialize(doc, GameJson.SaveCompact), JsonSerializer.Serialize(doc, SaveJsonContext.Compact.GameData));
        // And the reader takes it back.
        var back = GameDataReader.Read(JsonSerializer.Serialize(doc, SaveJsonContext.Default.GameData), "test").Document!;
        Assert.Equal(1234, back.coinNum);
        Assert.Equal(new[] { "star_1", "coin_7" }, back.levelDatas![0].collectedList);
        Assert.Equal(2.5f, back.missionData!.ChallengeMission![0].currentValue);
    }

    [Fact]
    public void PreferencesAreWrittenAsBefore()
    {
        Prefs.SetString("k_utimer_save_data", "a_1_0_1700000000_60|\"quoted\" é");
        Prefs.SetInt("count", -7);
        Prefs.SetFloat("SoundVolume", 0.1f);
        Assert.True(Prefs.Save());
        Assert.Equal(
            "{\n  \"SoundVolume\": 0.1,\n  \"count\": -7,\n  \"k_utimer_save_data\": \"a_1_0_1700000000_60|\\u0022quoted\\u0022 \\u00E9\"\n}",
            File.ReadAllText(Path.Combine(DataDir, Prefs.K_FILE_NAME)).ReplaceLineEndings("\n"));
    }
}
