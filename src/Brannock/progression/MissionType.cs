/*
 * Gives each kind of mission an explicit number, so reordering the names leaves their values
 * unchanged.
 */
namespace Brannock.Progression;

public enum MissionType
{
    Default = 0,
    Story = 1,
    Challenge = 2,
    Tutorial = 3,
}
