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
        m_FallTask = TaskRunner.Run(CR_Fall(), Segment.FixedUpdate, null, GameObject);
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

    private IEnumerator CR_Fall()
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
        yield return s_Shake;
        Hold(body);
        yield return s_Pause;
        if (body.IsAlive())
        {
            body.GravityScale = 0.1f;
            Wobble(body, false);
        }
        yield return s_Shake;
        Hold(body);
        yield return s_Settle;
        if (body.IsAlive()) body.GravityScale = 1f;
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
        m_FallTask = null;
        var body = Body;
        if (body.IsAlive()) body.BodyType = RigidbodyType2D.Static;
        base.Reset();
        m_isFalling = false;
    }

    public abstract void OnCollisionEnter2D(Collision2D collision);
}
