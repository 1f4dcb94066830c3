namespace Brannock.Tests.Platform;

/// <summary>A subscription made through the component's helper lives exactly as long as its object, and listeners keep their order.</summary>
public class SubscriptionTests : EngineTest
{
    private static Action<string>? s_Event;
    private static readonly List<string> s_Heard = new();

    private sealed class Listener : Component
    {
        public string Tag = "";
        public void Listen() => SubscribeUntilDestroyed(() => s_Event += OnEvent, () => s_Event -= OnEvent);
        private void OnEvent(string what) => s_Heard.Add(Tag + ":" + what);
    }

    private static Listener Make(string tag, Transform? parent = null)
    {
        var l = GameObject.Create(tag, parent).AddComponent<Listener>();
        l.Tag = tag;
        l.Listen();
        return l;
    }

    [Fact]
    public void DestroyingTheObjectOrTheComponentEndsItsSubscriptionsOnly()
    {
        s_Event = null;
        s_Heard.Clear();
        var a = Make("a");
        var b = Make("b");
        var child = Make("c", b.Transform);
        var d = Make("d");
        s_Event!("1");
        Assert.Equal(new[] { "a:1", "b:1", "c:1", "d:1" }, s_Heard);

        // The parent's destruction takes its child's subscription with it; the component alone, its own.
        GameObject.DestroyImmediate(b.GameObject);
        GameObject.DestroyImmediate(a);
        Assert.True(child.IsDestroyed);
        s_Heard.Clear();
        s_Event!("2");
        Assert.Equal(new[] { "d:2" }, s_Heard);
        // A later listener comes after the ones still there.
        Make("e");
        s_Heard.Clear();
        s_Event!("3");
        Assert.Equal(new[] { "d:3", "e:3" }, s_Heard);
        // An object destroyed in the usual way (at the end of the frame) lets go too, and nothing keeps it reachable.
        GameObject.Destroy(d.GameObject);
        Frames(1);
        Assert.Single(s_Event!.GetInvocationList());
    }
}
