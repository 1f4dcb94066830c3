using System.Text.Json.Serialization;

namespace Brannock.Progression;

/// <summary>A level tip: <c>key</c> is its localisation key, <c>picture</c> its picture under "Textures/Tips/".</summary>
public sealed class TipsConfigItem : BaseConfigItem
{
    public string key = "";
    public string picture = "";

    [JsonIgnore]
    public Sprite? icon;

    /// <summary>The tip's picture, loaded on first use and kept.</summary>
    [JsonIgnore]
    public Sprite? Icon => icon.IsAlive() ? icon : icon = Resources.TryLoad<Sprite>(TipsConfig.K_ZONE_TIPS_FOLDER + picture);
}
