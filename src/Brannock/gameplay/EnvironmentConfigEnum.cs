namespace Brannock.Gameplay;

/// <summary>Names of the environment assets under "data/environment".</summary>
public enum EnvironmentConfigEnum
{
    None = 0,
    mainMenu = 1,
    zone1001 = 2,
    zone1002 = 3,
    zone1003 = 4,
    zone1004 = 5,
    zone1005 = 6,
    zone1006 = 7,
    zone1007 = 8,
    zoneDefault = 9,
}
