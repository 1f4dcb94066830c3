/*
 * Fills the choice before a climb and runs its start. Init plays the opening and calls Reflush,
 * which rebuilds title, tips, slots and free area from the save; select and refresh events lead
 * back there while the panel is shown and no start runs. StartGameButton raises the guard flags
 * and checks the balance, then PlayCostFlight pays and LoadLevel loads, while a refusal drops the
 * flags through StartRefused. The free area moves between looks in SetFreeLook, driven by the
 * advert result, the polled timer and the pick event.
 */
using System.Globalization;
using System.Numerics;
using Brannock.Platform.Tweening;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// The last screen before a climb: the level's name, the zone's tip picture and the level's tip, one slot
/// per gadget to equip, a free gadget for a watched advert with its cool-down, and the start button. The
/// start checks and pays the level's cost once (stars for timed and rescue climbs, energy for normal ones
/// unless a pass is held, nothing for the endless climb), flies the cost icon away and loads the level. It
/// always works on the level that <c>GameData.currentLevelId</c> names; whoever opens it sets that first.
/// One panel class per level type derives from it and adds its own labels.
/// </summary>
public abstract class UIChooseGadget : UIPanelBase
{
    public const string K_START_BUTTON = "ChooseGadgetStart";
    public const string K_CLOSE_BUTTON = "ChooseGadgetClose";
    public const string K_FREE_BUTTON = "FreeGadgetButton";
    /// <summary>The free gadget is offered once this level is playable.</summary>
    public const string K_FREE_GADGET_LEVEL = "1001006";

    /// <summary>The slot of each gadget, in the order of the slot parents.</summary>
    public static readonly GadgetType[] K_SLOT_ORDER =
    {
        GadgetType.InflatingZorbBall, GadgetType.Radar, GadgetType.ExtraGripHook,
        GadgetType.HazardRepulsorUnit, GadgetType.ThrusterPack, GadgetType.Coolant,
    };

    /// <summary>
    /// Exactly one look holds at a time: Offer shows the advert button, CoolDown the timer, Pick
    /// the finger and prompt, Taken the confirmation, and Hidden none of them.
    /// </summary>
    public enum FreeLook { Hidden, Offer, CoolDown, Pick, Taken }

    public RectTransform[] m_items = Array.Empty<RectTransform>();
    public string m_itemTemplate = UIChooseGadgetItem.K_TEMPLATE;
    public Button? m_freeGadgetButton;
    public GameObject? m_finger;
    public GameObject? m_selectText;
    public Text? m_cdText;
    public GameObject? m_gotText;
    public GameObject? m_cdButton;
    /// <summary>
    /// Holds only the usable slots of the last rebuild; forbidden or locked gadgets get a slot but
    /// are not listed, so a finished advert never makes them free.
    /// </summary>
    public List<UIChooseGadgetItem> m_availableList = new();
    public bool m_isCD;
    public Text? LeveName;
    public Image? m_Tips;
    public Text? m_TipsText;
    public LevelData? m_LevelData;
    public Text? useUpText;
    public Image? BtnStarIma;
    /// <summary>
    /// A short button lock that Reflush and the opening animation also clear. It is not enough to
    /// guard a payment; m_StartInProgress does that.
    /// </summary>
    public bool BtnOnRuning;
    public CanvasGroup? copyStar;
    public Transform? copyStarPoint;
    public RectTransform? ContentTran;
    public RectTransform? ButtonsTran;
    /// <summary>
    /// The local heights of these two markers are where the buttons and the content come to rest
    /// after the opening; a missing marker counts as 0.
    /// </summary>
    public Transform? ButtonsTranY;
    public Transform? ContentTranY;

    private bool m_StartInProgress;
    /// <summary>
    /// Fixed when a start is accepted, so the level loaded after the cost flight is the one that
    /// was checked, even if currentLevelId changes meanwhile.
    /// </summary>
    private string m_StartLevelId = "";
    private float m_CdNextRefresh;

    /// <summary>The free-gadget area's look.</summary>
    public FreeLook Free { get; private set; }

    /// <summary>A start was accepted and the level has not loaded yet; the cost is paid once.</summary>
    public bool IsStarting => m_StartInProgress;

    /// <summary>The slot made for a gadget in the last rebuild, or none.</summary>
    public UIChooseGadgetItem? SlotOf(GadgetType type)
    {
        int i = Array.IndexOf(K_SLOT_ORDER, type);
        // A type outside the order, or one without a live parent, has no slot. Coolant has index
        // 5, so it needs at least six parents.
        if (i < 0 || i >= m_items.Length || !m_items[i].IsAlive()) return null;
        return m_items[i].GetComponentInChildren<UIChooseGadgetItem>();
    }

    /// <summary>
    /// Has to mirror RemoveListener line by line: an event left subscribed would keep calling this
    /// panel.
    /// </summary>
    public override void AddListener()
    {
        GlobalEvents.OnSelectLevel += OnSelectLevel;
        GlobalEvents.OnGadgetRefresh += OnGadgetRefresh;
        UIMessage.OnSelectFreeGadgetByAD += OnSelectFreeGadget;
    }

    public override void RemoveListener()
    {
        GlobalEvents.OnSelectLevel -= OnSelectLevel;
        GlobalEvents.OnGadgetRefresh -= OnGadgetRefresh;
        UIMessage.OnSelectFreeGadgetByAD -= OnSelectFreeGadget;
    }

    /// <summary>
    /// The "or" belongs to the pattern and binds tighter than "&amp;&amp;": the status must be one
    /// of the two, and the object must be active in both cases.
    /// </summary>
    private bool IsShown => Status is UIPaneStatus.Opened or UIPaneStatus.FadeIn && GameObject.ActiveInHierarchy;

    private void OnSelectLevel(UILevelBaseItem item, bool force)
    {
        // A closed panel, or one whose start is under way, does not follow the map.
        if (!IsShown || m_StartInProgress) return;
        // A new selection replays the opening as well as the content, while a gadget refresh below
        // only renews the content.
        Init();
    }

    private void OnGadgetRefresh()
    {
        // During a start a rebuild would clear BtnOnRuning and replace the slots under the running
        // cost flight.
        if (!IsShown || m_StartInProgress) return;
        Reflush();
    }

    public override void Init()
    {
        m_StartInProgress = false;
        PlayOpenAnimation();
        Reflush();
    }

    private void PlayOpenAnimation()
    {
        // Without both parts there is no animation, and Init goes on to fill the content as usual.
        if (!ContentTran.IsAlive() || !ButtonsTran.IsAlive()) return;
        ContentTran.KillTweens();
        ButtonsTran.KillTweens();
        // Both parts are put at their start pose first. The content then grows and rises for 0.3
        // s, and only after that do the buttons slide up from -800 in 0.2 s, so the opening takes
        // half a second.
        ButtonsTran.LocalPosition = new Vector3(0f, -800f, 0f);
        ContentTran.LocalScale = new Vector3(0.25f, 0.3f, 1f);
        ContentTran.LocalPosition = new Vector3(0f, -498f, 0f);
        float contentY = ContentTranY.IsAlive() ? ContentTranY.LocalPosition.Y : 0f;
        float buttonsY = ButtonsTranY.IsAlive() ? ButtonsTranY.LocalPosition.Y : 0f;
        ContentTran.TweenLocalMoveY(contentY, 0.3f);
        var buttons = ButtonsTran;
        ContentTran.TweenScale(1f, 0.3f).OnComplete(() =>
        {
            // Frees only the short lock. A start tapped during the 0.3 s of growth stays guarded
            // by m_StartInProgress.
            BtnOnRuning = false;
            if (buttons.IsAlive()) buttons.TweenLocalMoveY(buttonsY, 0.2f);
        });
    }

    /// <summary>Title, tips, slots and the free-gadget area for the current level.</summary>
    public void Reflush()
    {
        BtnOnRuning = false;
        var data = SaveDataManager.GetGameData();
        m_LevelData = data?.GetCurrentLevelData();
        var row = m_LevelData?.Config;
        if (row == null)
        {
            // Nothing is drawn without a config row, so the labels and slots of the last rebuild
            // stay on screen.
            Log.Error($"Gadget choice: no level '{data?.currentLevelId}' to show.");
            return;
        }
        SetTitle(row);
        var zoneTip = Global.TipsConfig?.GetZoneTips(row.zoneId);
        // A zone without a tip picture keeps the sprite already shown.
        if (zoneTip != null && m_Tips.IsAlive()) m_Tips.Sprite = zoneTip;
        if (m_TipsText.IsAlive())
        {
            var tips = Global.TipsConfig?.GetLevelTips(row.id);
            // Only the first tip of a level is used; with no list or an empty one the general hint
            // takes its place.
            Utils.UISetText(m_TipsText, tips is { Count: > 0 } ? Utils.UIGetStringFromIL(tips[0].key) : Utils.UIGetStringFromIL("Gadget_Hint"));
        }
        BuildSlots(row);
        SetFreeArea();
    }

    private void SetTitle(LevelConfigItem row)
    {
        string index = row.index.ToString(CultureInfo.InvariantCulture);
        switch (row.leveltype)
        {
            case LevelType.TimeLimit: SetLabel(LeveName, Utils.UIGetStringFromIL("LevelName_TimedLevel").Replace("{0}", index)); break;
            case LevelType.Endless: SetLabel(LeveName, Utils.UIGetStringFromIL("LevelName_EndlessLevel").Replace("{0}", index)); break;
            // The one title without an index, so it can stay bound to its term. The others have
            // "{0}" replaced, 7 giving "7", and are written as plain text.
            case LevelType.Character: Utils.UISetILTerm(LeveName, "CharaLevel_Name"); break;
            default: SetLabel(LeveName, Utils.UIGetStringFromIL("Level_Name").Replace("{0}", index)); break;
        }
    }

    /// <summary>A plain text that no localisation binding overwrites.</summary>
    protected static void SetLabel(Text? label, string text)
    {
        if (!label.IsAlive()) return;
        var binding = label.GetComponent<Platform.Localization.LocalizedText>();
        if (binding != null) binding.Term = "";
        label.Content = text;
    }

    /// <summary>The gadgets the level forbids and those not unlocked yet.</summary>
    public static List<GadgetType> Unavailable(LevelConfigItem row)
    {
        var list = row.UnavailableGadgets();
        // Adds each locked gadget once: one that is both forbidden by the level and still locked
        // does not appear twice.
        foreach (var t in Enum.GetValues<GadgetType>())
            if (t != GadgetType.Unknown && !GadgetManager.IsUnlock(t) && !list.Contains(t)) list.Add(t);
        return list;
    }

    private void BuildSlots(LevelConfigItem row)
    {
        m_availableList = new List<UIChooseGadgetItem>();
        var rows = Global.GadgetConfig?.itemList;
        if (rows == null) return;
        // Worked out once before the loop, since the same list decides for every slot whether it
        // is usable.
        var unavailable = Unavailable(row);
        var template = Resources.TryLoad<Prefab>(m_itemTemplate);
        var data = SaveDataManager.GetGameData();
        foreach (var gadgetRow in rows)
        {
            if (gadgetRow == null) continue;
            int slot = Array.IndexOf(K_SLOT_ORDER, gadgetRow.gadgetType);
            // A config row whose gadget has no place in the slot order is passed over.
            if (slot < 0) continue;
            if (slot >= m_items.Length) break;
            var parent = m_items[slot];
            if (!parent.IsAlive()) continue;
            // The old slot is removed first, so a rebuild replaces it and does not stack a second
            // one on the same parent.
            Utils.RemoveChildren(parent);
            var item = template?.Instantiate(parent)?.GetComponent<UIChooseGadgetItem>();
            if (item == null)
            {
                Log.Error($"Gadget choice: no slot template at '{m_itemTemplate}'.");
                // One template serves all slots, so the rebuild ends at the first failure instead
                // of logging the same error for each row.
                return;
            }
            item.Transform.LocalPosition = Vector3.Zero;
            bool usable = !unavailable.Contains(gadgetRow.gadgetType);
            item.Init(data?.GetGadgetById(gadgetRow.id), usable);
            if (usable) m_availableList.Add(item);
        }
    }

    // ---- free gadget ----

    private void SetFreeArea()
    {
        var data = SaveDataManager.GetGameData();
        // Done before the look is chosen, so a count left from an earlier day is cleared whenever
        // the panel is refreshed.
        ResetFreeCountOnNewDay(data);
        // All three must hold: the gate level playable or completed, rewarded adverts available,
        // and at least one gadget unlocked. With no save data the first test is already false, so
        // the later uses of data are not reached.
        bool possible = data?.FindLevelData(K_FREE_GADGET_LEVEL)?.status is LevelStatus.Playable or LevelStatus.Completed
            && AdManager.AreRewardedAdsAvailable
            && (data.gadgetData?.Exists(g => g != null && g.unlocked) ?? false);
        if (!possible) SetFreeLook(FreeLook.Hidden);
        else SetFreeLook(TimerManager.IsTimerAvailabled(TimerType.GadgetFree) ? FreeLook.Offer : FreeLook.CoolDown);
    }

    /// <summary>A new calendar day starts the count of free-gadget adverts again.</summary>
    public static void ResetFreeCountOnNewDay(GameData? data)
    {
        if (data == null) return;
        // An empty or unreadable stored date leaves the count as it is.
        if (!DateTime.TryParseExact(data.lastGadgetFreeTimeData, GadgetManager.K_FREE_DATE_FORMAT, CultureInfo.InvariantCulture,
                DateTimeStyles.None, out var last)) return;
        // Calendar days are compared, not hours: last use at 23:50 and now 00:10 resets after
        // twenty minutes, while 00:10 to 23:50 on one day does not. A clock set back resets
        // nothing.
        if (Clock.LocalNow.Date > last.Date) GadgetManager.GadgetByAdCount = 0;
    }

    public void SetFreeLook(FreeLook look)
    {
        Free = look;
        SetActive(m_freeGadgetButton?.GameObject, look == FreeLook.Offer);
        SetActive(m_finger, look == FreeLook.Pick);
        SetActive(m_selectText, look == FreeLook.Pick);
        SetActive(m_cdButton, look == FreeLook.CoolDown);
        SetActive(m_gotText, look == FreeLook.Taken);
        // Update polls the timer only while this is true, so it has to follow the look.
        m_isCD = look == FreeLook.CoolDown;
        if (m_freeGadgetButton.IsAlive())
        {
            var t = m_freeGadgetButton.Transform;
            // The pulse is stopped and the scale put back to 1 for every look; otherwise a pulse
            // cut off at 1.1 would leave the button enlarged.
            t.KillTweens();
            t.LocalScale = Vector3.One;
            if (look == FreeLook.Offer)
            {
                AnalyticsManager.SendADAnalyticsEvent("ad.video.display.gadget", null);
                t.TweenScale(1.2f, 0.8f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
            }
        }
        if (m_finger.IsAlive())
        {
            var f = m_finger.Transform;
            f.KillTweens();
            if (look == FreeLook.Pick) f.TweenLocalMoveY(f.LocalPosition.Y + 15f, 0.3f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        }
        // Fills the timer text at once instead of at the next poll. If the time is already up,
        // RefreshCoolDown calls back with Offer, which clears m_isCD, so the two methods do not
        // loop.
        if (m_isCD) RefreshCoolDown();
    }

    protected override void Update()
    {
        // Polls at most four times a second, in unscaled time, so the countdown goes on while the
        // game is paused.
        if (!m_isCD || Time.UnscaledTime < m_CdNextRefresh) return;
        m_CdNextRefresh = Time.UnscaledTime + 0.25f;
        RefreshCoolDown();
    }

    private void RefreshCoolDown()
    {
        int left = TimerManager.TimerLeftTime(TimerType.GadgetFree);
        // At zero the look turns to Offer by itself; the player need not reopen the panel.
        if (left <= 0)
        {
            SetFreeLook(FreeLook.Offer);
            return;
        }
        Utils.UISetText(m_cdText, TimerManager.GetButtonFormatTimer(left, true));
    }

    public void FreeGadgetButton()
    {
        UISound.Play(UISound.K_CLOSE_BUTTON, this);
        AnalyticsManager.SendADAnalyticsEvent("ad.video.click.gadget", null);
        AdManager.PlayAd(AdType.GadgetFree, OnFreeGadgetAd);
    }

    /// <summary>The free-gadget advert's result: a finished advert lets the player pick one gadget.</summary>
    public void OnFreeGadgetAd(AdEvent e)
    {
        // Only a finished advert earns the pick. A failure is just reported, and other events
        // change nothing here.
        if (e == AdEvent.AdEventFinish)
        {
            foreach (var item in m_availableList)
                if (item.IsAlive()) item.SetFree();
            SetFreeLook(FreeLook.Pick);
            GadgetManager.ReadyToGetFreeGadget = true;
            GadgetManager.GadgetByAdCount++;
            // The cool-down starts when the advert finishes, not when a gadget is picked.
            TimerManager.StartTimer(TimerType.GadgetFree, null);
            AnalyticsManager.SendADAnalyticsEvent("ad.video.finish.gadget", null);
        }
        else if (e is AdEvent.AdEventShowFail or AdEvent.AdEventLoadFail)
        {
            AnalyticsManager.SendADAnalyticsEvent("ad.video.fail.gadget", null);
        }
    }

    private void OnSelectFreeGadget()
    {
        // The pick is used up here, and the usable slots are told to show their counts again.
        GadgetManager.ReadyToGetFreeGadget = false;
        SetFreeLook(FreeLook.Taken);
        foreach (var item in m_availableList)
            if (item.IsAlive()) item.ShowCount(true);
    }

    // ---- start ----

    public void StartGameButton()
    {
        if (BtnOnRuning || m_StartInProgress) return;
        UISound.Play(UISound.K_CLOSE_BUTTON, this);
        BtnOnRuning = true;
        // Raised before the checks, so a second tap cannot start a second payment. Every refusing
        // path below must therefore call StartRefused, or the button stays dead.
        m_StartInProgress = true;
        // Read afresh from the save instead of taken from m_LevelData, so the check and the
        // payment use the level that is current at the tap.
        var level = SaveDataManager.GetGameData()?.GetCurrentLevelData();
        var row = level?.Config;
        if (level == null || row == null)
        {
            Log.Error("Gadget choice: no current level to start.");
            StartRefused();
            return;
        }
        m_LevelData = level;
        m_StartLevelId = level.id;
        switch (row.leveltype)
        {
            case LevelType.TimeLimit or LevelType.Character:
                // Having exactly the cost is enough: with a cost of 3, two stars are refused and
                // three pass.
                if (GameWealthManager.GetStarCount() < row.requireCoinCount)
                {
                    UIManager.ShowMessage(Utils.UIGetStringFromIL("StarExhaust_2"), Utils.UIGetStringFromIL("StarExhaust_3"),
                        Utils.UIGetStringFromIL("StarExhaust_1"), GoToGetStarLevel, true);
                    StartRefused();
                    return;
                }
                break;
            case LevelType.Normal or LevelType.Tutorial:
                // Refused only when energy is short and no pass is held. With a cost of 5 and
                // energy of 4, a pass count other than 0 still lets the climb start.
                if (GameWealthManager.GetPhysicalCount() < row.requireCoinCount && GameWealthManager.GetEndLessPhysicalCount() == 0)
                {
                    UIManager.ShowPanel<UI_MainPhysicalShortage>();
                    StartRefused();
                    return;
                }
                break;
            default:
                // Types not named above, the endless climb among them, load at once with no check,
                // payment or flight.
                LoadLevel();
                return;
        }
        PlayCostFlight(row);
    }

    /// <summary>Reports the gadgets taken along and loads the level whose start was accepted.</summary>
    private void LoadLevel()
    {
        var gadgets = SaveDataManager.GetGameData()?.gadgetData;
        if (gadgets != null)
            foreach (var g in gadgets)
                if (g != null && g.IsAvailabled && g.Config != null)
                    AnalyticsManager.SendEconnomyUsedAnalyticsEvent(g.Config.gadgetType.ToString(), m_StartLevelId);
        ScenesUtil.LoadLevel(m_StartLevelId);
    }

    private void StartRefused()
    {
        BtnOnRuning = false;
        m_StartInProgress = false;
    }

    private void PlayCostFlight(LevelConfigItem row)
    {
        var type = row.leveltype;
        int cost = row.requireCoinCount;
        // The flight is only decoration: without its objects the cost is still paid and the level
        // still loads, just without the delay.
        if (!copyStar.IsAlive() || !copyStarPoint.IsAlive())
        {
            Pay(type, cost);
            LoadLevel();
            return;
        }
        var copy = copyStar;
        var t = copy.Transform;
        copy.GameObject.SetActive(true);
        copy.Alpha = 1f;
        t.KillTweens();
        t.TweenMove(copyStarPoint.Position, 0.9f).SetEase(Ease.InQuart).OnComplete(() =>
        {
            copy.TweenAlpha(0f, 1.5f);
            // Paid when the icon lands, 0.9 s after the tap, and only once because the guard flag
            // blocks further taps. Loading follows after the 0.6 s growth, so the whole start
            // takes 1.5 s.
            Pay(type, cost);
            UISound.Play(UISound.K_POP_IN_STAR, this);
            t.TweenScale(3f, 0.6f).OnComplete(() =>
            {
                copy.GameObject.SetActive(false);
                // With the copy hidden, it goes back to the cost icon at normal scale, ready for
                // the next flight to start from there.
                if (BtnStarIma.IsAlive()) t.Position = BtnStarIma.Transform.Position;
                t.LocalScale = Vector3.One;
                LoadLevel();
            });
        });
    }

    private static void Pay(LevelType type, int cost) => GameWealthManager.PayLevelEntry(type, cost);

    /// <summary>The close button; blocked while a start runs.</summary>
    public void BtnClose()
    {
        // Closing during a flight would drop the guard flags while the payment and the load are
        // still to come.
        if (m_StartInProgress) return;
        ClosePanel(false);
    }

    public override void ClosePanel(bool fade = false)
    {
        // Read before the base call changes the state, so closing a panel that is already closed
        // makes no sound.
        bool wasOpen = Status != UIPaneStatus.Closed && GameObject.ActiveInHierarchy;
        m_StartInProgress = false;
        BtnOnRuning = false;
        // The fade argument is not passed on; the base gets false whatever the caller asks for.
        base.ClosePanel(false);
        if (wasOpen) UISound.Play(UISound.K_CLOSE_BUTTON, this);
    }

    /// <summary>The button of the missing-stars message: off to a level where stars are still to win.</summary>
    public void GoToGetStarLevel()
    {
        UIManager.ClosePanel<UI_MessagePanel>();
        var id = SaveDataManager.GetGameData()?.GetFirstNoStarLevel();
        // No level left with stars to win, or no live item for it on the map, ends this quietly
        // with the message already closed.
        if (id == null) return;
        var item = UIManager.GetUIPanel<UI_MainMapPanel>()?.GetILevelItem(id);
        if (!item.IsAlive()) return;
        GlobalEvents.OnMoveToSelectLevel(item);
        // The tap follows the move by one second, and the item is checked again because it may be
        // gone by then. It is an unforced tap, so the item may still ignore it while the map
        // animates.
        Utils.Call(() => { if (item.IsAlive()) item.OnPointlevel(false); }, new WaitForSeconds(1f));
    }

    /// <summary>The cost label: "0" when nothing is paid, else "-" and the cost.</summary>
    public static string CostText(int cost, bool free) => free || cost <= 0 ? "0" : "-" + cost.ToString(CultureInfo.InvariantCulture);

    protected static void SetActive(GameObject? go, bool on)
    {
        // Accepts null, so callers can pass optional parts without checking them.
        if (go.IsAlive()) go.SetActive(on);
    }
}
