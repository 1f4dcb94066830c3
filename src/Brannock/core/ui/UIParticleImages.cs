using System.Numerics;
using Brannock.Platform.Particles;
using Brannock.Platform.UI;

namespace Brannock.Core;

/// <summary>
/// Draws a particle system on a canvas: each live particle is one of a fixed set of pictures made once, so the
/// snow of the title and the bursts on map items sit in the interface with the panels around them and fade
/// with their canvas groups. The system simulates in world space, which on a canvas is the screen in pixels;
/// this object keeps a world scale of one against the canvas's scale, so emitter shapes, speeds and sizes
/// are pixels. Steady frames allocate nothing.
/// </summary>
public sealed class UIParticleImages : Component, IParticleView
{
    public string SpritePath = ProceduralSprites.K_CIRCLE;
    public int Capacity = 64;
    public Color Tint = Color.White;

    private ParticleSystem? m_System;
    private Image[] m_Images = Array.Empty<Image>();
    private int m_Shown;

    public ParticleSystem? System => EngineObject.IsAlive(m_System) ? m_System : m_System = GetComponent<ParticleSystem>();

    protected override void Awake()
    {
        KeepUnitScale();
        var sprite = Resources.Load<Sprite>(SpritePath);
        m_Images = new Image[Math.Max(0, Capacity)];
        for (int i = 0; i < m_Images.Length; i++)
        {
            var img = UIFactory.CreateImage("p", Transform, Vector2.Zero, new Vector2(8f, 8f));
            img.Sprite = sprite;
            img.RaycastTarget = false;
            img.Enabled = false;
            m_Images[i] = img;
        }
    }

    protected override void OnEnable() => KeepUnitScale();

    protected override void OnDisable()
    {
        for (int i = 0; i < m_Shown; i++) if (m_Images[i].IsAlive()) m_Images[i].Enabled = false;
        m_Shown = 0;
    }

    protected override void LateUpdate()
    {
        KeepUnitScale();
        var ps = System;
        int n = 0;
        if (ps != null)
        {
            var particles = ps.Particles;
            bool world = ps.Main.SimulationSpace == ParticleSimulationSpace.World;
            n = Math.Min(particles.Length, m_Images.Length);
            for (int i = 0; i < n; i++)
            {
                ref readonly var p = ref particles[i];
                var img = m_Images[i];
                if (!img.Enabled) img.Enabled = true;
                var pos = world ? p.Position : Transform.TransformPoint(p.Position);
                img.Transform.Position = new Vector3(pos.X, pos.Y, 0f);
                img.Transform.LocalEulerAngles = new Vector3(0f, 0f, p.Rotation);
                var rt = img.RectTransform!;
                if (rt.SizeDelta.X != p.Size) rt.SizeDelta = new Vector2(p.Size, p.Size);
                img.Color = p.Color * Tint;
            }
        }
        for (int i = n; i < m_Shown; i++) m_Images[i].Enabled = false;
        m_Shown = n;
    }

    /// <summary>Undoes the canvas's scale so one unit here is one screen pixel.</summary>
    private void KeepUnitScale()
    {
        var parent = Transform.Parent;
        if (parent == null) return;
        var s = parent.LossyScale;
        if (MathF.Abs(s.X) < 1e-6f || MathF.Abs(s.Y) < 1e-6f) return;
        var want = new Vector3(1f / s.X, 1f / s.Y, 1f);
        if (Transform.LocalScale != want) Transform.LocalScale = want;
    }
}
