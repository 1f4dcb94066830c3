/*
 * Checks the animator, the legacy animation component and direct clip sampling by running small
 * hand-built clips and reading back state names, parameters and transforms. Most tests build a
 * state graph with DoorController, get an instance from Spawn and move time on with Frames or
 * Seconds. Tests that edit the controller or need other clips build their objects by hand instead.
 */
using System.Numerics;
using Brannock.Platform;
using Brannock.Platform.Animation;
using Anim = Brannock.Platform.Animation.Animation;

namespace Brannock.Tests.Animation;

public class AnimatorTests : EngineTest
{
    private const string K_DOOR = "test/door";

    /// <summary>A door that opens on "Open" (unless "Locked"), stays open, closes on "Close"; "Reset" from
    /// anywhere; "Spin" is a once-clip without exits; "Blink" loops and leaves at half a loop when "Go".</summary>
    private static AnimatorController DoorController()
    {
        var c = new AnimatorController("Door");
        // ParametersByKindAndResetToZero expects these seven parameters and Speed's default of 1,
        // so a change here must be matched there.
        c.AddTrigger("Open").AddTrigger("Close").AddTrigger("Reset").AddBool("Locked").AddInt("Level").AddFloat("Speed", 1f).AddBool("Go");
        // Writes the zero position, so the door also rests at y 0 once Closing has handed over to
        // Idle.
        var idle = new AnimationClip("Idle", loop: true).LocalPosition("Door", false, (0f, Vector3.Zero), (1f, Vector3.Zero));
        // Raises the door from y 0 to 2 in one second. The event sits on the clip's end, so it is
        // due only when the door is fully open.
        var opening = new AnimationClip("Opening").LocalPosition("Door", false, (0f, Vector3.Zero), (1f, new Vector3(0, 2, 0))).AddEvent(1f, "opened");
        var opened = new AnimationClip("Opened", loop: true).LocalPosition("Door", false, (0f, new Vector3(0, 2, 0)), (1f, new Vector3(0, 2, 0)));
        var closing = new AnimationClip("Closing").LocalPosition("Door", false, (0f, new Vector3(0, 2, 0)), (1f, Vector3.Zero)).AddEvent(1f, "closed");
        var spin = new AnimationClip("Spin").LocalEulerAngles("Door", false, (0f, Vector3.Zero), (1f, new Vector3(0, 0, 90)));
        var blink = new AnimationClip("Blink", loop: true).Active("Door", (0f, true), (1f, true));
        // Both conditions must hold. ATransitionOrConditionEditedInPlayIsFollowed replaces
        // Transitions[0].Conditions[0] of Idle, so this transition must stay first and its trigger
        // must stay the first condition.
        c.AddState("Idle", idle).AddTransition("Opening").OnTrigger("Open").When(AnimatorConditionMode.IfNot, "Locked");
        // Greater is strict: Level 2 stays in Idle and Level 3 goes to Spin.
        c.FindState("Idle")!.AddTransition("Spin").When(AnimatorConditionMode.Greater, "Level", 2);
        c.AddState("Opening", opening).AddTransition("Opened").AfterExitTime(1f);
        c.AddState("Opened", opened).AddTransition("Closing").OnTrigger("Close");
        c.AddState("Closing", closing).AddTransition("Idle").AfterExitTime();
        // Only a transition from any state, or a call to Play, can leave Spin.
        c.AddState("Spin", spin);
        c.AddState("Blink", blink).AddTransition("Spin").AfterExitTime(0.5f).When(AnimatorConditionMode.If, "Go");
        // Without a transition to itself, Reset set during Idle is not spent. This must stay the
        // first any-state transition, because a test replaces slot 0.
        c.AddAnyStateTransition("Idle").OnTrigger("Reset").CanTransitionToSelf = false;
        return c;
    }

    private static Animator Spawn(AnimatorController c)
    {
        // The registered builder captures the controller of the call that registered it. While the
        // prefab exists, later calls get instances with that same controller and their own
        // argument goes unused, so a test that edits its controller must not use Spawn.
        if (!Resources.HasPrefab(K_DOOR))
        {
            Resources.RegisterPrefab(K_DOOR, go =>
            {
                GameObject.Create("Door", go.Transform).AddComponent<SpriteRenderer>();
                go.AddComponent<Animator>().Controller = c;
            });
        }
        return GameObject.Instantiate(Resources.LoadPrefab(K_DOOR))!.GetComponent<Animator>()!;
    }

    /// <summary>
    /// Gives the bare state name; the form with the layer in front, such as "Base Layer.Idle", is
    /// tested through IsName.
    /// </summary>
    private static string State(Animator a) => a.GetCurrentStateInfo(0).Name;
    private static float DoorY(Animator a) => a.Transform.Find("Door")!.LocalPosition.Y;

    [Fact]
    public void TriggersAndConditionsDriveTransitions()
    {
        var a = Spawn(DoorController());
        // One frame lets the animator enter Idle, the state added first.
        Frames(1);
        Assert.Equal("Idle", State(a));

        // A trigger no transition uses stays set until reset.
        a.SetTrigger("Close");
        Frames(2);
        Assert.Equal("Idle", State(a));
        Assert.True(a.GetBool("Close"));
        a.ResetTrigger("Close");
        Assert.False(a.GetBool("Close"));

        // Open stays set while Locked blocks the transition, and is used in the first frame after
        // unlocking without being set again.
        a.SetBool("Locked", true);
        a.SetTrigger("Open");
        Frames(2);
        Assert.Equal("Idle", State(a));
        a.SetBool("Locked", false);
        Frames(1);
        Assert.Equal("Opening", State(a));
        Assert.False(a.GetBool("Open")); // spent by the transition

        // 1.1 seconds takes the one-second Opening clip past its exit time of 1 and into Opened,
        // which holds y at 2.
        Seconds(1.1f); // exit time
        Assert.Equal("Opened", State(a));
        Assert.Equal(2f, DoorY(a), 3);

        a.SetTrigger("Close");
        Frames(1);
        Assert.Equal("Closing", State(a));
        Seconds(1.1f);
        Assert.Equal("Idle", State(a));
        Assert.Equal(0f, DoorY(a), 3);

        // Only 0.3 seconds into Opening, Reset cuts in at once, because the any-state transition
        // has no exit time to wait for.
        a.SetTrigger("Open");
        Seconds(0.3f);
        a.SetTrigger("Reset");
        Frames(1);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Base Layer.Idle"));

        a.SetTrigger("Reset"); // to itself: not allowed, stays set
        Frames(2);
        Assert.True(a.GetBool("Reset"));
        a.ResetTrigger("Reset");

        a.SetInteger("Level", 2);
        Frames(1);
        Assert.Equal("Idle", State(a));
        a.SetInteger("Level", 3);
        Frames(1);
        Assert.Equal("Spin", State(a));
    }

    [Fact]
    public void PlayStartsAStateFromItsStartAndNormalisedTimeShowsAnEndedOnceClip()
    {
        var a = Spawn(DoorController());
        Frames(1);
        // Play acts at once: the state and its zero time are read before any frame has run.
        a.Play("Spin");
        Assert.Equal("Spin", State(a));
        Assert.Equal(0f, a.GetCurrentStateInfo(0).NormalizedTime);

        // Half of a one-second clip gives a normalised time of 0.5; the range leaves room for the
        // size of a frame.
        Seconds(0.5f);
        var info = a.GetCurrentStateInfo(0);
        Assert.InRange(info.NormalizedTime, 0.45f, 0.55f);
        Assert.False(info.Loop);
        Assert.Equal(1f, info.Length);

        // 1.5 seconds in, the once-clip has ended but its state stays current, with time at 1 or
        // more and the last key's 90 degrees held.
        Seconds(1f);
        Assert.True(a.GetCurrentStateInfo(0).NormalizedTime >= 1f);
        Assert.Equal(90f, a.Transform.Find("Door")!.LocalEulerAngles.Z, 2);

        // Replaying the state playing now starts it over.
        a.Play(State(a));
        Assert.Equal(0f, a.GetCurrentStateInfo(0).NormalizedTime);
        // An angle of at most 3 out of 90 degrees shows that the pose comes from the clip's start
        // again and not from the held end.
        Frames(1);
        Assert.InRange(a.Transform.Find("Door")!.LocalEulerAngles.Z, 0f, 3f);

        // An unknown name is logged and leaves the current state playing.
        a.Play("NoSuchState");
        Assert.True(Logged("no state 'NoSuchState'"));
        Assert.Equal("Spin", State(a));
    }

    /// <summary>
    /// With a one-second loop, an exit time of 0.5 comes round at 0.5, 1.5 and so on, and the
    /// condition has to hold at that crossing. Go is set at 0.7, so the state is still Blink at 1.3
    /// and has become Spin by 1.6.
    /// </summary>
    [Fact]
    public void ExitTimeBelowOneOnALoopFiresOncePerLoop()
    {
        var a = Spawn(DoorController());
        a.Play("Blink");
        Seconds(0.7f);
        a.SetBool("Go", true); // half-way point already passed in this loop
        Seconds(0.6f);
        Assert.Equal("Blink", State(a));
        Seconds(0.3f); // 1.6: past 1.5
        Assert.Equal("Spin", State(a));
    }

    [Fact]
    public void ClipEventsReachOnlyTheHandlersOfTheirOwnInstance()
    {
        // Both doors share one controller, so an event that reached the wrong instance would show
        // up in the other's list. One listens through a named handler, the other through a
        // receiver component.
        var controller = DoorController();
        var a = Spawn(controller);
        var b = Spawn(controller);
        var heardA = new List<string>();
        a.AddEventHandler("opened", e => heardA.Add(e.FunctionName));
        var receiverB = b.GameObject.AddComponent<Receiver>();

        a.SetTrigger("Open");
        b.SetTrigger("Open");
        // Passes the event at 1 second and goes on into Opened, so each list must hold exactly one
        // entry.
        Seconds(1.5f);
        Assert.Equal(new[] { "opened" }, heardA);
        Assert.Equal(new[] { "opened" }, receiverB.Heard);

        // An event added at run time belongs to that instance's own copy of the clip.
        Assert.True(a.AddClipEvent("Opening", 0.5f, "half", "payload"));
        Assert.False(a.AddClipEvent("NoClip", 0.5f, "half"));
        // The changed copy has "opened" and "half", while the other instance's copy and the
        // controller's own clip still have one event each.
        Assert.Equal(2, a.FindRuntimeClip("Opening")!.Events.Count);
        Assert.Single(b.FindRuntimeClip("Opening")!.Events);
        Assert.Single(controller.FindState("Opening")!.Clip!.Events);

        object? payload = null;
        a.AddEventHandler("half", e => payload = e.ObjectParameter);
        a.Play("Opening");
        b.Play("Opening");
        // 0.6 seconds after the replay "half" at 0.5 has fired, but "opened" at 1 has not.
        Seconds(0.6f);
        Assert.Equal("payload", payload);
        Assert.DoesNotContain("half", receiverB.Heard);

        // 1.2 seconds after the replay "opened" has fired for the second time, once for each run
        // of the clip.
        Seconds(0.6f);
        Assert.Equal(2, heardA.Count); // once per play, not once per frame after the end
    }

    /// <summary>
    /// Gets clip events by sitting on the animator's own object, with no handler added by name, and
    /// keeps the names in order of arrival.
    /// </summary>
    private sealed class Receiver : Component, IAnimationEventReceiver
    {
        public readonly List<string> Heard = new();
        public void OnAnimationEvent(AnimationEvent e) => Heard.Add(e.FunctionName);
    }

    [Fact]
    public void ParametersByKindAndResetToZero()
    {
        var a = Spawn(DoorController());
        // Name and kind must both match when a kind is given; the call without a kind goes by name
        // alone.
        Assert.True(a.HasParameter("Open", AnimatorControllerParameterType.Trigger));
        Assert.False(a.HasParameter("Open", AnimatorControllerParameterType.Bool));
        Assert.False(a.HasParameter("Nope", AnimatorControllerParameterType.Trigger));
        Assert.True(a.HasParameter("Level"));
        Assert.Equal(7, a.ParameterCount);
        Assert.Equal(1f, a.GetFloat("Speed")); // default

        a.SetFloat("Speed", 3f);
        a.SetInteger("Level", 1);
        a.SetBool("Locked", true);
        a.SetTrigger("Open");
        // Resets to zero and not to the declared defaults: Speed starts at 1 and ends at 0.
        a.ResetParameters();
        Assert.Equal(0f, a.GetFloat("Speed"));
        Assert.Equal(0, a.GetInteger("Level"));
        Assert.False(a.GetBool("Locked"));
        Assert.False(a.GetBool("Open"));

        // A wrong name or a parameter of another kind is reported in the log; the call does not
        // throw.
        a.SetFloat("Nope", 1f);
        Assert.True(Logged("no float parameter 'Nope'"));
        a.SetTrigger("Locked"); // a bool is not a trigger
        Assert.True(Logged("no trigger parameter 'Locked'"));
    }

    /// <summary>
    /// Without KeepStateOnDisable, enabling again gives Idle with Locked cleared; with it, Spin and
    /// Locked both outlast the half second spent disabled. The results are read straight after
    /// enabling, with no frame between.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DisablingResetsUnlessStateIsKept(bool keep)
    {
        var a = Spawn(DoorController());
        a.KeepStateOnDisable = keep;
        a.Play("Spin");
        a.SetBool("Locked", true);
        Seconds(0.2f);
        a.Enabled = false;
        Seconds(0.5f);
        a.Enabled = true;
        Assert.Equal(keep ? "Spin" : "Idle", State(a));
        Assert.Equal(keep, a.GetBool("Locked"));
    }

    [Fact]
    public void UnscaledAnimatorRunsWhilePaused()
    {
        var scaled = Spawn(DoorController());
        var unscaled = Spawn(DoorController());
        unscaled.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        scaled.Play("Spin");
        unscaled.Play("Spin");
        // Time stops after both have started, so the half second that follows moves only the
        // unscaled animator: 0 against about 0.5.
        Time.TimeScale = 0f;
        Seconds(0.5f);
        Assert.Equal(0f, scaled.GetCurrentStateInfo(0).NormalizedTime);
        Assert.InRange(unscaled.GetCurrentStateInfo(0).NormalizedTime, 0.45f, 0.55f);
    }

    /// <summary>Transitions and conditions changed on the controller after an animator has played it are read afresh.</summary>
    [Fact]
    public void ATransitionOrConditionEditedInPlayIsFollowed()
    {
        var c = DoorController();
        // Its own controller (the door prefab keeps the first test's).
        var root = new GameObject("EditedDoor");
        GameObject.Create("Door", root.Transform).AddComponent<SpriteRenderer>();
        var a = root.AddComponent<Animator>();
        a.Controller = c;
        // Lets the animator play the controller before the edits, so that the test covers changes
        // to one already in use.
        Frames(3);
        // Idle's way to Opening now waits on "Go" instead of "Open"; the same slot, a new condition.
        var open = c.FindState("Idle")!.Transitions[0];
        open.Conditions[0] = new AnimatorCondition(AnimatorConditionMode.If, "Go");
        // Open no longer matters to the edited transition, so setting it must leave the state at
        // Idle.
        a.SetTrigger("Open");
        Frames(2);
        Assert.Equal("Idle", State(a));
        a.SetBool("Go", true);
        Frames(2);
        Assert.Equal("Opening", State(a));

        // A way out added to the state playing, and one from any state in the place of the first.
        c.FindState("Opening")!.Transitions.Insert(0, new AnimatorTransition("Spin").When(AnimatorConditionMode.Greater, "Level", 0));
        a.SetInteger("Level", 1);
        Frames(2);
        Assert.Equal("Spin", State(a));
        // Takes the slot of the Reset transition. Spin has no exits of its own, so reaching Opened
        // proves that the new any-state entry was read.
        c.AnyStateTransitions[0] = new AnimatorTransition("Opened").When(AnimatorConditionMode.Equals, "Level", 1);
        Frames(2);
        Assert.Equal("Opened", State(a));
    }

    /// <summary>
    /// A held pose (a one-key clip, or an ended once-clip) is not written again each frame, so nothing under the
    /// object looks moved; a pose written over from elsewhere is put back in the very next step, as before.
    /// </summary>
    [Theory]
    [InlineData(TransformProperty.LocalPosition)]
    [InlineData(TransformProperty.LocalEulerAngles)]
    [InlineData(TransformProperty.LocalScale)]
    public void AHeldPoseIsNotWrittenAgainButIsPutBackWhenMovedFromElsewhere(TransformProperty property)
    {
        // Serves as the last key for whichever property is under test, as a position, as degrees
        // or as a scale.
        var held = new Vector3(0.5f, 1.5f, 30f);
        var c = new AnimatorController("Hold");
        c.AddTrigger("Go");
        var clip = new AnimationClip("Move").AddTrack(TransformTrack.FromKeys("Door", property, true, new[] { (0f, Vector3.One), (0.2f, held) }));
        c.AddState("Move", clip);
        var root = new GameObject("Hinge");
        var door = GameObject.Create("Door", root.Transform);
        var knob = GameObject.Create("Knob", door.Transform);
        var a = root.AddComponent<Animator>();
        a.Controller = c;
        Frames(30); // well past the clip's end
        var pose = (door.Transform.LocalPosition, door.Transform.LocalRotation, door.Transform.LocalScale);
        // The knob is a child of the door and is never animated itself, so its stamp shows whether
        // a repeated write to the door would make its children look moved.
        long doorStamp = door.Transform.ChangeStamp, knobStamp = knob.Transform.ChangeStamp;
        Frames(5);
        Assert.Equal(doorStamp, door.Transform.ChangeStamp);
        Assert.Equal(knobStamp, knob.Transform.ChangeStamp);

        // All three properties get values unlike the held pose, so the one under test can match
        // again only if the animator writes it back.
        door.Transform.LocalPosition = new Vector3(9f, 9f, 9f);
        door.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        door.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        // A step of zero length moves no time on, so the pose returns because it was overwritten
        // and not because the clip advanced.
        a.Step(0f);
        var back = (door.Transform.LocalPosition, door.Transform.LocalRotation, door.Transform.LocalScale);
        // Only the animated property is put back; the others keep what was written.
        switch (property)
        {
            case TransformProperty.LocalPosition: Assert.Equal(pose.LocalPosition, back.LocalPosition); break;
            case TransformProperty.LocalEulerAngles: Assert.Equal(pose.LocalRotation, back.LocalRotation); break;
            default: Assert.Equal(pose.LocalScale, back.LocalScale); break;
        }
    }

    [Fact]
    public void TracksDriveColourActiveSpriteAndFloats()
    {
        var root = new GameObject("root");
        var pic = GameObject.Create<SpriteRenderer>("Pic", root.Transform);
        var flag = GameObject.Create("Flag", root.Transform);
        var tex = new Texture("t", 2, 2);
        Sprite s1 = new("s1", tex), s2 = new("s2", tex);
        float value = -1f;
        var clip = new AnimationClip("Look")
            .Color("Pic", (0f, Color.White), (1f, new Color(1, 1, 1, 0)))
            .Active("Flag", (0f, true), (0.5f, false))
            .Sprite("Pic", (0f, s1), (0.5f, s2))
            .Float("", AnimationCurve.Linear(0, 0, 1, 10), (_, v) => value = v)
            .LocalScale("Missing", false, (0f, Vector3.One));

        // Sampling needs no animator. At 0.25 alpha is 1 - 0.25 = 0.75 and the float is 0.25 * 10
        // = 2.5, while the flag and the sprite hold their first key until 0.5.
        clip.SampleAnimation(root, 0.25f);
        Assert.Equal(0.75f, pic.Color.A, 3);
        Assert.True(flag.ActiveSelf);
        Assert.Same(s1, pic.Sprite);
        Assert.Equal(2.5f, value, 3);
        // No child has this name; the track is reported and the other tracks are still applied.
        Assert.True(Logged("nothing to animate at 'Missing'"));

        // Past 0.5 the flag and the sprite have switched to their second key, while alpha and the
        // float have moved on evenly to 0.25 and 7.5.
        clip.SampleAnimation(root, 0.75f);
        Assert.Equal(0.25f, pic.Color.A, 3);
        Assert.False(flag.ActiveSelf);
        Assert.Same(s2, pic.Sprite);
        Assert.Equal(7.5f, value, 3);
    }

    [Fact]
    public void LegacyAnimationPlaysOnceAndHoldsItsLastPose()
    {
        var go = new GameObject("logo");
        // Inactive during set-up, so the clip and PlayAutomatically are in place before the
        // component first becomes active.
        go.SetActive(false);
        var anim = go.AddComponent<Anim>();
        anim.Clip = new AnimationClip("Pop")
            .LocalScale("", true, (0f, Vector3.Zero), (0.5f, Vector3.One))
            .AddEvent(0.5f, "done");
        anim.PlayAutomatically = false;
        int done = 0;
        anim.AddEventHandler("done", _ => done++);
        go.SetActive(true);
        Frames(2);
        Assert.False(anim.IsPlaying);
        // Nothing has played yet, so the scale is still One and not the clip's first key.
        Assert.Equal(Vector3.One, go.Transform.LocalScale);

        // Play writes the first pose at once: the scale is Zero before any frame runs.
        Assert.True(anim.Play());
        Assert.Equal(Vector3.Zero, go.Transform.LocalScale);
        Seconds(0.25f);
        Assert.True(anim.IsPlaying);
        // 0.75 seconds in all takes the half-second clip past its end, so it stops by itself,
        // having fired its event once.
        Seconds(0.5f);
        Assert.False(anim.IsPlaying);
        Assert.Equal(1f, go.Transform.LocalScale.X, 3);
        Assert.Equal(1, done);
        // Time is held at exactly 1 after the end; unheld, it would be 0.75 / 0.5 = 1.5.
        Assert.Equal(1f, anim.NormalizedTime);
    }
}
