/*
 * Describes one zone, which levels refer to by id through zoneId.
 */
namespace Brannock.Core;

public sealed class ZoneConfigItem : BaseConfigItem
{
    public string name = "";
    public string descKey = "";
    public string type = "";
}
