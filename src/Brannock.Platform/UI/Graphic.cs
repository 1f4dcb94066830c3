using System.Numerics;

namespace Brannock.Platform.UI;

/// <summary>
/// How an interface graphic is shaded: the default look, the grey look of disabled pictures ("UI/Grey",
/// property "_Amount" 0..1) or the dark overlay with a round opening of the guide ("UI/HoleMask", properties
/// "_Center" (canvas-local x, y, 0, 0) and "_Silder" (radius in canvas units)). Graphics share a material
/// unless given their own copy (<see cref="UIMaterial(UIMaterial)"/>). Headless runs draw nothing, so the
/// shaders only matter in the window; where a shader can't be built the picture is drawn plainly.
/// </summary>
public sealed class UIMaterial : EngineObject
{
    public const string K_SHADER_DEFAULT = "UI/Default";
    public const string K_SHADER_GREY = "UI/Grey";
    public const string K_SHADER_HOLE = "UI/HoleMask";
    public const string K_AMOUNT = "_Amount";
    public const string K_CENTER = "_Center";
    public const string K_RADIUS = "_Silder";

    private static UIMaterial? s_Grey;
    private readonly Dictionary<string, Vector4> m_Values = new(StringComparer.Ordinal);

    public UIMaterial(string shader, string? name = null)
    {
        Shader = shader ?? K_SHADER_DEFAULT;
        Name = name ?? Shader;
    }

    /// <summary>A copy with the same shader and values (a graphic's own instance).</summary>
    public UIMaterial(UIMaterial source)
    {
        Shader = source.Shader;
        Name = source.Name + " (Instance)";
        foreach (var kv in source.m_Values) m_Values[kv.Key] = kv.Value;
    }

    public string Shader { get; }

    /// <summary>The shared fully grey material for disabled pictures.</summary>
    public static UIMaterial Grey
    {
        get
        {
            if (s_Grey == null || !s_Grey.IsAlive()) s_Grey = CreateGrey(1f);
            return s_Grey;
        }
    }

    public static UIMaterial CreateGrey(float amount)
    {
        var m = new UIMaterial(K_SHADER_GREY, "Grey");
        m.SetFloat(K_AMOUNT, amount);
        return m;
    }

    /// <summary>A new dark overlay with a round opening, opening closed (radius 0) at the canvas centre.</summary>
    public static UIMaterial CreateHoleMask()
    {
        var m = new UIMaterial(K_SHADER_HOLE, "GuideMask");
        m.SetVector(K_CENTER, Vector4.Zero);
        m.SetFloat(K_RADIUS, 0f);
        return m;
    }

    public bool HasProperty(string name) => m_Values.ContainsKey(name);

    public void SetFloat(string name, float value) => m_Values[name] = new Vector4(value, 0, 0, 0);

    public float GetFloat(string name) => m_Values.TryGetValue(name, out var v) ? v.X : 0f;

    public void SetVector(string name, Vector4 value) => m_Values[name] = value;

    public Vector4 GetVector(string name) => m_Values.TryGetValue(name, out var v) ? v : Vector4.Zero;

    internal override void DestroyNow() => m_Destroyed = true;
}

/// <summary>
/// Base of everything drawn on a canvas: a colour (tweens and clips drive it), whether it catches taps
/// (<see cref="RaycastTarget"/>; a transparent catching image is a blocker), and an optional material.
/// Graphics need a <see cref="RectTransform"/> (objects made with <see cref="GameObject.CreateUI"/>).
/// </summary>
public abstract class Graphic : Component, IColorTarget
{
    private Color m_Color = Color.White;
    private static bool s_WarnedNoRect;

    /// <summary>Multiplied into the colour by the control that owns this graphic (pressed and disabled looks).</summary>
    internal Color m_Tint = Color.White;

    public Color Color
    {
        get => m_Color;
        set => m_Color = value;
    }

    private bool m_RaycastTarget = true;
    /// <summary>The rectangle this graphic is counted on as catching taps (enabled, a raycast target), or null.</summary>
    private Platform.RectTransform? m_HitCounted;

    private void RecountHit()
        => UiSystem.CountHitPart(ref m_HitCounted, m_RaycastTarget && IsActiveAndEnabled ? m_GameObject?.Transform as Platform.RectTransform : null);

    public bool RaycastTarget
    {
        get => m_RaycastTarget;
        set
        {
            if (m_RaycastTarget == value) return;
            m_RaycastTarget = value;
            UiSystem.NoteRaycastChange();
            RecountHit();
        }
    }

    /// <summary>Null for the default look.</summary>
    public UIMaterial? Material { get; set; }

    public RectTransform? RectTransform => m_GameObject?.Transform as Platform.RectTransform;

    /// <summary>The nearest enabled canvas above (or on) this graphic.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    protected override void Awake()
    {
        UiSystem.EnsureInstalled();
        if (Transform is not Platform.RectTransform && !s_WarnedNoRect)
        {
            s_WarnedNoRect = true;
            Log.Error($"{GetType().Name} on '{Name}' needs an object made with GameObject.CreateUI; it is neither drawn nor tapped.");
        }
    }

    protected override void OnEnable()
    {
        UiSystem.EnsureInstalled();
        UiSystem.NoteLayoutChange();
        UiSystem.NoteRaycastChange();
        RecountHit();
    }

    protected override void OnDisable()
    {
        UiSystem.NoteLayoutChange();
        UiSystem.NoteRaycastChange();
        RecountHit();
    }

    /// <summary>The colour that is drawn: colour × tint × the alpha handed down by canvas groups.</summary>
    protected Color DrawColor(float groupAlpha)
    {
        var c = m_Color * m_Tint;
        c.A *= groupAlpha;
        return c;
    }

    /// <summary>Draws through <see cref="UiDraw"/>; called only inside the window's overlay pass.</summary>
    internal abstract void Render(float groupAlpha);

    /// <summary>Whether a screen point hits this graphic (inside its rectangle by default).</summary>
    public virtual bool Raycast(Vector2 screenPoint)
    {
        var rt = RectTransform;
        if (rt == null) return false;
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screenPoint, null, out var p) && rt.Rect.Contains(p);
    }

    /// <summary>Sizes the rectangle to the graphic's natural size (a sprite's pixels, a text's preferred size).</summary>
    public virtual void SetNativeSize() { }

    /// <summary>Begins the material's shader for the next quads; returns whether one was begun.</summary>
    internal bool BeginMaterial()
    {
        var m = Material;
        if (m == null || !m.IsAlive()) return false;
        switch (m.Shader)
        {
            case UIMaterial.K_SHADER_GREY:
                return UiDraw.BeginGrey(m.HasProperty(UIMaterial.K_AMOUNT) ? m.GetFloat(UIMaterial.K_AMOUNT) : 1f);
            case UIMaterial.K_SHADER_HOLE:
            {
                var canvas = Canvas?.RootCanvas;
                if (canvas == null) return false;
                return UiDraw.BeginHole(m.GetVector(UIMaterial.K_CENTER), m.GetFloat(UIMaterial.K_RADIUS), UiDraw.CanvasMap(canvas));
            }
            default:
                return false;
        }
    }

    /// <summary>The world matrix (screen pixels for overlay canvases).</summary>
    internal Matrix4x4 WorldMatrix => Transform.LocalToWorldMatrix;

    internal static Vector2 ToScreen(in Matrix4x4 m, float x, float y)
        => new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);
}
