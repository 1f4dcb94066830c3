namespace Brannock.Progression;

/// <summary>
/// Teaches the energy cost on the normal gadget choice: a line, the pointer panel at the cost with its own
/// chain, and the guide to the start button; the first guide end finishes it.
/// </summary>
public sealed class TutorialStrength : TutorialBase
{
    public const string K_COST_LINE = "9";
    public const string K_POINTER_LINE = "10";
    public const string K_POINTER_LAST_LINE = "11";

    public override bool Run()
    {
        if (!base.Run()) return false;
        GlobalEvents.OnDialogFinish += OnDialogFinish;
        UIMessage.OnFinishUIGuide += OnFinishUIGuide;
        UIMessage.OnUIPanelOpen += OnUIPanelOpen;
        return true;
    }

    private void Detach()
    {
        GlobalEvents.OnDialogFinish -= OnDialogFinish;
        UIMessage.OnFinishUIGuide -= OnFinishUIGuide;
        UIMessage.OnUIPanelOpen -= OnUIPanelOpen;
    }

    private void OnUIPanelOpen(UIPanelBase panel)
    {
        if (panel is UIChooseGadgetNormal) DialogManager.ShowDialogByID(K_COST_LINE);
    }

    private void OnDialogFinish(string id)
    {
        if (id == K_COST_LINE)
        {
            UIManager.ShowPanel<UI_StrengthGuide>();
            DialogManager.ShowDialogByID(K_POINTER_LINE);
        }
        else if (id == K_POINTER_LAST_LINE)
        {
            UIManager.ClosePanel<UI_StrengthGuide>();
            SetTartget("StartButton", 0.8f);
        }
    }

    private void OnFinishUIGuide(TutorialObj target)
    {
        Detach();
        Finish();
    }

    protected override void OnDestroy() => Detach();
}
