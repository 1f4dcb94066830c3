using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Brannock.Platform;

/// <summary>
/// One game per data folder: an exclusive OS lock on "Brannock.lock" in the folder, held for the life of the
/// process. Two copies on one folder would overwrite each other's save and its backup. The holder writes its
/// process id into the file, so a second copy can say who has the folder.
/// </summary>
public static class DataFolderLock
{
    public const string K_FILE_NAME = "Brannock.lock";

    public enum Result
    {
        /// <summary>This process holds the folder.</summary>
        Held,
        /// <summary>Another process holds the folder.</summary>
        InUse,
        /// <summary>The lock file could not be made (no folder, read-only): play on without one.</summary>
        Unavailable,
    }

    private static int s_Fd = -1;
    private static FileStream? s_Stream;
    private static string? s_Folder;

    /// <summary>The folder whose lock this process holds, or null.</summary>
    public static string? HeldFolder => s_Folder;

    /// <summary>
    /// Takes the lock of the folder a run is to use (making the folder first); when another process holds it,
    /// says so (in a window of its own unless headless) and answers false.
    /// </summary>
    public static bool HoldOrTell(HostOptions options, string folder)
    {
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* said again, and handled, when the run sets up */ }
        if (Acquire(folder, out var holder) != Result.InUse) return true;
        HostNotice.ShowAlone(options, "The game is already running",
            $"Another copy of the game{(holder != null ? $" (process {holder})" : "")} is using the data folder {Log.Redact(folder)}. Close it first, or start this one with another --data-dir.");
        return false;
    }

    /// <summary>Takes the folder's lock; for <see cref="Result.InUse"/>, <paramref name="holder"/> names the other process when known.</summary>
    public static Result Acquire(string folder, out string? holder)
    {
        holder = null;
        var full = Path.GetFullPath(folder);
        if (s_Folder == full) return Result.Held;
        Release();
        var path = Path.Combine(full, K_FILE_NAME);
        return OperatingSystem.IsLinux() ? AcquireLibc(full, path, out holder) : AcquireStream(full, path);
    }

    public static void Release()
    {
        if (s_Fd >= 0)
        {
            try { SysClose(s_Fd); } catch (DllNotFoundException) { }
            s_Fd = -1;
        }
        s_Stream?.Dispose();
        s_Stream = null;
        s_Folder = null;
    }

    private const int K_O_RDWR = 2, K_O_CREAT = 0x40, K_O_CLOEXEC = 0x80000;
    private const int K_LOCK_EX = 2, K_LOCK_NB = 4;
    private const int K_EWOULDBLOCK = 11, K_ELOOP = 40;

    private static Result AcquireLibc(string folder, string path, out string? holder)
    {
        holder = null;
        try
        {
            // Never through a link: the lock file is truncated and written, and a planted link would aim that elsewhere.
            int fd = SysOpen(path, K_O_RDWR | K_O_CREAT | K_O_CLOEXEC | NoFollow.Flag, Convert.ToInt32("644", 8));
            if (fd < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno == K_ELOOP)
                {
                    Log.Warning($"DataFolderLock: '{Log.Redact(path)}' is a link, which the game does not open; playing without a lock.");
                    return Result.Unavailable;
                }
                Log.Warning($"DataFolderLock: can't make '{Log.Redact(path)}' (errno {errno}); playing without a lock.");
                return Result.Unavailable;
            }
            if (SysFlock(fd, K_LOCK_EX | K_LOCK_NB) != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                holder = errno == K_EWOULDBLOCK ? ReadHolder(fd) : null;
                SysClose(fd);
                if (errno == K_EWOULDBLOCK) return Result.InUse;
                Log.Warning($"DataFolderLock: can't lock '{Log.Redact(path)}' (errno {errno}); playing without a lock.");
                return Result.Unavailable;
            }
            var pid = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            if (SysFtruncate(fd, 0) != 0 || SysPwrite(fd, pid, (nint)pid.Length, 0) != pid.Length)
                Log.Warning("DataFolderLock: couldn't write the process id into the lock file.");
            s_Fd = fd;
            s_Folder = folder;
            return Result.Held;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return AcquireStream(folder, path);
        }
    }

    private static string? ReadHolder(int fd)
    {
        var buf = new byte[32];
        nint n = SysPread(fd, buf, buf.Length, 0);
        if (n <= 0) return null;
        var text = Encoding.ASCII.GetString(buf, 0, (int)n).Trim();
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int pid) ? pid.ToString(CultureInfo.InvariantCulture) : null;
    }

    private static Result AcquireStream(string folder, string path)
    {
        if (NoFollow.IsLink(path))
        {
            Log.Warning($"DataFolderLock: '{Log.Redact(path)}' is a link, which the game does not open; playing without a lock.");
            return Result.Unavailable;
        }
        try
        {
            s_Stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
            s_Folder = folder;
            return Result.Held;
        }
        catch (IOException) when (File.Exists(path))
        {
            return Result.InUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"DataFolderLock: can't make '{Log.Redact(path)}': {e.Message}; playing without a lock.");
            return Result.Unavailable;
        }
    }

    [DllImport("libc", SetLastError = true, EntryPoint = "open")]
    private static extern int SysOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true, EntryPoint = "flock")]
    private static extern int SysFlock(int fd, int operation);

    [DllImport("libc", SetLastError = true, EntryPoint = "ftruncate")]
    private static extern int SysFtruncate(int fd, long length);

    [DllImport("libc", SetLastError = true, EntryPoint = "pwrite")]
    private static extern nint SysPwrite(int fd, byte[] buf, nint count, long offset);

    [DllImport("libc", SetLastError = true, EntryPoint = "pread")]
    private static extern nint SysPread(int fd, byte[] buf, nint count, long offset);

    [DllImport("libc", SetLastError = true, EntryPoint = "close")]
    private static extern int SysClose(int fd);
}
