namespace Brannock.Progression;

/// <summary>The guide targets an object offers the tutorials.</summary>
public sealed class TutorialComponent : Component
{
    public List<TutorialObj> tutorialList = new();
}
