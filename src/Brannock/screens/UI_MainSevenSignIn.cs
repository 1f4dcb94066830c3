using System.Globalization;
using System.Numerics;
using Brannock.Platform.Localization;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// The daily sign-in, in its least form: the day of the week's run and a claim button. Always queued as a
/// delayed panel, at the head of the queue. It is due once the fifth level of the first zone is completed
/// and the day's claim ("count_false_date") is open.
/// </summary>
public sealed class UI_MainSevenSignIn : UIPanelBase
{
    public const string K_TEMPLATE = "ui/UI_MainSevenSignIn";
    public const string K_GATE_LEVEL = "1001005";

    public RectTransform? Card;
    public Text? DayText;

    /// <summary>Whether the sign-in is due; no side effect.</summary>
    public static bool IsShowDailypanel
    {
        get
        {
            var data = SaveDataManager.GetGameData();
            if (data == null) return false;
            var gate = data.FindLevelData(K_GATE_LEVEL);
            return gate is { status: LevelStatus.Completed } && (data.dailyLoginNum ?? "").Contains("false", StringComparison.Ordinal);
        }
    }

    public override void Init()
    {
        if (DayText.IsAlive())
        {
            var term = DayText.GetComponent<LocalizedText>() ?? DayText.GameObject.AddComponent<LocalizedText>();
            term.Arguments = new[] { (Claims() + 1).ToString(CultureInfo.InvariantCulture) };
            term.Term = "SignIn_Day";
        }
        ScreenKit.PopIn(Card);
    }

    private static int Claims()
    {
        var parts = (SaveDataManager.GetGameData()?.dailyLoginNum ?? "").Split('_');
        return parts.Length > 0 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 0 ? n : 0;
    }

    /// <summary>Claims today: one more claim, marked taken today, saved; the reward itself comes with the sign-in table.</summary>
    public void OnBtnClaim()
    {
        var data = SaveDataManager.GetGameData();
        if (data != null)
        {
            data.dailyLoginNum = (Claims() + 1).ToString(CultureInfo.InvariantCulture) + "_true_" + Clock.LocalDateKey;
            SaveDataManager.SaveGameData();
        }
        ClosePanel(false);
    }

    public static void RegisterTemplate() => PanelTemplates.Register<UI_MainSevenSignIn>(K_TEMPLATE, p =>
    {
        ScreenKit.Dim(p.Transform);
        p.Card = ScreenKit.Card(p.Transform, new Vector2(620f, 560f), "SignIn_Title");
        var gift = UIFactory.CreateImage("Gift", p.Card, new Vector2(0f, 60f), new Vector2(150f, 150f), ProceduralSprites.K_STAR);
        gift.RaycastTarget = false;
        p.DayText = ScreenKit.Label(p.Card, "Day", new Vector2(0f, -60f), new Vector2(540f, 60f), null, 38);
        ScreenKit.Button(p.Card, "ClaimBtn", new Vector2(0f, -190f), new Vector2(320f, 110f), "Button_Claim", p, nameof(OnBtnClaim));
    });
}
