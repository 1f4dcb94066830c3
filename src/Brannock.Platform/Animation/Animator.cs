using EngineTime = Brannock.Platform.Time;

namespace Brannock.Platform.Animation;

public enum AnimatorCullingMode
{
    /// <summary>Plays wherever it is (its events and timing may matter to the game).</summary>
    AlwaysAnimate,
    /// <summary>Stands still while everything it draws is out of every camera's view: only for looks.</summary>
    CullCompletely,
}

public enum AnimatorUpdateMode
{
    /// <summary>Scaled frame time: stops while the game is paused.</summary>
    Normal,
    /// <summary>Unscaled frame time (interface animations that run during a pause).</summary>
    UnscaledTime,
}

/// <summary>Where the state machine stands: the state and how far its clip has played.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string name, float normalizedTime, float length, bool loop, float speed)
    {
        Name = name;
        NormalizedTime = normalizedTime;
        Length = length;
        Loop = loop;
        Speed = speed;
    }

    public string Name { get; }

    /// <summary>Played time over clip length, not wrapped: the whole part counts loops, and 1 or more on a
    /// once-clip means it has ended.</summary>
    public float NormalizedTime { get; }

    public float Length { get; }
    public bool Loop { get; }
    public float Speed { get; }

    /// <summary>The state's name, also in the layer-qualified form "Base Layer.Name".</summary>
    public bool IsName(string name)
    {
        if (string.IsNullOrEmpty(name) || Name == null) return false;
        if (name == Name) return true;
        const string K_LAYER = "Base Layer.";
        return name.StartsWith(K_LAYER, StringComparison.Ordinal) && name.AsSpan(K_LAYER.Length).SequenceEqual(Name);
    }
}

/// <summary>
/// Plays an <see cref="AnimatorController"/> on this object and its children: one layer, states by name,
/// parameters, transitions switched at once (no blending), clip events by name to handlers of this instance.
/// Steps once a frame after every Update. Disabling resets it to the default state and parameter defaults
/// unless <see cref="KeepStateOnDisable"/>. With <see cref="AnimatorCullingMode.CullCompletely"/> it rests (no
/// steps, no events, time held) while the renderers under it are out of view, and goes on from there.
/// </summary>
public sealed class Animator : Component, IAnimationTick, IViewCullingListener
{
    private struct ParamValue
    {
        public float F;
        public int I;
        public bool B;
    }

    private AnimatorController? m_Controller;
    private AnimatorControllerParameter[] m_Params = Array.Empty<AnimatorControllerParameter>();
    private ParamValue[] m_Values = Array.Empty<ParamValue>();
    private readonly Dictionary<string, int> m_ParamIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> m_StateIndex = new(StringComparer.Ordinal);
    private AnimatorState[] m_States = Array.Empty<AnimatorState>();
    private ClipPlayer?[] m_Players = Array.Empty<ClipPlayer?>();
    private Dictionary<AnimationClip, AnimationClip>? m_RuntimeCopies;
    private List<AnimationClip>? m_RuntimeList;
    private readonly ClipEventHub m_Events = new();
    private readonly Func<AnimationEvent, bool> m_Dispatch;

    private int m_State = -1;
    private float m_Time, m_PrevTime;
    private bool m_FromStart;
    private int m_StateVersion;
    private AnimatorCullingMode m_CullingMode;
    private int m_Cull = -1;

    public Animator()
    {
        m_Dispatch = Dispatch;
    }

    int IAnimationTick.TickSlot { get; set; } = -1;

    /// <summary>The state machine played. Assigning sets this instance up afresh in the default state.</summary>
    public AnimatorController? Controller
    {
        get => m_Controller;
        set
        {
            if (ReferenceEquals(m_Controller, value)) return;
            m_Controller = value;
            Setup();
        }
    }

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Whether it may rest while out of view (set it once the object's renderers are built).</summary>
    public AnimatorCullingMode CullingMode
    {
        get => m_CullingMode;
        set
        {
            if (m_CullingMode == value) return;
            m_CullingMode = value;
            ViewCulling.Untrack(this, ref m_Cull);
            if (!IsActiveAndEnabled) return;
            AnimationDriver.Add(this); // back from a rest, if it was resting
            Track();
        }
    }

    /// <summary>Keep state and parameters when disabled or deactivated (default: reset on re-enabling).</summary>
    public bool KeepStateOnDisable { get; set; }

    public IReadOnlyList<AnimatorControllerParameter> Parameters => m_Params;
    public int ParameterCount => m_Params.Length;

    // ---- lifecycle ----

    protected override void OnEnable()
    {
        if (!KeepStateOnDisable || m_State < 0) ResetToDefault();
        AnimationDriver.Add(this);
        Track();
    }

    protected override void OnDisable()
    {
        ViewCulling.Untrack(this, ref m_Cull);
        AnimationDriver.Remove(this);
    }

    protected override void OnDestroy()
    {
        ViewCulling.Untrack(this, ref m_Cull);
        AnimationDriver.Remove(this);
    }

    private void Track()
    {
        if (m_CullingMode == AnimatorCullingMode.CullCompletely && m_Cull < 0) m_Cull = ViewCulling.Track(this, ViewCulling.ReachOfRenderers(this));
    }

    void IViewCullingListener.OnViewCullingChanged(bool visible)
    {
        if (visible) AnimationDriver.Add(this);
        else AnimationDriver.Remove(this);
    }

    void IAnimationTick.Tick()
    {
        float dt = UpdateMode == AnimatorUpdateMode.UnscaledTime ? EngineTime.UnscaledDeltaTime : EngineTime.DeltaTime;
        Step(dt);
    }

    private void Setup()
    {
        m_ParamIndex.Clear();
        m_StateIndex.Clear();
        m_RuntimeCopies = null;
        m_RuntimeList = null;
        var c = m_Controller;
        m_Params = c == null ? Array.Empty<AnimatorControllerParameter>() : c.Parameters.ToArray();
        m_Values = new ParamValue[m_Params.Length];
        for (int i = 0; i < m_Params.Length; i++) m_ParamIndex.TryAdd(m_Params[i].Name, i);
        m_States = c == null ? Array.Empty<AnimatorState>() : c.States.ToArray();
        m_Players = new ClipPlayer?[m_States.Length];
        m_AnyResolved = null;
        m_OwnResolved = new Resolved[]?[m_States.Length];
        for (int i = 0; i < m_States.Length; i++) m_StateIndex.TryAdd(m_States[i].Name, i);
        ResetToDefault();
    }

    /// <summary>Parameters to their defaults and the default state from its start.</summary>
    private void ResetToDefault()
    {
        for (int i = 0; i < m_Params.Length; i++)
        {
            var p = m_Params[i];
            m_Values[i] = new ParamValue { F = p.DefaultFloat, I = p.DefaultInt, B = p.Type != AnimatorControllerParameterType.Trigger && p.DefaultBool };
        }
        int start = -1;
        if (m_Controller?.DefaultState is { } d && m_StateIndex.TryGetValue(d, out int di)) start = di;
        else if (m_States.Length > 0) start = 0;
        if (start >= 0) Enter(start, 0f);
        else m_State = -1;
    }

    /// <summary>Finds the animated objects again (after the hierarchy changed) and resets to the default state.</summary>
    public void Rebind()
    {
        for (int i = 0; i < m_Players.Length; i++) m_Players[i]?.Rebind();
        ResetToDefault();
    }

    // ---- playing ----

    /// <summary>Switches to a state and plays it from <paramref name="normalizedTime"/> (its start by default),
    /// also when it is the state playing now. The pose follows at the next step.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (m_Controller == null)
        {
            Log.Warning($"Animator '{Name}' has no controller to play '{stateName}'.");
            return;
        }
        if (stateName == null || !m_StateIndex.TryGetValue(stateName, out int i))
        {
            Log.Warning($"Animator '{Name}': no state '{stateName}'.");
            return;
        }
        _ = layer;
        Enter(i, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
    }

    public AnimatorStateInfo GetCurrentStateInfo(int layerIndex)
    {
        if (layerIndex != 0 || m_State < 0) return new AnimatorStateInfo("", 0f, 0f, false, 0f);
        var s = m_States[m_State];
        float len = StateLength(m_State);
        return new AnimatorStateInfo(s.Name, m_Time / len, len, ClipOf(m_State)?.Loop ?? false, s.Speed * Speed);
    }

    /// <summary>Transitions switch at once, so a layer is never between two states.</summary>
    public bool IsInTransition(int layerIndex) => false;

    /// <summary>
    /// Advances the state machine by <paramref name="deltaTime"/> seconds: takes at most one transition, moves
    /// the clip on, poses the objects and fires the events passed. Called every frame while enabled; call it
    /// with 0 to pose at once.
    /// </summary>
    public void Step(float deltaTime)
    {
        if (m_State < 0 || IsDestroyed) return;
        if (!float.IsFinite(deltaTime)) deltaTime = 0f;
        TryTransition();
        if (m_State < 0) return;
        float dt = deltaTime * Speed * m_States[m_State].Speed;
        m_PrevTime = m_Time;
        m_Time += dt;
        var player = PlayerFor(m_State);
        if (player == null) { m_FromStart = false; return; }
        player.Sample(m_Time);
        bool fromStart = m_FromStart;
        m_FromStart = false;
        if (dt >= 0f) player.FireEvents(m_PrevTime, m_Time, fromStart, m_Dispatch);
    }

    private void Enter(int index, float normalizedOffset)
    {
        m_State = index;
        m_Time = m_PrevTime = normalizedOffset * StateLength(index);
        m_FromStart = true;
        m_StateVersion++;
    }

    private AnimationClip? ClipOf(int state)
    {
        var clip = m_States[state].Clip;
        if (clip == null) return null;
        return m_RuntimeCopies != null && m_RuntimeCopies.TryGetValue(clip, out var copy) ? copy : clip;
    }

    private float StateLength(int state) => ClipOf(state)?.Length ?? 1f;

    private ClipPlayer? PlayerFor(int state)
    {
        var p = m_Players[state];
        if (p != null) return p;
        var clip = ClipOf(state);
        if (clip == null) return null;
        p = new ClipPlayer(clip, Transform);
        m_Players[state] = p;
        return p;
    }

    private bool Dispatch(AnimationEvent e)
    {
        int version = m_StateVersion;
        m_Events.Dispatch(this, e);
        return version == m_StateVersion && !IsDestroyed && IsActiveAndEnabled;
    }

    // ---- transitions ----

    /// <summary>
    /// A transition with its destination and condition parameters looked up once, not by name every frame;
    /// each is checked against the transition it was made for, so a controller edited in play is read afresh.
    /// </summary>
    private sealed class Resolved
    {
        public AnimatorTransition? Transition;
        public int Destination = -1;
        public string?[] ParamNames = Array.Empty<string?>();
        public int[] Params = Array.Empty<int>();
    }

    private Resolved[]? m_AnyResolved;
    /// <summary>Per state, its own transitions resolved.</summary>
    private Resolved[]?[] m_OwnResolved = Array.Empty<Resolved[]?>();
    private const int K_UNRESOLVED = -2;

    private Resolved ResolvedFor(ref Resolved[]? cache, int i, AnimatorTransition t)
    {
        cache ??= new Resolved[Math.Max(4, i + 1)];
        if (cache.Length <= i) Array.Resize(ref cache, i + 4);
        var r = cache[i] ??= new Resolved();
        if (!ReferenceEquals(r.Transition, t))
        {
            r.Transition = t;
            r.Destination = m_StateIndex.TryGetValue(t.Destination, out int dest) ? dest : -1;
            r.ParamNames = Array.Empty<string?>();
        }
        return r;
    }

    private void TryTransition()
    {
        var c = m_Controller;
        if (c == null) return;
        var any = c.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            var r = ResolvedFor(ref m_AnyResolved, i, t);
            int dest = r.Destination;
            if (dest < 0) continue;
            if (!t.CanTransitionToSelf && dest == m_State) continue;
            if (!Holds(t, r)) continue;
            Take(t, dest);
            return;
        }
        var own = m_States[m_State].Transitions;
        if (own.Count == 0) return;
        ref var cache = ref m_OwnResolved[m_State];
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            var r = ResolvedFor(ref cache, i, t);
            int dest = r.Destination;
            if (dest < 0) continue;
            if (!Holds(t, r)) continue;
            Take(t, dest);
            return;
        }
    }

    private void Take(AnimatorTransition t, int dest)
    {
        // The triggers a transition used are spent; others stay set until used or reset.
        foreach (var cond in t.Conditions)
            if (m_ParamIndex.TryGetValue(cond.Parameter, out int pi) && m_Params[pi].Type == AnimatorControllerParameterType.Trigger)
                m_Values[pi].B = false;
        Enter(dest, t.Offset);
    }

    private bool Holds(AnimatorTransition t, Resolved r)
    {
        var conditions = t.Conditions;
        if (conditions.Count == 0 && !t.HasExitTime) return false; // would fire every frame
        if (t.HasExitTime && !ExitReached(t.ExitTime)) return false;
        if (r.ParamNames.Length != conditions.Count)
        {
            r.ParamNames = new string?[conditions.Count];
            r.Params = new int[conditions.Count];
            Array.Fill(r.Params, K_UNRESOLVED);
        }
        for (int k = 0; k < conditions.Count; k++)
        {
            var cond = conditions[k];
            if (r.Params[k] == K_UNRESOLVED || !ReferenceEquals(r.ParamNames[k], cond.Parameter))
            {
                r.ParamNames[k] = cond.Parameter;
                r.Params[k] = cond.Parameter != null && m_ParamIndex.TryGetValue(cond.Parameter, out int found) ? found : -1;
            }
            int pi = r.Params[k];
            if (pi < 0) return false;
            var v = m_Values[pi];
            bool ok = m_Params[pi].Type switch
            {
                AnimatorControllerParameterType.Float => Compare(cond.Mode, v.F, cond.Threshold),
                AnimatorControllerParameterType.Int => Compare(cond.Mode, v.I, cond.Threshold),
                _ => cond.Mode switch
                {
                    AnimatorConditionMode.If => v.B,
                    AnimatorConditionMode.IfNot => !v.B,
                    _ => false,
                },
            };
            if (!ok) return false;
        }
        return true;
    }

    private static bool Compare(AnimatorConditionMode mode, float value, float threshold) => mode switch
    {
        AnimatorConditionMode.Greater => value > threshold,
        AnimatorConditionMode.Less => value < threshold,
        AnimatorConditionMode.Equals => value == threshold,
        AnimatorConditionMode.NotEqual => value != threshold,
        AnimatorConditionMode.If => value != 0f,
        AnimatorConditionMode.IfNot => value == 0f,
        _ => false,
    };

    private bool ExitReached(float exit)
    {
        float len = StateLength(m_State);
        float prev = m_PrevTime / len, now = m_Time / len;
        bool loop = ClipOf(m_State)?.Loop ?? false;
        if (loop && exit < 1f)
        {
            // Once per loop, at the moment the fraction is passed.
            if (now < exit) return false;
            float k = MathF.Floor(now - exit);
            return prev < exit + k;
        }
        return now >= exit;
    }

    // ---- parameters ----

    private int Find(string name, AnimatorControllerParameterType type, bool warn)
    {
        if (name != null && m_ParamIndex.TryGetValue(name, out int i) && m_Params[i].Type == type) return i;
        if (warn) Log.Warning($"Animator '{Name}': no {type.ToString().ToLowerInvariant()} parameter '{name}'.");
        return -1;
    }

    public bool HasParameter(string name, AnimatorControllerParameterType type) => Find(name, type, false) >= 0;

    public bool HasParameter(string name) => name != null && m_ParamIndex.ContainsKey(name);

    public void SetFloat(string name, float value)
    {
        int i = Find(name, AnimatorControllerParameterType.Float, true);
        if (i >= 0) m_Values[i].F = value;
    }

    public void SetInteger(string name, int value)
    {
        int i = Find(name, AnimatorControllerParameterType.Int, true);
        if (i >= 0) m_Values[i].I = value;
    }

    public void SetBool(string name, bool value)
    {
        int i = Find(name, AnimatorControllerParameterType.Bool, true);
        if (i >= 0) m_Values[i].B = value;
    }

    public void SetTrigger(string name)
    {
        int i = Find(name, AnimatorControllerParameterType.Trigger, true);
        if (i >= 0) m_Values[i].B = true;
    }

    public void ResetTrigger(string name)
    {
        int i = Find(name, AnimatorControllerParameterType.Trigger, true);
        if (i >= 0) m_Values[i].B = false;
    }

    public float GetFloat(string name)
    {
        int i = Find(name, AnimatorControllerParameterType.Float, true);
        return i >= 0 ? m_Values[i].F : 0f;
    }

    public int GetInteger(string name)
    {
        int i = Find(name, AnimatorControllerParameterType.Int, true);
        return i >= 0 ? m_Values[i].I : 0;
    }

    /// <summary>A bool, or whether a trigger is set.</summary>
    public bool GetBool(string name)
    {
        if (name != null && m_ParamIndex.TryGetValue(name, out int i) && m_Params[i].Type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger)
            return m_Values[i].B;
        Log.Warning($"Animator '{Name}': no bool parameter '{name}'.");
        return false;
    }

    /// <summary>Every float and int to 0, every bool to false, every trigger reset (not the defaults).</summary>
    public void ResetParameters()
    {
        for (int i = 0; i < m_Values.Length; i++) m_Values[i] = default;
    }

    // ---- clip events ----

    /// <summary>Calls <paramref name="handler"/> for clip events named <paramref name="functionName"/> played
    /// by this animator only.</summary>
    public void AddEventHandler(string functionName, Action<AnimationEvent> handler) => m_Events.Add(functionName, handler);

    public void RemoveEventHandler(string functionName, Action<AnimationEvent> handler) => m_Events.Remove(functionName, handler);

    /// <summary>This animator's own copies of the controller's clips (made on first use), safe to add events to.</summary>
    public IReadOnlyList<AnimationClip> RuntimeClips
    {
        get
        {
            EnsureRuntimeCopies();
            return m_RuntimeList!;
        }
    }

    /// <summary>The first clip of this animator called <paramref name="clipName"/> (its own copy), or null.</summary>
    public AnimationClip? FindRuntimeClip(string clipName)
    {
        foreach (var c in RuntimeClips) if (c.Name == clipName) return c;
        return null;
    }

    /// <summary>Adds an event to this animator's copy of the clip; false when it has no such clip.</summary>
    public bool AddClipEvent(string clipName, AnimationEvent e)
    {
        var clip = FindRuntimeClip(clipName);
        if (clip == null || e == null) return false;
        clip.AddEvent(e);
        return true;
    }

    public bool AddClipEvent(string clipName, float time, string functionName, object? objectParameter = null)
        => AddClipEvent(clipName, new AnimationEvent(time, functionName) { ObjectParameter = objectParameter });

    private void EnsureRuntimeCopies()
    {
        if (m_RuntimeCopies != null) return;
        m_RuntimeCopies = new Dictionary<AnimationClip, AnimationClip>();
        m_RuntimeList = new List<AnimationClip>();
        foreach (var s in m_States)
        {
            if (s.Clip == null || m_RuntimeCopies.ContainsKey(s.Clip)) continue;
            var copy = s.Clip.CopyForInstance();
            m_RuntimeCopies[s.Clip] = copy;
            m_RuntimeList.Add(copy);
        }
        // Players made before now point at the shared clips.
        Array.Clear(m_Players);
    }
}
