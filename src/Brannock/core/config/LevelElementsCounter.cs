namespace Brannock.Core;

/// <summary>How many hazards of each kind a level holds.</summary>
public sealed class LevelElementsCounter
{
    public int countOfCollaspingSnow;
    public int countOfWaterfall;
    public int countOfRock;
    public int countOfGoat;
    public int countOfMountainCat;
    public int countOfIcicle;
    public int countOfLava;
    public int countOfExplosive;
    public int countOfHardIce;
}
