/*
 * Builds and drives the in-play display of a timed level. RegisterTemplate lays out the objects
 * and stores their references, Init resets them behind the banner, and OnGameStatusWillChange
 * swaps the banner for the clock once play begins. Update polls LevelManager.TimeLeft through
 * RefreshClock, while pickups arrive as events and draw their labels from the pool in
 * m_ListPickUp. AddListener and RemoveListener must stay mirror images, because the events live
 * outside the panel and would go on calling it.
 */
using System.Globalization;
using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// The display of time-limit levels: the banner names the time allowed, then the clock counts the time left
/// (red and larger for the last five seconds), and coins taken show "+20" or "+5".
/// </summary>
public sealed class UIGamePanelLimitTime : UIGamePanel
{
    public const string K_TEMPLATE = "ui/UIGamePanelLimitTime";
    public const float K_HURRY = 5f;
    public const int K_FONT = 35;
    public const int K_FONT_HURRY = 45;
    public static readonly Color K_HURRY_COLOR = new(1f, 0.22f, 0.18f);

    public RectTransform? m_LimitTitle;
    public Text? m_LimitTitleText;
    public Text? m_LimitTimeText;
    public Text? m_TimerText;
    public GameObject? m_TimerBox;
    public GameObject? GameAddCoin;
    public Text? AddCoinText;
    public CanvasGroup? titleCanvas;
    public RectTransform? Iconparent;
    public readonly List<UIGameCoinItem> m_ListPickUp = new();
    /// <summary>
    /// Time last drawn, in tenths of a second. int.MinValue means nothing is drawn yet, which makes
    /// the next RefreshClock write the text.
    /// </summary>
    private int m_ShownTenths = int.MinValue;

    public override void AddListener()
    {
        base.AddListener();
        GlobalEvents.OnGameStatusWillChange += OnGameStatusWillChange;
        GlobalEvents.OnCollectPickUp += OnCollectPickUp;
    }

    public override void RemoveListener()
    {
        base.RemoveListener();
        GlobalEvents.OnGameStatusWillChange -= OnGameStatusWillChange;
        GlobalEvents.OnCollectPickUp -= OnCollectPickUp;
    }

    public override void Init()
    {
        base.Init();
        HudKit.Show(m_LimitTitle, true);
        HudKit.SetLevelName(m_LimitTitleText, levelData);
        // A missing level or config shows a limit of 0 rather than failing.
        HudKit.SetTerm(m_LimitTimeText, "LevelName_TimeLimits", (levelData?.Config?.timeLimit ?? 0).ToString(CultureInfo.InvariantCulture));
        PlayBanner(m_LimitTitle, ref titleCanvas, false);
        HudKit.Show(GameAddCoin, false);
        Utils.UISetText(AddCoinText, "0");
        HudKit.Show(m_TimerBox, false);
        // Without this reset, a new run starting at the tenth last drawn would return early from
        // RefreshClock. The call below fills the text while the box is still hidden, so it is
        // ready when play begins.
        m_ShownTenths = int.MinValue;
        RefreshClock();
    }

    private void OnGameStatusWillChange(GameStatus next)
    {
        // Reacts only to the change into Playing, in this mode, and while this pane is open or
        // fading in. Each step below sets a fixed state, so passing here again does no harm.
        if (next != GameStatus.Playing || LevelManager.Mode != LevelType.TimeLimit || Status is not (UIPaneStatus.Opened or UIPaneStatus.FadeIn)) return;
        HudKit.Show(m_LimitTitle, false);
        HudKit.Show(m_TimerBox, true);
        HudKit.Show(PauseBtn, true);
        ShowGadget();
        HudKit.Show(GameAddCoin, false);
    }

    protected override void Update() => RefreshClock();

    /// <summary>The time left with one decimal; redrawn only when the tenth shown changes.</summary>
    private void RefreshClock()
    {
        if (!m_TimerText.IsAlive()) return;
        float left = LevelManager.TimeLeft;
        // 12.34 seconds becomes 123.4, rounds to 123 and is drawn from 12.3. Comparing whole
        // tenths skips the frames in which the visible text would be the same.
        int tenths = (int)MathF.Round(left * 10f);
        if (tenths == m_ShownTenths) return;
        m_ShownTenths = tenths;
        m_TimerText.Content = TenthsText(tenths);
        // Uses the unrounded time, with exactly five seconds included. Colour and size are set
        // only along with a new text, since the return above skips them too.
        bool hurry = left <= K_HURRY;
        m_TimerText.Color = hurry ? K_HURRY_COLOR : Color.White;
        m_TimerText.FontSize = hurry ? K_FONT_HURRY : K_FONT;
    }

    // The clock's texts, made once each, so a running clock allocates nothing.
    private static readonly string?[] s_Tenths = new string?[10000];

    private static string TenthsText(int tenths)
    {
        // The table covers 0 to 9999 tenths, that is up to 999.9 seconds. Values outside it are
        // formatted on each call instead of indexing out of range.
        if (tenths < 0 || tenths >= s_Tenths.Length) return HudKit.Tenths(tenths / 10f);
        return s_Tenths[tenths] ??= HudKit.Tenths(tenths / 10f);
    }

    private void OnCollectPickUp(Pickup pickup)
    {
        if (LevelManager.Mode != LevelType.TimeLimit || !pickup.IsAlive() || !Iconparent.IsAlive()) return;
        string? num = pickup.Type switch
        {
            PickupType.CoinMore => PickupManager.K_COIN_MORE.ToString(CultureInfo.InvariantCulture),
            PickupType.CoinLess => PickupManager.K_COIN_LESS.ToString(CultureInfo.InvariantCulture),
            _ => null,
        };
        // Pickups other than the two coin types get no label here.
        if (num == null) return;
        // Labels that have played out are used again rather than piling up.
        UIGameCoinItem? label = null;
        // An inactive object marks a label as free. The first free one is taken, and the list
        // grows only when all its live labels are showing.
        foreach (var l in m_ListPickUp)
            if (l.IsAlive() && !l.GameObject.ActiveSelf) { label = l; break; }
        if (label == null)
        {
            label = MakePlusLabel(Iconparent);
            m_ListPickUp.Add(label);
        }
        ShowPlusLabel(label, pickup, num);
    }

    public static void RegisterTemplate() => PanelTemplates.Register<UIGamePanelLimitTime>(K_TEMPLATE, p =>
    {
        // Created before Build adds the shared parts, so the labels' parent comes ahead of them
        // among the children.
        p.Iconparent = UIFactory.CreateRect("Iconparent", p.Transform, Vector2.Zero, new Vector2(750f, 1334f));
        Build(p);
        var box = UIFactory.CreateImage("Timer", p.Transform, Vector2.Zero, new Vector2(220f, 86f), HudArt.K_PILL);
        box.RaycastTarget = false;
        ScreenKit.Anchor(box.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0f, -80f));
        var clock = UIFactory.CreateImage("Clock", box.Transform, new Vector2(-70f, 2f), new Vector2(64f, 64f), HudArt.K_CLOCK);
        clock.RaycastTarget = false;
        p.m_TimerText = UIFactory.CreateText("TimerText", box.Transform, new Vector2(28f, 0f), new Vector2(140f, 70f), "", K_FONT, Color.White);
        p.m_TimerText.FontStyle = FontStyle.Bold;
        ScreenKit.Outline(p.m_TimerText, new Color(0f, 0f, 0f, 0.6f), 2f);
        p.m_TimerBox = box.GameObject;
        // Stays hidden until OnGameStatusWillChange shows it at the start of play.
        box.GameObject.SetActive(false);
        var add = UIFactory.CreateImage("GameAddCoin", p.Transform, new Vector2(0f, 420f), new Vector2(160f, 60f), HudArt.K_PILL);
        p.AddCoinText = UIFactory.CreateText("AddCoinText", add.Transform, Vector2.Zero, new Vector2(150f, 50f), "0", 30, Color.White);
        p.GameAddCoin = add.GameObject;
        add.GameObject.SetActive(false);
        p.m_LimitTitle = BuildBanner(p, out var title, out var sub);
        p.m_LimitTitleText = title;
        p.m_LimitTimeText = sub;
    });
}
