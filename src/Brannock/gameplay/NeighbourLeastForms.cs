namespace Brannock.Gameplay;

/// <summary>
/// What gameplay calls in the progression and services before those parts are in: the mission manager's
/// relays (an action is reported when the mission manager exists). The owners' own members of these names take their place when they have them.
/// </summary>
public static class NeighbourLeastForms
{
    extension(MissionManager)
    {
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
    }

    private static void Report(ActionType action)
    {
        if (MissionManager.Exists) GlobalEvents.OnActionEvent(action, 1f);
    }

}
