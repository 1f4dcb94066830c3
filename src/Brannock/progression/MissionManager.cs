namespace Brannock.Progression;

/// <summary>The mission manager; made by start-up, it has nothing to do until the missions arrive.</summary>
public sealed class MissionManager : SingletonAutocreate<MissionManager>
{
    /// <summary>The debug menu's mission swap; with no mission list yet it only says so.</summary>
    public static void TestModelMisison(string id) => Log.Warning($"MissionManager: no mission list yet; mission '{id}' not set.");
}
