namespace Brannock.Core;

/// <summary>
/// The panel manager, in its least form until the panel framework is in: ready at once, opens the main
/// interface when start-up ends (by logging the panels it would show), and logs every panel or message it is
/// asked to show.
/// </summary>
public sealed class UIManager : SingletonAutocreate<UIManager>
{
    public static bool Inited => Exists;

    /// <summary>The panels asked for, oldest first (tests read it).</summary>
    public static IReadOnlyList<string> ShownPanels => s_Shown;

    private static readonly List<string> s_Shown = new();

    static UIManager() => Engine.Resetting += static () => s_Shown.Clear();

    protected override void Awake()
    {
        base.Awake();
        if (!IsInstance) return;
        GlobalEvents.OnGameStatusWillChange += OnGameStatusWillChange;
    }

    protected override void OnDestroy()
    {
        if (IsInstance) GlobalEvents.OnGameStatusWillChange -= OnGameStatusWillChange;
        base.OnDestroy();
    }

    private void OnGameStatusWillChange(GameStatus next)
    {
        // The end of start-up: the status is still Loading while LoadingForMenu is announced.
        if (next == GameStatus.LoadingForMenu && Game.Status == GameStatus.Loading) LoadMainUI(false, null);
    }

    public static void LoadMainUI(bool fromGameLevel, Action? action)
    {
        if (fromGameLevel) return;
        ShowPanel<UI_MainMapPanel>(false);
        ShowPanel<UIMainButtons>(false);
        ShowPanel<UITutorialPanel>(false);
    }

    public static void ShowPanel<T>(bool delay) where T : UIPanelBase
    {
        var name = typeof(T).Name;
        s_Shown.Add(name);
        Log.Info(delay ? $"[UI] queue {name}" : $"[UI] show {name}");
    }

    public static void ShowMessage(string msg, string btnMsg, string title, Action? btn1, bool showCloseBtn)
    {
        s_Shown.Add("UI_MessagePanel");
        Log.Info($"[UI] message '{title}': {msg} [{btnMsg}]");
    }
}
