namespace Brannock.Progression;

/// <summary>A guide target of the tutorials; for now only the type a finished guide step carries.</summary>
public class TutorialObj : Component
{
}
