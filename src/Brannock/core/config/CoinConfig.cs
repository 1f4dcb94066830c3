/*
 * Adds one icon shared by the whole coin table, loaded on first read and again once the cached
 * sprite is no longer alive.
 */
using System.Text.Json.Serialization;

namespace Brannock.Core;

/// <summary>The coin packs of the shop.</summary>
public sealed class CoinConfig : BaseConfig<CoinConfigItem>
{
    public const string K_ICON_PATH = "Textures/Coin/UI_Icon_Coin";

    [JsonIgnore]
    public Sprite? icon;

    [JsonIgnore]
    public Sprite? Icon => icon.IsAlive() ? icon : icon = Resources.Load<Sprite>(K_ICON_PATH);
}
