using System.Diagnostics;
using Brannock.Platform;

namespace Brannock.Tests;

/// <summary>Runs the built game in a real window under a virtual X server, and reads back its screenshots.</summary>
public static class WindowRun
{
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Brannock.dll");

    public static bool XvfbAvailable => FindOnPath("xvfb-run") != null;

    private static string? FindOnPath(string exe)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            if (dir.Length == 0) continue;
            var p = Path.Combine(dir, exe);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>Runs the game with the arguments; returns the exit code and the combined output.</summary>
    public static (int code, string output) Run(string args, int timeoutSeconds = 180, bool window = true)
    {
        var psi = new ProcessStartInfo
        {
            FileName = window ? "xvfb-run" : "dotnet",
            Arguments = window ? $"-a -s \"-screen 0 1600x1800x24\" dotnet \"{GameDll}\" {args}" : $"\"{GameDll}\" {args}",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        using var p = Process.Start(psi)!;
        p.StandardInput.Close();
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            try { p.Kill(true); } catch (InvalidOperationException) { }
            return (-1, "timed out\n" + stdout.Result + stderr.Result);
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>How many distinct colours a screenshot has (1 means a flat picture).</summary>
    public static int DistinctColours(string png)
    {
        var t = Texture.Load(png);
        Assert.NotNull(t);
        var set = new HashSet<int>();
        var px = t!.Pixels;
        for (int i = 0; i < px.Length; i += 4 * 7) set.Add(px[i] << 16 | px[i + 1] << 8 | px[i + 2]);
        return set.Count;
    }
}
