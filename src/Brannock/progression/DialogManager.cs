namespace Brannock.Progression;

/// <summary>The character dialogue manager; made by start-up, it has nothing to do until the dialogue arrives.</summary>
public sealed class DialogManager : SingletonAutocreate<DialogManager>
{
}
