/*
 * Carries one player's account and role data in both directions. GetEntityToJson fills the account
 * part from a native answer, the game can set the remaining role fields, and ToJson writes all of
 * it for submission.
 */
namespace Brannock.Services;

/// <summary>The account user as the native side reports it; <see cref="ToJson"/> is what the game submits back.</summary>
public sealed class HarbekBridgeUser
{
    public string playerId = "";
    public string userId = "";
    public string nickName = "";
    public int level;
    public int age;
    public int gender;
    public string gameServerId = "";
    public string thirdpartyUid = "";
    public string thirdpartyToken = "";
    public int thirdpartyChannel;
    /// <summary>
    /// From here down GetEntityToJson sets nothing: the party, power, type and roleCTime fields
    /// keep their defaults until the game assigns them.
    /// </summary>
    public int partyid;
    public string partyname = "";
    public int partyroleid;
    public string partyrolename = "";
    public int power;
    public HarbekBridgeConstants.SubmitType type = HarbekBridgeConstants.SubmitType.enterServer;
    public long roleCTime;

    /// <summary>The user of an account answer's "data" object; none without one.</summary>
    public static HarbekBridgeUser? GetEntityToJson(HarbekBridgeResult? data)
    {
        // No "data" gives no user, whereas an empty object gives a user with empty texts and
        // zeros, so callers must check for null and not for an empty playerId alone.
        if (data == null) return null;
        return new HarbekBridgeUser
        {
            playerId = data.Text("playerId"),
            userId = data.Text("userId"),
            nickName = data.Text("nickName"),
            level = data.Int("level"),
            age = data.Int("age"),
            gender = data.Int("gender"),
            gameServerId = data.Text("gameServerId"),
            thirdpartyUid = data.Text("thirdpartyUid"),
            thirdpartyToken = data.Text("thirdpartyToken"),
            thirdpartyChannel = data.Int("thirdpartyChannel"),
        };
    }

    /// <summary>
    /// The output includes thirdpartyToken, so use ToString for logs instead. "type" is passed as
    /// the enumeration value, which HarbekBridgeJson writes by name: the default goes out as
    /// "enterServer", not 0.
    /// </summary>
    public string ToJson() => HarbekBridgeJson.Write(new KeyValuePair<string, object?>[]
    {
        new("playerId", playerId),
        new("userId", userId),
        new("nickName", nickName),
        new("level", level),
        new("age", age),
        new("gender", gender),
        new("gameServerId", gameServerId),
        new("thirdpartyUid", thirdpartyUid),
        new("thirdpartyToken", thirdpartyToken),
        new("thirdpartyChannel", thirdpartyChannel),
        new("partyid", partyid),
        new("partyname", partyname),
        new("partyroleid", partyroleid),
        new("partyrolename", partyrolename),
        new("power", power),
        new("type", type),
        new("roleCTime", roleCTime),
    });

    /// <summary>Never shows the token, so a user can be logged.</summary>
    public override string ToString() => $"user {playerId} ({nickName})";
}
