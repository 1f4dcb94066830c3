using System.Collections;
using System.Globalization;
using System.Numerics;
using Brannock.Platform.Localization;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// The seven-day sign-in: seven day cells with their rewards, the days already claimed and today's. When
/// today's claim waits, opening the panel claims it by itself half a second later: the rewards are granted,
/// revealed in the reward pop-up, the day is marked and saved. Always queued as a delayed panel, first. It is
/// due once level "1001005" is completed and the state ("count_claimed_date") holds "false".
/// </summary>
public sealed class UI_MainSevenSignIn : UIPanelBase
{
    public const string K_TEMPLATE = "ui/UI_MainSevenSignIn";
    public const string K_GATE_LEVEL = "1001005";
    public const string K_WEEK = "1";
    public const string K_CLAIM_SOUND = "event:/FX/UI/DailyLoginChest";

    public RectTransform? m_canvas;
    public DailyLoginItem[] WeekItem = Array.Empty<DailyLoginItem>();
    public List<DailyLoginConfigItem>? gadgetList;
    public int ContainDay;
    public DailyLoginConfigItem? CurrenItem;
    private bool m_Claiming;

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

    private static string State => SaveDataManager.GetGameData()?.dailyLoginNum ?? GameData.K_DAILY_LOGIN_NONE;

    /// <summary>The count of the state; 0 when it is no number.</summary>
    private static int Count()
    {
        var first = State.Split('_')[0];
        return int.TryParse(first, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 0 ? n : 0;
    }

    public override void Init()
    {
        ScreenKit.PopIn(m_canvas);
        int d = Count() % 7;
        ContainDay = d;
        gadgetList = Global.Config?.dailyLoginConfig?.FindItemByWeek(K_WEEK) ?? new List<DailyLoginConfigItem>();
        bool claimed = State.Contains("true", StringComparison.Ordinal);
        CurrenItem = null;
        for (int i = 0; i < WeekItem.Length; i++)
        {
            var cell = WeekItem[i];
            if (!cell.IsAlive()) continue;
            var row = i < gadgetList.Count ? gadgetList[i] : null;
            bool done = claimed ? i < d || (i == d && d == 0) : i < d;
            bool today = !claimed && i == d;
            cell.ShowItem(row, done, today);
        }
        if (claimed) return;
        CurrenItem = d < gadgetList.Count ? gadgetList[d] : null;
        // A second opening while today's claim is under way starts no second claim.
        if (m_Claiming) return;
        StartCoroutine(CR_Claim());
    }

    private IEnumerator CR_Claim()
    {
        if (CurrenItem == null) yield break;
        m_Claiming = true;
        yield return new WaitForSeconds(0.5f);
        var row = CurrenItem;
        var data = SaveDataManager.GetGameData();
        // The claim may have been made meanwhile (a reload); the state decides.
        if (row == null || data == null || State.Contains("true", StringComparison.Ordinal))
        {
            m_Claiming = false;
            yield break;
        }
        var shown = new List<ShopBundleContentItem>();
        foreach (var reward in row.rewardItems)
        {
            if (reward == null) continue;
            if (reward.type == ItemType.Star) GameWealthManager.AddStarCount(reward.amount);
            else RewardGranter.Grant(reward);
            shown.Add(reward.ToBundleContent());
        }
        data.dailyLoginNum = (Count() + 1).ToString(CultureInfo.InvariantCulture) + "_true_" + Clock.LocalDateKey;
        SaveDataManager.SaveGameData();
        Log.Info($"Sign-in: day {ContainDay + 1} claimed.");
        UISound.Play(K_CLAIM_SOUND, this);
        int day = ContainDay;
        UIManager.ShowPanel<UI_ShowRewardPanel>(false);
        UIManager.GetUIPanel<UI_ShowRewardPanel>()?.ShowFirstReward(shown, () => MarkClaimed(day, row));
        m_Claiming = false;
    }

    private void MarkClaimed(int day, DailyLoginConfigItem row)
    {
        if (day >= WeekItem.Length || !WeekItem[day].IsAlive()) return;
        WeekItem[day].ShowItem(row, true, false);
        WeekItem[day].SetTexiao(false);
    }

    public void BtnClosePanel()
    {
        UISound.Play(UISound.K_CLOSE_BUTTON, this);
        ClosePanel(false);
    }

    public static void RegisterTemplate() => PanelTemplates.Register<UI_MainSevenSignIn>(K_TEMPLATE, p =>
    {
        ScreenKit.Dim(p.Transform);
        var card = ScreenKit.Card(p.Transform, new Vector2(690f, 900f), "SignIn_Title");
        p.m_canvas = card;
        ScreenKit.IconButton(card, "CloseBtn", new Vector2(300f, 414f), 80f, ProceduralSprites.K_CLOSE, p, nameof(BtnClosePanel));
        var cells = new List<DailyLoginItem>();
        for (int i = 0; i < 7; i++)
        {
            // Six cells in two rows of three, the seventh day wide beneath them.
            bool last = i == 6;
            var pos = last ? new Vector2(0f, -290f) : new Vector2(-210f + (i % 3) * 210f, 210f - (i / 3) * 250f);
            var size = last ? new Vector2(610f, 220f) : new Vector2(196f, 236f);
            cells.Add(DailyLoginItem.Build(card, i, pos, size));
        }
        p.WeekItem = cells.ToArray();
    });
}
