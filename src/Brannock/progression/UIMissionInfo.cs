/*
 * Shows the first current challenge mission with a replace button, or a get button when there is
 * none, and swaps either button for a countdown box during its cooldown. ShowMissionData picks the
 * state from the mission list and the timers; RefreshMissionData adds a save and runs at Start and
 * on each mission list event. ShowMissionData raises the two IsShow flags, and Update uses them to
 * decide whether to poll the timers and when to redraw. Build creates the widgets and binds the
 * buttons to the two PlayAd methods by name.
 */
using System.Globalization;
using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Progression;

/// <summary>
/// The endless gadget choice's mission block: the first mission with its reward and a button to replace it
/// for an advert, or, with no mission left, a button to get one; while an advert cools down its button gives
/// way to a countdown.
/// </summary>
public sealed class UIMissionInfo : Component
{
    public const string K_REPLACE_BUTTON = "ReplaceBtn";
    public const string K_GET_BUTTON = "GetMissionBtn";

    public Text? MissionName;
    public Text? reWardCoinText;
    public GameObject? missionDes;
    public Button? ReplaceBtn;
    public GameObject? ReplaceText;
    public Text? ReplaceGoText;
    public Button? GetMissionBtn;
    public GameObject? GetMissionText;
    public Text? GetMissionGoText;
    public UserMissionItem? userMissionItem;
    public bool IsShowReplaceAdTime;
    public bool IsShowFillAdTime;
    private bool m_Subscribed;

    protected override void Start()
    {
        // Keeps the handler registered once even if Start runs again; a second subscription would
        // redraw and save twice per event.
        if (!m_Subscribed)
        {
            SubscribeUntilDestroyed(() => GlobalEvents.OnMissionListUpdate += RefreshMissionData, () => GlobalEvents.OnMissionListUpdate -= RefreshMissionData);
            m_Subscribed = true;
        }
        RefreshMissionData();
    }

    /// <summary>
    /// Meant for a changed mission list, as it also writes the save; ShowMissionData alone only
    /// redraws.
    /// </summary>
    public void RefreshMissionData()
    {
        ShowMissionData();
        SaveDataManager.SaveGameData();
    }

    /// <summary>
    /// A sink that is set replaces the AnalyticsManager call instead of adding to it, so an event
    /// goes to one place.
    /// </summary>
    private static void Analytics(string name)
    {
        if (MissionManager.AnalyticsSink != null) MissionManager.AnalyticsSink(name);
        else AnalyticsManager.SendADAnalyticsEvent(name);
    }

    /// <summary>
    /// A call that ends with a usable button sends that button's display event, so extra calls
    /// change the analytics counts. A button and its countdown box are never switched on together.
    /// </summary>
    public void ShowMissionData()
    {
        var list = MissionManager.GetCurrentChallengeMissions();
        bool getCooling = TimerManager.IsTimerRunning(TimerType.MissionGet);
        bool replaceCooling = TimerManager.IsTimerRunning(TimerType.MissionRefresh);
        if (list == null || list.Count == 0)
        {
            userMissionItem = null;
            HudKit.Show(missionDes, false);
            HudKit.Show(ReplaceBtn, false);
            HudKit.Show(ReplaceText, false);
            if (getCooling)
            {
                IsShowFillAdTime = true;
                HudKit.Show(GetMissionBtn, false);
                HudKit.Show(GetMissionText, true);
            }
            else
            {
                Analytics("ad.video.display.get_mission");
                HudKit.Show(GetMissionBtn, true);
                HudKit.Show(GetMissionText, false);
            }
            return;
        }
        HudKit.Show(missionDes, true);
        userMissionItem = list[0];
        HudKit.Show(GetMissionBtn, false);
        HudKit.Show(GetMissionText, false);
        if (replaceCooling)
        {
            IsShowReplaceAdTime = true;
            HudKit.Show(ReplaceBtn, false);
            HudKit.Show(ReplaceText, true);
        }
        else
        {
            HudKit.Show(ReplaceBtn, true);
            HudKit.Show(ReplaceText, false);
            Analytics("ad.video.display.change_mission");
        }
        if (MissionName.IsAlive()) MissionName.Content = userMissionItem.GetFormatedDesc();
        // A reward of 50 reads "+50"; the invariant culture keeps the number's format independent
        // of the device's language.
        if (reWardCoinText.IsAlive()) reWardCoinText.Content = "+" + userMissionItem.RewardCoins.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        // With either flag up, both timers are read, and a running one has its label written
        // whether or not its box is on screen.
        if (!IsShowFillAdTime && !IsShowReplaceAdTime) return;
        int r = TimerManager.TimerLeftTime(TimerType.MissionRefill);
        if (r > 0) { if (GetMissionGoText.IsAlive()) GetMissionGoText.Content = TimerManager.GetFormatTimer(r, false); }
        else if (IsShowFillAdTime)
        {
            ShowMissionData();
            IsShowFillAdTime = false;
        }
        r = TimerManager.TimerLeftTime(TimerType.MissionRefresh);
        if (r > 0) { if (ReplaceGoText.IsAlive()) ReplaceGoText.Content = TimerManager.GetFormatTimer(r, false); }
        else if (IsShowReplaceAdTime)
        {
            // The raised flag lets the redraw happen when the timer reaches zero, and lowering it
            // afterwards stops the redraw, with its analytics event, from repeating every frame.
            ShowMissionData();
            IsShowReplaceAdTime = false;
        }
    }

    public void PlayAdReplace()
    {
        // The click is reported first, whether or not a MissionManager exists; without one the tap
        // does nothing more.
        Analytics("ad.video.click.change_mission");
        MissionManager.Instance?.ReplaceMission(userMissionItem);
    }

    public void PlayAdGetMission()
    {
        Analytics("ad.video.click.get_mission");
        // ShowMissionData goes along as a callback, so the block is redrawn when the manager
        // invokes it, not by this method.
        MissionManager.Instance?.ReloadMission(ShowMissionData);
    }

    /// <summary>The block: description and reward on the left, the advert button or its countdown on the right.</summary>
    public static UIMissionInfo Build(Transform parent, Vector2 pos)
    {
        var size = new Vector2(640f, 104f);
        var bg = UIFactory.CreateImage("MissionInfo", parent, pos, size, ProceduralSprites.K_PANEL_DARK);
        bg.RaycastTarget = false;
        var info = bg.GameObject.AddComponent<UIMissionInfo>();
        // The block runs from -320 to 320. This area covers -315 to 95 and the right-hand button
        // 144 to 312. The coin ends at -110 + 208 + 21 = 119, past its area but still clear of the
        // button.
        var des = UIFactory.CreateRect("missionDes", bg.Transform, new Vector2(-110f, 0f), new Vector2(410f, 96f));
        info.missionDes = des.GameObject;
        info.MissionName = UIFactory.CreateText("MissionName", des.Transform, new Vector2(-45f, 0f), new Vector2(300f, 92f), "", 26, Color.White);
        info.MissionName.ResizeTextForBestFit = true;
        info.MissionName.ResizeTextMinSize = 18;
        info.MissionName.ResizeTextMaxSize = 26;
        info.MissionName.Alignment = TextAnchor.MiddleLeft;
        info.MissionName.FontStyle = FontStyle.Bold;
        info.reWardCoinText = UIFactory.CreateText("reWardCoinText", des.Transform, new Vector2(128f, 0f), new Vector2(100f, 60f), "", 28, new Color(1f, 0.86f, 0.3f));
        info.reWardCoinText.Alignment = TextAnchor.MiddleRight;
        info.reWardCoinText.FontStyle = FontStyle.Bold;
        var coin = UIFactory.CreateImage("Coin", des.Transform, new Vector2(208f, 0f), new Vector2(42f, 42f), ProceduralSprites.K_COIN);
        coin.RaycastTarget = false;

        // Shared by the replace button and its countdown box, so one takes exactly the other's
        // place.
        var right = new Vector2(228f, 0f);
        var btnSize = new Vector2(168f, 80f);
        info.ReplaceBtn = AdButton(bg.Transform, K_REPLACE_BUTTON, right, btnSize, "Mission_Replace", info, nameof(PlayAdReplace));
        // Centred and 380 wide, this overlaps the description area, which works because
        // ShowMissionData hides missionDes whenever it shows this button or its countdown.
        info.GetMissionBtn = AdButton(bg.Transform, K_GET_BUTTON, Vector2.Zero, new Vector2(380f, 84f), "Mission_Get", info, nameof(PlayAdGetMission));
        (info.ReplaceText, info.ReplaceGoText) = Countdown(bg.Transform, "ReplaceText", "ReplaceGoText", right, btnSize, "Mission_Replace");
        (info.GetMissionText, info.GetMissionGoText) = Countdown(bg.Transform, "GetMissionText", "GetMissionGoText", Vector2.Zero, new Vector2(380f, 84f), "Mission_Get");
        return info;
    }

    private static Button AdButton(Transform parent, string name, Vector2 pos, Vector2 size, string term, Component target, string method)
    {
        var b = UIFactory.CreateButton(name, parent, pos, size, "", ProceduralSprites.K_BUTTON_GREEN, 26, term: term);
        // The listener is bound by method name, so the name must exist on the target; callers pass
        // nameof to keep the two in step through a rename.
        b.OnClick.AddPersistentListener(target, method);
        var label = b.GetComponentInChildren<Text>();
        if (label.IsAlive() && label.RectTransform != null) label.RectTransform.AnchoredPosition = new Vector2(6f, 0f);
        // On the 168 by 80 button the centre comes to (-76, 34), so the 44 by 36 icon hangs over
        // the top left corner by 14 across and 12 up.
        var ad = UIFactory.CreateImage("AdIcon", b.Transform, new Vector2(-size.X / 2f + 8f, size.Y / 2f - 6f), new Vector2(44f, 36f), "Textures/UI/AdVideo");
        ad.RaycastTarget = false;
        return b;
    }

    private static (GameObject, Text) Countdown(Transform parent, string name, string textName, Vector2 pos, Vector2 size, string term)
    {
        var box = UIFactory.CreateImage(name, parent, pos, size, ProceduralSprites.K_BUTTON, new Color(0.72f, 0.74f, 0.78f));
        box.RaycastTarget = false;
        var caption = UIFactory.CreateText("Caption", box.Transform, new Vector2(0f, 16f), new Vector2(size.X - 16f, 36f), "", 20, Color.White, term: term);
        caption.Alignment = TextAnchor.MiddleCenter;
        var t = UIFactory.CreateText(textName, box.Transform, new Vector2(0f, -16f), new Vector2(size.X - 16f, 40f), "", 28, Color.White);
        t.Alignment = TextAnchor.MiddleCenter;
        t.FontStyle = FontStyle.Bold;
        // Starts hidden until ShowMissionData finds a cooldown. The box is returned for switching
        // on and off, the text for Update to write the time into.
        box.GameObject.SetActive(false);
        return (box.GameObject, t);
    }
}
