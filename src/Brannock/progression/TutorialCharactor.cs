namespace Brannock.Progression;

/// <summary>
/// The first character level "1001098": its gadget choice brings a line and the guide to its start button, its
/// start another line; the lesson ends once that level is completed.
/// </summary>
public sealed class TutorialCharactor : TutorialBase
{
    public const string K_LEVEL = "1001098";
    public bool IsRun;

    public override bool Run()
    {
        if (!base.Run()) return false;
        UIMessage.OnUIPanelOpen += OnUIPanelOpen;
        GlobalEvents.OnDialogFinish += OnDialogFinish;
        GlobalEvents.OnGameStatusWillChange += OnGameStatusWillChange;
        UIMessage.OnMainUIComplete += OnMainUIComplete;
        return true;
    }

    public override void Finish()
    {
        base.Finish();
        UIMessage.OnUIPanelOpen -= OnUIPanelOpen;
        GlobalEvents.OnDialogFinish -= OnDialogFinish;
        GlobalEvents.OnGameStatusWillChange -= OnGameStatusWillChange;
        UIMessage.OnMainUIComplete -= OnMainUIComplete;
    }

    private void OnUIPanelOpen(UIPanelBase panel)
    {
        if (panel is not UIChooseGadget) return;
        if (SaveDataManager.GetGameData()?.GetCurrentLevelData()?.Config?.leveltype != LevelType.Character) return;
        ShowDialog(0);
        IsRun = true;
    }

    private void OnDialogFinish(string id)
    {
        if (!IsRun) return;
        if (id == "207") SetTartget("CharaStartButton", 0.8f);
        else if (id == "208") Finish();
    }

    private void OnGameStatusWillChange(GameStatus status)
    {
        if (!IsRun) return;
        switch (status)
        {
            case GameStatus.Ready: ShowDialog(1); break;
            case GameStatus.LoadingForMenu:
                IsRun = false;
                // The character level itself, as the main-menu check tests.
                if (IsLevelCompleted(K_LEVEL)) Finish();
                break;
        }
    }

    private void OnMainUIComplete()
    {
        // Only a lesson under way ends here; one waiting for its choice starts with it.
        if (!IsRun) return;
        if (IsLevelCompleted(K_LEVEL)) Finish();
    }
}
