using System.Numerics;

namespace Brannock.Gameplay;

/// <summary>A snow hold: it holds like rock and only puffs snow where the hook went in.</summary>
public sealed class Snow : SceneItemHelper, IHookTarget
{
    public void HookedBy(Hook hook, Vector2 hookPosition)
    {
        hook.Voice?.Change(SoundKeyEnum.FX_Enviro_GrabSnow);
        EffectManager.PlayEffect(EffectEnum.ConnectSnow, new Vector3(hookPosition.X, hookPosition.Y, 0f), null, false);
    }

    public void HookReleased(Hook hook)
    {
    }
}
