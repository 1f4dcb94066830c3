using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>The double reward by advert that the time-limit and endless results offer.</summary>
public static class ResultDouble
{
    /// <summary>The button shows while the cool-down is idle and an advert is at hand.</summary>
    public static bool Offer(Button? button)
    {
        bool show = !TimerManager.IsTimerRunning(TimerType.DoubleReward) && StoreManager.IsCanPlayAD;
        if (button.IsAlive()) button.GameObject.SetActive(show);
        if (show) AnalyticsManager.SendADAnalyticsEvent("ad.video.display.doule_rewards", null);
        return show;
    }

    /// <summary>Plays the advert; <paramref name="onFinish"/> runs only when it was watched to the end.</summary>
    public static void Play(Action onFinish)
    {
        AnalyticsManager.SendADAnalyticsEvent("ad.video.click.doule_rewards", null);
        StoreManager.PlayAdvert(AdType.GetDoubleRewardByAd, e =>
        {
            if (e == AdEvent.AdEventFinish)
            {
                onFinish();
                AnalyticsManager.SendADAnalyticsEvent("ad.video.finish.doule_rewards", null);
                SaveDataManager.SaveGameData();
            }
            else if (e is AdEvent.AdEventShowFail or AdEvent.AdEventLoadFail)
                AnalyticsManager.SendADAnalyticsEvent("ad.video.fail.doule_rewards", null);
        });
    }
}
