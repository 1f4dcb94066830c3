/*
 * Teaches the time-limit level through event handlers that Run attaches and Finish detaches. A
 * landing on the map raises IsRun and shows the opening; after that a finished line, a finished
 * guide or an opened panel sets the next guide target. The handlers other than the landing's
 * ignore events while IsRun is false, so the lesson can lapse and start afresh at a later landing.
 * It ends with the map button's guide or once the level is found won.
 */
namespace Brannock.Progression;

/// <summary>
/// The first time-limit level "1001099": once the player holds a star, a character introduces it on the map;
/// the guide then points at the zone node, its time-limit banner, the time-limit start and, after the win,
/// the result's map button. While the lesson runs a normal gadget choice closes at once.
/// </summary>
public sealed class TutorialTimeMode : TutorialBase
{
    public const string K_LEVEL = "1001099";
    public const string K_INTRO_LAST_LINE = "201";
    public bool IsRun;

    public override bool Run()
    {
        if (!base.Run()) return false;
        GlobalEvents.OnDialogFinish += OnDialogFinish;
        UIMessage.OnFinishUIGuide += OnFinishUIGuide;
        GlobalEvents.OnGameStatusWillChange += OnGameStatusWillChange;
        UIMessage.OnAircraftAnimationCompelete += OnAircraftAnimationCompelete;
        UIMessage.OnUIPanelOpen += OnUIPanelOpen;
        UIMessage.OnMainUIComplete += OnMainUIComplete;
        return true;
    }

    public override void Finish()
    {
        base.Finish();
        GlobalEvents.OnDialogFinish -= OnDialogFinish;
        UIMessage.OnFinishUIGuide -= OnFinishUIGuide;
        GlobalEvents.OnGameStatusWillChange -= OnGameStatusWillChange;
        UIMessage.OnAircraftAnimationCompelete -= OnAircraftAnimationCompelete;
        UIMessage.OnUIPanelOpen -= OnUIPanelOpen;
        UIMessage.OnMainUIComplete -= OnMainUIComplete;
    }

    public void ShowOpening() => ShowDialog(0);

    private void OnAircraftAnimationCompelete()
    {
        // A landing in the middle of the lesson must not speak the opening again.
        if (IsRun) return;
        switch (LevelStatusOf(K_LEVEL))
        {
            case LevelStatus.Playable:
                // With no star yet nothing starts, but the handlers stay attached, so the next
                // landing checks again.
                if (GameWealthManager.GetStarCount() >= 1)
                {
                    IsRun = true;
                    ShowOpening();
                }
                break;
            case LevelStatus.Completed:
                Finish();
                break;
        }
    }

    private void OnDialogFinish(string id)
    {
        if (IsRun && id == K_INTRO_LAST_LINE) SetTartget("TimeMode", 0.8f);
    }

    private void OnFinishUIGuide(TutorialObj target)
    {
        if (!IsRun) return;
        switch (target?.targetName)
        {
            case "TimeMode": SetTartget("TimeModeButton", 0.8f); break;
            case "LimitMapButton": Finish(); break;
        }
    }

    private void OnUIPanelOpen(UIPanelBase panel)
    {
        if (!IsRun) return;
        switch (panel)
        {
            case UIChooseGadgetNormal:
                UIManager.ClosePanel<UIChooseGadgetNormal>();
                break;
            case UIChooseGadgetLimit:
                // Without a star the lesson lapses instead of guiding on; the landing handler can
                // raise IsRun again once a star is held.
                if (GameWealthManager.GetStarCount() <= 0) IsRun = false;
                else SetTartget("LimitStartButton", 0.8f);
                break;
            case UILimitLevelGadget:
                SetTartget("LimitMapButton", 0.8f);
                break;
        }
    }

    private void OnGameStatusWillChange(GameStatus status)
    {
        if (!IsRun) return;
        switch (status)
        {
            case GameStatus.Ready: ShowDialog(1); break;
            case GameStatus.EndSuccess: ShowDialog(2); break;
            case GameStatus.LoadingForMenu:
                // Lowered whether or not the level was won. After a failed try the level is still
                // Playable, so with one star the next landing passes both tests and the opening is
                // spoken again.
                IsRun = false;
                if (IsLevelCompleted(K_LEVEL)) Finish();
                break;
        }
    }

    private void OnMainUIComplete()
    {
        // Ends a lesson still marked as running when the main menu is ready and the level is
        // already won.
        if (IsRun && IsLevelCompleted(K_LEVEL)) Finish();
    }
}
