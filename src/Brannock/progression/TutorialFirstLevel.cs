namespace Brannock.Progression;

/// <summary>
/// The game's opening: a character speaks on the map, the chain's end loads level "1001001" straight away (no
/// gadget choice, no energy), the level's start and first star bring a line each, and after the win the guide
/// points at the result's map button. Back on the map without the win, the opening is spoken again.
/// </summary>
public sealed class TutorialFirstLevel : TutorialBase
{
    public const string K_LEVEL = "1001001";
    public const string K_LAST_OPENING_LINE = "3";
    public const float K_GUIDE_DELAY = 1f;
    public const float K_REPEAT_DELAY = 1f;

    public override bool Run()
    {
        if (!base.Run()) return false;
        GlobalEvents.OnCollectPickUp += OnCollectPickUp;
        GlobalEvents.OnDialogFinish += OnDialogFinish;
        GlobalEvents.OnGameStatusWillChange += OnGameStatusWillChange;
        UIMessage.OnFinishUIGuide += OnFinishUIGuide;
        ShowOpening();
        return true;
    }

    public override void Finish()
    {
        base.Finish();
        GlobalEvents.OnCollectPickUp -= OnCollectPickUp;
        GlobalEvents.OnDialogFinish -= OnDialogFinish;
        GlobalEvents.OnGameStatusWillChange -= OnGameStatusWillChange;
        UIMessage.OnFinishUIGuide -= OnFinishUIGuide;
    }

    public void ShowOpening() => ShowDialog(0);

    private void OnDialogFinish(string id)
    {
        if (id == K_LAST_OPENING_LINE) ScenesUtil.LoadLevel(K_LEVEL);
        CloseMask();
    }

    // The lesson's lines belong to its own level: a level started some other way (the "--level" testing aid
    // skips the menu's opening) plays without them, and the opening waits for the menu.
    private static bool InOwnLevel() => LevelManager.CurrentLevelData?.id == K_LEVEL;

    private void OnGameStatusWillChange(GameStatus status)
    {
        if (status is GameStatus.Ready or GameStatus.EndSuccess && !InOwnLevel()) return;
        switch (status)
        {
            case GameStatus.Ready:
                CloseMask();
                ShowDialog(1);
                break;
            case GameStatus.EndSuccess:
                OpenMask();
                SetTartget("MapButton", K_GUIDE_DELAY);
                break;
            case GameStatus.LoadingForMenu:
                if (IsLevelCompleted(K_LEVEL)) Finish();
                else Invoke(ShowOpening, K_REPEAT_DELAY);
                break;
        }
    }

    private void OnCollectPickUp(Pickup pickup)
    {
        if (pickup.IsAlive() && pickup.Type == PickupType.P1 && InOwnLevel()) ShowDialog(2);
    }

    private void OnFinishUIGuide(TutorialObj target) => Finish();
}
