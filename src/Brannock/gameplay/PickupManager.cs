using System.Globalization;

namespace Brannock.Gameplay;

/// <summary>
/// The level's pickup registry: every pickup of the run, what was collected in this run, which stars a normal
/// level already holds from earlier wins, and what this run's pickups are worth in coins. Collected ids are
/// written into the level record when the level is won.
/// </summary>
public sealed class PickupManager : Singleton<PickupManager>
{
    public const int K_COIN_MORE = 20;
    public const int K_COIN_LESS = 5;

    public sealed class PickupData
    {
        public string id = "";
        public PickupType type;
        public bool collected;
        public Pickup? reference;

        public bool IsStar => type is PickupType.P1 or PickupType.P2 or PickupType.P3;
    }

    private readonly List<PickupData> m_ListPickupData = new();
    private readonly List<Pickup> m_Pickups = new();
    private readonly List<PickupData> m_ListNewPickData = new(16);
    private readonly List<Pickup> m_TempPickups = new();
    /// <summary>The run's award has been paid; a fresh run or a retry clears it.</summary>
    private bool m_AwardTaken;

    internal IReadOnlyList<PickupData> Entries => m_ListPickupData;

    protected override void Start()
    {
        if (!IsInstance) return;
        SubscribeUntilDestroyed(() => GlobalEvents.OnGameStatusWillChange += OnGameStatusWillChange, () => GlobalEvents.OnGameStatusWillChange -= OnGameStatusWillChange);
        SubscribeUntilDestroyed(() => GlobalEvents.OnRetryLevel += RestartState, () => GlobalEvents.OnRetryLevel -= RestartState);
        // The manager comes with the level's scene, after the load's status change has been announced: a run
        // starts here with no new stars, so a lost replay never shows an earlier run's stars popping in.
        var record = LevelManager.CurrentLevelData;
        if (record != null) record.NewCollectedStar = 0;
    }

    protected override void OnDestroy()
    {
        m_ListPickupData.Clear();
        m_Pickups.Clear();
        m_ListNewPickData.Clear();
        base.OnDestroy();
    }

    public static void AddPicup(Pickup? pickup)
    {
        if (pickup == null) return;
        // Found in the scene, never made here: outside a level there is no registry.
        var m = Instance ?? GameObject.FindObjectOfType<PickupManager>();
        if (m == null) return;
        if (LevelManager.Mode == LevelType.Unknown)
        {
            if (!m.m_TempPickups.Contains(pickup)) m.m_TempPickups.Add(pickup);
            return;
        }
        m.Register(pickup);
    }

    private void Register(Pickup pickup)
    {
        var mode = LevelManager.Mode;
        string id = mode == LevelType.Endless ? string.Format(CultureInfo.InvariantCulture, "endless_{0}", m_ListPickupData.Count) : pickup.ID;
        if (mode is LevelType.Normal or LevelType.Tutorial && pickup.IsCollected())
        {
            pickup.GameObject.SetActive(false);
            m_ListPickupData.Add(new PickupData { id = id, type = pickup.Type, collected = true });
            return;
        }
        foreach (var e in m_ListPickupData)
            if (ReferenceEquals(e.reference, pickup) || e.id == id) return;
        m_ListPickupData.Add(new PickupData { id = id, type = pickup.Type, reference = pickup });
        m_Pickups.Add(pickup);
        // Registered as a chunk loads: the list of this run's collected pickups grows now, not as one is collected.
        m_ListNewPickData.EnsureCapacity(m_ListPickupData.Count);
    }

    public static void RemovePickup(Pickup? pickup)
    {
        var m = Instance;
        if (pickup == null || m == null) return;
        for (int i = m.m_ListPickupData.Count - 1; i >= 0; i--)
            if (ReferenceEquals(m.m_ListPickupData[i].reference, pickup)) m.m_ListPickupData.RemoveAt(i);
        m.Forget(pickup);
    }

    /// <summary>
    /// Drops the pickup from the loaded ones, found by reference: the list's own search made the runtime's
    /// comparer for pickups (88 B) at the first pickup collected in play.
    /// </summary>
    private void Forget(Pickup pickup)
    {
        for (int i = 0; i < m_Pickups.Count; i++)
        {
            if (!ReferenceEquals(m_Pickups[i], pickup)) continue;
            m_Pickups.RemoveAt(i);
            return;
        }
    }

    // Made once: collecting a star allocates nothing.
    private static readonly string[] s_StarLines = { "", StarText(PickupType.P1), StarText(PickupType.P2), StarText(PickupType.P3) };

    private static string StarText(PickupType type) => $"----------- Add Collrcted Star: {type}";

    private static string StarLine(PickupType type) => (int)type is > 0 and < 4 ? s_StarLines[(int)type] : StarText(type);

    public static void Collect(Pickup pickup)
    {
        var m = Instance;
        if (m != null)
        {
            foreach (var e in m.m_ListPickupData)
            {
                if (!ReferenceEquals(e.reference, pickup)) continue;
                e.collected = true;
                e.reference = null;
                m.Forget(pickup);
                m.m_ListNewPickData.Add(e);
                if (e.IsStar)
                {
                    Log.Info(StarLine(e.type));
                    var record = LevelManager.CurrentLevelData;
                    if (record != null) record.NewCollectedStar++;
                }
            }
        }
        GlobalEvents.OnCollectPickUp(pickup);
    }

    /// <summary>The ids of the collected stars (earlier wins included), in registration order.</summary>
    public static string[] GetCollectedStars()
    {
        var m = Instance;
        if (m == null) return Array.Empty<string>();
        return m.m_ListPickupData.Where(e => e.collected && e.IsStar).Select(e => e.id).ToArray();
    }

    /// <summary>How many stars of this run are collected, without making a list (read every frame by the radar).</summary>
    public static int GetCollectedStarCount()
    {
        var m = Instance;
        if (m == null) return 0;
        int n = 0;
        foreach (var e in m.m_ListPickupData) if (e.collected && e.IsStar) n++;
        return n;
    }

    /// <summary>The coins this run's pickups are worth.</summary>
    public static int GetLevelAward()
    {
        var m = Instance;
        if (m == null) return 0;
        var values = LevelManager.CurrentLevelData?.Config?.pickups;
        int sum = 0;
        foreach (var e in m.m_ListNewPickData)
        {
            switch (e.type)
            {
                case PickupType.None: sum += 1; break;
                case PickupType.CoinMore: sum += K_COIN_MORE; break;
                case PickupType.CoinLess: sum += K_COIN_LESS; break;
                case PickupType.P1 or PickupType.P2 or PickupType.P3:
                    int n = (int)e.type;
                    if (values != null && n - 1 < values.Length) sum += values[n - 1];
                    break;
            }
        }
        return sum;
    }

    /// <summary>
    /// The run's award for the one place that pays it: <see cref="GetLevelAward"/> the first time after the
    /// run, 0 after that, so a result that is set up again or a button tapped twice pays nothing more. The next
    /// run (or a retry) pays again.
    /// </summary>
    public static int TakeLevelAward()
    {
        var m = Instance;
        if (m == null || m.m_AwardTaken) return 0;
        m.m_AwardTaken = true;
        return GetLevelAward();
    }

    /// <summary>Counts a pickup as collected in this run without a scene object behind it.</summary>
    internal void RecordCollected(string id, PickupType type)
    {
        var e = new PickupData { id = id, type = type, collected = true };
        m_ListPickupData.Add(e);
        m_ListNewPickData.Add(e);
    }

    public static List<Pickup>? GetPickups() => Instance?.m_Pickups;

    public int GetNewStarPickListNum() => m_ListNewPickData.Count(e => e.IsStar);

    private void OnGameStatusWillChange(GameStatus status)
    {
        if (LevelManager.IsReviving) return;
        switch (status)
        {
            case GameStatus.LoadingForGame:
                RestartState();
                break;
            case GameStatus.WaitForReady:
                foreach (var p in m_TempPickups.ToArray())
                    if (p.IsAlive()) Register(p);
                m_TempPickups.Clear();
                break;
            case GameStatus.EndSuccess:
                var record = LevelManager.CurrentLevelData;
                if (record == null || record.Config?.leveltype == LevelType.Endless) break;
                foreach (var e in m_ListNewPickData) record.SetPickupCollect(e.id);
                break;
        }
    }

    /// <summary>A fresh run: no entries, nothing collected (the waiting list stays).</summary>
    public void RestartState()
    {
        m_ListPickupData.Clear();
        m_Pickups.Clear();
        m_ListNewPickData.Clear();
        m_AwardTaken = false;
        var record = LevelManager.CurrentLevelData;
        if (record != null) record.NewCollectedStar = 0;
    }
}
