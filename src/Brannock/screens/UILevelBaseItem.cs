namespace Brannock.Screens;

/// <summary>Base of every selectable point on the world map; the map arrives later.</summary>
public class UILevelBaseItem : Component
{
    /// <summary>With force, selects the entry and opens its level's start panel.</summary>
    public virtual void OnPointlevel(bool force)
    {
    }
}
