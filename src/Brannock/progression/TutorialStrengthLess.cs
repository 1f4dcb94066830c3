namespace Brannock.Progression;

/// <summary>
/// Out of energy: opening a normal level with none left brings a line, closes the gadget choice and guides to
/// the top bar's energy button and the shop's energy item, whose buy then grants at once; the purchase
/// pop-up's closing ends the lesson. Key C empties the energy (debug games only).
/// </summary>
public sealed class TutorialStrengthLess : TutorialBase
{
    public bool IsRun;

    public override bool Run()
    {
        if (!base.Run()) return false;
        GlobalEvents.OnDialogFinish += OnDialogFinish;
        UIMessage.OnFinishUIGuide += OnFinishUIGuide;
        UIMessage.OnUIPanelClose += OnUIPanelClose;
        UIMessage.OnUIPanelOpen += OnUIPanelOpen;
        return true;
    }

    public override void Finish()
    {
        base.Finish();
        GlobalEvents.OnDialogFinish -= OnDialogFinish;
        UIMessage.OnFinishUIGuide -= OnFinishUIGuide;
        UIMessage.OnUIPanelClose -= OnUIPanelClose;
        UIMessage.OnUIPanelOpen -= OnUIPanelOpen;
    }

    protected override void Update()
    {
        if (!Game.IsDebug || !Input.GetKeyDown(KeyCode.C)) return;
        var data = SaveDataManager.GetGameData();
        if (data != null) data.physicalPower = 0;
    }

    private void OnUIPanelOpen(UIPanelBase panel)
    {
        if (panel is not UIChooseGadgetNormal || SaveDataManager.GetGameData()?.physicalPower != 0) return;
        ShowDialog(0);
        IsRun = true;
    }

    private void OnDialogFinish(string id)
    {
        if (!IsRun || id != Dialog(0)) return;
        UIManager.ClosePanel<UIChooseGadgetNormal>();
        SetTartget("AddStrength", 0.8f);
        TutorialManager.IsStrengthLess = true;
    }

    private void OnFinishUIGuide(TutorialObj target)
    {
        if (!IsRun || target?.targetName != "AddStrength") return;
        OpenMask();
        SetTartget(UI_MainShopPhysicalItem.K_GUIDE_NAME, 0.8f);
    }

    private void OnUIPanelClose(UIPanelBase panel)
    {
        if (!IsRun || panel is not UI_ShopBuyGiftSucPanel) return;
        ShowDialog(1);
        Finish();
    }
}
