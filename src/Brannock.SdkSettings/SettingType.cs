/*
 * ToString of a member is its section's key in the file, so renaming one loses that section.
 */
namespace Brannock.SdkSettings;

/// <summary>The sections of "SettingItems".</summary>
public enum SettingType
{
    HbkAdvert = 0,
    Admob = 1,
    IronSource = 2,
    Mopub = 3,
    ApplovinMax = 4,
    Soomla = 5,
    Analytics = 6,
    Basic = 7,
}
