using System.Globalization;
using System.Numerics;
using Brannock.Platform.Tweening;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// Base of the pause panels: the level's name, its progress and cost by type, the gadgets that came along,
/// the level's first tip and the sound and music switches; resume plays on, the map abandons the level and
/// retry goes back through the map and the gadget choice, paying the level's cost again. Everything here
/// runs on real time: the game stands still while it shows.
/// </summary>
public abstract class UIGamePause : UIPanelBase
{
    public const string K_RESUME_BUTTON = "ResumeBtn";
    public const string K_RETRY_BUTTON = "RetryBtn";
    public const string K_HOME_BUTTON = "HomeBtn";
    public const string K_SETTINGS_BUTTON = "PauseSettingsBtn";
    public const int K_GADGET_COUNT = 6;

    public GameObject?[] m_Gadgets = new GameObject?[K_GADGET_COUNT];
    public Text? m_LevelName;
    public Image? m_Tips;
    public Text? m_TipsText;
    public CanvasGroup? m_BGCanvas;
    public RectTransform? MainGo;
    public CanvasGroup? m_canvas;
    public RectTransform? m_GadgetRow;
    public Text? m_NoGadget;
    public UIPauseSetting? m_Setting;
    // Set while a retry or a return closes the panel, so closing does not resume the climb first.
    private bool m_Leaving;

    public override void AddListener() => GlobalEvents.OnLanguageChange += OnLanguageChange;

    public override void RemoveListener() => GlobalEvents.OnLanguageChange -= OnLanguageChange;

    private void OnLanguageChange(string code) => ShowLevelName();

    /// <summary>The level's name on the panel; the labels redraw themselves when the language changes.</summary>
    protected virtual void ShowLevelName() => HudKit.SetLevelName(m_LevelName, LevelManager.CurrentLevelData);

    public override void Init()
    {
        if (m_BGCanvas.IsAlive()) m_BGCanvas.Alpha = 0.7f;
        if (MainGo.IsAlive()) MainGo.LocalPosition = Vector3.Zero;
        if (m_canvas.IsAlive())
        {
            Tween.KillTarget(m_canvas);
            m_canvas.Transform.KillTweens();
            m_canvas.Alpha = 0f;
            m_canvas.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
            m_canvas.TweenAlpha(1f, 0.5f).SetUnscaled();
            m_canvas.Transform.TweenScale(1f, 0.5f).SetEase(Ease.OutBack).SetUnscaled();
        }
        int shown = 0;
        for (int i = 0; i < K_GADGET_COUNT; i++)
        {
            var record = GadgetManager.GetGadget((GadgetType)((int)GadgetType.Radar + i));
            var go = m_Gadgets[i];
            if (record == null || !go.IsAlive()) continue;
            go.SetActive(record.equiped);
            if (record.equiped) shown++;
        }
        HudKit.Show(m_NoGadget, shown == 0);
        var level = LevelManager.CurrentLevelData;
        var tips = level != null ? Global.TipsConfig?.GetLevelTips(level.id) : null;
        if (m_TipsText.IsAlive())
        {
            bool has = tips is { Count: > 0 };
            m_TipsText.GameObject.SetActive(has);
            if (has) HudKit.SetTerm(m_TipsText, tips![0].key);
        }
        if (m_Tips.IsAlive())
        {
            var picture = level?.Config != null ? Global.TipsConfig?.GetZoneTips(level.Config.zoneId) : null;
            m_Tips.Sprite = picture;
            m_Tips.GameObject.SetActive(picture != null);
        }
    }

    /// <summary>Resume: the panel closes and, when nothing else changed the status meanwhile, the climb goes on.</summary>
    public override void ClosePanel(bool fade = false)
    {
        base.ClosePanel(fade);
        if (!m_Leaving && Game.Status == GameStatus.Paused) Game.Status = GameStatus.Playing;
    }

    public void Resume()
    {
        SoundManager.PlayEvent(SoundKeyEnum.FX_UI_CloseButton);
        ClosePanel(false);
    }

    /// <summary>Back to the map: the level is abandoned, nothing is granted and no result shows.</summary>
    public void ReturnToMain()
    {
        SoundManager.PlayEvent(SoundKeyEnum.FX_UI_CloseButton);
        Leave();
        ScenesUtil.LoadMain(null);
    }

    /// <summary>Retry: back to the map, which opens the level's start again, so its cost is paid again.</summary>
    public void ReTry()
    {
        SoundManager.PlayEvent(SoundKeyEnum.FX_UI_CloseButton);
        Leave();
        UIManager.Instance?.RestartGameLevel();
    }

    /// <summary>The settings panel, over the pause (the folding switches stay for a quick mute).</summary>
    public void Setting()
    {
        SoundManager.PlayEvent(SoundKeyEnum.FX_UI_CloseButton);
        UIManager.ShowPanel<UI_MianSettingPanel>();
    }

    private void Leave()
    {
        m_Leaving = true;
        try { ClosePanel(false); }
        finally { m_Leaving = false; }
    }

    /// <summary>
    /// The shared layout: backdrop, card with the heading and level name, the per-type block (built by
    /// <paramref name="content"/> on the card around y 120), gadgets, tip, switches and the three buttons.
    /// </summary>
    protected static void Build(UIGamePause p, Action<RectTransform> content)
    {
        var dim = UIFactory.CreateBlocker("Dim", p.Transform, new Color(0.02f, 0.04f, 0.1f, 1f));
        p.m_BGCanvas = dim.GameObject.AddComponent<CanvasGroup>();
        p.m_BGCanvas.Alpha = 0.7f;
        var main = UIFactory.CreateRect("MainGo", p.Transform, Vector2.Zero, new Vector2(750f, 1334f));
        p.MainGo = main;
        var card = ScreenKit.Card(main, new Vector2(640f, 1000f), "Pause_Title", -40f);
        p.m_canvas = card.GameObject.AddComponent<CanvasGroup>();
        p.m_LevelName = ScreenKit.Label(card, "LevelName", new Vector2(0f, 390f), new Vector2(440f, 60f), null, 40, ScreenKit.K_INK);
        p.m_LevelName.FontStyle = FontStyle.Bold;
        ScreenKit.Fit(p.m_LevelName, 28);
        ScreenKit.IconButton(card, K_SETTINGS_BUTTON, new Vector2(262f, 398f), 72f, ProceduralSprites.K_SETTINGS, p, nameof(Setting));
        var block = UIFactory.CreateImage("Progress", card, new Vector2(0f, 255f), new Vector2(560f, 200f), ProceduralSprites.K_PANEL_DARK);
        block.RaycastTarget = false;
        content(block.RectTransform!);

        var row = UIFactory.CreateRect("Gadgets", card, new Vector2(0f, 110f), new Vector2(560f, 70f));
        var caption = ScreenKit.Label(row, "Caption", new Vector2(-200f, 0f), new Vector2(160f, 60f), "Pause_Gadgets", 26);
        caption.Alignment = TextAnchor.MiddleLeft;
        ScreenKit.Fit(caption);
        for (int i = 0; i < K_GADGET_COUNT; i++)
        {
            var icon = UIFactory.CreateImage("Gadget" + (i + 1).ToString(CultureInfo.InvariantCulture), row, new Vector2(-80f + 62f * i, 0f), new Vector2(56f, 56f), HudArt.K_GADGET_ICONS[i]);
            icon.RaycastTarget = false;
            icon.GameObject.SetActive(false);
            p.m_Gadgets[i] = icon.GameObject;
        }
        p.m_GadgetRow = row;
        p.m_NoGadget = ScreenKit.Label(row, "None", new Vector2(60f, 0f), new Vector2(300f, 56f), "Pause_NoGadgets", 26, new Color(0.5f, 0.45f, 0.4f));
        // The zone's tip picture (how this zone's holds and hazards look), then the level's own tip.
        var frame = UIFactory.CreateImage("TipFrame", card, new Vector2(0f, -10f), new Vector2(312f, 181f), ProceduralSprites.K_PANEL_DARK);
        frame.RaycastTarget = false;
        p.m_Tips = UIFactory.CreateImage("ZoneTip", frame.Transform, Vector2.Zero, new Vector2(300f, 169f), null);
        p.m_Tips.RaycastTarget = false;
        p.m_Tips.GameObject.SetActive(false);
        p.m_TipsText = ScreenKit.Label(card, "Tip", new Vector2(0f, -125f), new Vector2(540f, 60f), null, 24, new Color(0.4f, 0.34f, 0.28f));
        ScreenKit.Fit(p.m_TipsText, 16);
        p.m_TipsText.GameObject.SetActive(false);

        ScreenKit.Button(card, K_RESUME_BUTTON, new Vector2(0f, -222f), new Vector2(440f, 120f), "Button_Resume", p, nameof(Resume), ProceduralSprites.K_BUTTON_GREEN, 44);
        var retry = ScreenKit.Button(card, K_RETRY_BUTTON, new Vector2(-115f, -340f), new Vector2(210f, 110f), "Button_Retry", p, nameof(ReTry), ProceduralSprites.K_BUTTON_YELLOW, 34);
        var home = ScreenKit.Button(card, K_HOME_BUTTON, new Vector2(115f, -340f), new Vector2(210f, 110f), "Button_Home", p, nameof(ReturnToMain), ProceduralSprites.K_BUTTON_BLUE, 34);
        _ = retry;
        _ = home;
        p.m_Setting = UIPauseSetting.Build(card, new Vector2(160f, -440f));
    }

    /// <summary>A cost line: caption, icon and the amount label; returns the label.</summary>
    protected static Text CostLine(RectTransform parent, string name, Vector2 pos, string captionTerm, string icon)
    {
        var line = UIFactory.CreateRect(name, parent, pos, new Vector2(520f, 60f));
        var cap = UIFactory.CreateText("Caption", line, new Vector2(-70f, 0f), new Vector2(300f, 56f), "", 28, new Color(0.85f, 0.9f, 1f), TextAnchor.MiddleRight, captionTerm);
        _ = cap;
        var img = UIFactory.CreateImage("Icon", line, new Vector2(110f, 0f), new Vector2(52f, 52f), icon);
        img.RaycastTarget = false;
        var num = UIFactory.CreateText("Num", line, new Vector2(185f, 0f), new Vector2(100f, 56f), "0", 34, Color.White, TextAnchor.MiddleLeft);
        num.FontStyle = FontStyle.Bold;
        return num;
    }
}
