using System.Collections;

namespace Brannock.Services;

/// <summary>
/// Every advert is asked for by placement through <see cref="PlayAd"/> and answered with an <see cref="AdEvent"/>;
/// the caller grants its reward on <see cref="AdEvent.AdEventFinish"/>. The advert is the game's own panel
/// (<see cref="FakeAdvertPanel"/>): sound and music are silent while it shows, and afterwards the volumes come
/// back and the placement's cool-down starts. An interstitial can also be ended by a touch. The manager also
/// decides whether the menu shows an interstitial, and on each visit to the menu cancels the reminders and,
/// once the player has allowed them, schedules them again (asking once, after level 1002002).
/// </summary>
public sealed class AdManager : SingletonAutocreate<AdManager>
{
    public const string K_PREF_PUSH_WINDOW = "PushWindow";
    public const string K_PREF_ALLOW_PUSH = "ALLOW PUSH";
    public const string K_INTERSTITIAL_LEVEL = "1003005";
    public const string K_REMINDER_LEVEL = "1002002";

    private AdType m_CurrentAdType;
    private AdType m_Current_adType;
    private Action<AdEvent>? m_OnAdFinishAction;
    private float m_SoundVolBeforeAdAttempted = 1f;
    private float m_MusicVolBeforeAdAttempted = 1f;
    private bool m_AdInterstitialHasOpened;
    private bool m_Showing;

    /// <summary>The game's own advert is always at hand.</summary>
    public static bool AreRewardedAdsAvailable => true;

    public static bool IsInterstitialReady => true;

    /// <summary>True while an advert panel counts (an interstitial ended by a touch still counts to its end).</summary>
    public static bool IsShowing => Existing?.m_Showing ?? false;

    /// <summary>The menu's interstitial: after level 1003005, off cool-down and with the online switch on.</summary>
    public static bool MainPanelPlayInterstitial
    {
        get
        {
            if (Existing == null) return false;
            var record = SaveDataManager.GetGameData()?.GetLevelData(K_INTERSTITIAL_LEVEL);
            return record != null && record.status == LevelStatus.Completed
                && !TimerManager.IsTimerRunning(TimerType.Interstitial)
                && LiveOpsManager.AdInterstitialSwitch;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (IsInstance) SubscribeUntilDestroyed(() => GlobalEvents.OnEnteringMainMenu += OnEnteringMainMenu, () => GlobalEvents.OnEnteringMainMenu -= OnEnteringMainMenu);
    }

    public static void PlayAd(AdType type, Action<AdEvent>? callback)
    {
        var m = Instance;
        if (m == null) return;
        if (m.m_Showing)
        {
            // One advert at a time: the second request fails and the one on screen goes on.
            Log.Warning("AttemptToPlayAd adtype: " + type + " refused: an advert is showing.");
            if (callback != null) Utils.Call(() => callback(AdEvent.AdEventShowFail));
            return;
        }
        m.m_CurrentAdType = type;
        m.m_Current_adType = type;
        m.m_OnAdFinishAction = callback;
        var game = Game.Existing;
        m.m_SoundVolBeforeAdAttempted = game?.VolumeSound ?? 1f;
        m.m_MusicVolBeforeAdAttempted = game?.VolumeMusic ?? 1f;
        Log.Info("AttemptToPlayAd adtype: " + type);
        if (type != AdType.Interstitial)
        {
            m.MuteMusic();
            if (!m.ShowPanel()) return;
        }
        else
        {
            if (!m.ShowPanel()) return;
            m.m_AdInterstitialHasOpened = true;
            m.MuteMusic();
            TaskRunner.Run(m.CR_WatchTouch(), bound: m.GameObject);
        }
    }

    /// <summary>Opens the advert panel; when it cannot be shown the volumes come back and the caller hears a failure next frame.</summary>
    private bool ShowPanel()
    {
        UIManager.ShowPanel<FakeAdvertPanel>();
        var panel = UIManager.GetUIPanel<FakeAdvertPanel>();
        if (panel.IsAlive() && panel.GameObject.ActiveInHierarchy)
        {
            m_Showing = true;
            return true;
        }
        Log.Error("The advert panel could not be shown; the advert fails.");
        ResetMusic();
        var cb = m_OnAdFinishAction;
        m_Current_adType = AdType.None;
        if (cb != null) Utils.Call(() => cb(AdEvent.AdEventShowFail));
        return false;
    }

    public void MuteMusic()
    {
        SoundManager.ChangeFXVolume(0f);
        SoundManager.ChangeMusicVolume(0f);
    }

    public void ResetMusic()
    {
        SoundManager.ChangeFXVolume(m_SoundVolBeforeAdAttempted);
        SoundManager.ChangeMusicVolume(m_MusicVolBeforeAdAttempted);
    }

    /// <summary>The advert panel's report at the end of its count.</summary>
    public static void TestModeAdPlay()
    {
        var m = Existing;
        if (m == null) return;
        m.m_Showing = false;
        if (m.m_Current_adType == AdType.None) return;
        if (m.m_Current_adType == AdType.Interstitial)
        {
            if (m.m_AdInterstitialHasOpened) m.OnInterstitialAdEvent(AdEvent.AdEventFinish);
            else
            {
                // A touch ended it already and the caller has its answer; the count only starts the cool-down.
                m.StartTimer();
            }
            m.m_AdInterstitialHasOpened = false;
        }
        else m.VideoAdFinishEvent(AdEvent.AdEventFinish);
    }

    public void OnInterstitialAdEvent(AdEvent e)
    {
        Log.Info("OnInterstitialAdEvent " + e);
        EndAdvert(e);
    }

    public void VideoAdFinishEvent(AdEvent e)
    {
        Log.Info("VideoAdFinishEvent " + e);
        EndAdvert(e);
    }

    private void EndAdvert(AdEvent e)
    {
        if (e == AdEvent.AdEventFinish) StartTimer();
        ResetMusic();
        m_OnAdFinishAction?.Invoke(e);
    }

    /// <summary>Starts the cool-down of the placement just shown.</summary>
    public void StartTimer()
    {
        var timer = CoolDownOf(m_CurrentAdType);
        if (timer != null) TimerManager.StartTimer(timer.Value, null);
    }

    /// <summary>A touch beginning while an interstitial shows ends it for the caller (closed, no cool-down).</summary>
    private IEnumerator CR_WatchTouch()
    {
        while (m_AdInterstitialHasOpened)
        {
            if (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began)
            {
                m_AdInterstitialHasOpened = false;
                OnInterstitialAdEvent(AdEvent.AdEventClose);
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>The cool-down each finished advert of a placement starts.</summary>
    public static TimerType? CoolDownOf(AdType type) => type switch
    {
        AdType.Resurrect => TimerType.Resurrect,
        AdType.Interstitial => TimerType.Interstitial,
        AdType.MissionRefresh => TimerType.MissionRefresh,
        AdType.GadgetFree => TimerType.GadgetFree,
        AdType.MissionGet => TimerType.MissionGet,
        AdType.GetCoinByAd => TimerType.GetCoinByAd,
        AdType.GetPhyficalByAd => TimerType.GetPhyficalByAd,
        AdType.GetDoubleRewardByAd => TimerType.DoubleReward,
        _ => null,
    };

    /// <summary>Logs why no interstitial is due; the answer is always no.</summary>
    public bool NeedToShowInterstitialAd()
    {
        if (!LiveOpsManager.AdInterstitialSwitch) Log.Info("Interstitial Switch is OFF!!!");
        else if (TimerManager.IsTimerRunning(TimerType.Interstitial)) Log.Info("Interstitial is on CD !!!");
        return false;
    }

    // ---- main menu: reminders ----

    private void OnEnteringMainMenu()
    {
        HarbekSDKManager.CancelAllNotifications();
        NeedToShowInterstitialAd();
        PushNotification();
    }

    public void PushNotification()
    {
        var record = SaveDataManager.GetGameData()?.GetLevelData(K_REMINDER_LEVEL);
        if (record == null || record.status != LevelStatus.Completed) return;
        if (GetPushNotificationAndroid() > 0)
        {
            HarbekSDKManager.PushEveryDayNotification();
            return;
        }
        if (Prefs.GetInt(K_PREF_PUSH_WINDOW, 0) > 0) return;
        Prefs.SetInt(K_PREF_PUSH_WINDOW, 1);
        Prefs.Save();
        HarbekBridgeUtils.ShowAlert(" ", Utils.UIGetStringFromIL("NotificationWindowContent"), Utils.UIGetStringFromIL("NotificationWindowConfirm"),
            Utils.UIGetStringFromIL("NotificationWindowRefuse"), "", this, nameof(OnRateWindow), OnRateWindow);
    }

    public static int GetPushNotificationAndroid() => Prefs.GetInt(K_PREF_ALLOW_PUSH, 0);

    public static void SetPushNotificationAndroid()
    {
        Prefs.SetInt(K_PREF_ALLOW_PUSH, 1);
        Prefs.Save();
    }

    /// <summary>The reminder prompt's answer: "1" allows the reminders and schedules them now.</summary>
    public void OnRateWindow(string result)
    {
        if (result != "1") return;
        SetPushNotificationAndroid();
        HarbekSDKManager.PushEveryDayNotification();
    }
}
