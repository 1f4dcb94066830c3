using System.Numerics;

namespace Brannock.Platform.Animation;

/// <summary>
/// A call at a time of a clip, dispatched by <see cref="FunctionName"/> to the handlers registered on the
/// playing animator (or legacy animation) and to <see cref="IAnimationEventReceiver"/> components on its object.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName)
    {
        Time = time;
        FunctionName = functionName ?? "";
    }

    public float Time { get; set; }
    public string FunctionName { get; set; }
    public string StringParameter { get; set; } = "";
    public float FloatParameter { get; set; }
    public int IntParameter { get; set; }
    public object? ObjectParameter { get; set; }

    public AnimationEvent Clone() => new(Time, FunctionName)
    {
        StringParameter = StringParameter,
        FloatParameter = FloatParameter,
        IntParameter = IntParameter,
        ObjectParameter = ObjectParameter,
    };
}

/// <summary>A component that hears every clip event of the animator or animation on its own object.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(AnimationEvent e);
}

/// <summary>
/// Keyframed tracks on child objects (by path relative to the animated object; "" is the object itself) and
/// events at times. A clip is a shared description: tracks are not changed once it plays, and each animator
/// takes its own copy before adding events (<see cref="Animator.AddClipEvent"/>).
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> m_Tracks;
    private readonly List<AnimationEvent> m_Events;
    private float m_Length = -1f;

    public AnimationClip(string name, bool loop = false)
    {
        Name = name ?? "";
        Loop = loop;
        m_Tracks = new List<AnimationTrack>();
        m_Events = new List<AnimationEvent>();
    }

    private AnimationClip(AnimationClip source)
    {
        Name = source.Name;
        Loop = source.Loop;
        m_Length = source.m_Length;
        m_Tracks = source.m_Tracks; // shared: the copy differs only in its events
        m_Events = new List<AnimationEvent>(source.m_Events.Count);
        foreach (var e in source.m_Events) m_Events.Add(e.Clone());
        Source = source;
    }

    public string Name { get; }

    /// <summary>Loops (else plays once and holds the last pose).</summary>
    public bool Loop { get; set; }

    /// <summary>The clip this one was copied from, for an animator's own copy; null for an original.</summary>
    public AnimationClip? Source { get; }

    /// <summary>Seconds; by default the time of the last key or event (at least 1/60 s).</summary>
    public float Length
    {
        get
        {
            if (m_Length > 0f) return m_Length;
            float l = 0f;
            foreach (var t in m_Tracks) l = MathF.Max(l, t.EndTime);
            foreach (var e in m_Events) l = MathF.Max(l, e.Time);
            return MathF.Max(l, 1f / 60f);
        }
        set => m_Length = value > 0f && float.IsFinite(value) ? value : -1f;
    }

    public IReadOnlyList<AnimationTrack> Tracks => m_Tracks;

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => m_Events;

    public AnimationClip AddTrack(AnimationTrack track)
    {
        m_Tracks.Add(track);
        return this;
    }

    /// <summary>Adds an event (kept sorted by time; equal times keep their order of addition).</summary>
    public AnimationClip AddEvent(AnimationEvent e)
    {
        int i = m_Events.Count;
        while (i > 0 && m_Events[i - 1].Time > e.Time) i--;
        m_Events.Insert(i, e);
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName, string stringParameter = "", object? objectParameter = null)
        => AddEvent(new AnimationEvent(time, functionName) { StringParameter = stringParameter ?? "", ObjectParameter = objectParameter });

    // ---- track shortcuts: keys as (time, value) pairs ----

    public AnimationClip LocalPosition(string path, bool smooth, params (float time, Vector3 value)[] keys)
        => AddTrack(TransformTrack.FromKeys(path, TransformProperty.LocalPosition, smooth, keys));

    public AnimationClip LocalEulerAngles(string path, bool smooth, params (float time, Vector3 value)[] keys)
        => AddTrack(TransformTrack.FromKeys(path, TransformProperty.LocalEulerAngles, smooth, keys));

    public AnimationClip LocalScale(string path, bool smooth, params (float time, Vector3 value)[] keys)
        => AddTrack(TransformTrack.FromKeys(path, TransformProperty.LocalScale, smooth, keys));

    public AnimationClip Color(string path, params (float time, Color value)[] keys)
        => AddTrack(ColorTrack.FromKeys(path, keys));

    public AnimationClip Active(string path, params (float time, bool active)[] keys)
        => AddTrack(new ActiveTrack(path, keys));

    public AnimationClip Sprite(string path, params (float time, Sprite? sprite)[] keys)
        => AddTrack(new SpriteTrack(path, keys));

    public AnimationClip Float(string path, AnimationCurve curve, Action<GameObject, float> setter)
        => AddTrack(new FloatTrack(path, curve, setter));

    /// <summary>An animator's private copy: same tracks, its own list of events.</summary>
    internal AnimationClip CopyForInstance() => new(this);

    /// <summary>Poses <paramref name="root"/> as the clip stands at <paramref name="time"/> (tools and tests).</summary>
    public void SampleAnimation(GameObject root, float time)
    {
        if (!root.IsAlive()) return;
        var player = new ClipPlayer(this, root.Transform);
        player.Sample(time);
    }

    public override string ToString() => $"AnimationClip {Name} ({Length:F2}s{(Loop ? ", loop" : "")})";
}

/// <summary>
/// Binds a clip's tracks to the objects under one root and applies them; shared by the animator and the
/// legacy animation. Missing targets are skipped (warned once per binding).
/// </summary>
internal sealed class ClipPlayer
{
    private readonly object?[] m_Targets;
    private bool m_Bound;

    public ClipPlayer(AnimationClip clip, Transform root)
    {
        Clip = clip;
        Root = root;
        m_Targets = new object?[clip.Tracks.Count];
    }

    public AnimationClip Clip { get; }
    public Transform Root { get; }

    public void Rebind() => m_Bound = false;

    private void Bind()
    {
        m_Bound = true;
        var tracks = Clip.Tracks;
        for (int i = 0; i < tracks.Count && i < m_Targets.Length; i++)
        {
            var tr = tracks[i];
            var t = string.IsNullOrEmpty(tr.Path) ? Root : Root.Find(tr.Path);
            m_Targets[i] = t == null ? null : tr.Bind(t);
            if (m_Targets[i] == null)
                Log.Warning($"Animation clip '{Clip.Name}' on '{Root.Name}': nothing to animate at '{tr.Path}' ({tr.GetType().Name}).");
        }
    }

    /// <summary>Time inside the clip for a playing time (wrapped when looping, held at the ends otherwise).</summary>
    public float LocalTime(float time)
    {
        float len = Clip.Length;
        if (Clip.Loop) return Mathf.Repeat(time, len);
        return Mathf.Clamp(time, 0f, len);
    }

    public void Sample(float time)
    {
        if (!m_Bound) Bind();
        float t = LocalTime(time);
        // Looping clips reach their end exactly on a whole loop; show the last key there, not the first.
        if (Clip.Loop && time > 0f && t == 0f) t = Clip.Length;
        var tracks = Clip.Tracks;
        for (int i = 0; i < tracks.Count && i < m_Targets.Length; i++)
        {
            var target = m_Targets[i];
            if (target == null) continue;
            if (target is EngineObject eo && eo.IsDestroyed) continue;
            tracks[i].Apply(target, t);
        }
    }

    /// <summary>
    /// Calls <paramref name="dispatch"/> for each event passed between two playing times: (from, to], or
    /// [from, to] when <paramref name="includeFrom"/>. Looping clips fire once per pass (at most 8 passes a
    /// step, so a stalled frame does not flood). Stops early when dispatch returns false.
    /// </summary>
    public void FireEvents(float from, float to, bool includeFrom, Func<AnimationEvent, bool> dispatch)
    {
        var events = Clip.Events;
        if (events.Count == 0 || to < from) return;
        float len = Clip.Length;
        if (!Clip.Loop)
        {
            float a = MathF.Min(from, len), b = MathF.Min(to, len);
            if (b < a || (b == a && !includeFrom)) return;
            for (int i = 0; i < events.Count; i++)
            {
                float et = events[i].Time;
                if ((et > a || (includeFrom && et == a)) && et <= b)
                    if (!dispatch(events[i])) return;
            }
            return;
        }
        int passFrom = (int)MathF.Floor(from / len);
        int passTo = (int)MathF.Floor(to / len);
        if (passTo - passFrom > 8) passFrom = passTo - 8;
        for (int pass = passFrom; pass <= passTo; pass++)
        {
            float baseTime = pass * len;
            for (int i = 0; i < events.Count; i++)
            {
                float et = baseTime + Mathf.Clamp(events[i].Time, 0f, len);
                if ((et > from || (includeFrom && et == from)) && et <= to)
                    if (!dispatch(events[i])) return;
            }
        }
    }
}
