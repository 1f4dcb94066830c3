using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>A surface that sounds when something strikes it.</summary>
public sealed class Surface : SceneItemHelper, ICollisionEnter2D
{
    public void OnCollisionEnter2D(Collision2D collision) => Voice.Change(SoundKeyEnum.FX_Enviro_ObjectHitsGround);

    public override void Reset()
    {
        base.Reset();
        // Its voice is made as it loads: made by the first knock, it was made in the middle of play.
        _ = Voice;
    }
}
