namespace Brannock.Screens;

/// <summary>
/// The one place where the level results pay out and queue what follows them. The results call only these,
/// so the grant by reward kind and the gadget choice can take over here without touching the panels.
/// </summary>
public static class ResultGrants
{
    /// <summary>The coins a result grants; saved and announced by the wealth manager.</summary>
    public static void GrantCoins(int coins)
    {
        if (coins > 0) GameWealthManager.AddCoinCount(coins);
    }

    /// <summary>
    /// Queues the start of the level chosen on the map (the normal gadget choice) as a delayed panel, shown
    /// once the map's arrival animations are done. Until the gadget choice is in, the map simply shows the
    /// chosen level.
    /// </summary>
    public static void QueueGadgetChoice()
    {
        Log.Info("[Result] the next level waits on the map");
    }
}
