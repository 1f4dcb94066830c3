namespace Brannock.Progression;

/// <summary>
/// The endless level: selecting a zone node whose endless level is open brings the guide to its endless banner
/// and start button, and a line at the level's start; the next return to the menu ends the lesson.
/// </summary>
public sealed class TutorialEndless : TutorialBase
{
    public bool IsRun;

    public override bool Run()
    {
        if (!base.Run()) return false;
        GlobalEvents.OnDialogFinish += OnDialogFinish;
        UIMessage.OnFinishUIGuide += OnFinishUIGuide;
        GlobalEvents.OnGameStatusWillChange += OnGameStatusWillChange;
        GlobalEvents.OnSelectLevel += OnSelectLevel;
        return true;
    }

    public override void Finish()
    {
        base.Finish();
        GlobalEvents.OnDialogFinish -= OnDialogFinish;
        UIMessage.OnFinishUIGuide -= OnFinishUIGuide;
        GlobalEvents.OnGameStatusWillChange -= OnGameStatusWillChange;
        GlobalEvents.OnSelectLevel -= OnSelectLevel;
    }

    private void OnSelectLevel(UILevelBaseItem item, bool force)
    {
        if (!item.IsAlive() || item.LevelItemType != UIlevelItemType.LevelNode || item is not UILevelNodeItem node) return;
        if (node.GetEndlessLevel()?.status != LevelStatus.Playable) return;
        IsRun = true;
        SetTartget("EndlessModeButton", 0.8f);
    }

    private void OnFinishUIGuide(TutorialObj target)
    {
        if (IsRun && target?.targetName == "EndlessModeButton") SetTartget("EndlessStartButton", 0.8f);
    }

    private void OnGameStatusWillChange(GameStatus status)
    {
        if (!IsRun) return;
        if (status == GameStatus.Ready) ShowDialog(0);
        else if (status == GameStatus.LoadingForMenu) Finish();
    }

    private void OnDialogFinish(string id)
    {
        if (IsRun && id == "12") Finish();
    }
}
