/*
 * Feeds the same malformed JSON to a range of readers and checks what each leaves in the log. The
 * theory picks a reader by name, lets it fail, then searches the recent log lines for the place of
 * the fault and for text that must be absent. A second test uses well-formed JSON whose values
 * have the wrong type. Both rely on the base class for an empty log and a fresh data folder.
 */
using Brannock.Core;
using Brannock.Gameplay;
using Brannock.Platform.Services;
using Brannock.Services;

namespace Brannock.Tests.Services;

/// <summary>A file that can't be read is named with the line and position of its fault, never with its text.</summary>
public class ParseErrorTests : EngineTest
{
    // The bad literal sits on line 2; everything after it, the secret too, must stay out of the log.
    private const string K_TEXT = "{\n  \"consentIsChild\": fals, \"loginUser\": {\"thirdpartyToken\": \"TOKENLEAK777\"}}";
    private const string K_SECRET = "TOKENLEAK777";

    private sealed class Probe
    {
        public bool ConsentIsChild { get; set; }
    }

    /// <summary>
    /// Each name needs a case in the switch below. One without a case would read nothing and fail
    /// the last assertion, since no line would be logged.
    /// </summary>
    public static TheoryData<string> Readers => new()
    {
        "native/config.json", "native/params.json", "native/state.json", "prefs.json", "services.json", "SaveData.dat",
        "GameConfig", "endless", "scene", "resource",
    };

    [Theory]
    [MemberData(nameof(Readers))]
    public void TheFaultIsPlacedAndTheTextAfterItIsNotQuoted(string reader)
    {
        var content = Path.Combine(DataDir, "content");
        switch (reader)
        {
            case "native/config.json": Write("native/config.json"); _ = DesktopNativeFiles.Config; break;
            case "native/params.json": Write("native/params.json"); _ = DesktopNativeFiles.Params; break;
            case "native/state.json": Write("native/state.json"); _ = DesktopNativeFiles.State; break;
            // The base constructor loaded Prefs before this file existed, so they are reloaded
            // after the write.
            case "prefs.json": Write("prefs.json"); Prefs.Reload(); _ = Prefs.HasKey("x"); break;
            case "services.json": Write("services.json"); ServiceSettings.Load(); break;
            case "SaveData.dat": GameDataReader.Read(K_TEXT, "SaveData.dat"); break;
            // This reader also keeps its error in LastError, a second place where the text could
            // show up.
            case "GameConfig": Global.Parse(K_TEXT); Assert.DoesNotContain(K_SECRET, Global.LastError ?? "", StringComparison.Ordinal); break;
            case "endless": EndlessConfig.FromJson(K_TEXT, "endless"); break;
            case "scene":
                Resources.ContentRoot = content;
                Write("content/scenes/probe.json");
                SceneFile.Build("probe");
                break;
            case "resource":
                Resources.ContentRoot = content;
                Write("content/data/probe.json");
                Resources.Load<Probe>("data/probe");
                break;
        }
        var lines = Log.RecentLines();
        // "loginUser" is no secret, but it follows the bad literal, so finding it would mean the
        // surrounding text was quoted.
        Assert.DoesNotContain(lines, l => l.Contains(K_SECRET, StringComparison.Ordinal) || l.Contains("loginUser", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("line 2, position ", StringComparison.Ordinal));
    }

    [Fact]
    public void ASavesBadValueIsPlacedInTheWholeFile()
    {
        GameDataReader.Read("{\n  \"starNum\": 4,\n  \"coinNum\": \"TOKENLEAK777\",\n  \"levelDatas\": [\n    7,\n    {\"id\": \"1001001\", \"status\": 2, \"collectedList\": []}\n  ]\n}", "SaveData.dat");
        var lines = Log.RecentLines();
        // The position is the column just past the value: 13 characters before it plus 14 for the
        // quoted text give 28. For the 7 in the list, 4 + 1 gives 6.
        Assert.Contains(lines, l => l.Contains("member 'coinNum' can't be read (at line 3, position 28)", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("(first: record 1, at line 5, position 6)", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains(K_SECRET, StringComparison.Ordinal));
    }

    private void Write(string relative)
    {
        var path = Path.Combine(DataDir, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, K_TEXT);
    }
}
