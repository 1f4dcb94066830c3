/*
 * Checks when a VoiceHelper starts, keeps, replaces or refuses a sound as its path changes. Each
 * test builds a speaker through Voice, calls Change or Stop, and compares CurrentVoice by
 * reference to see whether a new sound was started.
 */
using Brannock.Tests.Core;

namespace Brannock.Tests.Gameplay;

public class VoiceTests : CoreTest
{
    private const string K_LOOP = "event:/FX/Level/HeliFlying";
    private const string K_SHORT = "event:/FX/UI/Select";

    private static VoiceHelper Voice(bool every = true, float minTime = 1f)
    {
        var v = new GameObject("Speaker").AddComponent<VoiceHelper>();
        v.m_playEveryStatus = every;
        v.m_minTime = minTime;
        return v;
    }

    [Fact]
    public void TheSameSoundIsNotRestartedWithinTheIntervalNorWhileItPlays()
    {
        var v = Voice();
        v.Change(K_SHORT);
        var first = v.CurrentVoice;
        Assert.NotNull(first);
        // Still within the one-second interval, so the same path is ignored and the handle stays
        // the same.
        v.Change(K_SHORT);
        Assert.Same(first, v.CurrentVoice);
        Seconds(1.1f);
        // Past the interval it has ended by itself, so the same path starts again.
        v.Change(K_SHORT);
        Assert.NotSame(first, v.CurrentVoice);

        var loop = Voice(minTime: 0.1f);
        loop.Change(K_LOOP);
        var l1 = loop.CurrentVoice;
        Seconds(0.5f);
        // The 0.1 s interval is long over, so here it is the loop still playing that prevents a
        // restart.
        loop.Change(K_LOOP);
        Assert.Same(l1, loop.CurrentVoice);
        // Another path replaces it at once, however short the interval.
        loop.Change(K_SHORT);
        Assert.False(l1!.IsPlaying);
        Assert.Equal(K_SHORT, loop.LastPath);
    }

    [Fact]
    public void APathThatNamesNoEventSilencesTheObjectAndKeepsTheLastPath()
    {
        var v = Voice();
        v.Change(K_LOOP);
        float t = v.LastTime;
        v.Change("event:/FX/Nothing/Here");
        Assert.Null(v.CurrentVoice);
        Assert.Equal(K_LOOP, v.LastPath);
        // The unchanged time shows that a failed change does not count as a start, though it did
        // end the loop.
        Assert.Equal(t, v.LastTime);
    }

    [Fact]
    public void BeforePlayingAVoiceNeitherStartsNorStopsUnlessToldToSpeakAlways()
    {
        BootGame();
        Assert.True(Game.Status < GameStatus.Playing);
        var quiet = Voice(every: false);
        quiet.Change(K_LOOP);
        Assert.Null(quiet.CurrentVoice);
        var always = Voice(every: true);
        always.Change(K_LOOP);
        Assert.NotNull(always.CurrentVoice);
        // The loop needed the flag to start before play. With the flag cleared, Stop is refused as
        // well, so the sound goes on.
        always.m_playEveryStatus = false;
        always.Stop();
        Assert.True(always.CurrentVoice!.IsPlaying);
        Assert.Equal(0f, always.LastTime);
    }
}
