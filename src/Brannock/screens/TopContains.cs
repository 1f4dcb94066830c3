using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// The bar at the top of the main menu: coins, energy against its cap and stars. Coins and energy follow
/// their refresh events; after a purchase in the shop the coin number rolls down with the spending sound.
/// While energy refills, the time to the next unit shows under it (a tap on the energy hides or shows it);
/// while an unlimited-energy pass runs, its time left replaces the energy number. Its buttons open the shop
/// on coins and energy, and the settings.
/// </summary>
public sealed class TopContains : Component
{
    public Text? coinNum;
    public Text? PhysicalNum;
    public Text? PhysicalTimeText;
    public GameObject? PhysicalTimeGo;
    public Text? StarText;
    public GameObject? endlessPhysical;
    public bool m_state;
    public readonly StringBuilder stringBuilder = new(50);
    private readonly WaitForSecondsRealtime m_Realtime = new(0.1f);
    private readonly WaitForSecondsRealtime m_Second = new(1f);
    private Coroutine? m_TimeRoutine;
    private Coroutine? m_EndlessRoutine;

    protected override void Start()
    {
        SubscribeUntilDestroyed(() => GlobalEvents.OnPhysicalPowerRefresh += ShowPhysicalPower, () => GlobalEvents.OnPhysicalPowerRefresh -= ShowPhysicalPower);
        SubscribeUntilDestroyed(() => GlobalEvents.OnCoinRefresh += ShowCoinNum, () => GlobalEvents.OnCoinRefresh -= ShowCoinNum);
    }

    protected override void OnEnable()
    {
        m_state = true;
        ShowCoinNum();
        ShowPhysicalPower();
        ShowStarNum();
    }

    protected override void OnDisable()
    {
        m_state = false;
        m_TimeRoutine = null;
        m_EndlessRoutine = null;
    }

    public void ShowCoinNum()
    {
        if (UI_MainShopPanel.IsCoinChange && m_state)
        {
            UI_MainShopPanel.IsCoinChange = false;
            var old = coinNum.IsAlive() ? coinNum.Content : "0";
            var now = GameWealthManager.GetCoinCount().ToString(CultureInfo.InvariantCulture);
            var sound = UISound.Play(UISound.K_SPEND_COINS, this);
            Utils.SetTextValueAniCall(coinNum, now, () => StopSound(sound), "", old);
            return;
        }
        Utils.UISetText(coinNum, GameWealthManager.GetCoinCount());
    }

    private static void StopSound(SoundInstance? instance) => instance?.Stop(true);

    public void ShowStarNum() => Utils.UISetText(StarText, GameWealthManager.GetStarCount());

    public void ShowPhysicalPower()
    {
        if (!GameObject.ActiveInHierarchy) return;
        if (GameWealthManager.GetEndLessPhysicalCount() <= 0)
        {
            if (endlessPhysical.IsAlive()) endlessPhysical.SetActive(false);
            stringBuilder.Clear();
            stringBuilder.Append(GameWealthManager.GetPhysicalCount().ToString(CultureInfo.InvariantCulture))
                .Append('/').Append(LiveOpsManager.GetPhysicalHighest.ToString(CultureInfo.InvariantCulture));
            Utils.UISetText(PhysicalNum, stringBuilder.ToString());
        }
        else
        {
            StopRoutine(ref m_EndlessRoutine);
            GameWealthManager.StartEndLessPhysicalTime();
            if (endlessPhysical.IsAlive()) endlessPhysical.SetActive(true);
            m_EndlessRoutine = StartCoroutine(ShowEndLessPhysicalTime());
        }
        SetTImeGoState();
    }

    private void FindTimeGo()
    {
        if (!PhysicalTimeGo.IsAlive() && PhysicalTimeText.IsAlive()) PhysicalTimeGo = PhysicalTimeText.Transform.Parent?.GameObject;
    }

    public void SetTImeGoState()
    {
        FindTimeGo();
        if (!TimerManager.IsTimerRunning(TimerType.GetPhyficalByTime) || GameWealthManager.GetEndLessPhysicalCount() > 0)
        {
            StopRoutine(ref m_TimeRoutine);
            if (PhysicalTimeGo.IsAlive()) PhysicalTimeGo.SetActive(false);
            return;
        }
        if (PhysicalTimeGo.IsAlive()) PhysicalTimeGo.SetActive(true);
        StartTimeRoutine();
    }

    private void StartTimeRoutine()
    {
        StopRoutine(ref m_TimeRoutine);
        if (GameObject.ActiveInHierarchy) m_TimeRoutine = StartCoroutine(ShowTimedata());
    }

    private void StopRoutine(ref Coroutine? routine)
    {
        if (routine != null) StopCoroutine(routine);
        routine = null;
    }

    /// <summary>The refill count-down, ten times a second in real time.</summary>
    public IEnumerator ShowTimedata()
    {
        while (TimerManager.IsTimerRunning(TimerType.GetPhyficalByTime))
        {
            Utils.UISetText(PhysicalTimeText, TimerManager.GetFormatTimer(Math.Max(0, TimerManager.TimerLeftTime(TimerType.GetPhyficalByTime)), false));
            yield return m_Realtime;
        }
        if (PhysicalTimeGo.IsAlive()) PhysicalTimeGo.SetActive(false);
        m_TimeRoutine = null;
    }

    /// <summary>The pass's time left in place of the energy number, once a second in real time.</summary>
    public IEnumerator ShowEndLessPhysicalTime()
    {
        while (TimerManager.IsTimerRunning(TimerType.EndlessPhysical))
        {
            Utils.UISetText(PhysicalNum, TimerManager.GetTextFormatTimer(Math.Max(0, TimerManager.TimerLeftTime(TimerType.EndlessPhysical)), false));
            yield return m_Second;
        }
        m_EndlessRoutine = null;
    }

    /// <summary>A tap on the energy display shows or hides the refill count-down.</summary>
    public void OnPointPhysical()
    {
        FindTimeGo();
        UISound.Play(UISound.K_CLOSE_BUTTON, this);
        if (PhysicalTimeGo.IsAlive() && PhysicalTimeGo.ActiveSelf)
        {
            PhysicalTimeGo.SetActive(false);
            StopRoutine(ref m_TimeRoutine);
            return;
        }
        if (!TimerManager.IsTimerRunning(TimerType.GetPhyficalByTime)) return;
        if (PhysicalTimeGo.IsAlive()) PhysicalTimeGo.SetActive(true);
        StartTimeRoutine();
    }

    public void AddCoin()
    {
        if (UI_MainMapPanel.PlayAnimationing) return;
        UISound.Play(UISound.K_CLOSE_BUTTON, this);
        UI_MainShopPanel.Open(UI_ShopTabType.Shop);
        AnalyticsManager.SendButtonAnalyticsEvent("button_click.main_page.coin");
    }

    public void AddPhysicalPower()
    {
        if (UI_MainMapPanel.PlayAnimationing) return;
        UISound.Play(UISound.K_CLOSE_BUTTON, this);
        UI_MainShopPanel.Open(UI_ShopTabType.Shop);
        AnalyticsManager.SendButtonAnalyticsEvent("button_click.main_page.power");
    }

    public void ShowSetPanel()
    {
        if (UI_MainMapPanel.PlayAnimationing) return;
        UISound.Play(UISound.K_CLOSE_BUTTON, this);
        UIManager.ShowPanel<UI_MianSettingPanel>();
    }

    // ---- template ----

    /// <summary>Height of the bar; the map's view starts below it so nothing of the map hides under it.</summary>
    public const float K_BAR_HEIGHT = 120f;
    /// <summary>Where the bar's row sits below the canvas's top edge.</summary>
    public const float K_BAR_TOP = 10f;
    private const float K_PILL_HEIGHT = 66f;
    private const float K_ICON = 60f;
    private const float K_PLUS = 52f;
    private const float K_PAD = 4f;
    private const float K_GAP = 8f;
    private const int K_COUNT_SIZE = 36;
    /// <summary>A long count shrinks to this size rather than lose digits (seven digits fit every pill).</summary>
    private const int K_COUNT_MIN_SIZE = 12;

    /// <summary>Builds the bar along the top of <paramref name="parent"/>.</summary>
    public static TopContains Build(Transform parent)
    {
        var bar = UIFactory.CreateRect("TopBar", parent, Vector2.Zero, new Vector2(750f, K_BAR_HEIGHT));
        ScreenKit.Anchor(bar, new Vector2(0.5f, 1f), new Vector2(0f, -K_BAR_TOP - K_BAR_HEIGHT * 0.5f));
        var top = bar.GameObject.AddComponent<TopContains>();

        // Left to right: coins, energy, stars, settings. Each pill holds its icon, its count and its "+" inside
        // its own outline, so no piece reaches into the next one.
        const float coinW = 240f, energyW = 226f, starW = 164f, gear = 76f;
        float x = -375f + 10f;
        var coinPill = Pill(bar, "CoinDisplay", ref x, coinW, true, CoinConfig.K_ICON_PATH, out top.coinNum);
        PlusButton(coinPill, "CoinAddButton", coinW, top, nameof(AddCoin));

        var energyPill = Pill(bar, "EnergyDisplay", ref x, energyW, true, PhysicalConfig.K_ICON_PATH, out top.PhysicalNum);
        var tap = energyPill.GameObject.AddComponent<Button>();
        tap.TargetGraphic = energyPill.GetComponent<Image>();
        tap.OnClick.AddPersistentListener(top, nameof(OnPointPhysical));
        var heart = UIFactory.CreateImage("Unlimited", energyPill, new Vector2(-energyW * 0.5f + K_PAD + K_ICON * 0.5f, 0f), new Vector2(K_ICON, K_ICON), EndLessPhysicalConfig.K_ICON_PATH);
        heart.RaycastTarget = false;
        heart.GameObject.SetActive(false);
        top.endlessPhysical = heart.GameObject;
        PlusButton(energyPill, "EnergyAddButton", energyW, top, nameof(AddPhysicalPower));
        var timeGo = UIFactory.CreateImage("RefillTime", energyPill, new Vector2(0f, -54f), new Vector2(130f, 40f), MapArt.K_PILL);
        timeGo.RaycastTarget = false;
        top.PhysicalTimeText = UIFactory.CreateText("Time", timeGo.Transform, Vector2.Zero, new Vector2(126f, 38f), "", 26, new Color(0.75f, 0.92f, 1f));
        top.PhysicalTimeGo = timeGo.GameObject;
        timeGo.GameObject.SetActive(false);

        Pill(bar, "StarDisplay", ref x, starW, false, ProceduralSprites.K_STAR, out top.StarText);

        var gearPic = UIFactory.CreateImage("SettingsButton", bar, new Vector2(x + gear * 0.5f, 0f), new Vector2(gear, gear), ProceduralSprites.K_SETTINGS);
        var b = gearPic.GameObject.AddComponent<Button>();
        b.TargetGraphic = gearPic;
        b.OnClick.AddPersistentListener(top, nameof(ShowSetPanel));
        return top;
    }

    /// <summary>A pill from <paramref name="x"/> (its left edge on the bar), which then moves past it and the gap.</summary>
    private static RectTransform Pill(RectTransform bar, string name, ref float x, float width, bool plus, string icon, out Text? label)
    {
        var pill = UIFactory.CreateImage(name, bar, new Vector2(x + width * 0.5f, 0f), new Vector2(width, K_PILL_HEIGHT), MapArt.K_PILL);
        x += width + K_GAP;
        var pic = UIFactory.CreateImage("Icon", pill.Transform, new Vector2(-width * 0.5f + K_PAD + K_ICON * 0.5f, 0f), new Vector2(K_ICON, K_ICON), icon);
        pic.RaycastTarget = false;
        float left = K_PAD + K_ICON + 4f;
        float right = plus ? K_PAD + K_PLUS + 4f : 12f;
        var text = UIFactory.CreateText("Count", pill.Transform, new Vector2((left - right) * 0.5f, 0f), new Vector2(width - left - right, 60f), "0", K_COUNT_SIZE, Color.White);
        text.FontStyle = FontStyle.Bold;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = K_COUNT_MIN_SIZE;
        text.ResizeTextMaxSize = K_COUNT_SIZE;
        ScreenKit.Outline(text, new Color(0f, 0f, 0f, 0.6f), 1.5f);
        label = text;
        return pill.RectTransform!;
    }

    private static void PlusButton(RectTransform pill, string name, float pillWidth, Component target, string method)
    {
        var plus = UIFactory.CreateImage(name, pill, new Vector2(pillWidth * 0.5f - K_PAD - K_PLUS * 0.5f, 0f), new Vector2(K_PLUS, K_PLUS), ProceduralSprites.K_PLUS);
        var b = plus.GameObject.AddComponent<Button>();
        b.TargetGraphic = plus;
        b.OnClick.AddPersistentListener(target, method);
        if (name == "EnergyAddButton") TutorialComponent.Add(b, "AddStrength");
    }
}
