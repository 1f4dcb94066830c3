namespace Brannock.Screens;

/// <summary>
/// What the level flow needs of the panel manager before the panel framework is in: the curtain's state, the
/// start of the level curtain and the lookup of a created panel. The panel manager's own members of these
/// names take their place when it has them.
/// </summary>
public static class UIManagerLeastForms
{
    extension(UIManager)
    {
        /// <summary>No curtain is drawn yet: it counts as fully shown while a scene change is under way.</summary>
        public static UIPaneStatus LoaderStatus
            => Game.Status is GameStatus.LoadingForGame or GameStatus.LoadingForMenu ? UIPaneStatus.Opened : UIPaneStatus.Closed;

        /// <summary>The level curtain sequence; nothing to show yet.</summary>
        public static void LoadGameUI()
        {
        }

        /// <summary>The first live panel carrying a component of type T, or none.</summary>
        public static T? GetUIPanel<T>() where T : UIPanelBase => GameObject.FindObjectOfType<T>();
    }
}
