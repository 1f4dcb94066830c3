using System.Collections;

namespace Brannock.Gameplay;

/// <summary>
/// Gives the world the look and sound of the zone being played: sky, light, fog, background and the shared
/// looks of the terrain and hazard kinds, an ambience, and the music on status changes (the menu's, the
/// level's own or a rotation of three tracks, and the failure sound). Applying an environment announces it
/// through <see cref="GlobalEvents.OnEnvironmentChanged"/>.
/// <para>Music rule: every status change stops the music first, a level's LoadingForGame too (the menu music
/// ends as the player leaves for a level). The one exception is the title handing over to the first menu: the
/// start-up has just begun the menu music and nothing would start it again, so the first menu keeps it.</para>
/// </summary>
public sealed class Environment : SingletonAutocreate<Environment>
{
    public const string ENVIRONMENT_RESOURCE_PATH = "data/environment";

    private static bool s_Inited;
    private static int s_LookVersion;
    private static Color s_Light = Color.White;
    private static Color s_Fog = Color.White;
    private static float s_FogDensity;
    private static bool s_FogOn;
    private static AmbientMode s_AmbientMode = AmbientMode.Flat;
    private static Color s_AmbientSky = Color.White, s_AmbientEquator = Color.White, s_AmbientGround = Color.White;

    public EnvironmentConfig? m_defaultConfig;
    public Transform? m_backgroundContainer;
    public readonly SceneMaterial m_shareBackground = new(), m_shareLava = new(), m_shareBlock = new(), m_shareSurface = new(),
        m_shareSnow = new(), m_shareHardIce = new(), m_shareSnowFallen = new(), m_shareRock = new(), m_shareIcicle = new();
    private EnvironmentConfig? m_CurrentConfig;
    public string[] decroations = Array.Empty<string>();
    private SoundInstance? m_EnvironmentSFX;
    private readonly SoundKeyEnum[] m_MenuBGM = { SoundKeyEnum.MusicDB_Gameplay_Menu_Simple_A, SoundKeyEnum.MusicDB_Gameplay_Menu_Simple_B, SoundKeyEnum.MusicDB_Gameplay_Menu };
    private int m_NormalBGMIndex;
    private readonly SoundKeyEnum[] m_NormalBGM = { SoundKeyEnum.MusicDB_Gameplay_A, SoundKeyEnum.MusicDB_Gameplay_B, SoundKeyEnum.MusicDB_Gameplay_C };
    private int m_EndlessBGMIndex;
    private readonly SoundKeyEnum[] m_EndlessBGM = { SoundKeyEnum.MusicDB_Gameplay_EndlessMode_A, SoundKeyEnum.MusicDB_Gameplay_EndlessMode_B, SoundKeyEnum.MusicDB_Gameplay_EndlessMode_C };

    static Environment() => Engine.Resetting += static () =>
    {
        s_Inited = false;
        s_LookVersion = 0;
        s_Light = s_Fog = Color.White;
        s_FogDensity = 0f;
        s_FogOn = false;
        s_AmbientMode = AmbientMode.Flat;
        s_AmbientSky = s_AmbientEquator = s_AmbientGround = Color.White;
    };

    /// <summary>How the ambient light is given: one flat colour, or sky, equator and ground colours.</summary>
    public enum AmbientMode
    {
        Flat = 0,
        Trilight = 1,
    }

    /// <summary>The ambient light of the environment applied last (an environment without colours leaves it).</summary>
    public static AmbientMode Ambient => s_AmbientMode;
    public static Color AmbientSky => s_AmbientSky;
    public static Color AmbientEquator => s_AmbientEquator;
    public static Color AmbientGround => s_AmbientGround;

    public static bool Inited => s_Inited;

    /// <summary>Changes with every applied environment (the fog and light of the looks).</summary>
    public static int LookVersion => s_LookVersion;

    /// <summary>The sky's colours of the current environment (the level camera clears with them).</summary>
    public static Color SkyTop { get; private set; } = new(0.55f, 0.72f, 0.9f);
    public static Color SkyBottom { get; private set; } = new(0.85f, 0.9f, 0.95f);

    public static EnvironmentConfig? CurrentConfig => Existing is { } e ? e.m_CurrentConfig ?? e.m_defaultConfig : null;

    protected override void Start()
    {
        if (IsInstance) StartCoroutine(CR_Init());
    }

    private IEnumerator CR_Init()
    {
        if (!s_Inited)
        {
            SubscribeUntilDestroyed(() => GlobalEvents.OnGameStatusWillChange += OnGameStatusWillChange, () => GlobalEvents.OnGameStatusWillChange -= OnGameStatusWillChange);
            s_Inited = true;
        }
        yield break;
    }

    // ---- looks ----

    /// <summary>The shared look of a scene item kind (none for kinds without one).</summary>
    public static SceneMaterial? SharedMaterial(SceneItemType kind)
    {
        var e = Existing;
        if (e == null) return null;
        return kind switch
        {
            SceneItemType.Background => e.m_shareBackground,
            SceneItemType.Lava => e.m_shareLava,
            SceneItemType.Block => e.m_shareBlock,
            SceneItemType.Surface => e.m_shareSurface,
            SceneItemType.Snow => e.m_shareSnow,
            SceneItemType.HardIce => e.m_shareHardIce,
            SceneItemType.SnowFallen => e.m_shareSnowFallen,
            SceneItemType.Rock => e.m_shareRock,
            SceneItemType.Icicle => e.m_shareIcicle,
            _ => null,
        };
    }

    /// <summary>A colour under the zone's light, fogged by how far behind the level's plane it is.</summary>
    public static Color Light(Color c, float shade, float depth)
    {
        // The level's plane faces the viewer: it takes the main light and the ambient light at the horizon alike.
        float r = (s_Light.R + s_AmbientEquator.R) * 0.5f, g = (s_Light.G + s_AmbientEquator.G) * 0.5f, b = (s_Light.B + s_AmbientEquator.B) * 0.5f;
        var lit = new Color(c.R * shade * r, c.G * shade * g, c.B * shade * b, c.A);
        if (!s_FogOn || depth <= 0f) return lit;
        float f = 1f - MathF.Exp(-s_FogDensity * depth);
        return Color.Lerp(lit, new Color(s_Fog.R, s_Fog.G, s_Fog.B, c.A), f);
    }

    // ---- applying ----

    public static void SetConfig(EnvironmentConfigEnum configEnum)
    {
        if (configEnum == EnvironmentConfigEnum.None)
        {
            var e = Instance;
            if (e?.m_defaultConfig != null) e.Apply(e.m_defaultConfig);
            return;
        }
        SetConfig(configEnum.ToString());
    }

    public static void SetConfig(string configName)
    {
        if (string.IsNullOrEmpty(configName)) return;
        var e = Instance;
        if (e == null) return;
        var current = e.m_CurrentConfig ?? e.m_defaultConfig;
        if (current != null && current.Name == configName) return;
        var path = $"{ENVIRONMENT_RESOURCE_PATH}/{configName}";
        var config = Resources.IsSafePath(path) ? Resources.TryLoad<EnvironmentConfig>(path) : null;
        if (config == null)
        {
            Log.Warning($"Change Environment Failed : {configName}");
            return;
        }
        config.Name = configName;
        e.Apply(config);
    }

    public static void SetConfig(EnvironmentConfig? config)
    {
        if (config != null) Instance?.Apply(config);
    }

    public static void SetConfigByZoneId(string zoneId)
    {
        if (string.IsNullOrEmpty(zoneId)) return;
        SetConfig("zone" + zoneId);
    }

    private void Apply(EnvironmentConfig config)
    {
        m_CurrentConfig = config;
        if (config.skybox != null)
        {
            SkyTop = config.skybox.Top;
            SkyBottom = config.skybox.Bottom ?? config.skybox.Top;
        }
        ApplyAmbient(config.ambientColors);
        s_FogOn = config.fog;
        s_Fog = SceneMaterial.ToColor(config.fogColor, Color.White);
        s_FogDensity = config.fogDensity;
        CopyLook(m_shareBackground, config.background, m_defaultConfig?.background);
        CopyLook(m_shareLava, config.lava, m_defaultConfig?.lava);
        CopyLook(m_shareBlock, config.block, m_defaultConfig?.block);
        CopyLook(m_shareSurface, config.surface, m_defaultConfig?.surface);
        CopyLook(m_shareSnow, config.snow, m_defaultConfig?.snow);
        CopyLook(m_shareSnowFallen, config.snowfallen, m_defaultConfig?.snowfallen);
        CopyLook(m_shareHardIce, config.hardIce, m_defaultConfig?.hardIce);
        CopyLook(m_shareRock, config.rock, m_defaultConfig?.rock);
        CopyLook(m_shareIcicle, config.icicle, m_defaultConfig?.icicle);
        LoadBackground();
        s_Light = SceneMaterial.ToColor(config.lightingColor, Color.White);
        m_EnvironmentSFX?.Stop(true);
        m_EnvironmentSFX = null;
        if (!string.IsNullOrEmpty(config.sfx) && config.sfx != SoundKeyPath.K_NONE)
            m_EnvironmentSFX = SoundManager.PlayEvent(config.sfx, System.Numerics.Vector3.Zero, 0f);
        decroations = (string[])config.decroations.Clone();
        s_LookVersion++;
        MaterialTint.LooksChanged();
        GlobalEvents.OnEnvironmentChanged();
    }

    /// <summary>Three or more colours: sky, equator and ground; one or two: a flat ambient of the first; none: unchanged.</summary>
    private static void ApplyAmbient(float[][]? colors)
    {
        if (colors == null || colors.Length == 0) return;
        if (colors.Length >= 3)
        {
            s_AmbientMode = AmbientMode.Trilight;
            s_AmbientSky = SceneMaterial.ToColor(colors[0], Color.White);
            s_AmbientEquator = SceneMaterial.ToColor(colors[1], Color.White);
            s_AmbientGround = SceneMaterial.ToColor(colors[2], Color.White);
            return;
        }
        s_AmbientMode = AmbientMode.Flat;
        s_AmbientSky = s_AmbientEquator = s_AmbientGround = SceneMaterial.ToColor(colors[0], Color.White);
    }

    private static void CopyLook(SceneMaterial shared, SceneMaterial? own, SceneMaterial? fallback)
    {
        var look = own ?? fallback;
        if (look != null) shared.CopyFrom(look);
    }

    /// <summary>Empties the container and loads the environment's background; unless asked for outright, the quality preset may leave it out.</summary>
    private void LoadBackground(bool ignorePreset = false)
    {
        if (!m_backgroundContainer.IsAlive()) return;
        for (int i = m_backgroundContainer.ChildCount - 1; i >= 0; i--)
        {
            var c = m_backgroundContainer.GetChild(i).GameObject;
            c.Transform.SetParent(null, true);
            Destroy(c);
        }
        // The quality preset may leave the background out on slow devices.
        if (!ignorePreset && Optimize.Config?.ignoreBackground == true) return;
        var path = m_CurrentConfig?.backgroundPrefab;
        if (string.IsNullOrEmpty(path) || !Resources.IsSafePath(path)) return;
        var template = Resources.TryLoadPrefab(path);
        template?.InstantiateNamed(template.Name, m_backgroundContainer);
    }

    /// <summary>The background container holds a background; false empties it, true loads it when empty, even where the preset leaves it out.</summary>
    public static bool Background
    {
        get => Existing?.m_backgroundContainer is { } c && c.IsAlive() && c.ChildCount > 0;
        set
        {
            var e = Existing;
            if (e == null || !e.m_backgroundContainer.IsAlive()) return;
            if (!value)
            {
                for (int i = e.m_backgroundContainer.ChildCount - 1; i >= 0; i--) Destroy(e.m_backgroundContainer.GetChild(i).GameObject);
            }
            else if (e.m_backgroundContainer.ChildCount == 0)
            {
                e.LoadBackground(ignorePreset: true);
            }
        }
    }

    /// <summary>No post-processing exists in this game's renderer.</summary>
    public static bool PostProcess
    {
        get => false;
        set { }
    }

    private void EnsureApplied()
    {
        if (m_CurrentConfig != null) return;
        var row = Global.LevelConfig?.GetLevelBySceneName(SceneManager.ActiveScene.Name);
        if (row != null) SetConfigByZoneId(row.zoneId);
        else if (m_defaultConfig != null) Apply(m_defaultConfig);
    }

    /// <summary>The current environment's waterfall picture.</summary>
    public static Sprite? Waterfall
    {
        get
        {
            var e = Instance;
            if (e == null) return null;
            e.EnsureApplied();
            var path = CurrentConfig?.waterfall;
            return string.IsNullOrEmpty(path) ? null : Resources.TryLoad<Sprite>(path);
        }
    }

    public static string[] GetAvailableDecroations()
    {
        var e = Instance;
        if (e == null) return Array.Empty<string>();
        e.EnsureApplied();
        var list = e.decroations.Length > 0 ? e.decroations : CurrentConfig?.decroations ?? Array.Empty<string>();
        return list.Where(p => Resources.IsSafePath(p) && Resources.HasPrefab(p)).ToArray();
    }

    // ---- music ----

    private void OnGameStatusWillChange(GameStatus status)
    {
        if (status == GameStatus.LoadingForGame && IsTitleHandOver()) return;
        SoundManager.StopMusic();
        switch (status)
        {
            case GameStatus.LoadingForMenu:
                SoundManager.StopAllEvents(true);
                m_EnvironmentSFX = null;
                SoundManager.PlayMusic(SoundKeyEnum.MusicDB_Gameplay_Menu);
                break;
            case GameStatus.EndingFail:
                SoundManager.PlayEvent(SoundKeyEnum.FX_Level_LevelFailed);
                break;
            case GameStatus.Playing when Game.Status == GameStatus.Ready:
                StartBGM();
                break;
        }
    }

    /// <summary>The title's LoadingForGame on its way to the first menu (still in the start scene, the menu state set).</summary>
    private static bool IsTitleHandOver()
        => Game.Existing is { } g && Game.Status == GameStatus.LoadingForMenu && SceneManager.ActiveScene.Name == g.StartScene;

    public void StartBGM()
    {
        var config = m_CurrentConfig;
        if (config != null && !string.IsNullOrEmpty(config.bgm) && config.bgm != SoundKeyPath.K_NONE)
        {
            SoundManager.PlayMusic(config.bgm);
            return;
        }
        switch (LevelManager.Mode)
        {
            case LevelType.Endless:
                m_EndlessBGMIndex = (m_EndlessBGMIndex + 1) % m_EndlessBGM.Length;
                SoundManager.PlayMusic(m_EndlessBGM[m_EndlessBGMIndex]);
                break;
            case LevelType.Unknown:
                SoundManager.PlayMusic(m_MenuBGM[2]);
                break;
            default:
                m_NormalBGMIndex = (m_NormalBGMIndex + 1) % m_NormalBGM.Length;
                SoundManager.PlayMusic(m_NormalBGM[m_NormalBGMIndex]);
                break;
        }
    }
}
