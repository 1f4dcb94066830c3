namespace Brannock.Gameplay;

/// <summary>The camera manager; made by start-up, it has nothing to do until the level camera arrives.</summary>
public sealed class CameraManager : SingletonAutocreate<CameraManager>
{

}
