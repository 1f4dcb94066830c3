/*
 * Pins down the engine's object model: callback order, deferred destruction, lookups, scene loads,
 * and the transform and vector maths. Recorder appends its callbacks to the static list s_Calls,
 * which a test clears before use and then compares with the sequence it expects. The engine moves
 * on only when a test calls Frame or Frames, so what happens inside a call and what waits for the
 * next frame can be told apart.
 */
using System.Collections;
using Brannock.Platform;

namespace Brannock.Tests.Platform;

public class LifecycleTests : EngineTest
{
    /// <summary>
    /// Static so that a Recorder made inside a prefab's build step can reach it. xUnit runs the
    /// tests of one class one after another, so they don't mix their entries.
    /// </summary>
    private static readonly List<string> s_Calls = new();

    private sealed class Recorder : Component
    {
        public string Tag = "";
        protected override void Awake() => s_Calls.Add(Tag + ".Awake");
        protected override void OnEnable() => s_Calls.Add(Tag + ".OnEnable");
        protected override void Start() => s_Calls.Add(Tag + ".Start");
        protected override void Update() => s_Calls.Add(Tag + ".Update");
        protected override void FixedUpdate() => s_Calls.Add(Tag + ".FixedUpdate");
        protected override void LateUpdate() => s_Calls.Add(Tag + ".LateUpdate");
        protected override void OnDisable() => s_Calls.Add(Tag + ".OnDisable");
        protected override void OnDestroy() => s_Calls.Add(Tag + ".OnDestroy");
    }

    /// <summary>
    /// Entries that start with "|" are marks the test adds itself, to show which callbacks fall
    /// before and after a step. SelectMany turns each case into two, with booked false and then
    /// true, which makes four runs.
    /// </summary>
    public static IEnumerable<object[]> Cases() => new[]
    {
        // An active template: Awake and OnEnable inside Instantiate, Start deferred to the next frame.
        new object[] { "active template", true, new[] { "r.Awake", "r.OnEnable", "|instantiated", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate" } },
        // An inactive template: nothing until activated; then Awake, OnEnable at once and Start next frame.
        new object[] { "inactive template", false, new[] { "|instantiated", "|activated", "r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate" } },
    }.SelectMany(c => new[] { c.Append(false).ToArray(), c.Append(true).ToArray() });

    /// <summary>With <paramref name="booked"/>, the frames run through the benchmarks' booked loop, which must call the same things in the same order.</summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void CallbacksRunInOrder(string _, bool activeTemplate, string[] expected, bool booked)
    {
        FrameSections.Clear();
        FrameSections.Enabled = booked;
        // Enabled is static, so it is switched off even when an assertion inside fails; otherwise
        // later tests would run through the booked loop.
        try { RunCallbacks(activeTemplate, expected); }
        finally { FrameSections.Enabled = false; }
        var names = FrameSections.Sections().Select(x => x.Name).ToArray();
        // Subset takes the larger set first: the booked names must include these three but may
        // hold others. Without booking, nothing at all may be recorded.
        if (!booked) Assert.Empty(names);
        else Assert.Subset(names.ToHashSet(), new HashSet<string> { "Recorder.FixedUpdate", "Recorder.Update", "Recorder.LateUpdate" });
    }

    private static void RunCallbacks(bool activeTemplate, string[] expected)
    {
        s_Calls.Clear();
        var prefab = new Prefab("Thing", go =>
        {
            // Tag is set only after AddComponent returns, yet "r.Awake" is expected. So Awake must
            // wait until the prefab's build step is over.
            go.AddComponent<Recorder>().Tag = "r";
            if (!activeTemplate) go.SetActive(false);
        });
        var obj = prefab.Instantiate()!;
        s_Calls.Add("|instantiated");
        Assert.Equal("Thing(Clone)", obj.Name);
        if (!activeTemplate)
        {
            // These two frames must add nothing: the expected list has "|activated" directly after
            // "|instantiated".
            Frames(2, 0.02f);
            s_Calls.Add("|activated");
            obj.SetActive(true);
        }
        // The expected list holds one FixedUpdate, so this single frame of 0.02 seconds has to
        // cover just one fixed step.
        Engine.Frame(0.02f);
        Assert.Equal(expected, s_Calls);
    }

    [Fact]
    public void DestroyIsDeferredAndDestroyedObjectsCountAsNone()
    {
        s_Calls.Clear();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        r.Tag = "a";
        var child = GameObject.Create("child", go.Transform);
        // One frame gets Awake, OnEnable and Start out of the way, so that the list cleared next
        // shows only what the destruction frame brings.
        Frames(1);
        s_Calls.Clear();

        var destroyer = new GameObject("d").AddComponent<DestroyInUpdate>();
        destroyer.Target = go;
        Engine.Frame(1f / 60f);
        Assert.True(destroyer.StillAliveDuringFrame);
        Assert.False(go.IsAlive());
        Assert.False(r.IsAlive());
        Assert.False(child.IsAlive());
        // The cast makes the compiler bind IsAlive for a plain object, which has to give the same
        // answer as the call on the typed component.
        Assert.False(((object)r).IsAlive());
        Assert.Contains("a.OnDisable", s_Calls);
        // With OnDisable in the list and OnDestroy at its end, the object was disabled before it
        // was destroyed.
        Assert.Equal("a.OnDestroy", s_Calls.Last());
        Assert.Null(GameObject.Find("a"));
    }

    private sealed class DestroyInUpdate : Component
    {
        public GameObject? Target;
        public bool StillAliveDuringFrame;
        protected override void Update()
        {
            // Target is cleared after the first pass, so Destroy is called once and
            // StillAliveDuringFrame keeps the value read right after that call.
            if (Target == null || !Target.IsAlive()) return;
            Destroy(Target);
            StillAliveDuringFrame = Target.IsAlive();
            Target = null;
        }
    }

    [Fact]
    public void OnDestroyOnlyForComponentsThatWoke()
    {
        s_Calls.Clear();
        var go = new GameObject("p");
        // Switched off before the component is added, so Awake never runs. A component that never
        // woke gets neither OnDisable nor OnDestroy.
        go.SetActive(false);
        go.AddComponent<Recorder>().Tag = "never";
        EngineObject.DestroyImmediate(go);
        Assert.Empty(s_Calls);
    }

    [Fact]
    public void LookupsFindInterfacesInHierarchyOrder()
    {
        var root = new GameObject("root");
        var a = GameObject.Create("a", root.Transform);
        var b = GameObject.Create("b", root.Transform);
        var a1 = GameObject.Create("a1", a.Transform);
        var ma = a.AddComponent<Marker>();
        var ma1 = a1.AddComponent<Marker>();
        var mb = b.AddComponent<Marker>();
        b.SetActive(false);
        // The order is depth first: a, then its child a1, then b. Going level by level would put
        // mb before ma1. The inactive b is left out unless true is passed.
        Assert.Equal(new[] { ma, ma1 }, root.GetComponentsInChildren<IMarker>());
        Assert.Equal(new[] { ma, ma1, mb }, root.GetComponentsInChildren<IMarker>(true));
        // GetComponentInParent has to start at the object itself and find ma1. If it skipped to
        // the parent, the expression would give null and the assertion would fail.
        Assert.Same(ma, a1.GetComponentInParent<Marker>() == ma1 ? a.GetComponent<IMarker>() : null);
        Assert.Same(a1.Transform, root.Transform.Find("a/a1"));
        Assert.Same(a1, GameObject.Find("root/a/a1"));
        Assert.Null(GameObject.Find("b"));
        Assert.Same(ma, GameObject.FindObjectOfType<IMarker>());
    }

    private interface IMarker { }

    private sealed class Marker : Component, IMarker { }

    [Fact]
    public void PersistentObjectsSurviveSceneLoads()
    {
        SceneManager.RegisterScene("One", _ => new GameObject("in-one"));
        SceneManager.RegisterScene("Two", _ => new GameObject("in-two"));
        SceneManager.LoadScene("One");
        var keep = new GameObject("keep");
        GameObject.DontDestroyOnLoad(keep);
        var op = SceneManager.LoadSceneAsync("Two");
        // The asynchronous load only starts here; the frames that follow carry it out. LoadScene
        // above finishes within the call, so "keep" is made in scene One.
        Assert.False(op.IsDone);
        Frames(3);
        Assert.True(op.IsDone);
        Assert.Equal("Two", SceneManager.ActiveScene.Name);
        Assert.True(keep.IsAlive());
        Assert.Null(GameObject.Find("in-one"));
        Assert.NotNull(GameObject.Find("in-two"));
        // A name that was never registered gives false, not an exception.
        Assert.False(SceneManager.LoadScene("Nowhere"));
    }

    [Fact]
    public void EulerAnglesFollowTheZThenXThenYOrder()
    {
        var t = new GameObject("t").Transform;
        // Z first turns the X axis onto Y, then X turns Y onto Z, which gives (0, 0, 1). With X
        // first, the X axis would stay put and Z would then leave it at (0, 1, 0).
        t.LocalEulerAngles = new System.Numerics.Vector3(90, 0, 90);
        var v = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitX, t.Rotation);
        Assert.Equal(0f, v.X, 4);
        Assert.Equal(0f, v.Y, 4);
        Assert.Equal(1f, v.Z, 4);
        foreach (var e in new[] { new System.Numerics.Vector3(10, 20, 30), new System.Numerics.Vector3(350, 200, 5), new System.Numerics.Vector3(0, 0, 270) })
        {
            t.LocalEulerAngles = e;
            var back = t.LocalEulerAngles;
            // Different angle triples can describe one orientation, so the rotations are compared
            // and not the numbers read back.
            Assert.True(MathEx.Angle(MathEx.FromEuler(back), MathEx.FromEuler(e)) < 0.01f, $"{e} -> {back}");
        }
        t.LocalEulerAngles = new System.Numerics.Vector3(0, 0, -90);
        // Angles are read back as positive values: -90 comes out as 270.
        Assert.Equal(270f, t.LocalEulerAngles.Z, 3);
    }

    /// <summary>
    /// (3, 4) has length 5 and gives (0.6, 0.8). A length as small as 1e-7 counts as zero, and NaN
    /// or infinity gives zero too, so a bad input doesn't spread through later maths.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 0.6f, 0.8f)]
    [InlineData(0f, -2f, 0f, -1f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1e-7f, 0f, 0f, 0f)]
    [InlineData(float.NaN, 1f, 0f, 0f)]
    [InlineData(float.PositiveInfinity, 0f, 0f, 0f)]
    public void NormalisingGivesAUnitVectorOrZeroNeverNaN(float x, float y, float ux, float uy)
    {
        var v2 = new System.Numerics.Vector2(x, y).Normalized();
        var v3 = new System.Numerics.Vector3(x, 0f, y).Normalized();
        Assert.Equal((ux, uy), (v2.X, v2.Y));
        Assert.Equal((ux, 0f, uy), (v3.X, v3.Y, v3.Z));
    }

    [Fact]
    public void ParentingKeepsWorldPoseAndMirrorsWithNegativeScale()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new System.Numerics.Vector3(5, 0, 0);
        parent.LocalScale = new System.Numerics.Vector3(-1, 1, 1);
        var child = new GameObject("c").Transform;
        child.Position = new System.Numerics.Vector3(6, 1, 2);
        child.SetParent(parent, true);
        Assert.Equal(new System.Numerics.Vector3(6, 1, 2), child.Position);
        // The parent stands at x = 5 with x scale -1, so world x = 6 becomes (6 - 5) / -1 = -1.
        // The other way, local x = 1 lands at 5 + 1 * -1 = 4.
        Assert.Equal(-1f, child.LocalPosition.X, 4);
        Assert.Equal(new System.Numerics.Vector3(4, 1, 2), parent.TransformPoint(new System.Numerics.Vector3(1, 1, 2)));
    }
}
