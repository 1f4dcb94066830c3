using System.Globalization;
using System.Numerics;

namespace Brannock.Platform.UI;

/// <summary>
/// The script runner's <c>click NAME</c>: finds the interface object of that name, checks that a tap at its
/// centre would reach it, and then presses there this frame and releases the next, through the event system's
/// own pointer path. Returns why it can't (no such object, inactive, not interactable, covered by something).
/// </summary>
internal static class ScriptClick
{
    private static readonly List<RaycastResult> s_Hits = new();
    private static readonly List<GameObject> s_Found = new();

    public static string? Click(string name)
    {
        var why = Locate(name, out var center, out _);
        // No interface object of that name: the debug overlay's button with that caption, if one shows.
        if (why != null && Gui.HasButton(name) && why == $"no object named '{name}'")
        {
            Gui.PressByScript(name);
            Log.Info($"[script] click overlay button '{name}'");
            return null;
        }
        if (why != null) return why;
        EventSystem.Current.SimulateClick(center);
        Log.Info($"[script] click '{name}' at ({center.X:F0}, {center.Y:F0})");
        return null;
    }

    /// <summary>
    /// The script runner's <c>where NAME</c>: logs where a tap would press the object, in window pixels from
    /// the top-left (as the window system counts them), so an outside tool can click it for real.
    /// </summary>
    public static string? Where(string name)
    {
        var why = Locate(name, out var center, out var size);
        if (why != null) return why;
        float h = Screen.Height;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"[script] where '{name}': centre {center.X:F0} {h - center.Y:F0}, size {size.X:F0} {size.Y:F0} (window pixels, top-left origin)"));
        return null;
    }

    /// <summary>The centre (screen pixels, bottom-left origin) and size of an object a tap can press, or why not.</summary>
    private static string? Locate(string name, out Vector2 center, out Vector2 size)
    {
        center = size = Vector2.Zero;
        UiSystem.EnsureInstalled();
        UiSystem.UpdateNow();
        s_Found.Clear();
        foreach (var scene in SceneManager.LoadedScenesIncludingPersistent())
        {
            var roots = scene.m_Roots;
            for (int i = 0; i < roots.Count; i++) Collect(roots[i], name);
        }
        if (s_Found.Count == 0) return $"no object named '{name}'";
        GameObject? target = null;
        for (int i = 0; i < s_Found.Count && target == null; i++)
        {
            var go = s_Found[i];
            if (go.ActiveInHierarchy && go.Transform is RectTransform &&
                (ExecuteEvents.CanHandleEvent<IPointerClickHandler>(go) || ExecuteEvents.CanHandleEvent<IPointerDownHandler>(go)))
                target = go;
        }
        if (target == null)
        {
            for (int i = 0; i < s_Found.Count && target == null; i++) if (s_Found[i].ActiveInHierarchy) target = s_Found[i];
        }
        s_Found.Clear();
        if (target == null) return $"'{name}' is inactive";
        if (target.Transform is not RectTransform rt) return $"'{name}' is not an interface element";
        var selectable = target.GetComponent<Selectable>();
        if (selectable != null && (!selectable.IsActiveAndEnabled || !selectable.IsInteractable())) return $"'{name}' is not interactable";
        if (!CanvasGroup.AllowsInteraction(rt)) return $"'{name}' is not interactable (a canvas group above it)";
        if (!CanvasGroup.AllowsRaycasts(rt)) return $"'{name}' takes no taps (a canvas group above it lets them through)";
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        center = new Vector2((c[0].X + c[2].X) * 0.5f, (c[0].Y + c[2].Y) * 0.5f);
        size = new Vector2(MathF.Abs(c[2].X - c[0].X), MathF.Abs(c[2].Y - c[0].Y));
        if (center.X < 0 || center.Y < 0 || center.X > Screen.Width || center.Y > Screen.Height)
            return $"'{name}' is off the screen";
        EventSystem.Current.RaycastAll(center, s_Hits);
        if (s_Hits.Count == 0) return $"nothing at the centre of '{name}' takes taps";
        var top = s_Hits[0].GameObject!;
        if (!ReferenceEquals(top, target) && !top.Transform.IsChildOf(target.Transform))
            return $"'{name}' is covered by '{top.Name}'";
        return null;
    }

    private static void Collect(GameObject go, string name)
    {
        if (go.Name == name) s_Found.Add(go);
        var kids = go.Transform.m_Children;
        for (int i = 0; i < kids.Count; i++) Collect(kids[i].GameObject, name);
    }
}
