using System.Text.Json.Serialization;

namespace Brannock.Gameplay;

/// <summary>A rescue aircraft; its name names its model template under "prefabs/aircrafts/".</summary>
public sealed class AircraftConfigItem : StoreConfigItem
{
    public const string K_PREFAB_FOLDER = "prefabs/aircrafts/";
    public const string K_ICON_FOLDER = "Textures/Aircrafts/";

    private Prefab? m_Prefab;
    private Sprite? m_Icon;

    /// <summary>The model template; a failed lookup is tried again on the next read.</summary>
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

    [JsonIgnore]
    public Sprite? DailyIcon => Resources.TryLoad<Sprite>(K_ICON_FOLDER + id + "_sign");
}
