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
}

/// <summary>
/// Lets work that only changes what is drawn (looping effects, spinners, decorative animation, looks) stop while
/// it is out of every camera's view, so a level's frame costs the same however much of it lies off screen.
/// <para>A tracked component owns a box around its object's position (rotation-free extents; an effect that
/// leaves things behind in the world says when those are still seen). Once a frame, after the late pass, when the
/// cameras have taken this frame's pose and before anything is drawn, every box is tested against the enabled
/// cameras' views grown by <see cref="K_MARGIN"/>. A box that leaves them has its component's Update, FixedUpdate
/// and LateUpdate suspended (it stays enabled: no OnDisable, nothing reset) and a box that comes back gets them
/// again, with <see cref="IViewCullingListener"/> told first in both cases so it can catch up before drawing.</para>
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

    private struct Proxy
    {
        public Component? Owner;
        public IViewCullingListener? Listener;
        public Transform Follow;
        public long Stamp;
        public Vector3 Center;
        public Vector3 Extents;
        public int LayerBit;
        public bool Visible;
    }

    private struct CameraView
    {
        public ViewPlanes Planes;
        public int Mask;
    }

    private static Proxy[] s_Proxies = new Proxy[64];
    private static int s_Count;
    private static int s_Holes;
    private static bool s_Refreshing;
    private static readonly Stack<int> s_Free = new();
    private static CameraView[] s_Views = new CameraView[4];
    private static int s_ViewCount;
    private static long s_ViewsFrame = -1;
    private static bool s_Enabled = true;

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
        }
    }

    /// <summary>Boxes being tracked.</summary>
    public static int TrackedCount { get; private set; }

    /// <summary>Tracked boxes out of view at the last test.</summary>
    public static int CulledCount { get; private set; }

    /// <summary>
    /// Starts tracking <paramref name="owner"/> with a box of half-size <paramref name="extents"/> around its
    /// object's position. Returns a handle (-1 when the owner is gone or the box is not finite, i.e. never culled).
    /// </summary>
    public static int Track(Component owner, Vector3 extents)
    {
        if (!owner.IsAlive() || owner.GameObject == null) return -1;
        if (!float.IsFinite(extents.X + extents.Y + extents.Z)) return -1;
        int h;
        if (s_Free.Count > 0 && !s_Refreshing) h = s_Free.Pop();
        else
        {
            if (s_Count == s_Proxies.Length) Array.Resize(ref s_Proxies, s_Proxies.Length * 2);
            h = s_Count++;
        }
        var t = owner.Transform;
        s_Proxies[h] = new Proxy
        {
            Owner = owner,
            Listener = owner as IViewCullingListener,
            Follow = t,
            Stamp = t.ChangeStamp,
            Center = t.Position,
            Extents = Vector3.Abs(extents),
            LayerBit = 1 << owner.GameObject.Layer,
            Visible = true,
        };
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
        s_Proxies[h] = default;
        TrackedCount--;
        if (s_Refreshing) s_Holes++;
        else s_Free.Push(h);
        Engine.SetCulled(owner, false);
    }

    /// <summary>Changes the half-size of the box around the object's position.</summary>
    public static void SetExtents(int handle, Vector3 extents)
    {
        if (!Valid(handle) || !float.IsFinite(extents.X + extents.Y + extents.Z)) return;
        s_Proxies[handle].Extents = Vector3.Abs(extents);
    }

    /// <summary>
    /// Half-size of a box around <paramref name="root"/>'s position that holds every renderer under it (hidden
    /// ones too, they may show later) at any turn of the object: each way, the farthest corner's distance.
    /// </summary>
    public static Vector3 ReachOfRenderers(Component root)
    {
        var origin = root.Transform.Position;
        float far = 0f;
        foreach (var r in root.GetComponentsInChildren<Renderer>(true))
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
        if (s_ViewsFrame < 0) TakeViews();
        return InViews(box.Center, box.Extents, -1);
    }

    private static bool Valid(int handle) => handle >= 0 && handle < s_Count && s_Proxies[handle].Owner != null;

    /// <summary>Tests every tracked box against this frame's views (the engine calls it after the late pass).</summary>
    internal static void Refresh()
    {
        if (TrackedCount == 0)
        {
            s_ViewsFrame = -1; // taken again when next asked
            CulledCount = 0;
            return;
        }
        if (!s_Enabled) return;
        TakeViews();
        s_Refreshing = true;
        int culled = 0;
        try
        {
            int n = s_Count;
            for (int i = 0; i < n; i++)
            {
                ref var p = ref s_Proxies[i];
                var owner = p.Owner;
                if (owner == null) continue;
                var t = p.Follow;
                long stamp = t.ChangeStamp;
                if (stamp != p.Stamp)
                {
                    p.Stamp = stamp;
                    p.Center = t.Position;
                }
                bool visible = s_ViewCount == 0 || InViews(p.Center, p.Extents, p.LayerBit) || (p.Listener != null && ShowsElsewhere(owner, p.Listener));
                if (!visible) culled++;
                if (visible == p.Visible) continue;
                p.Visible = visible;
                Change(owner, p.Listener, visible);
            }
        }
        finally
        {
            s_Refreshing = false;
        }
        CulledCount = culled;
        if (s_Holes > 0) Compact();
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

    private static void Change(Component owner, IViewCullingListener? listener, bool visible)
    {
        if (listener != null)
        {
            try { listener.OnViewCullingChanged(visible); }
            catch (Exception e) { Log.Exception(e, owner, "view culling"); }
        }
        if (owner.IsDestroyed) return;
        Engine.SetCulled(owner, !visible);
    }

    private static void TakeViews()
    {
        s_ViewCount = 0;
        s_ViewsFrame = Time.FrameCount;
        var cams = Camera.AllCameras;
        for (int i = 0; i < cams.Count; i++)
        {
            var c = cams[i];
            if (!c.IsActiveAndEnabled) continue;
            if (s_ViewCount == s_Views.Length) Array.Resize(ref s_Views, s_Views.Length * 2);
            s_Views[s_ViewCount++] = new CameraView { Planes = new ViewPlanes(c.ViewProjectionMatrix), Mask = c.CullingMask };
        }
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

    private static void ShowAll()
    {
        for (int i = 0; i < s_Count; i++)
        {
            ref var p = ref s_Proxies[i];
            if (p.Owner == null || p.Visible) continue;
            p.Visible = true;
            Change(p.Owner, p.Listener, true);
        }
        CulledCount = 0;
    }

    /// <summary>Gives back the slots of boxes untracked while testing.</summary>
    private static void Compact()
    {
        s_Holes = 0;
        s_Free.Clear();
        for (int i = 0; i < s_Count; i++) if (s_Proxies[i].Owner == null) s_Free.Push(i);
    }

    private static void OnResetting()
    {
        Array.Clear(s_Proxies, 0, s_Count);
        s_Count = 0;
        s_Holes = 0;
        s_Free.Clear();
        s_ViewCount = 0;
        s_ViewsFrame = -1;
        s_Enabled = true;
        TrackedCount = 0;
        CulledCount = 0;
    }
}
