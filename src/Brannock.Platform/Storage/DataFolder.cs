using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Brannock.Platform;

/// <summary>The player's data folder: $XDG_DATA_HOME/Brannock, else ~/.local/share/Brannock.</summary>
public static class DataFolder
{
    /// <summary>How many set-aside copies of one file are kept; older ones are deleted.</summary>
    public const int K_KEEP_ASIDE = 5;

    private static readonly HashSet<string> s_FailedWrites = new(StringComparer.Ordinal);
    private static readonly HashSet<string> s_RefusedFolders = new(StringComparer.Ordinal);
    private static bool s_FailureShown;

    private static bool s_Stopped;

    static DataFolder() => Engine.Resetting += static () =>
    {
        lock (s_FailedWrites) s_FailedWrites.Clear();
        s_RefusedFolders.Clear();
        s_FailureShown = false;
        s_Stopped = false;
    };

    /// <summary>
    /// After a wipe of the player's data: no file directly in the data folder is written again in this run, so
    /// nothing (a quit-time save, a pending delayed save, the preferences) brings the old player back.
    /// </summary>
    public static void StopWrites()
    {
        if (s_Stopped) return;
        s_Stopped = true;
        Log.Info("DataFolder: the player's data was wiped; nothing is written to the data folder for the rest of this run.");
    }

    public static bool WritesStopped => s_Stopped;

    /// <summary>True while the last write of some data file failed (the run then ends with status 3).</summary>
    public static bool LastWriteFailed { get { lock (s_FailedWrites) return s_FailedWrites.Count > 0; } }

    private static bool FailedBefore(string name) { lock (s_FailedWrites) return s_FailedWrites.Contains(name); }

    public static string DefaultPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "Brannock");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", "Brannock");
    }

    /// <summary>Full path of a file name inside the data folder; null for names that would leave it.</summary>
    public static string? FilePath(string fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName) || fileName.Contains('/') || fileName.Contains('\\') || fileName == ".." || fileName == "." || fileName.IndexOf('\0') >= 0)
        {
            Log.Error($"DataFolder: refused the file name '{fileName}'.");
            return null;
        }
        return Path.Combine(Application.PersistentDataPath, fileName);
    }

    public static bool Exists(string fileName)
    {
        var p = FilePath(fileName);
        return p != null && File.Exists(p);
    }

    /// <summary>Reads a data file as UTF-8; null when missing, unreadable or larger than <paramref name="maxBytes"/> (logged).</summary>
    public static string? ReadText(string fileName, long maxBytes = long.MaxValue)
    {
        var p = FilePath(fileName);
        if (p == null || !File.Exists(p)) return null;
        try
        {
            long size = new FileInfo(p).Length;
            if (size > maxBytes)
            {
                Log.Error($"DataFolder: '{fileName}' is {size} bytes, more than the {maxBytes} a data file may have; not read.");
                return null;
            }
            return File.ReadAllText(p, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"DataFolder: couldn't read '{Log.Redact(p)}': {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Writes a data file atomically (see <see cref="AtomicFile"/>). False, logged, on failure; a text above
    /// <paramref name="maxBytes"/> (what its reader accepts) fails too, before it can replace a good file.
    /// </summary>
    public static bool WriteText(string fileName, string text, bool keepBackup = true, long maxBytes = long.MaxValue)
    {
        var p = FilePath(fileName);
        if (p == null || s_Stopped) return false;
        if (maxBytes < long.MaxValue)
        {
            long size = new UTF8Encoding(false).GetByteCount(text ?? "");
            if (size > maxBytes)
            {
                var why = $"it would be {size} bytes, more than the {maxBytes} the game reads back";
                Log.Error($"DataFolder: '{fileName}' was not written: {why}; the file on disk stays as it was.");
                return Settle(fileName, false, why);
            }
        }
        return Settle(fileName, AtomicFile.WriteText(p, text ?? "", keepBackup, out var error), error);
    }

    /// <summary>
    /// Keeps the outcome of a data file's last write: the run ends with status 3 while any file's last write
    /// failed, and the player hears of the first failure.
    /// </summary>
    private static bool Settle(string name, bool written, string? error)
    {
        // The preferences' periodic save settles from a worker thread.
        bool show;
        lock (s_FailedWrites)
        {
            if (written)
            {
                s_FailedWrites.Remove(name);
                return true;
            }
            s_FailedWrites.Add(name);
            show = !s_FailureShown;
            s_FailureShown = true;
        }
        if (show)
        {
            // Once per run: the player hears of it, plays on, and the run ends with status 3 if it stays so.
            HostNotice.Show("Your progress can't be saved",
                $"The game couldn't write '{name}' to its data folder: {Log.Redact(error ?? "unknown error")}\nFolder: {Log.Redact(Application.PersistentDataPath)}\nYou can play on, but what you win now may be lost when you quit.");
        }
        return false;
    }

    /// <summary>Moves an unreadable file aside as "NAME.corrupt-yyyyMMddHHmmss"; returns the new path or null.</summary>
    public static string? MoveAside(string fileName)
    {
        var p = FilePath(fileName);
        return p == null ? null : AtomicFile.MoveAside(p);
    }

    /// <summary>Copies a file aside as "NAME.SUFFIX-yyyyMMddHHmmss", the original staying; returns the copy's path or null.</summary>
    public static string? CopyAside(string fileName, string suffix)
    {
        var p = FilePath(fileName);
        return p == null ? null : AtomicFile.CopyAside(p, suffix);
    }

    public static bool Delete(string fileName)
    {
        var p = FilePath(fileName);
        if (p == null) return false;
        // The held lock stays for as long as this process runs, whatever is wiped.
        if (fileName == DataFolderLock.K_FILE_NAME) return true;
        try
        {
            if (File.Exists(p)) File.Delete(p);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"DataFolder: couldn't delete '{Log.Redact(p)}': {e.Message}");
            return false;
        }
    }

    /// <summary>The names of the player's files directly inside the data folder (the lock file is not one).</summary>
    public static string[] ListFiles()
    {
        try
        {
            if (!Directory.Exists(Application.PersistentDataPath)) return Array.Empty<string>();
            return Directory.GetFiles(Application.PersistentDataPath).Select(Path.GetFileName).OfType<string>().Where(n => n != DataFolderLock.K_FILE_NAME).OrderBy(n => n, StringComparer.Ordinal).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"DataFolder: couldn't list files: {e.Message}");
            return Array.Empty<string>();
        }
    }

    // ---- sub-folders ("native", "native/cloud") ----

    /// <summary>
    /// Full path of a file inside a sub-folder of the data folder; null (logged) when the folder or the file
    /// name would leave it. The folder is one or more plain names joined by "/"; the file name is one plain name.
    /// </summary>
    public static string? SubFilePath(string folder, string fileName)
    {
        var dir = SubFolderPath(folder);
        if (dir == null) return null;
        if (!IsPlainName(fileName))
        {
            Log.Error($"DataFolder: refused the file name '{fileName}' in '{folder}'.");
            return null;
        }
        var full = Path.GetFullPath(Path.Combine(dir, fileName));
        return full.StartsWith(dir + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>Full path of a sub-folder of the data folder (not created); null (logged) for a name that would leave it.</summary>
    public static string? SubFolderPath(string folder)
    {
        var parts = (folder ?? "").Split('/');
        if (parts.Length == 0 || parts.Any(p => !IsPlainName(p)))
        {
            Log.Error($"DataFolder: refused the folder name '{folder}'.");
            return null;
        }
        var root = Path.GetFullPath(Application.PersistentDataPath);
        var full = Path.GetFullPath(Path.Combine(root, Path.Combine(parts)));
        if (!full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Log.Error($"DataFolder: refused the folder name '{folder}'.");
            return null;
        }
        // Each folder on the way must be a folder of the data folder itself, not a link to somewhere else.
        var at = root;
        foreach (var part in parts)
        {
            at = Path.Combine(at, part);
            if (!NoFollow.IsLink(at)) continue;
            if (s_RefusedFolders.Add(at))
                Log.Error($"DataFolder: '{string.Join('/', parts)}' goes through a link ('{Path.GetRelativePath(root, at)}'), not a folder of the data folder; nothing in it is read or written.");
            return null;
        }
        return full;
    }

    /// <summary>Reads a file of a sub-folder as UTF-8; null when missing, unreadable or larger than <paramref name="maxBytes"/> (logged).</summary>
    public static string? ReadText(string folder, string fileName, long maxBytes = long.MaxValue)
    {
        var p = SubFilePath(folder, fileName);
        if (p == null || !File.Exists(p)) return null;
        try
        {
            long size = new FileInfo(p).Length;
            if (size > maxBytes)
            {
                Log.Error($"DataFolder: '{folder}/{fileName}' is {size} bytes, more than the {maxBytes} it may have; not read.");
                return null;
            }
            return File.ReadAllText(p, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"DataFolder: couldn't read '{p}': {e.Message}");
            return null;
        }
    }

    /// <summary>Writes a file of a sub-folder atomically, making the folder when needed.</summary>
    public static bool WriteText(string folder, string fileName, string text, bool keepBackup)
    {
        var p = SubFilePath(folder, fileName);
        if (p == null) return Settle(folder + "/" + fileName, false, "the folder is refused");
        return Settle(folder + "/" + fileName, AtomicFile.WriteText(p, text, keepBackup, out var error), error);
    }

    /// <summary>
    /// Appends one line (a record of a log-like file) to a file of a sub-folder. A file that would pass
    /// <paramref name="maxBytes"/> is first kept as "NAME-prev.EXT" (replacing the one before) and begun anew.
    /// </summary>
    public static bool AppendLine(string folder, string fileName, string line, long maxBytes = long.MaxValue)
    {
        var p = SubFilePath(folder, fileName);
        string name = folder + "/" + fileName;
        if (p == null) return Settle(name, false, "the folder is refused");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(p)!);
            var bytes = new UTF8Encoding(false).GetBytes(line + "\n");
            var fs = NoFollow.OpenAppend(p, out var error);
            if (fs != null && fs.Length > 0 && fs.Length + bytes.Length > maxBytes)
            {
                fs.Dispose();
                File.Move(p, PreviousName(p), overwrite: true);
                fs = NoFollow.OpenAppend(p, out error);
            }
            if (fs == null)
            {
                // Said once until the file takes a record again: a records file is appended to at every call.
                if (!FailedBefore(name)) Log.Error($"DataFolder: couldn't append to '{Log.Redact(p)}': {error}");
                return Settle(name, false, error);
            }
            using (fs) fs.Write(bytes, 0, bytes.Length);
            return Settle(name, true, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!FailedBefore(name)) Log.Error($"DataFolder: couldn't append to '{Log.Redact(p)}': {e.Message}");
            return Settle(name, false, e.Message);
        }
    }

    /// <summary>"calls.jsonl" → "calls-prev.jsonl", as the log keeps its previous run.</summary>
    public static string PreviousName(string path)
        => Path.Combine(Path.GetDirectoryName(path) ?? ".", Path.GetFileNameWithoutExtension(path) + "-prev" + Path.GetExtension(path));

    private static bool IsPlainName(string? name)
        => !string.IsNullOrWhiteSpace(name) && name != "." && name != ".." && name.IndexOfAny(new[] { '/', '\\', '\0', ':' }) < 0;
}

/// <summary>Stages of an atomic write, for tests that interrupt a write at each of them.</summary>
public enum AtomicWriteStage
{
    TempWritten,
    TempFlushed,
    Replaced,
}

/// <summary>
/// Durable, atomic file writes: the text goes to a temporary file in the same folder, which is flushed to
/// disk and then replaces the old file (kept as "NAME.bak" when asked); finally the folder itself is flushed.
/// A crash at any point leaves either the old or the new file readable.
/// </summary>
public static class AtomicFile
{
    /// <summary>Test hook: throwing from it simulates a crash at that stage.</summary>
    internal static Action<string, AtomicWriteStage>? FaultInjector;

    public static bool WriteText(string path, string text, bool keepBackup = true)
        => WriteBytes(path, new UTF8Encoding(false).GetBytes(text ?? ""), keepBackup, out _);

    public static bool WriteText(string path, string text, bool keepBackup, out string? error)
        => WriteBytes(path, new UTF8Encoding(false).GetBytes(text ?? ""), keepBackup, out error);

    public static bool WriteBytes(string path, byte[] bytes, bool keepBackup = true) => WriteBytes(path, bytes, keepBackup, out _);

    /// <summary>The write; on failure <paramref name="error"/> holds the system's reason.</summary>
    public static bool WriteBytes(string path, byte[] bytes, bool keepBackup, out string? error)
    {
        error = null;
        string dir = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        string tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(dir);
            // The temporary file is made anew, never opened: a stale one (a crash) or a planted link goes first.
            if (File.Exists(tmp) || NoFollow.IsLink(tmp)) File.Delete(tmp);
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes, 0, bytes.Length);
                FaultInjector?.Invoke(path, AtomicWriteStage.TempWritten);
                fs.Flush(flushToDisk: true);
            }
            FaultInjector?.Invoke(path, AtomicWriteStage.TempFlushed);
            if (File.Exists(path))
            {
                if (keepBackup)
                {
                    File.Replace(tmp, path, path + ".bak", ignoreMetadataErrors: true);
                }
                else
                {
                    File.Move(tmp, path, overwrite: true);
                }
            }
            else
            {
                File.Move(tmp, path);
            }
            FaultInjector?.Invoke(path, AtomicWriteStage.Replaced);
            if (!FlushDirectory(dir, out var flushError)) Log.Error($"AtomicFile: flushing the folder '{Log.Redact(dir)}' failed ({flushError}); the write may not survive a power loss.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            Log.Error($"AtomicFile: writing '{Log.Redact(path)}' failed: {e.Message}");
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch (IOException) { }
            return false;
        }
    }

    /// <summary>Renames a file to "NAME.corrupt-yyyyMMddHHmmss" (a number is added if that exists); the newest five such are kept.</summary>
    public static string? MoveAside(string path)
    {
        if (!File.Exists(path)) return null;
        string target = AsideName(path, "corrupt");
        try
        {
            File.Move(path, target);
            Log.Warning($"Kept the unreadable file '{Path.GetFileName(path)}' aside as '{Path.GetFileName(target)}'.");
            PruneAside(path, "corrupt");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"AtomicFile: couldn't move '{Log.Redact(path)}' aside: {e.Message}");
            return null;
        }
    }

    /// <summary>Copies a file to "NAME.SUFFIX-yyyyMMddHHmmss", keeping the original; the newest five such are kept.</summary>
    public static string? CopyAside(string path, string suffix)
    {
        if (!File.Exists(path)) return null;
        string target = AsideName(path, suffix);
        try
        {
            File.Copy(path, target);
            Log.Warning($"Kept a copy of '{Path.GetFileName(path)}' aside as '{Path.GetFileName(target)}'.");
            PruneAside(path, suffix);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"AtomicFile: couldn't copy '{Log.Redact(path)}' aside: {e.Message}");
            return null;
        }
    }

    private static string AsideName(string path, string suffix)
    {
        string stamp = Clock.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        string target = path + "." + suffix + "-" + stamp;
        for (int i = 1; File.Exists(target); i++) target = path + "." + suffix + "-" + stamp + "-" + i.ToString(CultureInfo.InvariantCulture);
        return target;
    }

    /// <summary>Deletes all but the newest <see cref="DataFolder.K_KEEP_ASIDE"/> set-aside copies of a file.</summary>
    private static void PruneAside(string path, string suffix)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
            string prefix = Path.GetFileName(path) + "." + suffix + "-";
            // "STAMP" or "STAMP-N": newest stamp first, then the highest number.
            static (string stamp, int n) Key(string rest)
            {
                int dash = rest.IndexOf('-');
                if (dash < 0) return (rest, 0);
                return (rest[..dash], int.TryParse(rest[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0);
            }
            var old = new DirectoryInfo(dir).GetFiles(prefix + "*")
                .Select(f => (f, key: Key(f.Name[prefix.Length..])))
                .OrderByDescending(x => x.key.stamp, StringComparer.Ordinal).ThenByDescending(x => x.key.n)
                .Skip(DataFolder.K_KEEP_ASIDE).Select(x => x.f);
            foreach (var f in old) f.Delete();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"AtomicFile: couldn't tidy the set-aside copies of '{Path.GetFileName(path)}': {e.Message}");
        }
    }

    [DllImport("libc", SetLastError = true, EntryPoint = "open")]
    private static extern int SysOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true, EntryPoint = "fsync")]
    private static extern int SysFsync(int fd);

    [DllImport("libc", SetLastError = true, EntryPoint = "close")]
    private static extern int SysClose(int fd);

    /// <summary>Flushes a folder's entries to disk so a rename survives a power loss (Linux and macOS).</summary>
    private static bool FlushDirectory(string dir, out string? error)
    {
        error = null;
        if (OperatingSystem.IsWindows()) return true;
        try
        {
            int fd = SysOpen(dir, 0 /* O_RDONLY */);
            if (fd < 0)
            {
                error = "open: errno " + Marshal.GetLastPInvokeError().ToString(CultureInfo.InvariantCulture);
                return false;
            }
            bool ok = SysFsync(fd) == 0;
            if (!ok) error = "fsync: errno " + Marshal.GetLastPInvokeError().ToString(CultureInfo.InvariantCulture);
            SysClose(fd);
            return ok;
        }
        catch (DllNotFoundException) { return true; }
        catch (EntryPointNotFoundException) { return true; }
    }
}
