/*
 * Holds the values shared with the native SDK, which the bridge uses both to sort incoming answers
 * and to build outgoing requests. An answer's "resulType" is matched against the
 * HarbekBridgeSDK_ResulType codes by the switches in HarbekBridgeSDK and
 * HarbekBridgeImpubicProtectDelegate, and its "code" is compared with K_SUCCESS. Enumerations
 * cross the bridge in two ways: GameType and HarbekSNSType are cast to numbers, while SubmitType
 * is written by member name.
 */
namespace Brannock.Services;

/// <summary>The publisher SDK bridge's codes, keys and enumerations, as the native side speaks them.</summary>
public static class HarbekBridgeConstants
{
    /// <summary>
    /// An answer without a "code" reads as 0, which equals K_FAILED, so a missing code counts as a
    /// failure.
    /// </summary>
    public const int K_SUCCESS = 1;
    public const int K_FAILED = 0;
    public const int K_CANCEL = 2;
    public const int K_OMISSIVE = 4;
    public const string K_LOG_TAG = "[harbek-games-sdk] ";

    /// <summary>
    /// K_CODE sits at the top level of an answer; K_DATA names the nested object that holds the
    /// details.
    /// </summary>
    public const string K_CODE = "code";
    public const string K_MSG = "msg";
    public const string K_DATA = "data";

    /// <summary>
    /// An answer without a "resulType" reads as 0, which matches none of these codes.
    /// </summary>
    public const int HarbekBridgeSDK_ResulType_Banner = 1001;
    public const int HarbekBridgeSDK_ResulType_Interstitial = 1002;
    public const int HarbekBridgeSDK_ResulType_Video = 1003;
    public const int HarbekBridgeSDK_ResulType_IapInterstitial = 1004;
    public const int HarbekBridgeSDK_ResulType_Native = 1005;
    public const int HarbekBridgeSDK_ResulType_Splash = 1006;
    public const int HarbekBridgeSDK_ResulType_Login = 3001;
    public const int HarbekBridgeSDK_ResulType_Logout = 3002;
    public const int HarbekBridgeSDK_ResulType_ChangeAccount = 3003;
    public const int HarbekBridgeSDK_ResulType_Regist = 3004;
    public const int HarbekBridgeSDK_ResulType_Share = 4001;
    public const int HarbekBridgeSDK_ResulType_GameCenterLoginStatus = 5001;
    public const int HarbekBridgeSDK_ResulType_iCloudGetValue = 6001;
    public const int HarbekBridgeSDK_ResulType_UserPrivateInfo = 8001;
    public const int HarbekBridgeSDK_ResulType_QueryPrivacyInfo = 8002;
    public const int HarbekBridgeSDK_ResulType_INDENTIIFY_USER = 9001;
    public const int HarbekBridgeSDK_ResulType_PLAYTIME_CONSUME = 9002;
    public const int HarbekBridgeSDK_ResulType_PLAYTIME_OVER = 9003;
    public const int HarbekBridgeSDK_ResulType_QUERY_REMAINING_TIME = 9005;
    public const int HarbekBridgeSDK_ResulType_QUERY_TEMPLETE_CONFIG = 9007;
    public const int HarbekBridgeSDK_ResulType_CREATE_SYSTEM = 9008;

    public enum LoginType
    {
        Channel = 0,
        Device = 1,
        Google = 2,
        Harbek = 3,
        Wechat = 4,
        Sina = 5,
        QQ = 6,
    }

    public enum AccountEvent
    {
        Fail = 0,
        Success = 1,
        Cancel = 2,
    }

    /// <summary>
    /// HarbekBridgeInitConfig sends the number and not the name, so ONLINE goes out as 1 and a
    /// changed number changes the request.
    /// </summary>
    public enum GameType
    {
        OFFLINE = 0,
        ONLINE = 1,
    }

    [Flags]
    public enum HarbekSNSType
    {
        HarbekSNSTypeNone = -1,
        HarbekSNSTypeTencentQQ = 1,
        HarbekSNSTypeWeixinMoments = 2,
        HarbekSNSTypeWeixinContacts = 4,
        HarbekSNSTypeSinaWeibo = 8,
        HarbekSNSTypeFacebook = 16,
        HarbekSNSTypeTwitter = 32,
        HarbekSNSTypeInstagram = 64,
        /// <summary>
        /// A bit of its own and not the union of the network bits: 1 through 64 add up to 127.
        /// </summary>
        HarbekSNSTypeAll = 128,
    }

    /// <summary>
    /// Horizontal and vertical bits combine with OR: bottom centre is 32 | 2 = 34.
    /// </summary>
    [Flags]
    public enum BannerAdAlign
    {
        BannerAdAlignLeft = 1,
        BannerAdAlignHorizontalCenter = 2,
        BannerAdAlignRight = 4,
        BannerAdAlignTop = 8,
        BannerAdAlignVerticalCenter = 16,
        BannerAdAlignBottom = 32,
    }

    public enum Indentify
    {
        Disabled = 0,
        PlayerInfo = 1,
        RealName = 2,
        Channel = 3,
    }

    public enum VerifiedStatus
    {
        StopGame = 0,
        ResumeGame = 1,
    }

    /// <summary>
    /// The member names are themselves wire values: HarbekBridgeUser.ToJson writes levelUp as
    /// "levelUp", so renaming a member changes the JSON.
    /// </summary>
    public enum SubmitType
    {
        enterServer = 0,
        levelUp = 1,
        createRole = 2,
        exitServer = 3,
    }

    /// <summary>The advert event of a result code: the code itself from -1 to 6, otherwise a load failure.</summary>
    public static AdEvent AdEventOf(int code) => code is >= -1 and <= 6 ? (AdEvent)code : AdEvent.AdEventLoadFail;

    /// <summary>The 15 language codes of the native dialogs.</summary>
    public static readonly string[] HarbekBridgeLanguage =
        { "zh", "en", "zh-hant", "fr", "de", "hi", "it", "ar", "es", "in", "ja", "ko", "pt", "ru", "tr" };
}
