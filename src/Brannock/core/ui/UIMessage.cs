namespace Brannock.Core;

/// <summary>
/// The interface's event hub, beside <see cref="GlobalEvents"/> and with its rules: every event starts with
/// an empty handler so raising needs no check, a raise calls the handlers as they stood when it began in the
/// order they were added, and handlers may raise other events of the hub (closing a queued panel raises
/// <see cref="OnUIPanelClose"/>, whose handler raises <see cref="OnShowDelayUIPanel"/>, which opens the next).
/// An engine reset puts every event back to its empty handler.
/// </summary>
public static class UIMessage
{
#nullable disable annotations
    /// <summary>A panel began opening (its fade-in has started).</summary>
    public static Action<UIPanelBase> OnUIPanelOpen = Empty;
    /// <summary>A panel finished closing.</summary>
    public static Action<UIPanelBase> OnUIPanelClose = Empty;
    /// <summary>The main interface stands (start-up, or a return with the sign-in due).</summary>
    public static Action OnMainUIComplete = Empty;
    public static Action OnSelectFreeGadgetByAD = Empty;
    public static Action<TutorialObj> OnFinishUIGuide = Empty;
    public static Action OnLevelAnimationCompleteStartGuide = Empty;
    public static Action OnAircraftAnimationCompelete = Empty;
    /// <summary>Show the head of the delayed-panel queue.</summary>
    public static Action OnShowDelayUIPanel = Empty;
    /// <summary>The delayed-panel queue was asked for its head and was empty.</summary>
    public static Action OnShowDelayUIPanelComplete = Empty;
#nullable restore annotations

    static UIMessage() => Engine.Resetting += Clear;

    public static void Clear()
    {
        OnUIPanelOpen = Empty;
        OnUIPanelClose = Empty;
        OnMainUIComplete = Empty;
        OnSelectFreeGadgetByAD = Empty;
        OnFinishUIGuide = Empty;
        OnLevelAnimationCompleteStartGuide = Empty;
        OnAircraftAnimationCompelete = Empty;
        OnShowDelayUIPanel = Empty;
        OnShowDelayUIPanelComplete = Empty;
    }

    private static void Empty() { }
    private static void Empty<T1>(T1 a) { }
}
