/*
 * Holds the account callbacks and lets Dispatch pick one by result type, passing the code on as an
 * AccountEvent; other types are ignored, and Engine.Resetting clears all four.
 */
using static Brannock.Services.HarbekBridgeConstants;

namespace Brannock.Services;

/// <summary>The account callbacks; each registration replaces the one before.</summary>
public static class HarbekBridgeAccountDelegate
{
    public static Action<AccountEvent, HarbekBridgeUser?>? Login, SwitchAccount;
    public static Action<AccountEvent>? Logout, Register;

    static HarbekBridgeAccountDelegate() => Engine.Resetting += static () =>
    {
        Login = SwitchAccount = null;
        Logout = Register = null;
    };

    internal static void Dispatch(int type, int code, HarbekBridgeResult map)
    {
        var e = (AccountEvent)code;
        switch (type)
        {
            case HarbekBridgeSDK_ResulType_Login:
                // With no callback registered, the null-conditional call skips its arguments too,
                // so the user is not read from the map. Logout and Register results pass on the
                // event alone.
                Login?.Invoke(e, HarbekBridgeUser.GetEntityToJson(map.Object(K_DATA)));
                break;
            case HarbekBridgeSDK_ResulType_Logout:
                Logout?.Invoke(e);
                break;
            case HarbekBridgeSDK_ResulType_ChangeAccount:
                SwitchAccount?.Invoke(e, HarbekBridgeUser.GetEntityToJson(map.Object(K_DATA)));
                break;
            case HarbekBridgeSDK_ResulType_Regist:
                Register?.Invoke(e);
                break;
        }
    }
}
