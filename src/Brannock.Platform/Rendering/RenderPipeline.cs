using System.Numerics;

namespace Brannock.Platform;

/// <summary>A pass drawn after the world (interface canvases, debug overlays), in increasing order.</summary>
public interface IOverlayPass
{
    int Order { get; }
    void RenderOverlay();
}

/// <summary>
/// What the window draws each frame: every camera's world pass (renderers sorted back to front), the grey
/// image effect, then the overlay passes. Headless runs never call it.
/// </summary>
public static class RenderPipeline
{
    private static readonly List<Renderer> s_Renderers = new();
    private static readonly List<IOverlayPass> s_Overlays = new();
    private static (Renderer r, int order, float depth, int index)[] s_Sort = new (Renderer, int, float, int)[256];
    private static readonly Comparison<(Renderer r, int order, float depth, int index)> s_Compare = CompareEntries;
    private static readonly List<Camera> s_Cameras = new();

    /// <summary>True while a graphics context exists (the window front end).</summary>
    public static bool HasGraphics { get; internal set; }

    /// <summary>Colour the screen is cleared to when no camera draws.</summary>
    public static Color ClearColor { get; set; } = Color.Black;

    public static int RendererCount => s_Renderers.Count;

    /// <summary>Renderers whose box lies outside a camera's view are left out before sorting (on unless a tool turns it off).</summary>
    public static bool CullingEnabled { get; set; } = true;

    /// <summary>How many renderers the last prepared camera pass left out as off screen.</summary>
    public static int CulledCount { get; private set; }

    internal static void Add(Renderer r)
    {
        if (r.m_RenderIndex >= 0) return;
        r.m_RenderIndex = s_Renderers.Count;
        s_Renderers.Add(r);
    }

    internal static void Remove(Renderer r)
    {
        int i = r.m_RenderIndex;
        if (i < 0) return;
        int last = s_Renderers.Count - 1;
        if (i != last)
        {
            var moved = s_Renderers[last];
            s_Renderers[i] = moved;
            moved.m_RenderIndex = i;
        }
        s_Renderers.RemoveAt(last);
        r.m_RenderIndex = -1;
    }

    public static void AddOverlay(IOverlayPass pass)
    {
        if (s_Overlays.Contains(pass)) return;
        s_Overlays.Add(pass);
        s_Overlays.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public static void RemoveOverlay(IOverlayPass pass) => s_Overlays.Remove(pass);

    internal static void Reset()
    {
        foreach (var r in s_Renderers) r.m_RenderIndex = -1;
        s_Renderers.Clear();
        s_Overlays.Clear();
        CullingEnabled = true;
        CoverSkipEnabled = true;
        Camera.ResetAll();
    }

    private static int CompareEntries((Renderer r, int order, float depth, int index) a, (Renderer r, int order, float depth, int index) b)
    {
        int c = a.order.CompareTo(b.order);
        if (c != 0) return c;
        c = b.depth.CompareTo(a.depth); // farther first
        return c != 0 ? c : a.index.CompareTo(b.index);
    }

    /// <summary>The renderers one camera would draw, in drawing order (tests read this headless too).</summary>
    public static int CollectSorted(Camera cam, List<Renderer> output)
    {
        output.Clear();
        int n = Prepare(cam);
        for (int i = 0; i < n; i++) output.Add(s_Sort[i].r);
        Array.Clear(s_Sort, 0, n);
        return n;
    }

    private static int Prepare(Camera cam)
    {
        if (s_Sort.Length < s_Renderers.Count) s_Sort = new (Renderer, int, float, int)[s_Renderers.Count * 2];
        var camPos = cam.Transform.Position;
        var fwd = cam.Transform.Forward;
        int mask = cam.CullingMask;
        bool cull = CullingEnabled;
        var planes = new ViewPlanes(cull ? cam.ViewProjectionMatrix : Matrix4x4.Identity);
        int n = 0, culled = 0;
        for (int i = 0; i < s_Renderers.Count; i++)
        {
            var r = s_Renderers[i];
            if (!r.IsActiveAndEnabled || (mask & (1 << r.GameObject.Layer)) == 0) continue;
            if (cull && !InView(planes, r.Bounds))
            {
                culled++;
                continue;
            }
            float depth = Vector3.Dot(r.SortPosition - camPos, fwd) + r.DepthBias;
            s_Sort[n++] = (r, r.SortingOrder, depth, i);
        }
        s_Sort.AsSpan(0, n).Sort(s_Compare);
        CulledCount = culled;
        return n;
    }

    /// <summary>How many renderers of the last drawn pass were hidden behind the ones in front covering the whole view.</summary>
    public static int HiddenCount { get; private set; }

    /// <summary>How many renderers of the last drawn pass were drawn clipped to the part of the view left open by those in front.</summary>
    public static int ClippedCount { get; private set; }

    /// <summary>Whether what opaque shapes in front cover is left out of drawing (on unless a tool turns it off).</summary>
    public static bool CoverSkipEnabled { get; set; } = true;

    private static readonly ViewCover s_Cover = new();
    private static int[] s_Clip = new int[256];

    // Clipping to the open part of the view draws the batch so far; worth it only where it leaves much out.
    private const float K_CLIP_WORTH = 0.7f;

    /// <summary>
    /// Walks the <paramref name="n"/> sorted renderers front to back marking what opaque flat shapes cover:
    /// once the view is wholly covered, everything further back is hidden (returns the first index worth
    /// drawing); short of that, each renderer gets the box of the view still open behind the ones in front
    /// (<see cref="s_Clip"/>), and draws clipped to it. A level's rock faces hide its sky and far ridges this way.
    /// </summary>
    private static int FindCover(Camera cam, int n)
    {
        HiddenCount = 0;
        if (s_Clip.Length < n) s_Clip = new int[s_Sort.Length];
        Array.Fill(s_Clip, ViewCover.K_ALL, 0, n);
        if (!CoverSkipEnabled || n == 0) return 0;
        s_Cover.Begin(cam.ViewProjectionMatrix);
        int covered = 0, box = ViewCover.K_ALL;
        const int cells = ViewCover.K_COLS * ViewCover.K_ROWS;
        for (int i = n - 1; i > 0; i--)
        {
            s_Sort[i].r.AddCover(s_Cover);
            if (s_Cover.Full)
            {
                HiddenCount = i;
                return i;
            }
            if (s_Cover.CoveredCells != covered)
            {
                covered = s_Cover.CoveredCells;
                int open = s_Cover.OpenBox();
                var (x0, y0, x1, y1) = ViewCover.Unpack(open);
                box = (x1 - x0) * (y1 - y0) <= K_CLIP_WORTH * cells ? open : ViewCover.K_ALL;
            }
            s_Clip[i - 1] = box;
        }
        return 0;
    }

    /// <summary>
    /// The renderers one camera would draw, in drawing order, each with the box of the view it would be clipped to
    /// (<see cref="ViewCover.K_ALL"/> for none); those hidden behind a covered view are left out (tests read this headless).
    /// </summary>
    internal static void CollectShown(Camera cam, List<(Renderer r, int clip)> output)
    {
        output.Clear();
        int n = Prepare(cam);
        int first = FindCover(cam, n);
        for (int i = first; i < n; i++) output.Add((s_Sort[i].r, s_Clip[i]));
        Array.Clear(s_Sort, 0, n);
    }

    /// <summary>Margin around a box before it counts as off screen (world units): edges and thick lines stay safe.</summary>
    private const float K_CULL_MARGIN = 0.25f;

    /// <summary>
    /// False only when all eight corners of the box lie outside one side of the view (left, right, bottom,
    /// top or beyond the far plane). Each side is a plane in clip space, so corners behind the camera count right.
    /// </summary>
    internal static bool InView(in Matrix4x4 viewProjection, Bounds b) => InView(new ViewPlanes(viewProjection), b);

    /// <summary>The same test against planes taken from the matrix once per pass.</summary>
    private static bool InView(in ViewPlanes v, Bounds b)
    {
        var min = b.Min;
        var max = b.Max;
        return v.Overlaps((min + max) * 0.5f, (max - min) * 0.5f, K_CULL_MARGIN);
    }

    /// <summary>Draws one frame (window front end only).</summary>
    internal static void RenderFrame()
    {
        s_Cameras.Clear();
        foreach (var c in Camera.AllCameras) if (c.IsActiveAndEnabled) s_Cameras.Add(c);
        s_Cameras.Sort((a, b) => a.Depth.CompareTo(b.Depth));
        long t0 = FrameTimings.BeginSection();
        float gray = 0f;
        foreach (var cam in s_Cameras) gray = MathF.Max(gray, cam.GrayAmount);
        Gfx.BeginFrame(gray > 0.001f, s_Cameras.Count > 0 && s_Cameras[0].ClearFlags == CameraClear.SolidColor ? s_Cameras[0].BackgroundColor : ClearColor);
        FrameTimings.EndSection("clear", t0);
        foreach (var cam in s_Cameras)
        {
            if (FrameTimings.SkipWorld) break;
            t0 = FrameTimings.BeginSection();
            Gfx.BeginWorld(cam);
            int n = Prepare(cam);
            int first = FindCover(cam, n);
            int clip = ViewCover.K_ALL, clipped = 0;
            for (int i = first; i < n; i++)
            {
                if (s_Clip[i] != ViewCover.K_ALL) clipped++;
                if (s_Clip[i] != clip)
                {
                    clip = s_Clip[i];
                    var (x0, y0, x1, y1) = ViewCover.Unpack(clip);
                    Gfx.ClipWorld(clip == ViewCover.K_ALL ? null : new Rect(x0 / (float)ViewCover.K_COLS, y0 / (float)ViewCover.K_ROWS, (x1 - x0) / (float)ViewCover.K_COLS, (y1 - y0) / (float)ViewCover.K_ROWS));
                }
                try { s_Sort[i].r.Render(); }
                catch (Exception e) { Log.Exception(e, s_Sort[i].r, "render"); }
            }
            if (clip != ViewCover.K_ALL) Gfx.ClipWorld(null);
            ClippedCount = clipped;
            Array.Clear(s_Sort, 0, n);
            Gfx.EndWorld();
            FrameTimings.EndSection("world", t0);
        }
        t0 = FrameTimings.BeginSection();
        Gfx.ApplyGray(gray);
        Gfx.BeginScreen();
        FrameTimings.EndSection("grey", t0);
        for (int i = 0; i < s_Overlays.Count && !FrameTimings.SkipUi; i++)
        {
            t0 = FrameTimings.BeginSection();
            try { s_Overlays[i].RenderOverlay(); }
            catch (Exception e) { Log.Exception(e, null, "overlay"); }
            if (FrameTimings.Enabled) FrameTimings.EndSection(s_Overlays[i].GetType().Name, t0);
        }
        t0 = FrameTimings.BeginSection();
        Gfx.EndScreen();
        FrameTimings.EndSection("end", t0);
    }
}
