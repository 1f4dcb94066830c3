using System.Diagnostics;
using System.Runtime.InteropServices;
using Brannock.Platform;

namespace Brannock.Tests;

/// <summary>
/// Base of tests that only run the built game in processes of its own: a fresh data folder, and nothing of
/// this process's engine touched, so these classes run alongside the in-process tests (see TestSetup).
/// </summary>
public abstract class ProcessTest : IDisposable
{
    protected readonly string DataDir;

    protected ProcessTest()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "brannock-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        if (!WithTutorials) WindowRun.SkipTutorials(DataDir);
    }

    /// <summary>Whether the tutorials run; other tests start with them all finished, as a returning player.</summary>
    protected virtual bool WithTutorials => false;

    public virtual void Dispose()
    {
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}

/// <summary>Runs the built game in a real window under a virtual X server, and reads back its screenshots.</summary>
public static partial class WindowRun
{
    /// <summary>Window runs, one at a time (each has its own virtual X server), beside the in-process tests.</summary>
    public const string K_WINDOW_COLLECTION = "Window runs";

    /// <summary>Headless game processes, one at a time, beside the window runs and the in-process tests.</summary>
    public const string K_HEADLESS_COLLECTION = "Headless runs";

    /// <summary>
    /// A progress file of another tutorial version: the game counts every tutorial finished, so a test that is
    /// not about tutorials meets none of them.
    /// </summary>
    public static void SkipTutorials(string dataDir) => File.WriteAllText(Path.Combine(dataDir, "TutorialData.dat"), "0:30101:0");
    /// <summary>More headless runs, beside those of <see cref="K_HEADLESS_COLLECTION"/>: the title-to-result scripts.</summary>
    public const string K_HEADLESS_SCRIPT_COLLECTION = "Headless script runs";

    /// <summary>More headless runs beside the others: the win scripts of the gorge's levels.</summary>
    public const string K_HEADLESS_GORGE_COLLECTION = "Headless gorge runs";

    /// <summary>More headless runs beside the others: the win scripts of the volcano's levels.</summary>
    public const string K_HEADLESS_VOLCANO_COLLECTION = "Headless volcano runs";

    /// <summary>More headless runs: the command line's refusals and signals.</summary>
    public const string K_COMMAND_LINE_COLLECTION = "Command-line runs";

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

    /// <summary>
    /// Runs the game with the arguments; returns the exit code and the combined output. The run gets a process
    /// group of its own (setsid), and the whole group is ended afterwards, also on a time-out or a failure, so
    /// no virtual X server or game outlives its test.
    /// </summary>
    public static (int code, string output) Run(string args, int timeoutSeconds = 180, bool window = true)
    {
        var game = window ? $"xvfb-run -a -s \"-screen 0 1600x1800x24\" dotnet \"{GameDll}\" {args}" : $"dotnet \"{GameDll}\" {args}";
        bool grouped = FindOnPath("setsid") != null;
        var psi = new ProcessStartInfo
        {
            FileName = grouped ? "setsid" : (window ? "xvfb-run" : "dotnet"),
            Arguments = grouped ? "-w " + game : game[(game.IndexOf(' ') + 1)..],
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        using var p = Process.Start(psi)!;
        // setsid execs in place when its parent is not a group leader (we are not), so the child's id is the group's.
        int group = p.Id;
        try
        {
            p.StandardInput.Close();
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(timeoutSeconds * 1000))
            {
                EndGroup(p, group, grouped);
                return (-1, "timed out\n" + Drain(stdout) + Drain(stderr));
            }
            p.WaitForExit();
            return (p.ExitCode, stdout.Result + stderr.Result);
        }
        finally
        {
            EndGroup(p, group, grouped);
        }
    }

    private const int K_SIGKILL = 9;

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int SysKill(int pid, int sig);

    /// <summary>Ends every process of the run's group (a no-op once they are all gone).</summary>
    private static void EndGroup(Process p, int group, bool grouped)
    {
        if (grouped && OperatingSystem.IsLinux())
        {
            try { SysKill(-group, K_SIGKILL); } catch (DllNotFoundException) { } catch (EntryPointNotFoundException) { }
        }
        try { if (!p.HasExited) p.Kill(true); } catch (InvalidOperationException) { } catch (System.ComponentModel.Win32Exception) { }
    }

    /// <summary>
    /// For tests that start their own window run: the start info made to run in a process group of its own
    /// (setsid, when there is one), to be ended with <see cref="EndProcessGroup"/> in a finally.
    /// </summary>
    public static ProcessStartInfo InOwnGroup(ProcessStartInfo psi)
    {
        if (FindOnPath("setsid") == null) return psi;
        psi.ArgumentList.Insert(0, psi.FileName);
        psi.ArgumentList.Insert(0, "-w");
        psi.FileName = "setsid";
        return psi;
    }

    /// <summary>Ends every process of the group a run made with <see cref="InOwnGroup"/> started.</summary>
    public static void EndProcessGroup(Process p) => EndGroup(p, p.Id, FindOnPath("setsid") != null);

    private static string Drain(Task<string> t) => t.Wait(5000) ? t.Result : "";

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
