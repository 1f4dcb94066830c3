/*
 * Traces and counts engine routines frame by frame. The first test compares a text trace: Probe,
 * the routine under test, the frame loop and the draw callback all append to one list, so the
 * order in the string is the order of execution. The other tests run endless routines that count
 * their steps, and check after a stop, a deactivation or a destroy whether the counts freeze or go
 * on. The handles' IsRunning and Completed then tell a routine that was cut off from one that ran
 * to its end.
 */
using System.Collections;
using Brannock.Platform;

namespace Brannock.Tests.Platform;

/// <summary>
/// Engine routines: where in the frame each kind of wait resumes, and every way a component's routines end.
/// Frames are 1/60 s and the physics step is 1/30 s, so physics steps run on even frames only;
/// "F", "U" and "R" mark the physics, update and draw passes.
/// </summary>
public class RoutineTests : EngineTest
{
    /// <summary>Writes the frame's passes into the shared log, so a routine's lines show where it resumed.</summary>
    private sealed class Probe : Component
    {
        public List<string> Log = new();
        protected override void FixedUpdate() => Log.Add("F");
        protected override void Update() => Log.Add("U");
    }

    /// <summary>
    /// Read by the lambdas in Case each time a wait is polled, so it must be advanced before
    /// Engine.Frame. It is still 0 while StartCoroutine takes the first step, so neither the until
    /// nor the while wait is over at the start.
    /// </summary>
    private int m_Frame;

    private IEnumerator Child(List<string> log)
    {
        log.Add("b");
        yield return null;
        log.Add("c");
    }

    private IEnumerator Case(string name, Probe p)
    {
        var log = p.Log;
        log.Add("a");
        switch (name)
        {
            case "until":
                yield return new WaitUntil(() => m_Frame >= 3);
                break;
            case "while":
                yield return new WaitWhile(() => m_Frame < 3);
                break;
            case "until already true":
                yield return new WaitUntil(() => true);
                break;
            // The first wait ends after frame 1's R. The plain yield then resumes after frame 2's
            // U, and the second wait ends after that same frame's R, so c and z both fall in frame
            // 2.
            case "end of frame":
                yield return WaitForEndOfFrame.Instance;
                log.Add("b");
                yield return null;
                log.Add("c");
                yield return WaitForEndOfFrame.Instance;
                break;
            // Frame 1 has no physics step, so b waits for frame 2, where it comes after F but
            // before U. The next step, and z with it, is in frame 4.
            case "physics step":
                yield return WaitForFixedUpdate.Instance;
                log.Add("b");
                yield return WaitForFixedUpdate.Instance;
                break;
            // The child's first step runs inside the start call, giving "a b" before frame 1. When
            // the child ends after c, the parent goes on in the same pass, so z follows with no
            // frame between.
            case "nested enumerator":
                yield return Child(log);
                break;
            case "nested routine":
                yield return p.StartCoroutine(Child(log));
                break;
        }
        // Reached by all the cases, so its place in the trace is the moment the last wait ended.
        log.Add("z");
    }

    /// <summary>
    /// In the expected text, what stands before the first bar ran inside StartCoroutine; each "#n"
    /// opens a frame. "a z" before frame 1 thus means a condition that already holds costs no
    /// frame.
    /// </summary>
    [Theory]
    [InlineData("until", "a | #1 U R | #2 F U R | #3 U z R | #4 F U R")]
    [InlineData("while", "a | #1 U R | #2 F U R | #3 U z R | #4 F U R")]
    [InlineData("until already true", "a z | #1 U R | #2 F U R | #3 U R | #4 F U R")]
    [InlineData("end of frame", "a | #1 U R b | #2 F U c R z | #3 U R | #4 F U R")]
    [InlineData("physics step", "a | #1 U R | #2 F b U R | #3 U R | #4 F z U R")]
    [InlineData("nested enumerator", "a b | #1 U c z R | #2 F U R | #3 U R | #4 F U R")]
    [InlineData("nested routine", "a b | #1 U c z R | #2 F U R | #3 U R | #4 F U R")]
    public void EachWaitResumesAtItsPlaceInTheFrame(string name, string expected)
    {
        Time.FixedDeltaTime = 1f / 30f;
        var p = new GameObject("probe").AddComponent<Probe>();
        var co = p.StartCoroutine(Case(name, p))!;
        var log = p.Log;
        for (m_Frame = 1; m_Frame <= 4; m_Frame++)
        {
            log.Add("| #" + m_Frame);
            Engine.Frame(1f / 60f, () => log.Add("R"));
        }
        Assert.Equal(expected, string.Join(' ', log));
        Assert.True(co.Completed);
        Assert.False(co.IsRunning);
    }

    private sealed class Host : Component { }

    /// <summary>
    /// atOnce tells whether the handles must read as stopped straight after the call. For the two
    /// Destroy cases that is checked only after a further frame.
    /// </summary>
    [Theory]
    [InlineData("stop all", true)]
    [InlineData("deactivate object", true)]
    [InlineData("deactivate parent", true)]
    [InlineData("deactivate and reactivate", true)]
    [InlineData("destroy object", false)]
    [InlineData("destroy component", false)]
    public void EveryRoutineOfTheComponentEnds(string how, bool atOnce)
    {
        var parent = new GameObject("parent");
        var go = new GameObject("owner");
        go.Transform.SetParent(parent.Transform, false);
        var host = go.AddComponent<Host>();
        var steps = new int[3];
        IEnumerator Count(int i) { while (true) { steps[i]++; yield return null; } }
        var routines = new[] { host.StartCoroutine(Count(0))!, host.StartCoroutine(Count(1))!, host.StartCoroutine(Count(2))! };
        Frames(2);
        // One step inside StartCoroutine plus one in each of two frames makes 3.
        Assert.All(steps, s => Assert.Equal(3, s));

        switch (how)
        {
            case "stop all": host.StopAllCoroutines(); break;
            case "deactivate object": go.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "deactivate and reactivate": go.SetActive(false); go.SetActive(true); break;
            case "destroy object": EngineObject.Destroy(go); break;
            case "destroy component": EngineObject.Destroy(host); break;
        }
        if (atOnce) Assert.All(routines, r => Assert.False(r.IsRunning));
        Frames(1);
        // A copy is needed, since the routines write into steps itself and comparing the array
        // with itself would pass whatever happened.
        var stoppedAt = (int[])steps.Clone();
        Frames(3);
        Assert.Equal(stoppedAt, steps);
        // A routine that is cut off is neither running nor completed; Completed is kept for one
        // that reached its end.
        Assert.All(routines, r => Assert.False(r.IsRunning || r.Completed));
    }

    [Fact]
    public void DisablingTheComponentKeepsItsRoutinesAndAReactivatedObjectCanStartNewOnes()
    {
        var go = new GameObject("owner");
        var host = go.AddComponent<Host>();
        int steps = 0;
        IEnumerator Count() { while (true) { steps++; yield return null; } }
        var co = host.StartCoroutine(Count())!;
        host.Enabled = false;
        Frames(2);
        Assert.True(co.IsRunning);
        Assert.Equal(3, steps);

        go.SetActive(false);
        // An inactive object refuses a new routine by returning null, so callers must allow for a
        // missing handle.
        Assert.Null(host.StartCoroutine(Count()));
        go.SetActive(true);
        host.Enabled = true;
        // Both enumerators count into this variable. Reset here, it reaches 3 from the new routine
        // alone; had the old one come back with the object, two frames would add 2 more and give
        // 5.
        steps = 0;
        var again = host.StartCoroutine(Count())!;
        Frames(2);
        Assert.True(again.IsRunning);
        Assert.False(co.IsRunning);
        Assert.Equal(3, steps);
    }
}
