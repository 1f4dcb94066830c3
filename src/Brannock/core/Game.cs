using System.Collections;
using System.Globalization;
using Brannock.Platform.Localization;
using Brannock.Platform.Physics;

namespace Brannock.Core;

/// <summary>
/// The persistent root manager. It starts every other manager in a fixed order when it is created, holds
/// the one <see cref="GameStatus"/> (changed only through the guarded <see cref="Status"/> setter, which also
/// sets the time scale), ends games, restarts levels, and keeps the volume and language settings and the
/// register of active climbers.
/// </summary>
public sealed class Game : SingletonAutocreate<Game>
{
    public const string K_LAYER_SMALL_OBJ = "SmallObj";
    public const string K_LAYER_HOOKABLE = "Hookable";
    public const string K_LAYER_BLOCK = "Block";
    public const string K_LAYER_BLOCK_HOOKABLE = "BlockHookable";
    /// <summary>Hazard and creature areas (lava, water, blast, kick, pounce): the hook never finds them.</summary>
    public const string K_LAYER_TRIGGER = "Trigger";
    public const int K_LAYER_INDEX_TRIGGER = 12;
    public const string K_PREF_SOUND_VOLUME = "SoundVolume";
    public const string K_PREF_MUSIC_VOLUME = "MusicVolume";
    public const string K_PREF_LANGUAGE = "Language";
    public const string K_WATCH = "Game";
    public const float K_END_DELAY = 2.5f;
    public const float K_TIME_SCALE_FAIL = 0.35f;

    public static int LAYER_MASK_HIT_OBJECT;
    public static int LAYER_MASK_HIT;
    public static int LAYER_MASK_BLOCK;
    public static float FIXED_DELTA_TIME = 0.02f;

    /// <summary>Makes every scene item kind count as unlocked (level editing); nothing in the game sets it.</summary>
    public static bool LevelEditMode;

    private static bool s_Inited;

    // Values that come with the object's template.
    internal bool m_debug;
    internal string m_BuildVersion = "1.0.0";
    internal string m_BuildNumber = "1";
    public string m_TutorialVersion = "1";

    private readonly List<GamePlayer> m_Players = new();
    private GameStatus m_Status = GameStatus.Loading;
    private string m_StartScene = "";

    /// <summary>The scene that was active when the game was created (the title, in a normal start).</summary>
    public string StartScene => m_StartScene;
    private GameStatus m_StartStatus = GameStatus.LoadingForMenu;

    public float VolumeSound = 1f;
    public float VolumeMusic = 1f;
    public string m_LanguageCode = "";
    public bool CurrentLevelCompleted;

    static Game() => Engine.Resetting += static () => s_Inited = false;

    /// <summary>True once the start-up chain has ended; never cleared.</summary>
    public static bool Inited => s_Inited;

    public static bool IsDebug => Existing?.m_debug ?? false;

    public string VersionCode => m_BuildVersion + "." + m_BuildNumber;

    /// <summary>Names the game's physics layers (the interface layer 5 is the engine's).</summary>
    public static void DefineLayers()
    {
        LayerMask.Define(8, K_LAYER_SMALL_OBJ);
        LayerMask.Define(9, K_LAYER_HOOKABLE);
        LayerMask.Define(10, K_LAYER_BLOCK);
        LayerMask.Define(11, K_LAYER_BLOCK_HOOKABLE);
        LayerMask.Define(K_LAYER_INDEX_TRIGGER, K_LAYER_TRIGGER);
        SetCollisionMatrix();
    }

    /// <summary>
    /// Which layers meet, all in one place. Hazard areas meet the living things (the climber on the default
    /// layer, goats and cats on SmallObj) and the loose rocks a blast throws (BlockHookable); they never meet
    /// each other, the holds or the solid terrain, so no area reports the wall it lies on.
    /// </summary>
    public static void SetCollisionMatrix()
    {
        int trigger = K_LAYER_INDEX_TRIGGER;
        Physics2D.SetLayerCollision(trigger, trigger, false);
        Physics2D.SetLayerCollision(trigger, 9, false);
        Physics2D.SetLayerCollision(trigger, 10, false);
    }

    protected override void Awake()
    {
        base.Awake();
        if (!IsInstance) return;
        DefineLayers();
        LAYER_MASK_HIT_OBJECT = LayerMask.GetMask(K_LAYER_SMALL_OBJ);
        LAYER_MASK_HIT = LayerMask.GetMask(K_LAYER_HOOKABLE, K_LAYER_BLOCK_HOOKABLE);
        LAYER_MASK_BLOCK = LayerMask.GetMask(K_LAYER_BLOCK, K_LAYER_BLOCK_HOOKABLE);
        FIXED_DELTA_TIME = Time.FixedDeltaTime;
        m_StartScene = SceneManager.ActiveScene.Name;
        m_StartStatus = GameStatus.LoadingForMenu;
        m_LanguageCode = Localization.CurrentLanguage;
        Log.Info($"<color=orange>--- Start LAN: {m_LanguageCode}</color>");
    }

    protected override void Start()
    {
        if (IsInstance) StartCoroutine(CR_Init());
    }

    // ---- start-up chain ----

    private IEnumerator CR_Init()
    {
        // A configuration that fails its check has already said why; nothing can start without it, and the
        // player is told so (the window with a Quit button; headless the run ends with status 1).
        if (Global.Config == null)
        {
            HostNotice.RaiseFatal(Global.LastError ?? "The game's configuration could not be loaded.");
            yield break;
        }
        yield return InitStep<SaveDataManager>(static () => SaveDataManager.IsInited, true);
        yield return InitStep<GameWealthManager>(null, true);
        yield return InitStep<DebugManager>(null, m_debug);
        yield return InitStep<Optimize>(null, true);
        yield return InitStep<CameraManager>(null, true);
        yield return InitStep<SoundManager>(static () => SoundManager.Inited, true);
        yield return InitStep<Global>(null, true);
        yield return InitStep<UIManager>(static () => UIManager.Inited, true);
        yield return InitStep<Environment>(static () => Environment.Inited, true);
        yield return InitStep<HarbekSDKManager>(static () => HarbekSDKManager.Inited || HarbekSDKManager.StartFailed, true);
        yield return InitStep<DialogManager>(null, true);
        yield return InitStep<TutorialManager>(null, true);
        yield return InitStep<StoreManager>(null, true);
        yield return InitStep<GadgetManager>(null, true);
        yield return InitStep<TimerManager>(null, true);
        yield return InitStep<AdManager>(null, true);
        yield return InitStep<MissionManager>(null, true);
        yield return InitStep<LiveOpsManager>(null, true);
        yield return InitStep<AnalyticsManager>(null, true);

        Status = m_StartStatus;
        s_Inited = true;
        Optimize.StopWatch(K_WATCH);
        SetMusicVolume(GetMusicVolume());
        SetSoundVolume(GetSoundVolume());
    }

    /// <summary>One step of the chain: create or find the manager, give it a frame, then wait until it is ready.</summary>
    public static IEnumerator InitStep<T>(Func<bool>? ready, bool run) where T : SingletonAutocreate<T>, new()
    {
        if (!run) yield break;
        Optimize.StartWatch(K_WATCH, typeof(T).Name);
        SingletonAutocreate<T>.Setup();
        yield return null;
        if (ready == null) yield break;
        while (!ready()) yield return null;
    }

    // ---- status ----

    public static GameStatus Status
    {
        get => Existing?.m_Status ?? GameStatus.Loading;
        set
        {
            var g = Existing;
            if (g != null && value != g.m_Status)
            {
                if (!CheckStatusChange(g.m_Status, value))
                {
                    Log.Error($"Error Change GameStatus from {g.m_Status} to {value}");
                    return;
                }
                // Listeners still read the old status during the announcement.
                GlobalEvents.OnGameStatusWillChange(value);
                g.m_Status = value;
                Log.Info($"Game Status change to {g.m_Status}");
            }
            SetTimeScale(value switch
            {
                GameStatus.Paused => 0f,
                GameStatus.EndingFail or GameStatus.EndFail => K_TIME_SCALE_FAIL,
                _ => 1f,
            });
        }
    }

    /// <summary>The transition table: true when <paramref name="to"/> may follow <paramref name="from"/>.</summary>
    public static bool CheckStatusChange(GameStatus from, GameStatus to) => to switch
    {
        GameStatus.Ready => from == GameStatus.WaitForReady,
        GameStatus.Playing => from is GameStatus.Ready or GameStatus.Paused,
        GameStatus.Paused or GameStatus.EndingSuccess or GameStatus.EndingFail => from == GameStatus.Playing,
        GameStatus.EndSuccess => from == GameStatus.EndingSuccess,
        GameStatus.EndFail => from == GameStatus.EndingFail,
        _ => true,
    };

    /// <summary>Scales time and the physics step together, so a slowed game also steps its physics slower.</summary>
    public static void SetTimeScale(float scale)
    {
        Time.TimeScale = scale;
        Time.FixedDeltaTime = FIXED_DELTA_TIME * scale;
    }

    /// <summary>Ends the running game; 2.5 s of real time later the ended status follows.</summary>
    public static void EndGame(bool success, CauseOfDeath cause)
    {
        Status = success ? GameStatus.EndingSuccess : GameStatus.EndingFail;
        if (success)
        {
            var record = LevelManager.CurrentLevelData;
            if (record != null) record.status = LevelStatus.Completed;
        }
        var next = success ? GameStatus.EndSuccess : GameStatus.EndFail;
        Utils.Call(() => Status = next, new WaitForSecondsRealtime(K_END_DELAY));
    }

    /// <summary>Restarts the level in place when a level runs, else reloads the active scene.</summary>
    public static void ResetLevel()
    {
        var level = LevelManager.Instance;
        var g = Existing;
        if (level != null && g != null)
        {
            // Straight into the field: the level run announces the restart itself.
            g.m_Status = GameStatus.LoadingForGame;
            level.ResetLevel();
            return;
        }
        SceneManager.LoadScene(SceneManager.ActiveScene.Name);
    }

    /// <summary>Back to the first scene and the start status, unannounced.</summary>
    public static void ResetGame()
    {
        var g = Existing;
        if (g == null) return;
        SceneManager.LoadScene(g.m_StartScene);
        g.m_Status = g.m_StartStatus;
    }

    public void SetDebugMode(bool isDebug) => m_debug = isDebug;

    // ---- volumes and language ----

    public void SetSoundVolume(float v)
    {
        Prefs.SetString(K_PREF_SOUND_VOLUME, v.ToString("R", CultureInfo.InvariantCulture));
        SoundManager.ChangeFXVolume(v);
        VolumeSound = v;
    }

    public void SetMusicVolume(float v)
    {
        Prefs.SetString(K_PREF_MUSIC_VOLUME, v.ToString("R", CultureInfo.InvariantCulture));
        SoundManager.ChangeMusicVolume(v);
        VolumeMusic = v;
    }

    public float GetSoundVolume() => StoredVolume(K_PREF_SOUND_VOLUME);

    public float GetMusicVolume() => StoredVolume(K_PREF_MUSIC_VOLUME);

    private static float StoredVolume(string key)
    {
        var text = Prefs.GetString(key, "");
        if (string.IsNullOrEmpty(text)) return 1f;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v))
        {
            if (v is >= 0f and <= 1f) return v;
            Log.Warning($"The stored preference {key} '{text}' is outside 0..1; clamped.");
            return Math.Clamp(v, 0f, 1f);
        }
        Log.Warning($"The stored preference {key} '{text}' is not a number; using 1.");
        return 1f;
    }

    public void SetLanguage(string languageCode)
    {
        if (languageCode == m_LanguageCode) return;
        m_LanguageCode = languageCode;
        Prefs.SetString(K_PREF_LANGUAGE, languageCode);
        Prefs.Save();
        if (!Localization.HasLanguage(languageCode)) return;
        Localization.SetLanguage(languageCode);
        GlobalEvents.OnLanguageChange(languageCode);
    }

    // ---- scene item kinds ----

    private static readonly SceneItemType[] s_AlwaysUnlocked =
    {
        SceneItemType.Background, SceneItemType.Surface, SceneItemType.Block, SceneItemType.Snow, SceneItemType.SnowFallen,
        SceneItemType.Rock, SceneItemType.Trigger, SceneItemType.LevelStart, SceneItemType.LevelEnd, SceneItemType.ConnectStart,
        SceneItemType.ConnectEnd, SceneItemType.Hint, SceneItemType.Pickup, SceneItemType.Decroation,
    };

    /// <summary>Whether a kind of scene item may appear: always for the plain kinds, else by the endless rules and what the player has met.</summary>
    public static bool IsFeatureUnlocked(SceneItemType type)
    {
        if (LevelEditMode) return true;
        if (Array.IndexOf(s_AlwaysUnlocked, type) >= 0) return true;
        var endless = LevelManager.EndlessConfig;
        if (endless != null)
        {
            switch (endless.Item(type))
            {
                case EnumSceneItemDisplay.Enabled: return true;
                case EnumSceneItemDisplay.Disabled: return false;
            }
        }
        var data = SaveDataManager.GetGameData();
        return data?.unlockedLevelElements != null && data.unlockedLevelElements.Contains(type);
    }

    // ---- climbers ----

    public static int PlayerCount => Existing?.m_Players.Count ?? 0;

    public static GamePlayer? GetPlayer(int index)
    {
        var g = Existing;
        if (g == null || index < 0 || index >= g.m_Players.Count) return null;
        return g.m_Players[index];
    }

    public static void AddPlayer(GamePlayer? player)
    {
        var g = Existing;
        if (g == null || player == null || g.m_Players.Contains(player)) return;
        g.m_Players.Add(player);
    }

    public static void RemovePlayer(GamePlayer? player)
    {
        if (player == null) return;
        Existing?.m_Players.Remove(player);
    }
}
