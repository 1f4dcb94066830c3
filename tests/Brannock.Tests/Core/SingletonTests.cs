/*
 * Checks the two singleton bases, one making a manager that outlives scene loads and one holding a
 * manager that dies with its scene. Each test registers scenes by name with a builder callback,
 * loads them, and asks Instance what is alive. The nested managers exist only as subjects, and
 * their Value field tells which source filled an object in.
 */
namespace Brannock.Tests.Core;

public class SingletonTests : CoreTest
{
    private sealed class PlainManager : SingletonAutocreate<PlainManager>
    {
        public int Value;
    }

    private sealed class TemplatedManager : SingletonAutocreate<TemplatedManager>
    {
        public int Value;
    }

    private sealed class SceneManagerOfLevel : Singleton<SceneManagerOfLevel>
    {
    }

    [Fact]
    public void APersistentManagerIsMadeOnFirstAccessAndOutlivesSceneLoads()
    {
        SceneManager.RegisterScene("A", _ => { });
        // Loading B builds a rival PlainManager on an object called Copy, so the test can see
        // which of the two survives.
        SceneManager.RegisterScene("B", _ => GameObject.Create<PlainManager>("Copy").Value = 2);
        SceneManager.LoadScene("A");

        var first = PlainManager.Instance!;
        Assert.Equal(nameof(PlainManager), first.Name);
        Assert.Null(first.Transform.Parent);
        Assert.True(first.GameObject.IsPersistent);

        // A copy that arrives with a scene removes its whole object; the first stays.
        SceneManager.LoadScene("B");
        Frames(1);
        Assert.Same(first, PlainManager.Instance);
        Assert.Null(GameObject.Find("Copy"));

        // Destroyed, it is made again on the next access.
        EngineObject.DestroyImmediate(first.GameObject);
        var second = PlainManager.Instance!;
        Assert.NotSame(first, second);
        Assert.True(second.IsAlive());
    }

    [Fact]
    public void APersistentManagerComesFromItsTemplateUnderItsOwnName()
    {
        Resources.RegisterPrefab("prefabs/managers/TemplatedManager", go => go.AddComponent<TemplatedManager>().Value = 7);
        // Setup answers false on the call that has to make the manager and true once it exists.
        Assert.False(TemplatedManager.Setup());
        Assert.True(TemplatedManager.Setup());
        Assert.Equal(7, TemplatedManager.Instance!.Value);
        Assert.Equal("TemplatedManager", TemplatedManager.Instance.Name);
    }

    [Fact]
    public void ASceneManagerIsNeverMadeOnAccessAndDiesWithItsScene()
    {
        SceneManager.RegisterScene("A", _ => { });
        SceneManager.LoadScene("A");
        Assert.Null(SceneManagerOfLevel.Instance);
        SceneManagerOfLevel.Setup();
        Assert.NotNull(SceneManagerOfLevel.Instance);
        // Loading the same scene again still ends the manager, and reading Instance afterwards
        // gives null instead of a new one.
        SceneManager.LoadScene("A");
        Assert.Null(SceneManagerOfLevel.Instance);
    }
}
