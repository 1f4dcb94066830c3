/*
 * Checks the message box that UIManager.ShowMessage opens or, when it is already open, refills.
 * Manager.messageParam holds the record of the current message, and the two buttons treat it
 * differently: the action button drops it, the close button keeps it. Each test starts the
 * manager, shows a message and then presses the buttons through Box.
 */
namespace Brannock.Tests.Core.Panels;

public class MessagePanelTests : PanelTest
{
    private const string K_SOUND = UI_MessagePanel.K_CLOSE_SOUND;

    /// <summary>
    /// Looks the box up on each use; it exists only after the first ShowMessage.
    /// </summary>
    private static UI_MessagePanel Box => UIManager.GetUIPanel<UI_MessagePanel>()!;

    [Fact]
    public void AMessageFillsTheBoxAndANewOneRefreshesItInPlace()
    {
        StartManager();
        UIManager.ShowMessage("Not enough coins.", "OK", "Shop", null, true);
        Assert.Equal("Not enough coins.", Box.ContentText!.Content);
        Assert.Equal("Shop", Box.Title!.Content);
        Assert.Equal("OK", Box.Btn1Text!.Content);
        Assert.True(Box.CloseBtn!.GameObject.ActiveSelf);

        int calls = 0;
        // The empty title hides the title label, and leaving out the last argument hides the close
        // button that the first message had.
        UIManager.ShowMessage("Locked.", "Close", "", () => calls++);
        Assert.Equal("Locked.", Box.ContentText.Content);
        Assert.False(Box.Title.GameObject.ActiveSelf);
        Assert.False(Box.CloseBtn.GameObject.ActiveSelf);
        Assert.Equal(new[] { "UI_MessagePanel" }, Opened);
        UIManager.ShowMessage("Titled again.", "OK", "Stars");
        Assert.True(Box.Title.GameObject.ActiveSelf);
        // The third message has no callback, so the one from the second must be gone and the count
        // stays 0.
        Box.Btn1!.Press();
        Assert.Equal(0, calls);
    }

    [Fact]
    public void TheActionButtonClosesWithOneSoundRunsItsCallbackAndDropsTheRecord()
    {
        StartManager();
        UIManager.ShowMessage("Go?", "OK", "", null);
        Box.Btn1!.Press();
        Assert.Equal(UIPaneStatus.Closed, Box.Status);
        Assert.Equal(1, Sounds(K_SOUND));
        Assert.Null(Manager.messageParam);

        // A callback that shows another message reopens the box with the new texts.
        UIManager.ShowMessage("First", "Next", "", () => UIManager.ShowMessage("Second", "OK"));
        // The close has to come before the callback; the other way round, it would shut the box
        // that the callback has just refilled.
        Box.Btn1.Press();
        Assert.Equal(UIPaneStatus.Opened, Box.Status);
        Assert.Equal("Second", Box.ContentText!.Content);
        Assert.Equal(2, Sounds(K_SOUND));
    }

    [Fact]
    public void TheCloseButtonSoundsOnceAndKeepsTheRecordAndClosingAClosedBoxIsSilent()
    {
        StartManager();
        UIManager.ShowMessage("Hello", "OK", "", null, true);
        var record = Manager.messageParam;
        Box.CloseBtn!.Press();
        Assert.Equal(UIPaneStatus.Closed, Box.Status);
        Assert.Same(record, Manager.messageParam);
        // Two more closes, one on the box and one through the manager, add no sound because the
        // box is already closed.
        Box.ClosePanel(false);
        UIManager.ClosePanel<UI_MessagePanel>();
        Assert.Equal(1, Sounds(K_SOUND));
    }
}
