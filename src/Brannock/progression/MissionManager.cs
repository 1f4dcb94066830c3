namespace Brannock.Progression;

/// <summary>The mission manager; made by start-up, it has nothing to do until the missions arrive.</summary>
public sealed class MissionManager : SingletonAutocreate<MissionManager>
{
}
