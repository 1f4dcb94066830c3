using Brannock.Platform.Animation;
using Brannock.Platform.Particles;

namespace Brannock.Core;

/// <summary>
/// The effects of a reward box's animation: the effect objects under <see cref="VFXList"/> start hidden, and each
/// cue adds an event to this box's own copy of its clip that plays the cue's effect, so a second box on screen
/// never doubles another's cues.
/// </summary>
public sealed class EndlessBoxPFX : Component, IAnimationEventReceiver
{
    public const string K_PLAY_PFX = "PlayPfx";
    public const string K_HIDE_PFX = "HidePFX";

    public GameObject? VFXList;
    public List<PFXEvent> PFXEvents = new();
    public Animator? animator;
    public List<GameObject> allVFX = new();

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        allVFX.Clear();
        if (VFXList.IsAlive())
        {
            var t = VFXList.Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i).GameObject;
                allVFX.Add(child);
                child.SetActive(false);
            }
        }
        if (!animator.IsAlive()) return;
        foreach (var e in PFXEvents)
        {
            // A cue whose clip the box doesn't have is dropped.
            if (e != null) animator.AddClipEvent(e.clipName, e.time, K_PLAY_PFX, e.param);
        }
    }

    public void OnAnimationEvent(AnimationEvent e)
    {
        if (e.FunctionName == K_PLAY_PFX) PlayPfx(e.ObjectParameter as GameObject);
        else if (e.FunctionName == K_HIDE_PFX) HidePFX();
    }

    public void PlayPfx(GameObject? param)
    {
        if (!param.IsAlive()) return;
        foreach (var vfx in allVFX)
        {
            if (!ReferenceEquals(vfx, param) || !vfx.IsAlive()) continue;
            vfx.SetActive(true);
            var ps = vfx.GetComponent<ParticleSystem>();
            if (ps != null) ps.Play();
        }
    }

    public void HidePFX()
    {
        foreach (var vfx in allVFX) if (vfx.IsAlive()) vfx.SetActive(false);
    }
}
