using System.Collections;
using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Services;

/// <summary>
/// The advert manager, in its least form: every rewarded advert is the game's own advert panel, which counts
/// three seconds of real time and reports the advert watched; sound and music are silent meanwhile, the
/// placement's cool-down starts and the caller's callback gets the result. The menu's interstitial is never
/// due yet.
/// </summary>
public sealed class AdManager : SingletonAutocreate<AdManager>
{
    private AdType m_CurrentAdType;
    private Action<AdEvent>? m_OnAdFinishAction;
    private float m_SoundVolBeforeAdAttempted = 1f;
    private float m_MusicVolBeforeAdAttempted = 1f;

    /// <summary>Whether the menu may show its interstitial; not until the placements and their switches are in.</summary>
    public static bool MainPanelPlayInterstitial => false;

    /// <summary>Rewarded adverts are the game's own panel, so one is always at hand.</summary>
    public static bool AreRewardedAdsAvailable => true;

    public static void PlayAd(AdType type, Action<AdEvent>? callback)
    {
        var m = Instance;
        if (m == null) return;
        m.m_CurrentAdType = type;
        m.m_OnAdFinishAction = callback;
        var game = Game.Existing;
        m.m_SoundVolBeforeAdAttempted = game?.VolumeSound ?? 1f;
        m.m_MusicVolBeforeAdAttempted = game?.VolumeMusic ?? 1f;
        Log.Info("AttemptToPlayAd adtype: " + type);
        SoundManager.ChangeFXVolume(0f);
        SoundManager.ChangeMusicVolume(0f);
        UIManager.ShowPanel<FakeAdvertPanel>();
    }

    /// <summary>The advert panel's report at the end of its count.</summary>
    public static void TestModeAdPlay()
    {
        var m = Existing;
        if (m == null || m.m_CurrentAdType == AdType.None) return;
        m.VideoAdFinishEvent(AdEvent.AdEventFinish);
    }

    private void VideoAdFinishEvent(AdEvent e)
    {
        Log.Info("VideoAdFinishEvent " + e);
        if (e == AdEvent.AdEventFinish)
        {
            var timer = CoolDownOf(m_CurrentAdType);
            if (timer != null) TimerManager.StartTimer(timer.Value, null);
        }
        SoundManager.ChangeFXVolume(m_SoundVolBeforeAdAttempted);
        SoundManager.ChangeMusicVolume(m_MusicVolBeforeAdAttempted);
        m_OnAdFinishAction?.Invoke(e);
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
}

/// <summary>The game's own advert: a full-screen card counting 3, 2, 1 in real time, then reported watched.</summary>
public sealed class FakeAdvertPanel : UIPanelBase
{
    public const string K_TEMPLATE = "ui/FakeAdvertPanel";
    public const int K_SECONDS = 3;

    public Text? m_Text_Countdown;

    public override void Init()
    {
        StopAllCoroutines();
        StartCoroutine(CR_Countdown());
    }

    private IEnumerator CR_Countdown()
    {
        for (int left = K_SECONDS; left > 0; left--)
        {
            Utils.UISetText(m_Text_Countdown, left);
            yield return new WaitForSecondsRealtime(1f);
        }
        ClosePanel(false);
        AdManager.TestModeAdPlay();
    }

    public static void RegisterTemplate() => PanelTemplates.Register<FakeAdvertPanel>(K_TEMPLATE, p =>
    {
        UIFactory.CreateBlocker("Backdrop", p.Transform, new Color(0.02f, 0.03f, 0.06f, 0.96f));
        var card = UIFactory.CreateImage("Card", p.Transform, new Vector2(0f, 40f), new Vector2(560f, 640f), ProceduralSprites.K_PANEL_DARK);
        card.RaycastTarget = false;
        var title = UIFactory.CreateText("Title", card.Transform, new Vector2(0f, 222f), new Vector2(520f, 120f), "", 44, new Color(1f, 0.86f, 0.35f), term: "Ad_Title");
        title.FontStyle = FontStyle.Bold;
        var heli = UIFactory.CreateImage("Picture", card.Transform, new Vector2(0f, 40f), new Vector2(300f, 220f), "Textures/Aircrafts/100010");
        heli.RaycastTarget = false;
        UIFactory.CreateText("Info", card.Transform, new Vector2(0f, -130f), new Vector2(500f, 60f), "", 30, Color.White, term: "Ad_Info");
        var ring = UIFactory.CreateImage("Ring", card.Transform, new Vector2(0f, -230f), new Vector2(110f, 110f), ProceduralSprites.K_RING, new Color(1f, 0.86f, 0.35f));
        ring.RaycastTarget = false;
        p.m_Text_Countdown = UIFactory.CreateText("Countdown", ring.Transform, Vector2.Zero, new Vector2(110f, 110f), "3", 56, Color.White);
    });
}
