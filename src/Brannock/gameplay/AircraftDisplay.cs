namespace Brannock.Gameplay;

/// <summary>The model of one aircraft, with the pilot's and the climber's seats.</summary>
public sealed class AircraftDisplay : Component
{
    public Transform? m_driverPos;
    public Transform? m_playerPos;
    public GameObject?[] displayList = Array.Empty<GameObject?>();

    public Transform DriverPosition => m_driverPos.IsAlive() ? m_driverPos : Transform;

    public Transform PlayerPosition => m_playerPos.IsAlive() ? m_playerPos : Transform;
}
