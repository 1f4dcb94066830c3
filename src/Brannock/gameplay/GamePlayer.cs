using System.Collections;
using System.Numerics;
using Brannock.Platform.Particles;
using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>
/// The climber: turns a target point into a hook shot (the first accepted one starts play), caps the swing
/// speed, reacts to wall hits and hazards, runs the three-second daze, and owns the death path: the line
/// breaks, equipped gadgets may veto the death, otherwise the climber dies and either the revive offer opens
/// or the game ends. Player 0 of the game; every hazard acts on it through <see cref="ILivingThing"/>.
/// </summary>
public sealed class GamePlayer : Component, ILivingThing, IGoatTarget, ILavaTarget, IMountainCatTarget, IWaterfallTarget, IExplosiveTarget, ICollisionEnter2D, IParticleCollision
{
    public const float K_DAZE_SECONDS = 3f;
    public const float K_GRUNT_IMPULSE = 1000f;
    public const float K_HOP_IMPULSE = 50f;
    public const float K_HOP_TORQUE = 100f;

    public Hook? m_hook;
    private Rigidbody2D? m_Body;
    public float m_maxSpeed = 35f;
    private VoiceHelper? m_Voice;
    public PlayerBones? m_bones;
    public Prefab? m_defaultHookDisplayPrefab;
    private Prefab? m_SkinHookDisplayPrefab;
    private Prefab? m_ExtraHookDisplayPrefab;
    private HookDisplay? m_HookDisplay;
    private List<IDeathBlocker>? m_DeathBlockers;
    private bool m_Dazed;
    private int m_DazeRuns;
    private Coroutine? m_DazeRoutine;
    private DazeSteps? m_DazeSteps;
    private Lava? m_CurrentLava;
    private MountainCat? m_CurrentCat;
    private Action? m_ReviveCallBack;

    public Vector2 LastSavePosition { get; set; }
    /// <summary>How many of the last steady holds a revive may choose from.</summary>
    public const int K_STEADY_HOLDS = 8;
    /// <summary>A revive point closer than this to a hazard's reach is not chosen.</summary>
    public const float K_REVIVE_CLEARANCE = 1.5f;
    private readonly Vector2[] m_SteadyHolds = new Vector2[K_STEADY_HOLDS];
    private int m_SteadyCount, m_SteadyNext;
    private readonly Collider2D[] m_ReachResults = new Collider2D[16];
    public bool IsDead { get; private set; }
    public CauseOfDeath saveCauseOfDeath;
    public bool HasCoolant { get; set; }
    public float Temperature { get; set; }
    public bool InWaterfall { get; set; }

    public Rigidbody2D? Body
    {
        get
        {
            if (!m_Body.IsAlive()) m_Body = GetComponent<Rigidbody2D>();
            return m_Body;
        }
    }

    public PlayerBones? Bones => m_bones.IsAlive() ? m_bones : null;
    public HookDisplay? HookDisplay => m_HookDisplay.IsAlive() ? m_HookDisplay : null;
    public HookStatus HookStatus => m_hook.IsAlive() ? m_hook.Status : HookStatus.Break;
    public Hook? Hook => m_hook.IsAlive() ? m_hook : null;

    /// <summary>The rope look in force: the extra grip hook's, else the skin's, else the default.</summary>
    public Prefab? HookDisplayPrefab => m_ExtraHookDisplayPrefab ?? m_SkinHookDisplayPrefab ?? m_defaultHookDisplayPrefab;

    public Prefab? SkinHookDisplayPrefab
    {
        get => m_SkinHookDisplayPrefab;
        set
        {
            m_SkinHookDisplayPrefab = value;
            RefreshHookDisplay();
        }
    }

    public Prefab? ExtraHookDisplayPrefab
    {
        get => m_ExtraHookDisplayPrefab;
        set
        {
            m_ExtraHookDisplayPrefab = value;
            RefreshHookDisplay();
        }
    }

    private VoiceHelper? Voice
    {
        get
        {
            if (!m_Voice.IsAlive()) m_Voice = GetComponent<VoiceHelper>();
            return m_Voice;
        }
    }

    public bool IsDazed
    {
        get => m_Dazed;
        set
        {
            if (value && GameObject.ActiveInHierarchy) StartDaze();
        }
    }

    public Lava? CurrentLava
    {
        get => m_CurrentLava.IsAlive() ? m_CurrentLava : null;
        set
        {
            if (value == null) MissionManager.OnEventLeaveLave(CurrentLava);
            m_CurrentLava = value;
            if (value.IsAlive())
            {
                MissionManager.OnEventEnterLava();
                PlayVoice(CharFXEvent.PlayerOnLava);
            }
            else
            {
                PlayVoice(CharFXEvent.None);
            }
        }
    }

    public MountainCat? CurrentCat
    {
        get => m_CurrentCat.IsAlive() ? m_CurrentCat : null;
        set
        {
            if (CurrentCat != null && value == null && !IsDead) MissionManager.OnEventEscapedFromMountainCat();
            m_CurrentCat = value;
            if (value.IsAlive())
            {
                PlayVoice(CharFXEvent.StrugglingWithCat);
                BreakLine(false);
            }
        }
    }

    /// <summary>Where a cat clings: the chest bone of the current skin.</summary>
    public Transform? HangPos => Bones?.Skin?.BonesMap?.GetBone(BoneType.Chest);

    // ---- lifecycle ----

    protected override void Start()
    {
        Game.AddPlayer(this);
        SubscribeUntilDestroyed(() => GlobalEvents.OnGameStatusWillChange += OnGameStatusWillChange, () => GlobalEvents.OnGameStatusWillChange -= OnGameStatusWillChange);
        if (!m_HookDisplay.IsAlive()) RefreshHookDisplay();
        // The impact rule's buffers and filter and the voices' paths are made as the level loads: the first
        // knock against the wall made them, and the first grunt its path, in the middle of a swing.
        _ = LivingThingUtils.ContactFilter;
        PlayerSkin.PrepareVoices();
        m_DazeRoutine ??= PrepareCoroutine();
        m_DazeSteps ??= new DazeSteps(this);
    }

    protected override void OnDestroy()
    {
        Game.RemovePlayer(this);
        GameInput.RemovePlayerInput(this);
    }

    private void OnGameStatusWillChange(GameStatus status)
    {
        if (status == GameStatus.EndingSuccess) PlayVoice(CharFXEvent.LevelFinished);
    }

    /// <summary>Frozen, alive, cool, out of lava and water, the line broken and the voice quiet (before each intro).</summary>
    public void Reset()
    {
        var body = Body;
        if (body.IsAlive()) body.BodyType = RigidbodyType2D.Static;
        InWaterfall = false;
        IsDead = false;
        Temperature = 0f;
        CurrentLava = null;
        BreakLine(true);
        m_hook?.ClearRope();
        Voice?.Stop();
    }

    // ---- shooting ----

    /// <summary>A shot at a world point, from a tap or from the summit area.</summary>
    public void SendHook(Vector2 point)
    {
        var status = Game.Status;
        if (status != GameStatus.Ready && status != GameStatus.Playing) return;
        if (!LevelManager.BannerAniCompleted || m_Dazed || IsDead) return;
        var hook = Hook;
        if (hook == null) return;
        if (InWaterfall && !hook.IsHardLine) return;
        bool accepted = hook.Send(point);
        var body = Body;
        if (accepted && Game.Status == GameStatus.Ready)
        {
            if (body.IsAlive()) body.BodyType = RigidbodyType2D.Dynamic;
            Game.Status = GameStatus.Playing;
        }
        if (body.IsAlive() && body.BodyType == RigidbodyType2D.Dynamic) body.AngularVelocity = 0f;
        if (!accepted && body.IsAlive() && body.Speed < 1f && hook.Status is HookStatus.Break or HookStatus.Back)
        {
            var dir = point.X - body.Position.X < 0f ? new Vector2(-1f, 1f) : new Vector2(1f, 1f);
            body.AddImpulse(dir * K_HOP_IMPULSE);
            body.AddTorqueImpulse(dir.X * -K_HOP_TORQUE);
            Hook.RaiseConnected(point);
        }
    }

    /// <summary>
    /// The hook holds at the point: it becomes the last point hooked, and a hold that stays where it is (the
    /// mountain, not a creature or something that falls, breaks or blows up) is kept for a revive too.
    /// </summary>
    internal void NoteHold(Vector2 point, Transform hold)
    {
        LastSavePosition = point;
        if (hold.GetComponentInParent<LooseItem>(true) != null || hold.GetComponentInParent<SnowFallen>(true) != null
            || hold.GetComponentInParent<MountainCat>(true) != null || hold.GetComponentInParent<Goat>(true) != null
            || hold.GetComponentInParent<Explosive>(true) != null) return;
        m_SteadyHolds[m_SteadyNext] = point;
        m_SteadyNext = (m_SteadyNext + 1) % K_STEADY_HOLDS;
        if (m_SteadyCount < K_STEADY_HOLDS) m_SteadyCount++;
    }

    /// <summary>
    /// Where a revive brings the climber back: the last point hooked, unless that was on a creature or on
    /// something that gives way, or lies in the reach of a cat, a goat, lava or a waterfall (the scene's hazards
    /// are back in their places by then); then the latest steady hold clear of them. Coming back beside the cat
    /// that killed him, or on a stone that fell, left the climber nowhere to go.
    /// </summary>
    public Vector2 RevivePoint()
    {
        bool lastIsSteady = m_SteadyCount > 0 && m_SteadyHolds[(m_SteadyNext + K_STEADY_HOLDS - 1) % K_STEADY_HOLDS] == LastSavePosition;
        if (lastIsSteady && !InHazardReach(LastSavePosition)) return LastSavePosition;
        for (int i = 1; i <= m_SteadyCount; i++)
        {
            var p = m_SteadyHolds[(m_SteadyNext + K_STEADY_HOLDS - i) % K_STEADY_HOLDS];
            if (!InHazardReach(p)) return p;
        }
        return LastSavePosition;
    }

    private bool InHazardReach(Vector2 p)
    {
        int n = Physics2D.OverlapCircle(p, K_REVIVE_CLEARANCE, -1, m_ReachResults, true);
        bool hit = false;
        for (int i = 0; i < n && !hit; i++)
        {
            var c = m_ReachResults[i];
            if (!c.IsAlive() || !c.IsActiveAndEnabled || !c.IsTrigger) continue;
            var area = c.GetComponent<AreaTrigger>();
            var owner = area.IsAlive() && area.m_owner.IsAlive() ? area.m_owner : null;
            hit = owner is MountainCat or Goat || c.GetComponentInParent<Lava>(true) != null || c.GetComponentInParent<Waterfall>(true) != null;
        }
        Array.Clear(m_ReachResults, 0, n);
        return hit;
    }

    private void BreakLine(bool force)
    {
        if (m_hook.IsAlive()) m_hook.BreakLine(force);
    }

    /// <summary>Registers a gadget that may veto a death; none or a repeat is ignored.</summary>
    public void AddDeadthBlocker(IDeathBlocker? blocker)
    {
        if (blocker == null) return;
        m_DeathBlockers ??= new List<IDeathBlocker>();
        if (!m_DeathBlockers.Contains(blocker)) m_DeathBlockers.Add(blocker);
    }

    // ---- per step and frame ----

    protected override void FixedUpdate()
    {
        if (Game.Status == GameStatus.Playing) CapSpeed();
    }

    /// <summary>A swing never goes faster than <see cref="m_maxSpeed"/>: the direction stays, the speed is cut.</summary>
    internal void CapSpeed()
    {
        var body = Body;
        if (!body.IsAlive()) return;
        var v = body.Velocity;
        if (v.Length() > m_maxSpeed) body.Velocity = v.Normalized() * m_maxSpeed;
    }

    protected override void Update()
    {
        if (Game.Status != GameStatus.Playing) return;
        if (InWaterfall && HookStatus == HookStatus.Fixed) BreakLine(false);
    }

    // ---- contacts ----

    public void OnCollisionEnter2D(Collision2D collision) => OnCollision(collision.TotalNormalImpulse);

    /// <summary>The avalanche's snow knocks an ordinary line loose; other particles are only looks.</summary>
    public void OnParticleCollision(GameObject other)
    {
        if (other.IsAlive() && other.GetComponentInParent<Avalanche>(true) != null) BreakLine(false);
    }

    /// <summary>The climber's reaction to a collision whose contact points sum to that normal impulse.</summary>
    internal void OnCollision(float sum)
    {
        if (!HasLiveZorbBall()) LivingThingUtils.CheckPhysixEffect(this);
        if (m_Dazed || IsDead) return;
        if (sum > K_GRUNT_IMPULSE)
        {
            PlayVoice(CharFXEvent.HitWallGrunt);
            Voice?.SetParameter(Hook.K_VELOCITY_PARAMETER, (sum - K_GRUNT_IMPULSE) / 4000f);
        }
        if (HookStatus == HookStatus.Break) MissionManager.OnEventHookBreakHit();
    }

    /// <summary>The zorb ball protects only while a live one of this climber exists.</summary>
    internal bool HasLiveZorbBall() => GadgetManager.GetGadgetObject(GadgetType.InflatingZorbBall, this).IsAlive();

    // ---- hazards ----

    public void KickedBy(Goat goat)
    {
        PlayVoice(CharFXEvent.PlayerKicked);
        BreakLine(false);
        if (m_Dazed) MissionManager.OnEventDazeGoatHit();
        MissionManager.OnEventKickedByGoat();
    }

    public void HitBy(Explosive explosive)
    {
        if (GameObject.ActiveInHierarchy) StartDaze();
        BreakLine(false);
        MissionManager.OnEventExplosiveHitPalyer();
    }

    public void HangBy(MountainCat cat)
    {
        PlayVoice(CharFXEvent.StrugglingWithCat);
        BreakLine(false);
    }

    /// <summary>
    /// A daze runs on the routine kept for it; a knock while a daze runs starts another beside it, as each knock
    /// always has (each ends 3 s after its own knock).
    /// </summary>
    private void StartDaze()
    {
        if (m_DazeRoutine != null && m_DazeSteps != null && !m_DazeRoutine.IsRunning)
        {
            m_DazeSteps.Reset();
            RestartCoroutine(m_DazeRoutine, m_DazeSteps);
        }
        else StartCoroutine(new DazeSteps(this));
    }

    private static readonly WaitForSeconds s_DazeWait = new(K_DAZE_SECONDS);

    /// <summary>The daze: voice, line broken, stars round the head for 3 s; a dead climber is not dazed.</summary>
    private sealed class DazeSteps : IEnumerator
    {
        private readonly GamePlayer m_Player;
        private Transform? m_Head;
        private int m_Stage;

        public DazeSteps(GamePlayer player) => m_Player = player;

        public object? Current { get; private set; }

        public void Reset()
        {
            m_Stage = 0;
            m_Head = null;
            Current = null;
        }

        public bool MoveNext()
        {
            var p = m_Player;
            switch (m_Stage++)
            {
                case 0:
                    if (p.IsDead) break;
                    p.PlayVoice(CharFXEvent.Dazed);
                    p.BreakLine(true);
                    p.m_Dazed = true;
                    p.m_DazeRuns++;
                    m_Head = p.Bones?.Skin?.BonesMap?.GetBone(BoneType.Head);
                    if (m_Head != null) EffectManager.PlayEffect(EffectEnum.Dazed, m_Head);
                    Current = s_DazeWait;
                    return true;
                case 1:
                    p.PlayVoice(CharFXEvent.None);
                    if (m_Head != null) EffectManager.StopEffect(EffectEnum.Dazed, m_Head);
                    p.m_Dazed = false;
                    break;
            }
            Current = null;
            m_Head = null;
            return false;
        }
    }

    // ---- voice ----

    /// <summary>Plays the skin's voice for the event; <see cref="CharFXEvent.None"/> stops the voice.</summary>
    public void PlayVoice(CharFXEvent charFX)
    {
        var voice = Voice;
        if (voice == null) return;
        if (charFX == CharFXEvent.None)
        {
            voice.Stop();
            return;
        }
        var skin = Bones?.Skin;
        voice.Change(skin != null ? skin.GetVoice(charFX) : PlayerSkin.DefaultVoice(charFX, CharGender.Male));
    }

    // ---- rope display ----

    /// <summary>Rebuilds the rope display from the look in force.</summary>
    public void RefreshHookDisplay()
    {
        if (m_HookDisplay.IsAlive()) Destroy(m_HookDisplay.GameObject);
        m_HookDisplay = null;
        var prefab = HookDisplayPrefab;
        if (prefab == null || !m_hook.IsAlive()) return;
        var go = prefab.InstantiateNamed("Hook_" + prefab.Name, m_hook.Transform.Parent);
        if (go == null) return;
        Utils.Reset(go.Transform);
        m_HookDisplay = go.GetComponent<HookDisplay>();
        m_HookDisplay?.Init(Bones, m_hook);
    }

    // ---- death ----

    public void Kill(CauseOfDeath causeOfDeath)
    {
        if (Game.Status != GameStatus.Playing || IsDead) return;
        BreakLine(true);
        if (m_DeathBlockers != null)
        {
            foreach (var blocker in m_DeathBlockers)
            {
                if (!blocker.IsAlive()) continue;
                if (blocker.DeadBlock(causeOfDeath, this)) return;
            }
        }
        IsDead = true;
        DeathVoice(causeOfDeath);
        Log.Info($"GamePlayer Killed : {causeOfDeath}");
        if (GetIsShowAD())
        {
            saveCauseOfDeath = causeOfDeath;
            ShowRevivePanel();
            return;
        }
        EndGame(causeOfDeath);
    }

    private void DeathVoice(CauseOfDeath cause)
    {
        if (cause == CauseOfDeath.OutOfLevelBounds) PlayVoice(CharFXEvent.PlayerFallingOut);
        else PlayVoice(CharFXEvent.None);
    }

    /// <summary>A revive may be offered: its cool-down is not running and an advert can be shown.</summary>
    public static bool GetIsShowAD() => !TimerManager.IsTimerRunning(TimerType.Resurrect) && AdManager.AreRewardedAdsAvailable;

    private void ShowRevivePanel()
    {
        var level = LevelManager.Instance;
        if (level != null) level.IsShowRevived = true;
        m_ReviveCallBack ??= ReviveCallBack;
        UI_GameRevivePanel? panel = null;
        switch (LevelManager.Mode)
        {
            case LevelType.Endless:
                UIManager.ShowPanel<UI_GameRevivePanelEndless>(false);
                panel = UIManager.GetUIPanel<UI_GameRevivePanelEndless>();
                break;
            case LevelType.TimeLimit:
                UIManager.ShowPanel<UI_GameRevivePanelLimit>(false);
                panel = UIManager.GetUIPanel<UI_GameRevivePanelLimit>();
                break;
            case LevelType.Normal or LevelType.Tutorial or LevelType.Character:
                UIManager.ShowPanel<UI_GameRevivePanelNormal>(false);
                panel = UIManager.GetUIPanel<UI_GameRevivePanelNormal>();
                break;
        }
        if (panel.IsAlive())
        {
            panel.AddCallback(m_ReviveCallBack);
            return;
        }
        // No offer can be shown (no panel for this level type): the death ends the game at once.
        if (level != null) level.IsShowRevived = false;
        EndGame(saveCauseOfDeath);
    }

    private void ReviveCallBack()
    {
        DeathVoice(saveCauseOfDeath);
        Log.Info($"GamePlayer Killed : {saveCauseOfDeath}");
        EndGame(saveCauseOfDeath);
    }

    /// <summary>An endless run ends as a success, every other level as a failure.</summary>
    private static void EndGame(CauseOfDeath cause)
    {
        bool endless = LevelManager.CurrentLevelData?.Config?.leveltype == LevelType.Endless;
        Game.EndGame(endless, cause);
    }

    /// <summary>How many daze routines have started (tests read it).</summary>
    internal int DazeRuns => m_DazeRuns;
}
