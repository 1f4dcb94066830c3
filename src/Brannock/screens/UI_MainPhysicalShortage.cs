/*
 * Tells the player how much energy is left and offers an advert or the shop as ways to get more.
 * RegisterTemplate builds the card and stores the parts that Init later fills or hides. Each Init
 * restarts a coroutine that runs the refill clock and reads the counters again once it ends. The
 * advert grants its energy only through the success callback, and every way out goes through the
 * ClosePanel override, which plays the closing sound.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// The energy shortage notice: energy against the cap, the coins held and the refill count-down; one energy
/// for a watched advert ("WatchAdBtn", while its cool-down is idle) and the way to the shop ("GetEnergyBtn").
/// </summary>
public sealed class UI_MainPhysicalShortage : UIPanelBase
{
    public const string K_TEMPLATE = "ui/UI_MainPhysicalShortage";

    public Text? PhysicalTimeText;
    public GameObject? PlayAdBtn;
    public GameObject? PlayAdText;
    public GameObject? GetPhysicalBtn;
    public Text? physicalText;
    /// <summary>
    /// Shows the coin count, despite its name.
    /// </summary>
    public Text? starText;
    public CanvasGroup? m_canvas;

    public override void Init()
    {
        if (m_canvas.IsAlive()) ScreenKit.PopIn(m_canvas.Transform as RectTransform);
        // The advert needs both an idle cool-down and a store that can play one; the result is
        // decided here, at opening, and not checked again while the panel stays up.
        bool advert = !TimerManager.IsTimerRunning(TimerType.GetPhyficalByAd) && StoreManager.IsCanPlayAD;
        if (PlayAdBtn.IsAlive()) PlayAdBtn.SetActive(advert);
        if (PlayAdText.IsAlive()) PlayAdText.SetActive(advert);
        Transform.LocalPosition = new Vector3(0f, 0f, -200f);
        // Stops the count-down of an earlier opening, otherwise two would write the same clock
        // text.
        StopAllCoroutines();
        StartCoroutine(CR_Countdown());
        RefreshCounters();
    }

    private void RefreshCounters()
    {
        Utils.UISetText(physicalText, GameWealthManager.GetPhysicalCount().ToString(CultureInfo.InvariantCulture) + "/"
            + LiveOpsManager.GetPhysicalHighest.ToString(CultureInfo.InvariantCulture));
        Utils.UISetText(starText, GameWealthManager.GetCoinCount().ToString(CultureInfo.InvariantCulture));
    }

    private IEnumerator CR_Countdown()
    {
        while (true)
        {
            bool running = TimerManager.IsTimerRunning(TimerType.GetPhyficalByTime);
            int left = TimerManager.TimerLeftTime(TimerType.GetPhyficalByTime);
            if (running) Utils.UISetText(PhysicalTimeText, TimerManager.GetFormatTimer(left, false));
            // The text is set before this test, but with 1 left the loop ends without a yield, so
            // "00:00" replaces it at once. A timer that is not running goes straight there too.
            if (!running || left < 2) break;
            yield return null;
        }
        Utils.UISetText(PhysicalTimeText, "00:00");
        // The counters are read once after this pause, then the coroutine ends; a further refill
        // is not counted down until Init runs again.
        yield return new WaitForSecondsRealtime(1.5f);
        RefreshCounters();
    }

    public void PlayAdGetPhysical()
    {
        UISound.Play(UISound.K_CLOSE_BUTTON, this);
        // No energy is added here; PlayAdSuccess is handed over as the callback that does it.
        StoreManager.PlayAd(AdType.GetPhyficalByAd, PlayAdSuccess);
    }

    public void PlayAdSuccess()
    {
        // Matches the "+1" written on the advert button; change both together.
        GameWealthManager.AddPhysicalCount(1);
        if (PlayAdBtn.IsAlive()) PlayAdBtn.SetActive(false);
        if (PlayAdText.IsAlive()) PlayAdText.SetActive(false);
        AnalyticsManager.SendADAnalyticsEvent("ad.video.finish.power", null);
        ClosePanel(false);
    }

    public void GetPhysical()
    {
        ClosePanel(false);
        UI_MainShopPanel.Open(UI_ShopTabType.Shop);
    }

    public override void ClosePanel(bool fade = false)
    {
        // Read before the base call, which may change the status. A close on a panel that is
        // neither open nor fading in stays silent.
        bool open = Status is UIPaneStatus.Opened or UIPaneStatus.FadeIn;
        base.ClosePanel(fade);
        if (open) UISound.Play(UISound.K_CLOSE_BUTTON, this);
    }

    public void OnBtnClose() => ClosePanel(false);

    public static void RegisterTemplate() => PanelTemplates.Register<UI_MainPhysicalShortage>(K_TEMPLATE, p =>
    {
        ScreenKit.Dim(p.Transform);
        var card = ScreenKit.Card(p.Transform, new Vector2(620f, 700f), "Energy_Title");
        // The group sits on the card itself, so Init's pop-in moves the card and not the dimmed
        // backdrop.
        p.m_canvas = card.GameObject.AddComponent<CanvasGroup>();
        ScreenKit.IconButton(card, "CloseBtn", new Vector2(282f, 320f), 80f, ProceduralSprites.K_CLOSE, p, nameof(OnBtnClose));
        var icon = UIFactory.CreateImage("Icon", card, new Vector2(0f, 170f), new Vector2(150f, 150f), PhysicalConfig.K_ICON_PATH);
        icon.RaycastTarget = false;
        // Has no text of its own; RefreshCounters writes it as energy/cap, such as 3/5.
        p.physicalText = ScreenKit.Label(card, "Energy", new Vector2(0f, 64f), new Vector2(300f, 60f), null, 44);
        p.physicalText.FontStyle = FontStyle.Bold;
        var clock = UIFactory.CreateImage("Refill", card, new Vector2(0f, 4f), new Vector2(240f, 54f), MapArt.K_PILL);
        clock.RaycastTarget = false;
        p.PhysicalTimeText = UIFactory.CreateText("Time", clock.Transform, Vector2.Zero, new Vector2(230f, 50f), "00:00", 30, Color.White);
        var coins = UIFactory.CreateImage("Coins", card, new Vector2(0f, -62f), new Vector2(240f, 54f), MapArt.K_PILL);
        coins.RaycastTarget = false;
        var coin = UIFactory.CreateImage("Coin", coins.Transform, new Vector2(-86f, 0f), new Vector2(44f, 44f), CoinConfig.K_ICON_PATH);
        coin.RaycastTarget = false;
        p.starText = UIFactory.CreateText("Count", coins.Transform, new Vector2(16f, 0f), new Vector2(170f, 50f), "0", 30, Color.White);
        // The caption is empty because the advert icon and the "+1" label are placed on the button
        // as children.
        var ad = ScreenKit.Button(card, "WatchAdBtn", new Vector2(-140f, -200f), new Vector2(250f, 104f), "", p, nameof(PlayAdGetPhysical), ProceduralSprites.K_BUTTON_YELLOW);
        var tv = UIFactory.CreateImage("Advert", ad.Transform, new Vector2(-70f, 0f), new Vector2(56f, 46f), MapArt.K_ADVERT);
        tv.RaycastTarget = false;
        var plus = UIFactory.CreateText("Label", ad.Transform, new Vector2(26f, 2f), new Vector2(140f, 60f), "+1", 38, Color.White);
        plus.RaycastTarget = false;
        ScreenKit.Outline(plus, new Color(0.45f, 0.28f, 0.02f, 0.9f));
        p.PlayAdBtn = ad.GameObject;
        p.PlayAdText = plus.GameObject;
        var shop = ScreenKit.Button(card, "GetEnergyBtn", new Vector2(140f, -200f), new Vector2(250f, 104f), "Shop_Title", p, nameof(GetPhysical));
        p.GetPhysicalBtn = shop.GameObject;
    });
}
