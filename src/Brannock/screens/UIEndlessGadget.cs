/*
 * Shows the chest of a finished endless run and pays it out. Init works out the contents into
 * chestList and coinNum and starts CR_Chest, which plays the upgrades and then raises
 * waitAnimation. Update sees that flag, waits for the last animation to end and calls Reveal,
 * which stores a new best, grants the chest and lays out the cells. Leaving by a button stops this
 * sequence and grants the chest if Reveal hasn't run. After the advert OnDouble pays the same
 * contents a second time.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Brannock.Platform.Animation;
using Brannock.Platform.Tweening;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// The end of every endless run: a chest that upgrades once per height mark the run passed, then opens on its
/// gadgets and coins (with the run's stars, granted before) and the height against the best; a double for
/// an advert ("WatchAdBtn"). The chest is granted once per opening, at the reveal or when the player leaves
/// before it.
/// </summary>
public sealed class UIEndlessGadget : UIPanelBase
{
    public const string K_TEMPLATE = "ui/UIEndlessGadget";
    public const string K_STATE_START = "Level0";
    public const string K_STATE_WAIT = "Wait";
    public const int K_LEVELS = 5;
    /// <summary>
    /// Seconds of real time between two steps of the chest's animation.
    /// </summary>
    public const float K_STEP = 0.8f;
    public static string UpgradeSound(int level) => "event:/FX/UI/ChestUpgrade_" + level.ToString(CultureInfo.InvariantCulture);

    public Animator? m_Animator_Endless;
    public GameObject? m_EndlessPanel;
    public GameObject? m_GadgetPanel;
    public Text? m_Text_Current;
    public GameObject? m_Text_New;
    public Text? m_Text_Best;
    /// <summary>
    /// Layout i holds i + 1 cells, so Reveal can pick one by the number of things to show.
    /// </summary>
    public RectTransform[] m_Layout = Array.Empty<RectTransform>();
    public RectTransform? m_currrntLayout;
    public Button? m_DoubleGadgetButton;
    /// <summary>
    /// What Reveal shows and GrantOnce pays: one entry per gadget id, then one for the run's stars.
    /// Coins are kept apart in coinNum. Cells are matched to entries by index, so the order must
    /// not change between Reveal and OnDouble.
    /// </summary>
    public List<ChestRewardConfig> chestList = new();
    public int coinNum;
    /// <summary>
    /// Raised by CR_Chest after its last step and lowered by Update, so that Reveal runs once per
    /// opening.
    /// </summary>
    public bool waitAnimation;
    public GameObject? firstReward;
    public UIBanerEndless? endlessMission;
    public Sprite? StarSPrite;
    public CanvasGroup? m_BGCanvas;
    public Transform? MainGo;
    public CanvasGroup? m_canvas;
    public Transform? ModelParent;
    public Transform? lightTrans;
    public GameObject? shadowTrans;

    /// <summary>
    /// Guards GrantChest against paying twice. OnDouble goes round it on purpose by calling
    /// GrantOnce.
    /// </summary>
    private bool m_Granted;
    /// <summary>
    /// Tells the leaving buttons whether the chest was already revealed, and so paid.
    /// </summary>
    private bool m_Revealed;

    public override void Init()
    {
        if (m_BGCanvas.IsAlive()) m_BGCanvas.Alpha = 0.7f;
        if (MainGo.IsAlive()) MainGo.LocalPosition = Vector3.Zero;
        ResultKit.PopIn(m_canvas);
        // Lets the game's time run at normal speed again, in case the run ended while it was
        // slowed or stopped.
        Time.TimeScale = 1f;
        foreach (var layout in m_Layout)
        {
            if (!layout.IsAlive()) continue;
            // Includes inactive cells, since a layout from an earlier opening may have some
            // switched off. Small and clear is the state CR_Appear animates from.
            foreach (var cell in layout.GetComponentsInChildren<UIEndlessGadgetItem>(true))
            {
                if (cell.m_Canvas.IsAlive()) cell.m_Canvas.Alpha = 0f;
                cell.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
            }
            layout.GameObject.SetActive(false);
        }
        m_currrntLayout = null;
        chestList.Clear();
        waitAnimation = false;
        // Reset along with m_Revealed and chestList, or a second opening of the same panel would
        // pay nothing or show the old contents.
        m_Granted = false;
        m_Revealed = false;
        Utils.UISetText(m_Text_Current, "0");
        if (m_EndlessPanel.IsAlive()) m_EndlessPanel.SetActive(false);
        if (m_GadgetPanel.IsAlive()) m_GadgetPanel.SetActive(false);
        if (m_DoubleGadgetButton.IsAlive()) m_DoubleGadgetButton.GameObject.SetActive(false);

        string zone = LevelManager.CurrentLevelData?.Config?.zoneId ?? "";
        // Only whole metres count for the chest: a climb of 99.6 is looked up as 99.
        int h = (int)MathF.Floor(LevelManager.MaxMeter);
        var table = Global.EndlessChestConfig;
        var chest = table?.FindChestByHeight(zone, h);
        coinNum = 0;
        // Coins add up to one sum and gadgets with the same id merge, so rows of 1 and 2 of one
        // gadget become a single entry of 3. New entries are made, so the merging doesn't change
        // the amounts in the config table. Other types are passed over.
        if (chest != null)
            foreach (var r in chest)
            {
                if (r == null) continue;
                if (r.type == ItemType.Coin) coinNum += r.amount;
                else if (r.type == ItemType.Gadget)
                {
                    var same = chestList.FirstOrDefault(c => c.id == r.id);
                    if (same != null) same.amount += r.amount;
                    else chestList.Add(new ChestRewardConfig { id = r.id, type = r.type, amount = r.amount, weight = 1 });
                }
            }
        int award = PickupManager.GetLevelAward();
        // Added after the merging, so it stays the last entry. It is there to be shown: GrantOnce
        // skips stars, which were paid before this panel.
        if (award > 0) chestList.Add(new ChestRewardConfig { id = "", type = ItemType.Star, amount = award, weight = 1 });
        var marks = table?.GetMeterList(zone, h) ?? new List<int>();
        // Ends a sequence left from an earlier opening, which could otherwise raise waitAnimation
        // in the middle of the new one. It must stay ahead of StartCoroutine.
        StopAllCoroutines();
        StartCoroutine(CR_Chest(table?.FindAnimation(zone, h), marks));
        ResultKit.PlaceModel(ModelParent, lightTrans, shadowTrans, false);
        if (firstReward.IsAlive()) firstReward.SetActive(LevelManager.Instance?.IsShowLevelEndReward() ?? false);
        UISound.Play(UILimitLevelGadget.K_OPEN_CHEST, this);
        if (endlessMission.IsAlive()) endlessMission.Inited();
    }

    /// <summary>
    /// Plays the chest's upgrades in real time. For animation "3" the start state comes at 1 s and
    /// the levels at 1.8, 2.6 and 3.4 s, each with its height and sound.
    /// </summary>
    private IEnumerator CR_Chest(string? animation, List<int> marks)
    {
        yield return new WaitForSecondsRealtime(1f);
        if (m_EndlessPanel.IsAlive()) m_EndlessPanel.SetActive(true);
        m_Animator_Endless?.Play(K_STATE_START, 0, 0f);
        // Accepts plain digits from 0 to K_LEVELS. Null, other text or a larger number gives -1,
        // which skips both branches: the chest then opens after its start state with no upgrade.
        int n = int.TryParse(animation, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v is >= 0 and <= K_LEVELS ? v : -1;
        // Too few marks for the chest level: the last mark stands for the missing ones.
        int Mark(int i) => marks.Count == 0 ? 0 : marks[Math.Min(i, marks.Count - 1)];
        // Levels 0 and 1 share one short show: the height with the waiting state, then Level1 a
        // step later, so even the lowest chest upgrades once.
        if (n is 0 or 1)
        {
            yield return new WaitForSecondsRealtime(K_STEP);
            Utils.UISetText(m_Text_Current, Meters(Mark(n)));
            m_Animator_Endless?.Play(K_STATE_WAIT, 0, 0f);
            yield return new WaitForSecondsRealtime(K_STEP);
            m_Animator_Endless?.Play("Level1", 0, 0f);
            UISound.Play(UpgradeSound(1), this);
        }
        else if (n >= 2)
        {
            for (int k = 1; k <= n; k++)
            {
                yield return new WaitForSecondsRealtime(K_STEP);
                // With two marks and level 3, k = 1, 2 and 3 give indices 1, 1 and 1: the second
                // mark is shown each time.
                Utils.UISetText(m_Text_Current, Meters(Mark(k)));
                m_Animator_Endless?.Play("Level" + k.ToString(CultureInfo.InvariantCulture), 0, 0f);
                UISound.Play(UpgradeSound(k), this);
            }
        }
        waitAnimation = true;
    }

    private static string Meters(int m) => m.ToString(CultureInfo.InvariantCulture) + Utils.UIGetStringFromIL("Hud_Metres");

    protected override void Update()
    {
        // Nothing happens until CR_Chest has played its last state, so the end of an earlier state
        // can't open the chest too soon.
        if (!waitAnimation) return;
        // NormalizedTime reaches 1 when the state has played through once. Without an animator
        // there is nothing to wait for and the reveal follows at once.
        if (m_Animator_Endless.IsAlive() && m_Animator_Endless.GetCurrentStateInfo(0).NormalizedTime < 1f) return;
        waitAnimation = false;
        Reveal();
    }

    /// <summary>
    /// Swaps the chest for its contents. The heights and the grant come before the cells, so the
    /// player is paid even when no layout fits or a cell is missing.
    /// </summary>
    private void Reveal()
    {
        m_Revealed = true;
        if (m_EndlessPanel.IsAlive()) m_EndlessPanel.SetActive(false);
        if (m_GadgetPanel.IsAlive()) m_GadgetPanel.SetActive(true);
        ShowHeights();
        ResultDouble.Offer(m_DoubleGadgetButton);
        int k = chestList.Count;
        // Coins need one cell more than the entries. Three entries with coins take layout 3 and
        // its 4 cells; three without take layout 2 and its 3 cells. Coins alone take layout 0.
        int entry = k == 0 ? 0 : coinNum > 0 ? k : k - 1;
        m_currrntLayout = entry < m_Layout.Length ? m_Layout[entry] : null;
        if (entry >= m_Layout.Length) Log.Warning($"Endless result: {k} rewards and coins need layout {entry}, which is missing.");
        GrantChest();
        var cells = m_currrntLayout.IsAlive() ? m_currrntLayout.GetComponentsInChildren<UIEndlessGadgetItem>(true) : Array.Empty<UIEndlessGadgetItem>();
        bool anything = k > 0 || coinNum > 0;
        // With nothing to show no layout shows.
        if (m_currrntLayout.IsAlive()) m_currrntLayout.GameObject.SetActive(anything);
        if (!anything) return;
        var order = new List<UIEndlessGadgetItem>();
        for (int i = 0; i < cells.Length; i++)
        {
            var cell = cells[i];
            // The coins have the last cell of the layout, the entries fill the cells before it in
            // list order. OnDouble uses the same test, so the two must change together.
            bool coin = coinNum > 0 && i == cells.Length - 1;
            if (coin)
            {
                cell.SetCoinSpritePos(true);
                cell.SetIcon(Global.CoinConfig?.Icon, coinNum);
            }
            else if (i < chestList.Count)
            {
                var r = chestList[i];
                cell.HideItem();
                cell.SetIcon(r.type == ItemType.Star ? StarSPrite : GadgetIcon(r.id), r.amount);
            }
            else
            {
                cell.GameObject.SetActive(false);
                continue;
            }
            cell.GameObject.SetActive(true);
            // Hidden here, after being filled, so that CR_Appear can bring the cells in one at a
            // time.
            if (cell.m_Canvas.IsAlive()) cell.m_Canvas.Alpha = 0f;
            cell.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
            order.Add(cell);
        }
        StartCoroutine(CR_Appear(order));
    }

    /// <summary>
    /// Null when the save holds no such gadget or it has no config; the cell is then given no
    /// sprite.
    /// </summary>
    private static Sprite? GadgetIcon(string id) => SaveDataManager.GetGameData()?.GetGadgetById(id)?.Config?.IconSprite;

    private IEnumerator CR_Appear(List<UIEndlessGadgetItem> cells)
    {
        foreach (var cell in cells)
        {
            // The cells start 0.3 s apart, as long as each one's own tween, so one has landed when
            // the next begins. The panel may lose a cell during the wait, hence the check that
            // follows.
            yield return new WaitForSecondsRealtime(0.3f);
            if (!cell.IsAlive()) continue;
            cell.Transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBounce).SetUnscaled();
            if (cell.m_Canvas.IsAlive()) cell.m_Canvas.TweenAlpha(1f, 0.3f).SetEase(Ease.OutBounce).SetUnscaled();
            UISound.Play(UISound.K_POP_IN_STAR, this);
        }
    }

    /// <summary>The run's height and the best; a new best is stored (and saved).</summary>
    private void ShowHeights()
    {
        float h = LevelManager.MaxMeter;
        Utils.UISetText(m_Text_Current, h.ToString("f0", CultureInfo.InvariantCulture) + Utils.UIGetStringFromIL("Hud_Metres"));
        var record = LevelManager.CurrentLevelData;
        float best = record?.endLessHighestScore ?? 0f;
        // Only a strictly greater height is a new best; an equal one isn't. Without a level record
        // nothing is stored and the best reads 0.
        bool newBest = record != null && best < h;
        if (m_Text_New.IsAlive()) m_Text_New.SetActive(newBest);
        if (newBest)
        {
            record!.endLessHighestScore = h;
            best = h;
            SaveDataManager.SaveGameData();
        }
        Utils.UISetText(m_Text_Best, Utils.UIGetStringFromIL("EndlessMode_BeatPreviousBestHeight") + ":" + best.ToString("f0", CultureInfo.InvariantCulture)
            + Utils.UIGetStringFromIL("Hud_Metres"));
    }

    /// <summary>The chest's gadgets (and anything else it lists but stars) and its coins; once per opening.</summary>
    private void GrantChest()
    {
        // The flag is set before paying, so a second call pays nothing.
        if (m_Granted) return;
        m_Granted = true;
        GrantOnce();
    }

    /// <summary>
    /// Pays one full set each time it is called, with no guard of its own. Callers decide how
    /// often: once through GrantChest and once more from OnDouble.
    /// </summary>
    private void GrantOnce()
    {
        foreach (var r in chestList)
            if (r.type != ItemType.Star) RewardGranter.Grant(r);
        if (coinNum > 0) ResultGrants.GrantCoins(coinNum);
    }

    public void Button_WatchAD()
    {
        UISound.Play(UISound.K_CLOSE_BUTTON, this);
        // OnDouble is handed over as the callback and does the paying; nothing is granted here.
        ResultDouble.Play(OnDouble);
    }

    /// <summary>
    /// Pays the contents again and shows the totals. A gadget entry of 2 with 50 coins turns its
    /// cells to 4 and 100, while the grant adds only the second 2 and 50.
    /// </summary>
    private void OnDouble()
    {
        if (m_currrntLayout.IsAlive())
        {
            var cells = m_currrntLayout.GetComponentsInChildren<UIEndlessGadgetItem>(true);
            for (int i = 0; i < cells.Length; i++)
            {
                if (coinNum > 0 && i == cells.Length - 1) cells[i].SetDoubleNum(coinNum * 2);
                else if (i < chestList.Count) cells[i].SetDoubleNum(chestList[i].amount * 2);
            }
        }
        // Hidden so that the double can't be asked for again on this card.
        if (m_DoubleGadgetButton.IsAlive()) m_DoubleGadgetButton.GameObject.SetActive(false);
        GrantOnce();
        // GrantOnce leaves the stars out, so their second share is added here to match the doubled
        // number on the star cell.
        GameWealthManager.AddStarCount(PickupManager.GetLevelAward());
    }

    /// <summary>Leaving before the reveal still gives the chest.</summary>
    private void GrantBeforeLeaving()
    {
        // Stops the chest's sequence and lowers the flag, so that Reveal can't start while the
        // scene is being left.
        StopAllCoroutines();
        waitAnimation = false;
        if (!m_Revealed) GrantChest();
    }

    public void RetryButton()
    {
        // Comes before the restart, so the chest is paid while this panel still holds its
        // contents.
        GrantBeforeLeaving();
        UIManager.Instance?.RestartGameLevel();
    }

    public void ReturnButton()
    {
        GrantBeforeLeaving();
        UISound.Play(UISound.K_CLOSE_BUTTON, this);
        ScenesUtil.LoadMain(null);
    }

    public static void RegisterTemplate() => PanelTemplates.Register<UIEndlessGadget>(K_TEMPLATE, p =>
    {
        p.m_BGCanvas = ScreenKit.Dim(p.Transform).GameObject.AddComponent<CanvasGroup>();
        var main = UIFactory.CreateRect("Main", p.Transform, Vector2.Zero, new Vector2(750f, 1334f));
        p.MainGo = main;
        var card = ScreenKit.Card(main, new Vector2(680f, 1080f), "Result_RunOver", -20f);
        p.m_canvas = card.GameObject.AddComponent<CanvasGroup>();
        var (model, rays, shadow) = ResultKit.BuildStage(card, new Vector2(-170f, 300f), 300f);
        p.ModelParent = model;
        p.lightTrans = rays;
        p.shadowTrans = shadow;
        var height = UIFactory.CreateImage("Height", card, new Vector2(150f, 350f), new Vector2(280f, 90f), MapArt.K_PILL);
        height.RaycastTarget = false;
        p.m_Text_Current = UIFactory.CreateText("Text", height.Transform, Vector2.Zero, new Vector2(270f, 84f), "0", 50, Color.White);
        p.m_Text_Current.FontStyle = FontStyle.Bold;
        var badge = UIFactory.CreateImage("NewBest", card, new Vector2(150f, 420f), new Vector2(170f, 54f), ProceduralSprites.K_BUTTON_RED);
        badge.RaycastTarget = false;
        UIFactory.CreateText("Text", badge.Transform, Vector2.Zero, new Vector2(160f, 50f), "", 26, Color.White, term: "Result_NewBest").FontStyle = FontStyle.Bold;
        p.m_Text_New = badge.GameObject;
        badge.GameObject.SetActive(false);
        p.m_Text_Best = ScreenKit.Label(card, "Best", new Vector2(150f, 270f), new Vector2(320f, 50f), null, 26);

        var chestArea = UIFactory.CreateRect("Chest", card, new Vector2(0f, -10f), new Vector2(600f, 380f));
        p.m_EndlessPanel = chestArea.GameObject;
        p.m_Animator_Endless = EndlessChestArt.Build(chestArea);
        var rewards = UIFactory.CreateRect("Rewards", card, new Vector2(0f, -10f), new Vector2(600f, 380f));
        p.m_GadgetPanel = rewards.GameObject;
        var layouts = new List<RectTransform>();
        // Nine layouts of 1 to 9 cells, enough for eight entries and the coins. Reveal logs a
        // warning when it needs more.
        for (int k = 0; k < 9; k++)
        {
            var layout = UIFactory.CreateRect("Layout" + k.ToString(CultureInfo.InvariantCulture), rewards, Vector2.Zero, new Vector2(600f, 320f));
            var grid = layout.GameObject.AddComponent<GridLayoutGroup>();
            grid.CellSize = new Vector2(130f, 130f);
            grid.Spacing = new Vector2(14f, 16f);
            grid.Constraint = GridConstraint.FixedColumnCount;
            // Four cells of 130 with three gaps of 14 make 562, which fits the width of 600.
            grid.ConstraintCount = 4;
            grid.ChildAlignment = TextAnchor.MiddleCenter;
            // Cells are built in index order, and Reveal counts on that order when it takes the
            // last one for the coins.
            for (int c = 0; c <= k; c++)
            {
                UIEndlessGadgetItem.Build(GameObject.CreateUI("Cell" + c.ToString(CultureInfo.InvariantCulture), layout));
            }
            layout.GameObject.SetActive(false);
            layouts.Add(layout);
        }
        p.m_Layout = layouts.ToArray();
        p.StarSPrite = Resources.Load<Sprite>(ProceduralSprites.K_STAR);
        // Between the rewards (two rows at most) and the double button.
        p.endlessMission = UIBanerEndless.Build(card, new Vector2(0f, -190f), new Vector2(560f, 72f));
        p.m_DoubleGadgetButton = ScreenKit.Button(card, "WatchAdBtn", new Vector2(0f, -280f), new Vector2(330f, 96f), "Result_Double", p, nameof(Button_WatchAD), ProceduralSprites.K_BUTTON_YELLOW, 32);
        ScreenKit.Button(card, "RetryBtn", new Vector2(-150f, -400f), new Vector2(260f, 104f), "Button_Retry", p, nameof(RetryButton), ProceduralSprites.K_BUTTON_YELLOW);
        ScreenKit.Button(card, "HomeBtn", new Vector2(150f, -400f), new Vector2(260f, 104f), "Button_Home", p, nameof(ReturnButton), ProceduralSprites.K_BUTTON_BLUE);
        var hint = ScreenKit.Label(card, "SpecialLevelHint", new Vector2(0f, -480f), new Vector2(600f, 40f), "Result_SpecialLevel", 24);
        p.firstReward = hint.GameObject;
        hint.GameObject.SetActive(false);
    });
}
