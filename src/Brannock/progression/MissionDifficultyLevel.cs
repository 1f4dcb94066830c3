/*
 * Names the difficulties a mission is drawn at; Easy applies without a rule.
 */
namespace Brannock.Progression;

public enum MissionDifficultyLevel
{
    Default = 0,
    Easy = 1,
    Medium = 2,
    Hard = 3,
}
