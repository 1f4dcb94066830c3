namespace Brannock.Platform.Tweening;

/// <summary>
/// Tweens and callbacks on one timeline. <see cref="Append"/> puts a tween after everything so far,
/// <see cref="Join"/> starts it with the item appended last, <see cref="Insert"/> at a time. Fill it in the
/// frame it was made: once it has begun it takes nothing more. A tween in a sequence is played by it (its
/// own delay and finite loops count; endless loops play once) and cannot be killed by target or id alone.
/// Callbacks run when the play head passes them, in either direction of a yoyo.
/// </summary>
public sealed class Sequence : Tween
{
    private struct Item
    {
        public double At;
        public double Span;
        public Tween? Tween;
        public Action? Callback;
        public double Last;
        public bool Touched;
    }

    private readonly List<Item> m_Items = new();
    private double m_End;
    private double m_LastAppendAt;
    private double m_Head = -1;
    private int m_HeadLoop = -1;

    internal Sequence() : base(0f)
    {
    }

    /// <summary>Adds <paramref name="tween"/> after everything so far.</summary>
    public Sequence Append(Tween tween) => Put(m_End, tween, setLast: true);

    /// <summary>Starts <paramref name="tween"/> together with the item appended last.</summary>
    public Sequence Join(Tween tween) => Put(m_LastAppendAt, tween, setLast: false);

    /// <summary>Starts <paramref name="tween"/> at <paramref name="at"/> seconds into the sequence.</summary>
    public Sequence Insert(float at, Tween tween) => Put(Math.Max(0f, at), tween, setLast: false);

    /// <summary>Adds a pause after everything so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!CanEdit()) return this;
        m_LastAppendAt = m_End;
        m_End += ValidSpan(seconds);
        m_Duration = (float)m_End;
        return this;
    }

    /// <summary>Shifts everything later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (!CanEdit()) return this;
        double s = ValidSpan(seconds);
        for (int i = 0; i < m_Items.Count; i++)
        {
            var it = m_Items[i];
            it.At += s;
            m_Items[i] = it;
        }
        m_End += s;
        m_LastAppendAt += s;
        m_Duration = (float)m_End;
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> after everything so far.</summary>
    public Sequence AppendCallback(Action callback) => PutCallback(m_End, callback);

    public Sequence InsertCallback(float at, Action callback) => PutCallback(Math.Max(0f, at), callback);

    private static double ValidSpan(float s) => float.IsFinite(s) && s > 0f ? s : 0.0;

    private bool CanEdit()
    {
        if (m_Started || m_Killed)
        {
            Log.Error("Tween sequence: items can only be added before it begins.");
            return false;
        }
        return true;
    }

    private Sequence Put(double at, Tween tween, bool setLast)
    {
        if (!CanEdit()) return this;
        if (tween == null || tween.m_Killed || tween.m_Parent != null || tween.m_Started || ReferenceEquals(tween, this) || Contains(tween, this))
        {
            Log.Error("Tween sequence: a tween that is killed, started or already in a sequence can't be added.");
            return this;
        }
        double span;
        if (tween.m_Loops < 0)
        {
            Log.Warning("Tween sequence: a tween with endless loops plays one loop inside a sequence.");
            tween.m_Loops = 1;
        }
        span = tween.m_Delay + (double)tween.m_Duration * tween.m_Loops;
        tween.m_Parent = this;
        // Sorted by start time, insertion order kept among equals, so playing forward walks the list in order.
        int idx = m_Items.Count;
        while (idx > 0 && m_Items[idx - 1].At > at) idx--;
        m_Items.Insert(idx, new Item { At = at, Span = span, Tween = tween });
        if (setLast) m_LastAppendAt = at;
        m_End = Math.Max(m_End, at + span);
        m_Duration = (float)m_End;
        return this;
    }

    private static bool Contains(Tween candidate, Sequence into)
    {
        // Adding a sequence that holds this one would make a loop.
        if (candidate is not Sequence s) return false;
        foreach (var it in s.m_Items)
            if (ReferenceEquals(it.Tween, into) || (it.Tween != null && Contains(it.Tween, into))) return true;
        return false;
    }

    private Sequence PutCallback(double at, Action callback)
    {
        if (!CanEdit() || callback == null) return this;
        int idx = m_Items.Count;
        while (idx > 0 && m_Items[idx - 1].At > at) idx--;
        m_Items.Insert(idx, new Item { At = at, Callback = callback });
        m_End = Math.Max(m_End, at);
        m_Duration = (float)m_End;
        return this;
    }

    private protected override void Startup()
    {
    }

    private protected override void ApplyLoop(int loop, double local)
    {
        bool backward = m_LoopType == LoopType.Yoyo && (loop & 1) == 1;
        double target = backward ? m_End - local : local;
        if (loop != m_HeadLoop)
        {
            if (m_HeadLoop >= 0 && loop > m_HeadLoop)
            {
                // Finish the loop we were in, then begin the new one from its start.
                bool wasBackward = m_LoopType == LoopType.Yoyo && (m_HeadLoop & 1) == 1;
                MoveHead(wasBackward ? 0 : m_End, callbacks: true);
                if (!backward && m_LoopType != LoopType.Yoyo)
                {
                    MoveHead(0, callbacks: false);
                    m_Head = -1;
                }
            }
            else if (m_HeadLoop >= 0)
            {
                // Going back to an earlier loop (a restart): rewind quietly.
                MoveHead(0, callbacks: false);
                m_Head = -1;
            }
            m_HeadLoop = loop;
        }
        MoveHead(target, callbacks: true);
    }

    /// <summary>Moves the play head, setting each tween it covers and running the callbacks it passes.</summary>
    private void MoveHead(double to, bool callbacks)
    {
        double from = m_Head;
        if (to >= from)
        {
            for (int i = 0; i < m_Items.Count && !m_Killed; i++) Visit(i, from, to, callbacks);
        }
        else
        {
            for (int i = m_Items.Count - 1; i >= 0 && !m_Killed; i--) Visit(i, from, to, callbacks);
        }
        m_Head = to;
    }

    private void Visit(int i, double from, double to, bool callbacks)
    {
        var it = m_Items[i];
        if (it.Callback != null)
        {
            bool passed = to >= from ? (it.At > from && it.At <= to) : (it.At >= to && it.At < from);
            if (callbacks && passed) Invoke(it.Callback);
            return;
        }
        var tw = it.Tween;
        if (tw == null || tw.m_Killed) return;
        if (!it.Touched && to < it.At) return;
        double local = Math.Clamp(to - it.At, 0.0, it.Span);
        if (it.Touched && local == it.Last) return;
        it.Touched = true;
        it.Last = local;
        m_Items[i] = it;
        tw.GotoTime(local);
    }

    private protected override void OnRewinding()
    {
        // Back to the start without running callbacks; the next pass runs them again.
        if (m_HeadLoop >= 0) MoveHead(0, callbacks: false);
        m_Head = -1;
        m_HeadLoop = -1;
    }

    private protected override void OnKilled()
    {
        for (int i = 0; i < m_Items.Count; i++)
        {
            var tw = m_Items[i].Tween;
            if (tw != null && !tw.m_Killed) tw.Kill();
        }
    }
}
