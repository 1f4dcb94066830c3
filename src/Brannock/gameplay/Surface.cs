using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>A surface that sounds when something strikes it.</summary>
public sealed class Surface : SceneItemHelper, ICollisionEnter2D
{
    public void OnCollisionEnter2D(Collision2D collision) => Voice.Change(SoundKeyEnum.FX_Enviro_ObjectHitsGround);
}
