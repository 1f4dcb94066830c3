using System.Numerics;
using Brannock.Tests.Core;

namespace Brannock.Tests.Services;

public class AdvertTests : CoreTest
{
    private readonly List<AdEvent> m_Events = new();

    private static FakeAdvertPanel Panel() => UIManager.GetUIPanel<FakeAdvertPanel>()!;

    private static bool PanelShown()
    {
        // The panel may be missing or destroyed, so IsAlive comes before the look at its game
        // object.
        var p = UIManager.GetUIPanel<FakeAdvertPanel>();
        return p.IsAlive() && p.GameObject.ActiveInHierarchy;
    }

    private static void Tap(bool down)
    {
        // Sets the pointer state and lets one frame see it; a full touch therefore needs a call
        // with true and then one with false.
        Input.SetPointer(new Vector2(200f, 300f), down);
        Frames(1);
    }

    /// <summary>
    /// Pairs each advert with the timer it must start. The names mostly match, but
    /// GetDoubleRewardByAd goes with DoubleReward.
    /// </summary>
    [Theory]
    [InlineData(AdType.Resurrect, TimerType.Resurrect)]
    [InlineData(AdType.MissionRefresh, TimerType.MissionRefresh)]
    [InlineData(AdType.GadgetFree, TimerType.GadgetFree)]
    [InlineData(AdType.MissionGet, TimerType.MissionGet)]
    [InlineData(AdType.GetCoinByAd, TimerType.GetCoinByAd)]
    [InlineData(AdType.GetPhyficalByAd, TimerType.GetPhyficalByAd)]
    [InlineData(AdType.GetDoubleRewardByAd, TimerType.DoubleReward)]
    [InlineData(AdType.Interstitial, TimerType.Interstitial)]
    public void TheAdvertCountsInRealTimeThenRestoresTheVolumesAndStartsItsCoolDown(AdType type, TimerType coolDown)
    {
        BootGame();
        Game.Existing!.SetSoundVolume(0.5f);
        Game.Existing.SetMusicVolume(0.8f);
        // Clears the timer first, so that if it runs at the end, this advert started it.
        TimerManager.ResetTimer(coolDown);
        // Stops game time; the countdown can then only finish if it runs on real time.
        Time.TimeScale = 0f;

        AdManager.PlayAd(type, m_Events.Add);
        Assert.True(PanelShown());
        Assert.Equal(0f, SoundManager.FXVolume);
        Assert.Equal(0f, SoundManager.MusicVolume);
        var shown = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            shown.Add(Panel().m_Text_Countdown!.Content);
            // The text must still be the same 0.9 s into each second, and the last 0.1 s brings
            // the change. Three rounds show 3, 2 and 1, with no event before the end.
            Seconds(0.9f);
            Assert.Equal(shown[^1], Panel().m_Text_Countdown!.Content);
            Assert.Empty(m_Events);
            Seconds(0.1f);
        }
        Frames(2);
        Assert.Equal(new[] { "3", "2", "1" }, shown);
        Assert.False(PanelShown());
        Assert.Equal(new[] { AdEvent.AdEventFinish }, m_Events);
        Assert.Equal(0.5f, SoundManager.FXVolume);
        Assert.Equal(0.8f, SoundManager.MusicVolume);
        Assert.True(TimerManager.IsTimerRunning(coolDown));
    }

    [Fact]
    public void ATouchEndsAnInterstitialOnceAndItsCountStartsTheCoolDownLater()
    {
        BootGame();
        Game.Existing!.SetSoundVolume(0.5f);
        Game.Existing.SetMusicVolume(0.8f);
        TimerManager.ResetTimer(TimerType.Interstitial);
        AdManager.PlayAd(AdType.Interstitial, m_Events.Add);
        // One second in, the touch reports the close and restores the volumes at once, but the
        // panel stays and counts on. The further 2.2 s pass the three-second mark; only then does
        // the panel go and the cool-down start, with no second event.
        Seconds(1f);
        Tap(true);
        Tap(false);
        Assert.Equal(new[] { AdEvent.AdEventClose }, m_Events);
        Assert.Equal(0.5f, SoundManager.FXVolume);
        Assert.Equal(0.8f, SoundManager.MusicVolume);
        Assert.False(TimerManager.IsTimerRunning(TimerType.Interstitial));
        Assert.True(PanelShown());
        Seconds(2.2f);
        Assert.False(PanelShown());
        Assert.Equal(new[] { AdEvent.AdEventClose }, m_Events);
        Assert.True(TimerManager.IsTimerRunning(TimerType.Interstitial));
    }

    [Fact]
    public void ARewardedAdvertIgnoresTouchesAndASecondRequestFailsWithoutDisturbingIt()
    {
        BootGame();
        var second = new List<AdEvent>();
        AdManager.PlayAd(AdType.GetCoinByAd, m_Events.Add);
        Seconds(0.5f);
        Tap(true);
        Tap(false);
        AdManager.PlayAd(AdType.GadgetFree, second.Add);
        // The refusal is not delivered inside PlayAd but in a later frame, so a caller never gets
        // its callback before the call returns.
        Assert.Empty(second);
        Frames(2);
        Assert.Equal(new[] { AdEvent.AdEventShowFail }, second);
        Assert.Empty(m_Events);
        // With the half second before, this passes the full count: the first advert still finishes
        // and starts its timer, while the refused one starts none.
        Seconds(3f);
        Assert.Equal(new[] { AdEvent.AdEventFinish }, m_Events);
        Assert.True(TimerManager.IsTimerRunning(TimerType.GetCoinByAd));
        Assert.False(TimerManager.IsTimerRunning(TimerType.GadgetFree));
    }

    /// <summary>
    /// A panel of another type, registered under the advert's template name so that the lookup for
    /// FakeAdvertPanel finds nothing.
    /// </summary>
    private sealed class NotAnAdvert : UIPanelBase
    {
        public override void Init()
        {
        }
    }

    [Fact]
    public void AMissingPanelRestoresTheVolumesAndFailsOnTheNextFrame()
    {
        PanelTemplates.Register<NotAnAdvert>(FakeAdvertPanel.K_TEMPLATE, _ => { });
        // Must happen before the boot, or panel lists cached by an earlier test would still offer
        // the real panel.
        Resources.ClearCache();
        try
        {
            BootGame();
            Game.Existing!.SetSoundVolume(0.5f);
            Game.Existing.SetMusicVolume(0.8f);
            AdManager.PlayAd(AdType.Resurrect, m_Events.Add);
            // The volumes are back as soon as PlayAd returns, although the failure event is still
            // to come.
            Assert.Equal(0.5f, SoundManager.FXVolume);
            Assert.Equal(0.8f, SoundManager.MusicVolume);
            Assert.Empty(m_Events);
            Frames(2);
            Assert.Equal(new[] { AdEvent.AdEventShowFail }, m_Events);
            Assert.True(Logged("No UI Prefab found for FakeAdvertPanel"));
            Assert.False(AdManager.IsShowing);
        }
        finally
        {
            // The panel lists are kept once loaded; drop them so later tests read them with the real panel.
            FakeAdvertPanel.RegisterTemplate();
            Resources.ClearCache();
        }
    }

    [Fact]
    public void TheMenuInterstitialWaitsForLevel1003005TheCoolDownAndTheSwitch()
    {
        BootGame();
        Assert.False(AdManager.MainPanelPlayInterstitial);
        SaveDataManager.GetGameData()!.GetLevelData(AdManager.K_INTERSTITIAL_LEVEL)!.status = LevelStatus.Completed;
        // With the level completed and the timer cleared, the answer turns true; from here on one
        // condition at a time is changed.
        TimerManager.ResetTimer(TimerType.Interstitial);
        Assert.True(AdManager.MainPanelPlayInterstitial);
        TimerManager.StartTimer(TimerType.Interstitial, null);
        Assert.False(AdManager.MainPanelPlayInterstitial);
        // Clears the timer again, so that the OFF value written next is the only thing that can
        // block the advert.
        TimerManager.ResetTimer(TimerType.Interstitial);
        File.WriteAllText(Path.Combine(DataDir, "native", "params.json"), "{\"ad_interstitial_switch\":\"OFF\"}");
        DesktopNativeFiles.Forget();
        // The switch is read again when the main menu is entered.
        LiveOpsManager.Instance!.UpdateOnlineParameters();
        Assert.False(AdManager.MainPanelPlayInterstitial);
        File.WriteAllText(Path.Combine(DataDir, "native", "params.json"), "{\"ad_interstitial_switch\":\"True\"}");
        // Forget has to come before UpdateOnlineParameters so that the rewritten file is used.
        // "True" opens the switch again.
        DesktopNativeFiles.Forget();
        LiveOpsManager.Instance!.UpdateOnlineParameters();
        Assert.True(AdManager.MainPanelPlayInterstitial);
    }
}
