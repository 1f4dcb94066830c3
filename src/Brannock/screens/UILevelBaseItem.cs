using System.Numerics;

namespace Brannock.Screens;

/// <summary>
/// Base of every tappable point of the world map (level items, the zone node, the character item, the
/// level banners): the level it stands for, its selection (a little larger and marked while selected) and
/// where the map's aircraft lands on it (the child "Aniparent", else the point itself).
/// </summary>
public class UILevelBaseItem : Component
{
    public const string K_AIRCRAFT_POINT = "Aniparent";
    public const float K_SELECTED_SCALE = 1.1f;

    public Transform? m_ParticleParent;
    public GameObject? levelSelectGo;
    public UIlevelItemType LevelItemType;
    public Transform? AircraftPoint;
    public LevelData? levelData;
    public bool selected;

    public bool IsSelected => selected;

    public virtual void SetSelect(bool select)
    {
        selected = select;
        float s = select ? K_SELECTED_SCALE : 1f;
        Transform.LocalScale = new Vector3(s, s, s);
        if (levelSelectGo.IsAlive()) levelSelectGo.SetActive(select);
    }

    public Transform GetAircraftPoint() => AircraftPoint.IsAlive() ? AircraftPoint : Transform;

    /// <summary>A tap (force off) or the map's re-point after a retry (force on).</summary>
    public virtual void OnPointlevel(bool force)
    {
    }

    public LevelData? GetThisLevelData() => levelData;

    /// <summary>Finds the landing point among the children.</summary>
    protected void FindAircraftPoint()
    {
        if (!AircraftPoint.IsAlive()) AircraftPoint = Transform.Find(K_AIRCRAFT_POINT);
    }
}
