using System.Diagnostics;

namespace Brannock.Tests.Platform;

/// <summary>
/// A real click in the window, as the X server delivers it: `xdotool click` presses and releases within a few
/// microseconds, between two frames. It must still press the button under it.
/// </summary>
public class WindowClickTests : EngineTest
{
    [SkippableFact]
    public void ASyntheticClickBetweenTwoFramesPressesTheButton()
    {
        Skip.IfNot(WindowRun.XvfbAvailable, "xvfb-run is not installed");
        Skip.If(!File.Exists("/usr/bin/xdotool"), "xdotool is not installed");
        var log = Path.Combine(DataDir, "Player.log");
        var script = Path.Combine(DataDir, "wait.script");
        File.WriteAllText(script, "until-log \"Consent dialog answered: Accept\" 40\nquit\n");
        // The consent dialog's Accept button in the default 450x800 window: canvas (140, -190) from the centre.
        float scale = MathF.Min(450f / 750f, 800f / 1334f);
        int x = (int)MathF.Round(225f + 140f * scale), y = (int)MathF.Round(400f + 190f * scale);
        var shell = $@"dotnet ""{WindowRun.GameDll}"" --data-dir ""{DataDir}"" --script ""{script}"" & P=$!
for i in $(seq 300); do grep -q 'Consent dialog shown' ""{log}"" 2>/dev/null && break; sleep 0.1; done
sleep 1
W=$(xdotool search --name Brannock | head -1)
xdotool mousemove --window $W {x} {y}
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
        using var p = Process.Start(psi)!;
        p.StandardInput.Close();
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        try
        {
            Assert.True(p.WaitForExit(120_000), "the windowed run did not end");
            var text = File.Exists(log) ? File.ReadAllText(log) : stdout.Result + stderr.Result;
            Assert.True(p.ExitCode == 0, text);
            Assert.Contains("Consent dialog answered: Accept", text);
        }
        finally
        {
            if (!p.HasExited) p.Kill(true);
        }
    }
}
