namespace Brannock.Gameplay;

/// <summary>The gadget manager; made by start-up, it has nothing to do until the gadgets arrive.</summary>
public sealed class GadgetManager : SingletonAutocreate<GadgetManager>
{

}
