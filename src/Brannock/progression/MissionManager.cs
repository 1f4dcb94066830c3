namespace Brannock.Progression;

/// <summary>The mission manager; made by start-up, it has nothing to do until the missions arrive.</summary>
public sealed class MissionManager : SingletonAutocreate<MissionManager>
{
    /// <summary>The debug menu's mission swap; with no mission list yet it only says so.</summary>
    public static void TestModelMisison(string id) => Log.Warning($"MissionManager: no mission list yet; mission '{id}' not set.");

    // The gameplay's relays for now: each hands its action to the event hub while the mission manager exists
    // (those the missions don't count do nothing). The full mission manager replaces them with its own.

    public static void OnEventEnterLava()
    {
    }

    public static void OnEventLeaveLave(Lava? lava)
    {
    }

    public static void OnEventGraspDropRock() => Report(ActionType.GrabRock);
    public static void OnEventGraspDropIcicle() => Report(ActionType.GrabStalactite);
    public static void OnEventGraspDropSnow() => Report(ActionType.GrabCollapsingSnow);
    public static void OnEventGraspDropGoat() => Report(ActionType.GrabGoat);
    public static void OnEventGraspDropMountainCat() => Report(ActionType.GrabMountaincat);
    public static void OnEventEscapedFromMountainCat() => Report(ActionType.EscapedFromMountaincat);
    public static void OnEventHookBreakHit() => Report(ActionType.FallingCollision);
    public static void OnEventDazeGoatHit() => Report(ActionType.KickedByGoatWhenDizzy);

    public static void OnEventKickedByGoat()
    {
    }

    public static void OnEventExplosiveHitPalyer()
    {
    }

    public static void OnEventHootConnectGoat()
    {
    }

    public static void OnEventHootBreakGoat()
    {
    }

    public static void OnEventGoatKickGoat() => Report(ActionType.GoatBeenKicked);
    public static void OnEventKillGoatByStone() => Report(ActionType.GoatKilledByRock);
    public static void OnEventEscapeMountainCat() => Report(ActionType.DodgeFromMountaincat);

    private static void Report(ActionType action)
    {
        if (Exists) GlobalEvents.OnActionEvent(action, 1f);
    }
}
