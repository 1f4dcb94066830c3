using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs;

namespace Brannock.Platform;

/// <summary>What a game gives the host: its start-up (register templates and scenes, load the first scene).</summary>
public sealed class GameSetup
{
    /// <summary>Runs once the engine is ready, before the first frame.</summary>
    public required Action<HostOptions> Boot { get; init; }

    /// <summary>Window title.</summary>
    public string Title { get; init; } = "Brannock";

    /// <summary>The game's own command-line options (any other unknown option is refused).</summary>
    public IReadOnlyList<HostOption> Options { get; init; } = Array.Empty<HostOption>();
}

/// <summary>
/// The two front ends over one loop. The window (Raylib) draws and reads the mouse and keyboard; headless
/// draws nothing and advances every clock by a fixed frame step. Both play scripts and quit after a number
/// of frames. Exit status: 0; 1 when the data folder is in use or start-up could not go on; 2 for bad options
/// or a failed script; 3 when the last write of the player's data failed.
/// </summary>
public static class GameHost
{
    public const int K_EXIT_OK = 0;
    public const int K_EXIT_FATAL = 1;
    public const int K_EXIT_FAILED = 2;
    public const int K_EXIT_NOT_SAVED = 3;
    public const int K_EXIT_NO_DISPLAY = K_EXIT_FATAL;

    // Set from a signal handler's thread; the loops read it once a frame.
    private static volatile bool s_SignalQuit;
    private static int s_Signals;

    /// <summary>The options of the running host (the game reads its own from it).</summary>
    public static HostOptions Options { get; private set; } = new();

    /// <summary>Installs engine services before the game boots (physics, interface, audio register here).</summary>
    public static event Action? InstallServices;

    public static int Run(string[] args, GameSetup setup)
    {
        var options = HostOptions.Parse(args, setup.Options, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"brannock: {error}");
            return K_EXIT_FAILED;
        }
        if (options.Help)
        {
            Console.Out.WriteLine(HostOptions.Usage(setup.Options));
            return K_EXIT_OK;
        }
        Options = options;
        ScriptRunner? script = null;
        if (options.ScriptFile != null)
        {
            script = ScriptRunner.Load(options.ScriptFile, out error);
            if (script == null)
            {
                Console.Error.WriteLine($"brannock: {error}");
                return K_EXIT_FAILED;
            }
        }
        if (!options.Headless && !HasDisplay(out var why))
        {
            Console.Error.WriteLine($"brannock: no display ({why}); run with --headless, or under xvfb-run (xvfb-run -a dotnet run --project src/Brannock)");
            return K_EXIT_NO_DISPLAY;
        }
        // One game per data folder, taken before the log so a second copy touches nothing of the first.
        if (!DataFolderLock.HoldOrTell(options, DataPath(options))) return K_EXIT_FATAL;
        Prepare(options);
        var signals = CatchQuitSignals();
        try
        {
            return FinalStatus(options.Headless ? RunHeadless(options, setup, script) : RunWindow(options, setup, script));
        }
        finally
        {
            foreach (var r in signals) r.Dispose();
            Log.CloseFile();
            DataFolderLock.Release();
        }
    }

    private static string DataPath(HostOptions options) => options.DataDir != null ? Path.GetFullPath(options.DataDir) : DataFolder.DefaultPath();

    /// <summary>A fatal start-up ends with 1, a run whose last save failed with 3.</summary>
    private static int FinalStatus(int code)
    {
        if (code != K_EXIT_OK) return code;
        if (HostNotice.Fatal != null) return K_EXIT_FATAL;
        if (!DataFolder.LastWriteFailed) return K_EXIT_OK;
        Log.Error("The last save of the player's data failed; exit status 3.");
        return K_EXIT_NOT_SAVED;
    }

    /// <summary>Sets up folders, log, content and the engine for a run (tests call it too).</summary>
    public static void Prepare(HostOptions options)
    {
        var data = DataPath(options);
        try { Directory.CreateDirectory(data); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"brannock: can't create the data folder '{Log.Redact(data)}': {e.Message}");
        }
        Application.PersistentDataPath = data;
        Application.IsHeadless = options.Headless;
        Log.OpenFile(options.LogFile ?? Path.Combine(data, "Player.log"));
        var content = Resources.FindContentRoot();
        if (content != null) Resources.ContentRoot = content;
        else Log.Warning("No content folder (assets/) was found beside the program.");
        InstallTraceLog();
        Engine.Reset();
        RenderPipeline.Reset();
        Prefs.Reload();
        Rng.Seed(options.Seed ?? (options.Headless ? 12345 : Environment.TickCount));
        Screen.SetSize(options.WindowWidth, options.WindowHeight);
        Sprite.RegisterLoader();
        InstallServices?.Invoke();
        Log.Info($"<color=orange>Brannock {Application.Version} ({(options.Headless ? "headless" : "window")}), data in {Log.Redact(data)}</color>");
    }

    private static int RunHeadless(HostOptions o, GameSetup setup, ScriptRunner? script)
    {
        setup.Boot(o);
        long frame = 0;
        while (true)
        {
            script?.Tick();
            Engine.Frame(o.FrameStep);
            frame++;
            if (script != null)
            {
                while (script.PendingScreenshots.Count > 0)
                    Log.Info($"[script] screenshot {script.PendingScreenshots.Dequeue()} skipped (headless)");
                if (script.Failed) break;
                if (script.Finished && o.Frames < 0) break;
            }
            if (Application.QuitRequested || s_SignalQuit) break;
            if (HostNotice.Fatal != null) break;
            if (o.Frames >= 0 && frame >= o.Frames) break;
            if (script == null && o.Frames < 0 && frame > 60L * 60 * 60 * 24)
            {
                Log.Warning("Headless run without --frames stopped after a day of game time.");
                break;
            }
        }
        Shutdown();
        if (script is { Failed: true }) return K_EXIT_FAILED;
        if (script is { Finished: false } && !Application.QuitRequested && o.Frames >= 0)
            Log.Warning("[script] the run ended before the script did.");
        return K_EXIT_OK;
    }

    private static int RunWindow(HostOptions o, GameSetup setup, ScriptRunner? script)
    {
        // Multisampling is the quality setting's (2 or more turns it on); it must be chosen before the window opens,
        // while the game applies its quality preset only once the graphics are known: the window opens with the
        // setting the last run ended with.
        // A software renderer fills every sample on the processor (three times the cost of a frame): its window
        // never multisamples, whatever the setting says. Which renderer the window gets is known only once it
        // is open, so the one of the last run decides; the setting itself stays the preset's.
        QualitySettings.AntiAliasing = Prefs.GetInt(K_PREF_WINDOW_ANTI_ALIASING, QualitySettings.AntiAliasing);
        bool lastSoftware = Prefs.GetInt(K_PREF_WINDOW_SOFTWARE, 0) != 0;
        var flags = RL.ConfigFlags.ResizableWindow;
        bool multisample = QualitySettings.AntiAliasing >= 2 && !lastSoftware;
        if (multisample) flags |= RL.ConfigFlags.Msaa4xHint;
        if (QualitySettings.VSyncCount > 0) flags |= RL.ConfigFlags.VSyncHint;
        RL.Raylib.SetConfigFlags(flags);
        RL.Raylib.InitWindow(o.WindowWidth, o.WindowHeight, setup.Title);
        if (!RL.Raylib.IsWindowReady())
        {
            Log.Error("The window couldn't be opened (no display?). Use --headless to run without one.");
            return K_EXIT_FAILED;
        }
        RenderPipeline.HasGraphics = true;
        RL.Raylib.SetExitKey(RL.KeyboardKey.Null);
        ApplyFrameRate();
        Application.FrameRateChanged += ApplyFrameRate;
        SystemInfo.SetGraphics(GlString(K_GL_RENDERER) ?? RendererName(), GlString(K_GL_VENDOR) ?? "");
        bool software = IsSoftwareRenderer(SystemInfo.GraphicsDeviceName);
        Prefs.SetInt(K_PREF_WINDOW_SOFTWARE, software ? 1 : 0);
        Gfx.SoftwareRenderer = software;
        Log.Info($"Window: {SystemInfo.GraphicsDeviceName}{(software ? " (software)" : "")}, multisampling {(multisample ? "on" : "off")} (setting {QualitySettings.AntiAliasing}).");
        if (software && multisample) Log.Warning("The renderer turned out to be a software one: the next start opens without multisampling.");
        Screen.SetSize(RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight());
        PointerEvents.Install();
        setup.Boot(o);
        long frame = 0;
        bool shotTaken = false;
        bool wasMinimised = false;
        while (!RL.Raylib.WindowShouldClose() && !s_SignalQuit)
        {
            if (Screen.s_Requested is { } req)
            {
                Screen.s_Requested = null;
                RL.Raylib.SetWindowSize(req.w, req.h);
            }
            Screen.SetSize(RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight());
            bool minimised = RL.Raylib.IsWindowMinimized();
            if (minimised != wasMinimised)
            {
                wasMinimised = minimised;
                Engine.NotifyApplicationPause(minimised);
            }
            ReadInput();
            script?.Tick();
            // F3 shows or hides the physics overlay (shapes, contacts) over whatever is playing.
            if (Input.GetKeyDown(KeyCode.F3)) Physics.Physics2D.DebugDraw = !Physics.Physics2D.DebugDraw;
            float dt = RL.Raylib.GetFrameTime();
            if (frame == 0) dt = 1f / 60f;
            string? shot = null;
            if (script != null && script.PendingScreenshots.Count > 0) shot = script.PendingScreenshots.Dequeue();
            else if (o.ScreenshotFile != null && !shotTaken && Time.RealtimeSinceStartup >= o.ScreenshotAt)
            {
                shot = o.ScreenshotFile;
                shotTaken = true;
            }
            FrameTimings.BeginFrame();
            long presented = 0;
            Engine.Frame(dt, () =>
            {
                FrameTimings.BeginDraw();
                RL.Raylib.BeginDrawing();
                RenderPipeline.RenderFrame();
                HostNotice.WindowDraw();
                if (shot != null) WriteScreenshot(shot);
                FrameTimings.EndDraw();
                RL.Raylib.EndDrawing();
                presented = System.Diagnostics.Stopwatch.GetTimestamp();
            });
            FrameTimings.EndFrame(presented);
            frame++;
            if (script is { Failed: true }) break;
            if (Application.QuitRequested) break;
            if (o.Frames >= 0 && frame >= o.Frames) break;
            if (shotTaken && shot != null && o.Frames < 0 && script == null) break;
        }
        FrameTimings.Report();
        Shutdown();
        Application.FrameRateChanged -= ApplyFrameRate;
        Gfx.Shutdown();
        Gfx.SoftwareRenderer = false;
        RenderPipeline.HasGraphics = false;
        PointerEvents.Uninstall();
        RL.Raylib.CloseWindow();
        return script is { Failed: true } ? K_EXIT_FAILED : K_EXIT_OK;
    }

    /// <summary>
    /// Ctrl+C, SIGTERM and SIGHUP end the run as closing the window does: the loop stops at the end of its
    /// frame and the quit path runs. A second signal while that hangs ends the process at once.
    /// </summary>
    private static List<PosixSignalRegistration> CatchQuitSignals()
    {
        s_SignalQuit = false;
        s_Signals = 0;
        var list = new List<PosixSignalRegistration>(3);
        foreach (var sig in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                list.Add(PosixSignalRegistration.Create(sig, ctx =>
                {
                    if (Interlocked.Increment(ref s_Signals) > 1) return;
                    ctx.Cancel = true;
                    s_SignalQuit = true;
                }));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                // Not every system has every signal (SIGHUP on Windows).
            }
        }
        return list;
    }

    /// <summary>
    /// Whether a window can be opened: on Linux an X display must answer (the window library would otherwise
    /// fail to start and take the process down with it).
    /// </summary>
    private static bool HasDisplay(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux()) return true;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            why = "DISPLAY is not set";
            return false;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            why = "the X11 library libX11.so.6 is not installed";
            return false;
        }
        try
        {
            unsafe
            {
                var open = (delegate* unmanaged[Cdecl]<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
                var close = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
                nint d = open(0);
                if (d == 0)
                {
                    why = $"the X display '{name}' can't be opened";
                    return false;
                }
                close(d);
                return true;
            }
        }
        catch (EntryPointNotFoundException)
        {
            return true;
        }
    }

    /// <summary>Quit notifications, then everything the game writes at quit is flushed.</summary>
    private static void Shutdown()
    {
        if (s_SignalQuit) Log.Info("A quit signal arrived: quitting as when the window is closed.");
        Engine.NotifyApplicationQuit();
        if (RenderPipeline.HasGraphics) Prefs.SetInt(K_PREF_WINDOW_ANTI_ALIASING, QualitySettings.AntiAliasing);
        Prefs.Save();
        Log.Info("Quit.");
    }

    /// <summary>The multisampling the window opens with next time.</summary>
    public const string K_PREF_WINDOW_ANTI_ALIASING = "k_window_anti_aliasing";

    /// <summary>Whether the last window was drawn by a software renderer (1), which then opens without multisampling.</summary>
    public const string K_PREF_WINDOW_SOFTWARE = "k_window_software_renderer";

    private static readonly string[] s_SoftwareRenderers =
        { "llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "microsoft basic render", "gdi generic" };

    /// <summary>Whether a graphics device name (the GL renderer string) is a renderer that draws on the processor.</summary>
    public static bool IsSoftwareRenderer(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer)) return false;
        foreach (var name in s_SoftwareRenderers)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private static void ApplyFrameRate()
    {
        int fps = Application.TargetFrameRate;
        RL.Raylib.SetTargetFPS(FrameTimings.Unthrottled ? 0 : fps > 0 ? fps : 60);
    }

    private const uint K_GL_VENDOR = 0x1F00;
    private const uint K_GL_RENDERER = 0x1F01;

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern IntPtr GlGetString(uint name);

    /// <summary>A string of the current GL context (renderer, vendor); none when the library can't be reached.</summary>
    private static string? GlString(uint name)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var p = GlGetString(name);
            var s = p == IntPtr.Zero ? null : System.Runtime.InteropServices.Marshal.PtrToStringUTF8(p);
            return string.IsNullOrWhiteSpace(s) ? null : s.Trim();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    private static unsafe string RendererName()
    {
        try
        {
            return "OpenGL " + RL.Rlgl.GetVersion();
        }
        catch (Exception)
        {
            return "OpenGL";
        }
    }

    private static void WriteScreenshot(string file)
    {
        RL.Rlgl.DrawRenderBatchActive();
        try
        {
            var full = Path.GetFullPath(file);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var img = RL.Raylib.LoadImageFromScreen();
            bool ok = RL.Raylib.ExportImage(img, full);
            RL.Raylib.UnloadImage(img);
            if (ok) Log.Info($"Screenshot written: {full}");
            else Log.Error($"Screenshot couldn't be written: {full}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot couldn't be written: {e.Message}");
        }
    }

    private static readonly (RL.KeyboardKey rl, KeyCode key)[] s_KeyMap = BuildKeyMap();

    private static (RL.KeyboardKey, KeyCode)[] BuildKeyMap()
    {
        var list = new List<(RL.KeyboardKey, KeyCode)>
        {
            (RL.KeyboardKey.Backspace, KeyCode.Backspace), (RL.KeyboardKey.Tab, KeyCode.Tab), (RL.KeyboardKey.Enter, KeyCode.Return),
            (RL.KeyboardKey.Escape, KeyCode.Escape), (RL.KeyboardKey.Space, KeyCode.Space), (RL.KeyboardKey.Delete, KeyCode.Delete),
            (RL.KeyboardKey.Up, KeyCode.UpArrow), (RL.KeyboardKey.Down, KeyCode.DownArrow), (RL.KeyboardKey.Left, KeyCode.LeftArrow), (RL.KeyboardKey.Right, KeyCode.RightArrow),
            (RL.KeyboardKey.LeftShift, KeyCode.LeftShift), (RL.KeyboardKey.RightShift, KeyCode.RightShift), (RL.KeyboardKey.LeftControl, KeyCode.LeftControl),
            (RL.KeyboardKey.RightControl, KeyCode.RightControl), (RL.KeyboardKey.LeftAlt, KeyCode.LeftAlt), (RL.KeyboardKey.RightAlt, KeyCode.RightAlt),
            (RL.KeyboardKey.Home, KeyCode.Home), (RL.KeyboardKey.End, KeyCode.End), (RL.KeyboardKey.PageUp, KeyCode.PageUp), (RL.KeyboardKey.PageDown, KeyCode.PageDown),
            (RL.KeyboardKey.Insert, KeyCode.Insert),
        };
        for (int i = 0; i < 10; i++) list.Add((RL.KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 26; i++) list.Add((RL.KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 12; i++) list.Add((RL.KeyboardKey.F1 + i, KeyCode.F1 + i));
        return list.ToArray();
    }

    private static void ReadInput()
    {
        // With the button callback in place every press has already arrived; this only moves the pointer
        // (or, without it, reads the button as it stands now).
        var mp = RL.Raylib.GetMousePosition();
        Input.SetPointer(new Vector2(mp.X, Screen.Height - mp.Y), RL.Raylib.IsMouseButtonDown(RL.MouseButton.Left));
        foreach (var (rl, key) in s_KeyMap) Input.SetKey(key, RL.Raylib.IsKeyDown(rl));
        var wheel = RL.Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) Input.AddScroll(wheel);
        for (int c = RL.Raylib.GetCharPressed(); c > 0; c = RL.Raylib.GetCharPressed())
            if (c < 0x10000) Input.AddText((char)c);
    }

    // ---- Raylib's own trace log goes into ours ----

    private static bool s_TraceInstalled;

    private static unsafe void InstallTraceLog()
    {
        if (s_TraceInstalled) return;
        s_TraceInstalled = true;
        try
        {
            RL.Raylib.SetTraceLogCallback(&OnRaylibTrace);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"Raylib is not available: {e.Message}");
        }
    }

    [DllImport("libc", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern unsafe int VsnPrintf(sbyte* buffer, nuint size, sbyte* format, sbyte* args);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void OnRaylibTrace(int level, sbyte* text, sbyte* args)
    {
        try
        {
            const int size = 1024;
            sbyte* buf = stackalloc sbyte[size];
            int n = VsnPrintf(buf, size, text, args);
            string msg = n > 0 ? new string(buf) : new string(text);
            msg = "[raylib] " + msg;
            switch ((RL.TraceLogLevel)level)
            {
                case RL.TraceLogLevel.Error:
                case RL.TraceLogLevel.Fatal: Log.Error(msg); break;
                case RL.TraceLogLevel.Warning: Log.Warning(msg); break;
                case RL.TraceLogLevel.Debug:
                case RL.TraceLogLevel.Trace: break;
                default: Log.Info(msg); break;
            }
        }
        catch (Exception)
        {
            // Never let an exception cross into native code.
        }
    }
}
