using System.Numerics;
using System.Text;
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
    private readonly StringBuilder m_Text = new(100);
    private string m_MetresWord = "";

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
        m_Text.Clear();
        m_Text.Append(HudKit.Whole(metres)).Append(m_MetresWord);
        m_Meter.Content = m_Text.ToString();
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
