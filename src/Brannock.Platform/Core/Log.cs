using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;

namespace Brannock.Platform;

/// <summary>Kinds of log lines, numbered as the debug console expects.</summary>
public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}

/// <summary>
/// The engine log: info, warning and error lines to "Player.log" (colour tags kept) and to standard error
/// (tags stripped). Subscribers of <see cref="MessageReceived"/> get every line with its stack text.
/// </summary>
public static partial class Log
{
    private static readonly object s_Lock = new();
    private static StreamWriter? s_File;
    private static string? s_FilePath;
    // The recent lines in a ring (oldest at s_RecentHead), so that logging a line allocates nothing of its own.
    private static string[] s_Recent = Array.Empty<string>();
    private static int s_RecentHead, s_RecentCount;
    private static long s_LineCount;
    private static long s_FileBytes;
    private static bool s_CapReached;
    private static readonly string s_Home = HomeFolder();

    /// <summary>The log file stops at this size, with one line saying so (a runaway log must not fill the disk).</summary>
    public static long MaxFileBytes { get; set; } = 4L * 1024 * 1024;

    /// <summary>Test seam: opens the log file's stream (a failing stream stands in for a full disk).</summary>
    internal static Func<string, Stream>? OpenStream;

    /// <summary>Lines also go to standard error (off in tests, where they would only be noise).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Lowest level written to the console; the file gets everything.</summary>
    public static LogType ConsoleLevel { get; set; } = LogType.Log;

    /// <summary>How many recent lines are kept in memory for waits on log text.</summary>
    public static int RecentCapacity { get; set; } = 2000;

    /// <summary>(condition, stack trace, type) for every line.</summary>
    public static event Action<string, string, LogType>? MessageReceived;

    public static string? FilePath => s_FilePath;

    /// <summary>Counts every line ever logged; waits on log text remember where they started.</summary>
    public static long LineCount => Interlocked.Read(ref s_LineCount);

    public static void Info(string message) => Write(LogType.Log, message, null);

    /// <summary>A handled problem: one line, no stack (warnings are expected and would drown the log).</summary>
    public static void Warning(string message) => Write(LogType.Warning, message, null);

    public static void Error(string message) => Write(LogType.Error, message, StackText(2));

    public static void Exception(Exception e, EngineObject? context = null, string? where = null)
    {
        var sb = new StringBuilder();
        sb.Append(e.GetType().Name).Append(": ").Append(e.Message);
        if (where != null || context != null)
        {
            sb.Append(" (");
            if (where != null) sb.Append(where);
            if (where != null && context != null) sb.Append(" of ");
            if (context != null) sb.Append(context.Name).Append(' ').Append(context.GetType().Name);
            sb.Append(')');
        }
        Write(LogType.Exception, sb.ToString(), FormatStack(new StackTrace(e, true)));
    }

    /// <summary>Opens the log file fresh, keeping the previous run's as "Player-prev.log".</summary>
    public static void OpenFile(string path)
    {
        lock (s_Lock)
        {
            CloseFileLocked();
            s_FileBytes = 0;
            s_CapReached = false;
            try
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                if (File.Exists(path))
                {
                    var prev = Path.Combine(dir ?? ".", Path.GetFileNameWithoutExtension(path) + "-prev" + Path.GetExtension(path));
                    File.Move(path, prev, true);
                }
                var stream = OpenStream != null ? OpenStream(path) : new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
                s_File = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
                s_FilePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                s_File = null;
                s_FilePath = null;
                ConsoleLine($"Log: can't open '{Redact(path)}': {e.Message}; the log goes to standard error only.");
            }
        }
    }

    public static void CloseFile()
    {
        lock (s_Lock) CloseFileLocked();
    }

    private static void CloseFileLocked()
    {
        var f = s_File;
        s_File = null;
        s_FilePath = null;
        if (f == null) return;
        // A full disk fails the last flush; the game is ending and must still end cleanly.
        try { f.Flush(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException) { ConsoleLine($"Log: the log file's last lines were lost: {e.Message}"); }
        try { f.Dispose(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException) { }
    }

    /// <summary>Drops the log file after a failed write; the log goes on to standard error.</summary>
    private static void FileFailedLocked(Exception e)
    {
        var f = s_File;
        s_File = null;
        s_FilePath = null;
        ConsoleLine($"Log: writing the log file failed ({e.Message}); the log goes to standard error only.");
        try { f?.Dispose(); }
        catch (Exception) { /* the stream is broken already */ }
    }

    private static void ConsoleLine(string line)
    {
        try { Console.Error.WriteLine(line); }
        catch (IOException) { }
    }

    private static string HomeFolder()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) || home == "/" ? "" : home.TrimEnd('/', '\\');
    }

    /// <summary>A path (or text) with the user's home folder written as "~", so the log names no user.</summary>
    public static string Redact(string text)
    {
        if (string.IsNullOrEmpty(text) || s_Home.Length == 0 || !text.Contains(s_Home, StringComparison.Ordinal)) return text;
        return text.Replace(s_Home + "/", "~/", StringComparison.Ordinal).Replace(s_Home + "\\", "~\\", StringComparison.Ordinal);
    }

    /// <summary>True when a line containing <paramref name="text"/> was logged after line number <paramref name="sinceLine"/>.</summary>
    public static bool SeenSince(string text, long sinceLine)
    {
        lock (s_Lock)
        {
            long n = s_LineCount;
            for (int i = s_RecentCount - 1; i >= 0 && n > sinceLine; i--, n--)
                if (RecentAt(i).Contains(text, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    /// <summary>The recent lines, oldest first (tests read them).</summary>
    public static string[] RecentLines()
    {
        lock (s_Lock)
        {
            var lines = new string[s_RecentCount];
            for (int i = 0; i < lines.Length; i++) lines[i] = RecentAt(i);
            return lines;
        }
    }

    public static void ClearRecent()
    {
        lock (s_Lock)
        {
            Array.Clear(s_Recent);
            s_RecentHead = 0;
            s_RecentCount = 0;
        }
    }

    private static string RecentAt(int i) => s_Recent[(s_RecentHead + i) % s_Recent.Length];

    private static void AddRecent(string message)
    {
        int cap = Math.Max(1, RecentCapacity);
        if (s_Recent.Length != cap)
        {
            // The capacity was changed: keep the newest lines that fit.
            int keep = Math.Min(s_RecentCount, cap);
            var ring = new string[cap];
            for (int i = 0; i < keep; i++) ring[i] = RecentAt(s_RecentCount - keep + i);
            s_Recent = ring;
            s_RecentHead = 0;
            s_RecentCount = keep;
        }
        if (s_RecentCount < cap)
        {
            s_Recent[(s_RecentHead + s_RecentCount) % cap] = message;
            s_RecentCount++;
        }
        else
        {
            s_Recent[s_RecentHead] = message;
            s_RecentHead = (s_RecentHead + 1) % cap;
        }
    }

    [GeneratedRegex("</?(color|b|i|size|material|quad|margin-left|margin|link|u|s|sup|sub|mark)(=[^>]*)?>", RegexOptions.IgnoreCase)]
    private static partial Regex TagRegex();

    /// <summary>Removes rich-text tags ("&lt;color=orange&gt;...&lt;/color&gt;").</summary>
    public static string StripTags(string s) => s.IndexOf('<') < 0 ? s : TagRegex().Replace(s, "");

    private static void Write(LogType type, string message, string? stack)
    {
        message = Redact(message ?? "");
        string prefix = type switch
        {
            LogType.Error => "Error: ",
            LogType.Exception => "Exception: ",
            LogType.Warning => "Warning: ",
            LogType.Assert => "Assert: ",
            _ => "",
        };
        lock (s_Lock)
        {
            s_LineCount++;
            AddRecent(message);
            if (s_File != null && !s_CapReached)
            {
                try
                {
                    bool withStack = !string.IsNullOrEmpty(stack) && type != LogType.Log;
                    long size = prefix.Length + message.Length + 1 + (withStack ? stack!.Length + 1 : 0);
                    if (s_FileBytes + size > MaxFileBytes)
                    {
                        s_CapReached = true;
                        s_File.WriteLine($"Log: the log reached its cap of {MaxFileBytes / 1024} KB; later lines go to standard error only.");
                    }
                    else
                    {
                        s_FileBytes += size;
                        s_File.Write(prefix);
                        s_File.WriteLine(message);
                        if (withStack) s_File.WriteLine(stack);
                    }
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
                {
                    FileFailedLocked(e);
                }
            }
            if (ConsoleEnabled && Severity(type) >= Severity(ConsoleLevel))
            {
                try { Console.Error.WriteLine(prefix + StripTags(message)); }
                catch (IOException) { }
            }
        }
        var handler = MessageReceived;
        if (handler != null)
        {
            // Lines from other threads (the audio thread, a web request) wait for the next frame's main thread.
            int main = Volatile.Read(ref s_MainThread);
            if (main != 0 && Environment.CurrentManagedThreadId != main)
            {
                s_Pending.Enqueue((message, stack ?? "", type));
                return;
            }
            Deliver(handler, message, stack ?? "", type);
        }
    }

    private static int s_MainThread;
    private static readonly System.Collections.Concurrent.ConcurrentQueue<(string, string, LogType)> s_Pending = new();

    private static void Deliver(Action<string, string, LogType> handler, string message, string stack, LogType type)
    {
        try { handler(message, stack, type); }
        catch (Exception) { /* a broken subscriber must not break logging */ }
    }

    /// <summary>Called by the engine at the start of each frame on its main thread: hands out lines other threads logged.</summary>
    internal static void BeginMainThreadFrame()
    {
        Volatile.Write(ref s_MainThread, Environment.CurrentManagedThreadId);
        while (s_Pending.TryDequeue(out var line))
        {
            var handler = MessageReceived;
            if (handler != null) Deliver(handler, line.Item1, line.Item2, line.Item3);
        }
    }

    private static int Severity(LogType t) => t switch
    {
        LogType.Log => 0,
        LogType.Warning => 1,
        LogType.Assert => 2,
        _ => 3,
    };

    /// <summary>A source path from "src/" or "tests/" on, so traces read the same on every machine.</summary>
    internal static string RepositoryRelative(string file)
    {
        file = file.Replace('\\', '/');
        foreach (var root in new[] { "/src/", "/tests/", "/bench/" })
        {
            int i = file.LastIndexOf(root, StringComparison.Ordinal);
            if (i >= 0) return file[(i + 1)..];
        }
        return Path.GetFileName(file);
    }

    private static string StackText(int skip) => FormatStack(new StackTrace(skip, true));

    /// <summary>Stack lines as "Class.Method (args) (at path:line)".</summary>
    private static string FormatStack(StackTrace st)
    {
        var sb = new StringBuilder();
        var frames = st.GetFrames();
        foreach (var f in frames)
        {
            var m = f.GetMethod();
            if (m == null) continue;
            var type = m.DeclaringType;
            if (type == typeof(Log)) continue;
            sb.Append(type?.Name ?? "?").Append('.').Append(m.Name).Append(" (");
            var ps = m.GetParameters();
            for (int i = 0; i < ps.Length; i++)
            {
                if (i > 0) sb.Append(',');
                sb.Append(ps[i].ParameterType.Name);
            }
            sb.Append(')');
            var file = f.GetFileName();
            if (file != null) sb.Append(" (at ").Append(RepositoryRelative(file)).Append(':').Append(f.GetFileLineNumber()).Append(')');
            sb.Append('\n');
        }
        return sb.ToString();
    }
}
