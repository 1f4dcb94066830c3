using System.Globalization;
using System.Numerics;
using Brannock.Platform.Tweening;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// Base of the in-level heads-up displays. While the helicopter intro runs it shows the coins held; once the
/// first shot starts the climb it shows the pause button and the strip of equipped gadgets, whose icons
/// bounce when their gadget acts. The normal, time-limit and character displays slide a title banner in,
/// and the climber's first shot waits for it (<see cref="LevelManager.BannerAniCompleted"/>).
/// </summary>
public abstract class UIGamePanel : UIPanelBase
{
    public const string K_PAUSE_BUTTON = "PauseBtn";
    public const string K_STRIP_BG = "Image_Bg";
    public const int K_GADGET_COUNT = 6;
    public const float K_ICON_STEP = 75f;
    public const float K_STRIP_HEIGHT = 71.6f;
    public static readonly Vector3 K_BANNER_START = new(-759f, 465f, 0f);
    public const float K_BANNER_SLIDE = 0.3f;
    public const float K_BANNER_FADE = 1f;

    /// <summary>Where the strip's background sits for 1 to 6 gadgets.</summary>
    private static readonly float[] s_StripX = { -186.9f, -148.6f, -110.6f, -72.6f, -34.6f, -1.6f };

    /// <summary>The first-use dialogue of each gadget, in type order.</summary>
    private static readonly string[] s_GadgetDialog = { "113", "143", "133", "103", "124", "154" };

    public RectTransform? m_Coin;
    public Text? m_CoinNum;
    public RectTransform? m_EquipGadget;
    public Image?[] m_Gadgets = new Image?[K_GADGET_COUNT];
    public LevelData? levelData;
    public GameObject? PauseBtn;
    public Text? TitleText;

    /// <summary>The display of the level type being played, when it is open; none otherwise.</summary>
    public static UIGamePanel? GetOpenHud()
    {
        UIGamePanel? hud = LevelManager.Mode switch
        {
            LevelType.Endless => UIManager.GetUIPanel<UIGamePanelEndless>(),
            LevelType.Normal or LevelType.Tutorial => UIManager.GetUIPanel<UIGamePanelNormal>(),
            LevelType.TimeLimit => UIManager.GetUIPanel<UIGamePanelLimitTime>(),
            LevelType.Character => UIManager.GetUIPanel<UIGamePanelCharacter>(),
            _ => null,
        };
        return hud.IsAlive() && hud.Status is UIPaneStatus.Opened or UIPaneStatus.FadeIn ? hud : null;
    }

    public override void Init()
    {
        PackGadgets();
        if (m_Coin.IsAlive()) m_Coin.GameObject.SetActive(true);
        if (m_EquipGadget.IsAlive()) m_EquipGadget.GameObject.SetActive(false);
        Utils.UISetText(m_CoinNum, GameWealthManager.GetCoinCount().ToString(CultureInfo.InvariantCulture));
        levelData = LevelManager.CurrentLevelData;
        if (PauseBtn.IsAlive()) PauseBtn.SetActive(false);
        if (TitleText.IsAlive()) TitleText.Content = TitleText.Content.ToUpperInvariant();
    }

    /// <summary>Shows the icons of the equipped gadgets, side by side from the strip's left end.</summary>
    private void PackGadgets()
    {
        int shown = 0;
        for (int i = 0; i < K_GADGET_COUNT; i++)
        {
            var icon = m_Gadgets[i];
            if (!icon.IsAlive()) continue;
            var record = GadgetManager.GetGadget((GadgetType)((int)GadgetType.Radar + i));
            if (record == null) continue;
            var holder = icon.Transform.Parent;
            if (holder == null) continue;
            holder.GameObject.SetActive(record.equiped);
            if (!record.equiped) continue;
            holder.LocalPosition = new Vector3(s_StripX[0] + K_ICON_STEP * shown, 12.5f, 0f);
            shown++;
        }
    }

    /// <summary>The pause button; only a running climb pauses.</summary>
    public void ShowPause()
    {
        if (Game.Status != GameStatus.Playing) return;
        SoundManager.PlayEvent(SoundKeyEnum.FX_UI_CloseButton);
        Game.Status = GameStatus.Paused;
    }

    /// <summary>The climb has started: the coins give way to the strip of the gadgets that came along.</summary>
    public void ShowGadget()
    {
        if (m_Coin.IsAlive()) m_Coin.GameObject.SetActive(false);
        var live = GadgetManager.GetCurrnetGadgetList();
        if (live.Count == 0) return;
        foreach (var g in live)
            if (g.IsAlive() && g.Type is GadgetType.ExtraGripHook or GadgetType.Radar) PlayGadgetAnim(g.Type, true);
        if (m_EquipGadget.IsAlive()) m_EquipGadget.GameObject.SetActive(true);
        SetGadgetImaBgSize(live.Count);
    }

    /// <summary>Bounces the gadget's icon (for ever with <paramref name="loop"/>); its first use is explained once.</summary>
    public void PlayGadgetAnim(GadgetType gadgetType, bool loop)
    {
        int index = (int)gadgetType - (int)GadgetType.Radar;
        if (index is >= 0 and < K_GADGET_COUNT && !DialogManager.HasDialog(s_GadgetDialog[index]))
            DialogManager.ShowDialogByID(s_GadgetDialog[index], 0f);
        var sprite = Global.GadgetConfig?.GetGadgetItemByType(gadgetType)?.IconSprite;
        if (!sprite.IsAlive()) return;
        Image? icon = null;
        foreach (var img in m_Gadgets)
            if (img.IsAlive() && ReferenceEquals(img.Sprite, sprite)) icon = img;
        if (icon == null) return;
        icon.Transform.KillTweens();
        icon.Transform.LocalPosition = Vector3.Zero;
        var jump = icon.Transform.TweenLocalJump(new Vector3(0f, 3f, 0f), 10f, 2, 1.5f).SetUnscaled();
        if (loop) jump.SetLoops(-1);
    }

    /// <summary>Sizes the strip's background for 1 to 6 gadgets; any other count leaves it.</summary>
    public void SetGadgetImaBgSize(int count)
    {
        if (count is < 1 or > K_GADGET_COUNT || !m_EquipGadget.IsAlive()) return;
        if (m_EquipGadget.Find(K_STRIP_BG) is not RectTransform bg) return;
        bg.SizeDelta = new Vector2(K_ICON_STEP * count, K_STRIP_HEIGHT);
        bg.LocalPosition = new Vector3(s_StripX[count - 1], 12.5f, 0f);
    }

    /// <summary>
    /// Slides the title banner in from the left, then fades it; <paramref name="openAtSlideEnd"/> lets the
    /// first shot go as soon as it has arrived, else only once it has faded.
    /// </summary>
    protected static void PlayBanner(RectTransform? banner, ref CanvasGroup? canvas, bool openAtSlideEnd)
    {
        LevelManager.BannerAniCompleted = false;
        if (!banner.IsAlive())
        {
            LevelManager.BannerAniCompleted = true;
            return;
        }
        canvas ??= banner.GetComponent<CanvasGroup>() ?? banner.GameObject.AddComponent<CanvasGroup>();
        var group = canvas;
        banner.KillTweens();
        Tween.KillTarget(group);
        banner.LocalPosition = K_BANNER_START;
        banner.GameObject.SetActive(true);
        group.Alpha = 1f;
        SoundManager.PlayEvent(SoundKeyEnum.FX_UI_CloseButton);
        banner.TweenLocalMoveX(0f, K_BANNER_SLIDE).OnComplete(() =>
        {
            if (openAtSlideEnd) LevelManager.BannerAniCompleted = true;
            if (!group.IsAlive()) return;
            group.TweenAlpha(0f, K_BANNER_FADE).SetEase(Ease.InQuint).OnComplete(() =>
            {
                if (!openAtSlideEnd) LevelManager.BannerAniCompleted = true;
            });
        });
    }

    /// <summary>A "+N" label over a pickup, made from its template under <paramref name="parent"/>.</summary>
    protected static UIGameCoinItem MakePlusLabel(Transform parent)
    {
        var go = Resources.LoadPrefab(UIGameCoinItem.K_TEMPLATE)!.Instantiate(parent)!;
        go.Transform.LocalScale = Vector3.One;
        go.Transform.LocalPosition = Vector3.Zero;
        return go.GetComponent<UIGameCoinItem>()!;
    }

    /// <summary>Shows a label with "+<paramref name="num"/>" over the pickup, following it on screen.</summary>
    protected static void ShowPlusLabel(UIGameCoinItem item, Pickup pickup, string num)
    {
        item.Transform.LocalScale = Vector3.One;
        item.Transform.LocalPosition = Vector3.Zero;
        var follow = item.GetComponent<UIFollowWorldObject>();
        if (follow != null)
        {
            follow.m_WorldObjToFollow = pickup.GameObject;
            follow.UpdateOnce();
            follow.m_StopUpdate = false;
        }
        item.GameObject.SetActive(true);
        item.Init(num, false);
    }

    /// <summary>A title banner: the ribbon with a title label; returns the banner, hidden.</summary>
    protected static RectTransform BuildBanner(UIGamePanel p, out Text title, out Text subtitle)
    {
        var banner = UIFactory.CreateImage("TitleBanner", p.Transform, new Vector2(K_BANNER_START.X, K_BANNER_START.Y), new Vector2(620f, 170f), HudArt.K_RIBBON);
        banner.RaycastTarget = false;
        banner.GameObject.AddComponent<CanvasGroup>();
        title = UIFactory.CreateText("Title", banner.Transform, new Vector2(0f, 16f), new Vector2(480f, 70f), "", 50, Color.White);
        title.FontStyle = FontStyle.Bold;
        title.RaycastTarget = false;
        ScreenKit.Outline(title, new Color(0.4f, 0.08f, 0.02f, 0.9f), 3f);
        subtitle = UIFactory.CreateText("Subtitle", banner.Transform, new Vector2(0f, -30f), new Vector2(480f, 40f), "", 28, new Color(1f, 0.93f, 0.8f));
        subtitle.RaycastTarget = false;
        banner.GameObject.SetActive(false);
        return banner.RectTransform!;
    }

    /// <summary>The parts every display has: coin box, pause button and the gadget strip.</summary>
    protected static void Build(UIGamePanel p)
    {
        var coin = UIFactory.CreateImage("Coin", p.Transform, Vector2.Zero, new Vector2(230f, 72f), HudArt.K_PILL);
        ScreenKit.Anchor(coin.RectTransform!, new Vector2(0f, 1f), new Vector2(150f, -80f));
        coin.RaycastTarget = false;
        var coinIcon = UIFactory.CreateImage("Icon", coin.Transform, new Vector2(-78f, 0f), new Vector2(70f, 70f), ProceduralSprites.K_COIN);
        coinIcon.RaycastTarget = false;
        p.m_CoinNum = UIFactory.CreateText("CoinNum", coin.Transform, new Vector2(26f, 0f), new Vector2(150f, 60f), "0", 38, Color.White, TextAnchor.MiddleCenter);
        p.m_CoinNum.FontStyle = FontStyle.Bold;
        p.m_Coin = coin.RectTransform;

        var strip = UIFactory.CreateRect("EquipGadget", p.Transform, Vector2.Zero, new Vector2(460f, 80f));
        ScreenKit.Anchor(strip, new Vector2(0.5f, 1f), new Vector2(0f, -200f));
        var bg = UIFactory.CreateImage(K_STRIP_BG, strip, new Vector2(s_StripX[0], 12.5f), new Vector2(K_ICON_STEP, K_STRIP_HEIGHT), HudArt.K_STRIP);
        bg.RaycastTarget = false;
        for (int i = 0; i < K_GADGET_COUNT; i++)
        {
            var holder = UIFactory.CreateRect("Gadget" + (i + 1).ToString(CultureInfo.InvariantCulture), strip, new Vector2(s_StripX[0] + K_ICON_STEP * i, 12.5f), new Vector2(66f, 66f));
            var icon = UIFactory.CreateImage("Icon", holder, Vector2.Zero, new Vector2(62f, 62f), HudArt.K_GADGET_ICONS[i]);
            icon.RaycastTarget = false;
            p.m_Gadgets[i] = icon;
            holder.GameObject.SetActive(false);
        }
        p.m_EquipGadget = strip;
        strip.GameObject.SetActive(false);

        var pause = ScreenKit.IconButton(p.Transform, K_PAUSE_BUTTON, Vector2.Zero, 100f, ProceduralSprites.K_PAUSE, p, nameof(ShowPause));
        ScreenKit.Anchor((RectTransform)pause.Transform, new Vector2(1f, 1f), new Vector2(-74f, -80f));
        p.PauseBtn = pause.GameObject;
        pause.GameObject.SetActive(false);
    }
}
