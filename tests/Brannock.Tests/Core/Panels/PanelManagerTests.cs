/*
 * Checks how the panel manager builds its canvas and layers, finds panels and keeps one stack per
 * layer. The pairs given to StartManager add registry entries, each a template path and a layer.
 * ShowPanel looks the class up there, creates the panel under the layer of its entry and puts it
 * on that layer's stack; ClosePanel takes it off. StackNames lists a stack from the bottom up, and
 * most rules here concern where a panel lands in it.
 */
namespace Brannock.Tests.Core.Panels;

public class PanelManagerTests : PanelTest
{
    [Fact]
    public void TheManagerBuildsItsCanvasLayersAndListsAndReportsAMissingPanel()
    {
        var m = StartManager();
        Assert.Equal("Canvas", m.UIRoot!.Parent!.Name);
        var canvas = m.UIRoot.Parent;
        // Root is the last layer, so its panels draw over the menu and the level.
        Assert.Equal(new[] { "UIMainRoot", "UIGameRoot", "UIRoot" }, Enumerable.Range(0, canvas.ChildCount).Select(i => canvas.GetChild(i).Name));
        Assert.NotNull(m.UICamera);
        Assert.Contains(m.Registry, e => e.PanelType == typeof(UI_MainMapPanel) && e.type == UIParentType.Main);
        Assert.Contains(m.Registry, e => e.PanelType == typeof(UISceneLoader) && e.type == UIParentType.Root);
        Assert.DoesNotContain(m.Registry, e => e.PanelType == null);

        UIManager.ShowPanel<PanelA>();
        UIManager.ShowPanel<PanelA>(true);
        // The direct and the delayed request each log one line. Asking for the missing panel then
        // gives null, and closing it does nothing.
        Assert.Equal(2, Log.RecentLines().Count(l => l == "No UI Prefab found for PanelA"));
        Assert.Null(UIManager.GetUIPanel<PanelA>());
        UIManager.ClosePanel<PanelA>();
    }

    [Fact]
    public void TheListDecidesTheLayerAndTheFirstEntryOfAClassWins()
    {
        // Both entries name the same class, so the Root entry has no effect.
        StartManager(("test/PanelA", UIParentType.Game), ("test/PanelA", UIParentType.Root));
        UIManager.ShowPanel<PanelA>();
        var p = UIManager.GetUIPanel<PanelA>()!;
        Assert.Equal(UIParentType.Game, p.type);
        Assert.Same(Manager.UIGameRoot, p.Transform.Parent);
        Assert.Equal("PanelA(Clone)", p.Name);
        Assert.Equal(new[] { "PanelA" }, StackNames(UIParentType.Game));
    }

    [Fact]
    public void ShowingAnOpenPanelRunsItsInitAgainAndKeepsItsPlace()
    {
        StartManager(("test/PanelA", UIParentType.Main), ("test/PanelSub", UIParentType.Main));
        UIManager.ShowPanel<PanelA>();
        UIManager.ShowPanel<PanelSub>();
        // A repeated show refills the panel, so Inits becomes 2, but it neither moves it above
        // PanelSub nor announces it again.
        UIManager.ShowPanel<PanelA>();
        Assert.Equal(2, UIManager.GetUIPanel<PanelA>()!.Inits);
        Assert.Equal(new[] { "PanelA", "PanelSub" }, StackNames(UIParentType.Main));
        Assert.Equal(new[] { "PanelA", "PanelSub" }, Opened);
    }

    [Fact]
    public void FindingTakesSubclassesButClosingOnlyTheOwnClassName()
    {
        // PanelSub derives from PanelBase2 and is shown first, so a search for PanelBase2 finds it
        // before the real one.
        StartManager(("test/PanelSub", UIParentType.Main), ("test/PanelBase2", UIParentType.Main));
        UIManager.ShowPanel<PanelSub>();
        UIManager.ShowPanel<PanelBase2>();
        Assert.IsType<PanelSub>(UIManager.GetUIPanel<PanelBase2>());
        Assert.IsType<PanelSub>(UIManager.GetUIPanel<FadingPanel>());
        // Closing compares the class name, not the type; otherwise it would close PanelSub, which
        // the search above returned.
        UIManager.ClosePanel<PanelBase2>();
        Assert.Equal(new[] { "PanelSub" }, StackNames(UIParentType.Main));
        Assert.True(Manager.IsHasCurrentList<PanelSub>());
        Assert.False(Manager.IsHasCurrentList<PanelA>());
    }

    /// <summary>
    /// On Main the second show of PanelB closes both panels and brings back PanelB alone. On Root
    /// nothing is closed, so PanelB keeps its old place under PanelA.
    /// </summary>
    [Theory]
    [InlineData(UIParentType.Main, new[] { "PanelB" })]
    [InlineData(UIParentType.Root, new[] { "PanelB", "PanelA" })]
    public void APanelThatCleansOthersClosesItsLayerAndComesBackOnTopExceptOnRoot(UIParentType layer, string[] expected)
    {
        StartManager(("test/PanelA", layer), ("test/PanelB", layer));
        UIManager.ShowPanel<PanelB>();
        UIManager.ShowPanel<PanelA>();
        UIManager.ShowPanel<PanelB>();
        Assert.Equal(expected, StackNames(layer));
    }

    [Fact]
    public void TheMapStaysAtTheBottomTheButtonsAboveItAndTheTutorialOverlayDrawsLast()
    {
        StartSaveManager();
        StartManager(("test/PanelA", UIParentType.Main), ("test/PanelB", UIParentType.Root));
        UIManager.ShowPanel<UITutorialPanel>();
        UIManager.ShowPanel<UI_MainMapPanel>();
        UIManager.ShowPanel<PanelA>();
        UIManager.ShowPanel<UIMainButtons>();
        // Closing and reopening shows that the map's place is enforced at each show and does not
        // come from having been opened first. The buttons likewise slip in under PanelA, although
        // they were shown after it.
        UIManager.ClosePanel<UI_MainMapPanel>();
        UIManager.ShowPanel<UI_MainMapPanel>();
        Assert.Equal(new[] { "UI_MainMapPanel", "UIMainButtons", "PanelA" }, StackNames(UIParentType.Main));
        // Drawing order follows the stack.
        var main = Manager.UIMainRoot!;
        // The stack uses class names, but scene objects are named after their template, hence
        // UIMainButtons there and UI_MainButtons(Clone) here.
        Assert.True(main.Find("UI_MainMapPanel(Clone)")!.GetSiblingIndex() < main.Find("UI_MainButtons(Clone)")!.GetSiblingIndex());
        Assert.True(main.Find("UI_MainButtons(Clone)")!.GetSiblingIndex() < main.Find("PanelA(Clone)")!.GetSiblingIndex());

        // The tutorial overlay stays the last of its layer whatever opens after it.
        var root = Manager.UIRoot!;
        UIManager.ShowPanel<PanelB>();
        Assert.Equal(new[] { "UITutorialPanel", "PanelB" }, StackNames(UIParentType.Root));
        // Here drawing order and stack differ: the overlay is first in the stack but the last
        // child, so it is drawn over PanelB.
        Assert.Equal(root.ChildCount - 1, root.Find("UI_TutorialPanel(Clone)")!.GetSiblingIndex());
    }

    /// <summary>
    /// The first size has a height of about 2.17 times its width, the second about 1.78; only the
    /// taller one moves the top edge of all three layers down by 50.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, true)]
    [InlineData(1080, 1920, false)]
    public void TallNarrowScreensStartTheLayersBelowTheTop(int width, int height, bool lowered)
    {
        int w = Screen.Width, h = Screen.Height;
        // The size must be set before the manager starts, because the layers are placed while it
        // builds them.
        Screen.SetSize(width, height);
        try
        {
            var m = StartManager();
            foreach (var rt in new[] { m.UIRoot!, m.UIMainRoot!, m.UIGameRoot! })
                Assert.Equal(lowered ? -50f : 0f, rt.OffsetMax.Y);
        }
        finally
        {
            // Screen is static, so the old size is put back even when an assertion fails.
            Screen.SetSize(w, h);
        }
    }

    [Fact]
    public void AManagerMadeWithoutItsTemplateBuildsItsOwnCanvasLayersAndCamera()
    {
        // Replaces the usual template by a bare object with only the component, so the manager
        // finds no canvas to use. It has to be registered before StartManager loads that path.
        Resources.RegisterPrefab(UIManagerTemplate.K_PATH, static go => go.AddComponent<UIManager>());
        var m = StartManager();
        Assert.NotNull(m.UIMainRoot);
        Assert.NotNull(m.UIGameRoot);
        Assert.Same(m.Transform.Find("Canvas/UIRoot"), m.UIRoot);
        Assert.NotNull(m.UICamera);
        // The camera the manager makes for itself is present but switched off.
        Assert.False(m.UICamera!.Enabled);
        // A real panel shows that the layers made this way can be used, not only that they exist.
        UIManager.ShowMessage("Hi", "OK");
        Assert.Equal(new[] { "UI_MessagePanel" }, StackNames(UIParentType.Root));
    }

    [Fact]
    public void APanelListNamesLayersByNameOrNumberAndLeavesOutWhatItCannotUse()
    {
        var root = Path.Combine(DataDir, "content");
        Directory.CreateDirectory(Path.Combine(root, "data", "ui"));
        // Four entries, of which two survive: Game is given by name and Root by the number 0. The
        // entry with an unknown template is left out with a log line, the one with an empty path
        // is left out too.
        File.WriteAllText(Path.Combine(root, "data", "ui", "Mixed.json"),
            "[ { \"prefab\": \"test/PanelA\", \"type\": \"Game\" }, { \"prefab\": \"test/PanelSub\", \"type\": 0 },\n" +
            "  { \"prefab\": \"ui/Nothing\", \"type\": \"Main\" }, { \"prefab\": \"\", \"type\": \"Main\" } ]");
        var keep = Resources.ContentRoot;
        // Points loading at the test's own folder; the static root is restored in the finally
        // block, so other tests find the real content.
        Resources.ContentRoot = root;
        try
        {
            var list = Resources.TryLoad<UIPrefabList>("data/ui/Mixed")!;
            Assert.Equal(new[] { (typeof(PanelA), UIParentType.Game), (typeof(PanelSub), UIParentType.Root) }, list.prefabs.Select(e => (e.PanelType!, e.type)));
            Assert.Contains(Log.RecentLines(), l => l.Contains("no panel template at 'ui/Nothing'", StringComparison.Ordinal));
            // A list file that does not exist gives null, not an exception.
            Assert.Null(Resources.TryLoad<UIPrefabList>("data/ui/Missing"));
        }
        finally
        {
            Resources.ContentRoot = keep;
        }
    }
}
