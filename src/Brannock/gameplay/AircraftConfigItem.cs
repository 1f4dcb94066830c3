/*
 * Supplies the base class with this row's two folder paths and, by reference, its two private
 * cache fields, so whatever is stored through those references stays with this row.
 */
namespace Brannock.Gameplay;

/// <summary>A rescue aircraft; its name names its model template under "prefabs/aircrafts/".</summary>
public sealed class AircraftConfigItem : StoreConfigItem
{
    public const string K_PREFAB_FOLDER = "prefabs/aircrafts/";
    public const string K_ICON_FOLDER = "Textures/Aircrafts/";

    private Prefab? m_Prefab;
    private Sprite? m_Icon;

    protected override string PrefabFolder => K_PREFAB_FOLDER;
    protected override string IconFolder => K_ICON_FOLDER;
    protected override ref Prefab? PrefabCache => ref m_Prefab;
    protected override ref Sprite? IconCache => ref m_Icon;
}
