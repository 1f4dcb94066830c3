/*
 * Runs the panel for a won timed level, paying its reward at most once per run. Init reads the
 * current level from LevelManager, fills in the times and the retry cost, then calls Rewards,
 * which decides between first-win rows and repeat-win coins and pays them. The static pair
 * s_PaidRun and s_RunRestarted outlives a single panel, so a second opening on the same run shows
 * a result without granting. Button_WatchAD passes OnDouble to ResultDouble, and OnDouble pays the
 * same reward a second time. RegisterTemplate builds the object tree and fills the fields that the
 * other methods read.
 */
using System.Globalization;
using System.Numerics;
using Brannock.Platform.Tweening;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// The result of a won time-limit level: time used against the limit, the star cost of another try, the
/// first rewards (with the run's coins added in) at the first win or the normal reward after, and a double
/// for an advert ("WatchAdBtn"). It grants once per run, however often it is opened.
/// </summary>
public sealed class UILimitLevelGadget : UIPanelBase
{
    public const string K_TEMPLATE = "ui/UILimitLevelGadget";
    public const string K_OPEN_CHEST = "event:/FX/UI/OpenChest";

    public LevelData? levelData;
    public LevelConfigItem? m_levelConfig;
    public CanvasGroup? m_BGCanvas;
    public Transform? MainGo;
    public CanvasGroup? m_canvas;
    public GameObject? m_GadgetPanel;
    public GameObject? m_EndlessPanel;
    public Text? m_CurrentTime;
    public Text? m_Time;
    public Text? consumeText;
    public GameObject? CoinGo;
    public Text? coinNum;
    public LevelEndFirstRewardContent? m_Gadgets;
    public Button? m_DoubleGadgetButton;
    public GameObject? firstRewardgo;
    public Transform? ModelParent;
    public Transform? lightTrans;
    public GameObject? shadowTrans;

    /// <summary>The rows this opening granted (first win), or none for a repeat win.</summary>
    public List<ShopBundleContentItem>? m_Rewards;
    /// <summary>
    /// Set only by the opening that pays, from the record's state before this win is marked.
    /// Rewards and OnDouble both branch on it, so it must not be worked out again later, when the
    /// record already counts as won.
    /// </summary>
    public bool m_WasRepeat;

    // The run that was paid: a level loaded anew has a new level manager, a level reset in place passes
    // through Ready again; either may be paid once more.
    private static LevelManager? s_PaidRun;
    private static bool s_RunRestarted = true;

    /// <summary>
    /// Statics survive an engine reset, so both are put back by hand: the old manager is let go and
    /// the next win counts as unpaid.
    /// </summary>
    static UILimitLevelGadget() => Engine.Resetting += static () =>
    {
        s_PaidRun = null;
        s_RunRestarted = true;
    };

    public override void AddListener() => GlobalEvents.OnGameStatusWillChange += OnStatus;
    public override void RemoveListener() => GlobalEvents.OnGameStatusWillChange -= OnStatus;

    /// <summary>
    /// Loading or reaching Ready starts a new attempt, which reopens payment even if the level
    /// manager is still the same object.
    /// </summary>
    private static void OnStatus(GameStatus next)
    {
        if (next is GameStatus.Ready or GameStatus.LoadingForGame) s_RunRestarted = true;
    }

    /// <summary>
    /// Compares by reference, so a freshly loaded level counts as unpaid through its new manager
    /// alone. A level restarted in place keeps its manager and needs the flag instead.
    /// </summary>
    private static bool IsUnpaidRun => s_RunRestarted || !ReferenceEquals(s_PaidRun, LevelManager.Instance);

    public override void Init()
    {
        if (m_BGCanvas.IsAlive()) m_BGCanvas.Alpha = 0.7f;
        if (MainGo.IsAlive()) MainGo.LocalPosition = Vector3.Zero;
        ResultKit.PopIn(m_canvas);
        levelData = LevelManager.CurrentLevelData;
        m_levelConfig = levelData?.Config;
        // Both reward displays start hidden because they share the same area of the card; Rewards
        // then turns on the one that fits the win.
        if (CoinGo.IsAlive()) CoinGo.SetActive(false);
        if (m_Gadgets.IsAlive()) m_Gadgets.GameObject.SetActive(false);
        var row = m_levelConfig;
        // A missing row or a cost of zero or less shows "0"; a cost of 5 shows "-5".
        Utils.UISetText(consumeText, row == null || row.requireCoinCount <= 0 ? "0" : "-" + row.requireCoinCount.ToString(CultureInfo.InvariantCulture));
        if (row != null)
        {
            // Each revive counts as 10 extra seconds on top of the limit, so they must be added
            // before the time left is taken off. With a limit of 60, one revive and 25 seconds
            // left, the time used is 60 + 10 - 25 = 45.
            float used = row.timeLimit + LevelManager.CurrentReviveCount * 10f - LevelManager.TimeLeft;
            Utils.UISetText(m_CurrentTime, used.ToString("f0", CultureInfo.InvariantCulture) + Utils.UIGetStringFromIL("Result_Seconds"));
            Utils.UISetText(m_Time, Utils.UIGetStringFromIL("Time_All") + row.timeLimit.ToString(CultureInfo.InvariantCulture) + Utils.UIGetStringFromIL("Result_Seconds"));
        }
        ResultKit.PlaceModel(ModelParent, lightTrans, shadowTrans, false);
        // Needs levelData and m_levelConfig, which are set above.
        Rewards();
        if (firstRewardgo.IsAlive()) firstRewardgo.SetActive(LevelManager.Instance?.IsShowLevelEndReward() ?? false);
        UISound.Play(K_OPEN_CHEST, this);
    }

    /// <summary>
    /// Picks the reward display and, for an unpaid run, pays. Without a record or a config row
    /// nothing is paid, marked or saved, and the double button is hidden because there is nothing
    /// to double.
    /// </summary>
    private void Rewards()
    {
        if (m_EndlessPanel.IsAlive()) m_EndlessPanel.SetActive(false);
        if (m_GadgetPanel.IsAlive()) m_GadgetPanel.SetActive(true);
        var record = levelData;
        var row = m_levelConfig;
        if (record == null || row == null)
        {
            if (m_DoubleGadgetButton.IsAlive()) m_DoubleGadgetButton.GameObject.SetActive(false);
            return;
        }
        // One grant per won run: a second opening shows the same result without paying again.
        bool grant = IsUnpaidRun;
        if (grant)
        {
            // The run is marked as paid before anything is granted, so from here on IsUnpaidRun is
            // false until a new manager or a new attempt appears.
            s_PaidRun = LevelManager.Instance;
            s_RunRestarted = false;
            // Must be read before the flag is set to true further down, otherwise a first win
            // would be taken for a repeat and pay only the normal reward.
            m_WasRepeat = record.isLevelFirstComplete;
            m_Rewards = m_WasRepeat ? null : FirstRewardsWithAward(row, PickupManager.GetLevelAward());
        }
        // A second opening keeps the double as it was: offered until taken.
        if (grant) ResultDouble.Offer(m_DoubleGadgetButton);
        if (m_WasRepeat)
        {
            if (CoinGo.IsAlive()) CoinGo.SetActive(true);
            SetCoinText(row.normalReward, false);
            if (grant) ResultGrants.GrantCoins(row.normalReward);
        }
        else
        {
            // From now on this level's wins count as repeats. Setting it again on a second opening
            // changes nothing.
            record.isLevelFirstComplete = true;
            if (m_Gadgets.IsAlive()) m_Gadgets.GameObject.SetActive(true);
            if (grant && m_Rewards != null) RewardGranter.Grant(m_Rewards);
            // An empty list stands in for missing rows, so the content is never handed null.
            m_Gadgets?.IniteData(m_Rewards ?? new List<ShopBundleContentItem>());
        }
        // Comes after the grant and the first-win mark, so one save covers both.
        SaveDataManager.SaveGameData();
    }

    /// <summary>
    /// A copy of the first rewards with the run's coins added to the first coin row; without one, a coin row of
    /// the award is added at the end. The table's rows stay as they are.
    /// </summary>
    public static List<ShopBundleContentItem> FirstRewardsWithAward(LevelConfigItem row, int award)
    {
        // New items are built because the count is changed below; adding to the table's own items
        // would raise the configured reward with each win.
        var list = row.FirstRewards.Where(r => r != null).Select(r => new ShopBundleContentItem { id = r.id, type = r.type, count = r.count }).ToList();
        var coin = list.FirstOrDefault(r => r.type == BundleContentType.Coin);
        // With a coin row of 100 and an award of 30 the row becomes 130. Only the first coin row
        // is raised; without one, a row of 30 goes to the end, and it is added even when the award
        // is 0.
        if (coin != null) coin.count += award;
        else list.Add(new ShopBundleContentItem { id = ShopBundleContentItem.K_ITEM_COIN_ID, type = BundleContentType.Coin, count = award });
        return list;
    }

    /// <summary>
    /// Writes the amount at once, or with a shrink, swap and grow animation when doubled. Positive
    /// amounts get a plus sign; zero stays "0".
    /// </summary>
    private void SetCoinText(int amount, bool doubled)
    {
        if (!coinNum.IsAlive()) return;
        var text = amount > 0 ? "+" + amount.ToString(CultureInfo.InvariantCulture) : amount.ToString(CultureInfo.InvariantCulture);
        if (!doubled)
        {
            // Colour and scale are reset because the doubled animation leaves the text in another
            // colour and at 0.8 scale.
            coinNum.Color = Color.White;
            coinNum.Transform.LocalScale = Vector3.One;
            Utils.UISetText(coinNum, text);
            return;
        }
        var t = coinNum;
        t.Transform.KillTweens();
        // The text and colour change at scale 0, where the swap can't be seen; the number then
        // overshoots to 1.5 and settles at 0.8. Unscaled time keeps this running while game time
        // is stopped. Each step checks the text again, since the panel may close between steps.
        t.Transform.TweenScale(0f, 0.3f).SetUnscaled().OnComplete(() =>
        {
            if (!t.IsAlive()) return;
            Utils.UISetText(t, text);
            t.Color = UIEndlessGadgetItem.K_DOUBLE;
            t.Transform.TweenScale(1.5f, 0.3f).SetUnscaled().OnComplete(() =>
            {
                if (t.IsAlive()) t.Transform.TweenScale(0.8f, 0.3f).SetUnscaled();
            });
        });
    }

    public void Button_WatchAD()
    {
        UISound.Play(UISound.K_CLOSE_BUTTON, this);
        ResultDouble.Play(OnDouble);
    }

    /// <summary>
    /// Doubles by granting the single amount once more, as the first half was paid by Rewards. A
    /// normal reward of 50 pays another 50 and shows "+100".
    /// </summary>
    private void OnDouble()
    {
        var row = m_levelConfig;
        if (row == null) return;
        if (m_WasRepeat)
        {
            ResultGrants.GrantCoins(row.normalReward);
            SetCoinText(row.normalReward * 2, true);
        }
        else if (m_Rewards != null)
        {
            if (m_Gadgets.IsAlive()) m_Gadgets.GameObject.SetActive(true);
            RewardGranter.Grant(m_Rewards);
            // These rows are for display only. Granting them instead of m_Rewards would pay three
            // times the reward in total.
            var doubled = m_Rewards.Select(r => new ShopBundleContentItem { id = r.id, type = r.type, count = r.count * 2 }).ToList();
            m_Gadgets?.IniteData(doubled);
        }
        // Hidden after use so that the double can't be taken again from this opening.
        if (m_DoubleGadgetButton.IsAlive()) m_DoubleGadgetButton.GameObject.SetActive(false);
    }

    public void RetryButton() => UIManager.Instance?.RestartGameLevel();

    public void ReturnButton()
    {
        UISound.Play(UISound.K_CLOSE_BUTTON, this);
        ScenesUtil.LoadMain(null);
    }

    public static void RegisterTemplate() => PanelTemplates.Register<UILimitLevelGadget>(K_TEMPLATE, p =>
    {
        // The canvas group sits on the dimmed backdrop alone, so the alpha set in Init leaves the
        // card fully opaque.
        p.m_BGCanvas = ScreenKit.Dim(p.Transform).GameObject.AddComponent<CanvasGroup>();
        var main = UIFactory.CreateRect("Main", p.Transform, Vector2.Zero, new Vector2(750f, 1334f));
        p.MainGo = main;
        var card = ScreenKit.Card(main, new Vector2(660f, 1040f), "Result_Complete", -20f);
        p.m_canvas = card.GameObject.AddComponent<CanvasGroup>();
        var (model, rays, shadow) = ResultKit.BuildStage(card, new Vector2(0f, 290f), 320f);
        p.ModelParent = model;
        p.lightTrans = rays;
        p.shadowTrans = shadow;
        var clock = UIFactory.CreateImage("TimeUsed", card, new Vector2(-150f, 90f), new Vector2(250f, 70f), MapArt.K_PILL);
        clock.RaycastTarget = false;
        p.m_CurrentTime = UIFactory.CreateText("Text", clock.Transform, Vector2.Zero, new Vector2(240f, 64f), "", 36, Color.White);
        p.m_CurrentTime.FontStyle = FontStyle.Bold;
        p.m_Time = ScreenKit.Label(card, "TimeLimit", new Vector2(150f, 90f), new Vector2(260f, 60f), null, 30);
        var gadgets = UIFactory.CreateRect("Rewards", card, new Vector2(0f, -110f), new Vector2(600f, 300f));
        p.m_GadgetPanel = gadgets.GameObject;
        p.m_EndlessPanel = UIFactory.CreateRect("Endless", card, Vector2.Zero, Vector2.Zero).GameObject;
        p.m_EndlessPanel.SetActive(false);
        p.m_Gadgets = LevelEndFirstRewardContent.Build(gadgets, Vector2.Zero);
        // Placed in the same rectangle as the first-reward content, which is why only one of the
        // two may be visible.
        var coins = UIFactory.CreateImage("Coins", gadgets, Vector2.Zero, new Vector2(300f, 110f), MapArt.K_PILL);
        coins.RaycastTarget = false;
        var coinIcon = UIFactory.CreateImage("Coin", coins.Transform, new Vector2(-90f, 0f), new Vector2(80f, 80f), CoinConfig.K_ICON_PATH);
        coinIcon.RaycastTarget = false;
        p.coinNum = UIFactory.CreateText("Num", coins.Transform, new Vector2(40f, 0f), new Vector2(180f, 80f), "", 50, Color.White);
        p.coinNum.FontStyle = FontStyle.Bold;
        p.CoinGo = coins.GameObject;
        p.m_DoubleGadgetButton = ScreenKit.Button(card, "WatchAdBtn", new Vector2(0f, -300f), new Vector2(330f, 96f), "Result_Double", p, nameof(Button_WatchAD), ProceduralSprites.K_BUTTON_YELLOW, 32);
        var retry = ScreenKit.Button(card, "RetryBtn", new Vector2(-150f, -420f), new Vector2(260f, 104f), "Button_Retry", p, nameof(RetryButton), ProceduralSprites.K_BUTTON_YELLOW);
        var star = UIFactory.CreateImage("Star", retry.Transform, new Vector2(-60f, -62f), new Vector2(36f, 36f), ProceduralSprites.K_STAR);
        star.RaycastTarget = false;
        p.consumeText = UIFactory.CreateText("Cost", retry.Transform, new Vector2(10f, -62f), new Vector2(100f, 36f), "", 26, ScreenKit.K_INK);
        var home = ScreenKit.Button(card, "HomeBtn", new Vector2(150f, -420f), new Vector2(260f, 104f), "Button_Home", p, nameof(ReturnButton), ProceduralSprites.K_BUTTON_BLUE);
        TutorialComponent.Add(home, "LimitMapButton");
        var hint = ScreenKit.Label(card, "SpecialLevelHint", new Vector2(0f, -490f), new Vector2(600f, 40f), "Result_SpecialLevel", 24);
        p.firstRewardgo = hint.GameObject;
        // Stays hidden until Init asks the level manager whether to show it.
        hint.GameObject.SetActive(false);
    });
}
