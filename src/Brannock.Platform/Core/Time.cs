namespace Brannock.Platform;

/// <summary>
/// Frame clocks. Scaled time follows <see cref="TimeScale"/>; unscaled and real time do not. Inside physics
/// callbacks and fixed-segment tasks <see cref="DeltaTime"/> reads the fixed step. Headless, every clock
/// advances by the fixed frame step so runs are repeatable.
/// </summary>
public static class Time
{
    internal static double s_Time, s_UnscaledTime, s_Realtime, s_FixedTime, s_SceneLoadTime;
    internal static float s_DeltaTime, s_UnscaledDeltaTime;
    internal static float s_TimeScale = 1f;
    internal static float s_FixedDeltaTime = 0.02f;
    internal static bool s_InFixedStep;
    internal static int s_FrameCount;
    internal static long s_FixedStepCount;

    /// <summary>Scaled seconds of this frame (the fixed step inside physics callbacks).</summary>
    public static float DeltaTime => s_InFixedStep ? s_FixedDeltaTime : s_DeltaTime;

    public static float UnscaledDeltaTime => s_UnscaledDeltaTime;

    /// <summary>Scaled seconds since start (the fixed clock inside physics callbacks).</summary>
    public static float CurrentTime => (float)(s_InFixedStep ? s_FixedTime : s_Time);

    internal static double ScaledNow => s_InFixedStep ? s_FixedTime : s_Time;

    public static float UnscaledTime => (float)s_UnscaledTime;

    public static float RealtimeSinceStartup => (float)s_Realtime;

    internal static double RealNow => s_Realtime;

    public static float FixedTime => (float)s_FixedTime;

    public static float TimeSinceLevelLoad => (float)(s_Time - s_SceneLoadTime);

    public static int FrameCount => s_FrameCount;

    /// <summary>Fixed (physics) steps run since start: a frame that ran none leaves it as it was.</summary>
    public static long FixedStepCount => s_FixedStepCount;

    public static bool InFixedTimeStep => s_InFixedStep;

    /// <summary>Time scale, 0 or more (0 freezes scaled time and physics).</summary>
    public static float TimeScale
    {
        get => s_TimeScale;
        set => s_TimeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Seconds of scaled time per physics step. 0 means no physics steps at all.</summary>
    public static float FixedDeltaTime
    {
        get => s_FixedDeltaTime;
        set => s_FixedDeltaTime = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Longest frame the simulation will take (a stalled frame is not caught up beyond this).</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    internal static void Reset()
    {
        s_Time = s_UnscaledTime = s_Realtime = s_FixedTime = s_SceneLoadTime = 0;
        s_DeltaTime = s_UnscaledDeltaTime = 0;
        s_TimeScale = 1f;
        s_FixedDeltaTime = 0.02f;
        s_InFixedStep = false;
        s_FrameCount = 0;
        s_FixedStepCount = 0;
        MaximumDeltaTime = 1f / 3f;
    }
}
