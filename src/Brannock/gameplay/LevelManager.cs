namespace Brannock.Gameplay;

/// <summary>
/// The running level's manager, in its least form until the level run is built: no level scene has one yet,
/// so every reader answers none or nothing.
/// </summary>
public sealed class LevelManager : Singleton<LevelManager>
{
    private LevelData? m_CurrentLevelData;
    /// <summary>The endless configuration of the scene, set with the scene.</summary>
    public EndlessConfig? m_endlessConfig;
    public LevelType m_mode;
    /// <summary>Seconds left on a time-limit level's clock.</summary>
    public float m_timer;
    public int m_ReviveCount;
    private static bool s_BannerAniCompleted;

    static LevelManager() => Engine.Resetting += static () => s_BannerAniCompleted = false;

    /// <summary>The running level's type; Unknown without a level. Writing needs a level.</summary>
    public static LevelType Mode
    {
        get => Instance?.m_mode ?? LevelType.Unknown;
        set { if (Instance is { } m) m.m_mode = value; }
    }

    /// <summary>Revives granted in this run of a time-limit level; 0 without a level.</summary>
    public static int ReviveCount => Instance?.m_ReviveCount ?? 0;

    /// <summary>Seconds left on the clock; 0 without a level.</summary>
    public static float TimeLeft => Instance?.m_timer ?? 0f;

    /// <summary>Whether the heads-up display's title banner has finished; the climber shoots only after it.</summary>
    public static bool BannerAniCompleted
    {
        get => s_BannerAniCompleted;
        set => s_BannerAniCompleted = value;
    }

    /// <summary>The record of the level being played; none without a level.</summary>
    public static LevelData? CurrentLevelData
    {
        get => Instance?.m_CurrentLevelData;
        set { if (Instance is { } m) m.m_CurrentLevelData = value; }
    }

    public static EndlessConfig? EndlessConfig => Instance?.m_endlessConfig;

    /// <summary>Whether the active scene holds an endless base group (true), another group (false) or none (null).</summary>
    public static bool? SceneEndlessBase => null;

    public void ResetLevel() => Log.Info("LevelManager: restart asked; the level run comes later.");
}
