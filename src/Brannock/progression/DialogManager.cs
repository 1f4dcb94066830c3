using System.Numerics;

namespace Brannock.Progression;

/// <summary>The character dialogue manager; made by start-up, it has nothing to do until the dialogue arrives.</summary>
public sealed class DialogManager : SingletonAutocreate<DialogManager>
{
    // For now every dialogue counts as seen, so the level displays show none; the character dialogue replaces
    // these two with the real ones.

    public static bool HasDialog(string id) => true;

    public static void ShowDialogByID(string id, Vector2 offset)
    {
    }
}
