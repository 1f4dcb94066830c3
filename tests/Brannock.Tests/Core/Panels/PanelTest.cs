namespace Brannock.Tests.Core.Panels;

/// <summary>A panel whose fades last as long as a test says (0: done at once) and which counts its calls.</summary>
public class FadingPanel : UIPanelBase
{
    public float FadeInSeconds;
    public float FadeOutSeconds;
    public int Inits;
    public readonly List<float> FadeInTimes = new();

    public override void Init() => Inits++;

    public override bool FadeInUpdate(float timer)
    {
        FadeInTimes.Add(timer);
        return timer > FadeInSeconds;
    }

    public override bool FadeOutUpdate(float timer) => timer > FadeOutSeconds;
}

public sealed class PanelA : FadingPanel { }

public sealed class PanelB : FadingPanel { }

public class PanelBase2 : FadingPanel { }

public sealed class PanelSub : PanelBase2 { }

/// <summary>
/// Base of the panel tests: the game's content, the interface manager started with its real lists, and a
/// test list "test/ui" of small panels on chosen layers.
/// </summary>
public abstract class PanelTest : CoreTest
{
    public const string K_TEST_LIST = "test/ui";

    protected readonly List<string> Opened = new();
    protected readonly List<string> Closed = new();

    protected PanelTest()
    {
        PanelTemplates.Register<PanelA>("test/PanelA", static _ => { });
        PanelTemplates.Register<PanelB>("test/PanelB", static p => p.IsCleanOthers = true);
        PanelTemplates.Register<PanelSub>("test/PanelSub", static _ => { });
        PanelTemplates.Register<PanelBase2>("test/PanelBase2", static _ => { });
        UIMessage.OnUIPanelOpen += p => Opened.Add(p.GetType().Name);
        UIMessage.OnUIPanelClose += p => Closed.Add(p.GetType().Name);
    }

    protected static UIManager Manager => UIManager.Existing!;

    /// <summary>Starts the interface manager with its lists and the test list (entries as template, layer).</summary>
    protected static UIManager StartManager(params (string prefab, UIParentType type)[] testEntries)
    {
        UIManager.Setup();
        RunUntil(() => UIManager.Inited);
        if (testEntries.Length > 0)
        {
            var list = new UIPrefabList
            {
                prefabs = testEntries.Select(e => new UIPrefab
                {
                    prefab = e.prefab,
                    type = e.type,
                    Template = Resources.TryLoadPrefab(e.prefab),
                    PanelType = PanelTemplates.PanelTypeOf(e.prefab),
                }).ToArray(),
            };
            Resources.Register<UIPrefabList>(K_TEST_LIST, () => list);
            UIManager.Existing!.LoadPrefabList(K_TEST_LIST);
        }
        return UIManager.Existing!;
    }

    protected static string[] StackNames(UIParentType layer) => Manager.GetStack(layer).Select(p => p.GetType().Name).ToArray();

    protected int Sounds(string path) => PlayedSounds.Count(k => k == path);
}
