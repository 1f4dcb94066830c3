using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// Base of the shop cards that can also be had for a watched advert (coin packs, energy bundles): their advert
/// look and buttons, and the cool-down that counts down on the card after an advert until the next may be watched.
/// </summary>
public abstract class UI_MainShopAdvertItemBase : UI_MainShopItemBase
{
    public Color AdTextColor = new(1f, 0.88f, 0.62f);
    public Color NormalColor = new(0.42f, 0.3f, 0.18f);
    public Color AdTitleTextColor = new(1f, 0.76f, 0.28f);
    public Color NormalTitleColor = ShopKit.K_CARD_INK;
    public Button? PlayAdBtn;
    public Sprite? ADTypeIma;
    public Sprite? NormalIma;
    public Image? ItemBg;
    public GameObject? PlayAdTimego;
    public Text? Time;
    public Text? PriceText;
    public bool m_isCD;
    public int oldleft = int.MinValue;
    public int left;

    /// <summary>The cool-down timer of this card's advert.</summary>
    protected abstract TimerType AdTimer { get; }

    protected override void Update()
    {
        if (!m_isCD) return;
        left = TimerManager.TimerLeftTime(AdTimer);
        if (left != oldleft)
        {
            Utils.UISetText(Time, TimerManager.GetButtonFormatTimer(left, true));
            oldleft = left;
        }
        if (left > 0) return;
        m_isCD = false;
        Show(PlayAdBtn, true);
        Show(m_Button, false);
        Show(PlayAdTimego, false);
    }

    /// <summary>
    /// The advert side of the card: the cool-down while one runs (<paramref name="cooling"/>), else the advert
    /// button, its showing counted as <paramref name="displayEvent"/>. False, with the card hidden, when no
    /// advert can be played now.
    /// </summary>
    protected bool ShowAdvertState(string displayEvent, out bool cooling)
    {
        cooling = TimerManager.IsTimerRunning(AdTimer);
        if (cooling)
        {
            Show(PlayAdBtn, false);
            Show(PlayAdTimego, true);
            return true;
        }
        if (!StoreManager.IsCanPlayAD)
        {
            GameObject.SetActive(false);
            return false;
        }
        Show(PlayAdBtn, true);
        Show(PlayAdTimego, false);
        AnalyticsManager.SendADAnalyticsEvent(displayEvent, null);
        return true;
    }

    /// <summary>The advert button: nothing while cooling down; else a click sound, <paramref name="clickEvent"/> and the advert.</summary>
    protected void PlayAdvert(AdType ad, string clickEvent, Action done)
    {
        if (TimerManager.IsTimerRunning(AdTimer)) return;
        UISound.Play(UISound.K_CLOSE_BUTTON, this);
        AnalyticsManager.SendADAnalyticsEvent(clickEvent, null);
        StoreManager.PlayAd(ad, done);
    }
}
