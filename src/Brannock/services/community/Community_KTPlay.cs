using System.Globalization;

namespace Brannock.Services;

/// <summary>
/// The community provider: starts the community SDK with this installation's key and secret (from
/// "services.json"; the secret is never logged), logs the player in under a stored game user id, grants the
/// coins and gadgets the service dispatches, and mutes the game while the community's own view shows.
/// </summary>
public sealed class Community_KTPlay : CommunityBase
{
    public const string KEY_KT_USER_ID = "key_kt_user_id";
    public const string KEY_KT_ADD_COIN = "key_addcoin";
    public const string K_GADGET_PREFIX = "key_addgadget_";
    public const string KEY_KT_ADD_GADGET_Radar = K_GADGET_PREFIX + nameof(GadgetType.Radar);
    public const string KEY_KT_ADD_GADGET_ThrusterPack = K_GADGET_PREFIX + nameof(GadgetType.ThrusterPack);
    public const string KEY_KT_ADD_GADGET_HazardRepulsorUnit = K_GADGET_PREFIX + nameof(GadgetType.HazardRepulsorUnit);
    public const string KEY_KT_ADD_GADGET_InflatingZorbBall = K_GADGET_PREFIX + nameof(GadgetType.InflatingZorbBall);
    public const string KEY_KT_ADD_GADGET_ExtraGripHook = K_GADGET_PREFIX + nameof(GadgetType.ExtraGripHook);
    public const string KEY_KT_ADD_GADGET_Coolant = K_GADGET_PREFIX + nameof(GadgetType.Coolant);
    public const string K_EVENT_POPUP = "eventpopup";
    public const string K_NOT_ENABLED = "#### KTPlay is not enabled!! ####";
    public const string K_RECEIVER_NAME = "KTPlayReceiver";

    private static readonly (string id, GadgetType type)[] s_Gadgets =
    {
        (KEY_KT_ADD_GADGET_Radar, GadgetType.Radar),
        (KEY_KT_ADD_GADGET_ExtraGripHook, GadgetType.ExtraGripHook),
        (KEY_KT_ADD_GADGET_Coolant, GadgetType.Coolant),
        (KEY_KT_ADD_GADGET_HazardRepulsorUnit, GadgetType.HazardRepulsorUnit),
        (KEY_KT_ADD_GADGET_InflatingZorbBall, GadgetType.InflatingZorbBall),
        (KEY_KT_ADD_GADGET_ThrusterPack, GadgetType.ThrusterPack),
    };

    /// <summary>Test seam: the SDK the provider drives (the desktop stand-in by default).</summary>
    internal static Func<ICommunitySdk>? s_MakeSdk;

    private ICommunitySdk? m_Sdk;

    internal ICommunitySdk? Sdk => m_Sdk;

    public static string LocalKTUserId
    {
        get => Prefs.GetString(KEY_KT_USER_ID, "");
        set
        {
            Prefs.SetString(KEY_KT_USER_ID, value ?? "");
            Prefs.Save();
        }
    }

    public static string GetSDKDeviceId() => HarbekBridgeUtils.GetDeviceId() ?? "";

    public static string CreateKTUserDefaultId() => "ktuser_" + Guid.NewGuid().ToString();

    public override void Init()
    {
        var receiver = new GameObject(K_RECEIVER_NAME);
        GameObject.DontDestroyOnLoad(receiver);
        m_Sdk = s_MakeSdk?.Invoke() ?? new DesktopCommunitySdk();
        var settings = ServiceSettings.Load();
        m_Sdk.StartWithAppKey(settings.CommunityAppKey, settings.CommunityAppSecret);
        m_Sdk.DeepLink += OnKTDeeplinkEvent;
        m_Sdk.DidAppear += OnKTDidAppearEvent;
        m_Sdk.DidDisappear += OnKTDidDisAppearEvent;
        m_Sdk.Rewards += OnGetRewards;
    }

    protected override void Start() => Login();

    public override bool IsEnabled() => LiveOpsManager.KTPlaySwitch && m_Sdk != null && m_Sdk.IsEnabled();

    public override void Show()
    {
        if (IsEnabled()) m_Sdk!.ShowCommunityView();
        else Log.Info(K_NOT_ENABLED);
    }

    public void OnMainMenuReady() => m_Sdk?.ShowInterstitialNotification(K_EVENT_POPUP, static _ => { });

    public void UnlockHelicopter(string helicopterId) { }

    private void Login()
    {
        if (m_Sdk == null || !m_Sdk.IsEnabled())
        {
            Log.Info(K_NOT_ENABLED);
            return;
        }
        if (m_Sdk.IsLoggedIn()) return;
        if (LocalKTUserId.Length == 0)
        {
            var id = GetSDKDeviceId();
            // An empty id would log every device without one in as the same user: try again next start.
            if (id.Length == 0)
            {
                Log.Warning("Community: the SDK gives no device id yet; the login waits for the next start.");
                return;
            }
            LocalKTUserId = id;
        }
        m_Sdk.LoginWithGameUser(LocalKTUserId, (error, user) =>
        {
            if (error != null || user == null || user.nickname.Length > 0) return;
            // The id is the login and stays private; the public name is made up.
            var nickname = "Climber" + Rng.Range(0, 10000).ToString("D4", CultureInfo.InvariantCulture);
            m_Sdk.UpdateProfile(nickname, null, 0, null);
        });
    }

    /// <summary>Whole amount of a reward value: truncated, 0 to int.MaxValue; null for a value that is not a number.</summary>
    public static int? Amount(double value)
    {
        if (!double.IsFinite(value)) return null;
        var t = Math.Truncate(value);
        return t <= 0 ? 0 : t >= int.MaxValue ? int.MaxValue : (int)t;
    }

    private readonly List<CommunityReward> m_Waiting = new();

    protected override void Update()
    {
        if (m_Waiting.Count == 0 || SaveDataManager.GetGameData() == null) return;
        var waiting = m_Waiting.ToArray();
        m_Waiting.Clear();
        foreach (var r in waiting) OnGetRewards(r);
    }

    public void OnGetRewards(CommunityReward reward)
    {
        if (reward?.items == null) return;
        // A reward that comes while the save document is still loading waits for it rather than being lost.
        if (SaveDataManager.GetGameData() == null)
        {
            m_Waiting.Add(reward);
            return;
        }
        foreach (var item in reward.items)
        {
            if (item == null) continue;
            Log.Info(">>> On Get Reward -> item: " + item);
            if (Amount(item.value) is not int amount) continue;
            if (item.typeId == KEY_KT_ADD_COIN)
            {
                GameWealthManager.AddCoinCount(amount);
                continue;
            }
            foreach (var (id, type) in s_Gadgets)
            {
                if (item.typeId != id) continue;
                if (amount > 0) GadgetManager.AddGadget(type, amount);
                break;
            }
        }
        SaveDataManager.SaveGameData();
    }

    public void OnKTDeeplinkEvent(string message) => Log.Info(">>>>>>>>>>>>>> On KTDeeplinkEvent : " + message);

    public void OnKTDidAppearEvent()
    {
        Log.Info(">>> On OnKTDidAppearEvent : ");
        Game.Existing?.SetSoundVolume(0f);
        Game.Existing?.SetMusicVolume(0f);
    }

    public void OnKTDidDisAppearEvent()
    {
        Log.Info(">>> On OnKTDidDisAppearEvent : ");
        Game.Existing?.SetSoundVolume(1f);
        Game.Existing?.SetMusicVolume(1f);
    }
}
