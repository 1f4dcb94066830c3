/*
 * Gives the store item base a skin's template and icon folders and its two cache slots; the slots
 * are passed by ref, so what the base assigns lands in this item's own fields.
 */
namespace Brannock.Gameplay;

/// <summary>A climber skin; its name names the skin's template under "prefabs/playerSkins/".</summary>
public sealed class SkinConfigItem : StoreConfigItem
{
    public const string K_PREFAB_FOLDER = "prefabs/playerSkins/";
    public const string K_ICON_FOLDER = "Textures/Character/";

    private Prefab? m_Prefab;
    private Sprite? m_Icon;

    protected override string PrefabFolder => K_PREFAB_FOLDER;
    protected override string IconFolder => K_ICON_FOLDER;
    protected override ref Prefab? PrefabCache => ref m_Prefab;
    protected override ref Sprite? IconCache => ref m_Icon;
}
