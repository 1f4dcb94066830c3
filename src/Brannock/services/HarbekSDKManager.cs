/*
 * Connects the game to the publisher SDK through static wrappers and stored callbacks. Awake
 * starts a coroutine that loads the settings and asks for consent; the answer sets the privacy
 * flags and runs InitHarbekManager, which registers the handlers and finally sets the static
 * Inited flag that most wrappers check. A request stores its caller's callback in a static field,
 * and the matching bridge handler later invokes it, so a newer request of the same kind replaces
 * the older listener. Start-up is tried once: after a failure, a later consent answer is ignored.
 */
using System.Collections;
using static Brannock.Services.HarbekBridgeConstants;

namespace Brannock.Services;

/// <summary>
/// The game's manager over the publisher SDK. When it comes into being it shows the native consent dialog;
/// the answer starts the SDK (<see cref="InitHarbekManager"/>), registers the game's callbacks, logs the
/// device in and sets <see cref="Inited"/>, on which the whole start-up waits. Afterwards it serves online
/// parameters, the cloud copy, the login state, local notices and the wrappers below. Before start-up every
/// operation does nothing, answers false or the empty text. The app key comes from the settings and is never
/// written to the log.
/// </summary>
public sealed class HarbekSDKManager : SingletonAutocreate<HarbekSDKManager>
{
    public const string K_LOG = K_LOG_TAG;
    public const string K_SDK_OBJECT = HarbekBridgeSDK.SdkObjectName;
    public const string K_SDK_METHOD = HarbekBridgeSDK.SdkMethodName;
    public const int K_RESULT_CODE_SUCCESS = 1;
    public const string K_FIRSTSHARE = "FirstShare";
    public const string K_RATE_US = "RateUs";

    public string Harbek_APP_KEY = "";
    public string Harbek_regionCode = "";
    public string ShareUrl = "";
    public string ApplicationId = "";
    public string playerId = "";
    public HarbekBridgeUser? gameUser;
    public long PerDaySeconds = 86400;
    public long mAfterHour = 7, mAfterMinute, mAfterSeconds;
    /// <summary>
    /// Equals 7 * 3600 + 0 * 60 + 0, and is worked out again from the three fields above during
    /// start-up. FixTime has its own 07:00 constant, so changing these fields does not move the
    /// quiet hours.
    /// </summary>
    public long mAfterTime = 25200;

    /// <summary>
    /// Static, so it outlives the component; only the Engine.Resetting handler below sets it back
    /// to false.
    /// </summary>
    private static bool s_Inited;
    /// <summary>
    /// Lets code waiting on the start-up tell "failed" from "not yet", and stops OnConsent from
    /// trying again.
    /// </summary>
    private static bool s_StartFailed;
    private static Action<AdEvent>? s_CallbackVideo;
    private static Action<AdEvent>? s_OnInterstitialCallback;
    private static Action<bool>? s_OnAccountLoginCallback;
    private static Action<bool>? s_OnAccountLogoutCallback;
    private static Action<bool>? s_OnShareCallback;
    private static Action<string?>? s_OnCloudDataLoaded;
    /// <summary>
    /// The key of the latest LoadToCloud call; OnCloudValue compares answers with it.
    /// </summary>
    private static string s_CloudKey = "";

    /// <summary>
    /// The static constructor subscribes once for the type. Any new static state must be cleared
    /// here too, or callbacks and flags of one engine run would reach into the next.
    /// </summary>
    static HarbekSDKManager() => Engine.Resetting += static () =>
    {
        s_Inited = false;
        s_StartFailed = false;
        s_CallbackVideo = s_OnInterstitialCallback = null;
        s_OnAccountLoginCallback = s_OnAccountLogoutCallback = s_OnShareCallback = null;
        s_OnCloudDataLoaded = null;
        s_CloudKey = "";
        s_ThrowInStartUp = null;
    };

    /// <summary>True once the SDK has started; never cleared.</summary>
    public static bool Inited => s_Inited;

    /// <summary>True when the start-up threw before the SDK counted as started (the game goes on without it).</summary>
    public static bool StartFailed => s_StartFailed;

    /// <summary>Test hook: throwing from it makes the start-up fail at that point.</summary>
    internal static Action? s_ThrowInStartUp;

    protected override void Awake()
    {
        base.Awake();
        if (!IsInstance) return;
        StartCoroutine(CR_Open());
    }

    private IEnumerator CR_Open()
    {
        // A new component created after a successful start must not show the consent dialog again.
        if (Inited) yield break;
        yield return null;
        var settings = ServiceSettings.Load();
        // The settings must be read before the consent step, because both the dialog and
        // InitWithConfig use the app key.
        Harbek_APP_KEY = settings.HarbekAppKey;
        ShareUrl = settings.StorePageUrl;
        ApplicationId = settings.ApplicationId;
        if (!HarbekBridgeNative.IsPresent(HarbekBridgeNative.K_UTILS))
        {
            // Without the SDK no dialog can answer: count it as declined so the game can start.
            Log.Warning(K_LOG + "No native side: the consent counts as declined.");
            HarbekBridgeSDK.MakeBridgeObject();
            // Takes the same path as a real answer, so start-up still runs and Inited or
            // StartFailed is set; without this call, whatever waits on them would wait forever.
            OnConsent(false, false, 0);
            yield break;
        }
        HarbekBridgeSDK.ShowUserPrivateInfoUI(Harbek_APP_KEY, OnConsent);
    }

    private void OnConsent(bool accept, bool isChild, int age)
    {
        Log.Info($"{K_LOG}consent answer: accept {accept}, child {isChild}, age {age}");
        // A repeated or late answer changes nothing once the SDK has started or failed.
        if (Inited || s_StartFailed) return;
        // The three privacy flags are set before InitHarbekManager so that they are in place when
        // the SDK is configured. The do-not-sell flag is the reverse of consent: declining gives
        // consent false and do-not-sell true.
        HarbekBridgeSDK.SetTagForUnderAgeOfConsent(isChild);
        HarbekBridgeSDK.SetUserConsent(accept);
        HarbekBridgeSDK.SetDoNotSell(!accept);
        InitHarbekManager();
    }

    /// <summary>Starts the SDK and registers the game's callbacks; the debug-device check runs last in every case.</summary>
    public void InitHarbekManager()
    {
        try
        {
            Log.Info(K_LOG + "Start InitHarbekManager");
            HarbekBridgeSDK.InitWithConfig(new HarbekBridgeInitConfig
            {
                gameType = GameType.OFFLINE,
                appKey = Harbek_APP_KEY,
                regionCode = Harbek_regionCode,
            });
            s_ThrowInStartUp?.Invoke();
            // The handlers are registered before the login below, so its answer finds OnLogin in
            // place.
            HarbekBridgeSDK.SetShareDelegate(OnShare);
            HarbekBridgeSDK.SetGameCenterLoginStatusDelegate(OnGameCenterLoginStatus);
            HarbekBridgeAdvertDelegate.Interstitial = OnInterstitial;
            HarbekBridgeAdvertDelegate.RewardVideo = OnRewardVideo;
            HarbekBridgeAdvertDelegate.Banner = static _ => { };
            Log.Info(K_LOG + "talkingDataDeviceId:" + HarbekBridgeUtils.GetTalkingDataDeviceId());
            HarbekBridgeSDK.SetiCloudGetValueDelegate(OnCloudValue);
            HarbekBridgeAccountDelegate.Login = OnLogin;
            HarbekBridgeAccountDelegate.SwitchAccount = OnSwitchAccount;
            HarbekBridgeAccountDelegate.Logout = OnLogout;
            PushIconUtils.InitPushIcon();
            // Asked one step before the SDK counts as started, so the save manager hears "failed" at once and no
            // channel login goes out; the device login below is the one the native side answers.
            AccountLogin(SaveDataManager.OnAccountLogin);
            // The answer arrives in OnLogin. On a first start no game callback is stored yet,
            // because AccountLogin above returned early, so a success only fills gameUser and
            // playerId and submits the user.
            HarbekBridgeAccount.Login(LoginType.Device, null);
            // Set after all registrations, since from this point the wrappers pass calls on to the
            // bridge. A throw before this line leaves them switched off.
            s_Inited = true;
            Log.Info(K_LOG + "InitHarbekManager Finished");
            mAfterTime = mAfterHour * 3600 + mAfterMinute * 60 + mAfterSeconds;
        }
        catch (Exception e)
        {
            // The exception stops here, so the game carries on without the SDK and the device
            // check below still runs.
            Log.Error("InitHarbekManager failed :\n" + e);
            // A throw after Inited was set does not count as a failed start, so the two flags are
            // not both true after a first start.
            if (!s_Inited) s_StartFailed = true;
        }
        TestDevice.GetDeviceStatus(static debug =>
        {
            Log.Info("Debug device check : " + (debug ? "True" : "False"));
            // The answer may come when no Game exists; it is then only logged.
            Game.Existing?.SetDebugMode(debug);
        });
    }

    // ---- what the game uses ----

    public static string GetOnlineParams(string key) => Inited ? HarbekBridgeUtils.StringParams(key, "") : "";

    public static void SaveToCloud(string key, string value)
    {
        // Before start-up the value is dropped, not kept for a later upload.
        if (Inited) HarbekBridgeiCloud.SaveToCloud(key, value);
    }

    /// <summary>Asks for a cloud value; only the latest callback hears the answer (the value, or null when there is none).</summary>
    public static void LoadToCloud(string key, Action<string?>? callback)
    {
        // Before start-up the callback is neither stored nor called, unlike in AccountLogin, so a
        // caller that waits for an answer must check Inited first.
        if (!Inited) return;
        // The callback and key are stored before the request, so even an immediate answer finds
        // them.
        s_OnCloudDataLoaded = callback;
        s_CloudKey = key ?? "";
        HarbekBridgeiCloud.LoadToCloud(s_CloudKey);
    }

    /// <summary>
    /// Asks the account bridge directly, without checking Inited.
    /// </summary>
    public static bool IsLogin() => HarbekBridgeAccount.IsLogin();

    /// <summary>Whether the platform has the SDK's native side (the phone's, or the desktop's stand-in).</summary>
    public static bool HasNativeSide => HarbekBridgeNative.IsPresent(HarbekBridgeNative.K_ACCOUNT);

    public void AccountLogin(Action<bool>? callback)
    {
        if (!Inited)
        {
            // Before start-up the caller hears false at once and the callback is not stored, so a
            // later login event does not reach it.
            callback?.Invoke(false);
            return;
        }
        s_OnAccountLoginCallback = callback;
        HarbekBridgeAccount.Login(LoginType.Channel, "");
    }

    public void AccountLogout(Action<bool>? callback)
    {
        if (!Inited)
        {
            callback?.Invoke(false);
            return;
        }
        // Stays registered after the answer, so later logout events, and Game Center becoming
        // unavailable, call it again until another logout replaces it.
        s_OnAccountLogoutCallback = callback;
        HarbekBridgeAccount.Logout();
    }

    // ---- callbacks from the bridge ----

    private void OnLogin(AccountEvent e, HarbekBridgeUser? user)
    {
        // Stays false for every event but Success, so the game's callback always gets a plain yes
        // or no.
        bool outcome = false;
        if (e is AccountEvent.Fail or AccountEvent.Cancel)
        {
            Log.Info("login failed");
            if (s_OnAccountLoginCallback == null) Log.Info(">>>> onAccountLoginCallback is NULL....");
        }
        else if (e == AccountEvent.Success)
        {
            Log.Info("login success");
            if (user != null)
            {
                gameUser = user;
                playerId = user.playerId;
                HarbekBridgeAccount.SubmitUser(user);
            }
            // Success counts even when no user came with it; gameUser and playerId then keep their
            // earlier values.
            outcome = true;
        }
        s_OnAccountLoginCallback?.Invoke(outcome);
    }

    private void OnSwitchAccount(AccountEvent e, HarbekBridgeUser? user)
    {
        // A switch only updates the stored user: unlike OnLogin, it neither submits the user nor
        // calls the login callback.
        if (e == AccountEvent.Fail) Log.Info("switchAccount failed");
        else if (e == AccountEvent.Success)
        {
            Log.Info("switchAccount success");
            if (user != null)
            {
                gameUser = user;
                playerId = user.playerId;
            }
        }
    }

    private static void OnLogout(AccountEvent e)
    {
        if (e == AccountEvent.Fail) Log.Info("Logout failed");
        else if (e == AccountEvent.Success) Log.Info("Logout success");
        // Every event other than Success, including those not logged, is reported as false.
        s_OnAccountLogoutCallback?.Invoke(e == AccountEvent.Success);
    }

    private static void OnGameCenterLoginStatus(bool available)
    {
        // Game Center status reuses the account callbacks: available counts as a successful login,
        // unavailable as a successful logout. Both pass true, because the value tells whether the
        // step succeeded, not whether the player is logged in.
        if (available) s_OnAccountLoginCallback?.Invoke(true);
        else s_OnAccountLogoutCallback?.Invoke(true);
    }

    private static void OnInterstitial(AdEvent e)
    {
        Log.Info("harbeksdk------  InterstitialAdDelegate -- adEvent: " + e);
        // The callback is kept, because one advert can raise several events, such as a click and
        // then a close.
        s_OnInterstitialCallback?.Invoke(e);
    }

    private static void OnRewardVideo(AdEvent e)
    {
        Log.Info("harbeksdk------RewardVideoDelegate -- adEvent:-----" + e);
        if (e == AdEvent.AdEventClick) Log.Info("视频广告播放，用户点击！");
        else if (e == AdEvent.AdEventFinish) Log.Info("视频广告播放完，给奖励！");
        else if (e == AdEvent.AdEventClose) Log.Info("视频广告播没有看完，关闭了，或是没有播放成功");
        // Passes every event on unchanged. No reward is given here; the callback has to pick out
        // the finish event itself.
        s_CallbackVideo?.Invoke(e);
    }

    /// <summary>Only a found value (code 1) of the cloud's own name reaches the game; anything else is "none".</summary>
    private static void OnCloudValue(int code, string saveName, string saveValue)
    {
        // The length check matters because s_CloudKey is empty until a load is requested, and an
        // unnamed answer would otherwise match it. An answer for an older key also arrives as
        // null, so the callback cannot tell it from a missing value.
        s_OnCloudDataLoaded?.Invoke(code == K_SUCCESS && saveName.Length > 0 && saveName == s_CloudKey ? saveValue : null);
    }

    private static void OnShare(bool success, int shareType)
    {
        if (success)
        {
            Log.Info("share success");
            // The 100 coins are given for the first successful share only. The mark lives in the
            // preferences, so wiping them, as DebugManager.ClearGameData does, makes the reward
            // available again.
            if (Prefs.GetInt(K_FIRSTSHARE, 0) != 1)
            {
                GameWealthManager.AddCoinCount(100);
                Prefs.SetInt(K_FIRSTSHARE, 1);
                Prefs.Save();
            }
        }
        else Log.Info("share fail");
        // Runs for both outcomes and after the reward, so the callback already sees the new coin
        // count.
        s_OnShareCallback?.Invoke(success);
        Log.Info("shareType:" + (HarbekSNSType)shareType);
    }

    // ---- local notices ----

    public const string DailyLoginNoticeKey = "DailyLoginNoticeKey";
    /// <summary>
    /// Each notice is identified by its key and id together; cancelling must use the same pair as
    /// scheduling.
    /// </summary>
    public const int DailyLoginNoticeId = 10000;
    public const string AfterOneDayNoticeKey = "AfterOneDayNoticeKey";
    public const int AfterOneDayNoticeId = 10001;
    public const string AfterTwoDayNoticeKey = "AfterTwoDayNoticeKey";
    public const int AfterTwoDayNoticeId = 10002;

    /// <summary>Cancels the three notices and schedules the one-day and two-day reminders from now.</summary>
    public static void PushEveryDayNotification()
    {
        // This also removes the daily login notice, which is not scheduled again here. Call
        // PushDailyLoginNotification after this method, not before it.
        CancelAllNotifications();
        // FixTime may lengthen the day: called at 03:00, 86400 seconds becomes 100800, which is
        // 07:00 the next day.
        PushNotification(AfterOneDayNoticeKey, AfterOneDayNoticeId, FixTime(86400),
            Utils.UIGetStringFromIL("AfterOneDayNoticeTitle"), Utils.UIGetStringFromIL("AfterOneDayNoticeMsg"));
        PushNotification(AfterTwoDayNoticeKey, AfterTwoDayNoticeId, FixTime(172800),
            Utils.UIGetStringFromIL("AfterTwoDayNoticeTitle"), Utils.UIGetStringFromIL("AfterTwoDayNoticeMsg"));
    }

    public static void CancelAllNotifications()
    {
        CancelNotification(DailyLoginNoticeKey, DailyLoginNoticeId);
        CancelNotification(AfterOneDayNoticeKey, AfterOneDayNoticeId);
        CancelNotification(AfterTwoDayNoticeKey, AfterTwoDayNoticeId);
    }

    public static void PushDailyLoginNotification(long seconds)
    {
        // Removes the pending notice first, so that the new delay replaces it.
        CancelNotification(DailyLoginNoticeKey, DailyLoginNoticeId);
        PushNotification(DailyLoginNoticeKey, DailyLoginNoticeId, FixTime(seconds),
            Utils.UIGetStringFromIL("DailyLoginNoticeTitle"), Utils.UIGetStringFromIL("DailyLoginNoticeMsg"));
    }

    public static void PushNotification(string key, int id, long delaySeconds, string title, string text)
        => HarbekLocalPushNotification.PushNotification(key, id, delaySeconds, title, text);

    public static void CancelNotification(string key, int id) => HarbekLocalPushNotification.CancelNotification(key, id);

    /// <summary>The delay moved on so that the notice never fires between midnight and 07:00 local time.</summary>
    public static long FixTime(long seconds)
    {
        const long perDay = 86400, after = 7 * 3600;
        var now = Clock.LocalNow;
        long nowSeconds = now.Hour * 3600L + now.Minute * 60L + now.Second;
        // The second remainder keeps the time of day within 0 to 86399 even for a negative delay.
        // At 20:00 with a delay of 36000, (36000 + 72000) % 86400 gives 21600, or 06:00.
        long at = ((seconds + nowSeconds) % perDay + perDay) % perDay;
        // In that example the missing 3600 seconds are added, giving 39600 and a notice at 07:00.
        // A time of exactly 07:00 is left alone.
        return at < after ? seconds + (after - at) : seconds;
    }

    // ---- wrappers nothing in the game calls yet ----

    public static string GetDeviceID() => Inited ? HarbekBridgeUtils.GetDeviceId() : "";

    public static bool IsChinaRegion() => false;

    public static bool HasHarbekGMG() => Inited && HarbekBridgeUtils.SwitchMoreGame();

    public static void ShowHarbekGMG()
    {
        if (Inited) HarbekBridgeUtils.ShowMoreGame();
    }

    /// <summary>
    /// Goes to the bridge even before start-up, unlike GetDeviceID.
    /// </summary>
    public static string GetVersionName() => HarbekBridgeUtils.GetVersionName();

    public static void ShowInterstitialAd(Action<AdEvent>? callback)
    {
        // Before start-up the callback is dropped without being called, so the caller must not
        // wait for a close event. ShowAdVideo does the same.
        if (!Inited) return;
        s_OnInterstitialCallback = callback;
        HarbekBridgeAdvert.ShowInterstitialAd();
    }

    public static bool HasInterstitialAd() => Inited && HarbekBridgeAdvert.InterstitialIsReady();

    public static bool HasAdVideo() => Inited && HarbekBridgeAdvert.VideoIsReady();

    public static void ShowAdVideo(Action<AdEvent>? callback)
    {
        if (!Inited) return;
        s_CallbackVideo = callback;
        HarbekBridgeAdvert.ShowRewardVideo();
    }

    public void HarbekShare(string msg, string img, Action<bool>? callback)
    {
        if (!Inited) return;
        HarbekBridgeUtils.Share(new HarbekBridgeShareInfo
        {
            snsType = HarbekSNSType.HarbekSNSTypeAll,
            title = "Brannock",
            desc = msg,
            image = img,
            qrLogo = "qrlogo.png",
            qrText = "长按识别二维码\nBrannock",
            url = ShareUrl,
            gameLogo = Game.Existing?.m_LanguageCode == "zh-CN" ? "sharelogo_cn.png" : "sharelogo.png",
            composite = true,
        });
        // A null callback leaves the earlier one registered, and that one hears this share's
        // result.
        if (callback != null) s_OnShareCallback = callback;
    }

    /// <summary>Asks once per installation for a rating, whatever the answer.</summary>
    public void ShowRateWindow()
    {
        if (!Inited || Prefs.GetInt(K_RATE_US, 0) != 0) return;
        // Marked and saved before the dialog opens, so a refusal, or quitting while it is open,
        // does not bring the question back.
        Prefs.SetInt(K_RATE_US, 1);
        Prefs.Save();
        // The object with the method's name and the delegate both lead to OnRateWindow; nameof
        // keeps the text right if the method is renamed.
        HarbekBridgeUtils.ShowAlert(" ", Utils.UIGetStringFromIL("RateWindowContent"), Utils.UIGetStringFromIL("RateWindowConfirm"),
            Utils.UIGetStringFromIL("RateWindowRefuse"), "", this, nameof(OnRateWindow), OnRateWindow);
    }

    public void OnRateWindow(string result)
    {
        // Only "1" counts as agreement; any other text closes the matter without opening the store
        // page.
        if (Inited && result == "1") OpenReviewPage();
    }

    /// <summary>Hands the store page to the native side; the desktop only records it.</summary>
    public void OpenReviewPage() => HarbekBridgeUtils.OpenReviewPage(ShareUrl + ApplicationId);

    /// <summary>The answer to the prompt that offers the community: a "1" opens it (a disabled community says so itself).</summary>
    public void OnRateTOKTWindow(string result)
    {
        if (result == "1") CommunityManager.ShowCommunity();
    }

    public static void CustomEvent(string name, IDictionary<string, object?>? map)
    {
        if (!Inited) return;
        Dictionary<string, string?>? texts = null;
        if (map != null)
        {
            texts = new Dictionary<string, string?>(StringComparer.Ordinal);
            // The invariant culture keeps numbers the same on every device: 1.5 is sent as "1.5"
            // even where the local decimal sign is a comma. Null values stay null, and a null map
            // is passed on as null.
            foreach (var (k, v) in map) texts[k] = v == null ? null : Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture);
        }
        HarbekBridgeAnalytics.CustomEvent(name, texts);
    }

    public static void BuyAnalytics(string item, int number, double price)
    {
        // This wrapper and those after it, down to ShowLeadboard, drop calls made before start-up;
        // nothing is sent later, so a level begun too early is never reported as begun.
        if (Inited) HarbekBridgeAnalytics.OnPurchanseGamecoin(item, number, price);
    }

    public static void UseAnalytics(string item, int amount, double price)
    {
        if (Inited) HarbekBridgeAnalytics.OnUseItem(item, amount, price);
    }

    public static void StartLevel(string name)
    {
        if (Inited) HarbekBridgeAnalytics.MissionBegin(name);
    }

    public static void FinishLevel(string name)
    {
        if (Inited) HarbekBridgeAnalytics.MissionCompleted(name);
    }

    public static void FailLevel(string name)
    {
        if (Inited) HarbekBridgeAnalytics.MissionFailed(name, "fail");
    }

    public static void AchievementsUnlock(string id)
    {
        if (Inited) HarbekBridgeAchievement.AchievementsUnlock(id);
    }

    public static void ShowAchievements()
    {
        if (Inited) HarbekBridgeAchievement.AchievementsOpen();
    }

    public static void SendLeadboard(string id, long score)
    {
        if (Inited) HarbekBridgeLeaderboard.UpdateScore(id, score);
    }

    public static void ShowLeadboard()
    {
        if (Inited) HarbekBridgeLeaderboard.LeaderboardsOpen();
    }

    /// <summary>Milliseconds to whole seconds.</summary>
    public static long GetServerTimeStamp(double serverTime) => (long)(serverTime / 1000.0);

    public void OnEditorLoginHandler()
    {
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, ">>> OnEditorLoginDelegate: {0}", true));
        // Reports success to the stored callback without passing through OnLogin, so gameUser and
        // playerId do not change.
        s_OnAccountLoginCallback?.Invoke(true);
    }

    public void OnEditorLogoutHandler()
    {
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, ">>> OnEditorLogoutDelegate: {0}", true));
        s_OnAccountLogoutCallback?.Invoke(true);
    }

    /// <summary>The anti-addiction identification answer; nothing registers it, the rule set is only logged.</summary>
    public void IndentifyUserDelegate(int code, int indentify, int verifiedStatus, int age)
    {
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, K_LOG + "IndentifyUserDelegate, reslutCode:{0}, indentify:{1}, verifiedStatus:{2},age:{3}",
            code, (Indentify)indentify, (VerifiedStatus)verifiedStatus, age));
        // A negative age ends the handling before the code is looked at.
        if (age < 0)
        {
            Log.Info("不使用HARBEK防沉迷");
            return;
        }
        if (code != 1)
        {
            if ((VerifiedStatus)verifiedStatus == VerifiedStatus.ResumeGame) Log.Info(K_LOG + "继续游戏...");
            return;
        }
        // Reached only with code 1 and an age of zero or more. The age is passed on to create the
        // protection system, while the answers to both requests are only logged.
        HarbekBridgeSDK.SetTagForUnderAgeOfConsent(true);
        HarbekBridgeImpubicProtect.CreateImpubicProtectSystem(age, static (c, m) => Log.Info($"{K_LOG}ProtectCode:{c},msg:{m}"));
        HarbekBridgeImpubicProtect.QueryImpubicProtectConfig(static (c, m, cfg) =>
            Log.Info($"{K_LOG}QueryImpubicProtectConfig, resultCode:{c}, msg:{m}, config:{cfg.RawData?.ToJson()}"));
    }
}
