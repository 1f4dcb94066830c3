using System.Globalization;

namespace Brannock.Core;

/// <summary>
/// The quality manager. For now it carries the named stopwatches that time start-up and the splash screen
/// ("[Watch] ..." lines); sorting the device into a quality class and applying presets come later.
/// </summary>
public sealed class Optimize : SingletonAutocreate<Optimize>
{
    public const string K_LAST_SECTION = "last section";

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
        s_ResolutionSize = 0;
        Platform = OptimizePlatform.Standalone;
        Type = OptimizeType.High;
        s_Watch.Clear();
        s_WatchSteps.Clear();
        s_WatchLastTag.Clear();
    };

    /// <summary>Frames per second of the last frame; a smoothed read-out replaces it with the quality presets.</summary>
    public static float FPS => Time.UnscaledDeltaTime > 0f ? 1f / Time.UnscaledDeltaTime : 0f;

    // The chosen preset and the resolution cap, in their least form: the quality presets replace these with
    // presets read from the tables and applied to the engine.
    public static OptimizePlatform Platform { get; private set; } = OptimizePlatform.Standalone;
    public static OptimizeType Type { get; private set; } = OptimizeType.High;
    private static int s_ResolutionSize;

    /// <summary>The longest screen side allowed, 0 for no limit; a value is raised to the next step (960, 1280, 1920, 2560).</summary>
    public static int CurrentResolutionSize
    {
        get => s_ResolutionSize;
        set => s_ResolutionSize = value <= 0 ? 0 : value <= 960 ? 960 : value <= 1280 ? 1280 : value <= 1920 ? 1920 : 2560;
    }

    public static void LoadConfig(OptimizePlatform platform, OptimizeType type)
    {
        Platform = platform;
        Type = type;
        Log.Info($"[Optimize] preset {platform} {type}");
    }

    public static void LogInfo()
        => Log.Info($"[Optimize] {SystemInfo.DeviceModel}, {SystemInfo.ProcessorCount} cores, {SystemInfo.GraphicsDeviceName}, preset {Platform} {Type}");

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

    /// <summary>The device and stopwatch report goes nowhere in this build.</summary>
    public static void LogAllWatches()
    {
    }

    private static string SectionName(string key)
        => s_WatchLastTag.TryGetValue(key, out var t) && !string.IsNullOrEmpty(t) ? t : K_LAST_SECTION;
}
