/*
 * Numbers the bones 0 to 21 as indexes into the BonesMap table, which Count sizes; None is -1, so
 * a lookup there returns null.
 */
namespace Brannock.Gameplay;

/// <summary>The 22 named bones of the climber's figure.</summary>
public enum BoneType
{
    None = -1,
    Pelvis = 0,
    Chest = 1,
    Head = 2,
    HeadEnd = 3,
    UpperArmL = 4,
    LowerArmL = 5,
    HandL = 6,
    HandLEnd = 7,
    UpperArmR = 8,
    LowerArmR = 9,
    HandR = 10,
    HandREnd = 11,
    ThighL = 12,
    LowerLegL = 13,
    FootL = 14,
    ToesL = 15,
    ToesLEnd = 16,
    ThighR = 17,
    LowerLegR = 18,
    FootR = 19,
    ToesR = 20,
    ToesREnd = 21,
    Count = 22,
}
