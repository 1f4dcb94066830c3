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
