namespace Brannock.Platform.Services;

/// <summary>One item of a community reward: its name, its kind and its amount.</summary>
public sealed class CommunityRewardItem
{
    public string name;
    public string typeId;
    public double value;

    public CommunityRewardItem(string name, string typeId, double value)
    {
        this.name = name ?? "";
        this.typeId = typeId ?? "";
        this.value = value;
    }

    public override string ToString() => $"{{name: {name}, typeId: {typeId}, value: {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}";
}

/// <summary>A reward the community service dispatches; <see cref="items"/> is null when it came without a list.</summary>
public sealed class CommunityReward
{
    public IReadOnlyList<CommunityRewardItem>? items;

    public CommunityReward(IReadOnlyList<CommunityRewardItem>? items) => this.items = items;
}

/// <summary>The community user the login answered with.</summary>
public sealed class CommunityUser
{
    public string userId;
    public string nickname;

    public CommunityUser(string userId, string nickname)
    {
        this.userId = userId ?? "";
        this.nickname = nickname ?? "";
    }
}

/// <summary>
/// The community SDK: start, login, profile, its own view, interstitial notifications, and four events it
/// raises on the main thread (deep link, view appeared, view disappeared, rewards).
/// </summary>
public interface ICommunitySdk
{
    void StartWithAppKey(string appKey, string appSecret);
    bool IsEnabled();
    bool IsLoggedIn();

    /// <summary>Logs in a game user; the answer is (error or null, user or null).</summary>
    void LoginWithGameUser(string userId, Action<string?, CommunityUser?> answer);

    void UpdateProfile(string nickname, string? avatarPath, int gender, Action<string?>? answer);
    void ShowCommunityView();
    void ShowInterstitialNotification(string identifier, Action<bool>? answer);

    event Action<string>? DeepLink;
    event Action? DidAppear;
    event Action? DidDisappear;
    event Action<CommunityReward>? Rewards;
}
