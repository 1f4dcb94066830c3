using System.Numerics;
using Brannock.Platform.Physics;
using EngineTime = Brannock.Platform.Time;

namespace Brannock.Platform.Particles;

/// <summary>Draws a particle system's particles: the world renderer, or later an interface view. A system
/// whose object has none when it wakes gets a <see cref="ParticleSystemRenderer"/>.</summary>
public interface IParticleView
{
}

/// <summary>
/// Our own CPU particle emitter: a pool of <see cref="MainModule.MaxParticles"/> particles made once,
/// emission by rate and bursts over a cycle, shapes, and changes over each particle's life. It only simulates;
/// drawing is done by an <see cref="IParticleView"/> reading <see cref="Particles"/>, so runs without a
/// window simulate the same. Steady frames allocate nothing.
/// <para>States: stopped; playing (emitting while the cycle runs, and for a non-looping system still
/// playing after its duration until its last particle dies, then stopped by itself); stopping (after
/// <see cref="Stop"/> with particles in the air; not <see cref="IsPlaying"/>). Deactivating the object stops
/// and clears it without a callback; activating it plays it again when <see cref="MainModule.PlayOnAwake"/>.</para>
/// <para>A looping system that is playing rests while everything it could draw is out of every camera's view
/// (<see cref="ViewCulling"/>): its particles and cycle hold still, and when it comes back into view it first
/// runs the time it missed, up to one particle lifetime, so it looks as if it had never stopped. Bursts and
/// other non-looping systems always run to their end.</para>
/// </summary>
public sealed class ParticleSystem : Component, IViewCullingListener
{
    private enum State
    {
        Stopped,
        Playing,
        Stopping,
    }

    private enum Op
    {
        Play,
        Stop,
        Clear,
        Pause,
    }

    private Particle[] m_Particles;
    private int m_Count;
    private State m_State = State.Stopped;
    private bool m_Paused;
    private bool m_Emitting;
    private float m_Time;
    private float m_DelayLeft;
    private float m_EmitAccumulator;
    private float m_DistanceAccumulator;
    private Vector3 m_LastEmitterPosition;
    private bool m_HasLastPosition;
    private int[] m_BurstDone = Array.Empty<int>();
    private ParticleRandom m_Rng;
    private uint m_Seed;
    private bool m_Seeded;
    private readonly BakedCurve m_BakeX = new(), m_BakeY = new(), m_BakeZ = new(), m_BakeTurn = new(), m_BakeSize = new();
    /// <summary>Sizes and colours lag the ages until someone reads the particles: a run without a window never does.</summary>
    private bool m_LooksStale;
    private int m_Cull = -1;
    /// <summary>Found not worth resting (drawn by the interface, or reaching too far) until played again.</summary>
    private bool m_CullRefused;
    private float m_CulledAt;
    private float m_CullLifetime;
    private Bounds m_ParticleBox;
    private bool m_ParticleBoxStale = true;
    private const int K_MAX_STRUCK = 16;
    private readonly Collider2D[] m_Overlap = new Collider2D[4];
    /// <summary>The colliders struck in this step, each once, told after the step.</summary>
    private readonly Collider2D[] m_Struck = new Collider2D[K_MAX_STRUCK];
    private int m_StruckCount;

    public ParticleSystem()
    {
        Main = new MainModule(this);
        // Made when the pool's size is set or at the first emission, not here at the default size: an effect
        // made in play and given a small pool cost a frame the default pool's 98 KB first.
        m_Particles = Array.Empty<Particle>();
    }

    /// <summary>World gravity that <see cref="MainModule.GravityModifier"/> scales (units per second²).</summary>
    public static Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public MainModule Main { get; }
    public EmissionModule Emission { get; } = new();
    public ShapeModule Shape { get; } = new();
    public ColorOverLifetimeModule ColorOverLifetime { get; } = new();
    public SizeOverLifetimeModule SizeOverLifetime { get; } = new();
    public VelocityOverLifetimeModule VelocityOverLifetime { get; } = new();
    public RotationOverLifetimeModule RotationOverLifetime { get; } = new();
    public CollisionModule Collision { get; } = new();

    /// <summary>Raised when the system comes to a stop (finished, or stopped and its particles gone).</summary>
    public event Action<ParticleSystem>? Stopped;

    /// <summary>Seed of the random stream; drawn from the engine's <see cref="Rng"/> on waking unless set.
    /// Setting it restarts the stream, and a set seed replays the same particles on every play.</summary>
    public uint RandomSeed
    {
        get => m_Seed;
        set
        {
            m_Seed = value;
            m_Seeded = true;
            m_Rng = new ParticleRandom(value);
        }
    }

    /// <summary>The live particles, oldest first, in the simulation space.</summary>
    /// <summary>The live particles, their size and colour brought up to their age.</summary>
    public ReadOnlySpan<Particle> Particles
    {
        get
        {
            RefreshLooks();
            return m_Particles.AsSpan(0, m_Count);
        }
    }

    public int ParticleCount => m_Count;

    /// <summary>Played and not stopped: emitting, or a finished non-looping cycle whose particles still live.</summary>
    public bool IsPlaying => m_State == State.Playing && !m_Paused;

    public bool IsPaused => m_Paused;

    public bool IsStopped => m_State == State.Stopped && m_Count == 0;

    public bool IsEmitting => m_State == State.Playing && m_Emitting && !m_Paused;

    /// <summary>Position in the emission cycle, seconds from 0 to the duration. Setting it moves the cycle
    /// there (0 rewinds: bursts fire again, a finished non-looping system emits again); particles stay.</summary>
    public float Time
    {
        get => m_Time;
        set
        {
            float t = float.IsFinite(value) ? Mathf.Clamp(value, 0f, Main.Duration) : 0f;
            m_Time = t;
            m_EmitAccumulator = 0f;
            m_DelayLeft = 0f;
            SyncBursts(t);
            if (m_State == State.Playing) m_Emitting = Main.Loop || t < Main.Duration;
        }
    }

    // ---- lifecycle ----

    protected override void Awake()
    {
        if (!m_Seeded)
        {
            m_Seed = (uint)Rng.Range(1, int.MaxValue);
            m_Rng = new ParticleRandom(m_Seed);
        }
        if (GetComponent<IParticleView>() == null) GameObject.AddComponent<ParticleSystemRenderer>();
    }

    protected override void OnEnable()
    {
        m_HasLastPosition = false;
        if (Main.PlayOnAwake) PlaySelf();
    }

    protected override void OnDisable()
    {
        ViewCulling.Untrack(this, ref m_Cull);
        // A hidden effect must not come back with stale particles when its object is reused.
        m_Count = 0;
        m_State = State.Stopped;
        m_Paused = false;
        Rewind();
    }

    protected override void Update()
    {
        float dt = Main.UseUnscaledTime ? EngineTime.UnscaledDeltaTime : EngineTime.DeltaTime;
        // Stopped with nothing alive (a warning waiting for its hazard, a spare weather): a step would only
        // forget where the emitter was.
        if (m_State == State.Stopped && m_Count == 0 && !m_Paused && dt > 0f && float.IsFinite(dt) && !IsDestroyed && Main.SimulationSpeed > 0f)
        {
            m_HasLastPosition = false;
            return;
        }
        Simulate(dt);
        if (m_Cull < 0 && !m_CullRefused && CanRest) StartCulling();
    }

    // ---- resting off screen ----

    /// <summary>Only a looping system playing on its own may rest: anything that has to finish keeps running.</summary>
    private bool CanRest => m_State == State.Playing && !m_Paused && Main.Loop && !IsDestroyed;

    private void StartCulling()
    {
        m_CullRefused = true;
        // Only what a camera draws can be out of its view; the interface draws its own effects.
        if (GetComponent<ParticleSystemRenderer>() == null) return;
        float life = AbsMax(Main.StartLifetime);
        var reach = Reach(life);
        if (!float.IsFinite(reach) || reach > 1000f) return; // a sky-wide effect: never worth the test
        m_CullRefused = false;
        m_CullLifetime = life;
        m_Cull = ViewCulling.Track(this, new Vector3(reach), Main.SimulationSpace == ParticleSimulationSpace.World);
    }

    /// <summary>Called when the system must run again at once (stopped, paused, no longer looping).</summary>
    internal void StopCulling()
    {
        if (m_Cull >= 0) ViewCulling.Untrack(this, ref m_Cull);
    }

    /// <summary>
    /// How far from the object anything it draws can be (units): the emission shape, the way a particle can
    /// travel in its longest life (start speed, gravity, velocity over life) and its size.
    /// </summary>
    private float Reach(float life)
    {
        var main = Main;
        float speed = AbsMax(main.StartSpeed);
        if (VelocityOverLifetime.Enabled) speed += AbsMax(VelocityOverLifetime.X) + AbsMax(VelocityOverLifetime.Y) + AbsMax(VelocityOverLifetime.Z);
        float fall = 0.5f * Gravity.Length() * AbsMax(main.GravityModifier) * life * life;
        float size = AbsMax(main.StartSize) * (SizeOverLifetime.Enabled ? AbsMax(SizeOverLifetime.Size) : 1f);
        var sc = Transform.LossyScale;
        float scale = MathF.Max(1f, MathF.Max(MathF.Abs(sc.X), MathF.Max(MathF.Abs(sc.Y), MathF.Abs(sc.Z))));
        return (Shape.Reach + speed * life + fall + size) * scale;
    }

    /// <summary>The largest size a setting can take, either sign (curves sampled).</summary>
    private static float AbsMax(in MinMaxCurve c)
    {
        switch (c.Mode)
        {
            case MinMaxCurveMode.Constant: return MathF.Abs(c.ConstantMax);
            case MinMaxCurveMode.TwoConstants: return MathF.Max(MathF.Abs(c.ConstantMin), MathF.Abs(c.ConstantMax));
        }
        float m = 0f;
        for (int i = 0; i <= 16; i++)
        {
            float t = i / 16f;
            m = MathF.Max(m, MathF.Max(MathF.Abs(c.Evaluate(t, 0f)), MathF.Abs(c.Evaluate(t, 1f))));
        }
        return m;
    }

    void IViewCullingListener.OnViewCullingChanged(bool visible)
    {
        float now = Main.UseUnscaledTime ? EngineTime.UnscaledTime : EngineTime.CurrentTime;
        if (!visible)
        {
            m_CulledAt = now;
            return;
        }
        // Run the time missed, up to one lifetime (older particles would have died by now), in the steps a
        // prewarm takes, so what comes into view looks as if it had kept going.
        float speed = MathF.Max(0f, Main.SimulationSpeed);
        float missed = now - m_CulledAt;
        if (speed > 0f) missed = MathF.Min(missed, m_CullLifetime / speed);
        m_HasLastPosition = false;
        const float K_STEP = 1f / 30f;
        int guard = 0;
        while (missed > 1e-6f && guard++ < 600 && !m_Paused && m_State == State.Playing)
        {
            float dt = MathF.Min(K_STEP, missed);
            Simulate(dt);
            missed -= dt;
        }
    }

    /// <summary>Particles that stay where they were emitted may still be in view when the emitter is not.</summary>
    bool IViewCullingListener.ShowsElsewhere()
    {
        if (m_Count == 0 || Main.SimulationSpace != ParticleSimulationSpace.World) return false;
        if (m_ParticleBoxStale)
        {
            // Resting particles do not move: the box is worked out once per rest.
            m_ParticleBox = ComputeBounds();
            m_ParticleBoxStale = false;
        }
        return ViewCulling.InAnyView(m_ParticleBox);
    }

    // ---- control ----

    /// <summary>Starts (or resumes from a pause) this system and, by default, those of its active children.</summary>
    public void Play(bool withChildren = true) => Walk(Transform, Op.Play, withChildren, ParticleSystemStopBehavior.StopEmitting);

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior behavior = ParticleSystemStopBehavior.StopEmitting)
        => Walk(Transform, Op.Stop, withChildren, behavior);

    /// <summary>Removes every particle; a playing system keeps playing.</summary>
    public void Clear(bool withChildren = true) => Walk(Transform, Op.Clear, withChildren, ParticleSystemStopBehavior.StopEmitting);

    /// <summary>Freezes the particles and the cycle until the next <see cref="Play"/>.</summary>
    public void Pause(bool withChildren = true) => Walk(Transform, Op.Pause, withChildren, ParticleSystemStopBehavior.StopEmitting);

    /// <summary>Playing, stopping with particles left, or holding particles (this system and its children).</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (m_State != State.Stopped || m_Count > 0) return true;
        return withChildren && ChildAlive(Transform);
    }

    private static bool ChildAlive(Transform t)
    {
        var kids = t.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var go = kids[i].GameObject;
            if (!go.ActiveInHierarchy) continue;
            var ps = go.GetComponent<ParticleSystem>();
            if (ps != null && ps.IsAlive(false)) return true;
            if (ChildAlive(kids[i])) return true;
        }
        return false;
    }

    private static void Walk(Transform t, Op op, bool withChildren, ParticleSystemStopBehavior behavior)
    {
        var ps = t.GameObject.GetComponent<ParticleSystem>();
        if (ps != null)
        {
            switch (op)
            {
                case Op.Play: ps.PlaySelf(); break;
                case Op.Stop: ps.StopSelf(behavior); break;
                case Op.Clear: ps.ClearSelf(); break;
                default: ps.PauseSelf(); break;
            }
        }
        if (!withChildren) return;
        var kids = t.Children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i].GameObject.ActiveInHierarchy) Walk(kids[i], op, true, behavior);
    }

    private void PlaySelf()
    {
        if (IsDestroyed || !IsActiveAndEnabled) return;
        m_CullRefused = false; // its settings may have changed since
        if (m_Paused)
        {
            m_Paused = false;
            if (m_State == State.Playing) return;
        }
        if (m_State == State.Playing) return;
        bool fresh = m_State == State.Stopped && m_Count == 0;
        m_State = State.Playing;
        m_Emitting = Main.Loop || m_Time < Main.Duration;
        if (m_Seeded && fresh) m_Rng = new ParticleRandom(m_Seed);
        if (m_Time <= 0f)
        {
            SyncBursts(0f);
            m_EmitAccumulator = 0f;
            m_DelayLeft = MathF.Max(0f, Main.StartDelay.Evaluate(0f, m_Rng.Next()));
            if (Main.Loop && Main.Prewarm && fresh) PrewarmCycle();
        }
    }

    private void StopSelf(ParticleSystemStopBehavior behavior)
    {
        StopCulling();
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear) m_Count = 0;
        m_Paused = false;
        Rewind();
        if (m_State == State.Stopped) return;
        m_State = State.Stopping;
        m_Emitting = false;
        if (m_Count == 0) Finish();
    }

    private void ClearSelf()
    {
        m_Count = 0;
        m_ParticleBoxStale = true;
    }

    private void PauseSelf()
    {
        StopCulling();
        if (m_State != State.Stopped || m_Count > 0) m_Paused = true;
    }

    private void Rewind()
    {
        m_Time = 0f;
        m_EmitAccumulator = 0f;
        m_DistanceAccumulator = 0f;
        m_DelayLeft = 0f;
        SyncBursts(0f);
    }

    private void Finish()
    {
        m_State = State.Stopped;
        m_Emitting = false;
        Rewind();
        try { Stopped?.Invoke(this); }
        catch (Exception e) { Log.Exception(e, this, "particle system stopped"); }
        if (IsDestroyed) return;
        switch (Main.StopAction)
        {
            case ParticleStopAction.Disable: GameObject.SetActive(false); break;
            case ParticleStopAction.Destroy: Destroy(GameObject); break;
        }
    }

    private void PrewarmCycle()
    {
        const float K_STEP = 1f / 30f;
        float left = Main.Duration;
        m_DelayLeft = 0f;
        while (left > 1e-6f)
        {
            float dt = MathF.Min(K_STEP, left);
            Step(dt);
            left -= dt;
        }
    }

    // ---- simulation ----

    /// <summary>Advances by <paramref name="deltaTime"/> seconds (called every frame; public for tools and tests).</summary>
    public void Simulate(float deltaTime)
    {
        if (m_Paused || IsDestroyed) return;
        if (!float.IsFinite(deltaTime) || deltaTime <= 0f) return;
        Step(deltaTime * MathF.Max(0f, Main.SimulationSpeed));
        if (m_State != State.Stopped && m_Count == 0 && (m_State == State.Stopping || !m_Emitting)) Finish();
    }

    private void Step(float dt)
    {
        if (dt <= 0f) return;
        UpdateParticles(dt);
        if (m_State == State.Playing && m_Emitting)
        {
            float emitDt = dt;
            if (m_DelayLeft > 0f)
            {
                m_DelayLeft -= dt;
                emitDt = m_DelayLeft > 0f ? 0f : -m_DelayLeft;
                if (m_DelayLeft <= 0f) m_DelayLeft = 0f;
            }
            if (emitDt > 0f)
            {
                EmitByDistance();
                AdvanceCycle(emitDt);
            }
        }
        else
        {
            m_HasLastPosition = false;
        }
    }

    private void AdvanceCycle(float dt)
    {
        float duration = Main.Duration;
        float remaining = dt;
        int guard = 0;
        while (remaining > 0f && m_Emitting && guard++ < 64)
        {
            float end = MathF.Min(m_Time + remaining, duration);
            EmitBetween(m_Time, end);
            remaining -= end - m_Time;
            m_Time = end;
            if (m_Time < duration) break;
            if (Main.Loop)
            {
                m_Time = 0f;
                SyncBursts(0f);
            }
            else
            {
                m_Emitting = false;
            }
        }
    }

    private void EmitBetween(float t0, float t1)
    {
        if (!Emission.Enabled) return;
        float norm = t0 / Main.Duration;
        float rate = Emission.RateOverTime.Evaluate(norm, m_Rng.Next());
        if (rate > 0f)
        {
            m_EmitAccumulator += rate * (t1 - t0);
            int n = (int)m_EmitAccumulator;
            m_EmitAccumulator -= n;
            if (n > 0) EmitNow(n, norm);
        }
        var bursts = Emission.m_Bursts;
        if (m_BurstDone.Length != bursts.Count) SyncBursts(t0);
        for (int i = 0; i < bursts.Count; i++)
        {
            var b = bursts[i];
            int cycles = b.CycleCount;
            while (m_BurstDone[i] < cycles)
            {
                float at = b.Time + m_BurstDone[i] * MathF.Max(0.0001f, b.Interval);
                if (at > t1) break;
                m_BurstDone[i]++;
                if (b.Probability < 1f && m_Rng.Next() >= b.Probability) continue;
                EmitNow(m_Rng.Range(b.MinCount, Math.Max(b.MinCount, b.MaxCount)), at / Main.Duration);
            }
        }
    }

    private void EmitByDistance()
    {
        var pos = Transform.Position;
        if (!m_HasLastPosition)
        {
            m_HasLastPosition = true;
            m_LastEmitterPosition = pos;
            return;
        }
        float moved = Vector3.Distance(pos, m_LastEmitterPosition);
        m_LastEmitterPosition = pos;
        if (!Emission.Enabled || moved <= 0f) return;
        float rate = Emission.RateOverDistance.Evaluate(m_Time / Main.Duration, m_Rng.Next());
        if (rate <= 0f) return;
        m_DistanceAccumulator += rate * moved;
        int n = (int)m_DistanceAccumulator;
        m_DistanceAccumulator -= n;
        if (n > 0) EmitNow(n, m_Time / Main.Duration);
    }

    /// <summary>Emits particles at once, whatever the state (they live and die like the others).</summary>
    public void Emit(int count)
    {
        if (count <= 0 || IsDestroyed) return;
        EmitNow(count, m_Time / Main.Duration);
    }

    private void EmitNow(int count, float norm)
    {
        if (m_Particles.Length != Main.MaxParticles) ResizePool(Main.MaxParticles);
        int room = m_Particles.Length - m_Count;
        if (count > room) count = room;
        if (count <= 0) return;
        bool world = Main.SimulationSpace == ParticleSimulationSpace.World;
        Matrix4x4 m = world ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        Quaternion rot = world ? Transform.Rotation : Quaternion.Identity;
        var main = Main;
        for (int k = 0; k < count; k++)
        {
            Shape.Sample(ref m_Rng, out var pos, out var dir);
            float life = main.StartLifetime.Evaluate(norm, m_Rng.Next());
            float speed = main.StartSpeed.Evaluate(norm, m_Rng.Next());
            float size = main.StartSize.Evaluate(norm, m_Rng.Next());
            float angle = main.StartRotation.Evaluate(norm, m_Rng.Next());
            var color = main.StartColor.Evaluate(norm, m_Rng.Next());
            float rnd = m_Rng.Next();
            if (!(life > 0f)) continue;
            if (world)
            {
                pos = Vector3.Transform(pos, m);
                dir = Vector3.Transform(dir, rot);
            }
            ref var p = ref m_Particles[m_Count++];
            p.Position = pos;
            p.Velocity = dir * speed;
            p.Rotation = angle;
            p.StartSize = size;
            p.Size = size * (SizeOverLifetime.Enabled ? SizeOverLifetime.Size.Evaluate(0f, rnd) : 1f);
            p.StartColor = color;
            p.Color = ColorOverLifetime.Enabled ? color * ColorOverLifetime.Color.Evaluate(0f, rnd) : color;
            p.StartLifetime = life;
            p.RemainingLifetime = life;
            p.Random = rnd;
            p.m_InCollider = false;
        }
        m_ParticleBoxStale = true;
    }

    private void UpdateParticles(float dt)
    {
        if (m_Count == 0) return;
        var main = Main;
        bool local = main.SimulationSpace == ParticleSimulationSpace.Local;
        var gm = main.GravityModifier;
        bool constGravity = gm.Mode == MinMaxCurveMode.Constant;
        var gravity = Gravity;
        // Local particles feel the world's gravity: turn it into the object's space (rotation and scale).
        if (local && (!constGravity || gm.Constant != 0f)) gravity = Vector3.TransformNormal(gravity, Transform.WorldToLocalMatrix);
        float systemNorm = m_Time / main.Duration;
        var vol = VelocityOverLifetime;
        bool useVol = vol.Enabled;
        bool volConvert = useVol && vol.Space != main.SimulationSpace;
        Matrix4x4 volMatrix = Matrix4x4.Identity;
        if (volConvert) volMatrix = local ? Transform.WorldToLocalMatrix : Transform.LocalToWorldMatrix;
        bool useRot = RotationOverLifetime.Enabled;
        var gStep = gravity * (gm.Constant * dt);

        // Module settings are structs behind properties: copy them once, not once per particle.
        var volX = vol.X;
        var volY = vol.Y;
        var volZ = vol.Z;
        bool volZUsed = volZ.Mode != MinMaxCurveMode.Constant || volZ.Constant != 0f;
        var angular = RotationOverLifetime.AngularVelocity;
        if (useVol)
        {
            m_BakeX.Sync(volX);
            m_BakeY.Sync(volY);
            if (volZUsed) m_BakeZ.Sync(volZ);
        }
        if (useRot) m_BakeTurn.Sync(angular);

        bool collide = Collision.Enabled;
        Matrix4x4 toWorld = collide && local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;

        // A constant axis reads the same for every particle: read once here (the weather's snow drifts on x only).
        bool xVaries = volX.Mode != MinMaxCurveMode.Constant, yVaries = volY.Mode != MinMaxCurveMode.Constant;
        bool zVaries = volZUsed && volZ.Mode != MinMaxCurveMode.Constant;
        float xFixed = volX.ConstantMax, yFixed = volY.ConstantMax, zFixed = volZUsed ? volZ.ConstantMax : 0f;
        bool byAge = useVol || useRot;

        if (!collide && constGravity && !useRot)
        {
            // The common case (weather, dust): even gravity, no collisions, nothing turning.
            m_Count = Drift(m_Particles.AsSpan(0, m_Count), dt, gStep, useVol, volConvert, volMatrix,
                m_BakeX.ReaderFor(volX), m_BakeY.ReaderFor(volY), volZUsed ? m_BakeZ.ReaderFor(volZ) : default);
            m_LooksStale = true;
            m_ParticleBoxStale = true;
            return;
        }

        var arr = m_Particles;
        int n = m_Count, w = 0;
        for (int r = 0; r < n; r++)
        {
            ref var p = ref arr[r];
            float life = p.RemainingLifetime - dt;
            p.RemainingLifetime = life;
            if (life <= 0f) continue;
            var v = p.Velocity + (constGravity ? gStep : gravity * (gm.Evaluate(systemNorm, p.Random) * dt));
            p.Velocity = v;
            if (byAge)
            {
                float age = 1f - life / p.StartLifetime;
                BakedCurve.Split(age, out int at, out float frac);
                if (useVol)
                {
                    float rnd = p.Random;
                    var extra = new Vector3(
                        xVaries ? m_BakeX.Evaluate(volX, at, frac, rnd) : xFixed,
                        yVaries ? m_BakeY.Evaluate(volY, at, frac, rnd) : yFixed,
                        zVaries ? m_BakeZ.Evaluate(volZ, at, frac, rnd) : zFixed);
                    v += volConvert ? Vector3.TransformNormal(extra, volMatrix) : extra;
                }
                if (useRot) p.Rotation += m_BakeTurn.Evaluate(angular, at, frac, p.Random) * dt;
            }
            p.Position += v * dt;
            if (collide && Collide(ref p, local, toWorld) && p.RemainingLifetime <= 0f) continue;
            if (w != r) arr[w] = p;
            w++;
        }
        m_Count = w;
        m_LooksStale = true;
        m_ParticleBoxStale = true;
        if (m_StruckCount > 0) TellStruck();
    }

    /// <summary>
    /// <see cref="UpdateParticles"/> for particles that only age, fall evenly and drift: the same sums in the
    /// same order, in a loop small enough to keep in registers. Returns how many live on (packed, oldest first).
    /// </summary>
    private static int Drift(Span<Particle> particles, float dt, Vector3 gStep, bool useVol, bool volConvert, in Matrix4x4 volMatrix,
        in BakedCurve.Reader rx, in BakedCurve.Reader ry, in BakedCurve.Reader rz)
    {
        // Axes that read the same for every particle are read here (the weather drifts on x only).
        bool xFixed = rx.IsFixed, yFixed = ry.IsFixed, zFixed = rz.IsFixed;
        float x0 = rx.Fixed, y0 = ry.Fixed, z0 = rz.Fixed;
        int died = 0;
        for (int r = 0; r < particles.Length; r++)
        {
            ref var p = ref particles[r];
            float life = p.RemainingLifetime - dt;
            p.RemainingLifetime = life;
            if (life <= 0f)
            {
                died++;
                continue;
            }
            var v = p.Velocity + gStep;
            p.Velocity = v;
            if (useVol)
            {
                float age = 1f - life / p.StartLifetime;
                BakedCurve.Split(age, out int at, out float frac);
                float rnd = p.Random;
                var extra = new Vector3(
                    xFixed ? x0 : rx.Read(at, frac, rnd),
                    yFixed ? y0 : ry.Read(at, frac, rnd),
                    zFixed ? z0 : rz.Read(at, frac, rnd));
                v += volConvert ? Vector3.TransformNormal(extra, volMatrix) : extra;
            }
            p.Position += v * dt;
        }
        if (died == 0) return particles.Length;
        // The dead leave in a pass of their own (a few frames in a second have any), the rest keeping their order.
        int w = 0;
        for (int r = 0; r < particles.Length; r++)
        {
            if (particles[r].RemainingLifetime <= 0f) continue;
            if (w != r) particles[w] = particles[r];
            w++;
        }
        return w;
    }

    /// <summary>Whether the particle entered a collider in this step; it then loses life and speed, and the collider is noted.</summary>
    private bool Collide(ref Particle p, bool local, in Matrix4x4 toWorld)
    {
        var col = Collision;
        var at = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
        int n = Physics2D.OverlapPoint(new Vector2(at.X, at.Y), col.CollidesWith, m_Overlap, col.CollideWithTriggers);
        bool was = p.m_InCollider;
        p.m_InCollider = n > 0;
        if (n == 0 || was) return false;
        p.RemainingLifetime -= col.LifetimeLoss * p.StartLifetime;
        p.Velocity *= 1f - col.Dampen;
        if (col.SendCollisionMessages)
        {
            for (int i = 0; i < n; i++)
            {
                var c = m_Overlap[i];
                m_Overlap[i] = null!;
                bool known = false;
                for (int k = 0; k < m_StruckCount && !known; k++) known = ReferenceEquals(m_Struck[k], c);
                if (!known && m_StruckCount < K_MAX_STRUCK) m_Struck[m_StruckCount++] = c;
            }
        }
        return true;
    }

    /// <summary>After the step, so a listener may stop, move or destroy anything without upsetting it.</summary>
    private void TellStruck()
    {
        int n = m_StruckCount;
        m_StruckCount = 0;
        for (int i = 0; i < n; i++)
        {
            var c = m_Struck[i];
            m_Struck[i] = null!;
            if (!c.IsAlive() || IsDestroyed) continue;
            var hit = c.GameObject;
            Tell(hit, GameObject);
            var body = c.AttachedRigidbody;
            if (body.IsAlive() && !ReferenceEquals(body.GameObject, hit)) Tell(body.GameObject, GameObject);
            Tell(GameObject, hit);
        }
    }

    private static void Tell(GameObject listener, GameObject other)
    {
        var comps = listener.m_Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IParticleCollision h || comps[i].m_Destroyed) continue;
            try { h.OnParticleCollision(other); }
            catch (Exception e) { Log.Exception(e, comps[i], "particle collision callback"); }
        }
    }

    /// <summary>Size and colour over life, for the particles as they are now: done where they are read (drawn).</summary>
    private void RefreshLooks()
    {
        if (!m_LooksStale) return;
        m_LooksStale = false;
        bool useSize = SizeOverLifetime.Enabled;
        bool useColor = ColorOverLifetime.Enabled;
        var sizeCurve = SizeOverLifetime.Size;
        var colorOver = ColorOverLifetime.Color;
        if (useSize) m_BakeSize.Sync(sizeCurve);
        var arr = m_Particles;
        for (int i = 0; i < m_Count; i++)
        {
            ref var p = ref arr[i];
            float age = p.NormalizedAge;
            p.Size = useSize ? p.StartSize * m_BakeSize.Evaluate(sizeCurve, age, p.Random) : p.StartSize;
            p.Color = useColor ? p.StartColor * colorOver.Evaluate(age, p.Random) : p.StartColor;
        }
    }

    /// <summary>Marks the bursts before <paramref name="time"/> as fired in this cycle.</summary>
    private void SyncBursts(float time)
    {
        var bursts = Emission.m_Bursts;
        if (m_BurstDone.Length != bursts.Count) m_BurstDone = new int[bursts.Count];
        for (int i = 0; i < bursts.Count; i++)
        {
            var b = bursts[i];
            int done = 0;
            int cycles = b.CycleCount;
            while (done < cycles && b.Time + done * MathF.Max(0.0001f, b.Interval) < time) done++;
            m_BurstDone[i] = done;
        }
    }

    internal void ResizePool(int size)
    {
        var next = new Particle[size];
        m_Count = Math.Min(m_Count, size);
        Array.Copy(m_Particles, next, m_Count);
        m_Particles = next;
    }

    /// <summary>The world-space box around the live particles (the object's position when there are none).</summary>
    public Bounds ComputeBounds()
    {
        if (m_Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
        RefreshLooks();
        bool local = Main.SimulationSpace == ParticleSimulationSpace.Local;
        var m = Transform.LocalToWorldMatrix;
        float scale = local ? MathF.Max(MathF.Abs(Transform.LossyScale.X), MathF.Abs(Transform.LossyScale.Y)) : 1f;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < m_Count; i++)
        {
            var p = m_Particles[i];
            var c = local ? Vector3.Transform(p.Position, m) : p.Position;
            // Half the diagonal covers the quad at any rotation.
            float h = p.Size * 0.7072f * scale;
            min = Vector3.Min(min, c - new Vector3(h, h, 0f));
            max = Vector3.Max(max, c + new Vector3(h, h, 0f));
        }
        return Bounds.FromMinMax(min, max);
    }
}
