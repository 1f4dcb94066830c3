namespace Brannock.Core;

/// <summary>The particle effects the game plays; a value's name is its row in the effect table.</summary>
public enum EffectEnum
{
    Collect = 0,
    ConnectHardIce = 1,
    ConnectSnow = 2,
    Dazed = 3,
    ExplosiveFuse = 4,
    ExplosiveImpact = 5,
    Fireworks = 6,
    FreezeBreak = 7,
    FreezeCoolDown = 8,
    GoatKick = 9,
    HardIce = 10,
    IcicleBreak = 11,
    IcicleCollapse = 12,
    InLava = 13,
    InWaterfall = 14,
    NewLevelUnlocked = 15,
    Pow = 16,
    RockCollapse = 17,
    SmokeTrail = 18,
    SnowFallen = 19,
}
