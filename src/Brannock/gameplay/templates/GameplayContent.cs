/*
 * Runs each group's registration in a fixed order, one after the other, and installs the level
 * launcher last, so an exception in an earlier group also keeps the launcher from being installed.
 */
namespace Brannock.Gameplay;

/// <summary>Registers every gameplay template; called from the game's content registration.</summary>
public static class GameplayContent
{
    public static void Register()
    {
        ManagerTemplates.Register();
        ClimberTemplates.Register();
        AircraftTemplates.Register();
        ItemTemplates.Register();
        HazardTemplates.Register();
        Zone1002Shapes.Register();
        EffectTemplates.Register();
        GadgetTemplates.Register();
        EndlessTemplates.Register();
        Zone1003Shapes.Register();
        LevelLauncher.Install();
    }
}
