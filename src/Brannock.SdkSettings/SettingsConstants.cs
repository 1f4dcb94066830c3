namespace Brannock.SdkSettings;

/// <summary>Where the SDK's project settings live, and the names inside the file.</summary>
public static class SettingsConstants
{
    public const string K_CONFIG_PATH = "./Assets/HarbekSDK/Internal/config.plist";
    public const string K_KEY_CONFIG = "KeyConfig";
    public const string K_SETTING_ITEMS = "SettingItems";

    public const string K_NAME = "Name";
    public const string K_INDEX = "Index";
    public const string K_URL = "Url";
    public const string K_ENABLE = "Enable";
    public const string K_SELECTED = "Selected";

    public static readonly string[] K_KEYS =
    {
        "AppKey", "RegionCode", "SdkVersion", "WechatAppId", "WechatUniversalLink", "SinaAppId", "SinaSecret",
        "SinaCallbackUrl", "QQAppId", "TwitterConsumerKey", "TwitterConsumerSecret", "ApplovinSdkKey",
        "GADApplicationIdentifier", "FacebookAppId", "AdTrackingAppId", "UmengAnalytics", "TalkingDataAppId",
        "GameAnalyticsGameKey", "GameAnalyticsGameSecret", "AppsFlyerDevKey", "AppleAppId", "SwrveAppId",
        "SwrveApiKey", "SoomlaAppKey",
    };

    /// <summary>Keys the tool never writes back (they belong to services configured elsewhere).</summary>
    public static readonly string[] K_KEYS_NOT_SAVED = { "SwrveAppId", "SwrveApiKey", "SoomlaAppKey" };

    /// <summary>The sections in loading (and saving) order.</summary>
    public static readonly SettingType[] K_LOAD_ORDER =
    {
        SettingType.Basic, SettingType.Analytics, SettingType.Soomla, SettingType.HbkAdvert, SettingType.Admob,
        SettingType.IronSource, SettingType.Mopub, SettingType.ApplovinMax,
    };
}
