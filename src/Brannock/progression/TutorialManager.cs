namespace Brannock.Progression;

/// <summary>The tutorial manager; made by start-up, it has nothing to do until the tutorials arrive.</summary>
public sealed class TutorialManager : SingletonAutocreate<TutorialManager>
{
}
