/*
 * Guides the player to one button by darkening the screen around a round opening, and can
 * separately block touches through an invisible click mask. SetGuideTarget measures the target,
 * sets the opening's centre and final radius, and starts the radius wide enough to reach the
 * farthest canvas corner. Update then calls Smooth, which shrinks m_current towards m_diameter and
 * writes it to the mask's material. CloseGuide hides the overlay and lifts the click mask too.
 * RegisterTemplate builds the three layers these methods switch.
 */
using System.Globalization;
using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Progression;

/// <summary>
/// The guide overlay: the screen darkens except for a round opening that shrinks from the whole screen onto one
/// button, and a click-through button over it passes the tap on. Beneath it an invisible click mask blocks
/// every touch while a tutorial waits. Opening radius and centre are canvas units ("_Silder", "_Center").
/// </summary>
public sealed class UITutorialPanel : UIPanelBase
{
    public const string K_CLICK_BUTTON = "TutorialClick";
    public const float K_MAX_RADIUS = 150f;
    public const float K_SMOOTH_TIME = 0.15f;

    /// <summary>
    /// Holds the radius to settle at, not a diameter; m_current is the radius drawn now.
    /// </summary>
    public float m_diameter;
    public UIMaterial? m_material;
    public float m_current;
    private readonly Vector3[] m_Corners = new Vector3[4];
    public float m_yVelocity;
    public TutorialClick? m_simulateButton;
    public Image? m_maskImage;
    public Image? m_clickMask;
    public Canvas? m_canvas;

    protected override void Start()
    {
        Transform.LocalPosition = new Vector3(0f, 0f, -180f);
        base.Start();
    }

    public override void Init()
    {
        FindCanvas();
        if (m_maskImage.IsAlive())
        {
            m_maskImage!.Enabled = false;
            m_maskImage.RaycastTarget = false;
        }
        if (m_simulateButton.IsAlive()) m_simulateButton!.GameObject.SetActive(false);
        if (m_clickMask.IsAlive()) m_clickMask!.RaycastTarget = false;
    }

    private void FindCanvas()
    {
        // The root canvas is looked up once and kept, and looked up again only if it has gone.
        if (!m_canvas.IsAlive()) m_canvas = GetComponentInParent<Canvas>()?.RootCanvas;
    }

    /// <summary>Whether every touch is blocked now (the click mask catches them).</summary>
    public bool IsBlocking => m_clickMask.IsAlive() && m_clickMask!.RaycastTarget && GameObject.ActiveInHierarchy;

    /// <summary>Whether a guide is shown.</summary>
    public bool IsGuiding => m_maskImage.IsAlive() && m_maskImage!.Enabled && GameObject.ActiveInHierarchy;

    public void OpenClickMask()
    {
        if (m_clickMask.IsAlive()) m_clickMask!.RaycastTarget = true;
    }

    public void CloseClickMask()
    {
        if (m_clickMask.IsAlive()) m_clickMask!.RaycastTarget = false;
    }

    /// <summary>
    /// With isMask true the dark overlay catches touches as well; with false it only darkens.
    /// </summary>
    public void SetGuideTarget(TutorialObj? target, bool isMask)
    {
        if (target == null || !target.targetImage.IsAlive() || m_maskImage == null) return;
        m_maskImage.Enabled = true;
        m_maskImage.RaycastTarget = isMask;
        FindCanvas();
        var rt = target.targetImage!.RectTransform;
        if (rt == null) return;
        rt.GetWorldCorners(m_Corners);
        Vector3 c0 = m_Corners[0], c1 = m_Corners[1], c2 = m_Corners[2], c3 = m_Corners[3];
        // Half the diagonal makes the circle pass through the target's corners, up to the cap: a
        // 120 by 160 button has a diagonal of 200 and gets radius 100, while a 400 by 300 one
        // would need 250 and gets 150.
        m_diameter = MathF.Min(K_MAX_RADIUS, Vector2.Distance(WorldToCanvasPos(m_canvas, c0), WorldToCanvasPos(m_canvas, c2)) * 0.5f);
        var centre = WorldToCanvasPos(m_canvas, new Vector3(c0.X + (c3.X - c0.X) * 0.5f, c0.Y + (c1.Y - c0.Y) * 0.5f, 0f));
        if (m_material == null)
        {
            var source = m_maskImage.Material;
            // Made on the first guide and reused by later ones; Smooth writes the radius to this
            // same instance.
            m_material = source != null ? new UIMaterial(source) : UIMaterial.CreateHoleMask();
            m_maskImage.Material = m_material;
        }
        m_material.SetVector(UIMaterial.K_CENTER, new Vector4(centre.X, centre.Y, 0f, 0f));
        var canvasRt = m_canvas?.RectTransform;
        if (canvasRt != null)
        {
            // Overwrites the target's corners in the shared buffer, so the centre and radius must
            // be worked out before this.
            canvasRt.GetWorldCorners(m_Corners);
            for (int i = 0; i < 4; i++)
                m_current = MathF.Max(m_current, Vector2.Distance(WorldToCanvasPos(m_canvas, m_Corners[i]), centre));
        }
        // On a 1080 by 1920 canvas with a central target, each corner is about 1101 away, so the
        // opening starts there and nothing is dark yet. A larger radius left from before is kept.
        m_material.SetFloat(UIMaterial.K_RADIUS, m_current);
        var size = rt.Rect.Size;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Guide Target : {target.targetName} centre ({centre.X:F1}, {centre.Y:F1}) size {size.X:F1}x{size.Y:F1} radius {m_diameter:F1} from {m_current:F1}"));
        if (m_simulateButton.IsAlive())
        {
            m_simulateButton!.GameObject.SetActive(true);
            m_simulateButton.SetSimulateButton(target);
        }
    }

    public void CloseGuide()
    {
        if (m_maskImage.IsAlive())
        {
            m_maskImage!.Enabled = false;
            m_maskImage.RaycastTarget = false;
        }
        if (m_simulateButton.IsAlive()) m_simulateButton!.Close();
        if (m_clickMask.IsAlive()) m_clickMask!.RaycastTarget = false;
    }

    /// <summary>A world point as a point of the canvas's rectangle (origin at its centre); (0, 0) when it can't be mapped.</summary>
    public static Vector2 WorldToCanvasPos(Canvas? canvas, Vector3 world)
    {
        var rt = canvas?.RectTransform;
        if (rt == null) return Vector2.Zero;
        // A null camera treats world points as screen points, which suits an overlay canvas.
        var screen = RectTransformUtility.WorldToScreenPoint(null, world);
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screen, null, out var p) ? p : Vector2.Zero;
    }

    protected override void Update() => Smooth(Time.DeltaTime);

    /// <summary>One step of the opening's critically damped approach to the target radius.</summary>
    public void Smooth(float dt)
    {
        // A frame without elapsed time changes nothing.
        if (dt <= 0f) return;
        float omega = 2f / K_SMOOTH_TIME;
        float x = omega * dt;
        // Approximates the decay exp(-x) with a polynomial, which stays stable for long frames.
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float c = m_current - m_diameter;
        float k = (m_yVelocity + omega * c) * dt;
        m_yVelocity = (m_yVelocity - omega * k) * e;
        // From 1000 towards 150, at rest and with dt = 0.015: x = 0.2, e is about 0.819, c = 850
        // and k = 170, so the next radius is 150 + 1020 * 0.819, about 985.
        float next = m_diameter + (c + k) * e;
        // True once the step has reached or passed the target, from either side; the radius then
        // snaps to it and the speed is dropped, so it cannot swing back.
        if ((m_diameter - m_current > 0f) == (next > m_diameter))
        {
            next = m_diameter;
            m_yVelocity = 0f;
        }
        // Once settled, the material is no longer written every frame.
        if (Mathf.Approximately(next, m_current)) return;
        m_current = next;
        m_material?.SetFloat(UIMaterial.K_RADIUS, next);
    }

    public static void RegisterTemplate() => PanelTemplates.Register<UITutorialPanel>(GameContent.K_TUTORIAL_TEMPLATE, p =>
    {
        var mask = UIFactory.CreateBlocker("GuideMask", p.Transform, new Color(0f, 0.02f, 0.06f, 0.72f));
        mask.Material = UIMaterial.CreateHoleMask();
        mask.RaycastTarget = false;
        mask.Enabled = false;
        p.m_maskImage = mask;
        var click = UIFactory.CreateBlocker("ClickMask", p.Transform, new Color(0f, 0f, 0f, 0f));
        click.RaycastTarget = false;
        p.m_clickMask = click;
        // Created last, so it lies above both masks and gets the tap first. It is fully
        // transparent, and stays inactive until SetGuideTarget gives it a target.
        var sim = UIFactory.CreateImage(K_CLICK_BUTTON, p.Transform, Vector2.Zero, new Vector2(100f, 100f), null, new Color(1f, 1f, 1f, 0f));
        p.m_simulateButton = sim.GameObject.AddComponent<TutorialClick>();
        sim.GameObject.SetActive(false);
    });
}
