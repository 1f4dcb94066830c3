/*
 * Holds integer weights and turns them into a random pool or difficulty. Each draw takes one
 * number below the sum of its three weights and tests it against running totals, so a weight
 * counts only relative to the other two.
 */
namespace Brannock.Progression;

/// <summary>A rule choosing difficulties and pools by how far the player has come.</summary>
public sealed class MissionSelectionRuleConfig
{
    public string id = "";
    public int finishedZoneCount = 1;
    public int easyNumber;
    public int mediumNumber;
    public int hardNumber;
    public int commonNumber;
    public int elementNumber;
    public int specialNumber;

    public MissionPoolType GetPoolTypeByWeight()
    {
        // With special 1, element 3 and common 6, r = 0 gives Special, 1 to 3 give Element and the
        // rest Common; a zero special or element weight makes its test add no range.
        int r = MissionManager.RandomRange(0, commonNumber + elementNumber + specialNumber);
        if (r < specialNumber) return MissionPoolType.Special;
        if (r < specialNumber + elementNumber) return MissionPoolType.Element;
        return MissionPoolType.Common;
    }

    public MissionDifficultyLevel GetDifficultyLevelByWeight()
    {
        int r = MissionManager.RandomRange(0, easyNumber + mediumNumber + hardNumber);
        if (r < hardNumber) return MissionDifficultyLevel.Hard;
        if (r < hardNumber + mediumNumber) return MissionDifficultyLevel.Medium;
        return MissionDifficultyLevel.Easy;
    }
}
