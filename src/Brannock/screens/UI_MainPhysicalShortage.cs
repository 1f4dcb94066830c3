using System.Globalization;
using System.Numerics;
using Brannock.Platform.Localization;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>The energy shortage notice: energy against the cap and the time to the next refill; it returns nothing.</summary>
public sealed class UI_MainPhysicalShortage : UIPanelBase
{
    public const string K_TEMPLATE = "ui/UI_MainPhysicalShortage";

    public RectTransform? Card;
    public Text? EnergyText;
    public Text? RefillText;

    public override void Init()
    {
        SetTerm(EnergyText, "Energy_Status", GameWealthManager.GetPhysicalCount().ToString(CultureInfo.InvariantCulture),
            LiveOpsManager.GetPhysicalHighest.ToString(CultureInfo.InvariantCulture));
        RefreshRefill();
        ScreenKit.PopIn(Card);
    }

    protected override void Update()
    {
        // The count-down only changes once a second; the label follows it while the notice is up.
        if (Time.FrameCount % 15 == 0) RefreshRefill();
    }

    private void RefreshRefill()
    {
        int left = TimerManager.TimerLeftTime(TimerType.GetPhyficalByTime);
        if (!RefillText.IsAlive()) return;
        RefillText.GameObject.SetActive(left > 0);
        if (left > 0) SetTerm(RefillText, "Energy_Next", TimerManager.GetFormatTimer(left, false));
    }

    private static void SetTerm(Text? label, string key, params string[] args)
    {
        if (!label.IsAlive()) return;
        var term = label.GetComponent<LocalizedText>() ?? label.GameObject.AddComponent<LocalizedText>();
        term.Arguments = args;
        term.Term = key;
    }

    public static void RegisterTemplate() => PanelTemplates.Register<UI_MainPhysicalShortage>(K_TEMPLATE, p =>
    {
        ScreenKit.Dim(p.Transform);
        p.Card = ScreenKit.Card(p.Transform, new Vector2(620f, 520f), "Energy_Title");
        var icon = UIFactory.CreateImage("Icon", p.Card, new Vector2(0f, 80f), new Vector2(120f, 120f), ProceduralSprites.K_ENERGY);
        icon.RaycastTarget = false;
        p.EnergyText = ScreenKit.Label(p.Card, "Energy", new Vector2(0f, -20f), new Vector2(540f, 56f), null, 38);
        p.RefillText = ScreenKit.Label(p.Card, "Refill", new Vector2(0f, -80f), new Vector2(540f, 50f), null, 30);
        ScreenKit.Button(p.Card, "CloseBtn", new Vector2(0f, -180f), new Vector2(300f, 100f), "Button_Close", p, nameof(ClosePanel), ProceduralSprites.K_BUTTON_RED);
    });
}
