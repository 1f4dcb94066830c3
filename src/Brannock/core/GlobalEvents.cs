namespace Brannock.Core;

/// <summary>
/// The game's event hub. Every event starts with an empty handler, so raising needs no check. A raise calls
/// the handlers as they stood when it began, in the order they were added; adding one twice runs it twice;
/// removing takes off the last equal handler. Subscribers attach when they become active and detach when
/// destroyed. An engine reset puts every event back to its empty handler.
/// </summary>
public static class GlobalEvents
{
    // Plain delegate fields keep the hub's own "+=", "-=" and call syntax. They are oblivious to nullability
    // because "-=" could in principle give null; it never does, since nobody can remove the private default.
#nullable disable annotations
    public static Action OnRetryLevel = Empty;
    public static Action<GameStatus> OnGameStatusWillChange = Empty;
    public static Action<UILevelBaseItem, bool> OnSelectLevel = Empty;
    public static Action<UILevelBaseItem> OnMoveToSelectLevel = Empty;
    public static Action<string> OnLanguageChange = Empty;
    public static Action OnEnteringMainMenu = Empty;
    public static Action<string> OnLevelAnimationCompleted = Empty;
    public static Action OnPhysicalPowerRefresh = Empty;
    public static Action OnCoinRefresh = Empty;
    public static Action OnStarRefresh = Empty;
    public static Action OnChangeAircraft = Empty;
    public static Action OnGadgetRefresh = Empty;
    public static Action<Pickup> OnCollectPickUp = Empty;
    public static Action<string> OnDialogFinish = Empty;
    public static Action<bool> OnEndlessNeedHelp = Empty;
    public static Action<ActionType, float> OnActionEvent = Empty;
    public static Action<string, float> OnMissionUpdate = Empty;
    public static Action<string, MissionStatus> OnMissionStatusChange = Empty;
    public static Action OnMissionListUpdate = Empty;
    public static Action OnEnvironmentChanged = Empty;
    public static Action OnFirstEnterGame = Empty;
    public static Action OnShowNextLevelPanel = Empty;
#nullable restore annotations

    static GlobalEvents() => Engine.Resetting += Clear;

    /// <summary>Puts every event back to its empty handler.</summary>
    public static void Clear()
    {
        OnRetryLevel = Empty;
        OnGameStatusWillChange = Empty;
        OnSelectLevel = Empty;
        OnMoveToSelectLevel = Empty;
        OnLanguageChange = Empty;
        OnEnteringMainMenu = Empty;
        OnLevelAnimationCompleted = Empty;
        OnPhysicalPowerRefresh = Empty;
        OnCoinRefresh = Empty;
        OnStarRefresh = Empty;
        OnChangeAircraft = Empty;
        OnGadgetRefresh = Empty;
        OnCollectPickUp = Empty;
        OnDialogFinish = Empty;
        OnEndlessNeedHelp = Empty;
        OnActionEvent = Empty;
        OnMissionUpdate = Empty;
        OnMissionStatusChange = Empty;
        OnMissionListUpdate = Empty;
        OnEnvironmentChanged = Empty;
        OnFirstEnterGame = Empty;
        OnShowNextLevelPanel = Empty;
    }

    private static void Empty() { }
    private static void Empty<T1>(T1 a) { }
    private static void Empty<T1, T2>(T1 a, T2 b) { }
}
