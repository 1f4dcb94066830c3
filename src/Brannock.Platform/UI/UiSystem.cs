using System.Numerics;

namespace Brannock.Platform.UI;

/// <summary>
/// The interface service: installed on first use (a canvas, a graphic, the event system), it keeps the list
/// of canvases and layout components, runs layout and pointer routing before the frame's Update, layout again
/// after LateUpdate, draws the canvases after the world (one overlay pass, canvases by sorting order) and the
/// immediate-mode overlay after them, and answers the script runner's <c>click NAME</c>. An engine reset
/// uninstalls it; the next use installs it again.
/// </summary>
public static class UiSystem
{
    public const int K_CANVAS_PASS_ORDER = 0;
    public const int K_GUI_PASS_ORDER = 100000;

    private static bool s_Installed;
    private static readonly List<Canvas> s_Canvases = new();
    private static readonly List<Canvas> s_DrawOrder = new();
    private static readonly List<LayoutController> s_Layouts = new();
    private static int s_Seq;
    private static long s_LayoutChanges;
    private static long s_RaycastChanges;
    private static readonly CanvasPass s_CanvasPass = new();

    private static readonly Comparison<Canvas> s_CanvasOrder = static (a, b) =>
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.m_EnableSeq.CompareTo(b.m_EnableSeq);
    };

    private static readonly Comparison<LayoutController> s_LayoutOrder = static (a, b) =>
    {
        int c = b.m_Depth.CompareTo(a.m_Depth);
        return c != 0 ? c : a.PassOrder.CompareTo(b.PassOrder);
    };

    private static long s_LaidOutAt = -1;

    static UiSystem()
    {
        Engine.Resetting += OnEngineReset;
        Screen.SizeChanged += OnScreenSizeChanged;
        // What layout depends on beyond rectangles and settings: which children there are, and in what order.
        GameObject.ActiveChanged += static _ => { s_LayoutChanges++; s_RaycastChanges++; };
        GameObject.Destroyed += static _ => { s_LayoutChanges++; s_RaycastChanges++; };
        Transform.SiblingOrderChanged += static _ => { s_LayoutChanges++; s_RaycastChanges++; };
    }

    public static bool Installed => s_Installed;

    /// <summary>Root and nested canvases that are enabled, in the order they were enabled.</summary>
    public static IReadOnlyList<Canvas> Canvases => s_Canvases;

    internal static void EnsureInstalled()
    {
        if (s_Installed) return;
        s_Installed = true;
        Engine.PreUpdate += OnPreUpdate;
        Engine.PostLateUpdate += OnPostLateUpdate;
        RenderPipeline.AddOverlay(s_CanvasPass);
        Gui.Install();
        ProceduralSprites.RegisterDefaults();
        Localization.Localization.EnsureReady();
        ScriptRunner.ClickHandler = ScriptClick.Click;
        ScriptRunner.WhereHandler = ScriptClick.Where;
    }

    private static void OnEngineReset()
    {
        s_Installed = false;
        s_Canvases.Clear();
        s_DrawOrder.Clear();
        s_Layouts.Clear();
        EventSystem.Reset();
        Gui.Reset();
    }

    private static void OnScreenSizeChanged()
    {
        s_RaycastChanges++;
        for (int i = 0; i < s_Canvases.Count; i++) s_Canvases[i].UpdateRootRect();
    }

    internal static void AddCanvas(Canvas c)
    {
        if (s_Canvases.Contains(c)) return;
        c.m_EnableSeq = ++s_Seq;
        s_Canvases.Add(c);
        s_RaycastChanges++;
    }

    internal static void RemoveCanvas(Canvas c)
    {
        s_Canvases.Remove(c);
        s_RaycastChanges++;
    }

    internal static void AddLayout(LayoutController l)
    {
        if (!s_Layouts.Contains(l)) s_Layouts.Add(l);
        s_LayoutChanges++;
    }

    internal static void RemoveLayout(LayoutController l)
    {
        s_Layouts.Remove(l);
        s_LayoutChanges++;
    }

    internal static void NoteLayoutChange() => s_LayoutChanges++;

    /// <summary>
    /// Counts changes that can alter what a raycast finds at a still point: a rectangle moved or resized, an
    /// object shown, hidden, destroyed or moved in order, a graphic, canvas, group or mask turned on or off,
    /// or one of their hit settings changed. The pointer's raycast is taken again only when it moved or this did.
    /// </summary>
    internal static long RaycastChanges => s_RaycastChanges;

    internal static void NoteRaycastChange() => s_RaycastChanges++;

    /// <summary>
    /// Moves a part that decides hits (a graphic that catches taps, a mask) from the rectangle it was counted
    /// on to <paramref name="now"/> (null: counted nowhere); a rectangle with such parts tells of its moves.
    /// </summary>
    internal static void CountHitPart(ref RectTransform? counted, RectTransform? now)
    {
        if (ReferenceEquals(counted, now)) return;
        if (counted != null) counted.m_HitParts--;
        if (now != null) now.m_HitParts++;
        counted = now;
        s_RaycastChanges++;
    }

    private static void OnPreUpdate()
    {
        UpdateNow();
        EventSystem.Current.Process();
    }

    private static void OnPostLateUpdate()
    {
        UpdateNow();
        if (RenderPipeline.HasGraphics && Time.FrameCount % 600 == 0)
            Font.Default?.TrimAtlases(Time.FrameCount, 1800);
    }

    /// <summary>
    /// Fits root canvases to the screen and runs the layout components (deepest first) when anything they
    /// depend on changed since the last run: a rectangle's size, a child added, removed, shown, hidden or
    /// moved in order, a label's text, a picture, or a layout setting.
    /// </summary>
    internal static void UpdateNow()
    {
        for (int i = 0; i < s_Canvases.Count; i++) s_Canvases[i].UpdateRootRect();
        if (s_Layouts.Count == 0 || s_LayoutChanges == s_LaidOutAt) return;
        for (int i = 0; i < s_Layouts.Count; i++)
        {
            int d = 0;
            for (var t = s_Layouts[i].Transform.Parent; t != null; t = t.Parent) d++;
            s_Layouts[i].m_Depth = d;
        }
        s_Layouts.Sort(s_LayoutOrder);
        // A second round settles groups whose children a fitter resized in the first.
        for (int round = 0; round < 2; round++)
        {
            long before = s_LayoutChanges;
            for (int i = 0; i < s_Layouts.Count; i++)
            {
                var l = s_Layouts[i];
                if (!l.IsActiveAndEnabled) continue;
                try { l.DoLayout(); }
                catch (Exception e) { Log.Exception(e, l, "layout"); }
            }
            if (s_LayoutChanges == before) break;
        }
        s_LaidOutAt = s_LayoutChanges;
    }

    /// <summary>Root canvases in drawing order (lowest sorting order first).</summary>
    internal static List<Canvas> SortedRootCanvases()
    {
        s_DrawOrder.Clear();
        for (int i = 0; i < s_Canvases.Count; i++)
        {
            var c = s_Canvases[i];
            if (c.IsActiveAndEnabled && c.IsRootCanvas && c.Transform is RectTransform) s_DrawOrder.Add(c);
        }
        s_DrawOrder.Sort(s_CanvasOrder);
        return s_DrawOrder;
    }

    /// <summary>Draws every root canvas after the world pass.</summary>
    private sealed class CanvasPass : IOverlayPass
    {
        public int Order => K_CANVAS_PASS_ORDER;

        public void RenderOverlay()
        {
            if (s_Canvases.Count == 0) return;
            var list = SortedRootCanvases();
            if (list.Count == 0) return;
            UiDraw.Begin();
            try
            {
                for (int i = 0; i < list.Count; i++)
                {
                    try { DrawNode(list[i].Transform, 1f, true); }
                    catch (Exception e) { Log.Exception(e, list[i], "drawing a canvas"); }
                }
            }
            finally
            {
                UiDraw.End();
            }
        }
    }

    private static void DrawNode(Transform t, float alpha, bool root)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var comps = go.m_Components;
        Mask? mask = null;
        bool clip = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is CanvasGroup g && g.IsActiveAndEnabled) alpha = (g.IgnoreParentGroups ? 1f : alpha) * g.Alpha;
            else if (!root && c is Canvas nested && !nested.Enabled) return;
            else if (c is Mask m && m.IsActiveAndEnabled) mask = m;
        }
        if (alpha > 0.001f)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic gr || !gr.IsActiveAndEnabled) continue;
                if (mask != null && !mask.ShowMaskGraphic) continue;
                try { gr.Render(alpha); }
                catch (Exception e) { Log.Exception(e, gr, "drawing"); }
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if ((comps[i] is Mask || comps[i] is RectMask2D) && comps[i].IsActiveAndEnabled && t is RectTransform rt)
            {
                UiDraw.PushClip(RectTransformUtility.ScreenBounds(rt));
                clip = true;
                break;
            }
        }
        var kids = t.m_Children;
        for (int i = 0; i < kids.Count; i++) DrawNode(kids[i], alpha, false);
        if (clip) UiDraw.PopClip();
    }
}

/// <summary>Finds what catches taps under a screen point: canvases from the highest sorting order down, within each the last drawn first.</summary>
internal static class UiRaycaster
{
    private static int s_Depth;

    public static void RaycastAll(Vector2 point, List<RaycastResult> results)
    {
        results.Clear();
        var canvases = UiSystem.SortedRootCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            int start = results.Count;
            s_Depth = 0;
            try { Visit(canvas.Transform, point, canvas, true, true, results); }
            catch (Exception e) { Log.Exception(e, canvas, "raycast"); }
            results.Reverse(start, results.Count - start);
        }
    }

    private static void Visit(Transform t, Vector2 point, Canvas canvas, bool blocks, bool root, List<RaycastResult> results)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var comps = go.m_Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // The object's own transform is none of these: passed without a type test (a failed test of a
            // rect transform against an abstract class walks its whole ancestry).
            if (ReferenceEquals(c, t)) continue;
            if (c is CanvasGroup g && g.IsActiveAndEnabled) blocks = g.BlocksRaycasts && (g.IgnoreParentGroups || blocks);
            else if (!root && c is Canvas nested && !nested.Enabled) return;
            else if ((c is Mask || c is RectMask2D) && c.IsActiveAndEnabled && t is RectTransform mrt)
            {
                if (!RectTransformUtility.RectangleContainsScreenPoint(mrt, point)) return;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (ReferenceEquals(comps[i], t) || comps[i] is not Graphic gr || !gr.IsActiveAndEnabled) continue;
            int depth = s_Depth++;
            if (!blocks || !gr.RaycastTarget || !gr.Raycast(point)) continue;
            RectTransformUtility.ScreenPointToWorldPointInRectangle(gr.RectTransform!, point, null, out var world);
            results.Add(new RaycastResult
            {
                GameObject = go,
                Graphic = gr,
                Canvas = canvas,
                SortingOrder = canvas.SortingOrder,
                Depth = depth,
                ScreenPosition = point,
                WorldPosition = world,
            });
        }
        var kids = t.m_Children;
        for (int i = 0; i < kids.Count; i++) Visit(kids[i], point, canvas, blocks, false, results);
    }
}

/// <summary>Clips its children to its rectangle.</summary>
public sealed class RectMask2D : Component
{
    private RectTransform? m_Counted;

    protected override void OnEnable() => UiSystem.CountHitPart(ref m_Counted, Transform as RectTransform);

    protected override void OnDisable() => UiSystem.CountHitPart(ref m_Counted, null);
}

/// <summary>Clips its children to its rectangle (the mask picture's outline is not used, only its box).</summary>
public sealed class Mask : Component
{
    /// <summary>Whether the mask's own graphic is drawn.</summary>
    public bool ShowMaskGraphic { get; set; } = true;

    private RectTransform? m_Counted;

    protected override void OnEnable() => UiSystem.CountHitPart(ref m_Counted, Transform as RectTransform);

    protected override void OnDisable() => UiSystem.CountHitPart(ref m_Counted, null);
}
