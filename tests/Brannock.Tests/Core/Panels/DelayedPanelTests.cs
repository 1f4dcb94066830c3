/*
 * Checks the queue of panels requested with ShowPanel(true), which wait in Manager.DelayPanelList
 * instead of opening. UIMessage.OnShowDelayUIPanel opens the head, closing the head opens the next
 * one, and an empty queue raises OnShowDelayUIPanelComplete. Each test calls Start first, because
 * it builds the save and panel managers and subscribes the counter m_Complete.
 */
namespace Brannock.Tests.Core.Panels;

public class DelayedPanelTests : PanelTest
{
    private int m_Complete;

    private void Start()
    {
        StartSaveManager();
        StartManager(("test/PanelA", UIParentType.Main), ("test/PanelSub", UIParentType.Main));
        UIMessage.OnShowDelayUIPanelComplete += () => m_Complete++;
    }

    private static string[] Queue() => Manager.DelayPanelList.Select(p => p.GetType().Name).ToArray();

    [Fact]
    public void QueuedPanelsOpenOneAfterAnotherWithTheSignInFirst()
    {
        Start();
        UIManager.ShowPanel<PanelA>(true);
        UIManager.ShowPanel<PanelSub>(true);
        // The second request for PanelA adds no second entry, and the sign-in, though asked for
        // last, goes to the front.
        UIManager.ShowPanel<PanelA>(true);
        UIManager.ShowPanel<UI_MainSevenSignIn>(true);
        Assert.Equal(new[] { "UI_MainSevenSignIn", "PanelA", "PanelSub" }, Queue());
        Assert.Empty(Opened);

        UIMessage.OnShowDelayUIPanel();
        Assert.Equal(new[] { "UI_MainSevenSignIn" }, Opened);
        // Asked again while the head is up: nothing more opens and the head is not filled again.
        UIMessage.OnShowDelayUIPanel();
        Assert.Single(Opened);

        // Closing the head is what removes it from the queue and opens the next panel; no further
        // raise is needed.
        UIManager.ClosePanel<UI_MainSevenSignIn>();
        Assert.Equal(new[] { "UI_MainSevenSignIn", "PanelA" }, Opened);
        UIManager.ClosePanel<PanelA>();
        UIManager.ClosePanel<PanelSub>();
        Assert.Equal(new[] { "UI_MainSevenSignIn", "PanelA", "PanelSub" }, Opened);
        Assert.Empty(Queue());
        Assert.Equal(1, m_Complete);
        // Raising an already empty queue reports completion again, so the count goes from 1 to 2.
        UIMessage.OnShowDelayUIPanel();
        Assert.Equal(2, m_Complete);
    }

    [Fact]
    public void AHeadFadingInIsLeftAlone()
    {
        Start();
        // The queued panel is opened by hand with a fade, so the raise finds its head in FadeIn.
        // Inits staying at 0 shows that the queue did not set it up again.
        var a = Manager.DelayShowPanel<PanelA>()!;
        a.FadeInSeconds = 1f;
        a.OpenPanel(true);
        UIMessage.OnShowDelayUIPanel();
        Assert.Equal(0, a.Inits);
        Assert.Equal(UIPaneStatus.FadeIn, a.Status);
    }

    [Fact]
    public void CleaningALayerDoesNotAdvanceTheQueueAndTheMapStartsItAgain()
    {
        Start();
        UIManager.ShowPanel<PanelA>(true);
        UIManager.ShowPanel<PanelSub>(true);
        UIMessage.OnShowDelayUIPanel();
        // This closes the open head too, but as part of cleaning the layer, so the head stays
        // queued and PanelSub does not open.
        Manager.CleanPrefabs(UIParentType.Main);
        Assert.Equal(new[] { "PanelA" }, Opened);
        Assert.Equal(new[] { "PanelA", "PanelSub" }, Queue());
        Assert.Empty(Manager.GetStack(UIParentType.Main));

        // The map raises the queue when it is set up again: the interrupted head comes back.
        UIManager.ShowPanel<UI_MainMapPanel>();
        // PanelA is announced before the map because the map raises the queue during its own
        // set-up. In the stack the map still lies at the bottom.
        Assert.Equal(new[] { "PanelA", "PanelA", "UI_MainMapPanel" }, Opened);
        Assert.Equal(new[] { "UI_MainMapPanel", "PanelA" }, StackNames(UIParentType.Main));
    }

    [Fact]
    public void APanelThatCleansItsLayerStaysQueuedWhileItReopens()
    {
        Start();
        // Start does not list PanelB, so its template and a second list are registered here.
        // IsCleanOthers makes a repeated show close the whole layer, PanelB included, and that
        // close must not advance the queue.
        PanelTemplates.Register<PanelB>("test/PanelB", static p => p.IsCleanOthers = true);
        var list = new UIPrefabList { prefabs = new[] { new UIPrefab { prefab = "test/PanelB", type = UIParentType.Main, Template = Resources.TryLoadPrefab("test/PanelB"), PanelType = typeof(PanelB) } } };
        Resources.Register<UIPrefabList>("test/ui2", () => list);
        Manager.LoadPrefabList("test/ui2");
        UIManager.ShowPanel<PanelB>(true);
        UIManager.ShowPanel<PanelA>(true);
        UIMessage.OnShowDelayUIPanel();
        UIManager.ShowPanel<PanelB>();
        Assert.Equal(new[] { "PanelB", "PanelA" }, Queue());
        Assert.Equal(new[] { "PanelB", "PanelB" }, Opened);
    }
}
