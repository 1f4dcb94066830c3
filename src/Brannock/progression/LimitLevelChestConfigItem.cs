using System.Text.Json.Serialization;

namespace Brannock.Progression;

/// <summary>The chest picture that stands for a time-limit level's first rewards.</summary>
public sealed class LimitLevelChestConfigItem : BaseConfigItem
{
    public const string K_FOLDER = "Textures/limitLevelTexture/";

    public string limitLevelId = "";
    /// <summary>The picture's name in its folder.</summary>
    public string reward = "";

    [JsonIgnore]
    public Sprite? sprite;

    [JsonIgnore]
    public string SpritePath => K_FOLDER + reward;

    /// <summary>The picture, loaded on first use and kept.</summary>
    [JsonIgnore]
    public Sprite? ChestSprite => sprite.IsAlive() ? sprite : sprite = Resources.Load<Sprite>(SpritePath);
}
