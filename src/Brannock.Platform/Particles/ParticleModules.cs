using System.Numerics;

namespace Brannock.Platform.Particles;

public enum ParticleSimulationSpace
{
    /// <summary>Particles live in the system's own space and move with it.</summary>
    Local,
    /// <summary>Particles stay where they were emitted when the system moves (trails, dust).</summary>
    World,
}

/// <summary>What a system does to its object when it has stopped by itself or was stopped.</summary>
public enum ParticleStopAction
{
    None,
    Disable,
    Destroy,
}

public enum ParticleSystemStopBehavior
{
    /// <summary>No new particles; those in the air finish their life.</summary>
    StopEmitting,
    /// <summary>No new particles and every particle removed at once.</summary>
    StopEmittingAndClear,
}

/// <summary>Settings of the whole system and the start values of each particle.</summary>
public sealed class MainModule
{
    private readonly ParticleSystem m_System;
    private float m_Duration = 5f;
    private int m_MaxParticles = 1000;

    internal MainModule(ParticleSystem system)
    {
        m_System = system;
    }

    /// <summary>Seconds of one emission cycle (at least 0.05).</summary>
    public float Duration
    {
        get => m_Duration;
        set => m_Duration = float.IsFinite(value) ? MathF.Max(0.05f, value) : 5f;
    }

    public bool Loop
    {
        get => m_Loop;
        set
        {
            m_Loop = value;
            if (!value) m_System.StopCulling(); // a cycle that has to end runs wherever it is
        }
    }

    private bool m_Loop = true;

    /// <summary>A looping system starts as if it had already run one cycle.</summary>
    public bool Prewarm { get; set; }

    /// <summary>Seconds before emission begins, each time the system is played.</summary>
    public MinMaxCurve StartDelay { get; set; } = 0f;

    public MinMaxCurve StartLifetime { get; set; } = 5f;

    /// <summary>Units per second along the shape's direction.</summary>
    public MinMaxCurve StartSpeed { get; set; } = 5f;

    /// <summary>Side of a particle's quad in units.</summary>
    public MinMaxCurve StartSize { get; set; } = 1f;

    /// <summary>Degrees, counter-clockwise.</summary>
    public MinMaxCurve StartRotation { get; set; } = 0f;

    public MinMaxGradient StartColor { get; set; } = Color.White;

    /// <summary>Multiplies <see cref="ParticleSystem.Gravity"/>.</summary>
    public MinMaxCurve GravityModifier { get; set; } = 0f;

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Multiplies the time the system runs on.</summary>
    public float SimulationSpeed { get; set; } = 1f;

    /// <summary>Run on unscaled time (interface effects during a pause).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Size of the particle pool; emission beyond it is dropped. Changing it reallocates the pool.</summary>
    public int MaxParticles
    {
        get => m_MaxParticles;
        set
        {
            int v = Math.Clamp(value, 0, 100_000);
            if (v == m_MaxParticles) return;
            m_MaxParticles = v;
            m_System.ResizePool(v);
        }
    }

    /// <summary>Plays whenever the object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public ParticleStopAction StopAction { get; set; } = ParticleStopAction.None;
}

/// <summary>A number of particles emitted at a time of the cycle, possibly repeated.</summary>
public readonly record struct Burst(float Time, int MinCount, int MaxCount, int Cycles = 1, float Interval = 0.01f, float Probability = 1f)
{
    public Burst(float time, int count) : this(time, count, count) { }

    /// <summary>At least one cycle.</summary>
    public int CycleCount => Math.Max(1, Cycles);
}

public sealed class EmissionModule
{
    internal readonly List<Burst> m_Bursts = new();

    public bool Enabled { get; set; } = true;

    /// <summary>Particles per second, evaluated over the cycle.</summary>
    public MinMaxCurve RateOverTime { get; set; } = 10f;

    /// <summary>Particles per unit the system moves (world-space trails).</summary>
    public MinMaxCurve RateOverDistance { get; set; } = 0f;

    public IReadOnlyList<Burst> Bursts => m_Bursts;

    public int BurstCount => m_Bursts.Count;

    public EmissionModule AddBurst(float time, int count)
    {
        m_Bursts.Add(new Burst(time, count));
        return this;
    }

    public EmissionModule AddBurst(Burst burst)
    {
        m_Bursts.Add(burst);
        return this;
    }

    public void SetBursts(params Burst[] bursts)
    {
        m_Bursts.Clear();
        m_Bursts.AddRange(bursts);
    }

    public void ClearBursts() => m_Bursts.Clear();
}

public enum ParticleShapeType
{
    /// <summary>From the origin in every direction of the plane.</summary>
    Point,
    /// <summary>From a disc or ring in the plane, outwards.</summary>
    Circle,
    /// <summary>From inside a box (its size is <see cref="ShapeModule.Scale"/>), along +y.</summary>
    Box,
    /// <summary>From a base segment on the x axis, spreading up to <see cref="ShapeModule.Angle"/> around +y.</summary>
    Cone,
    /// <summary>From a segment on the x axis, along +y.</summary>
    Edge,
    /// <summary>From the outline given by <see cref="ShapeModule.SetMeshOutline"/>, outwards.</summary>
    MeshOutline,
}

/// <summary>
/// Where particles start and which way they fly, in the system's space after the shape's own position,
/// rotation and scale. The game is seen along z, so shapes lie in the xy plane and "forward" is +y.
/// </summary>
public sealed class ShapeModule
{
    private Vector2[] m_Outline = Array.Empty<Vector2>();
    private float[] m_OutlineLengths = Array.Empty<float>();
    private bool m_OutlineClosed = true;
    private bool m_OutlineCcw = true;

    public bool Enabled { get; set; } = true;
    public ParticleShapeType ShapeType { get; set; } = ParticleShapeType.Point;

    /// <summary>Circle radius, cone base and edge half-length.</summary>
    public float Radius { get; set; } = 1f;

    /// <summary>Part of the circle's radius that emits, from the rim inwards: 0 the rim only, 1 the whole disc.</summary>
    public float RadiusThickness { get; set; } = 1f;

    /// <summary>Degrees of the circle that emit, from +x counter-clockwise.</summary>
    public float Arc { get; set; } = 360f;

    /// <summary>Cone half-angle in degrees.</summary>
    public float Angle { get; set; } = 25f;

    public Vector3 Position { get; set; }

    /// <summary>Euler degrees.</summary>
    public Vector3 Rotation { get; set; }

    /// <summary>Scales the shape (and is the size of a box).</summary>
    public Vector3 Scale { get; set; } = Vector3.One;

    /// <summary>Blends each direction towards a random one: 0 none, 1 fully random.</summary>
    public float RandomDirectionAmount { get; set; }

    public IReadOnlyList<Vector2> MeshOutline => m_Outline;

    /// <summary>How far from the object a particle can start (units, before the object's scale): generous, never short.</summary>
    public float Reach
    {
        get
        {
            var sc = Vector3.Abs(Scale);
            float scale = MathF.Max(1f, MathF.Max(sc.X, MathF.Max(sc.Y, sc.Z)));
            float far = MathF.Abs(Radius) + sc.X + sc.Y + sc.Z;
            for (int i = 0; i < m_Outline.Length; i++) far = MathF.Max(far, m_Outline[i].Length() + MathF.Abs(Radius));
            return Position.Length() + far * scale;
        }
    }

    /// <summary>Emits from a polygon's outline (a rock's or icicle's mesh), by length, outwards.</summary>
    public void SetMeshOutline(IReadOnlyList<Vector2>? points, bool closed = true)
    {
        int n = points?.Count ?? 0;
        // A pooled effect is given its item's outline each time it plays: the arrays are kept when the size holds.
        if (m_Outline.Length != n) m_Outline = new Vector2[n];
        for (int i = 0; i < n; i++) m_Outline[i] = points![i];
        m_OutlineClosed = closed;
        int segs = n < 2 ? 0 : closed ? n : n - 1;
        if (m_OutlineLengths.Length != segs) m_OutlineLengths = new float[segs];
        float total = 0f, area = 0f;
        for (int i = 0; i < segs; i++)
        {
            var a = m_Outline[i];
            var b = m_Outline[(i + 1) % n];
            total += Vector2.Distance(a, b);
            m_OutlineLengths[i] = total;
        }
        for (int i = 0; i < n; i++)
        {
            var a = m_Outline[i];
            var b = m_Outline[(i + 1) % n];
            area += a.X * b.Y - b.X * a.Y;
        }
        m_OutlineCcw = area >= 0f;
        ShapeType = ParticleShapeType.MeshOutline;
    }

    internal void Sample(ref ParticleRandom rng, out Vector3 position, out Vector3 direction)
    {
        Vector2 p = Vector2.Zero, d = Vector2.UnitY;
        float z = 0f;
        if (Enabled)
        {
            switch (ShapeType)
            {
                case ParticleShapeType.Point:
                    d = rng.OnUnitCircle();
                    break;
                case ParticleShapeType.Circle:
                {
                    float a = rng.Next() * Mathf.Clamp(Arc, 0f, 360f) * Mathf.Deg2Rad;
                    float inner = 1f - Mathf.Clamp01(RadiusThickness);
                    float r = Radius * MathF.Sqrt(inner * inner + (1f - inner * inner) * rng.Next());
                    d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    p = d * r;
                    break;
                }
                case ParticleShapeType.Box:
                    p = new Vector2(rng.Next() - 0.5f, rng.Next() - 0.5f);
                    z = rng.Next() - 0.5f;
                    break;
                case ParticleShapeType.Cone:
                {
                    float u = rng.Next() * 2f - 1f;
                    p = new Vector2(u * Radius, 0f);
                    // Off-centre starts lean outwards; a cone of no radius spreads at random.
                    float spread = Radius > 1e-5f ? u : rng.Next() * 2f - 1f;
                    d = MathEx.Rotate(Vector2.UnitY, -spread * Angle);
                    break;
                }
                case ParticleShapeType.Edge:
                    p = new Vector2((rng.Next() * 2f - 1f) * Radius, 0f);
                    break;
                case ParticleShapeType.MeshOutline:
                    SampleOutline(ref rng, out p, out d);
                    break;
            }
        }
        if (RandomDirectionAmount > 0f)
            d = Vector2.Lerp(d, rng.OnUnitCircle(), Mathf.Clamp01(RandomDirectionAmount)).Normalized();
        var scale = Scale;
        var local = ShapeType == ParticleShapeType.Box
            ? new Vector3(p.X * scale.X, p.Y * scale.Y, z * scale.Z)
            : new Vector3(p.X * scale.X, p.Y * scale.Y, 0f);
        var dir = new Vector3(d.X, d.Y, 0f);
        if (Rotation != Vector3.Zero)
        {
            var q = MathEx.FromEuler(Rotation);
            local = Vector3.Transform(local, q);
            dir = Vector3.Transform(dir, q);
        }
        position = local + Position;
        direction = dir;
    }

    private void SampleOutline(ref ParticleRandom rng, out Vector2 p, out Vector2 d)
    {
        int n = m_Outline.Length;
        d = Vector2.UnitY;
        if (n == 0) { p = Vector2.Zero; return; }
        if (m_OutlineLengths.Length == 0 || m_OutlineLengths[^1] <= 1e-6f) { p = m_Outline[0]; d = rng.OnUnitCircle(); return; }
        float at = rng.Next() * m_OutlineLengths[^1];
        int seg = Array.BinarySearch(m_OutlineLengths, at);
        if (seg < 0) seg = ~seg;
        seg = Math.Min(seg, m_OutlineLengths.Length - 1);
        float segStart = seg == 0 ? 0f : m_OutlineLengths[seg - 1];
        float segLen = m_OutlineLengths[seg] - segStart;
        var a = m_Outline[seg];
        var b = m_Outline[(seg + 1) % n];
        p = segLen > 1e-6f ? Vector2.Lerp(a, b, (at - segStart) / segLen) : a;
        var e = (b - a).Normalized();
        // Outward normal: right of the edge for a counter-clockwise outline.
        d = m_OutlineCcw || !m_OutlineClosed ? new Vector2(e.Y, -e.X) : new Vector2(-e.Y, e.X);
    }
}

/// <summary>Multiplies each particle's start colour over its life.</summary>
public sealed class ColorOverLifetimeModule
{
    public bool Enabled { get; set; }
    public MinMaxGradient Color { get; set; } = Brannock.Platform.Color.White;
}

/// <summary>Multiplies each particle's start size over its life.</summary>
public sealed class SizeOverLifetimeModule
{
    public bool Enabled { get; set; }
    public MinMaxCurve Size { get; set; } = 1f;
}

/// <summary>A velocity added to each particle's own over its life (units per second, per axis).</summary>
public sealed class VelocityOverLifetimeModule
{
    public bool Enabled { get; set; }
    public MinMaxCurve X { get; set; } = 0f;
    public MinMaxCurve Y { get; set; } = 0f;
    public MinMaxCurve Z { get; set; } = 0f;
    public ParticleSimulationSpace Space { get; set; } = ParticleSimulationSpace.Local;
}

/// <summary>Turning speed over each particle's life (degrees per second, counter-clockwise).</summary>
public sealed class RotationOverLifetimeModule
{
    public bool Enabled { get; set; }
    public MinMaxCurve AngularVelocity { get; set; } = 45f;
}

/// <summary>
/// Particles meet the world's 2D colliders: a particle that enters a collider (its centre inside it) loses
/// part of its life and speed, and the collider's object and the system's own hear of it through
/// <see cref="IParticleCollision"/>, once per object per step however many particles struck it.
/// </summary>
public sealed class CollisionModule
{
    public bool Enabled { get; set; }

    /// <summary>Layers whose colliders the particles meet.</summary>
    public int CollidesWith { get; set; } = -1;

    public bool CollideWithTriggers { get; set; }

    /// <summary>Share of its start lifetime a particle loses on entering a collider (1 ends it there).</summary>
    public float LifetimeLoss
    {
        get => m_LifetimeLoss;
        set => m_LifetimeLoss = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Share of its speed a particle loses on entering a collider.</summary>
    public float Dampen
    {
        get => m_Dampen;
        set => m_Dampen = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Whether the objects are told (the particles still lose life and speed without it).</summary>
    public bool SendCollisionMessages { get; set; } = true;

    private float m_LifetimeLoss;
    private float m_Dampen;
}
