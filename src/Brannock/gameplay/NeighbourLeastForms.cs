namespace Brannock.Gameplay;

/// <summary>
/// What gameplay calls in the progression and services before those parts are in: the mission manager's
/// relays (an action is reported when the mission manager exists), the store's saved record lists, the level
/// analytics and the advert check. The owners' own members of these names take their place when they have them.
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

    extension(StoreManager)
    {
        /// <summary>The save document's list of that record type, filled with one record per table row when empty.</summary>
        public static List<T> GetStoreListData<T>() where T : BaseData, new()
        {
            var doc = SaveDataManager.GetGameData();
            if (doc == null) return new List<T>();
            object list = typeof(T).Name switch
            {
                nameof(SkinData) => doc.skinData ??= new List<SkinData>(),
                nameof(AircraftData) => doc.aircraftData ??= new List<AircraftData>(),
                nameof(GadgetData) => doc.gadgetData ??= new List<GadgetData>(),
                _ => new List<T>(),
            };
            var typed = (List<T>)list;
            if (typed.Count == 0)
            {
                IEnumerable<string> ids = typeof(T).Name switch
                {
                    nameof(SkinData) => Global.SkinConfig?.itemList.Select(r => r.id) ?? Enumerable.Empty<string>(),
                    nameof(AircraftData) => Global.AircraftConfig?.itemList.Select(r => r.id) ?? Enumerable.Empty<string>(),
                    nameof(GadgetData) => Global.GadgetConfig?.itemList.Select(r => r.id) ?? Enumerable.Empty<string>(),
                    _ => Enumerable.Empty<string>(),
                };
                foreach (var id in ids) typed.Add(new T { id = id });
            }
            return typed;
        }
    }

    extension(AnalyticsManager)
    {
        /// <summary>Nothing is sent before the event sender exists; the name is logged for the record.</summary>
        public static void SendLevelAnalyticsEvent(string name, string? data)
        {
            if (AnalyticsManager.Exists) Log.Info($"[Analytics] {name}");
        }
    }

    extension(AdManager)
    {
        public static bool AreRewardedAdsAvailable => true;
    }
}
