using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Brannock.Platform;

/// <summary>
/// Opening files of the data folder without following a link someone planted there: the folder may be
/// writable by others, and a link named like one of our files would carry our writes to any file its
/// planter chose. On Linux the open itself refuses a link (O_NOFOLLOW); elsewhere the name is checked
/// first with the link's own attributes.
/// </summary>
public static class NoFollow
{
    private const int K_O_WRONLY = 1, K_O_CREAT = 0x40, K_O_APPEND = 0x400, K_O_CLOEXEC = 0x80000;
    private const int K_ELOOP = 40;

    /// <summary>O_NOFOLLOW of this machine's Linux (its value differs between architectures).</summary>
    public static int Flag => RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

    /// <summary>Whether the name itself is a link (the link is looked at, not what it points to).</summary>
    public static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget != null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>Opens a file for appending, made when missing; null (with the reason) when it is a link or can't be opened.</summary>
    public static FileStream? OpenAppend(string path, out string? error)
    {
        error = null;
        if (IsLink(path))
        {
            error = "it is a link; the game does not write through links";
            return null;
        }
        if (!OperatingSystem.IsLinux())
        {
            try { return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = e.Message;
                return null;
            }
        }
        try
        {
            int fd = SysOpen(path, K_O_WRONLY | K_O_CREAT | K_O_APPEND | K_O_CLOEXEC | Flag, Convert.ToInt32("644", 8));
            if (fd < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                error = errno == K_ELOOP ? "it is a link; the game does not write through links" : "open: errno " + errno.ToString(CultureInfo.InvariantCulture);
                return null;
            }
            return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Write);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            try { return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read); }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
            {
                error = e2.Message;
                return null;
            }
        }
    }

    [DllImport("libc", SetLastError = true, EntryPoint = "open")]
    private static extern int SysOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);
}
