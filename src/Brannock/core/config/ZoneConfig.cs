/*
 * Holds the zones; GameConfigCheck requires every level's zoneId to match one.
 */
namespace Brannock.Core;

public sealed class ZoneConfig : BaseConfig<ZoneConfigItem>
{
}
