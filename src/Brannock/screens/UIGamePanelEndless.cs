using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// The display of the endless level: no banner (the first shot may go at once), and from the start of the
/// climb the height reached in metres, redrawn only when it moved by more than a metre.
/// </summary>
public sealed class UIGamePanelEndless : UIGamePanel
{
    public const string K_TEMPLATE = "ui/UIGamePanelEndless";

    public Text? m_Meter;
    public GameObject? m_MeterBox;
    public MissionHud? m_MissionHud;
    public MissionTip? m_MissionTip;
    public float oldValue;
    private string m_MetresWord = "";

    // The height changes every metre of the climb: its texts are made once when the climb starts, so the
    // climb itself makes none (past the last one they are made as needed).
    internal const int K_HEIGHT_TEXTS = 2048;
    private string[] m_HeightTexts = Array.Empty<string>();
    private string m_HeightTextsWord = "";

    public override void AddListener()
    {
        base.AddListener();
        GlobalEvents.OnGameStatusWillChange += OnGameStatusWillChange;
        GlobalEvents.OnEndlessNeedHelp += OnEndlessNeedHelp;
    }

    public override void RemoveListener()
    {
        base.RemoveListener();
        GlobalEvents.OnGameStatusWillChange -= OnGameStatusWillChange;
        GlobalEvents.OnEndlessNeedHelp -= OnEndlessNeedHelp;
    }

    public override void Init()
    {
        base.Init();
        HudKit.Show(m_MeterBox, false);
        LevelManager.BannerAniCompleted = true;
        if (m_MissionHud.IsAlive()) m_MissionHud.Init();
        if (m_MissionTip.IsAlive()) m_MissionTip.Init();
    }

    private void OnGameStatusWillChange(GameStatus next)
    {
        if (next != GameStatus.Playing || LevelManager.Mode != LevelType.Endless || Status is not (UIPaneStatus.Opened or UIPaneStatus.FadeIn)) return;
        m_MetresWord = Utils.UIGetStringFromIL("Hud_Metres");
        if (m_HeightTexts.Length == 0 || !string.Equals(m_HeightTextsWord, m_MetresWord, StringComparison.Ordinal))
        {
            m_HeightTextsWord = m_MetresWord;
            m_HeightTexts = new string[K_HEIGHT_TEXTS];
            for (int i = 0; i < K_HEIGHT_TEXTS; i++) m_HeightTexts[i] = HudKit.Whole(i) + m_MetresWord;
        }
        ShowHeight(LevelManager.CurrentMeter);
        HudKit.Show(m_MeterBox, true);
        HudKit.Show(PauseBtn, true);
        ShowGadget();
    }

    protected override void Update()
    {
        float now = LevelManager.CurrentMeter;
        if (MathF.Abs(now - oldValue) > 1f) ShowHeight(now);
    }

    private void ShowHeight(float metres)
    {
        oldValue = metres;
        if (!m_Meter.IsAlive()) return;
        m_Meter.Content = HeightText(metres);
    }

    /// <summary>The height as shown: the whole metres, then the word for them.</summary>
    internal string HeightText(float metres)
    {
        // Shown to the nearest whole metre, halves to even, as the number format rounds.
        float whole = MathF.Round(metres, MidpointRounding.ToEven);
        if (!float.IsNegative(metres) && whole < m_HeightTexts.Length && string.Equals(m_HeightTextsWord, m_MetresWord, StringComparison.Ordinal))
            return m_HeightTexts[(int)whole];
        return HudKit.Whole(metres) + m_MetresWord;
    }

    private static void OnEndlessNeedHelp(bool needHelp)
        => Log.Info(needHelp ? "<color=red>-----------OnEndlessNeedHelp-------- </color>" : "<color=red>-----------OnEndlessNeedHelp -> Close-------- </color>");

    public static void RegisterTemplate() => PanelTemplates.Register<UIGamePanelEndless>(K_TEMPLATE, p =>
    {
        Build(p);
        var box = UIFactory.CreateImage("Meter", p.Transform, Vector2.Zero, new Vector2(250f, 86f), HudArt.K_PILL);
        box.RaycastTarget = false;
        ScreenKit.Anchor(box.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0f, -80f));
        var icon = UIFactory.CreateImage("Icon", box.Transform, new Vector2(-84f, 2f), new Vector2(62f, 62f), HudArt.K_HEIGHT);
        icon.RaycastTarget = false;
        p.m_Meter = UIFactory.CreateText("MeterText", box.Transform, new Vector2(28f, 0f), new Vector2(170f, 70f), "", 38, Color.White);
        p.m_Meter.FontStyle = FontStyle.Bold;
        ScreenKit.Outline(p.m_Meter, new Color(0f, 0f, 0f, 0.6f), 2f);
        p.m_MeterBox = box.GameObject;
        box.GameObject.SetActive(false);
        p.m_MissionHud = MissionHud.Build(p.Transform);
        var tips = UIFactory.CreateRect("MissionTip", p.Transform, Vector2.Zero, new Vector2(620f, 10f));
        tips.AnchorMin = tips.AnchorMax = new Vector2(0.5f, 1f);
        tips.AnchoredPosition = new Vector2(0f, -300f);
        p.m_MissionTip = tips.GameObject.AddComponent<MissionTip>();
        p.m_MissionTip.missionParent = tips.Transform;
    });
}
