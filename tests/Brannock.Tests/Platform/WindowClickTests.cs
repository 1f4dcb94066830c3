using System.Diagnostics;

namespace Brannock.Tests.Platform;

/// <summary>
/// A real click in the window, as the X server delivers it: `xdotool click` presses and releases within a few
/// microseconds, between two frames. It must still press the button under it.
/// </summary>
[Collection(WindowRun.K_WINDOW_COLLECTION)]
public class WindowClickTests : ProcessTest
{
    [SkippableFact]
    public void ASyntheticClickBetweenTwoFramesPressesTheButton()
    {
        Skip.IfNot(WindowRun.XvfbAvailable, "xvfb-run is not installed");
        Skip.If(!File.Exists("/usr/bin/xdotool"), "xdotool is not installed");
        var log = Path.Combine(DataDir, "Player.log");
        var script = Path.Combine(DataDir, "wait.script");
        // The game says where its Accept button is; the click itself comes from outside, through the X server.
        File.WriteAllText(script, "until-log \"Consent dialog shown\" 40\nwhere ConsentAccept\nuntil-log \"Consent dialog answered: Accept\" 40\nquit\n");
        var shell = $@"dotnet ""{WindowRun.GameDll}"" --data-dir ""{DataDir}"" --script ""{script}"" & P=$!
AT=
for i in $(seq 300); do AT=$(grep -o ""where 'ConsentAccept': centre [0-9]* [0-9]*"" ""{log}"" 2>/dev/null | grep -o '[0-9]* [0-9]*$'); [ -n ""$AT"" ] && break; sleep 0.1; done
sleep 0.5
W=$(xdotool search --name Brannock | head -1)
xdotool mousemove --window $W $AT
sleep 0.5
xdotool click 1
wait $P";
        var psi = new ProcessStartInfo
        {
            FileName = "xvfb-run",
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "bash", "-c", shell }) psi.ArgumentList.Add(a);
        using var p = Process.Start(WindowRun.InOwnGroup(psi))!;
        p.StandardInput.Close();
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        try
        {
            Assert.True(p.WaitForExit(120_000), "the windowed run did not end");
            var text = File.Exists(log) ? File.ReadAllText(log) : stdout.Result + stderr.Result;
            Assert.True(p.ExitCode == 0, text);
            Assert.Contains("Consent dialog answered: Accept", text);
            // Pressed by the X server's click, not by a script click or a key.
            Assert.DoesNotContain("[script] click", text);
            Assert.DoesNotContain("Mouse presses are read once a frame", text);
        }
        finally
        {
            // The whole run's group: the virtual X server, the shell and the game.
            WindowRun.EndProcessGroup(p);
        }
    }
}
