/*
 * Checks the host's command line at two levels. Some tests call HostOptions.Parse in this process
 * with the game's own option table, where a null result means refusal and the out string says why.
 * The others start the game as a child process and judge its exit code, its output and the files
 * it leaves. Split cuts a test's text into arguments for Parse, while Start hands its text to the
 * child as one string, so paths there carry double quotes. DataDir is the folder these runs save
 * into, and the save inside it is what the log and signal tests look at.
 */
using System.Runtime.InteropServices;
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Brannock.Tests.Platform;

/// <summary>
/// What a newcomer meets on the command line: every option --help lists is in the README and back, anything
/// else is refused with one line naming it, no display gives one clear line, and a quit signal quits as
/// closing the window does.
/// </summary>
[Collection(WindowRun.K_COMMAND_LINE_COLLECTION)]
public partial class CommandLineTests : ProcessTest
{
    /// <summary>
    /// Rows that expect a quoted word want the user's own text repeated; the others want the option
    /// named, because its value is missing, empty or blank. '--gadget' is one letter short of the
    /// real '--gadgets', so a near miss must not pass as an abbreviation.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "'--bogus'")]
    [InlineData("--gadget 3", "'--gadget'")]
    [InlineData("stray", "'stray'")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--data-dir ''", "--data-dir")]
    [InlineData("--log ''", "--log")]
    [InlineData("--script ''", "--script")]
    [InlineData("--screenshot ' '", "--screenshot")]
    [InlineData("--level", "--level")]
    [InlineData("--level ''", "--level")]
    [InlineData("--consent maybe", "'maybe'")]
    [InlineData("--demo colours", "'colours'")]
    [InlineData("--level 1001001 --level 1001002", "--level is given twice")]
    [InlineData("--headless --seed 1 --headless", "--headless is given twice")]
    [InlineData("--gadgets Radar", "--gadgets needs --level")]
    [InlineData("--data-dir DATA --log DATA/SaveData.dat", "--log can't name")]
    [InlineData("--data-dir DATA --log DATA/native/calls.jsonl", "--log can't name")]
    public void ABadOptionIsRefusedByName(string args, string named)
    {
        // DATA is replaced before splitting, so the folder's path must hold no whitespace. The
        // match is case-sensitive and leaves "--data-dir" alone.
        args = args.Replace("DATA", DataDir, StringComparison.Ordinal);
        var o = HostOptions.Parse(Split(args), Brannock.Program.Setup.Options, out var error);
        Assert.Null(o);
        Assert.Contains(named, error);
    }

    /// <summary>A log named through a link: refused where the link leads into the data folder, kept where it leads out.</summary>
    [Theory]
    [InlineData("TOFOLDER/prefs.json", true)]
    [InlineData("TOSAVE", true)]
    [InlineData("TOFOLDER/../DATANAME/native/calls.jsonl", true)]
    [InlineData("TOOUTSIDE/game.log", false)]
    [InlineData("TOFOLDER/Player.log", false)]
    public void ALogNamedThroughALinkIsJudgedByWhereItLeads(string log, bool refused)
    {
        // The links stand in a folder beside the data folder's parent, so ".." after one is not the text's "..".
        var elsewhere = Path.GetFullPath(Path.Combine(DataDir, "..", "..", "links-" + Path.GetFileName(DataDir)));
        // Going up two levels matters for the row with "..": read as text, TOFOLDER/../DATANAME
        // stays inside this folder, but followed through the link it climbs from DataDir to its
        // parent and comes back into DataDir.
        Directory.CreateDirectory(elsewhere);
        var outside = Directory.CreateDirectory(Path.Combine(elsewhere, "outside")).FullName;
        Directory.CreateSymbolicLink(Path.Combine(elsewhere, "TOFOLDER"), DataDir);
        // This test doesn't write SaveData.dat, so the link may point at nothing yet and must
        // still be refused.
        File.CreateSymbolicLink(Path.Combine(elsewhere, "TOSAVE"), Path.Combine(DataDir, "SaveData.dat"));
        Directory.CreateSymbolicLink(Path.Combine(elsewhere, "TOOUTSIDE"), outside);
        // The recursive delete in the finally removes the links themselves and doesn't follow
        // them, so DataDir keeps its contents.
        try
        {
            var path = Path.Combine(elsewhere, log.Replace("DATANAME", Path.GetFileName(DataDir), StringComparison.Ordinal));
            var o = HostOptions.Parse(new[] { "--data-dir", DataDir, "--log", path }, Brannock.Program.Setup.Options, out var error);
            // The Player.log row also leads into the data folder and is accepted: only certain
            // names there are refused, not the whole folder.
            Assert.Equal(refused, o == null);
            if (refused) Assert.Contains("--log can't name", error);
        }
        finally { Directory.Delete(elsewhere, true); }
    }

    [Fact]
    public void TheGamesOwnOptionsAreKept()
    {
        var o = HostOptions.Parse(Split("--headless --level 1001002 --debug --demo --consent hold"), Brannock.Program.Setup.Options, out var error);
        Assert.True(o != null, error);
        Assert.Equal("1001002", o!.Get("level"));
        Assert.True(o.Has("debug"));
        // Here --demo is followed by another option, so it has no value of its own and reads as
        // "true"; followed by a word, as in the next parse, it reads as that word.
        Assert.Equal("true", o.Get("demo"));
        Assert.Equal("hold", o.Get("consent"));
        o = HostOptions.Parse(Split("--demo shaders"), Brannock.Program.Setup.Options, out _);
        Assert.Equal("shaders", o!.Get("demo"));
        o = HostOptions.Parse(Split($"--level 1001002 --gadgets Radar --data-dir {DataDir} --log {DataDir}/Player.log"), Brannock.Program.Setup.Options, out error);
        Assert.True(o != null, error);
    }

    [Fact]
    public void TheRefusalIsOneLineAndExitTwo()
    {
        var (code, output) = WindowRun.Run("--headless --bogus", window: false);
        Assert.Equal(GameHost.K_EXIT_FAILED, code);
        // The whole output is compared, so a stack trace or a second line would fail here.
        Assert.Equal("brannock: unknown option '--bogus' (--help lists them)", output.Trim());
        (code, output) = WindowRun.Run("--headless --data-dir \"\"", window: false);
        Assert.Equal(GameHost.K_EXIT_FAILED, code);
        Assert.Contains("--data-dir", output);
        // The log never takes the place of the player's save.
        var save = Path.Combine(DataDir, "SaveData.dat");
        // Known content goes in first, so a log opened before the refusal would show up as a
        // changed save.
        File.WriteAllText(save, "{}");
        (code, output) = WindowRun.Run($"--headless --frames 10 --data-dir \"{DataDir}\" --log \"{save}\"", window: false);
        Assert.Equal(GameHost.K_EXIT_FAILED, code);
        Assert.Contains("--log can't name", output);
        Assert.Equal("{}", File.ReadAllText(save));
    }

    [Fact]
    public void TheReadmeListsExactlyTheOptionsOfHelp()
    {
        // Climbs from the test binaries to the folder holding the solution; dir ends up null if
        // the root is passed without finding it.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Brannock.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var readme = File.ReadAllText(Path.Combine(dir!.FullName, "README.md"));
        int start = readme.IndexOf("\n## Options", StringComparison.Ordinal);
        Assert.True(start >= 0, "README has no Options section");
        // The search starts 4 characters on, past this heading's own "\n## ", or it would find
        // itself and leave an empty section. With no later heading the section runs to the end of
        // the file.
        int end = readme.IndexOf("\n## ", start + 4, StringComparison.Ordinal);
        var section = readme[start..(end < 0 ? readme.Length : end)];
        var usage = HostOptions.Usage(Brannock.Program.Setup.Options);
        // Sets, because an option may be mentioned several times; sorting both then makes the
        // order of mention irrelevant.
        var inReadme = OptionName().Matches(section).Select(m => m.Value).ToHashSet();
        var inHelp = OptionName().Matches(usage).Select(m => m.Value).ToHashSet();
        Assert.Equal(inHelp.Order(), inReadme.Order());
        // Each line of --help stands in the README as it is (indented as a code block).
        foreach (var line in usage.Split('\n').Skip(1))
            Assert.Contains("  " + line.TrimEnd(), section.Replace("\r", ""));
    }

    [Fact]
    public void WithoutADisplayTheWindowSaysSoAndExitsOne()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the display check is the X display's");
        var psi = Start("--data-dir \"" + DataDir + "\"");
        // Changes only the child's environment; the tests' own DISPLAY stays.
        psi.Environment.Remove("DISPLAY");
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(60_000));
        Assert.Equal(GameHost.K_EXIT_NO_DISPLAY, p.ExitCode);
        // Both streams are joined before this, so one line is all the child may print on the two
        // together.
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("no display", line);
        Assert.Contains("--headless", line);
        Assert.Contains("xvfb-run", line);
    }

    /// <summary>
    /// Process.Kill sends SIGKILL, which a program can't handle, so a chosen signal has to go
    /// through libc. It returns 0 when the signal was sent.
    /// </summary>
    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    /// <summary>
    /// Whether this process ignores the signal: a child inherits that, and keeps ignoring it as it should. Tests
    /// started under nohup ignore SIGHUP, and from a script's background job without job control SIGINT.
    /// </summary>
    private static bool IgnoredHere(int signal)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (!line.StartsWith("SigIgn:", StringComparison.Ordinal)) continue;
            // The mask is hexadecimal, with signal n at bit n - 1: SIGINT (2) is 0x2 and SIGTERM
            // (15) is 0x4000. An unreadable mask counts as not ignored.
            return ulong.TryParse(line.AsSpan(7).Trim(), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out var mask)
                && (mask & (1UL << (signal - 1))) != 0;
        }
        return false;
    }

    /// <summary>SIGINT (Ctrl+C), SIGHUP, SIGTERM: the quit notification runs and the save is written.</summary>
    [SkippableTheory]
    [InlineData(2)]
    [InlineData(1)]
    [InlineData(15)]
    public void AQuitSignalQuitsAsClosingTheWindowDoes(int signal)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "POSIX signals");
        Skip.If(IgnoredHere(signal), $"signal {signal} is ignored by whatever started the tests, so the game started from here ignores it too");
        using var p = Process.Start(Start($"--headless --data-dir \"{DataDir}\""))!;
        // Filled by the output handlers on other threads while the test thread waits, hence the
        // lock around each use.
        var seen = new System.Text.StringBuilder();
        var ready = new ManualResetEventSlim();
        void Heard(object _, DataReceivedEventArgs e)
        {
            // Null marks the end of a stream, not a line.
            if (e.Data == null) return;
            lock (seen) seen.AppendLine(e.Data);
            if (e.Data.Contains("change to LoadingForMenu", StringComparison.Ordinal)) ready.Set();
        }
        p.OutputDataReceived += Heard;
        p.ErrorDataReceived += Heard;
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        try
        {
            Assert.True(ready.Wait(60_000), "the game never reached the menu");
            Thread.Sleep(1500);
            // Taken after the pause, so a save written while the menu came up can't pass for the
            // one at quit. File times may lag the clock by some milliseconds; the short sleep
            // keeps a fresh save from looking older than this.
            var before = DateTime.UtcNow;
            Thread.Sleep(50);
            Assert.Equal(0, Kill(p.Id, signal));
            Assert.True(p.WaitForExit(60_000), "the game did not quit on the signal");
            // The wait with a timeout can return before the last output has been handed over; this
            // one also waits for the handlers to finish.
            p.WaitForExit();
            string output;
            lock (seen) output = seen.ToString();
            // A process ended by the signal itself would report 128 plus its number, 130 for
            // SIGINT, so 0 shows the game quit by its own path.
            Assert.True(p.ExitCode == 0, output);
            Assert.Contains("A quit signal arrived", output);
            Assert.Contains("Quit.", output);
            var save = Path.Combine(DataDir, SaveDataManager.K_SAVE_DATA_NAME);
            Assert.True(File.Exists(save), output);
            Assert.True(File.GetLastWriteTimeUtc(save) >= before, "the save was not written at quit");
        }
        finally
        {
            // After a failed assertion the game may still be running; it and its children are
            // ended here.
            if (!p.HasExited) p.Kill(true);
        }
    }

    /// <summary>
    /// Redirecting the streams and editing the environment both require UseShellExecute to be
    /// false.
    /// </summary>
    private static ProcessStartInfo Start(string args) => new()
    {
        FileName = "dotnet",
        Arguments = $"\"{WindowRun.GameDll}\" {args}",
        RedirectStandardOutput = true,
        RedirectStandardError = true,
        RedirectStandardInput = true,
        UseShellExecute = false,
        WorkingDirectory = AppContext.BaseDirectory,
    };

    /// <summary>
    /// A single-quoted piece stays one argument, even empty or blank: "--log ''" gives "--log" and
    /// "".
    /// </summary>
    private static string[] Split(string args)
        => Regex.Matches(args, "'[^']*'|\\S+").Select(m => m.Value.Trim('\'')).ToArray();

    /// <summary>
    /// A letter must follow the two dashes, so a ruled line of dashes in the README is no option.
    /// </summary>
    [GeneratedRegex("--[a-z][a-z-]*")]
    private static partial Regex OptionName();
}
