/*
 * Keeps the pass rows plus one shared sprite, which loads lazily and stays out of the JSON as
 * runtime state.
 */
using System.Text.Json.Serialization;

namespace Brannock.Core;

public sealed class EndLessPhysicalConfig : BaseConfig<EndLessPhysicalConfigItem>
{
    public const string K_ICON_PATH = "Textures/Physical/Icon_Heart";

    [JsonIgnore]
    public Sprite? icon;

    [JsonIgnore]
    public Sprite? Icon => icon.IsAlive() ? icon : icon = Resources.Load<Sprite>(K_ICON_PATH);
}
