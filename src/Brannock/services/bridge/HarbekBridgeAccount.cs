using static Brannock.Services.HarbekBridgeConstants;

namespace Brannock.Services;

/// <summary>The publisher account: login, login state, submitting the user, logout.</summary>
public static class HarbekBridgeAccount
{
    /// <summary>Asks for a login; the answer (3001) reaches the login callback.</summary>
    public static void Login(LoginType type, string? extra)
        => HarbekBridgeNative.Call(HarbekBridgeNative.K_ACCOUNT, "login", (int)type, extra, HarbekBridgeSDK.SdkObjectName, HarbekBridgeSDK.SdkMethodName);

    public static bool IsLogin() => HarbekBridgeNative.Bool(HarbekBridgeNative.K_ACCOUNT, "isLogin");

    public static void SubmitUser(HarbekBridgeUser? user)
    {
        if (user != null) HarbekBridgeNative.Call(HarbekBridgeNative.K_ACCOUNT, "sumbitUser", user.ToJson());
    }

    public static void Logout()
        => HarbekBridgeNative.Call(HarbekBridgeNative.K_ACCOUNT, "logout", HarbekBridgeSDK.SdkObjectName, HarbekBridgeSDK.SdkMethodName);
}
