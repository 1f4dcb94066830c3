using System.Text.Json.Nodes;

namespace Brannock.Tests.Progression;

/// <summary>The whole road headless: a prepared save, ten shots in the endless level, the return to the map.</summary>
public sealed class EndlessMissionRunTests : EngineTest
{
    private static string RepoFile(string relative)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var f = Path.Combine(d.FullName, relative);
            if (File.Exists(f)) return f;
        }
        throw new FileNotFoundException(relative);
    }

    private static JsonObject Mission(string id, int difficulty) => new()
    {
        ["id"] = id, ["currentValue"] = 0, ["lastValue"] = 0, ["tempValue"] = 0, ["targetValue"] = 0,
        ["DifficultyLevel"] = difficulty, ["Status"] = 1, ["rewardCoins"] = 0,
    };

    private string SavePath => Path.Combine(DataDir, "SaveData.dat");

    /// <summary>A started game's save with 100 coins, the endless level open and these missions; then the ten shots, the pause and home.</summary>
    private void PlayTenShots(params JsonObject[] missions)
    {
        var (code, output) = WindowRun.Run($"--headless --consent accept --data-dir \"{DataDir}\" --frames 300", window: false);
        Assert.True(code == 0, output);
        var doc = JsonNode.Parse(File.ReadAllText(SavePath))!.AsObject();
        doc["currentLevelId"] = "1001097";
        doc["coinNum"] = 100;
        foreach (var l in doc["levelDatas"]!.AsArray())
            if ((string?)l!["id"] == "1001097") l["status"] = 2;
        doc["missionData"]!["ChallengeMission"] = new JsonArray(missions);
        File.WriteAllText(SavePath, doc.ToJsonString());

        var script = RepoFile(Path.Combine("tests", "Brannock.Tests", "Progression", "EndlessMissions.script"));
        (code, output) = WindowRun.Run($"--headless --consent accept --data-dir \"{DataDir}\" --level 1001097 --script \"{script}\" --frames 3000", window: false);
        Assert.True(code == 0, output);
    }

    private (int coins, string[] ids) Read()
    {
        var d = JsonNode.Parse(File.ReadAllText(SavePath))!;
        return ((int)d["coinNum"]!, d["missionData"]!["ChallengeMission"]!.AsArray().Select(m => (string)m!["id"]!).ToArray());
    }

    [Fact]
    public void TenShotsPayTheShotMissionOnTheWayBackAndASecondStartPaysNothing()
    {
        PlayTenShots(Mission("600001", 1), Mission("600002", 3), Mission("600003", 3));
        var (coinsAfter, missions) = Read();
        Assert.Equal(120, coinsAfter);
        Assert.Equal(3, missions.Length);
        Assert.DoesNotContain("600001", missions);

        var (code, output) = WindowRun.Run($"--headless --consent accept --data-dir \"{DataDir}\" --frames 300", window: false);
        Assert.True(code == 0, output);
        Assert.Equal(120, Read().coins);
    }

    [Fact]
    public void TheShotMissionPaidOnThePausesStripCountsAsACompletedChallenge()
    {
        // The strip pays 600001 (20) during the run, so "complete a challenge" (600009, 30) is done and paid on the way back.
        PlayTenShots(Mission("600001", 1), Mission("600009", 1), Mission("600008", 1));
        var (coins, missions) = Read();
        // 100 + 20 + 30: both were paid. Their places are refilled from the pool, which may draw either again.
        Assert.Equal(150, coins);
        Assert.Equal(3, missions.Length);
        Assert.Contains("600008", missions);
    }
}
