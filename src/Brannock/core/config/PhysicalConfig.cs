/*
 * Keeps the energy table's icon after its first load and loads it again once it is no longer
 * alive.
 */
using System.Text.Json.Serialization;

namespace Brannock.Core;

/// <summary>The energy bundles of the shop.</summary>
public sealed class PhysicalConfig : BaseConfig<PhysicalConfigItem>
{
    public const string K_ICON_PATH = "Textures/Physical/PhysicalPower";

    [JsonIgnore]
    public Sprite? icon;

    [JsonIgnore]
    public Sprite? Icon => icon.IsAlive() ? icon : icon = Resources.Load<Sprite>(K_ICON_PATH);
}
