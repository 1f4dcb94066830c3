/*
 * Checks when tasks and component routines take their steps, and what ends them. The tests start
 * small enumerators through TaskRunner or a Host component, advance the engine by frames or
 * seconds, and compare counters, logs and handle states. The counts rest on one rule: a start or
 * rerun takes the first step inside the call, and later steps come from the frames. The last two
 * tests cover prepared handles, which are made once and then given a new enumerator for each run.
 */
using System.Collections;
using Brannock.Platform;

namespace Brannock.Tests.Platform;

public class SchedulerTests : EngineTest
{
    private sealed class Host : Component { }

    [Fact]
    public void FirstStepRunsInsideTheStartCall()
    {
        var log = new List<string>();
        IEnumerator R()
        {
            log.Add("first");
            yield return null;
            log.Add("second");
        }
        // R makes a fresh enumerator on each call, so the same body can be tried again below
        // through a component's StartCoroutine, which must follow the same rule.
        TaskRunner.Run(R());
        Assert.Equal(new[] { "first" }, log);
        Frames(1);
        Assert.Equal(new[] { "first", "second" }, log);
        var host = new GameObject("h").AddComponent<Host>();
        log.Clear();
        host.StartCoroutine(R());
        Assert.Equal(new[] { "first" }, log);
    }

    [Fact]
    public void BoundTasksEndWhenTheirObjectIsInactiveOrDestroyed()
    {
        int steps = 0;
        IEnumerator Forever() { while (true) { steps++; yield return null; } }
        var go = new GameObject("bound");
        // The bound object only limits the task's life: the task is started through TaskRunner,
        // not by a component. The second task has no object and must outlive the first.
        var t = TaskRunner.Run(Forever(), bound: go);
        var free = TaskRunner.Run(Forever(), tag: "free");
        Frames(2);
        go.SetActive(false);
        Frames(2);
        Assert.False(t.IsRunning);
        Assert.False(t.Completed);
        Assert.True(free.IsRunning);
        // KillTag returns how many tasks it ended. The bound task carries no tag, so the count is
        // 1.
        Assert.Equal(1, TaskRunner.KillTag("free"));
        Assert.False(free.IsRunning);

        var host = new GameObject("h").AddComponent<Host>();
        var co = host.StartCoroutine(Forever())!;
        // The routine's end is checked after a frame, not straight after Destroy.
        EngineObject.Destroy(host.GameObject);
        Frames(1);
        Assert.False(co.IsRunning);
    }

    [Theory]
    [InlineData(1f, 1f, 1f, true)]    // scaled wait at normal speed
    [InlineData(0.35f, 1f, 1f, false)] // slowed: 1 s of game time needs ~2.9 s
    [InlineData(0.35f, 3f, 1f, true)]
    [InlineData(0f, 10f, 1f, false)]   // frozen: never
    public void ScaledWaitsFollowTheTimeScale(float scale, float realSeconds, float waitSeconds, bool done)
    {
        bool finished = false;
        IEnumerator R() { yield return new WaitForSeconds(waitSeconds); finished = true; }
        Time.TimeScale = scale;
        TaskRunner.Run(R());
        // Game time is real time multiplied by the scale: at 0.35, 1.02 s gives about 0.36 s and
        // the 1 s wait goes on, while 3.02 s gives about 1.06 s and it ends. The extra 0.02 s
        // keeps the exact cases from hanging on rounding.
        Seconds(realSeconds + 0.02f);
        Assert.Equal(done, finished);
    }

    [Fact]
    public void RealtimeWaitsIgnoreTheTimeScale()
    {
        bool finished = false;
        IEnumerator R() { yield return new WaitForSecondsRealtime(0.5f); finished = true; }
        Time.TimeScale = 0f;
        var host = new GameObject("h").AddComponent<Host>();
        host.StartCoroutine(R());
        // Game time stands still at scale 0, so only real time can end the 0.5 s wait.
        Seconds(0.55f);
        Assert.True(finished);
    }

    private sealed class StepCounter : Component
    {
        public int Steps;
        protected override void FixedUpdate() => Steps++;
    }

    [Theory]
    [InlineData(1f, 0.02f, 50)]
    [InlineData(0.35f, 0.007f, 50)] // the game shrinks the step with the scale: same steps per real second
    [InlineData(0f, 0.02f, 0)]      // paused: no steps
    [InlineData(1f, 0f, 0)]         // no step configured: none, and no spin
    public void FixedStepsPerRealSecond(float scale, float step, int expected)
    {
        Time.TimeScale = scale;
        Time.FixedDeltaTime = step;
        var c = new GameObject("c").AddComponent<StepCounter>();
        Frames(60);
        // Sixty frames make one real second, so the count is scale / step: 1 / 0.02 and 0.35 /
        // 0.007 both give 50. One step either way is allowed for rounding in the summed frame
        // times.
        Assert.InRange(c.Steps, expected - 1, expected + 1);
    }

    [Fact]
    public void FixedSegmentTasksStepOncePerPhysicsStep()
    {
        int steps = 0;
        float seenDt = 0;
        IEnumerator R() { while (true) { steps++; seenDt = Time.DeltaTime; yield return null; } }
        Time.FixedDeltaTime = 0.02f;
        TaskRunner.Run(R(), Segment.FixedUpdate);
        // Run has already taken one step outside any physics step, so the count starts again from
        // here.
        steps = 0;
        Frames(60);
        Assert.InRange(steps, 49, 51);
        // Inside a physics step Time.DeltaTime reads as the fixed step, 0.02, and not as the
        // frame's length of about 0.0167.
        Assert.Equal(0.02f, seenDt, 5);
    }

    [Fact]
    public void APreparedTaskRunsFromTheStartEachTimeAndStepsOnceAFrame()
    {
        var log = new List<string>();
        int counted = 0;
        IEnumerator Twice(string id)
        {
            log.Add(id);
            yield return null;
            log.Add(id);
        }
        IEnumerator Count() { while (true) { counted++; yield return null; } }
        // A prepared task holds no enumerator yet, so a frame passes without a step; Rerun
        // supplies the work and returns the same handle.
        var task = TaskRunner.Prepare();
        Frames(1);
        Assert.False(task.IsRunning);
        Assert.Empty(log);
        Assert.Same(task, TaskRunner.Rerun(task, Twice("a")));
        Assert.Equal(new[] { "a" }, log);
        // The first frame finishes Twice. The second shows that a completed task adds nothing more
        // to the log.
        Frames(2);
        Assert.True(task.Completed);
        TaskRunner.Rerun(task, Twice("b"));
        Frames(2);
        Assert.Equal(new[] { "a", "a", "b", "b" }, log);
        // Killed and run again before its segment's list has let go of it: still one slot, one step a frame.
        TaskRunner.Rerun(task, Count());
        TaskRunner.Kill(task);
        TaskRunner.Rerun(task, Count());
        // Each Rerun took its first step at once, giving 2. Three frames then add 3 to make 5; a
        // task listed twice would reach 8.
        Assert.Equal(2, counted);
        Frames(3);
        Assert.Equal(5, counted);
        // A bound task keeps its object: run while that object is inactive, it ends at once, uncompleted.
        var go = new GameObject("bound");
        var bound = TaskRunner.Prepare(bound: go);
        go.SetActive(false);
        // The count staying at 5 shows that not even the first step runs when the bound object is
        // inactive.
        TaskRunner.Rerun(bound, Count());
        Assert.False(bound.IsRunning);
        Assert.False(bound.Completed);
        Assert.Equal(5, counted);
    }

    [Fact]
    public void APreparedRoutineOfAComponentRunsAgainAndStopsWithItsObject()
    {
        int counted = 0;
        IEnumerator Count() { while (true) { counted++; yield return null; } }
        var host = new GameObject("h").AddComponent<Host>();
        var co = host.PrepareCoroutine();
        Assert.False(co.IsRunning);
        Assert.Same(co, host.RestartCoroutine(co, Count()));
        // Restarted while it runs: from the start again, still one routine stepping once a frame.
        host.RestartCoroutine(co, Count());
        // Two restarts give two immediate steps, and two frames bring the count to 4. Had the
        // first run gone on beside the second, it would be 6.
        Assert.Equal(2, counted);
        Frames(2);
        Assert.Equal(4, counted);
        host.GameObject.SetActive(false);
        Frames(1);
        Assert.False(co.IsRunning);
        Assert.Null(host.RestartCoroutine(co, Count()));
        // This component's own object is active, but the handle was prepared by another component,
        // so the restart is refused. Neither refusal steps the enumerator, and the count stays at
        // 4.
        Assert.Null(new GameObject("other").AddComponent<Host>().RestartCoroutine(co, Count()));
        Assert.Equal(4, counted);
    }
}
