using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Brannock.Core;

/// <summary>
/// The quality manager: sorts the device into a graphics class by its graphics processor's name, loads the
/// matching preset ("data/optimize/" + platform + class) and applies it to the renderer, the frame limit, the
/// resolution and the zone's background; measures frames per second and keeps the named stopwatches that time
/// start-up and the splash screen ("[Watch] ..." lines).
/// </summary>
public sealed partial class Optimize : SingletonAutocreate<Optimize>
{
    public const string K_LAST_SECTION = "last section";
    public const string K_CONFIG_PATH = "data/optimize/{0}{1}";
    /// <summary>The host option that takes the place of the graphics device's name.</summary>
    public const string K_OPTION_GPU_NAME = "gpu-name";
    public const string K_ADRENO = "Adreno";
    public const string K_INTEL = "Intel";
    public const int K_FAST_PROCESSOR_MHZ = 3072;

    private OptimizePlatform m_Platform = OptimizePlatform.Unknown;
    private OptimizeType m_Type = OptimizeType.Medium;
    private float m_Time;
    private int m_Frame;
    private float m_Fps;
    private (int width, int height, int refreshRate) m_OriginalScreenRes;
    private ResolutionEnum m_CurrentResolutionSize;
    private static OptimizeConfig? s_Config;

    public static OptimizePlatform Platform => Existing?.m_Platform ?? OptimizePlatform.Unknown;
    public static OptimizeType Type => Existing?.m_Type ?? OptimizeType.Medium;
    public static float FPS => Existing?.m_Fps ?? 0f;

    /// <summary>The preset in force; none until one loads.</summary>
    public static OptimizeConfig? Config
    {
        get => s_Config;
        set => s_Config = value;
    }

    /// <summary>The graphics device's name the class is chosen by: the host option's text, else the device's.</summary>
    public static string DeviceName
    {
        get
        {
            var o = GameHost.Options.Get(K_OPTION_GPU_NAME);
            return !string.IsNullOrEmpty(o) ? o : SystemInfo.GraphicsDeviceName;
        }
    }

    public static ResolutionEnum CurrentResolutionSize
    {
        get => Existing?.m_CurrentResolutionSize ?? ResolutionEnum.Unlimit;
        set => Existing?.SetResolutionSize(value);
    }

    protected override void Awake()
    {
        base.Awake();
        if (!IsInstance) return;
        m_OriginalScreenRes = (Screen.Width, Screen.Height, Screen.RefreshRate);
        m_Platform = OptimizePlatform.Unknown;
        m_Type = OptimizeType.Medium;
        CheckAndroidOptimizeType();
        LoadConfigInner();
        if (Game.IsDebug) LogInfo();
    }

    protected override void Update()
    {
        // Real time: pauses and slow motion would skew a count of scaled time.
        m_Time += Time.UnscaledDeltaTime;
        m_Frame++;
        if (m_Time > 1f)
        {
            m_Fps = m_Frame / m_Time;
            m_Time = 0f;
            m_Frame = 0;
        }
    }

    // ---- classification ----

    public void CheckAndroidOptimizeType()
    {
        m_Platform = OptimizePlatform.Android;
        m_Type = ClassifyAdreno(DeviceName);
    }

    public void CheckIOSOptimizeType()
    {
    }

    public void CheckStandaloneOptimizeType()
    {
        m_Platform = OptimizePlatform.Standalone;
        m_Type = ClassifyStandalone(SystemInfo.GraphicsDeviceVendor, SystemInfo.ProcessorFrequency);
    }

    [GeneratedRegex("[^\\d]")]
    private static partial Regex NotDigits();

    /// <summary>Adreno processors by their number; every other name (or one without a number) stays Medium.</summary>
    public static OptimizeType ClassifyAdreno(string? deviceName)
    {
        if (deviceName == null || !deviceName.Contains(K_ADRENO, StringComparison.Ordinal)) return OptimizeType.Medium;
        if (!int.TryParse(NotDigits().Replace(deviceName, ""), NumberStyles.None, CultureInfo.InvariantCulture, out int n)) return OptimizeType.Medium;
        if (n >= 500 || n % 100 >= 40) return OptimizeType.High;
        if (n < 400 || n % 100 < 30) return OptimizeType.Low;
        return OptimizeType.Medium;
    }

    public static OptimizeType ClassifyStandalone(string? vendor, int processorMHz)
    {
        if (vendor == null || !vendor.Contains(K_INTEL, StringComparison.Ordinal)) return OptimizeType.High;
        return processorMHz >= K_FAST_PROCESSOR_MHZ ? OptimizeType.Medium : OptimizeType.Low;
    }

    // ---- presets ----

    public void LoadConfigInner() => LoadConfig(m_Platform, m_Type);

    /// <summary>Loads and applies that preset; a missing one is only warned about and changes nothing.</summary>
    public static void LoadConfig(OptimizePlatform platform, OptimizeType type)
    {
        var m = Existing;
        if (m != null)
        {
            m.m_Platform = platform;
            m.m_Type = type;
        }
        var path = string.Format(CultureInfo.InvariantCulture, K_CONFIG_PATH, platform, type);
        var config = Resources.TryLoad<OptimizeConfig>(path);
        if (config == null)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "OptimizeConfig load failed : {0}", path));
            return;
        }
        s_Config = config;
        QualitySettings.AntiAliasing = (int)config.antiAliasing;
        QualitySettings.MasterTextureLimit = (int)config.textureQuality;
        QualitySettings.AnisotropicFiltering = (int)config.anisotropicFiltering;
        QualitySettings.Shadows = (int)config.shadowQuality;
        QualitySettings.ShadowResolution = (int)config.shadowResolution;
        QualitySettings.VSyncCount = config.vSync ? 1 : 0;
        Application.TargetFrameRate = (int)config.targetFrame;
        CurrentResolutionSize = config.maxResolutionSize;
        if (Environment.Exists)
        {
            Environment.Background = !config.ignoreBackground;
            Environment.PostProcess = config.postProcess;
        }
    }

    // ---- resolution ----

    /// <summary>The limit a requested size stands for: the next step up from 960 to 2560; above, none.</summary>
    public static ResolutionEnum LimitOf(int v)
    {
        if (v > 2560) return ResolutionEnum.Unlimit;
        if (v > 1920) return ResolutionEnum.Max2560;
        if (v > 1280) return ResolutionEnum.Max1920;
        if (v > 960) return ResolutionEnum.Max1280;
        if (v > 0) return ResolutionEnum.Max960;
        return (ResolutionEnum)v;
    }

    /// <summary>
    /// The screen size under the limit, from the size at start-up: the long side cut to the limit, the short side
    /// scaled with the start-up aspect and made even; null when nothing changes. A limit never raises the size.
    /// </summary>
    public static (int width, int height)? LimitedSize(int w, int h, ResolutionEnum limit)
    {
        int l = (int)limit;
        if (l == 0) return (w, h);
        float aspect = (float)w / h;
        if (aspect > 1f)
        {
            if (w <= l) return null;
            return (l, 2 * (int)(l / aspect / 2f));
        }
        if (h <= l) return null;
        return (2 * (int)(aspect * l / 2f), l);
    }

    private void SetResolutionSize(ResolutionEnum value)
    {
        var limit = LimitOf((int)value);
        m_CurrentResolutionSize = limit;
        if (!Screen.FullScreen) return;
        var size = LimitedSize(m_OriginalScreenRes.width, m_OriginalScreenRes.height, limit);
        if (size is { } s) Screen.SetResolution(s.width, s.height, true);
    }

    // ---- reports ----

    /// <summary>The device report the debug menu asks for.</summary>
    public static void LogInfo()
    {
        var m = Existing;
        var sb = new StringBuilder("Optimize LogInfo : ");
        var start = m?.m_OriginalScreenRes ?? (Screen.Width, Screen.Height, Screen.RefreshRate);
        sb.Append(CultureInfo.InvariantCulture, $"\nPlatform : {Platform} {Type}");
        sb.Append(CultureInfo.InvariantCulture, $"\nResolution : {Screen.Width} x {Screen.Height} @ {Screen.RefreshRate}Hz, at start {start.width} x {start.height} @ {start.refreshRate}Hz");
        sb.Append(CultureInfo.InvariantCulture, $"\nScreen : {Screen.Width} x {Screen.Height}, {Screen.Dpi:F0} dpi, full screen {Screen.FullScreen}");
        sb.Append(CultureInfo.InvariantCulture, $"\nGraphics device : {DeviceName} ({SystemInfo.GraphicsDeviceVendor})");
        sb.Append(CultureInfo.InvariantCulture, $"\nMemory : {GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024)} MB");
        sb.Append(CultureInfo.InvariantCulture, $"\nProcessor : {SystemInfo.ProcessorCount} x {SystemInfo.ProcessorFrequency} MHz");
        sb.Append(CultureInfo.InvariantCulture, $"\nGraphics : anti-aliasing {QualitySettings.AntiAliasing}, texture limit {QualitySettings.MasterTextureLimit}, vsync {QualitySettings.VSyncCount}, target {Application.TargetFrameRate} fps, resolution limit {CurrentResolutionSize}");
        Log.Info(sb.ToString());
    }

    private static readonly Dictionary<string, Watch> s_Watch = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, double> s_WatchSteps = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> s_WatchLastTag = new(StringComparer.Ordinal);

    /// <summary>Share of the full weather fall the backgrounds carry (snow, embers): 1 is the full fall.</summary>
    public const float K_DEFAULT_WEATHER_DENSITY = 0.5f;

    private static float s_WeatherDensity = K_DEFAULT_WEATHER_DENSITY;

    /// <summary>
    /// How dense the background weather is, 0 to 1, read when a level's background is built. Each flake is
    /// simulated every frame, so this is a cost the quality settings can trade; half the fall reads the same.
    /// </summary>
    public static float WeatherDensity
    {
        get => s_WeatherDensity;
        set => s_WeatherDensity = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : K_DEFAULT_WEATHER_DENSITY;
    }

    static Optimize() => Engine.Resetting += static () =>
    {
        s_WeatherDensity = K_DEFAULT_WEATHER_DENSITY;
        s_Config = null;
        s_Watch.Clear();
        s_WatchSteps.Clear();
        s_WatchLastTag.Clear();
    };

    /// <summary>Logging is for players' builds, not the editor; this build has no editor.</summary>
    public static bool ShowLog => !Application.IsEditor;

    /// <summary>A stopwatch on real time since start-up; a stopped watch keeps its elapsed time.</summary>
    public sealed class Watch
    {
        private double m_Elapsed;
        private double m_StartedAt;

        public bool IsRunning { get; private set; }

        public double Elapsed => IsRunning ? m_Elapsed + (Time.RealtimeSinceStartup - m_StartedAt) : m_Elapsed;

        public void Start()
        {
            if (IsRunning) return;
            m_StartedAt = Time.RealtimeSinceStartup;
            IsRunning = true;
        }

        public void Stop()
        {
            if (!IsRunning) return;
            m_Elapsed += Time.RealtimeSinceStartup - m_StartedAt;
            IsRunning = false;
        }
    }

    public static Watch? GetWatch(string key, bool autoCreate)
    {
        if (s_Watch.TryGetValue(key, out var w)) return w;
        if (!autoCreate) return null;
        w = new Watch();
        s_Watch[key] = w;
        return w;
    }

    /// <summary>Starts a watch, or marks a new section of a running one (logging the section just ended).</summary>
    public static void StartWatch(string key, string tag)
    {
        var w = GetWatch(key, true)!;
        if (w.IsRunning)
        {
            double elapsed = w.Elapsed;
            s_WatchSteps.TryGetValue(key, out double mark);
            if (ShowLog) Log.Info(string.Format(CultureInfo.InvariantCulture, "[Watch] Rusume : {0},\t Elapsed : {1:F3}s, \t{2:F3}s for {3}", key, elapsed, elapsed - mark, SectionName(key)));
            s_WatchSteps[key] = elapsed;
        }
        else
        {
            w.Start();
            s_WatchSteps[key] = 0;
            if (ShowLog) Log.Info(string.Format(CultureInfo.InvariantCulture, "[Watch] Start : {0}", key));
        }
        s_WatchLastTag[key] = tag ?? "";
    }

    public static void StopWatch(string key)
    {
        var w = GetWatch(key, false);
        if (w == null) return;
        w.Stop();
        double elapsed = w.Elapsed;
        s_WatchSteps.TryGetValue(key, out double mark);
        var line = string.Format(CultureInfo.InvariantCulture, "[Watch] Stop : {0}, \tElapsed : {1:F3}s", key, elapsed);
        if (mark > 0) line += string.Format(CultureInfo.InvariantCulture, ",\t {0:F3}s for {1}", elapsed - mark, SectionName(key));
        if (ShowLog) Log.Info(line);
        s_WatchSteps.Remove(key);
        s_WatchLastTag.Remove(key);
    }

    /// <summary>Elapsed seconds of a running watch; 0 when it is missing or stopped.</summary>
    public static float GetWatchResult(string key)
    {
        var w = GetWatch(key, false);
        return w is { IsRunning: true } ? (float)w.Elapsed : 0f;
    }

    public static void StopAllWatches()
    {
        if (!Exists) return;
        if (ShowLog) Log.Info("[Watch] Stop All");
        foreach (var w in s_Watch.Values) w.Stop();
        LogAllWatches();
        s_WatchSteps.Clear();
        s_WatchLastTag.Clear();
    }

    /// <summary>Every stopwatch in one report, running or with its elapsed time.</summary>
    public static void LogAllWatches()
    {
        var sb = new StringBuilder("[Watch] Log All Watches");
        foreach (var (key, w) in s_Watch)
        {
            sb.Append('\n');
            if (w.IsRunning) sb.Append(CultureInfo.InvariantCulture, $"Watch : {key},\t is running\n");
            else sb.Append(CultureInfo.InvariantCulture, $"Watch : {key},\t Elapsed : {w.Elapsed:F3}s\n");
        }
        Log.Info(sb.ToString());
    }

    private static string SectionName(string key)
        => s_WatchLastTag.TryGetValue(key, out var t) && !string.IsNullOrEmpty(t) ? t : K_LAST_SECTION;
}
