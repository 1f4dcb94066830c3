using System.Collections;
using System.Numerics;
using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>
/// A rock or icicle that hangs on the wall as a fixed hold until the hook grabs it, a hard knock hits it or a
/// blast reaches it; then it wobbles loose for 1.1 s and falls as an ordinary body.
/// </summary>
public abstract class LooseItem : SceneItemHelper, IHookTarget, IExplosiveTarget, ICollisionEnter2D
{
    public const float m_HitSpeed = 10f;

    protected bool m_isFalling;
    private Coroutine? m_FallTask;

    public bool IsFalling => m_isFalling;

    protected abstract SoundKeyEnum GrabSound { get; }
    protected abstract SoundKeyEnum PulledOutSound { get; }
    protected abstract EffectEnum CollapseEffect { get; }
    protected abstract void ReportGrab();
    protected abstract void Wobble(Rigidbody2D body, bool first);

    /// <summary>
    /// Frees the item when play is on and it is not already falling. The wobble runs in physics steps, so a
    /// fall plays out the same at every frame rate.
    /// </summary>
    public void StartFall()
    {
        if (Game.Status != GameStatus.Playing || m_isFalling) return;
        m_FallSteps ??= new FallSteps(this);
        m_FallSteps.Reset();
        m_FallTask = m_FallTask == null
            ? TaskRunner.Run(m_FallSteps, Segment.FixedUpdate, null, GameObject)
            : TaskRunner.Rerun(m_FallTask, m_FallSteps);
    }

    public void HookedBy(Hook hook, Vector2 hookPosition)
    {
        hook.Voice?.Change(GrabSound);
        StartFall();
        ReportGrab();
    }

    public void HookReleased(Hook hook)
    {
    }

    public void HitBy(Explosive explosive) => StartFall();

    // The waits of a fall, made once: a wait holds only its length.
    private static readonly WaitForSeconds s_Shake = new(0.4f), s_Pause = new(0.2f), s_Settle = new(0.1f);

    /// <summary>
    /// The fall, step by step: it comes loose, shakes, pauses, shakes again and settles before it drops. One
    /// object per item, started again after a reset, so a hold that gives way in play allocates nothing.
    /// </summary>
    private sealed class FallSteps : IEnumerator
    {
        private readonly LooseItem m_Item;
        private Rigidbody2D? m_Body;
        private int m_Stage;

        public FallSteps(LooseItem item) => m_Item = item;

        public object? Current { get; private set; }

        public void Reset()
        {
            m_Stage = 0;
            m_Body = null;
            Current = null;
        }

        public bool MoveNext()
        {
            var body = m_Body;
            switch (m_Stage++)
            {
                case 0:
                    m_Body = m_Item.ComeLoose();
                    Current = s_Shake;
                    return true;
                case 1:
                    Hold(body);
                    Current = s_Pause;
                    return true;
                case 2:
                    if (body.IsAlive())
                    {
                        body.GravityScale = 0.1f;
                        m_Item.Wobble(body, false);
                    }
                    Current = s_Shake;
                    return true;
                case 3:
                    Hold(body);
                    Current = s_Settle;
                    return true;
                case 4:
                    if (body.IsAlive()) body.GravityScale = 1f;
                    break;
            }
            Current = null;
            m_Body = null;
            return false;
        }
    }

    private FallSteps? m_FallSteps;

    /// <summary>The fall's first moment: the item turns into a body, raises its dust and starts to shake.</summary>
    private Rigidbody2D? ComeLoose()
    {
        m_isFalling = true;
        Voice.Change(PulledOutSound);
        var body = Body;
        if (body.IsAlive()) body.BodyType = RigidbodyType2D.Dynamic;
        var fx = EffectManager.PlayEffect(CollapseEffect, Vector3.Zero, Transform, true);
        ShapeDust(fx);
        if (body.IsAlive())
        {
            body.GravityScale = 0.1f;
            Wobble(body, true);
        }
        return body;
    }

    private static void Hold(Rigidbody2D? body)
    {
        if (!body.IsAlive()) return;
        body.GravityScale = 0f;
        body.Velocity = Vector2.Zero;
        body.AngularVelocity = 0f;
    }

    /// <summary>The dust comes off the item's own outline.</summary>
    private void ShapeDust(GameObject? fx)
    {
        var ps = fx?.GetComponent<Brannock.Platform.Particles.ParticleSystem>();
        var shape = GetComponentInChildren<ShapeRenderer>();
        if (ps == null || shape == null) return;
        ps.Shape.SetMeshOutline(shape.Outline);
    }

    public override void Reset()
    {
        // A reset puts the item back on the wall: a fall still under way must not take it off again.
        TaskRunner.Kill(m_FallTask);
        // The fall's task and steps are made here, while the item loads, and kept for every later fall.
        m_FallTask ??= TaskRunner.Prepare(Segment.FixedUpdate, null, GameObject);
        m_FallSteps ??= new FallSteps(this);
        // So is its voice, which a fall speaks with: made on first use, it was made in play.
        _ = Voice;
        // And the name its dust takes on it, and room in the dust for its outline.
        EffectManager.PrepareOwnerName(CollapseEffect, Transform);
        EffectManager.PrepareOutline(CollapseEffect, GetComponentInChildren<ShapeRenderer>()?.Outline);
        var body = Body;
        if (body.IsAlive()) body.BodyType = RigidbodyType2D.Static;
        base.Reset();
        m_isFalling = false;
    }

    public abstract void OnCollisionEnter2D(Collision2D collision);
}
