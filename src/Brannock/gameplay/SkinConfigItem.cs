using System.Text.Json.Serialization;

namespace Brannock.Gameplay;

/// <summary>A climber skin; its name names the skin's template under "prefabs/playerSkins/".</summary>
public sealed class SkinConfigItem : StoreConfigItem
{
    public const string K_PREFAB_FOLDER = "prefabs/playerSkins/";
    public const string K_ICON_FOLDER = "Textures/Character/";

    private Prefab? m_Prefab;
    private Sprite? m_Icon;

    /// <summary>The skin's template, looked up on first use and kept.</summary>
    [JsonIgnore]
    public Prefab? Prefab
    {
        get
        {
            if (m_Prefab == null)
            {
                var path = K_PREFAB_FOLDER + name;
                if (Resources.IsSafePath(path)) m_Prefab = Resources.TryLoadPrefab(path);
            }
            return m_Prefab;
        }
    }

    [JsonIgnore]
    public Sprite? Icon
    {
        get
        {
            if (!m_Icon.IsAlive()) m_Icon = Resources.TryLoad<Sprite>(K_ICON_FOLDER + id);
            return m_Icon;
        }
    }

    /// <summary>The sign-in picture, loaded on each request and never cached with the icon.</summary>
    [JsonIgnore]
    public Sprite? DailyIcon => Resources.TryLoad<Sprite>(K_ICON_FOLDER + id + "_sign");
}
