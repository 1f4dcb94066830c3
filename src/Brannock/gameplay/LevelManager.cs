using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>
/// Conducts one level from the moment its scene starts: waits for the game, sets up the level's managers,
/// finds the level record, applies the zone look and runs the level-load task, while its per-frame update
/// brings in at most one new scene item a frame. The load task places the climber, flies the helicopter in
/// and moves the status through WaitForReady and Ready; the first good shot starts play. It counts down a
/// time-limit level, and revives and retries reuse the same machinery. Its static readers answer for the
/// running level, and 0 or none without one.
/// </summary>
public sealed class LevelManager : Singleton<LevelManager>, ISceneData
{
    public const string K_PLAYER_PREFAB = "prefabs/typeDefine/PlayerObj";
    public const string K_LOAD_TAG = "LevelMgrLoadScene";
    /// <summary>Seconds each revive adds to a time-limit level's clock.</summary>
    public const float K_REVIVE_TIME_BONUS = 10f;
    /// <summary>The clock of a time-limit level whose row's limit is under <see cref="K_MIN_TIME_LIMIT"/> seconds.</summary>
    public const float K_DEFAULT_TIME_LIMIT = 30f;
    public const int K_MIN_TIME_LIMIT = 5;
    public static readonly Vector3 K_AIRCRAFT_START_OFFSET = new(-6f, -3f, 0f);
    /// <summary>Level gravity, units per second squared: brisker than the engine's default so swings and falls read at this scale.</summary>
    public static readonly Vector2 K_GRAVITY = new(0f, -15f);

    private LevelType m_Mode;
    private SceneItemLoader? m_LevelStart;
    private SceneItemLoader? m_LevelEnd;
    private Aircraft? m_Aircraft;
    private GamePlayer? m_Player;
    private List<SceneItemLoader>? m_Loaders;
    private List<SceneItemLoader>? m_UnreadyLoaders;
    /// <summary>Seconds left on a time-limit level's clock.</summary>
    internal float m_Timer;
    /// <summary>The endless configuration of the scene, set with the scene.</summary>
    public EndlessConfig? m_endlessConfig;
    private float m_MaxMeter;
    private int m_EndlessIndex = -1;
    private List<HistoryData>? m_EndlessHistory;
    private Dictionary<string, List<SceneGroup>>? m_EndlessGroupCache;
    private SceneGroup? m_EndlessBase;
    private List<SceneGroup>? m_Groups;
    /// <summary>Where the scene placed the bounds object: each endless run starts with the box there.</summary>
    private Vector3? m_BoundsHome;
    /// <summary>The endless generator's own draws: the seed alone decides the mountain.</summary>
    private RngStream? m_EndlessRandom;
    private const int K_ENDLESS_SALT = 97;
    private float m_CurrentMeter;
    private float m_EndLessPlayTime;
    private bool m_LoadStarted;

    /// <summary>True from a granted revive until the revived climber is in play again.</summary>
    public bool IsReviveed;
    /// <summary>True while the revive offer is on screen.</summary>
    public bool IsShowRevived;
    /// <summary>Revives granted in this run of a time-limit level.</summary>
    public int ReviveCount;

    private static LevelData? s_CurrentLevelData;
    private static EndlessLevelData? s_CurrentEndlessLevelData;

    /// <summary>
    /// False while the in-game panel plays the level's title banner. Nothing has played a banner before the
    /// first panel does, so it starts true: without a panel the climber can still shoot.
    /// </summary>
    public static bool BannerAniCompleted = true;

    static LevelManager() => Engine.Resetting += static () =>
    {
        s_CurrentLevelData = null;
        s_CurrentEndlessLevelData = null;
        s_RevivingAt = Vector2.Zero;
        BannerAniCompleted = true;
    };

    // ---- static readers ----

    public static LevelType Mode
    {
        get => Instance?.m_Mode ?? LevelType.Unknown;
        set { if (Instance is { } m) m.m_Mode = value; }
    }

    public static Aircraft? Aircraft => Instance is { } m && m.m_Aircraft.IsAlive() ? m.m_Aircraft : null;

    public static LevelStart? LevelStart
    {
        get => Instance is { } m && m.m_LevelStart.IsAlive() ? m.m_LevelStart.GetHelper<LevelStart>() : null;
        set { if (Instance is { } m) m.m_LevelStart = value.IsAlive() ? value.GameObject.GetComponentInParent<SceneItemLoader>(true) : null; }
    }

    public static LevelEnd? LevelEnd
    {
        get => Instance is { } m && m.m_LevelEnd.IsAlive() ? m.m_LevelEnd.GetHelper<LevelEnd>() : null;
        set { if (Instance is { } m) m.m_LevelEnd = value.IsAlive() ? value.GameObject.GetComponentInParent<SceneItemLoader>(true) : null; }
    }

    /// <summary>The saved record of the level being played; it outlives the level scene.</summary>
    public static LevelData? CurrentLevelData
    {
        get => s_CurrentLevelData;
        set => s_CurrentLevelData = value;
    }

    public static EndlessLevelData? CurrentEndlessLevelData
    {
        get => s_CurrentEndlessLevelData;
        set => s_CurrentEndlessLevelData = value;
    }

    public static EndlessConfig? EndlessConfig => Instance?.m_endlessConfig;

    public EndlessConfig? GetEndlessConfig() => m_endlessConfig;

    public static float MaxMeter => Instance?.m_MaxMeter ?? 0f;
    public static float CurrentMeter => Instance?.m_CurrentMeter ?? 0f;
    public static float TimeLeft => Instance?.m_Timer ?? 0f;
    public static float EndLessPlayTime => Instance?.m_EndLessPlayTime ?? 0f;

    /// <summary>Revives granted in this run; 0 without a level.</summary>
    public static int CurrentReviveCount => Instance?.ReviveCount ?? 0;
    /// <summary>A revive is under way; false without a level.</summary>
    public static bool IsReviving => Instance?.IsReviveed ?? false;

    private static Vector2 s_RevivingAt;
    /// <summary>Where the climber being revived is brought back to (the camera looks there meanwhile).</summary>
    public static Vector2 RevivingAt => s_RevivingAt;
    /// <summary>The revive offer is on screen; false without a level.</summary>
    public static bool IsShowingRevive => Instance?.IsShowRevived ?? false;

    /// <summary>Whether the active scene holds an endless base group (true), another group (false) or none (null).</summary>
    public static bool? SceneEndlessBase
    {
        get
        {
            var m = Instance;
            if (m == null) return null;
            var group = m.FindEndlessBase() ?? m.GetComponentsInChildren<SceneGroup>(true).FirstOrDefault();
            return group == null ? null : group.IsEndlessBase;
        }
    }

    /// <summary>One chunk stacked in an endless run, base first; its place in the history is its chunk's index.</summary>
    public sealed class HistoryData
    {
        public string name;
        public SceneGroup? group;
        /// <summary>The chunk's top joint when it was placed.</summary>
        public Vector3 position;
        public bool isBonus;

        public HistoryData(SceneGroup chunk, bool isBonus)
        {
            name = chunk.Name;
            group = chunk;
            chunk.Bind();
            position = chunk.connectEnd.IsAlive() ? chunk.connectEnd.Transform.Position : chunk.Transform.Position;
            this.isBonus = isBonus;
        }
    }

    internal IReadOnlyList<HistoryData> EndlessHistory => (IReadOnlyList<HistoryData>?)m_EndlessHistory ?? Array.Empty<HistoryData>();
    internal IReadOnlyList<SceneGroup> EndlessGroups => (IReadOnlyList<SceneGroup>?)m_Groups ?? Array.Empty<SceneGroup>();
    internal int EndlessIndex => m_EndlessIndex;
    internal int PooledCount(string name) => m_EndlessGroupCache != null && m_EndlessGroupCache.TryGetValue(name, out var l) ? l.Count : 0;

    /// <summary>
    /// Scene data: {"endlessConfig": "data/endless/1001"} names the endless configuration file (or holds it
    /// inline as an object).
    /// </summary>
    public void OnSceneData(JsonElement data)
    {
        if (data.ValueKind != JsonValueKind.Object || !data.TryGetProperty("endlessConfig", out var e)) return;
        if (e.ValueKind == JsonValueKind.Object)
        {
            m_endlessConfig = EndlessConfig.FromJson(e, "LevelManager");
            return;
        }
        if (e.ValueKind != JsonValueKind.String) return;
        var path = e.GetString() ?? "";
        var text = Resources.IsSafePath(path) ? Resources.ReadText(path, ".json") : null;
        if (text == null)
        {
            Log.Error($"LevelManager: no endless configuration at '{path}'.");
            return;
        }
        m_endlessConfig = EndlessConfig.FromJson(text, path);
    }

    /// <summary>The registered loaders, in registration order (tests and tools read it).</summary>
    internal IReadOnlyList<SceneItemLoader> Loaders => (IReadOnlyList<SceneItemLoader>?)m_Loaders ?? Array.Empty<SceneItemLoader>();

    internal int UnreadyCount => m_UnreadyLoaders?.Count ?? 0;

    internal GamePlayer? Player => m_Player.IsAlive() ? m_Player : null;

    // ---- loaders ----

    public static void AddLoader(SceneItemLoader? loader)
    {
        var m = Instance;
        if (m == null || loader == null) return;
        m.m_Loaders ??= new List<SceneItemLoader>(128);
        m.m_UnreadyLoaders ??= new List<SceneItemLoader>(128);
        if (!m.m_Loaders.Contains(loader)) m.m_Loaders.Add(loader);
        if (!m.m_UnreadyLoaders.Contains(loader)) m.m_UnreadyLoaders.Add(loader);
    }

    /// <summary>Registers a loader with the level without queueing it for loading.</summary>
    public static void RegisterLoader(SceneItemLoader? loader)
    {
        var m = Instance;
        if (m == null || loader == null) return;
        m.m_Loaders ??= new List<SceneItemLoader>(128);
        if (!m.m_Loaders.Contains(loader)) m.m_Loaders.Add(loader);
    }

    public static void RemoveLoader(SceneItemLoader? loader)
    {
        var m = Instance;
        if (m == null || m.m_Loaders == null || loader == null) return;
        m.m_Loaders.Remove(loader);
        m.m_UnreadyLoaders?.Remove(loader);
    }

    private static GameObject? s_Staging;

    /// <summary>
    /// An inactive holder for new items: a copy made under it has not woken yet, so its loader can hand it its
    /// data string before it activates.
    /// </summary>
    private static Transform Staging()
    {
        if (!s_Staging.IsAlive())
        {
            s_Staging = new GameObject("(SceneItemStaging)");
            s_Staging.SetActive(false);
            GameObject.DontDestroyOnLoad(s_Staging);
        }
        return s_Staging.Transform;
    }

    public static SceneItemEditable? GetEditableCache(string id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        var path = SceneItemData.GetPrefabResourcePath(id);
        if (!Resources.IsSafePath(path)) return null;
        var template = Resources.TryLoadPrefab(path);
        if (template == null) return null;
        var go = template.Instantiate(Staging());
        var editable = go?.GetComponent<SceneItemEditable>();
        if (editable == null)
        {
            if (go.IsAlive()) Destroy(go);
            return null;
        }
        go!.Name = editable.type.ToString();
        return editable;
    }

    public static SceneItemHelper? GetUneditableCache(SceneItemType type)
    {
        if (type == SceneItemType.None) return null;
        var template = Resources.TryLoadPrefab(SceneItemData.GetTypePrefabResourcePath(type));
        if (template == null) return null;
        var go = template.Instantiate(Staging());
        var helper = go?.GetComponent<SceneItemHelper>();
        if (helper == null)
        {
            if (go.IsAlive()) Destroy(go);
            return null;
        }
        go!.Name = type.ToString();
        return helper;
    }

    // ---- start ----

    protected override void Awake()
    {
        base.Awake();
        if (!IsInstance) return;
        Physics2D.Gravity = K_GRAVITY;
        Physics2D.DebugDraw = false;
        RagdollWorld.Gravity = new Vector3(K_GRAVITY.X, K_GRAVITY.Y, 0f);
    }

    protected override void Start()
    {
        if (IsInstance) TaskRunner.Run(CR_Start(), Segment.Update, null, GameObject);
    }

    private IEnumerator CR_Start()
    {
        while (!Game.Inited) yield return null;
        GameInput.Setup();
        Avalanche.Setup();
        PickupManager.Setup();
        EffectManager.Setup();
        SingletonAutocreate<GadgetManager>.Setup();
        yield return null;

        var record = s_CurrentLevelData;
        if (record?.Config == null)
        {
            var scene = SceneManager.ActiveScene.Name;
            record = SaveDataManager.GetGameData()?.GetLevelData(r => r.Config != null && r.Config.scenePath == scene)
                ?? LevelData.CreateTestLevelData();
            s_CurrentLevelData = record;
        }
        var row = record.Config;
        if (row != null)
        {
            Environment.SetConfigByZoneId(row.zoneId);
            EffectManager.Postfix = row.zoneId;
            m_Mode = row.leveltype;
        }
        // The effects every level plays, made while the curtain is up rather than in the middle of a climb.
        EffectManager.Prewarm(EffectEnum.Collect, EffectEnum.Fireworks, EffectEnum.Dazed, EffectEnum.RockCollapse, EffectEnum.IcicleCollapse, EffectEnum.IcicleBreak);
        PrewarmHazardEffects(Loaders);
        RunLoadTask();
        if (record.isLevelFirstEnter) AnalyticsManager.SendLevelAnalyticsEvent("level.first.enter", null);
        AnalyticsManager.SendLevelAnalyticsEvent("level.total.enter", null);
    }

    private void RunLoadTask()
    {
        m_LoadStarted = true;
        TaskRunner.Run(CR_LoadingScene(), Segment.FixedUpdate, K_LOAD_TAG, GameObject);
    }

    // ---- per frame ----

    protected override void Update()
    {
        DrainLoaderQueue();
        switch (m_Mode)
        {
            case LevelType.TimeLimit:
                UpdateTimeLimit();
                break;
            case LevelType.Endless:
                UpdateEndless();
                break;
        }
    }

    /// <summary>At most one new item a frame; loaders that already hold theirs are only refreshed.</summary>
    private void DrainLoaderQueue()
    {
        // Until the level-load task runs, the level's type (which decides what loads) is not known.
        var queue = m_UnreadyLoaders;
        if (queue == null || !m_LoadStarted) return;
        while (queue.Count > 0)
        {
            var loader = queue[0];
            if (!loader.IsAlive())
            {
                queue.RemoveAt(0);
                continue;
            }
            bool wasLoaded = loader.IsLoaded;
            loader.LoadPrefab(false);
            queue.Remove(loader);
            if (!wasLoaded) break;
        }
    }

    private void UpdateTimeLimit()
    {
        if (Game.Status != GameStatus.Playing || IsShowRevived) return;
        m_Timer -= Time.DeltaTime;
        if (m_Timer > 0f) return;
        m_Timer = 0f;
        if (m_Player.IsAlive()) m_Player.Kill(CauseOfDeath.TimeOut);
    }

    private void UpdateEndless() => EndlessUpdate();

    // ---- endless generator ----

    private SceneGroup? FindEndlessBase()
    {
        foreach (var g in GetComponentsInChildren<SceneGroup>(true))
            if (g.IsEndlessBase) return g;
        return null;
    }

    /// <summary>
    /// Starts a run on the base chunk: every chunk of the last run goes back to the pool, the bounds go back
    /// where the scene placed them and three chunks are stacked. A configuration without an ordinary bracket,
    /// or with a bracket without templates, starts nothing.
    /// </summary>
    public bool InitEndless(SceneGroup? baseGroup)
    {
        if (!baseGroup.IsAlive()) return false;
        string level = s_CurrentLevelData?.id ?? SceneManager.ActiveScene.Name;
        var why = CheckEndlessConfig(m_endlessConfig);
        if (why != null)
        {
            Log.Error($"LevelManager: the endless level {level} starts no run: {why}.");
            return false;
        }
        if (m_EndlessHistory != null)
        {
            for (int i = m_EndlessHistory.Count - 1; i >= 0; i--)
                if (m_EndlessHistory[i].group.IsAlive()) ReuseGroup(m_EndlessHistory[i].group);
            m_EndlessHistory.Clear();
        }
        m_EndlessBase = baseGroup;
        if (BoundsManager.Instance is { } bounds)
        {
            m_BoundsHome ??= bounds.Transform.Position;
            bounds.Transform.Position = m_BoundsHome.Value;
            bounds.ChangeColliderSize(K_ENDLESS_BOUNDS.X, K_ENDLESS_BOUNDS.Y, K_ENDLESS_BOUNDS_OFFSET.X, K_ENDLESS_BOUNDS_OFFSET.Y);
        }
        m_Groups = new List<SceneGroup> { baseGroup };
        m_EndlessIndex = 0;
        baseGroup.index = 0;
        baseGroup.GameObject.SetActive(true);
        m_EndlessHistory = new List<HistoryData> { new(baseGroup, false) };
        for (int i = 0; i < 3; i++) PushEndlessGroup();
        return true;
    }

    private RngStream EndlessRandom() => m_EndlessRandom ??= Rng.Stream(K_ENDLESS_SALT);

    private float EndlessValue() => EndlessRandom().Value;

    public static readonly Vector2 K_ENDLESS_BOUNDS = new(400f, 500f);
    public static readonly Vector2 K_ENDLESS_BOUNDS_OFFSET = new(0f, 180f);

    /// <summary>What keeps a configuration from running, or null when it can run.</summary>
    internal static string? CheckEndlessConfig(EndlessConfig? config)
    {
        if (config?.difficulties == null) return "it has no endless configuration";
        bool ordinary = false;
        foreach (var d in config.difficulties)
        {
            if (d == null || d.difficulty == DifficultyEnum.None) continue;
            if (d.groups == null || d.groups.Count == 0) return $"its bracket {d.difficulty} has no chunk templates";
            if (d.difficulty != DifficultyEnum.Bonus) ordinary = true;
        }
        return ordinary ? null : "it has no ordinary difficulty bracket";
    }

    public EndlessLevelData? GetEndlessDifficultyData()
    {
        int n = m_EndlessHistory?.Count ?? 0;
        EndlessLevelData? bonus = null, fallback = null, current = null;
        foreach (var d in m_endlessConfig?.difficulties ?? (IEnumerable<EndlessLevelData>)Array.Empty<EndlessLevelData>())
        {
            if (d == null || d.difficulty == DifficultyEnum.None) continue;
            if (d.difficulty == DifficultyEnum.Bonus)
            {
                bonus = d;
                continue;
            }
            if (fallback == null || d.maxLevel < fallback.maxLevel) fallback = d;
            if (n < d.maxLevel && (current == null || d.maxLevel < current.maxLevel)) current = d;
        }
        var chosen = current ?? fallback;
        if (bonus != null && chosen != null && n >= 3 && m_EndlessHistory is { Count: > 0 } h && !h[^1].isBonus)
        {
            if (EndlessValue() < chosen.bonusRatios) chosen = bonus;
        }
        s_CurrentEndlessLevelData = chosen;
        return chosen;
    }

    /// <summary>Stacks one chunk on the last: drawn from the current bracket, mirrored at random, joint to joint.</summary>
    public void PushEndlessGroup()
    {
        if (m_EndlessHistory == null) return;
        var data = GetEndlessDifficultyData();
        if (data?.groups == null || data.groups.Count == 0) return;
        int i = EndlessRandom().Range(0, data.groups.Count);
        var path = data.groups[i];
        var template = Resources.IsSafePath(path) ? Resources.TryLoadPrefab(path) : null;
        string name = template?.Name ?? path;
        if (m_EndlessHistory.Count > 0 && m_EndlessHistory[^1].name == name)
        {
            path = data.groups[i == data.groups.Count - 1 ? 0 : i + 1];
            template = Resources.IsSafePath(path) ? Resources.TryLoadPrefab(path) : null;
            name = template?.Name ?? path;
        }
        SceneGroup? chunk = null;
        if (m_EndlessGroupCache != null && m_EndlessGroupCache.TryGetValue(name, out var pool) && pool.Count > 0)
        {
            chunk = pool[0];
            pool.RemoveAt(0);
        }
        if (!chunk.IsAlive())
        {
            if (template == null)
            {
                Log.Error($"LevelManager: no endless chunk template at '{path}'.");
                return;
            }
            var go = template.Instantiate(Transform);
            chunk = go?.GetComponent<SceneGroup>();
            if (chunk == null)
            {
                Log.Error($"LevelManager: the endless chunk template '{path}' has no SceneGroup.");
                if (go.IsAlive()) Destroy(go);
                return;
            }
        }
        m_Groups ??= new List<SceneGroup>();
        if (!m_Groups.Contains(chunk)) m_Groups.Add(chunk);
        chunk.Reset();
        chunk.Name = name;
        chunk.Bind();
        int m = EndlessRandom().Range(0, 2);
        chunk.Transform.LocalScale = new Vector3(2 * m - 1, 1f, 1f);
        var previous = m_Groups.Count >= 2 ? m_Groups[^2] : null;
        Vector3 top = previous.IsAlive() && previous.connectEnd.IsAlive() ? previous.connectEnd.Transform.Position : m_EndlessHistory[^1].position;
        var joint = chunk.connectStart.IsAlive() ? chunk.Transform.InverseTransformPoint(chunk.connectStart.Transform.Position) : Vector3.Zero;
        chunk.Transform.Position = new Vector3(top.X - joint.X, top.Y - joint.Y, -0.01f + EndlessValue() * 0.02f);
        chunk.index = m_EndlessHistory.Count;
        if (chunk.filter.IsAlive()) chunk.filter.ShowDifficulty(data.difficulty);
        else
        {
            // Without a filter every loader shows; a chunk back from the pool has its items refreshed.
            foreach (var l in chunk.GetComponentsInChildren<SceneItemLoader>(true)) AddLoader(l);
        }
        var entry = new HistoryData(chunk, data.difficulty == DifficultyEnum.Bonus);
        m_EndlessHistory.Add(entry);
        // A row of coins taken in one swing plays as many collect effects at once: they are made with the chunk.
        EffectManager.Prewarm(EffectEnum.Collect, PickupsOf(chunk));
        PrewarmHazardEffects(chunk.filter.IsAlive() ? chunk.filter.CurrentLoaders : chunk.GetComponentsInChildren<SceneItemLoader>(true));
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[Endless] Push {0} {1} {2} {3} ({4:F2}, {5:F2}){6}",
            chunk.index, name, data.difficulty, chunk.Transform.LocalScale.X, entry.position.X, entry.position.Y, HazardsOf(chunk)));
    }

    // The effects each hazard plays when it is met, by the kind of item that brings it.
    private static readonly (SceneItemType kind, EffectEnum[] effects)[] s_HazardEffects =
    {
        (SceneItemType.HardIce, new[] { EffectEnum.ConnectHardIce, EffectEnum.HardIce }),
        (SceneItemType.Snow, new[] { EffectEnum.ConnectSnow }),
        (SceneItemType.SnowFallen, new[] { EffectEnum.ConnectSnow, EffectEnum.SnowFallen }),
        (SceneItemType.Explosive, new[] { EffectEnum.ExplosiveFuse, EffectEnum.ExplosiveImpact, EffectEnum.SmokeTrail }),
        (SceneItemType.Lava, new[] { EffectEnum.InLava }),
        (SceneItemType.Waterfall, new[] { EffectEnum.InWaterfall }),
        (SceneItemType.Goat, new[] { EffectEnum.GoatKick }),
    };

    /// <summary>
    /// Readies the effects of the hazards among these loaders, behind the curtain or with the chunk that brings
    /// them: the first ice, snow, fuse, lava, waterfall or goat kick of a climb made its effect in play.
    /// </summary>
    private static void PrewarmHazardEffects(IReadOnlyList<SceneItemLoader> loaders)
    {
        foreach (var (kind, effects) in s_HazardEffects)
        {
            for (int i = 0; i < loaders.Count; i++)
            {
                var l = loaders[i];
                if (!l.IsAlive() || l.type.Get() != kind) continue;
                EffectManager.Prewarm(effects);
                break;
            }
        }
    }

    /// <summary>How many pickups a pushed chunk shows.</summary>
    private static int PickupsOf(SceneGroup chunk)
    {
        var loaders = chunk.filter.IsAlive() ? chunk.filter.CurrentLoaders : chunk.GetComponentsInChildren<SceneItemLoader>(true);
        int n = 0;
        foreach (var l in loaders)
            if (l.IsAlive() && l.type.Get() == SceneItemType.Pickup) n++;
        return n;
    }

    /// <summary>
    /// The hazards a pushed chunk really holds, where they stand: those its filter keeps at this bracket and the
    /// player has unlocked. The template lists more (some from harder brackets on, some still locked), and the
    /// log is read against the face.
    /// </summary>
    private static string HazardsOf(SceneGroup chunk)
    {
        var loaders = chunk.filter.IsAlive() ? chunk.filter.CurrentLoaders : chunk.GetComponentsInChildren<SceneItemLoader>(true);
        var text = new System.Text.StringBuilder();
        foreach (var l in loaders)
        {
            if (!l.IsAlive()) continue;
            var kind = l.type.Get();
            if (kind is not (SceneItemType.Rock or SceneItemType.Icicle or SceneItemType.Snow or SceneItemType.SnowFallen or SceneItemType.HardIce
                or SceneItemType.Lava or SceneItemType.Waterfall or SceneItemType.Goat or SceneItemType.MountainCat or SceneItemType.Explosive)) continue;
            if (!Game.IsFeatureUnlocked(kind)) continue;
            var p = l.Transform.Position;
            text.Append(text.Length == 0 ? "; hazards " : ", ").Append(CultureInfo.InvariantCulture, $"{kind} ({p.X:F1}, {p.Y:F1})");
        }
        return text.Length == 0 ? "; no hazards" : text.ToString();
    }

    /// <summary>Returns a chunk to the pool of inactive chunks, by its name.</summary>
    public void ReuseGroup(SceneGroup? chunk)
    {
        if (chunk == null) return;
        m_Groups?.Remove(chunk);
        if (chunk.IsAlive()) chunk.GameObject.SetActive(false);
        m_EndlessGroupCache ??= new Dictionary<string, List<SceneGroup>>();
        if (!m_EndlessGroupCache.TryGetValue(chunk.Name, out var list))
            m_EndlessGroupCache[chunk.Name] = list = new List<SceneGroup>();
        if (!list.Contains(chunk)) list.Add(chunk);
    }

    public void EndlessUpdate()
    {
        if (Game.Status != GameStatus.Playing) return;
        if (m_EndlessHistory != null && m_EndlessIndex > m_EndlessHistory.Count - 4) PushEndlessGroup();
        if (m_Player.IsAlive())
        {
            float y = m_Player.Transform.Position.Y;
            if (y < 0f) return;
            m_CurrentMeter = y;
            if (y > m_MaxMeter) m_MaxMeter = y;
        }
        m_EndLessPlayTime += Time.DeltaTime;
    }

    /// <summary>The climber passed that chunk's top joint.</summary>
    public static void PassGroup(SceneGroup? group)
    {
        if (Instance is { } m && group != null) m.PassGroupInner(group);
    }

    public void PassGroupInner(SceneGroup group)
    {
        if (m_Groups == null || !m_Groups.Contains(group) || m_EndlessIndex >= group.index) return;
        m_EndlessIndex = group.index;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[Endless] Pass {0}", m_EndlessIndex));
        if (m_EndlessHistory == null || m_EndlessIndex >= m_EndlessHistory.Count) return;
        if (BoundsManager.Instance is { } bounds) bounds.Transform.Position = m_EndlessHistory[m_EndlessIndex].position;
        for (int i = m_EndlessIndex - 1; i >= 0; i--)
        {
            var entry = m_EndlessHistory[i];
            if (!entry.group.IsAlive()) continue;
            if (i == m_EndlessIndex - 1)
            {
                if (entry.group.filter.IsAlive()) entry.group.filter.HideHookableLoaders();
            }
            else
            {
                ReuseGroup(entry.group);
                entry.group = null;
            }
        }
    }

    // ---- level-load task ----

    private IEnumerator CR_LoadingScene()
    {
        IsShowRevived = false;
        m_EndLessPlayTime = 0f;
        ReviveCount = 0;
        m_MaxMeter = 0f;
        var row = s_CurrentLevelData?.Config;
        switch (m_Mode)
        {
            case LevelType.Endless:
            {
                var baseGroup = m_EndlessBase.IsAlive() ? m_EndlessBase : FindEndlessBase();
                if (baseGroup == null) Log.Info("LevelManager: no endless base chunk in this scene; the run plays the scene's own layout.");
                else InitEndless(baseGroup);
                break;
            }
            case LevelType.TimeLimit:
                m_Timer = row == null || row.timeLimit < K_MIN_TIME_LIMIT ? K_DEFAULT_TIME_LIMIT : row.timeLimit;
                break;
        }
        yield return null;
        while (m_UnreadyLoaders != null && m_UnreadyLoaders.Count > 0) yield return null;
        LevelWarmup.Start();

        var player = TakePlayer();
        if (!m_Aircraft.IsAlive()) m_Aircraft = Aircraft.CreateAircraft();
        var start = LevelStart;
        if (start != null)
        {
            if (player != null) player.Transform.Position = start.Transform.Position;
            if (m_Aircraft.IsAlive()) m_Aircraft.Transform.Position = start.Transform.Position + K_AIRCRAFT_START_OFFSET;
        }
        Game.Status = GameStatus.WaitForReady;
        while (UIManager.LoaderStatus == UIPaneStatus.Opened) yield return null;
        if (m_Aircraft.IsAlive()) m_Aircraft.ChangeAction(AircraftTrigger.FlyToReady);
        yield return new WaitForSeconds(2f);
        if (player.IsAlive())
        {
            var hang = m_Aircraft.IsAlive() ? m_Aircraft.PlayerPosition.Position : player.Transform.Position - Vector3.UnitY;
            player.Transform.Position = hang + Vector3.UnitY;
            player.Transform.EulerAngles = Vector3.Zero;
        }
        Game.Status = GameStatus.Ready;
        while (Game.Status != GameStatus.Playing) yield return null;
        yield return CR_DepthSlide(player);
        if (m_Aircraft.IsAlive()) m_Aircraft.ChangeAction(AircraftTrigger.FlyAway);
    }

    /// <summary>The registered climber 0, or a new one from its template; reset and paired with the input.</summary>
    private GamePlayer? TakePlayer()
    {
        var player = Game.GetPlayer(0);
        if (!player.IsAlive())
        {
            player = null;
            var template = Resources.TryLoadPrefab(K_PLAYER_PREFAB);
            if (template != null)
            {
                var go = template.InstantiateNamed(template.Name);
                player = go?.GetComponentInChildren<GamePlayer>();
                if (player != null) Game.AddPlayer(player);
            }
            else
            {
                Log.Error($"LevelManager: no climber template at '{K_PLAYER_PREFAB}'.");
            }
        }
        m_Player = player;
        if (player != null)
        {
            player.Reset();
            GameInput.MatchPlayerInput(player);
        }
        return player;
    }

    /// <summary>Brings the climber from the helicopter's depth onto the level's plane over half a second.</summary>
    private static IEnumerator CR_DepthSlide(GamePlayer? player)
    {
        if (!player.IsAlive()) yield break;
        float z0 = player.Transform.LocalPosition.Z;
        float t = 0.5f;
        while (t > 0f)
        {
            t -= Time.DeltaTime;
            if (!player.IsAlive()) yield break;
            var p = player.Transform.LocalPosition;
            player.Transform.LocalPosition = new Vector3(p.X, p.Y, z0 * 2f * MathF.Max(0f, t));
            yield return null;
        }
        if (!player.IsAlive()) yield break;
        var q = player.Transform.LocalPosition;
        player.Transform.LocalPosition = new Vector3(q.X, q.Y, 0f);
    }

    // ---- revive and retry ----

    /// <summary>Grants a revive: the helicopter brings the climber back to the last point it hooked (see <see cref="GamePlayer.RevivePoint"/>).</summary>
    public void LevelRevive()
    {
        IsReviveed = true;
        if (m_Mode == LevelType.TimeLimit)
        {
            m_Timer += K_REVIVE_TIME_BONUS;
            ReviveCount++;
        }
        TaskRunner.Run(CR_ReviveFunc(), Segment.Update);
    }

    private IEnumerator CR_ReviveFunc()
    {
        if (m_Loaders != null)
        {
            foreach (var loader in m_Loaders.ToArray())
            {
                if (loader.IsAlive() && loader.GameObject.ActiveInHierarchy && !loader.Name.StartsWith("Pickup", StringComparison.Ordinal))
                    loader.Reset();
            }
        }
        yield return null;
        var last = m_Player.IsAlive() ? m_Player.RevivePoint() : Vector2.Zero;
        s_RevivingAt = last;
        var point = new Vector3(last.X, last.Y, 0f);
        yield return null;
        if (!this.IsAlive()) yield break;
        var player = TakePlayer();
        if (player != null) player.Transform.Position = point;
        if (m_Aircraft.IsAlive())
            m_Aircraft.Transform.Position = point - m_Aircraft.PlayerPosition.LocalPosition - Vector3.UnitY;
        Game.Status = GameStatus.WaitForReady;
        while (UIManager.LoaderStatus == UIPaneStatus.Opened) yield return null;
        if (m_Aircraft.IsAlive()) m_Aircraft.ChangeAction(AircraftTrigger.FlyToReady);
        yield return new WaitForSeconds(2f);
        if (player.IsAlive())
        {
            player.Transform.Position = point;
            player.Transform.EulerAngles = Vector3.Zero;
        }
        Game.Status = GameStatus.Ready;
        while (Game.Status != GameStatus.Playing) yield return null;
        IsReviveed = false;
        IsShowRevived = false;
        yield return CR_DepthSlide(player);
        if (m_Aircraft.IsAlive()) m_Aircraft.ChangeAction(AircraftTrigger.FlyAway);
    }

    /// <summary>
    /// Restarts the running level in place: its items are reset and the level-load task runs again. Called on
    /// the running level's manager by the game's restart.
    /// </summary>
    public void ResetLevel()
    {
        var m = this;
        if (!IsInstance) return;
        m.StopAllCoroutines();
        TaskRunner.KillTag(K_LOAD_TAG);
        GlobalEvents.OnRetryLevel();
        LevelStart = null;
        LevelEnd = null;
        if (m.m_Loaders != null)
        {
            foreach (var loader in m.m_Loaders.ToArray())
                if (loader.IsAlive() && loader.GameObject.ActiveInHierarchy) loader.Reset();
        }
        m.RunLoadTask();
    }

    // ---- results ----

    /// <summary>Some endless, time-limit or character level is playable and not yet completed for the first time.</summary>
    public bool IsShowLevelEndReward()
    {
        var list = SaveDataManager.GetGameData()?.levelDatas;
        if (list == null) return false;
        foreach (var r in list)
        {
            if (r?.Config == null) continue;
            if (r.Config.leveltype is LevelType.Endless or LevelType.TimeLimit or LevelType.Character
                && r.status == LevelStatus.Playable && !r.isLevelFirstComplete) return true;
        }
        return false;
    }

    /// <summary>The debug menu's level-complete command.</summary>
    public void TestLevelComplete() => Game.EndGame(m_Mode != LevelType.Endless, CauseOfDeath.Unknown);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_Loaders?.Clear();
        m_UnreadyLoaders?.Clear();
    }
}
