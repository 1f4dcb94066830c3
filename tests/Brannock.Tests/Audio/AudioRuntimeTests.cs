/*
 * Drives the audio runtime through event and bus handles on a headless engine, and checks result
 * codes, playback states, clocks and gains instead of listening to output. Most tests obtain an
 * instance from Create, start it, then move engine time on with Seconds or Frames before looking
 * at it again. Gains come from AudioRuntime.GainOf, which shows how event, instance, group and
 * distance volumes combine. The runtime is static state shared by the tests, so those that change
 * its settings or need a fresh one call Engine.Reset between steps.
 */
using System.Numerics;
using Brannock.Platform;
using Brannock.Platform.Audio;

namespace Brannock.Tests.Audio;

public class AudioRuntimeTests : EngineTest
{
    private const string K_CLICK = "event:/FX/UI/CloseButton";
    private const string K_FAILED = "event:/FX/Level/LevelFailed";
    private const string K_MENU = "event:/MusicDB/Gameplay_Menu";

    /// <summary>
    /// Checks both the result and the handle, so an event missing from the bank fails here and not
    /// later as a puzzling state. The instance comes back unstarted; callers that want it sounding
    /// must call Start themselves.
    /// </summary>
    private static EventInstance Create(string path)
    {
        Assert.Equal(AudioResult.Ok, AudioRuntime.CreateInstance(path, out var inst));
        Assert.True(inst.IsValid());
        return inst;
    }

    [Fact]
    public void TheBankHoldsEveryGameEventWithoutComplaint()
    {
        Assert.True(AudioRuntime.IsInitialised);
        Assert.True(AudioRuntime.IsSilent); // headless
        // The count is exact, so adding an event to the bank or removing one means changing this
        // number too.
        Assert.Equal(150, AudioRuntime.EventPaths.Count);
        Assert.All(AudioRuntime.EventPaths, p => Assert.Matches("^event:/(FX|Music|MusicDB)/", p));
        // The bank's summary line contains "events," and is let through; another line with
        // "Audio:" in it counts as a complaint and fails the test.
        Assert.DoesNotContain(Log.RecentLines(), l => l.Contains("Audio:", StringComparison.Ordinal) && !l.Contains("events,", StringComparison.Ordinal));

        Assert.Equal(AudioResult.Ok, AudioRuntime.GetEvent(K_CLICK, out var click));
        Assert.False(click!.Is3D);
        Assert.Equal("vca:/FX", click.BusPath);
        Assert.InRange(click.Length, 0.02f, 0.2f);
        Assert.Equal(AudioResult.Ok, AudioRuntime.GetEvent(K_MENU, out var menu));
        Assert.True(menu!.IsLooping);
        Assert.Equal("vca:/Music", menu.BusPath);
        Assert.InRange(menu.Length, 20f, 30f);
        Assert.Equal(AudioResult.Ok, AudioRuntime.GetEvent("event:/FX/Character/ShootingOutGrapple", out var shot));
        Assert.True(shot!.Is3D);
    }

    [Fact]
    public void AOneShotPlaysAndEndsOnTimeHeadless()
    {
        var inst = Create(K_FAILED);
        inst.GetDescription(out var desc);
        float length = desc!.Length;
        Assert.Equal(PlaybackState.Stopped, inst.State); // created, not started
        Assert.Equal(AudioResult.Ok, inst.Start());
        Assert.Equal(PlaybackState.Playing, inst.State);
        // Stops 0.05 s short of the end; the 0.1 s step further down then lands 0.05 s past it.
        // The end is thus pinned from both sides without depending on the exact frame.
        Seconds(length - 0.05f);
        Assert.Equal(PlaybackState.Playing, inst.State);
        inst.GetTimelinePosition(out float at);
        Assert.Equal(length - 0.05f, at, 1);
        Seconds(0.1f);
        Assert.Equal(PlaybackState.Stopped, inst.State);
        Assert.True(inst.IsValid()); // not released: the caller may start it again
        // A second Start on the same handle must rewind: after one frame the clock reads at most
        // 0.05 s, not the old end position.
        inst.Start();
        Frames(1);
        inst.GetTimelinePosition(out at);
        Assert.InRange(at, 0f, 0.05f);
    }

    [Fact]
    public void StoppingFadesOutThenStopsAndImmediateStopsAtOnce()
    {
        var music = Create(K_MENU);
        music.GetDescription(out var desc);
        music.Start();
        Seconds(1f);
        // The gain after a second of play is the yardstick for the fade, so the test does not
        // depend on the event's own volume.
        float full = AudioRuntime.GainOf(music);
        Assert.True(full > 0f);
        Assert.Equal(AudioResult.Ok, music.Stop(StopMode.AllowFadeOut));
        Assert.Equal(PlaybackState.Stopping, music.State);
        Seconds(desc!.FadeOut * 0.5f);
        Assert.Equal(PlaybackState.Stopping, music.State);
        // Half the fade time should leave roughly half the gain; the band from 0.3 to 0.7 leaves
        // room for the curve and for frame rounding.
        Assert.InRange(AudioRuntime.GainOf(music), full * 0.3f, full * 0.7f);
        Seconds(desc.FadeOut * 0.5f + 0.05f);
        Assert.Equal(PlaybackState.Stopped, music.State);

        var loop = Create(K_MENU);
        loop.Start();
        Frames(3);
        loop.Stop(StopMode.AllowFadeOut);
        // Comes while the fade from the line before is still pending. No frame runs before the
        // state is read, so the immediate stop must act within the call.
        loop.Stop(StopMode.Immediate);
        Assert.Equal(PlaybackState.Stopped, loop.State);
    }

    [Fact]
    public void ReleasedInstancesAreFreedOnceTheyStop()
    {
        var once = Create(K_CLICK);
        once.Start();
        // Releasing a sounding instance only gives up ownership: it plays to its end and is freed
        // then, so the handle must stay valid for now.
        once.Release();
        Assert.True(once.IsValid()); // still sounding
        // Outlasts the click, which is at most 0.2 s long according to the bank test.
        Seconds(0.3f);
        Assert.False(once.IsValid());
        Assert.Equal(AudioResult.InvalidHandle, once.GetPlaybackState(out var st));
        // Even when the handle is dead the out value is defined, and reads as Stopped.
        Assert.Equal(PlaybackState.Stopped, st);

        var never = Create(K_CLICK);
        Assert.Equal(AudioResult.Ok, never.Release());
        Assert.False(never.IsValid()); // never started: freed at once

        var loop = Create(K_MENU);
        loop.Start();
        loop.Release();
        // Longer than one pass of the menu music, which lasts 20 to 30 s, so the loop has wrapped
        // at least once and wrapping must not count as ending.
        Seconds(40f);
        Assert.True(loop.IsValid()); // a loop lives until stopped
        loop.Stop(StopMode.AllowFadeOut);
        Seconds(2f);
        Assert.False(loop.IsValid());
        // Covers the three instances made above; one that was never freed would show up here.
        Assert.Equal(0, AudioRuntime.InstanceCount);

        // A freed slot is reused, but the old handle stays dead.
        var reused = Create(K_CLICK);
        Assert.NotEqual(once, reused);
        Assert.False(once.IsValid());
    }

    [Fact]
    public void APausedStartedInstanceReportsPlayingAndItsClockStands()
    {
        var inst = Create(K_FAILED);
        inst.Start();
        inst.SetVolume(0f);
        Assert.Equal(AudioResult.Ok, inst.SetPaused(true));
        Seconds(5f);
        Assert.Equal(PlaybackState.Playing, inst.State);
        inst.GetTimelinePosition(out float at);
        // Paused before any frame ran, so the position is exactly zero and needs no tolerance.
        Assert.Equal(0f, at);
        inst.GetPaused(out bool paused);
        Assert.True(paused);

        inst.SetPaused(false);
        Seconds(0.5f);
        inst.Stop(StopMode.AllowFadeOut);
        inst.SetPaused(true);
        Seconds(2f);
        // Two seconds would have outlasted this fade, since the half second after unpausing is
        // enough to finish it.
        Assert.Equal(PlaybackState.Stopping, inst.State); // the fade waits too
        inst.SetPaused(false);
        Seconds(0.5f);
        Assert.Equal(PlaybackState.Stopped, inst.State);
    }

    [Fact]
    public void VolumeGroupsScaleTheirEventsOnly()
    {
        Assert.Equal(AudioResult.Ok, AudioRuntime.GetBus("vca:/FX", out var fx));
        Assert.Equal(AudioResult.Ok, AudioRuntime.GetBus("vca:/Music", out var music));
        Assert.Equal("vca:/FX", fx.Path);
        Assert.Equal(AudioResult.BusNotFound, AudioRuntime.GetBus("vca:/Voices", out var none));
        Assert.False(none.IsValid());

        var click = Create(K_FAILED);
        var song = Create(K_MENU);
        click.Start();
        song.Start();
        // Both gains are read before any group volume changes, as the base for the ratios below.
        // No frame runs in this test, so GainOf must reflect a new volume straight away.
        float c0 = AudioRuntime.GainOf(click), s0 = AudioRuntime.GainOf(song);
        Assert.Equal(AudioResult.Ok, fx.SetVolume(0.5f));
        Assert.Equal(c0 * 0.5f, AudioRuntime.GainOf(click), 4);
        Assert.Equal(s0, AudioRuntime.GainOf(song), 4);
        music.SetVolume(0f);
        Assert.Equal(0f, AudioRuntime.GainOf(song));
        fx.GetVolume(out float v);
        Assert.Equal(0.5f, v);
        Assert.Equal(AudioResult.InvalidParam, fx.SetVolume(-1f));
        Assert.Equal(AudioResult.InvalidParam, fx.SetVolume(float.NaN));

        // An instance's own volume multiplies in; 2 boosts the event's volume, never past full.
        click.SetVolume(2f);
        // The group stands at 0.5 and the instance at 2, so the factors cancel: c0 * 0.5 * 2 = c0,
        // capped at 1.
        Assert.Equal(Math.Min(1f, c0), AudioRuntime.GainOf(click), 4);
        Assert.Equal(AudioResult.Ok, click.SetParameter("velocity", 0.7f));
        Assert.Equal(AudioResult.InvalidParam, click.SetParameter("", 1f));
    }

    [Fact]
    public void AnUnknownPathFailsAndIsReportedOnce()
    {
        // Tries five times with a frame between, to show that the report is limited per path and
        // not merely per frame.
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(AudioResult.EventNotFound, AudioRuntime.CreateInstance("event:/FX/UI/NoSuchThing", out var inst));
            Assert.False(inst.IsValid());
            Frames(1);
        }
        Assert.Equal(AudioResult.EventNotFound, AudioRuntime.CreateInstance("None", out _));
        Assert.Equal(AudioResult.EventNotFound, AudioRuntime.CreateInstance("", out _));
        Assert.Single(Log.RecentLines(), l => l.Contains("event:/FX/UI/NoSuchThing", StringComparison.Ordinal));
        // A handle that never came from the runtime yields a result code, not an exception.
        Assert.Equal(AudioResult.InvalidHandle, default(EventInstance).Start());
    }

    [Fact]
    public void WithoutTheRuntimeEveryCallSaysNotInitialised()
    {
        // Switched off before the first access, because in other tests merely reading
        // IsInitialised finds the runtime up.
        AudioRuntime.AutoInitialise = false;
        Assert.False(AudioRuntime.IsInitialised);
        Assert.Equal(AudioResult.NotInitialised, AudioRuntime.CreateInstance(K_CLICK, out var inst));
        Assert.Equal(AudioResult.NotInitialised, AudioRuntime.GetBus("vca:/FX", out var bus));
        // With the runtime down, that result takes precedence over the state of the handle; with
        // it up, a default handle gives InvalidHandle.
        Assert.Equal(AudioResult.NotInitialised, inst.Start());
        Assert.Equal(AudioResult.NotInitialised, bus.SetVolume(1f));

        // A missing bank is the same, said once.
        Engine.Reset();
        // Set after the reset, which puts the default manifest back: the Create after the next
        // reset succeeds without this path being restored.
        AudioRuntime.ManifestPath = "audio/missing-bank";
        Assert.Equal(AudioResult.NotInitialised, AudioRuntime.CreateInstance(K_CLICK, out _));
        Assert.Equal(AudioResult.NotInitialised, AudioRuntime.CreateInstance(K_CLICK, out _));
        Assert.Single(Log.RecentLines(), l => l.Contains("no sound bank", StringComparison.Ordinal));

        // A reset starts afresh, and handles from before it are dead.
        Engine.Reset();
        var before = Create(K_CLICK);
        Engine.Reset();
        Assert.True(AudioRuntime.IsInitialised);
        Assert.False(before.IsValid());
    }

    [Fact]
    public void ThreeDEventsFadeWithPlanarDistanceFromTheListener()
    {
        var cam = GameObject.Create<Camera>("Main Camera");
        // The camera with this tag serves as listener until ListenerPosition is set.
        cam.GameObject.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0, 100, -10);
        var shot = Create("event:/FX/Character/ShootingOutGrapple");
        shot.GetDescription(out var d);
        shot.Start();
        // One unit away in the plane but about 10 units away in space, so full volume here shows
        // that depth is left out.
        shot.Set3DAttributes(new Vector3(1, 100, 0));
        Frames(1);
        float near = AudioRuntime.GainOf(shot);
        Assert.Equal(d!.Volume, near, 4); // the camera's depth does not count
        shot.Set3DAttributes(new Vector3(0, 100 + (d.MinDistance + d.MaxDistance) / 2, 0));
        Assert.InRange(AudioRuntime.GainOf(shot), 0.01f, near * 0.5f);
        shot.Set3DAttributes(new Vector3(0, 100 + d.MaxDistance + 1, 0));
        Assert.Equal(0f, AudioRuntime.GainOf(shot));
        Assert.Equal(AudioResult.InvalidParam, shot.Set3DAttributes(new Vector3(float.NaN, 0, 0)));

        // A 2-D event ignores where it is.
        var click = Create(K_CLICK);
        click.Start();
        click.Set3DAttributes(new Vector3(500, -500, 0));
        Assert.True(AudioRuntime.GainOf(click) > 0f);

        // Puts the listener on the shot's last accepted position, so the distance is zero and the
        // gain returns. The refused NaN position must not have replaced it.
        AudioRuntime.ListenerPosition = new Vector3(0, 100 + d.MaxDistance + 1, 0);
        Frames(1);
        Assert.Equal(AudioRuntime.ListenerPosition, new Vector3(0, 100 + d.MaxDistance + 1, 0)); // no longer the camera
        Assert.True(AudioRuntime.GainOf(shot) > 0.5f * near);
    }

    [Fact]
    public void SteadyFramesOfPlayingSoundsAllocateNothing()
    {
        var cam = GameObject.Create<Camera>("Main Camera");
        cam.GameObject.Tag = "MainCamera";
        var playing = new List<EventInstance>();
        for (int i = 0; i < 40; i++)
        {
            var inst = Create(i % 2 == 0 ? K_MENU : "event:/FX/Character/Swinging");
            inst.Start();
            playing.Add(inst);
        }
        var shot = Create("event:/FX/Character/ShootingOutGrapple");
        // Lets first-use work, such as compiling methods and filling buffers, do its allocating
        // before the measurement starts.
        Frames(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 120; f++)
        {
            for (int i = 0; i < playing.Count; i++) playing[i].Set3DAttributes(new Vector3(i, f * 0.1f, 0));
            // Restarts the shot 12 times in the 120 frames, so starting a sound is held to zero
            // allocation as well.
            if (f % 10 == 0) shot.Start();
            Engine.Frame(1f / 60f);
        }
        // The counter covers the current thread only; allocations on other threads would not show.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
