/*
 * Follows a single panel through Closed, FadeIn, Opened and FadeOut. Tests call OpenPanel and
 * ClosePanel with or without a fade and compare Status with the name lists Opened and Closed,
 * which record the announcements. The two are not symmetrical: an opening is announced when it
 * begins, a closing only when it is finished.
 */
namespace Brannock.Tests.Core.Panels;

public class PanelBaseTests : PanelTest
{
    /// <summary>
    /// Starts the manager with PanelA on the Main layer and returns it open, so Opened already
    /// holds one entry when a test begins.
    /// </summary>
    private PanelA Show()
    {
        StartManager(("test/PanelA", UIParentType.Main));
        UIManager.ShowPanel<PanelA>();
        return UIManager.GetUIPanel<PanelA>()!;
    }

    [Fact]
    public void WithoutFadeAPanelIsOpenOrClosedWhenTheCallReturnsAndEachChangeIsAnnouncedOnce()
    {
        var p = Show();
        Assert.Equal(UIPaneStatus.Opened, p.Status);
        Assert.True(p.GameObject.ActiveSelf);
        // Opening a panel that is already open, with or without a fade, announces nothing.
        p.OpenPanel(false);
        p.OpenPanel(true);
        Assert.Equal(new[] { "PanelA" }, Opened);

        p.ClosePanel(false);
        Assert.Equal(UIPaneStatus.Closed, p.Status);
        Assert.False(p.GameObject.ActiveSelf);
        Assert.Equal(new[] { "PanelA" }, Closed);

        // A closed panel is only hidden again; nothing is announced.
        p.GameObject.SetActive(true);
        p.ClosePanel(true);
        Assert.False(p.GameObject.ActiveSelf);
        Assert.Single(Closed);
    }

    [Fact]
    public void FadesRunInGameTimeAndStandStillWhilePaused()
    {
        var p = Show();
        p.ClosePanel(false);
        p.FadeInSeconds = 0.5f;
        p.OpenPanel(true);
        Assert.Equal(UIPaneStatus.FadeIn, p.Status);
        // The fade gets its first call, with time 0, inside OpenPanel, so the panel does not
        // appear for a frame in its old look.
        Assert.Equal(0f, p.FadeInTimes[0]);
        p.OpenPanel(true);
        // Skips the entry made by Show: the fading open was announced once and the repeated call
        // not at all.
        Assert.Single(Opened.Skip(1));

        Time.TimeScale = 0f;
        Frames(60);
        Assert.Equal(UIPaneStatus.FadeIn, p.Status);
        Time.TimeScale = 1f;
        // Four steps make exactly 0.5 s, which is not yet beyond the fade time, so a fifth is
        // needed.
        Frames(4, 0.125f);
        Assert.Equal(UIPaneStatus.FadeIn, p.Status);
        Frames(1, 0.125f);
        Assert.Equal(UIPaneStatus.Opened, p.Status);

        // Opening again without fade while fading in opens at once and is announced a second time.
        p.ClosePanel(false);
        p.OpenPanel(true);
        p.OpenPanel(false);
        Assert.Equal(UIPaneStatus.Opened, p.Status);
        // One from Show, one from the first fading open, and two from the pair just above.
        Assert.Equal(4, Opened.Count);
    }

    [Fact]
    public void AFadeOutAnnouncesAtItsEndAndACloseWithoutFadeCutsItShort()
    {
        var p = Show();
        p.FadeOutSeconds = 1f;
        p.ClosePanel(true);
        Assert.Equal(UIPaneStatus.FadeOut, p.Status);
        Assert.Empty(Closed);
        // A second fading close neither restarts nor ends the fade that is running.
        p.ClosePanel(true);
        Frames(2);
        Assert.Equal(UIPaneStatus.FadeOut, p.Status);
        p.ClosePanel(false);
        Assert.Equal(UIPaneStatus.Closed, p.Status);
        // Long enough for the cut-off fade to have run out; it must not announce the close a
        // second time.
        Frames(120);
        Assert.Equal(new[] { "PanelA" }, Closed);

        // Left alone, the fade-out ends after its time, then announces.
        UIManager.ShowPanel<PanelA>();
        p.ClosePanel(true);
        // 59 frames fall just short of the 1 s fade and two more go past it.
        Frames(59);
        Assert.Single(Closed);
        Frames(2);
        Assert.Equal(2, Closed.Count);
        Assert.False(p.GameObject.ActiveSelf);
    }

    [Fact]
    public void APanelUnderAnInactiveParentKeepsItsStatusAndADestroyedOpenPanelLeavesItsStack()
    {
        var p = Show();
        Manager.UIMainRoot!.GameObject.SetActive(false);
        // With its parent inactive the panel refuses the close and stays Opened.
        p.ClosePanel(false);
        Assert.Equal(UIPaneStatus.Opened, p.Status);
        Manager.UIMainRoot.GameObject.SetActive(true);

        // Destroying takes effect with the next frame, and counts as a close: it is announced and
        // the stack entry goes.
        EngineObject.Destroy(p.GameObject);
        Frames(1);
        Assert.Equal(new[] { "PanelA" }, Closed);
        Assert.Empty(Manager.GetStack(UIParentType.Main));
        // The class can be shown again: a new panel is made from the template.
        UIManager.ShowPanel<PanelA>();
        Assert.NotSame(p, UIManager.GetUIPanel<PanelA>());
    }

    [Fact]
    public void OpeningDuringAFadeOutWinsAndTheOldFadeNeverClosesIt()
    {
        var p = Show();
        p.FadeOutSeconds = 0.5f;
        p.ClosePanel(true);
        Frames(3);
        UIManager.ShowPanel<PanelA>();
        // Outlasts the 0.5 s fade, so a leftover fade-out would have closed the panel by now.
        // Closed stays empty because the interrupted close was not finished.
        Frames(60);
        Assert.Equal(UIPaneStatus.Opened, p.Status);
        Assert.True(p.GameObject.ActiveSelf);
        Assert.Empty(Closed);
    }

    [Fact]
    public void ListenersAttachBeforeTheFirstFrameAndStayWhileClosed()
    {
        StartSaveManager();
        StartManager();
        UIManager.ShowPanel<UI_MainMapPanel>();
        Frames(1);
        UIManager.ClosePanel<UI_MainMapPanel>();
        UI_MainMapPanel.RestartLevel = true;
        // The map is closed here, yet its listener still answers by clearing RestartLevel.
        UIMessage.OnShowDelayUIPanelComplete();
        Assert.False(UI_MainMapPanel.RestartLevel);
    }
}
