using System.Numerics;

namespace Brannock.Platform;

/// <summary>Told when a component tracked by <see cref="ViewCulling"/> comes into or leaves every camera's view.</summary>
public interface IViewCullingListener
{
    /// <summary>Called before its updates are suspended (false) or given back (true).</summary>
    void OnViewCullingChanged(bool visible);

    /// <summary>
    /// Asked when the box around the object is out of view: whether something it left elsewhere in the world
    /// (particles that stay where they were emitted) is still seen. Called every test while out of view: keep it cheap.
    /// </summary>
    bool ShowsElsewhere() => false;

    /// <summary>
    /// Called at the test, before anything is drawn, when its object (or a parent) moved since the last one and
    /// the box was in view: work that only follows the object's pose can wait for this instead of polling.
    /// </summary>
    void OnTrackedMoved()
    {
    }
}

/// <summary>
/// Lets work that only changes what is drawn (looping effects, spinners, decorative animation, looks) stop while
/// it is out of every camera's view, so a level's frame costs the same however much of it lies off screen.
/// <para>A tracked component owns a box around its object's position (rotation-free extents; an effect that
/// leaves things behind in the world says when those are still seen). Once a frame, after the late pass, when the
/// cameras have taken this frame's pose and before anything is drawn, the boxes are tested against the enabled
/// cameras' views grown by <see cref="K_MARGIN"/>. Boxes are kept in coarse cells of the world, so a cell that
/// stays out of view costs one test however many boxes it holds, and boxes are told when their object moves
/// instead of being polled. A box that leaves them has its component's Update, FixedUpdate
/// and LateUpdate suspended (it stays enabled: no OnDisable, nothing reset) and a box that comes back gets them
/// again, with <see cref="IViewCullingListener"/> told first in both cases so it can catch up before drawing.
/// A listener in view is also told when its object moved (<see cref="IViewCullingListener.OnTrackedMoved"/>),
/// so work that only follows the object's pose need not poll it.</para>
/// <para>Shapes and sprites keep boxes too (<see cref="TrackRenderer"/>): out of view they leave the cameras'
/// passes (<see cref="PassListing"/>), which then never visit what lies far off screen. A box out of view is
/// asked again only once the cameras could have reached it (cells and boxes both), so what lies far away costs
/// next to nothing a frame.</para>
/// <para>Only components whose work nothing but the picture depends on may be tracked: physics, triggers,
/// timers, hazards and creatures keep running. A new box counts as in view until the next test; without an
/// enabled camera everything counts as in view. Runs headless too (the cameras exist there).</para>
/// </summary>
public static class ViewCulling
{
    /// <summary>
    /// World units the views are grown by before a box counts as off screen: the camera may move several frames'
    /// worth before anything suspended shows, and looks that grow (a pulse, a scale) stay covered.
    /// </summary>
    public const float K_MARGIN = 2f;

    /// <summary>
    /// A box in view is asked again only every this many frames (in turns): leaving the view late only costs a
    /// few frames of work, while a box out of view is asked every frame, as coming back must not be late.
    /// </summary>
    private const int K_RECHECK_FRAMES = 8;

    /// <summary>
    /// Side of the finest cells (world units, in x and y). Bigger boxes go to coarser cells, each level
    /// <see cref="K_LEVEL_SCALE"/> times the last, up to <see cref="K_LEVELS"/> levels; bigger still, on their own.
    /// </summary>
    private const float K_CELL = 32f;
    private const float K_LEVEL_SCALE = 8f;
    private const int K_LEVELS = 3;
    private static readonly float[] s_CellSizes = { K_CELL, K_CELL * K_LEVEL_SCALE, K_CELL * K_LEVEL_SCALE * K_LEVEL_SCALE };

    private struct Proxy
    {
        public Component? Owner;
        public IViewCullingListener? Listener;
        /// <summary>A renderer kept out of the cameras' passes while out of view (its box follows its drawing).</summary>
        public Renderer? Drawn;
        public Transform Follow;
        public Vector3 Center;
        public Vector3 Extents;
        public int LayerBit;
        public bool Visible;
        public bool Dirty;
        /// <summary>Tested on its own every time (big, or leaving things behind), not through a cell.</summary>
        public bool Loose;
        /// <summary>Which size of cell holds it.</summary>
        public int Level;
        public int Cell;
        public int SlotInCell;
        public int NextOnTransform;
        /// <summary>A renderer's: the test it last moved at, and at how many tests in a row it has moved.</summary>
        public int MovedAt;
        public int MovedRun;
        /// <summary>Out of view at its last test: it cannot come back before the cameras have moved this far in all, in the same epoch.</summary>
        public double RecheckAt;
        public int Epoch;
        /// <summary>In view at its last test: it cannot leave before the cameras have moved this far in all, in the same epoch.</summary>
        public double StaysUntil;
        public int StayEpoch;
    }

    // Kept side by side in one array: the cells out of view are walked every frame, and scattered objects
    // would make that walk wait on memory.
    private struct Cell
    {
        public long Key;
        public Vector3 Min, Max;
        public int[] Members;
        public int Count;
        /// <summary>Members out of view: while none is, a pass in view asks only this frame's turn.</summary>
        public int Culled;
        public bool WasOut;
        public bool NeedsPass;
        /// <summary>Out of view, it cannot come back before the cameras have moved this far in all (see <see cref="s_Travel"/>).</summary>
        public double RecheckAt;
        public int Epoch;
        /// <summary>In view, it cannot leave every view before the cameras have moved this far in all, in the same epoch.</summary>
        public double StaysUntil;
        public int StayEpoch;

        public Cell(long key)
        {
            Key = key;
            Min = new Vector3(float.MaxValue);
            Max = new Vector3(float.MinValue);
            Members = new int[8];
            Count = 0;
            Culled = 0;
            WasOut = false;
            NeedsPass = true;
            RecheckAt = 0;
            Epoch = -1;
            StaysUntil = 0;
            StayEpoch = -1;
        }

        public void Add(int proxy, ref Proxy p)
        {
            if (Count == Members.Length) Array.Resize(ref Members, Count * 2);
            p.SlotInCell = Count;
            Members[Count++] = proxy;
            if (!p.Visible) Culled++;
        }
    }

    private static Proxy[] s_Proxies = new Proxy[64];
    private static int s_Count;
    // The lists of handles each hold a box at most once, so they are given room for every box as the table of
    // boxes grows (as things load): a pickup taken or an effect ended in play never grows them.
    private static readonly Stack<int> s_Free = new(64);
    private static readonly List<int> s_Dirty = new(64);
    private static readonly List<int> s_Loose = new(64);
    private static Cell[] s_Cells = new Cell[16];
    private static int s_CellCount;
    private static readonly Dictionary<long, int> s_CellIndex = new();
    private static readonly List<int> s_Gone = new(64);
    private static bool s_Refreshing;
    private static CameraView[] s_Views = new CameraView[4];
    private static int s_ViewCount;
    private static bool s_ViewsTaken;
    private static bool s_Enabled = true;
    private static int s_Culled;
    private static int s_Renderers, s_ParkedRenderers;
    private static int s_Tests;
    private static readonly List<int> s_Restless = new(64);

    /// <summary>
    /// A renderer that has moved at this many tests in a row (a climber's limbs, a swinging hook) is no longer
    /// kept: placing its box every frame would cost more than visiting it in the passes, and it stays in them.
    /// </summary>
    private const int K_RESTLESS_TESTS = 30;
    private static bool s_PassCulls = true;
    private static int s_Turn;

    private struct CameraView
    {
        public ViewPlanes Planes;
        public int Mask;
        public Camera Camera;
        public Vector3 Position;
        public Quaternion Rotation;
        public Matrix4x4 Projection;
    }

    // How far the cameras have moved in all since the views last turned, zoomed or changed (the epoch): a cell
    // far out of view waits for that much travel before it is tested again.
    private static double s_Travel;
    private static int s_Epoch;

    static ViewCulling()
    {
        Engine.Resetting += OnResetting;
    }

    /// <summary>Off: every tracked box counts as in view (tools, and comparing against the uncut frame).</summary>
    public static bool Enabled
    {
        get => s_Enabled;
        set
        {
            if (s_Enabled == value) return;
            s_Enabled = value;
            if (!value) ShowAll();
            else for (int i = 0; i < s_CellCount; i++) s_Cells[i].NeedsPass = true;
        }
    }

    /// <summary>Boxes being tracked.</summary>
    public static int TrackedCount { get; private set; }

    /// <summary>Tracked boxes out of view at the last test.</summary>
    public static int CulledCount => s_Culled;

    /// <summary>Renderers whose boxes are kept (see <see cref="TrackRenderer"/>), and those out of the passes now.</summary>
    public static int RendererCount => s_Renderers;
    public static int ParkedRendererCount => s_ParkedRenderers;

    /// <summary>
    /// Keeps a box around what <paramref name="r"/> draws (<see cref="Renderer.LocalReach"/> about its object,
    /// at the object's scale) and takes the renderer out of the cameras' passes while the box is out of every
    /// view, so that the passes never look at what lies far off screen; it goes back before anything is drawn in
    /// the frame it may show. Its box is placed again whenever the object moves or the renderer says its drawing
    /// changed (<see cref="RendererChanged"/>). Nothing of the renderer's is suspended.
    /// </summary>
    internal static void TrackRenderer(Renderer r, ref int handle)
    {
        if (Valid(handle) && ReferenceEquals(s_Proxies[handle].Owner, r)) return;
        if (r.m_GameObject == null || r.m_Destroyed) return;
        int h = NewProxy();
        var t = r.Transform;
        s_Proxies[h] = new Proxy
        {
            Owner = r,
            Drawn = r,
            Follow = t,
            Center = t.Position,
            LayerBit = ~0,
            Visible = true,
            Dirty = true,
            Epoch = -1,
            StayEpoch = -1,
            Cell = -1,
            NextOnTransform = t.m_CullProxy,
        };
        t.m_CullProxy = h;
        s_Dirty.Add(h);
        s_Renderers++;
        handle = h;
    }

    /// <summary>Stops keeping the renderer's box (it is not put back into the passes: it is leaving them); sets the handle to -1.</summary>
    internal static void UntrackRenderer(Renderer r, ref int handle)
    {
        int h = handle;
        handle = -1;
        if (h < 0 || h >= s_Count || !ReferenceEquals(s_Proxies[h].Owner, r)) return;
        ref var p = ref s_Proxies[h];
        if (!p.Visible) s_ParkedRenderers--;
        Unlink(p.Follow, h);
        p.Owner = null;
        p.Drawn = null;
        s_Renderers--;
        if (s_Refreshing) s_Gone.Add(h);
        else Release(h);
    }

    /// <summary>What the renderer draws changed size or shape: its box is placed again at the next test.</summary>
    internal static void RendererChanged(int handle)
    {
        if (Valid(handle) && s_Proxies[handle].Drawn != null) MarkDirty(handle);
    }

    private static int NewProxy()
    {
        if (s_Free.Count > 0) return s_Free.Pop();
        if (s_Count == s_Proxies.Length)
        {
            Array.Resize(ref s_Proxies, s_Proxies.Length * 2);
            int n = s_Proxies.Length;
            s_Free.EnsureCapacity(n);
            s_Dirty.EnsureCapacity(n);
            s_Loose.EnsureCapacity(n);
            s_Gone.EnsureCapacity(n);
            s_Restless.EnsureCapacity(n);
        }
        return s_Count++;
    }

    /// <summary>
    /// Starts tracking <paramref name="owner"/> with a box of half-size <paramref name="extents"/> around its
    /// object's position (null: nothing a camera draws, never tracked). <paramref name="leavesThingsBehind"/>: what it draws may stay in the world away from
    /// the object (asked through <see cref="IViewCullingListener.ShowsElsewhere"/>). Returns a handle (-1 when the
    /// owner is gone or the box is not finite: never culled).
    /// </summary>
    public static int Track(Component owner, Vector3? extents, bool leavesThingsBehind = false)
    {
        if (extents is not Vector3 reach) return -1;
        if (!owner.IsAlive() || owner.GameObject == null) return -1;
        if (!float.IsFinite(reach.X + reach.Y + reach.Z)) return -1;
        int h = NewProxy();
        var t = owner.Transform;
        var e = Vector3.Abs(reach);
        var listener = owner as IViewCullingListener;
        s_Proxies[h] = new Proxy
        {
            Owner = owner,
            Listener = listener,
            Follow = t,
            Center = t.Position,
            Extents = e,
            LayerBit = 1 << owner.GameObject.Layer,
            Visible = true,
            Dirty = true,
            Epoch = -1,
            StayEpoch = -1,
            Loose = (leavesThingsBehind && listener != null) || LevelOf(e) < 0,
            Level = Math.Max(0, LevelOf(e)),
            Cell = -1,
            NextOnTransform = t.m_CullProxy,
        };
        t.m_CullProxy = h;
        s_Dirty.Add(h);
        TrackedCount++;
        return h;
    }

    /// <summary>Stops tracking (the component gets its updates back if they were suspended); sets the handle to -1.</summary>
    public static void Untrack(Component owner, ref int handle)
    {
        int h = handle;
        handle = -1;
        // A handle kept across an engine reset may name another component's box by now.
        if (h < 0 || h >= s_Count || !ReferenceEquals(s_Proxies[h].Owner, owner)) return;
        ref var p = ref s_Proxies[h];
        if (!p.Visible) s_Culled--;
        Unlink(p.Follow, h);
        p.Owner = null;
        p.Listener = null;
        TrackedCount--;
        // Cells are being walked while testing: take it out of them afterwards.
        if (s_Refreshing) s_Gone.Add(h);
        else Release(h);
        Engine.SetCulled(owner, false);
    }

    /// <summary>
    /// Half-size of a box around <paramref name="root"/>'s position that holds every renderer under it (hidden
    /// ones too, they may show later) at any turn of the object: each way, the farthest corner's distance. Null
    /// when nothing under it is drawn by a camera (interface pictures, say): such work must not be tracked.
    /// </summary>
    public static Vector3? ReachOfRenderers(Component root)
    {
        var origin = root.Transform.Position;
        float far = 0f;
        var renderers = root.GetComponentsInChildren<Renderer>(true);
        if (renderers.Length == 0) return null;
        foreach (var r in renderers)
        {
            var b = r.Bounds;
            var d = Vector3.Max(Vector3.Abs(b.Min - origin), Vector3.Abs(b.Max - origin));
            far = MathF.Max(far, d.Length());
        }
        return new Vector3(far);
    }

    /// <summary>Whether the tracked box was in view at the last test (true for an unknown handle).</summary>
    public static bool IsVisible(int handle) => !Valid(handle) || s_Proxies[handle].Visible;

    /// <summary>
    /// Whether a world box is in view of any enabled camera (grown by <see cref="K_MARGIN"/>), with the views
    /// taken at the last test or, before any, now. True without an enabled camera or while culling is off.
    /// </summary>
    public static bool InAnyView(Bounds box)
    {
        if (!s_Enabled) return true;
        if (!s_ViewsTaken) TakeViews();
        return InViews(box.Center, box.Extents, -1);
    }

    private static bool Valid(int handle) => handle >= 0 && handle < s_Count && s_Proxies[handle].Owner != null;

    /// <summary>The object of a tracked box (or one of its parents) moved: its box is placed again at the next test.</summary>
    internal static void FollowMoved(int first)
    {
        for (int h = first; h >= 0; h = s_Proxies[h].NextOnTransform) MarkDirty(h);
    }

    private static void MarkDirty(int h)
    {
        ref var p = ref s_Proxies[h];
        if (p.Dirty || p.Owner == null) return;
        p.Dirty = true;
        s_Dirty.Add(h);
    }

    /// <summary>Tests the tracked boxes against this frame's views (the engine calls it after the late pass).</summary>
    internal static void Refresh()
    {
        s_Tests++;
        RefreshBoxes();
        for (int i = 0; i < s_Restless.Count; i++)
        {
            int h = s_Restless[i];
            if (s_Proxies[h].Drawn is not { } r) continue;
            SetVisible(h, true);
            UntrackRenderer(r, ref r.m_ViewBox);
        }
        s_Restless.Clear();
        PassListing.Mend();
    }

    private static bool Restless(ref Proxy p)
    {
        p.MovedRun = p.MovedAt == s_Tests - 1 ? p.MovedRun + 1 : 1;
        p.MovedAt = s_Tests;
        return p.MovedRun >= K_RESTLESS_TESTS;
    }

    private static void RefreshBoxes()
    {
        if (TrackedCount == 0 && s_Renderers == 0)
        {
            s_ViewsTaken = false; // taken again when next asked
            s_Dirty.Clear();
            return;
        }
        s_Refreshing = true;
        try
        {
            // Moves are placed (and told) with culling off too: listeners wait for them instead of polling.
            PlaceMoved();
            if (!s_Enabled) return;
            // A tool turned the passes' own culling off (or back on): they see every renderer from now on.
            if (s_PassCulls != RenderPipeline.CullingEnabled)
            {
                s_PassCulls = RenderPipeline.CullingEnabled;
                if (!s_PassCulls) ShowAll(renderersOnly: true);
                for (int i = 0; i < s_CellCount; i++) s_Cells[i].NeedsPass = true;
            }
            TakeViews();
            s_Turn = (s_Turn + 1) % K_RECHECK_FRAMES;
            for (int i = 0; i < s_Loose.Count; i++)
            {
                int h = s_Loose[i];
                if (s_Proxies[h].Visible ? h % K_RECHECK_FRAMES == s_Turn && !Staying(ref s_Proxies[h]) : !Waiting(ref s_Proxies[h])) TestOne(h);
            }
            for (int c = 0; c < s_CellCount; c++) TestCell(ref s_Cells[c]);
        }
        finally
        {
            s_Refreshing = false;
            ReleaseGone();
        }
    }

    private static void ReleaseGone()
    {
        for (int i = 0; i < s_Gone.Count; i++) Release(s_Gone[i]);
        s_Gone.Clear();
    }

    /// <summary>Boxes whose object moved (or that are new) go to the cell of their new place; their cell is tested whole.</summary>
    private static void PlaceMoved()
    {
        for (int i = 0; i < s_Dirty.Count; i++)
        {
            int h = s_Dirty[i];
            ref var p = ref s_Proxies[h];
            if (!p.Dirty) continue;
            p.Dirty = false;
            p.Epoch = -1; // moved: asked again whatever the cameras did
            p.StayEpoch = -1;
            if (p.Owner == null) continue;
            if (p.Drawn != null)
            {
                if (Restless(ref p))
                {
                    s_Restless.Add(h);
                    continue;
                }
                FitToDrawing(h, ref p);
            }
            else p.Center = p.Follow.Position;
            // A box placed before and in view has moved: its listener hears of it (after the placing below).
            var told = p.Cell != -1 && p.Visible ? p.Listener : null;
            if (p.Loose)
            {
                if (p.Cell != -3)
                {
                    p.Cell = -3;
                    p.SlotInCell = s_Loose.Count;
                    s_Loose.Add(h);
                }
            }
            else Place(h, ref p);
            if (told != null) TellMoved(h, told);
        }
        s_Dirty.Clear();
    }

    /// <summary>
    /// A renderer's box: about its object's origin, as far each way as its drawing reaches at the object's scale
    /// (any turn); a box that changes size may need another size of cell.
    /// </summary>
    private static void FitToDrawing(int h, ref Proxy p)
    {
        var m = p.Follow.LocalToWorldMatrix;
        p.Center = m.Translation;
        // A point of the plane at distance d from the origin lands within d times this of the object's position.
        float scale = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13 + m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23);
        float reach = p.Drawn!.LocalReach * scale;
        if (!float.IsFinite(reach) || !float.IsFinite(p.Center.X + p.Center.Y + p.Center.Z)) reach = float.PositiveInfinity;
        var e = new Vector3(reach);
        int level = LevelOf(e);
        bool loose = level < 0;
        if (p.Cell != -1 && (loose != p.Loose || Math.Max(0, level) != p.Level)) LeaveCell(h);
        p.Extents = e;
        p.Loose = loose;
        p.Level = Math.Max(0, level);
    }

    private static void TellMoved(int h, IViewCullingListener listener)
    {
        var owner = s_Proxies[h].Owner!;
        try { listener.OnTrackedMoved(); }
        catch (Exception e) { Log.Exception(e, owner, "view culling"); }
    }

    private static void Place(int h, ref Proxy p)
    {
        long key = KeyOf(p.Center, p.Level);
        if (p.Cell >= 0 && s_Cells[p.Cell].Key != key) LeaveCell(h);
        if (p.Cell < 0)
        {
            if (!s_CellIndex.TryGetValue(key, out int ci))
            {
                ci = s_CellCount++;
                if (ci == s_Cells.Length) Array.Resize(ref s_Cells, ci * 2);
                s_Cells[ci] = new Cell(key);
                s_CellIndex[key] = ci;
            }
            s_Cells[ci].Add(h, ref p);
            p.Cell = ci;
            s_Cells[ci].NeedsPass = true;
        }
        // Moving inside its cell needs no pass: the cell's box grows to hold it, and out of view it is
        // asked every frame anyway.
        ref var cell = ref s_Cells[p.Cell];
        cell.Min = Vector3.Min(cell.Min, p.Center - p.Extents);
        cell.Max = Vector3.Max(cell.Max, p.Center + p.Extents);
        cell.Epoch = -1; // its box may have grown towards a view: test it again
        cell.StayEpoch = -1;
    }

    private static void TestCell(ref Cell cell)
    {
        if (cell.Count == 0) return;
        // Out of view and no camera has come near enough since it was tested: nothing in it can show.
        if (cell.WasOut && !cell.NeedsPass && cell.Epoch == s_Epoch && s_Travel < cell.RecheckAt) return;
        // No camera's view reaches the cell: nothing in it shows, whatever its layer. A cell well inside a view
        // stays in it until the cameras could have carried it out.
        float outside;
        if (!cell.WasOut && !cell.NeedsPass && cell.StayEpoch == s_Epoch && s_Travel < cell.StaysUntil) outside = 0f;
        else
        {
            var center = (cell.Min + cell.Max) * 0.5f;
            var half = (cell.Max - cell.Min) * 0.5f;
            outside = OutsideAllViews(center, half);
            if (outside <= 0f && s_ViewCount > 0)
            {
                cell.StaysUntil = s_Travel + InsideAnyView(center, half, ~0) * 0.99f - 1e-3f;
                cell.StayEpoch = s_Epoch;
            }
            else cell.StayEpoch = -1;
        }
        bool outOfView = outside > 0f;
        cell.Epoch = s_Epoch;
        cell.RecheckAt = s_Travel + outside;
        if (outOfView && cell.WasOut && !cell.NeedsPass) return;
        // A cell that a box just joined, or that comes into view, asks every box in it.
        bool all = cell.NeedsPass || cell.WasOut;
        cell.WasOut = outOfView;
        cell.NeedsPass = false;
        var members = cell.Members;
        if (!outOfView && !all && cell.Culled == 0)
        {
            // Everything in it shows: only leaving can happen, and leaving may be noticed a few frames late.
            for (int i = s_Turn; i < cell.Count; i += K_RECHECK_FRAMES)
                if (!Staying(ref s_Proxies[members[i]])) TestOne(members[i]);
            return;
        }
        for (int i = 0; i < cell.Count; i++)
        {
            int h = members[i];
            ref var p = ref s_Proxies[h];
            if (p.Owner == null) continue;
            if (outOfView) SetVisible(h, false);
            else if (all || (p.Visible ? i % K_RECHECK_FRAMES == s_Turn && !Staying(ref p) : !Waiting(ref p))) TestOne(h);
        }
    }

    /// <summary>Out of view, and the cameras have not moved far enough since its last test for it to show.</summary>
    private static bool Waiting(ref Proxy p) => p.Epoch == s_Epoch && s_Travel < p.RecheckAt;

    /// <summary>In view, and the cameras have not moved far enough since its last test for it to leave: asking
    /// again could only say it is still in view.</summary>
    private static bool Staying(ref Proxy p) => p.StayEpoch == s_Epoch && s_Travel < p.StaysUntil;

    private static void TestOne(int h)
    {
        ref var p = ref s_Proxies[h];
        var owner = p.Owner;
        if (owner == null) return;
        bool elsewhere = p.Loose && p.Listener != null;
        bool boxIn = InViews(p.Center, p.Extents, p.LayerBit);
        bool visible = boxIn || (elsewhere && ShowsElsewhere(owner, p.Listener!));
        if (boxIn)
        {
            // A little short of the exact depth, so rounding never lets it stay past the test that would drop it.
            p.StaysUntil = s_Travel + InsideAnyView(p.Center, p.Extents, p.LayerBit) * 0.99f - 1e-3f;
            p.StayEpoch = s_Epoch;
        }
        else p.StayEpoch = -1;
        // What it left elsewhere may show at any time: that one is asked every test.
        if (!visible && !elsewhere)
        {
            p.RecheckAt = s_Travel + OutsideAllViews(p.Center, p.Extents);
            p.Epoch = s_Epoch;
        }
        SetVisible(h, visible);
    }

    private static void SetVisible(int h, bool visible)
    {
        ref var p = ref s_Proxies[h];
        if (p.Visible == visible) return;
        // While the passes do not cull, they must see every renderer.
        if (p.Drawn != null && !visible && !s_PassCulls) return;
        p.Visible = visible;
        if (p.Cell >= 0) s_Cells[p.Cell].Culled += visible ? -1 : 1;
        if (p.Drawn is { } drawn)
        {
            s_ParkedRenderers += visible ? -1 : 1;
            PassListing.SetParked(drawn, !visible);
            return;
        }
        s_Culled += visible ? -1 : 1;
        var owner = p.Owner!;
        var listener = p.Listener;
        if (listener != null)
        {
            try { listener.OnViewCullingChanged(visible); }
            catch (Exception e) { Log.Exception(e, owner, "view culling"); }
        }
        // The listener may have untracked or destroyed it.
        if (owner.IsDestroyed || !ReferenceEquals(s_Proxies[h].Owner, owner)) return;
        Engine.SetCulled(owner, !visible);
    }

    private static bool ShowsElsewhere(Component owner, IViewCullingListener listener)
    {
        try { return listener.ShowsElsewhere(); }
        catch (Exception e)
        {
            Log.Exception(e, owner, "view culling");
            return true;
        }
    }

    private static void TakeViews()
    {
        var cams = Camera.AllCameras;
        int n = 0;
        bool same = s_ViewsTaken;
        float moved = 0f;
        for (int i = 0; i < cams.Count; i++)
        {
            var c = cams[i];
            if (!c.IsActiveAndEnabled) continue;
            if (n == s_Views.Length) Array.Resize(ref s_Views, s_Views.Length * 2);
            ref var v = ref s_Views[n];
            var t = c.Transform;
            var pos = t.Position;
            var rot = t.Rotation;
            var proj = c.ProjectionMatrix;
            // The camera's pose is rigid: its inverse is the opposite move, then the opposite turn.
            var view = Matrix4x4.CreateTranslation(-pos) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rot));
            if (n >= s_ViewCount || !ReferenceEquals(v.Camera, c) || v.Rotation != rot || v.Projection != proj) same = false;
            else moved = MathF.Max(moved, Vector3.Distance(v.Position, pos));
            v.Camera = c;
            v.Position = pos;
            v.Rotation = rot;
            v.Projection = proj;
            v.Mask = c.CullingMask;
            v.Planes = new ViewPlanes(view * proj);
            n++;
        }
        if (n != s_ViewCount) same = false;
        for (int i = n; i < s_ViewCount; i++) s_Views[i].Camera = null!;
        s_ViewCount = n;
        s_ViewsTaken = true;
        if (!same) s_Epoch++;
        else s_Travel += float.IsFinite(moved) ? moved : float.PositiveInfinity;
    }

    /// <summary>How far the cameras must move before the box could show (0: it shows now).</summary>
    private static float OutsideAllViews(Vector3 center, Vector3 extents)
    {
        if (s_ViewCount == 0) return 0f;
        float least = float.MaxValue;
        for (int v = 0; v < s_ViewCount; v++)
        {
            float d = s_Views[v].Planes.OutsideBy(center, extents, K_MARGIN);
            if (d <= 0f) return 0f;
            least = MathF.Min(least, d);
        }
        return least;
    }

    /// <summary>
    /// How far the cameras must move before the box, in view now, could leave every view that shows its layer:
    /// the deepest it lies inside one, measured to that view's nearest side (a move by d shifts each side by at
    /// most d, as for <see cref="ViewPlanes.OutsideBy"/>). 0 without a camera or for a box that is not finite.
    /// </summary>
    private static float InsideAnyView(Vector3 center, Vector3 extents, int layerBit)
    {
        float cx = center.X, cy = center.Y, cz = center.Z;
        float ex = MathF.Abs(extents.X) + K_MARGIN, ey = MathF.Abs(extents.Y) + K_MARGIN, ez = MathF.Abs(extents.Z) + K_MARGIN;
        if (!float.IsFinite(cx + cy + cz + ex + ey + ez)) return 0f;
        float best = 0f;
        for (int v = 0; v < s_ViewCount; v++)
        {
            ref var view = ref s_Views[v];
            if ((view.Mask & layerBit) == 0) continue;
            ref readonly var pl = ref view.Planes;
            float d = Inside(pl.Left, cx, cy, cz, ex, ey, ez);
            d = MathF.Min(d, Inside(pl.Right, cx, cy, cz, ex, ey, ez));
            d = MathF.Min(d, Inside(pl.Down, cx, cy, cz, ex, ey, ez));
            d = MathF.Min(d, Inside(pl.Up, cx, cy, cz, ex, ey, ez));
            d = MathF.Min(d, Inside(pl.Far, cx, cy, cz, ex, ey, ez));
            best = MathF.Max(best, d);
        }
        return float.IsFinite(best) ? best : 0f;
    }

    /// <summary>How far inside one side the grown box reaches (its farthest corner), in world units; 0 or less when it is not.</summary>
    private static float Inside(in Vector4 p, float cx, float cy, float cz, float ex, float ey, float ez)
    {
        float v = p.X * cx + p.Y * cy + p.Z * cz + p.W + MathF.Abs(p.X) * ex + MathF.Abs(p.Y) * ey + MathF.Abs(p.Z) * ez;
        float n = MathF.Sqrt(p.X * p.X + p.Y * p.Y + p.Z * p.Z);
        return n > 1e-12f ? v / n : 0f;
    }

    private static bool InViews(Vector3 center, Vector3 extents, int layerBit)
    {
        if (s_ViewCount == 0) return true;
        for (int v = 0; v < s_ViewCount; v++)
        {
            ref var view = ref s_Views[v];
            if ((view.Mask & layerBit) == 0) continue;
            if (view.Planes.Overlaps(center, extents, K_MARGIN)) return true;
        }
        return false;
    }

    /// <summary>The finest level whose cells are at least as big as the box, or -1 for none.</summary>
    private static int LevelOf(Vector3 extents)
    {
        float size = MathF.Max(extents.X, extents.Y);
        for (int level = 0; level < K_LEVELS; level++)
            if (size <= s_CellSizes[level]) return level;
        return -1;
    }

    /// <summary>A cell's key: its level in the top bits, then its column and row (28 bits each).</summary>
    private static long KeyOf(Vector3 p, int level)
    {
        float cell = s_CellSizes[level];
        const long K_SPAN = 1L << 27;
        long x = (long)Math.Clamp(MathF.Floor(p.X / cell), -K_SPAN, K_SPAN - 1) & 0xFFFFFFF;
        long y = (long)Math.Clamp(MathF.Floor(p.Y / cell), -K_SPAN, K_SPAN - 1) & 0xFFFFFFF;
        return ((long)level << 56) | (x << 28) | y;
    }

    private static void LeaveCell(int h)
    {
        ref var p = ref s_Proxies[h];
        if (p.Cell == -3)
        {
            int slot = p.SlotInCell, last = s_Loose.Count - 1;
            if (slot != last)
            {
                int moved = s_Loose[last];
                s_Loose[slot] = moved;
                s_Proxies[moved].SlotInCell = slot;
            }
            s_Loose.RemoveAt(last);
        }
        else if (p.Cell >= 0)
        {
            ref var cell = ref s_Cells[p.Cell];
            if (!p.Visible) cell.Culled--;
            int slot = p.SlotInCell, last = cell.Count - 1;
            if (slot != last)
            {
                int moved = cell.Members[last];
                cell.Members[slot] = moved;
                s_Proxies[moved].SlotInCell = slot;
            }
            cell.Count = last;
            if (last == 0)
            {
                // An emptied cell starts its box afresh.
                cell.Min = new Vector3(float.MaxValue);
                cell.Max = new Vector3(float.MinValue);
            }
        }
        p.Cell = -1;
    }

    private static void Unlink(Transform t, int h)
    {
        if (t.m_CullProxy == h)
        {
            t.m_CullProxy = s_Proxies[h].NextOnTransform;
            return;
        }
        for (int i = t.m_CullProxy; i >= 0; i = s_Proxies[i].NextOnTransform)
        {
            if (s_Proxies[i].NextOnTransform != h) continue;
            s_Proxies[i].NextOnTransform = s_Proxies[h].NextOnTransform;
            return;
        }
    }

    private static void Release(int h)
    {
        LeaveCell(h);
        s_Proxies[h] = new Proxy { Cell = -1, NextOnTransform = -1, Follow = null! };
        s_Free.Push(h);
    }

    private static void ShowAll(bool renderersOnly = false)
    {
        for (int i = 0; i < s_Count; i++)
            if (s_Proxies[i].Owner != null && (!renderersOnly || s_Proxies[i].Drawn != null)) SetVisible(i, true);
    }

    private static void OnResetting()
    {
        for (int i = 0; i < s_Count; i++)
            if (s_Proxies[i].Follow is { } t) t.m_CullProxy = -1;
        Array.Clear(s_Proxies, 0, s_Count);
        s_Count = 0;
        s_Free.Clear();
        s_Dirty.Clear();
        s_Loose.Clear();
        Array.Clear(s_Cells, 0, s_CellCount);
        s_CellCount = 0;
        s_CellIndex.Clear();
        s_Gone.Clear();
        for (int i = 0; i < s_Views.Length; i++) s_Views[i] = default;
        s_ViewCount = 0;
        s_ViewsTaken = false;
        s_Enabled = true;
        s_Travel = 0;
        s_Epoch = 0;
        s_Culled = 0;
        s_Renderers = s_ParkedRenderers = 0;
        s_Tests = 0;
        s_Restless.Clear();
        s_PassCulls = true;
        s_Turn = 0;
        TrackedCount = 0;
    }
}
