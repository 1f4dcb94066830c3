namespace Brannock.Progression;

/// <summary>Where a mission stands; Default is a mission just read from the save.</summary>
public enum MissionStatus
{
    Default = 0,
    Running = 1,
    Completed = 2,
    Failed = 3,
    Balanced = 4,
}
