using System.Collections;

namespace Brannock.Platform;

/// <summary>Marker base of the values a routine may yield.</summary>
public abstract class YieldInstruction
{
}

/// <summary>Waits seconds of scaled time (frozen at time scale 0). Instances may be cached and reused.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public readonly float Seconds;
    public WaitForSeconds(float seconds) => Seconds = seconds;
}

/// <summary>Waits seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public readonly float Seconds;
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
}

/// <summary>Resumes once the predicate is true (checked once a frame).</summary>
public sealed class WaitUntil : YieldInstruction
{
    public readonly Func<bool> Predicate;
    public WaitUntil(Func<bool> predicate) => Predicate = predicate;
}

/// <summary>Resumes once the predicate is false.</summary>
public sealed class WaitWhile : YieldInstruction
{
    public readonly Func<bool> Predicate;
    public WaitWhile(Func<bool> predicate) => Predicate = predicate;
}

/// <summary>Resumes after this frame was drawn.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes after the next physics step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>A wait defined by a property, checked once a frame.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool KeepWaiting { get; }
}

/// <summary>Which pass of the frame a cooperative task steps in.</summary>
public enum Segment
{
    Update,
    LateUpdate,
    FixedUpdate,
}

/// <summary>
/// A running routine: an engine coroutine owned by a component, or a cooperative task (optionally tagged and
/// bound to an object). Yield it from another routine to wait until it ends.
/// </summary>
public sealed class Coroutine : YieldInstruction
{
    private enum Wait : byte { None, NextStep, Scaled, Real, Until, While, Routine, Custom, EndOfFrame, AfterPhysics }

    private IEnumerator[] m_Stack = new IEnumerator[4];
    private int m_Depth;
    private Wait m_Wait;
    private double m_ResumeAt;
    private object? m_WaitObject;
    internal long m_LastStep = -1;
    internal readonly Segment m_Segment;
    internal readonly Component? m_Owner;
    internal readonly GameObject? m_Bound;
    internal readonly bool m_HasBound;
    private bool m_Done;
    private bool m_Completed;
    /// <summary>A slot of its segment's list holds it (a stopped task stays there until the pass compacts).</summary>
    internal bool m_Listed;

    /// <summary>A routine of <paramref name="root"/>; with none, a task that waits to be run (see <see cref="TaskRunner.Prepare"/>).</summary>
    internal Coroutine(IEnumerator? root, Segment segment, Component? owner, GameObject? bound, string? tag)
    {
        if (root != null)
        {
            m_Stack[0] = root;
            m_Depth = 1;
        }
        else m_Done = true;
        m_Segment = segment;
        m_Owner = owner;
        m_Bound = bound;
        m_HasBound = bound != null;
        Tag = tag;
    }

    public string? Tag { get; }

    public Component? Owner => m_Owner;

    /// <summary>True until the routine ends, is stopped, or loses its owner or bound object.</summary>
    public bool IsRunning => !m_Done;

    /// <summary>True when the routine ran to its end (not stopped).</summary>
    public bool Completed => m_Completed;

    public void Stop()
    {
        if (m_Done) return;
        m_Done = true;
        m_Owner?.ForgetRoutine(this);
        Array.Clear(m_Stack);
        m_WaitObject = null;
    }

    /// <summary>Makes an ended task a fresh one of <paramref name="root"/>, keeping its segment, tag and bound object.</summary>
    internal void Rearm(IEnumerator root)
    {
        Array.Clear(m_Stack);
        m_Stack[0] = root;
        m_Depth = 1;
        m_Wait = Wait.None;
        m_WaitObject = null;
        m_LastStep = -1;
        m_Done = m_Completed = false;
    }

    internal bool IsWaitingForEndOfFrame => m_Wait == Wait.EndOfFrame;
    internal bool IsWaitingForPhysics => m_Wait == Wait.AfterPhysics;

    /// <summary>Ends the routine when its owner or bound object is gone or inactive.</summary>
    internal bool CheckAlive()
    {
        if (m_Done) return false;
        if (m_Owner != null && (m_Owner.m_Destroyed || m_Owner.m_GameObject == null || !m_Owner.m_GameObject.ActiveInHierarchy))
        {
            Stop();
            return false;
        }
        if (m_HasBound && (m_Bound == null || m_Bound.m_Destroyed || !m_Bound.ActiveInHierarchy))
        {
            Stop();
            return false;
        }
        return true;
    }

    /// <summary>True when the current wait is over. <paramref name="step"/> counts frames or physics steps.</summary>
    internal bool IsReady(long step)
    {
        switch (m_Wait)
        {
            case Wait.None: return true;
            case Wait.NextStep: return step > m_LastStep;
            case Wait.Scaled: return step > m_LastStep && Time.ScaledNow >= m_ResumeAt - 1e-9;
            case Wait.Real: return step > m_LastStep && Time.RealNow >= m_ResumeAt - 1e-9;
            case Wait.Until: return SafePredicate((Func<bool>)m_WaitObject!, true);
            case Wait.While: return !SafePredicate((Func<bool>)m_WaitObject!, false);
            case Wait.Routine: return !((Coroutine)m_WaitObject!).IsRunning;
            case Wait.Custom: return !SafeKeepWaiting((CustomYieldInstruction)m_WaitObject!);
            default: return false;
        }
    }

    private bool SafePredicate(Func<bool> p, bool onError)
    {
        try { return p(); }
        catch (Exception e) { Log.Exception(e, m_Owner); Stop(); return onError; }
    }

    private bool SafeKeepWaiting(CustomYieldInstruction c)
    {
        try { return c.KeepWaiting; }
        catch (Exception e) { Log.Exception(e, m_Owner); Stop(); return false; }
    }

    internal void ReleaseSpecialWait() => m_Wait = Wait.None;

    /// <summary>Runs the routine until its next wait.</summary>
    internal void Step(long step)
    {
        if (m_Done) return;
        m_LastStep = step;
        m_Wait = Wait.None;
        m_WaitObject = null;
        int guard = 0;
        while (!m_Done)
        {
            var top = m_Stack[m_Depth - 1];
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, m_Owner, Tag ?? "routine");
                Stop();
                return;
            }
            if (m_Done) return; // stopped from inside its own step
            if (!moved)
            {
                m_Stack[--m_Depth] = null!;
                if (m_Depth == 0)
                {
                    m_Completed = true;
                    Stop();
                    return;
                }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    m_Wait = Wait.NextStep;
                    return;
                case WaitForSeconds w:
                    m_Wait = Wait.Scaled;
                    m_ResumeAt = Time.ScaledNow + w.Seconds;
                    return;
                case WaitForSecondsRealtime r:
                    m_Wait = Wait.Real;
                    m_ResumeAt = Time.RealNow + r.Seconds;
                    return;
                case WaitUntil u:
                    if (SafePredicate(u.Predicate, true)) continue;
                    m_Wait = Wait.Until;
                    m_WaitObject = u.Predicate;
                    return;
                case WaitWhile ww:
                    if (!SafePredicate(ww.Predicate, false)) continue;
                    m_Wait = Wait.While;
                    m_WaitObject = ww.Predicate;
                    return;
                case Coroutine c:
                    if (!c.IsRunning) continue;
                    m_Wait = Wait.Routine;
                    m_WaitObject = c;
                    return;
                case CustomYieldInstruction cy:
                    if (!SafeKeepWaiting(cy)) continue;
                    m_Wait = Wait.Custom;
                    m_WaitObject = cy;
                    return;
                case WaitForEndOfFrame:
                    m_Wait = Wait.EndOfFrame;
                    return;
                case WaitForFixedUpdate:
                    m_Wait = Wait.AfterPhysics;
                    return;
                case IEnumerator nested:
                    if (m_Depth == m_Stack.Length) Array.Resize(ref m_Stack, m_Stack.Length * 2);
                    m_Stack[m_Depth++] = nested;
                    if (++guard > 10000) { Log.Error("Routine nested too deep; stopped."); Stop(); return; }
                    continue;
                default:
                    m_Wait = Wait.NextStep;
                    return;
            }
        }
    }
}

/// <summary>Runs a list of routines in one pass of the frame, tolerating starts and stops during the pass.</summary>
internal sealed class RoutineList
{
    private Coroutine?[] m_Items = new Coroutine?[32];
    private int m_Count;

    public int Count => m_Count;

    public void Add(Coroutine c)
    {
        if (m_Count == m_Items.Length) Array.Resize(ref m_Items, m_Items.Length * 2);
        m_Items[m_Count++] = c;
        c.m_Listed = true;
    }

    /// <summary>Steps every ready routine that was in the list when the pass began.</summary>
    public void Run(long step, bool endOfFramePass = false, bool afterPhysicsPass = false)
    {
        int n = m_Count;
        for (int i = 0; i < n; i++)
        {
            var c = m_Items[i];
            if (c == null) continue;
            if (!c.CheckAlive()) { Drop(i); continue; }
            if (endOfFramePass)
            {
                if (!c.IsWaitingForEndOfFrame) continue;
                c.ReleaseSpecialWait();
            }
            else if (afterPhysicsPass)
            {
                if (!c.IsWaitingForPhysics) continue;
                c.ReleaseSpecialWait();
            }
            else if (c.IsWaitingForEndOfFrame || c.IsWaitingForPhysics || !c.IsReady(step))
            {
                continue;
            }
            c.Step(step);
            if (!c.IsRunning) Drop(i);
        }
        Compact();
    }

    private void Drop(int i)
    {
        m_Items[i]!.m_Listed = false;
        m_Items[i] = null;
    }

    public int Kill(string tag)
    {
        int killed = 0;
        for (int i = 0; i < m_Count; i++)
        {
            var c = m_Items[i];
            if (c != null && c.IsRunning && c.Tag == tag) { c.Stop(); killed++; }
        }
        return killed;
    }

    public void KillAll()
    {
        for (int i = 0; i < m_Count; i++)
        {
            var c = m_Items[i];
            if (c == null) continue;
            c.Stop();
            c.m_Listed = false;
        }
        Array.Clear(m_Items, 0, m_Count);
        m_Count = 0;
    }

    public bool AnyRunning(string tag)
    {
        for (int i = 0; i < m_Count; i++)
        {
            var c = m_Items[i];
            if (c != null && c.IsRunning && c.Tag == tag) return true;
        }
        return false;
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < m_Count; r++)
        {
            var c = m_Items[r];
            if (c == null) continue;
            if (c.IsRunning) m_Items[w++] = c;
            else c.m_Listed = false;
        }
        Array.Clear(m_Items, w, m_Count - w);
        m_Count = w;
    }
}

/// <summary>The engine's per-component routines (coroutines).</summary>
public sealed class Routines
{
    private readonly RoutineList m_List = new();

    internal void Start(Coroutine co)
    {
        co.Step(Engine.FrameStep);
        if (co.IsRunning && !co.m_Listed) m_List.Add(co);
    }

    internal void RunUpdate() => m_List.Run(Engine.FrameStep);
    internal void RunAfterPhysics() => m_List.Run(Engine.FrameStep, afterPhysicsPass: true);
    internal void RunEndOfFrame() => m_List.Run(Engine.FrameStep, endOfFramePass: true);
    internal void Clear() => m_List.KillAll();

    internal int Count => m_List.Count;

    /// <summary>A routine that waits, then calls the action.</summary>
    public static IEnumerator DelayedCall(Action action, float delay, bool realtime)
    {
        if (realtime) yield return new WaitForSecondsRealtime(delay);
        else if (delay > 0f) yield return new WaitForSeconds(delay);
        else yield return null;
        action();
    }
}

/// <summary>
/// The cooperative task scheduler: tasks step in the update, late or fixed-step segment, optionally under a
/// tag (kill by tag) and bound to an object (the task ends, uncompleted, when that object is destroyed or
/// inactive in the hierarchy). The first step runs synchronously inside <see cref="Run"/>. Unbound tasks
/// survive scene loads. In the fixed segment a bare <c>yield return null</c> waits one physics step.
/// </summary>
public static class TaskRunner
{
    private static readonly RoutineList s_Update = new(), s_Late = new(), s_Fixed = new();

    public static Coroutine Run(IEnumerator routine, Segment segment = Segment.Update, string? tag = null, GameObject? bound = null)
    {
        if (routine == null) throw new ArgumentNullException(nameof(routine));
        var co = new Coroutine(routine, segment, null, bound, tag);
        if (!co.CheckAlive()) return co;
        co.Step(segment == Segment.FixedUpdate ? Engine.FixedStepIndex : Engine.FrameStep);
        if (co.IsRunning) ListFor(segment).Add(co);
        return co;
    }

    /// <summary>
    /// A task that is not running yet: <see cref="Rerun"/> runs it, and runs it again once it has ended. Made while
    /// a level loads, it lets something that recurs in play (a hold that gives way) start its task without
    /// allocating one.
    /// </summary>
    public static Coroutine Prepare(Segment segment = Segment.Update, string? tag = null, GameObject? bound = null)
        => new(null, segment, null, bound, tag);

    /// <summary>
    /// Runs <paramref name="task"/> (made by <see cref="Prepare"/> or <see cref="Run"/>) from the start of
    /// <paramref name="routine"/>, as <see cref="Run"/> runs a new task: a task still running is stopped first.
    /// </summary>
    public static Coroutine Rerun(Coroutine task, IEnumerator routine)
    {
        if (routine == null) throw new ArgumentNullException(nameof(routine));
        if (task.Owner != null) throw new ArgumentException("A component's routine is not a task.", nameof(task));
        task.Stop();
        task.Rearm(routine);
        if (!task.CheckAlive()) return task;
        var segment = task.m_Segment;
        task.Step(segment == Segment.FixedUpdate ? Engine.FixedStepIndex : Engine.FrameStep);
        if (task.IsRunning && !task.m_Listed) ListFor(segment).Add(task);
        return task;
    }

    /// <summary>Ends every task with this tag; returns how many.</summary>
    public static int KillTag(string tag) => s_Update.Kill(tag) + s_Late.Kill(tag) + s_Fixed.Kill(tag);

    public static bool IsRunning(string tag) => s_Update.AnyRunning(tag) || s_Late.AnyRunning(tag) || s_Fixed.AnyRunning(tag);

    public static void Kill(Coroutine? task) => task?.Stop();

    internal static int Count => s_Update.Count + s_Late.Count + s_Fixed.Count;

    private static RoutineList ListFor(Segment s) => s switch
    {
        Segment.LateUpdate => s_Late,
        Segment.FixedUpdate => s_Fixed,
        _ => s_Update,
    };

    internal static void RunUpdate() => s_Update.Run(Engine.FrameStep);
    internal static void RunLate() => s_Late.Run(Engine.FrameStep);
    internal static void RunFixed() => s_Fixed.Run(Engine.FixedStepIndex);
    internal static void RunEndOfFrame()
    {
        s_Update.Run(Engine.FrameStep, endOfFramePass: true);
        s_Late.Run(Engine.FrameStep, endOfFramePass: true);
        s_Fixed.Run(Engine.FixedStepIndex, endOfFramePass: true);
    }

    internal static void RunAfterPhysics() => s_Fixed.Run(Engine.FixedStepIndex, afterPhysicsPass: true);

    internal static void Reset()
    {
        s_Update.KillAll();
        s_Late.KillAll();
        s_Fixed.KillAll();
    }
}
