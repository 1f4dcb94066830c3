/*
 * Labels camera shakes with explicit numbers from 0 to 12; an unset value is 0 and so reads as
 * ExplosionDynamite.
 */
namespace Brannock.Gameplay;

/// <summary>Kinds of camera shake.</summary>
public enum ShakeType
{
    ExplosionDynamite = 0,
    Avalanche = 1,
    WallCollision = 2,
    LargeObjectHitGround = 3,
    WallCollisionHeavy = 4,
    ConnectGrappleSnow = 5,
    LaunchGrapple = 6,
    KickedByGoat = 7,
    GiantBoulderRolling = 8,
    CollapsingPanelComeLoose = 9,
    FallingRockComeLoose = 10,
    CollapsingPanelGrappleConnected = 11,
    CollapsingPanelShatter = 12,
}
