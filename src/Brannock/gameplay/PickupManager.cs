namespace Brannock.Gameplay;

/// <summary>The run's pickup registry, in its least form: it only holds the run's award for the result routing.</summary>
public sealed class PickupManager : Singleton<PickupManager>
{
    /// <summary>What the run's collected pickups are worth.</summary>
    public int m_levelAward;

    /// <summary>The run's award; 0 without a level.</summary>
    public static int GetLevelAward() => Instance?.m_levelAward ?? 0;
}
