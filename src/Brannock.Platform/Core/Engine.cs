namespace Brannock.Platform;

/// <summary>
/// The frame loop. One frame, in order: input (set by the front end before <see cref="Frame"/>); fixed
/// steps from an accumulator of scaled time (pending Starts, FixedUpdate, the fixed task segment, the physics
/// step and its buffered contact callbacks, routines waiting for the physics step); pending Starts, Update,
/// the update task segment and engine routines; LateUpdate and the late task segment; rendering (by the front
/// end); end of frame (routines waiting for it, then deferred destroys and scene switches).
/// </summary>
public static class Engine
{
    private static readonly UpdateList s_Update = new(), s_Fixed = new(), s_Late = new();
    private static readonly List<Component> s_PendingStart = new();
    private static readonly List<Component> s_StartBatch = new();
    private static readonly List<(EngineObject obj, double at)> s_DelayedDestroys = new();
    private static readonly List<EngineObject> s_DestroyNow = new();
    private static double s_FixedAccumulator;
    private static long s_FrameStep, s_FixedStep;
    private static bool s_InFrame;
    private static int s_ObjectCount, s_ComponentCount;

    internal static readonly Routines Routines = new();

    /// <summary>The physics world step, installed by the physics layer: called once per fixed step with the step length.</summary>
    public static event Action<float>? PhysicsStep;

    /// <summary>Per-frame hooks for engine services (audio update, tweens) that are not components.</summary>
    public static event Action? PreUpdate, PostUpdate, PostLateUpdate, EndOfFrame;

    /// <summary>Raised first thing in a frame, before the fixed steps (native messages are handed out here).</summary>
    public static event Action? FrameStart;

    /// <summary>Raised by <see cref="Reset"/> so engine services drop their state (tests boot many engines).</summary>
    public static event Action? Resetting;

    internal static long FrameStep => s_FrameStep;
    internal static long FixedStepIndex => s_FixedStep;

    public static bool InFrame => s_InFrame;

    public static int ObjectCount => s_ObjectCount;
    public static int ComponentCount => s_ComponentCount;

    /// <summary>Most fixed steps one frame may run (a stall is not caught up beyond this).</summary>
    public static int MaxFixedStepsPerFrame { get; set; } = 8;

    internal static void CountObject(int d) => s_ObjectCount += d;
    internal static void CountComponent(int d) => s_ComponentCount += d;

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> of real time, without rendering.</summary>
    public static void Frame(float realDeltaSeconds) => Frame(realDeltaSeconds, null);

    /// <summary>Runs one frame; <paramref name="render"/> is called between the late pass and the end of frame.</summary>
    public static void Frame(float realDeltaSeconds, Action? render)
    {
        BeginFrame(realDeltaSeconds);
        Simulate();
        try { render?.Invoke(); }
        catch (Exception e) { Log.Exception(e, null, "render"); }
        FinishFrame();
    }

    private static void BeginFrame(float realDt)
    {
        if (!float.IsFinite(realDt) || realDt < 0f) realDt = 0f;
        s_InFrame = true;
        s_FrameStep++;
        Time.s_FrameCount++;
        Time.s_Realtime += realDt;
        float dt = MathF.Min(realDt, Time.MaximumDeltaTime);
        Time.s_UnscaledDeltaTime = dt;
        Time.s_UnscaledTime += dt;
        Time.s_DeltaTime = dt * Time.s_TimeScale;
        Time.s_Time += Time.s_DeltaTime;
        Pass(Input.Advance, "input");
        Pass(Log.BeginMainThreadFrame, "log lines of other threads");
    }

    private static void Simulate()
    {
        Raise(FrameStart, "frame start");
        RunFixedSteps();

        Pass(RunPendingStarts, "starts");
        Raise(PreUpdate, "pre-update");
        s_Update.Run(static c => c.InvokeUpdate(), "Update");
        Pass(TaskRunner.RunUpdate, "tasks: update");
        Pass(static () => Routines.RunUpdate(), "routines: update");
        Raise(PostUpdate, "post-update");

        s_Late.Run(static c => c.InvokeLateUpdate(), "LateUpdate");
        Pass(TaskRunner.RunLate, "tasks: late");
        Raise(PostLateUpdate, "post-late");
        // The cameras have this frame's pose: what comes into view catches up before it is drawn.
        Pass(ViewCulling.Refresh, "view culling");
    }

    /// <summary>
    /// One pass of the frame, booked under <paramref name="what"/> while the benchmarks book frames. Passes are
    /// static methods or static lambdas, whose delegates are made once: an instance method group would allocate
    /// a delegate every frame.
    /// </summary>
    private static void Pass(Action pass, string what)
    {
        if (FrameSections.Enabled) FrameSections.Time(what, pass);
        else pass();
    }

    private static void RunFixedSteps()
    {
        float step = Time.s_FixedDeltaTime;
        if (step <= 0f || Time.s_DeltaTime <= 0f)
        {
            // Paused or no step configured: nothing accumulates, so un-pausing does not burst steps.
            if (step <= 0f) s_FixedAccumulator = 0;
            return;
        }
        s_FixedAccumulator += Time.s_DeltaTime;
        int steps = 0;
        while (s_FixedAccumulator >= step - 1e-7 && steps < MaxFixedStepsPerFrame)
        {
            s_FixedAccumulator -= step;
            steps++;
            s_FixedStep++;
            Time.s_FixedStepCount++;
            Time.s_FixedTime += step;
            Time.s_InFixedStep = true;
            try
            {
                Pass(RunPendingStarts, "starts");
                s_Fixed.Run(static c => c.InvokeFixedUpdate(), "FixedUpdate");
                Pass(TaskRunner.RunFixed, "tasks: fixed");
                StepPhysics(step);
                Pass(static () => Routines.RunAfterPhysics(), "routines: after physics");
                Pass(TaskRunner.RunAfterPhysics, "tasks: after physics");
            }
            finally
            {
                Time.s_InFixedStep = false;
            }
            step = Time.s_FixedDeltaTime;
            if (step <= 0f) { s_FixedAccumulator = 0; break; }
        }
        if (steps == MaxFixedStepsPerFrame && s_FixedAccumulator > step) s_FixedAccumulator = 0;
    }

    private static void StepPhysics(float step)
    {
        var a = PhysicsStep;
        if (a == null) return;
        if (FrameSections.Enabled) { FrameSections.Time(a, step); return; }
        try { a(step); }
        catch (Exception e) { Log.Exception(e, null, "physics step"); }
    }

    private static void FinishFrame()
    {
        Pass(static () => Routines.RunEndOfFrame(), "routines: end of frame");
        Pass(TaskRunner.RunEndOfFrame, "tasks: end of frame");
        Raise(EndOfFrame, "end of frame");
        Pass(ProcessDestroys, "destroys");
        Pass(SceneManager.ProcessPendingLoads, "scene loads");
        Pass(ProcessDestroys, "destroys");
        s_InFrame = false;
    }

    private static void Raise(Action? a, string what)
    {
        if (a == null) return;
        if (FrameSections.Enabled) { FrameSections.Time(a, what); return; }
        try { a(); }
        catch (Exception e) { Log.Exception(e, null, "engine hook"); }
    }

    // ---- start queue and update lists ----

    internal static void ComponentEnabled(Component c)
    {
        if (c is UI.IOnGui gui) UI.Gui.HandlerEnabled(gui);
        if (!c.m_Started)
        {
            if (!c.m_StartQueued)
            {
                c.m_StartQueued = true;
                s_PendingStart.Add(c);
            }
            return;
        }
        Register(c);
    }

    internal static void ComponentDisabled(Component c)
    {
        if (c is UI.IOnGui gui) UI.Gui.HandlerDisabled(gui);
        Unregister(c);
    }

    private static void Register(Component c)
    {
        if (c.m_Culled) return;
        var f = c.m_UpdateFlags;
        if ((f & UpdateFlags.Update) != 0 && c.m_UpdateSlot < 0) c.m_UpdateSlot = s_Update.Add(c, 0);
        if ((f & UpdateFlags.FixedUpdate) != 0 && c.m_FixedSlot < 0) c.m_FixedSlot = s_Fixed.Add(c, 1);
        if ((f & UpdateFlags.LateUpdate) != 0 && c.m_LateSlot < 0) c.m_LateSlot = s_Late.Add(c, 2);
    }

    private static void Unregister(Component c)
    {
        if (c.m_UpdateSlot >= 0) { s_Update.Remove(c.m_UpdateSlot); c.m_UpdateSlot = -1; }
        if (c.m_FixedSlot >= 0) { s_Fixed.Remove(c.m_FixedSlot); c.m_FixedSlot = -1; }
        if (c.m_LateSlot >= 0) { s_Late.Remove(c.m_LateSlot); c.m_LateSlot = -1; }
    }

    /// <summary>Suspends (or gives back) a started component's Update, FixedUpdate and LateUpdate without disabling it.</summary>
    internal static void SetCulled(Component c, bool culled)
    {
        if (c.m_Culled == culled) return;
        c.m_Culled = culled;
        if (culled) Unregister(c);
        else if (c.m_Started && c.m_EnabledActive && !c.m_Destroyed) Register(c);
    }

    /// <summary>Runs Start for every component that was enabled since the last pass (and those their Start enables).</summary>
    internal static void RunPendingStarts()
    {
        int rounds = 0;
        while (s_PendingStart.Count > 0 && rounds++ < 16)
        {
            s_StartBatch.Clear();
            s_StartBatch.AddRange(s_PendingStart);
            s_PendingStart.Clear();
            for (int i = 0; i < s_StartBatch.Count; i++)
            {
                var c = s_StartBatch[i];
                c.m_StartQueued = false;
                if (c.m_Destroyed || c.m_Started || !c.m_EnabledActive) continue;
                c.m_Started = true;
                c.InvokeStart();
                if (c.m_EnabledActive && !c.m_Destroyed) Register(c);
            }
            s_StartBatch.Clear();
        }
    }

    // ---- destruction ----

    internal static void DeferDestroy(EngineObject obj, float delay)
    {
        if (delay > 0f)
        {
            s_DelayedDestroys.Add((obj, Time.s_Time + delay));
            return;
        }
        if (obj.m_PendingDestroy) return;
        obj.m_PendingDestroy = true;
        s_DestroyNow.Add(obj);
        if (!s_InFrame) ProcessDestroys();
    }

    private static void ProcessDestroys()
    {
        for (int i = s_DelayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, at) = s_DelayedDestroys[i];
            if (Time.s_Time >= at)
            {
                s_DelayedDestroys.RemoveAt(i);
                if (!obj.m_Destroyed && !obj.m_PendingDestroy)
                {
                    obj.m_PendingDestroy = true;
                    s_DestroyNow.Add(obj);
                }
            }
        }
        int guard = 0;
        // A destroy can itself destroy more (a nested call lands here again): each pass takes the list as it
        // stands into a batch of its own, kept between frames so destroying in play allocates nothing.
        while (s_DestroyNow.Count > 0 && guard++ < 64)
        {
            var batch = s_DestroyBatches.Count > 0 ? s_DestroyBatches.Pop() : new List<EngineObject>();
            batch.AddRange(s_DestroyNow);
            s_DestroyNow.Clear();
            try
            {
                foreach (var o in batch)
                {
                    if (o.m_Destroyed) continue;
                    try { o.DestroyNow(); }
                    catch (Exception e) { Log.Exception(e, null, "destroy"); }
                }
            }
            finally
            {
                batch.Clear();
                s_DestroyBatches.Push(batch);
            }
        }
    }

    private static readonly Stack<List<EngineObject>> s_DestroyBatches = new();

    // ---- application notifications ----

    /// <summary>Tells every live component that the application was paused or resumed.</summary>
    public static void NotifyApplicationPause(bool paused)
    {
        foreach (var c in AllComponents()) c.InvokeApplicationPause(paused);
    }

    /// <summary>Tells every live component that the application is quitting.</summary>
    public static void NotifyApplicationQuit()
    {
        if (Application.s_QuitNotified) return;
        Application.s_QuitNotified = true;
        foreach (var c in AllComponents()) c.InvokeApplicationQuit();
    }

    private static List<Component> AllComponents() => CollectAll();

    private static List<Component> CollectAll()
    {
        var all = new List<Component>();
        var tmp = new List<Component>();
        foreach (var scene in SceneManager.LoadedScenesIncludingPersistent())
        {
            foreach (var root in scene.m_Roots.ToArray())
            {
                root.GetComponentsInChildren(true, tmp);
                foreach (var c in tmp) if (c.m_Awoken && !c.m_Destroyed && c is not Transform) all.Add(c);
            }
        }
        return all;
    }

    /// <summary>
    /// Destroys every object and clears every engine service, so a new run (or a new test) starts clean.
    /// </summary>
    public static void Reset()
    {
        try { Resetting?.Invoke(); }
        catch (Exception e) { Log.Exception(e, null, "reset"); }
        SceneManager.DestroyAll();
        ProcessDestroys();
        s_DelayedDestroys.Clear();
        s_DestroyNow.Clear();
        s_PendingStart.Clear();
        s_Update.Clear();
        s_Fixed.Clear();
        s_Late.Clear();
        Routines.Clear();
        TaskRunner.Reset();
        Time.Reset();
        s_FixedAccumulator = 0;
        s_FrameStep = 0;
        s_FixedStep = 0;
        s_InFrame = false;
        s_ObjectCount = 0;
        s_ComponentCount = 0;
        PhysicsStep = null;
        PreUpdate = PostUpdate = PostLateUpdate = EndOfFrame = FrameStart = null;
        Application.ResetState();
        Input.Reset();
        SceneManager.Reset();
    }

    /// <summary>A dense list of components updated in one slot, with holes filled lazily so removal during a pass is safe.</summary>
    private sealed class UpdateList
    {
        private Component?[] m_Items = new Component?[256];
        private int m_Count;
        private int m_Holes;
        private bool m_Running;

        public int Add(Component c, int kind)
        {
            if (m_Count == m_Items.Length) Array.Resize(ref m_Items, m_Items.Length * 2);
            m_Items[m_Count] = c;
            _ = kind;
            return m_Count++;
        }

        public void Remove(int slot)
        {
            if (slot < 0 || slot >= m_Count) return;
            m_Items[slot] = null;
            m_Holes++;
        }

        /// <summary>Calls each enabled component in turn; while the benchmarks book frames, each call is booked under its type and <paramref name="what"/>.</summary>
        public void Run(Action<Component> call, string what)
        {
            m_Running = true;
            bool booked = FrameSections.Enabled;
            int n = m_Count;
            for (int i = 0; i < n; i++)
            {
                var c = m_Items[i];
                if (c == null || !c.m_EnabledActive) continue;
                if (booked) FrameSections.Time(c, what, call);
                else call(c);
            }
            m_Running = false;
            if (m_Holes > 0) Compact();
        }

        private void Compact()
        {
            if (m_Running) return;
            int w = 0;
            for (int r = 0; r < m_Count; r++)
            {
                var c = m_Items[r];
                if (c == null) continue;
                m_Items[w] = c;
                SetSlot(c, w);
                w++;
            }
            Array.Clear(m_Items, w, m_Count - w);
            m_Count = w;
            m_Holes = 0;
        }

        private void SetSlot(Component c, int slot)
        {
            if (this == s_Update) c.m_UpdateSlot = slot;
            else if (this == s_Fixed) c.m_FixedSlot = slot;
            else c.m_LateSlot = slot;
        }

        public void Clear()
        {
            Array.Clear(m_Items, 0, m_Count);
            m_Count = 0;
            m_Holes = 0;
        }
    }
}
