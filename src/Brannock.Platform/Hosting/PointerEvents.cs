using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs;

namespace Brannock.Platform;

/// <summary>
/// Hands every mouse-button press and release to <see cref="Input"/> as it arrives, not once a frame. Raylib
/// keeps only the button's state after all of a frame's window events, so a click whose press and release
/// fall between two frames (a touchpad tap, a synthetic click) never shows as pressed; its gestures are reset
/// by the release in the same way. The window library under it calls a button callback for each event: we
/// put ours in front of Raylib's (which still runs first), reading the library's own symbol table for the
/// two entry points Raylib does not export. Where that isn't possible the host reads the state once a frame.
/// </summary>
public static unsafe class PointerEvents
{
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> s_Previous;
    private static delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, nint> s_SetCallback;
    private static nint s_Window;

    /// <summary>True while presses arrive through the callback.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Installs the callback on the open window; false (logged) when it can't, and nothing changes.</summary>
    public static bool Install()
    {
        if (Installed) return true;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            var lib = NativeLibrary.Load("raylib", typeof(RL.Raylib).Assembly, null);
            nint anchor = NativeLibrary.GetExport(lib, "PollInputEvents");
            var path = LibraryPath(anchor);
            if (path == null) return Fail("the Raylib library file was not found");
            var syms = ElfSymbols.Read(path, "PollInputEvents", "glfwSetMouseButtonCallback", "glfwGetCurrentContext");
            if (syms == null) return Fail("the Raylib library has no symbol table");
            nint Resolve(string name) => anchor - (nint)syms["PollInputEvents"] + (nint)syms[name];
            var getContext = (delegate* unmanaged[Cdecl]<nint>)Resolve("glfwGetCurrentContext");
            s_SetCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, nint>)Resolve("glfwSetMouseButtonCallback");
            s_Window = getContext();
            if (s_Window == 0) return Fail("no window is open");
            var prev = s_SetCallback(s_Window, &OnButton);
            if (prev == 0)
            {
                // Raylib had no callback of its own here: this is not the library we know, leave it as it was.
                s_SetCallback(s_Window, null);
                return Fail("Raylib's button callback was not found");
            }
            s_Previous = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)prev;
            Installed = true;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException or KeyNotFoundException)
        {
            return Fail(e.Message);
        }
    }

    /// <summary>Gives the button back to Raylib alone (before the window closes).</summary>
    public static void Uninstall()
    {
        if (!Installed) return;
        s_SetCallback(s_Window, s_Previous);
        Installed = false;
        s_Previous = null;
        s_Window = 0;
    }

    private static bool Fail(string why)
    {
        Log.Info($"Mouse presses are read once a frame ({why}); a very quick click may be missed.");
        return false;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (s_Previous != null) s_Previous(window, button, action, mods);
        try
        {
            if (button != (int)RL.MouseButton.Left || action > 1) return;
            var mp = RL.Raylib.GetMousePosition();
            Feed(new Vector2(mp.X, Screen.Height - mp.Y), action == 1);
        }
        catch (Exception)
        {
            // Never let an exception cross into native code.
        }
    }

    /// <summary>One press (true) or release of the left button at a screen point (bottom-left origin).</summary>
    public static void Feed(Vector2 screen, bool down) => Input.SetPointer(screen, down);

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint FileBase;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int DlAddr(nint address, out DlInfo info);

    private static string? LibraryPath(nint address)
    {
        if (DlAddr(address, out var info) == 0 || info.FileName == 0) return null;
        var path = Marshal.PtrToStringUTF8(info.FileName);
        return path != null && File.Exists(path) ? path : null;
    }
}
