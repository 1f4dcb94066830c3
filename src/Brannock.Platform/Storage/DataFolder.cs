using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Brannock.Platform;

/// <summary>The player's data folder: $XDG_DATA_HOME/Brannock, else ~/.local/share/Brannock.</summary>
public static class DataFolder
{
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

    /// <summary>Reads a data file as UTF-8; null when missing or unreadable (logged).</summary>
    public static string? ReadText(string fileName)
    {
        var p = FilePath(fileName);
        if (p == null || !File.Exists(p)) return null;
        try { return File.ReadAllText(p, Encoding.UTF8); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"DataFolder: couldn't read '{p}': {e.Message}");
            return null;
        }
    }

    /// <summary>Writes a data file atomically (see <see cref="AtomicFile"/>). False, logged, on failure.</summary>
    public static bool WriteText(string fileName, string text, bool keepBackup = true)
    {
        var p = FilePath(fileName);
        return p != null && AtomicFile.WriteText(p, text, keepBackup);
    }

    /// <summary>Moves an unreadable file aside as "NAME.corrupt-yyyyMMddHHmmss"; returns the new path or null.</summary>
    public static string? MoveAside(string fileName)
    {
        var p = FilePath(fileName);
        return p == null ? null : AtomicFile.MoveAside(p);
    }

    public static bool Delete(string fileName)
    {
        var p = FilePath(fileName);
        if (p == null) return false;
        try
        {
            if (File.Exists(p)) File.Delete(p);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"DataFolder: couldn't delete '{p}': {e.Message}");
            return false;
        }
    }

    /// <summary>The names of the files directly inside the data folder.</summary>
    public static string[] ListFiles()
    {
        try
        {
            if (!Directory.Exists(Application.PersistentDataPath)) return Array.Empty<string>();
            return Directory.GetFiles(Application.PersistentDataPath).Select(Path.GetFileName).OfType<string>().OrderBy(n => n, StringComparer.Ordinal).ToArray();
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
        return full;
    }

    public static string? ReadText(string folder, string fileName)
    {
        var p = SubFilePath(folder, fileName);
        if (p == null || !File.Exists(p)) return null;
        try { return File.ReadAllText(p, Encoding.UTF8); }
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
        return p != null && AtomicFile.WriteText(p, text, keepBackup);
    }

    /// <summary>Appends one line (a record of a log-like file) to a file of a sub-folder.</summary>
    public static bool AppendLine(string folder, string fileName, string line)
    {
        var p = SubFilePath(folder, fileName);
        if (p == null) return false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(p)!);
            File.AppendAllText(p, line + "\n", new UTF8Encoding(false));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"DataFolder: couldn't append to '{p}': {e.Message}");
            return false;
        }
    }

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
        => WriteBytes(path, new UTF8Encoding(false).GetBytes(text ?? ""), keepBackup);

    public static bool WriteBytes(string path, byte[] bytes, bool keepBackup = true)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        string tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(dir);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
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
            FlushDirectory(dir);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"AtomicFile: writing '{path}' failed: {e.Message}");
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch (IOException) { }
            return false;
        }
    }

    /// <summary>Renames a file to "NAME.corrupt-yyyyMMddHHmmss" (a number is added if that exists).</summary>
    public static string? MoveAside(string path)
    {
        if (!File.Exists(path)) return null;
        string stamp = Clock.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        string target = path + ".corrupt-" + stamp;
        for (int i = 1; File.Exists(target); i++) target = path + ".corrupt-" + stamp + "-" + i.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, target);
            Log.Warning($"Kept the unreadable file '{Path.GetFileName(path)}' aside as '{Path.GetFileName(target)}'.");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"AtomicFile: couldn't move '{path}' aside: {e.Message}");
            return null;
        }
    }

    [DllImport("libc", SetLastError = true, EntryPoint = "open")]
    private static extern int SysOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true, EntryPoint = "fsync")]
    private static extern int SysFsync(int fd);

    [DllImport("libc", SetLastError = true, EntryPoint = "close")]
    private static extern int SysClose(int fd);

    /// <summary>Flushes a folder's entries to disk so a rename survives a power loss (Linux and macOS).</summary>
    private static void FlushDirectory(string dir)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            int fd = SysOpen(dir, 0 /* O_RDONLY */);
            if (fd < 0) return;
            SysFsync(fd);
            SysClose(fd);
        }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }
}
