using System.Globalization;
using System.Text;
using Brannock.Platform.UI;

namespace Brannock.Services;

/// <summary>
/// The debug tools' service, alive in debug mode: runs unthrottled, captures every log message for the debug
/// menu, draws the "ShowMenu" button with a frame-rate read-out at the bottom right, and carries the cheats.
/// </summary>
public sealed class DebugManager : SingletonAutocreate<DebugManager>, IOnGui
{
    public const string K_SHOW_MENU = "ShowMenu";
    public static readonly string[] K_TUTORIAL_IDS = { "30101", "30201", "30301", "30401", "30501", "30601", "30701" };
    public static readonly string[] K_PASS_IDS = { "201", "202" };

    private readonly StringBuilder m_StringBuilder = new(50);
    public int btnW, btnH, btnX, btnY;
    private List<LogData>? m_LogData;
    private GuiStyle? m_Style;
    private int m_ShownFps = -1;
    private string? m_FpsText;

    /// <summary>Test seam: the wipe's last step (quitting) is replaced in tests.</summary>
    internal static Action? s_Quit;

    public DebugManager()
    {
        btnW = Screen.Width / 5;
        btnH = Screen.Height / 20;
    }

    protected override void Awake()
    {
        base.Awake();
        if (IsInstance) Log.Info("DebugManager: debug mode is on.");
    }

    protected override void Start()
    {
        base.Start();
        QualitySettings.VSyncCount = 0;
        Application.TargetFrameRate = 240;
        SubscribeUntilDestroyed(() => Log.MessageReceived += OnLogMessageReceived, () => Log.MessageReceived -= OnLogMessageReceived);
        btnX = Screen.Width - (int)(btnW * 1.2);
        btnY = Screen.Height - (int)(btnH * 3.5);
    }

    public void OnGui()
    {
        m_Style ??= new GuiStyle(Gui.ButtonStyle);
        m_Style.FontSize = Screen.Height / 100;
        if (Gui.Button(new Rect(btnX, btnY, btnW, btnH), K_SHOW_MENU, m_Style)) UIManager.ShowPanel<UIDebugMenu>(false);
        // The read-out's text is made again only when the number changes.
        int fps = (int)Optimize.FPS;
        if (fps != m_ShownFps || m_FpsText == null)
        {
            m_ShownFps = fps;
            m_StringBuilder.Clear();
            m_FpsText = m_StringBuilder.Append("FPS:").Append(fps).ToString();
        }
        Gui.Label(new Rect(btnX, btnY - btnH - 5, btnW, btnH), m_FpsText, m_Style);
    }

    // ---- the captured log ----

    private void OnLogMessageReceived(string condition, string stackTrace, LogType type)
        => (m_LogData ??= new List<LogData>()).Add(new LogData(type, condition, stackTrace));

    /// <summary>The captured entries of the given types in capture order (all when none given); null before any.</summary>
    public static List<LogData>? GetLog(IReadOnlyCollection<LogType>? types = null)
    {
        var list = Existing?.m_LogData;
        if (list == null) return null;
        if (types == null) return list;
        var result = new List<LogData>();
        foreach (var e in list) if (types.Contains(e.type)) result.Add(e);
        return result;
    }

    public static void ClearLog() => Existing?.m_LogData?.Clear();

    // ---- actions ----

    public static void DebugReset()
    {
        if (Exists) Game.ResetLevel();
    }

    public static void DebugPostProcess()
    {
        if (Exists) Brannock.Gameplay.Environment.PostProcess = !Brannock.Gameplay.Environment.PostProcess;
    }

    public static void DebugShadow()
    {
        if (Exists) QualitySettings.Shadows = QualitySettings.Shadows == 0 ? 1 : 0;
    }

    /// <summary>The input field on the child "InputField" of a pressed button; empty text when there is none.</summary>
    private static string InputText(Component? btn)
    {
        if (!btn.IsAlive()) return "";
        var child = btn!.Transform.Find("InputField");
        var field = child != null ? child.GameObject.GetComponent<InputField>() : null;
        return field.IsAlive() ? field!.Text ?? "" : "";
    }

    /// <summary>A whole number of 32 bits (optional sign, decimal digits, invariant culture); null otherwise.</summary>
    public static int? WholeNumber(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : null;
    }

    public void BtnAddGadget()
    {
        foreach (var g in StoreManager.GetStoreListData<GadgetData>() ?? new List<GadgetData>())
            g.count = GameWealthManager.SaturatingAdd(g.count, 10);
        SaveDataManager.SaveGameData();
    }

    public void BtnAddCoin(Component? btn) => AddCoins(InputText(btn));

    public static void AddCoins(string text)
    {
        GameWealthManager.AddCoinCount(WholeNumber(text) ?? 10);
        SaveDataManager.SaveGameData();
        GlobalEvents.OnCoinRefresh();
    }

    public void BtnAddPhyfical()
    {
        GameWealthManager.AddPhysicalCount(10);
        GameWealthManager.AddStarCount(10);
        SaveDataManager.SaveGameData();
        GlobalEvents.OnPhysicalPowerRefresh();
    }

    public void AddEndlessPhysicalNum()
    {
        var data = SaveDataManager.GetGameData();
        if (data == null) return;
        (data.endLessPhysicalDatas ??= new List<EndLessPhysicalData>()).Clear();
        foreach (var id in K_PASS_IDS) GameWealthManager.AddEndlessPhysical(new EndLessPhysicalData { id = id });
    }

    public void BtnUnlockLevel(Component? btn) => UnlockLevelsUpTo(InputText(btn));

    /// <summary>
    /// Completes, with three stars, every normal and tutorial level whose id is at most N; all but N itself are
    /// also first-completed. Records without a row or with a non-numeric id are skipped.
    /// </summary>
    public static void UnlockLevelsUpTo(string text)
    {
        if (WholeNumber(text) is not int n) return;
        var data = SaveDataManager.GetGameData();
        if (data?.levelDatas == null) return;
        foreach (var level in data.levelDatas)
        {
            var row = level?.Config;
            if (level == null || row == null || WholeNumber(row.id) is not int l) continue;
            if (l > n || row.leveltype is not (LevelType.Normal or LevelType.Tutorial)) continue;
            for (int i = 1; i <= 3; i++) level.SetPickupCollect(LevelData.STAR_PREFIX + i.ToString(CultureInfo.InvariantCulture));
            level.status = LevelStatus.Completed;
            level.isLevelFirstPlayed = true;
            if (l != n) level.isLevelFirstComplete = true;
        }
        SaveDataManager.SaveGameData();
        RefreshMap();
    }

    public void BtnunlockAllLevel()
    {
        var data = SaveDataManager.GetGameData();
        if (data == null) return;
        foreach (var level in data.levelDatas ?? new List<LevelData>())
        {
            if (level?.Config == null) continue;
            if (level.Config.leveltype is LevelType.Normal or LevelType.Tutorial)
            {
                level.status = LevelStatus.Completed;
                level.isLevelFirstComplete = true;
                level.isLevelFirstPlayed = true;
            }
            else level.status = LevelStatus.Playable;
        }
        foreach (var zone in data.zoneDatas ?? new List<ZoneData>())
            if (zone != null) zone.zoneState = LevelStatus.Completed;
        SaveDataManager.SaveGameData();
        RefreshMap();
    }

    private static void RefreshMap()
    {
        var map = UIManager.GetUIPanel<UI_MainMapPanel>();
        if (map.IsAlive()) map!.Init();
    }

    public void BtnReplaceMission(Component? btn)
    {
        var text = InputText(btn);
        if (text.Length > 0) MissionManager.TestModelMisison(text);
    }

    public void BtnunlockTutorial()
    {
        foreach (var id in K_TUTORIAL_IDS) TutorialManager.FinishTutorial(id);
    }

    public void LevelComplete()
    {
        if (LevelManager.Instance.IsAlive()) LevelManager.Instance!.TestLevelComplete();
    }

    private static bool IsInDataFolder(string path)
        => string.Equals(Path.GetDirectoryName(Path.GetFullPath(path)), Path.GetFullPath(Application.PersistentDataPath).TrimEnd('/'), StringComparison.Ordinal);

    /// <summary>
    /// Wipes the player: every preference, every file directly in the data folder (sub-folders, the held lock and
    /// "services.json" stay), then quits. From its start nothing writes the player's data again in this run.
    /// </summary>
    public void ClearGameData()
    {
        Prefs.DeleteAll();
        DataFolder.StopWrites();
        foreach (var name in DataFolder.ListFiles())
        {
            if (name == ServiceSettings.K_FILE_NAME || (Log.FilePath != null && name == Path.GetFileName(Log.FilePath) && IsInDataFolder(Log.FilePath))) continue;
            DataFolder.Delete(name);
        }
        Log.Info("DebugManager: all game data cleared; quitting.");
        if (s_Quit != null) s_Quit();
        else Application.Quit();
    }
}
