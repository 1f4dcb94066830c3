/*
 * Names a mission's state, type, catalog, pool and difficulty. A Completed mission is paid on the
 * menu refresh and leaves the list once it is Balanced.
 */
namespace Brannock.Progression;

public enum MissionStatus
{
    Default = 0,
    Running = 1,
    Completed = 2,
    Failed = 3,
    Balanced = 4,
}

public enum MissionType
{
    Default = 0,
    Story = 1,
    Challenge = 2,
    Tutorial = 3,
}

public enum MissionCatalog
{
    Default = 0,
    Accumulative = 1,
    SingleLevel = 2,
    Time = 3,
    Operation = 4,
}

public enum MissionPoolType
{
    Default = 0,
    Common = 1,
    Element = 2,
    Special = 3,
}

public enum MissionDifficultyLevel
{
    Default = 0,
    Easy = 1,
    Medium = 2,
    Hard = 3,
}
