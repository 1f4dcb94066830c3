using System.Numerics;

namespace Brannock.Platform.UI;

public enum RenderMode
{
    /// <summary>Drawn over everything in screen pixels; the only mode this engine draws.</summary>
    ScreenSpaceOverlay,
    ScreenSpaceCamera,
    WorldSpace,
}

/// <summary>
/// The root of an interface: a root canvas covers the screen (its rectangle is the screen divided by the scale
/// factor, centred, scaled by the factor), so its world space is the screen in pixels with the origin at the
/// bottom-left. Its elements are drawn after the world in sibling order; several root canvases are drawn by
/// <see cref="SortingOrder"/> (higher on top), equal orders in the order they were enabled. A canvas under
/// another canvas is part of its parent's drawing; disabling it hides what it holds.
/// </summary>
public sealed class Canvas : Component
{
    private int m_SortingOrder;
    private float m_ScaleFactor = 1f;
    private int m_LastW = -1, m_LastH = -1;
    private float m_LastScale = -1f;
    internal int m_EnableSeq;

    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>Draw and hit order among root canvases (higher is drawn later, hit first).</summary>
    public int SortingOrder
    {
        get => m_SortingOrder;
        set
        {
            if (m_SortingOrder != value) UiSystem.NoteRaycastChange();
            m_SortingOrder = value;
        }
    }

    /// <summary>Kept for templates that set it; nested canvases always draw within their parent.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>The camera templates name for this canvas (overlay canvases draw without one).</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Screen pixels per canvas unit: the scaler's value, or the one set here when there is no scaler.</summary>
    public float ScaleFactor
    {
        get
        {
            if (!IsRootCanvas) return RootCanvas?.ScaleFactor ?? m_ScaleFactor;
            var scaler = GetComponent<CanvasScaler>();
            return scaler != null && scaler.Enabled ? scaler.ComputeScale(Screen.Width, Screen.Height) : m_ScaleFactor;
        }
        set
        {
            if (float.IsFinite(value) && value > 0f) m_ScaleFactor = value;
        }
    }

    /// <summary>Sprite pixels per canvas unit at scale 1 (the scaler's reference pixels per unit, else 100).</summary>
    public float ReferencePixelsPerUnit
    {
        get
        {
            var root = IsRootCanvas ? this : RootCanvas;
            var scaler = root?.GetComponent<CanvasScaler>();
            return scaler != null ? scaler.ReferencePixelsPerUnit : 100f;
        }
    }

    public RectTransform? RectTransform => Transform as Platform.RectTransform;

    /// <summary>No enabled canvas above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null && c.IsActiveAndEnabled) return false;
            }
            return true;
        }
    }

    /// <summary>The top-most enabled canvas this one sits in (itself when it is a root).</summary>
    public Canvas? RootCanvas
    {
        get
        {
            Canvas? root = IsActiveAndEnabled ? this : null;
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null && c.IsActiveAndEnabled) root = c;
            }
            return root;
        }
    }

    protected override void Awake()
    {
        UiSystem.EnsureInstalled();
        if (Transform is not Platform.RectTransform)
            Log.Error($"Canvas on '{Name}' needs an object made with GameObject.CreateUI; it draws nothing.");
        if (RenderMode != RenderMode.ScreenSpaceOverlay)
            Log.Warning($"Canvas '{Name}': only screen-space overlay canvases are drawn; drawing it as one.");
    }

    protected override void OnEnable()
    {
        UiSystem.EnsureInstalled();
        UiSystem.AddCanvas(this);
        m_LastW = -1;
        UpdateRootRect();
    }

    protected override void OnDisable()
    {
        UiSystem.RemoveCanvas(this);
        if (Transform is Platform.RectTransform rt) rt.m_DrivenByCanvas = false;
    }

    protected override void OnTransformParentChanged()
    {
        if (Transform is Platform.RectTransform rt && !IsRootCanvas) rt.m_DrivenByCanvas = false;
        m_LastW = -1;
        UpdateRootRect();
    }

    /// <summary>Covers the screen when this is a root canvas; cheap when nothing changed.</summary>
    internal void UpdateRootRect()
    {
        if (Transform is not Platform.RectTransform rt || !IsActiveAndEnabled) return;
        if (!IsRootCanvas)
        {
            rt.m_DrivenByCanvas = false;
            return;
        }
        int w = Screen.Width, h = Screen.Height;
        float s = ScaleFactor;
        if (w == m_LastW && h == m_LastH && s == m_LastScale && rt.m_DrivenByCanvas) return;
        m_LastW = w;
        m_LastH = h;
        m_LastScale = s;
        rt.m_DrivenByCanvas = true;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        var parentScale = rt.Parent?.LossyScale ?? Vector3.One;
        rt.LocalScale = new Vector3(SafeDiv(s, parentScale.X), SafeDiv(s, parentScale.Y), 1f);
        rt.Position = new Vector3(w * 0.5f, h * 0.5f, 0f);
        rt.SetDrivenSize(new Vector2(w / s, h / s));
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    /// <summary>Runs the layout of every canvas now (code that reads positions right after building).</summary>
    public static void ForceUpdateCanvases() => UiSystem.UpdateNow();
}

public enum CanvasScaleMode
{
    ConstantPixelSize,
    ScaleWithScreenSize,
}

public enum ScreenMatchMode
{
    MatchWidthOrHeight,
    /// <summary>The whole reference area stays visible: scale = min(W / refW, H / refH).</summary>
    Expand,
    /// <summary>The reference area fills the screen: scale = max(W / refW, H / refH).</summary>
    Shrink,
}

/// <summary>Decides a root canvas's scale factor from the screen size.</summary>
public sealed class CanvasScaler : Component
{
    public const float K_REFERENCE_WIDTH = 750f;
    public const float K_REFERENCE_HEIGHT = 1334f;

    public CanvasScaleMode UiScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(K_REFERENCE_WIDTH, K_REFERENCE_HEIGHT);
    public ScreenMatchMode ScreenMatchMode { get; set; } = ScreenMatchMode.Expand;

    /// <summary>0 matches the width, 1 the height (only for <see cref="ScreenMatchMode.MatchWidthOrHeight"/>).</summary>
    public float MatchWidthOrHeight { get; set; }

    public float ReferencePixelsPerUnit { get; set; } = 100f;

    /// <summary>The factor in constant-pixel-size mode.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>The game's settings: scale with the screen, 750×1334, expand, 100 pixels per unit.</summary>
    public void SetGameScaler()
    {
        UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        ReferenceResolution = new Vector2(K_REFERENCE_WIDTH, K_REFERENCE_HEIGHT);
        ScreenMatchMode = ScreenMatchMode.Expand;
        ReferencePixelsPerUnit = 100f;
    }

    public float ComputeScale(int width, int height)
    {
        if (UiScaleMode == CanvasScaleMode.ConstantPixelSize) return ScaleFactor > 0f ? ScaleFactor : 1f;
        var r = ReferenceResolution;
        if (r.X <= 0f || r.Y <= 0f) return 1f;
        float sx = width / r.X, sy = height / r.Y;
        float s = ScreenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            _ => MathF.Pow(2f, Mathf.Lerp(MathF.Log2(sx), MathF.Log2(sy), Mathf.Clamp01(MatchWidthOrHeight))),
        };
        return float.IsFinite(s) && s > 0f ? s : 1f;
    }
}

/// <summary>
/// Fades, disables and lets taps through a whole branch: alpha (clamped to 0..1, because fade formulas
/// overshoot) multiplies down the hierarchy, a group that is not interactable makes every control below it
/// not interactable, and one that does not block raycasts hides its branch from taps. A group with
/// <see cref="IgnoreParentGroups"/> starts a fresh chain.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float m_Alpha = 1f;

    public float Alpha
    {
        get => m_Alpha;
        set
        {
            if (float.IsNaN(value)) return;
            m_Alpha = Math.Clamp(value, 0f, 1f);
        }
    }

    public bool Interactable { get; set; } = true;

    private bool m_BlocksRaycasts = true;
    private bool m_IgnoreParentGroups;

    public bool BlocksRaycasts
    {
        get => m_BlocksRaycasts;
        set
        {
            if (m_BlocksRaycasts != value) UiSystem.NoteRaycastChange();
            m_BlocksRaycasts = value;
        }
    }

    public bool IgnoreParentGroups
    {
        get => m_IgnoreParentGroups;
        set
        {
            if (m_IgnoreParentGroups != value) UiSystem.NoteRaycastChange();
            m_IgnoreParentGroups = value;
        }
    }

    protected override void OnEnable() => UiSystem.NoteRaycastChange();

    protected override void OnDisable() => UiSystem.NoteRaycastChange();

    /// <summary>Alpha of everything under <paramref name="t"/>: the product of the enabled groups above it.</summary>
    public static float EffectiveAlpha(Transform t)
    {
        float a = 1f;
        for (var p = t; p != null; p = p.Parent)
        {
            var comps = p.GameObject.m_Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled)
                {
                    a *= g.m_Alpha;
                    if (g.IgnoreParentGroups) return a;
                }
            }
        }
        return a;
    }

    /// <summary>False when an enabled group above <paramref name="t"/> is not interactable.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            var comps = p.GameObject.m_Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled)
                {
                    if (!g.Interactable) return false;
                    if (g.IgnoreParentGroups) return true;
                }
            }
        }
        return true;
    }

    /// <summary>False when an enabled group above <paramref name="t"/> lets taps through.</summary>
    public static bool AllowsRaycasts(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            var comps = p.GameObject.m_Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled)
                {
                    if (!g.BlocksRaycasts) return false;
                    if (g.IgnoreParentGroups) return true;
                }
            }
        }
        return true;
    }
}
