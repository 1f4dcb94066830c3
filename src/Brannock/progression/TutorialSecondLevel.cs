/*
 * Leads the player through the second level by reacting to menu and game events between Run and
 * Finish. The landing starts the guide to the level button, the opened gadget choice moves it to
 * the start button, and the win moves it to the result's next button, whose guide ends the lesson.
 * SecondButtonClick is the state that ties the landing to the gadget choice.
 */
namespace Brannock.Progression;

/// <summary>
/// The second level: once the map's aircraft has landed, the guide points at level "1001002", then at the
/// gadget choice's start button; a line at the level's start, and after the win the guide to the next level.
/// </summary>
public sealed class TutorialSecondLevel : TutorialBase
{
    public const string K_LEVEL = "1001002";
    /// <summary>
    /// Set when the landing starts the guide, not when the button is tapped; until then an opened
    /// gadget choice gets no guide.
    /// </summary>
    public bool SecondButtonClick;

    public override bool Run()
    {
        if (!base.Run()) return false;
        UIMessage.OnFinishUIGuide += OnFinishUIGuide;
        GlobalEvents.OnGameStatusWillChange += OnGameStatusWillChange;
        UIMessage.OnAircraftAnimationCompelete += OnLevelAnimationCompleteStartGuide;
        UIMessage.OnUIPanelOpen += OnUIPanelOpen;
        OpenMask();
        SecondButtonClick = false;
        return true;
    }

    public override void Finish()
    {
        base.Finish();
        UIMessage.OnFinishUIGuide -= OnFinishUIGuide;
        GlobalEvents.OnGameStatusWillChange -= OnGameStatusWillChange;
        UIMessage.OnAircraftAnimationCompelete -= OnLevelAnimationCompleteStartGuide;
        UIMessage.OnUIPanelOpen -= OnUIPanelOpen;
    }

    private void OnLevelAnimationCompleteStartGuide()
    {
        // A level that is already won ends the lesson here, before any guide is shown.
        if (IsLevelCompleted(K_LEVEL))
        {
            Finish();
            return;
        }
        SecondButtonClick = true;
        SetTartget("SecondButton", 1f);
    }

    private void OnFinishUIGuide(TutorialObj target)
    {
        switch (target?.targetName)
        {
            case "SecondButton":
                // Keeps a later landing from starting the level guide again. Finish removes the
                // same handler once more, which C# allows when it is already gone.
                UIMessage.OnAircraftAnimationCompelete -= OnLevelAnimationCompleteStartGuide;
                OpenMask();
                break;
            case "NextButton":
                Finish();
                break;
        }
    }

    private void OnUIPanelOpen(UIPanelBase panel)
    {
        if (panel is UIChooseGadget && SecondButtonClick) SetTartget("StartButton", 0.8f);
    }

    private void OnGameStatusWillChange(GameStatus status)
    {
        switch (status)
        {
            case GameStatus.Ready:
                CloseMask();
                ShowDialog(0);
                break;
            case GameStatus.EndSuccess:
                SetTartget("NextButton", 0.8f);
                break;
        }
    }
}
