using System.Reflection;

namespace Brannock.Platform;

public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    Editor,
    Android,
    IPhonePlayer,
}

/// <summary>Facts about the running program and requests to its front end.</summary>
public static class Application
{
    internal static bool s_QuitNotified;
    private static bool s_QuitRequested;
    private static int s_TargetFrameRate = -1;

    public static string Version { get; set; } =
        typeof(Application).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion?.Split('+')[0] ?? "1.0.0";

    public static string Identifier { get; set; } = "com.brannock.game";

    public static string ProductName { get; set; } = "Brannock";

    public static RuntimePlatform Platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer :
        OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    public static bool IsMobilePlatform => Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    public static bool IsEditor => false;

    public static bool IsPlaying => true;

    /// <summary>True when no window is shown (tests, benchmarks, scripted runs).</summary>
    public static bool IsHeadless { get; set; } = true;

    /// <summary>The folder for the player's data (app-specific).</summary>
    public static string PersistentDataPath { get; set; } = DataFolder.DefaultPath();

    public static string ContentPath => Resources.ContentRoot;

    public static bool RunInBackground { get; set; } = true;

    /// <summary>Frames per second the front end aims for; -1 for the platform default.</summary>
    public static int TargetFrameRate
    {
        get => s_TargetFrameRate;
        set
        {
            s_TargetFrameRate = value;
            FrameRateChanged?.Invoke();
        }
    }

    internal static event Action? FrameRateChanged;

    public static bool QuitRequested => s_QuitRequested;

    /// <summary>Asks the front end to quit after this frame (quit notifications follow).</summary>
    public static void Quit()
    {
        s_QuitRequested = true;
        Log.Info("Application.Quit requested");
    }

    internal static void ResetState()
    {
        s_QuitNotified = false;
        s_QuitRequested = false;
        s_TargetFrameRate = -1;
    }

    /// <summary>Lets a new run start after a quit (tests run many games in one process).</summary>
    public static void ClearQuit()
    {
        s_QuitNotified = false;
        s_QuitRequested = false;
    }
}

/// <summary>Size of the drawing surface in pixels, set by the front end.</summary>
public static class Screen
{
    public static int Width { get; internal set; } = 450;
    public static int Height { get; internal set; } = 800;
    public static float Dpi { get; internal set; } = 96f;
    public static int RefreshRate { get; internal set; } = 60;
    public static bool FullScreen { get; set; }

    /// <summary>Raised when the front end changes the size (layout and cameras follow).</summary>
    public static event Action? SizeChanged;

    /// <summary>Requested resolution; the window front end applies it.</summary>
    internal static (int w, int h, bool full)? s_Requested;

    public static void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0) return;
        s_Requested = (width, height, fullScreen);
    }

    /// <summary>Front ends call this when the surface size changes.</summary>
    public static void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        SizeChanged?.Invoke();
    }
}

/// <summary>Graphics quality values; only the frame rate and vertical sync take effect in a 2-D desktop build.</summary>
public static class QualitySettings
{
    private static int s_VSync = 1;

    public static int VSyncCount
    {
        get => s_VSync;
        set
        {
            s_VSync = Math.Clamp(value, 0, 4);
            Changed?.Invoke();
        }
    }

    public static int AntiAliasing { get; set; }
    public static int MasterTextureLimit { get; set; }
    public static int AnisotropicFiltering { get; set; }
    public static int Shadows { get; set; }
    public static int ShadowResolution { get; set; }

    internal static event Action? Changed;
}

/// <summary>Facts about the device.</summary>
public static class SystemInfo
{
    /// <summary>The graphics context's renderer string; empty without a window.</summary>
    public static string GraphicsDeviceName { get; internal set; } = "";
    /// <summary>The graphics context's vendor string; empty without a window.</summary>
    public static string GraphicsDeviceVendor { get; internal set; } = "";
    public static string OperatingSystem => Environment.OSVersion.VersionString;
    public static int ProcessorCount => Environment.ProcessorCount;
    public static string DeviceModel { get; set; } = "Desktop";
    public static bool SupportsImageEffects => true;

    /// <summary>Processor frequency in MHz (0 when unknown).</summary>
    public static int ProcessorFrequency
    {
        get
        {
            try
            {
                if (File.Exists("/proc/cpuinfo"))
                {
                    foreach (var line in File.ReadLines("/proc/cpuinfo"))
                    {
                        if (!line.StartsWith("cpu MHz", StringComparison.Ordinal)) continue;
                        int c = line.IndexOf(':');
                        if (c > 0 && double.TryParse(line[(c + 1)..].Trim(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var mhz))
                            return (int)mhz;
                    }
                }
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            return 0;
        }
    }

    /// <summary>A stable id for this installation (made once and kept in the preferences).</summary>
    public static string DeviceUniqueIdentifier
    {
        get
        {
            const string key = "__device_id";
            var id = Prefs.GetString(key, "");
            if (string.IsNullOrEmpty(id))
            {
                id = Guid.NewGuid().ToString("N");
                Prefs.SetString(key, id);
                Prefs.Save();
            }
            return id;
        }
    }

    internal static void SetGraphics(string name, string vendor)
    {
        GraphicsDeviceName = name;
        GraphicsDeviceVendor = vendor;
    }
}
