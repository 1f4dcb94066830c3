using System.Numerics;

namespace Brannock.Screens;

/// <summary>
/// What the level displays need of the character dialogue before it is in: every dialogue counts as seen,
/// so none is shown. The dialogue manager's own members of these names take their place when it has them.
/// </summary>
public static class ScreenLeastForms
{
    extension(DialogManager)
    {
        public static bool HasDialog(string id) => true;

        public static void ShowDialogByID(string id, Vector2 offset)
        {
        }
    }
}
