using System.Collections;
using System.Numerics;
using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>
/// Hard ice: the hook bites and comes loose shortly after (a hard line stays); the ice glitters now and then
/// while it is on screen.
/// </summary>
public sealed class HardIce : SceneItemHelper, IHookTarget
{
    private static readonly Collider2D[] s_ColliderResults = new Collider2D[5];
    private static readonly WaitForSeconds s_Shown = new(1f), s_Poll = new(0.5f);

    private int m_Glitters;

    /// <summary>Glitters shown since the last reset (tests read it).</summary>
    internal int Glitters => m_Glitters;

    public void HookedBy(Hook hook, Vector2 hookPosition)
    {
        if (!hook.IsAlive()) return;
        hook.ComeLoose();
        hook.Voice?.Change(SoundKeyEnum.FX_Enviro_GrabHardIce);
        EffectManager.PlayEffect(EffectEnum.ConnectHardIce, new Vector3(hookPosition.X, hookPosition.Y, 0f), null, false);
    }

    public void HookReleased(Hook hook)
    {
    }

    public override void Reset()
    {
        base.Reset();
        m_Glitters = 0;
        if (GameObject.ActiveInHierarchy) StartCoroutine(CR_Glitter());
    }

    private IEnumerator CR_Glitter()
    {
        var col = Collider;
        Physics2D.SyncTransforms();
        var bounds = col.IsAlive() ? col.Bounds : default;
        while (GameObject.ActiveInHierarchy)
        {
            var p = SurfaceSampler.Pick(bounds, 0f, 1f);
            // One glitter at a time: each plays on until stopped, and every second on screen used to add another
            // (a new particle system a second, all still sparkling).
            EffectManager.StopEffect(EffectEnum.HardIce, Transform);
            if (OnScreen(p) && SurfaceSampler.IsOn(col, p, s_ColliderResults))
            {
                EffectManager.PlayEffect(EffectEnum.HardIce, new Vector3(p.X, p.Y, 0f), Transform, false);
                m_Glitters++;
                yield return s_Shown;
            }
            else
            {
                yield return s_Poll;
            }
        }
    }

    /// <summary>Without a main camera nothing counts as on screen.</summary>
    private static bool OnScreen(Vector2 p)
    {
        var cam = CameraManager.Main;
        if (!cam.IsAlive()) return false;
        var v = cam.WorldToViewportPoint(new Vector3(p.X, p.Y, 0f));
        return v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f;
    }
}
