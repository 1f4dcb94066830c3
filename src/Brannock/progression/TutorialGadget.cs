using System.Collections;

namespace Brannock.Progression;

/// <summary>
/// A gadget's lesson on the gadget choice of its level: a character explains the gadget, it is unlocked and one
/// unit given with the unlock pop-up, a second chain follows, and the guide points at the gadget's slot and the
/// start button. Winning the level finishes it; finishing unlocks the gadget in any case (and saves, so the
/// record of the lesson never outlives a locked gadget).
/// </summary>
public abstract class TutorialGadget : TutorialBase
{
    public bool IsRun;

    public abstract GadgetType Gadget { get; }

    public override bool Run()
    {
        if (!base.Run()) return false;
        UIMessage.OnUIPanelOpen += OnUIPanelOpen;
        UIMessage.OnFinishUIGuide += OnFinishUIGuide;
        GlobalEvents.OnDialogFinish += OnDialogFinish;
        GlobalEvents.OnGameStatusWillChange += OnGameStatusWillChange;
        return true;
    }

    public override void Finish()
    {
        base.Finish();
        GadgetManager.UnlockGadget(Gadget);
        SaveDataManager.SaveGameData();
        UIMessage.OnUIPanelOpen -= OnUIPanelOpen;
        UIMessage.OnFinishUIGuide -= OnFinishUIGuide;
        GlobalEvents.OnDialogFinish -= OnDialogFinish;
        GlobalEvents.OnGameStatusWillChange -= OnGameStatusWillChange;
    }

    private void OnUIPanelOpen(UIPanelBase panel)
    {
        if (panel is not UIChooseGadget || m_config == null) return;
        var data = SaveDataManager.GetGameData();
        if (data == null || data.currentLevelId != m_config.levelId || data.physicalPower == 0) return;
        if (IsLevelCompleted(m_config.levelId))
        {
            Finish();
            return;
        }
        IsRun = true;
        ShowDialog(0);
    }

    private void OnDialogFinish(string id)
    {
        if (IsRun) GadgetDialogFinish(id, Gadget);
    }

    private void OnFinishUIGuide(TutorialObj target)
    {
        if (IsRun) GadgetUIGuideFinish(target);
    }

    private void OnGameStatusWillChange(GameStatus status)
    {
        if (!IsRun) return;
        if (status == GameStatus.LoadingForMenu) IsRun = false;
        else if (status == GameStatus.EndingSuccess) Finish();
    }

    public void GadgetDialogFinish(string id, GadgetType gadgetType)
    {
        if (id == Dialog(1))
        {
            OpenMask();
            GadgetManager.CurrentUnlockGadget = gadgetType;
            GadgetManager.UnlockGadget(gadgetType);
            UIManager.ShowPanel<UIGadgetUnlockPanel>();
            StartCoroutine(CR_AddGadget(gadgetType));
        }
        else if (id == Dialog(3))
        {
            RefreshChoice();
            SetTartget(m_config?.name ?? "", 0.8f);
        }
    }

    public IEnumerator CR_AddGadget(GadgetType gadgetType)
    {
        yield return new WaitForSeconds(1f);
        UIManager.ClosePanel<UIGadgetUnlockPanel>();
        // One unit to try; a player who still holds one (the panel reopened) gets no more.
        var g = GadgetManager.GetGadget(gadgetType);
        if (g != null && g.count + g.extraCount == 0) GadgetManager.AddGadget(gadgetType, 1);
        yield return new WaitForSeconds(1f);
        RefreshChoice();
        yield return new WaitForSeconds(0.5f);
        ShowDialog(2);
        CloseMask();
    }

    public void GadgetUIGuideFinish(TutorialObj tutorial)
    {
        if (tutorial != null && m_config != null && tutorial.targetName == m_config.name) SetTartget("StartButton", 0.8f);
    }

    private static void RefreshChoice()
    {
        var p = UIManager.GetUIPanel<UIChooseGadgetNormal>();
        if (p.IsAlive()) p!.Reflush();
    }
}
