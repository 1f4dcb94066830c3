/*
 * Covers the debug menu and the tabs, buttons, labels and panels it is built from. The widget
 * tests create their objects under a rect from Parent and call ReloadUI before reading inner parts
 * such as m_txtLabel. The static helpers of UIDebugMenu, which turn button names, log entries and
 * stack traces into display text, are checked without opening a menu. The last test boots a debug
 * game and works the real menu through tab clicks, filters and copied text. Tabs under one parent
 * form a group, so the parent passed to Tab decides which tabs affect each other.
 */
using Brannock.Platform.UI;
using Brannock.Tests.Core;

namespace Brannock.Tests.Services;

public class DebugMenuTests : CoreTest
{
    /// <summary>
    /// Every call builds a new Group rect, so tabs made under two different calls do not belong to
    /// the same group.
    /// </summary>
    private static RectTransform Parent()
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        return UIFactory.CreateRect("Group", canvas.Transform, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(600f, 200f));
    }

    /// <summary>
    /// Tabs that share a list append "name+" when selected and "name-" when unselected, which lets
    /// a test check the order of events across tabs. The handlers are attached after ReloadUI, so
    /// events raised while building would not be recorded.
    /// </summary>
    private static UTTabButton Tab(Transform parent, string name, List<string> events, bool multi = false)
    {
        var rt = UIFactory.CreateRect(name, parent, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100f, 40f));
        var t = rt.GameObject.AddComponent<UTTabButton>();
        t.IsMulti = multi;
        t.SetLabel(name, false);
        t.ReloadUI(false);
        t.OnTabSelected += x => events.Add(x.GameObject.Name + "+");
        t.OnTabUnselected += x => events.Add(x.GameObject.Name + "-");
        return t;
    }

    [Fact]
    public void TabsRaiseEventsOnlyOnChangesAfterTheirFirstSelection()
    {
        var events = new List<string>();
        var parent = Parent();
        // M gets a parent of its own, which keeps it out of the group that A and B form.
        var m = Tab(Parent(), "M", events, multi: true);
        // The first SetSelected sets the state without raising an event, and repeating it is no
        // change, so the list stays empty.
        m.SetSelected(true, true);
        Assert.True(m.IsSelected);
        Assert.Empty(events);
        m.SetSelected(true, true);
        Assert.Empty(events);
        // A click on a multi tab toggles it, so the selected M goes off.
        m.OnTabClick();
        Assert.Equal(new[] { "M-" }, events);
        events.Clear();

        var a = Tab(parent, "A", events);
        var b = Tab(parent, "B", events);
        b.SetSelected(true, false);
        // In a single-choice group the clicked tab reports its selection first, and the tab it
        // replaces reports afterwards.
        a.OnTabClick();
        Assert.Equal(new[] { "A+", "B-" }, events);
        events.Clear();
        // Unlike a multi tab, a selected single-choice tab stays selected when clicked again, and
        // raises nothing.
        a.OnTabClick();
        Assert.Empty(events);
        // The destroyed tab has to leave the group at once, with no frame run in between.
        EngineObject.DestroyImmediate(b.GameObject);
        Assert.Equal(new[] { a }, UTTabButton.GroupOf(parent));
        b = Tab(parent, "C", events);
        a.OnTabClick();
        Assert.Empty(events);
    }

    [Fact]
    public void LabelsIconsAndTheCloseButtonFollowTheirRules()
    {
        var parent = Parent();
        var b = UIFactory.CreateRect("B", parent, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100f, 40f)).GameObject.AddComponent<UTButton>();
        b.ReloadUI(false);
        // A button hides its label object when the text is empty and shows it again once there is
        // text; UTLabel below keeps its text object active even when empty.
        b.SetLabel("", false);
        Assert.False(b.m_txtLabel!.GameObject.ActiveSelf);
        b.SetLabel("Go", false);
        Assert.True(b.m_txtLabel.GameObject.ActiveSelf);
        Assert.Equal("Go", b.m_txtLabel.Content);
        Assert.False(b.m_imgIcon!.GameObject.ActiveSelf);
        var l = UIFactory.CreateRect("L", parent, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100f, 40f)).GameObject.AddComponent<UTLabel>();
        l.ReloadUI(false);
        l.SetText("", false);
        Assert.True(l.m_txtText!.GameObject.ActiveSelf);
        Assert.Equal("", l.m_txtText.Content);

        var p = UIFactory.CreateRect("P", parent, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(600f, 600f)).GameObject.AddComponent<UTPanel>();
        p.m_template = UITemplates.K_PANEL_DEBUG;
        p.ReloadUI(false);
        // A listener added at run time does not bring up the close button, even after Reset. Only
        // a persistent listener does, and assigning OnClose is enough to update the button.
        p.OnClose.AddListener(() => { });
        p.Reset();
        Assert.False(p.m_btnClose!.GameObject.ActiveSelf);
        var stored = new UIEvent();
        stored.AddPersistentListener(p, nameof(UTPanel.Reset));
        p.OnClose = stored;
        Assert.True(p.m_btnClose.GameObject.ActiveSelf);
    }

    [Fact]
    public void RebuildingAPanelKeepsItsContainerAndToolbarChildrenInOrder()
    {
        var parent = Parent();
        var p = UIFactory.CreateRect("P", parent, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(600f, 600f)).GameObject.AddComponent<UTPanel>();
        p.m_template = UITemplates.K_PANEL_DEBUG;
        p.ReloadUI(false);
        foreach (var n in new[] { "one", "two", "three" }) UIFactory.CreateRect(n, p.m_rectContainer!, default, default);
        UIFactory.CreateRect("tool", p.m_toolbarContainer!, default, default);
        var oldContainer = p.m_rectContainer;
        p.ReloadUI(true);
        Frames(1);
        // A different container object proves that the rebuild took place, so the children found
        // in it were carried over and not merely left alone.
        Assert.NotSame(oldContainer, p.m_rectContainer);
        Assert.Equal(new[] { "one", "two", "three" }, Enumerable.Range(0, p.m_rectContainer!.ChildCount).Select(i => p.m_rectContainer.GetChild(i).Name));
        Assert.Equal("tool", p.m_toolbarContainer!.GetChild(0).Name);
        Assert.True(p.m_toolbarContainer.GameObject.ActiveSelf);
    }

    /// <summary>
    /// An existing postfix is cut at " : " before the new one is added, and an empty postfix
    /// removes the separator too. In " : x" the separator stands at the very start, so nothing is
    /// cut and the result is " : x : On".
    /// </summary>
    [Theory]
    [InlineData("Add coins", "Off", "Add coins : Off")]
    [InlineData("Add coins : On", "Off", "Add coins : Off")]
    [InlineData("Add coins : On", "", "Add coins")]
    [InlineData(" : x", "On", " : x : On")]
    public void PostfixesReplaceWhatFollowsTheSeparator(string label, string postfix, string expected)
    {
        var b = UIFactory.CreateRect("B", Parent(), default, new System.Numerics.Vector2(100f, 40f)).GameObject.AddComponent<UTButton>();
        b.m_label = label;
        b.ReloadUI(false);
        UIDebugMenu.ChangeBtnPostfix(b, postfix);
        Assert.Equal(expected, b.Label);
    }

    [Fact]
    public void OptimiseButtonsCycleThroughTheirValues()
    {
        string Cycle(string name, int presses)
        {
            var seen = new List<string>();
            for (int i = 0; i < presses; i++)
            {
                // The value is read before the step, so the first entry is the starting value and
                // the result of the last step is not listed.
                seen.Add(UIDebugMenu.OptimizePostfix(name)!);
                UIDebugMenu.StepOptimize(name);
            }
            return string.Join(",", seen);
        }
        QualitySettings.Shadows = 0;
        Assert.Equal("Disable,HardOnly,All,Disable", Cycle("BtnShadowQuality", 4));
        QualitySettings.AntiAliasing = 0;
        Assert.Equal("None,x2,x4,None", Cycle("BtnAntiAliasing", 4));
        QualitySettings.ShadowResolution = 0;
        Assert.Equal("Low,Medium,High,VeryHigh,Low", Cycle("BtnShadowResolution", 5));
        // 45 is not one of the values in the cycle: it is shown as it is, and the first press
        // moves on to 60, then 240, 30 and 60 again.
        Application.TargetFrameRate = 45;
        Assert.Equal("45,60,240,30,60", Cycle("BtnTargetFrame", 5));
        Optimize.Instance!.GetType();
        Optimize.CurrentResolutionSize = ResolutionEnum.Unlimit;
        Assert.Equal("Unlimit,Max960,Max1280,Max1920,Max2560,Unlimit", Cycle("BtnMaxResolutionSize", 6));
        QualitySettings.VSyncCount = 0;
        Assert.Equal("Off,On,Off", Cycle("BtnVSync", 3));
        QualitySettings.MasterTextureLimit = 7;
        Assert.Equal("7", UIDebugMenu.OptimizePostfix("BtnTexureQuality"));
        // Null means that the button carries no postfix, while a name the method does not know
        // gets "Off".
        Assert.Null(UIDebugMenu.OptimizePostfix("BtnLogInfo"));
        Assert.Equal("Off", UIDebugMenu.OptimizePostfix("Other"));
    }

    [Fact]
    public void TheLogTextNumbersShownEntriesAndEscapesTheirMarkup()
    {
        var entries = new List<LogData>
        {
            new(LogType.Log, "hello <b>there</b>", ""),
            new(LogType.Error, "bad", "Game.Step (Single) (at src/Brannock/core/Game.cs:12)\nplain line\nEnd.Here (at )"),
        };
        var text = UIDebugMenu.LogText(entries);
        // The link number is the entry's position in the list passed in, which is how a click
        // finds its entry again. The noparse tags keep the <b> of a logged message as literal
        // text, while the menu's own tags stay active.
        Assert.Equal("<color=#CCC><margin-left=0><b>[Log]</b>\n<margin-left=10><link=\"0\"><noparse>hello <b>there</b></noparse></link></color>\n" +
                     "<color=#F00><margin-left=0><b>[Error]</b>\n<margin-left=10><link=\"1\"><noparse>bad</noparse></link></color>\n\n\n\n\n", text);
        var track = UIDebugMenu.TrackText(entries[1].stackTrace);
        // The location inside "(at ...)" becomes both the link target and the visible text. A line
        // without a location is only wrapped in noparse, and an empty "(at )" is accepted.
        Assert.StartsWith("<link=\"<noparse>src/Brannock/core/Game.cs:12</noparse>\"><noparse>Game.Step (Single) </noparse><color=#666>(at <noparse>src/Brannock/core/Game.cs:12</noparse>)</color></link>\n<noparse>plain line</noparse>\n", track);
        Assert.Contains("(at <noparse></noparse>)", track, StringComparison.Ordinal);
    }

    [Fact]
    public void TheMenuOpensOnItsMainTabAndItsLogTabShowsAndCopiesEntries()
    {
        Resources.RegisterPrefab(GameContent.K_GAME_TEMPLATE, go => go.AddComponent<Game>().m_debug = true);
        BootGame();
        Frames(2);
        UIManager.ShowPanel<UIDebugMenu>(false);
        Frames(2);
        var menu = UIManager.GetUIPanel<UIDebugMenu>()!;
        Assert.True(menu.IsAlive());
        var tabs = menu.m_transTabs!.GameObject.GetComponentsInChildren<UTTabButton>(true);
        Assert.Equal(UIDebugMenuTemplate.K_TABS, tabs.Select(t => t.GameObject.Name));
        Assert.True(tabs[0].IsSelected);
        Assert.True(tabs[0].LinkContent!.GameObject.ActiveSelf);
        Assert.Equal("Clear game data : Off", tabs[0].LinkContent!.Find("ClearGameData")!.GameObject.GetComponent<UTButton>()!.Label);
        Assert.Equal("Add coins", tabs[0].LinkContent!.Find("BtnAddCoin")!.GameObject.GetComponent<UTButton>()!.Label);

        // Clicking through the tabs runs the set-up of each. A set-up that fails is logged under
        // the tab's name and does not stop the remaining clicks.
        foreach (var t in tabs) t.OnTabClick();
        Assert.True(Logged("TabGadget init failed :\n"));
        Assert.False(Logged("TabScene init failed"));

        Log.Info("first entry");
        Log.Warning("second entry");
        tabs[1].OnTabClick();
        menu.RefreshLog();
        Assert.Contains("first entry", menu.m_txtLog!.Content, StringComparison.Ordinal);
        var copy = menu.CopyText()!;
        Assert.Contains("[Log] first entry\n\n", copy, StringComparison.Ordinal);
        // The filter tabs start selected, so a single click removes warnings from LogFilter, and
        // the shown text follows without another RefreshLog.
        var warnings = tabs[1].LinkContent!.Find("Filter/TabWarning")!.GameObject.GetComponent<UTTabButton>()!;
        warnings.OnTabClick();
        Assert.DoesNotContain(LogType.Warning, menu.LogFilter);
        Assert.DoesNotContain("second entry", menu.m_txtLog.Content, StringComparison.Ordinal);
        // An id with no entry leaves TrackId at -1. Asking for entry 0 opens its trace and makes
        // CopyText copy that entry, and asking for the same id again closes it.
        menu.ShowTrackOf("999");
        Assert.Equal(-1, menu.TrackId);
        menu.ShowTrackOf("0");
        Assert.Equal(0, menu.TrackId);
        Assert.StartsWith("[", menu.CopyText()!, StringComparison.Ordinal);
        Assert.Contains("\n\n", menu.CopyText()!, StringComparison.Ordinal);
        menu.ShowTrackOf("0");
        Assert.Equal(-1, menu.TrackId);
    }
}
