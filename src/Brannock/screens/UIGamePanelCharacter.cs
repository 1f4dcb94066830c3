/*
 * Runs the character-level display on two global events, heard between AddListener and
 * RemoveListener. Init plays the banner over the idle display; the change to Playing swaps it for
 * the pause button and gadget strip. Each coin pickup then borrows a pooled label, which plays
 * itself out and switches itself off.
 */
using System.Globalization;
using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>The display of character levels: the title banner, then "+20" or "+5" over coins, from the shared pool.</summary>
public sealed class UIGamePanelCharacter : UIGamePanel
{
    public const string K_TEMPLATE = "ui/UIGamePanelCharacter";
    public const string K_POOL_KEY = "characterlevelCoinItem";

    public RectTransform? m_NormalTitle;
    public Text? m_NormalTitleText;
    public CanvasGroup? titleCanvas;
    public RectTransform? Iconparent;

    public override void AddListener()
    {
        base.AddListener();
        GlobalEvents.OnGameStatusWillChange += OnGameStatusWillChange;
        GlobalEvents.OnCollectPickUp += OnCollectPickUp;
    }

    /// <summary>
    /// Mirrors AddListener: a handler left on these static events would keep the panel referenced
    /// and still reacting.
    /// </summary>
    public override void RemoveListener()
    {
        base.RemoveListener();
        GlobalEvents.OnGameStatusWillChange -= OnGameStatusWillChange;
        GlobalEvents.OnCollectPickUp -= OnCollectPickUp;
    }

    public override void Init()
    {
        base.Init();
        HudKit.Show(m_NormalTitle, true);
        HudKit.SetTerm(m_NormalTitleText, "LevelName_Character");
        // With false the first shot waits for the slide and the fade, 0.3 + 1 = 1.3 seconds in
        // all.
        PlayBanner(m_NormalTitle, ref titleCanvas, false);
    }

    private void OnGameStatusWillChange(GameStatus next)
    {
        // The panel's own Status is tested too, so a display that is not open or fading in ignores
        // the start.
        if (next != GameStatus.Playing || Status is not (UIPaneStatus.Opened or UIPaneStatus.FadeIn)) return;
        HudKit.Show(PauseBtn, true);
        HudKit.Show(m_NormalTitle, false);
        ShowGadget();
    }

    private void OnCollectPickUp(Pickup pickup)
    {
        if (LevelManager.Mode != LevelType.Character || !pickup.IsAlive() || !Iconparent.IsAlive()) return;
        string? num = pickup.Type switch
        {
            PickupType.CoinMore => PickupManager.K_COIN_MORE.ToString(CultureInfo.InvariantCulture),
            PickupType.CoinLess => PickupManager.K_COIN_LESS.ToString(CultureInfo.InvariantCulture),
            _ => null,
        };
        // Pickups other than the two coin types get no label, and leave before anything is taken
        // from the pool.
        if (num == null) return;
        var go = GameObjectPool.Instance?.CreateObject(K_POOL_KEY, Resources.LoadPrefab(UIGameCoinItem.K_TEMPLATE), Vector3.Zero, Quaternion.Identity);
        if (!go.IsAlive()) return;
        // The label is placed under Iconparent first, because ShowPlusLabel then resets its local
        // scale and position relative to that parent.
        go.Transform.SetParent(Iconparent, false);
        var label = go.GetComponent<UIGameCoinItem>();
        if (label != null) ShowPlusLabel(label, pickup, num);
    }

    public static void RegisterTemplate() => PanelTemplates.Register<UIGamePanelCharacter>(K_TEMPLATE, p =>
    {
        p.Iconparent = UIFactory.CreateRect("Iconparent", p.Transform, Vector2.Zero, new Vector2(750f, 1334f));
        Build(p);
        // The banner comes back hidden; Init shows it.
        p.m_NormalTitle = BuildBanner(p, out var title, out var sub);
        p.m_NormalTitleText = title;
        HudKit.SetTerm(sub, "Hud_RescueSubtitle");
    });
}
