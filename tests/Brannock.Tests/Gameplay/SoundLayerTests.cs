/*
 * Checks the static sound layer: the mapping of keys to event paths, the list of kept sounds, the
 * handles on them, the music's delayed fade-in and the behaviour without a running audio runtime.
 * Sounds go in through the Play methods and are followed through their handles and KeptSounds.
 * Several tests count the entries of KeptSounds exactly, so they need it empty when they start.
 */
using Brannock.Platform.Audio;
using Brannock.Tests.Core;

namespace Brannock.Tests.Gameplay;

public class SoundLayerTests : CoreTest
{
    /// <summary>
    /// The table has 150 entries, so 150 is the first value past its end and gives an empty path
    /// instead of an exception. None maps to its own name, not to an event.
    /// </summary>
    [Theory]
    [InlineData(SoundKeyEnum.None, "None")]
    [InlineData(SoundKeyEnum.FX_Cat_Burnt, "event:/FX/Cat/Burnt")]
    [InlineData(SoundKeyEnum.FX_Character_Female_HitWallGrunt, "event:/FX/Character/Female/HitWallGrunt")]
    [InlineData(SoundKeyEnum.FX_UI_ChestUpgrade_3, "event:/FX/UI/ChestUpgrade_3")]
    [InlineData(SoundKeyEnum.Music_EffectLowMystery, "event:/Music/EffectLowMystery")]
    [InlineData(SoundKeyEnum.MusicDB_Gameplay_EndlessMode_A, "event:/MusicDB/Gameplay_EndlessMode_A")]
    [InlineData(SoundKeyEnum.MusicDB_Gameplay_Menu_Simple_B, "event:/MusicDB/Gameplay_Menu_Simple_B")]
    [InlineData((SoundKeyEnum)150, "")]
    public void KeysMapToTheirEventPaths(SoundKeyEnum key, string path) => Assert.Equal(path, SoundManager.E2P(key));

    [Fact]
    public void EveryKeyButNoneNamesAnEventOfTheSoundBank()
    {
        // The length includes the entry for None at index 0, which is why the checks below skip
        // the first one.
        Assert.Equal(150, SoundKeyPath.soundPaths.Length);
        Assert.True(AudioRuntime.IsInitialised);
        var bank = AudioRuntime.EventPaths.ToHashSet();
        var missing = SoundKeyPath.soundPaths.Skip(1).Where(p => !bank.Contains(p)).ToList();
        Assert.Empty(missing);
        Assert.All(SoundKeyPath.soundPaths.Skip(1), p => Assert.Matches("^event:/(FX|Music|MusicDB)/", p));
    }

    [Fact]
    public void NoneWarnsAndGivesNothingWhileKeptSoundsFollowAndStopTogether()
    {
        Assert.Null(SoundManager.PlayEvent(SoundKeyEnum.None));
        Assert.True(Logged("Can't find SFX None !!"));
        var go = new GameObject("Emitter");
        go.Transform.Position = new System.Numerics.Vector3(3, 4, 0);
        var voice = SoundManager.PlayEvent(SoundKeyEnum.FX_Level_HeliFlying, go.Transform, 0f);
        SoundManager.PlayMusic(SoundKeyEnum.MusicDB_Gameplay_A);
        Assert.NotNull(voice);
        // The helicopter and the music are the two kept sounds; the one-shot that follows must not
        // raise the count.
        Assert.Equal(2, SoundManager.KeptSounds.Count);
        // A one-shot by path is released at once and not kept.
        Assert.NotNull(SoundManager.PlayOneShotSound("event:/FX/UI/Select", go.Transform));
        Assert.Equal(2, SoundManager.KeptSounds.Count);
        // The emitter goes away but its sound does not: the voice still plays three frames later
        // and ends only with StopAllEvents.
        EngineObject.Destroy(go);
        Frames(3);
        Assert.True(voice!.IsPlaying);
        SoundManager.StopAllEvents(true);
        Assert.Empty(SoundManager.KeptSounds);
        Assert.False(voice.IsPlaying);
        // A second stop of a stopped handle finds nothing and changes nothing.
        voice.Stop(true);
        Assert.True(voice.IsStopped);
    }

    [Fact]
    public void SoundsStartedWithoutAHandleReuseTheLayersOwnAndAnOldHandleNeverReachesANewSound()
    {
        var go = new GameObject("Emitter");
        var first = SoundManager.PlayUnheld("event:/FX/Level/HeliFlying", go.Transform)!.Value;
        var kept = Assert.Single(SoundManager.KeptSounds);
        // A handle on the first sound, held past that sound's end to show below that it cannot act
        // on the next one.
        var old = SoundManager.ViewOf(first, go.Transform);
        Assert.True(old.IsPlaying);
        SoundManager.StopUnheld(first, false);
        Assert.Empty(SoundManager.KeptSounds);
        Assert.True(old.IsStopped);
        var second = SoundManager.PlayUnheld("event:/FX/Level/HeliFlying", go.Transform)!.Value;
        // The same kept object now serves the second sound, so an outdated handle could reach it
        // if handles went by the object alone.
        Assert.Same(kept, Assert.Single(SoundManager.KeptSounds));
        // Stopping through the outdated handle must do nothing; the next line finds the second
        // sound still playing.
        old.Stop(false);
        Assert.True(SoundManager.ViewOf(second, go.Transform).IsPlaying);
        // A handle on the sound stops it and frees the layer's own at once.
        SoundManager.ViewOf(second, go.Transform).Stop(false);
        Assert.Empty(SoundManager.KeptSounds);
    }

    [Fact]
    public void MusicStartsSilentAndPausedThenFadesInAfterTwoSecondsOfGameTime()
    {
        // Sets the level the fade-in has to reach, 0.8, as the last volume check shows.
        SoundManager.ChangeMusicVolume(0.8f);
        SoundManager.PlayMusic(SoundKeyEnum.MusicDB_Gameplay_A);
        var first = SoundManager.CurrentMusic!;
        SoundManager.PlayMusic(SoundKeyEnum.MusicDB_Gameplay_B);
        var second = SoundManager.CurrentMusic!;
        Assert.NotSame(first, second);
        Assert.False(first.IsPlaying);
        // Paused, a started track still reads as playing; its volume is 0 until the fade-in.
        Assert.True(second.IsPlaying);
        Assert.True(Volume(second) == 0f);
        // Three seconds of frames would outlast the two-second delay, but with the time scale at 0
        // no game time passes and the track has to stay silent.
        Time.TimeScale = 0f;
        Seconds(3f);
        Assert.Equal(0f, Volume(second));
        Time.TimeScale = 1f;
        // The delay starts to count only now, so 2.1 s just passes it, and by then the volume has
        // to be at its full 0.8.
        Seconds(2.1f);
        Assert.Equal(0.8f, Volume(second), 3);
        SoundManager.StopMusic();
        Assert.False(second.IsPlaying);
    }

    /// <summary>
    /// Reads the volume from the private field m_Instance by reflection, so renaming that field
    /// breaks this helper at run time and not at compile time. A sound without an instance gives
    /// -1, which cannot be taken for the silent 0.
    /// </summary>
    private static float Volume(SoundInstance s)
    {
        var f = typeof(SoundInstance).GetField("m_Instance", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        var ev = (EventInstance?)f.GetValue(s);
        if (ev == null) return -1f;
        ev.Value.GetVolume(out float v);
        return v;
    }

    [Fact]
    public void AnAudioRuntimeThatIsNotRunningSilencesTheLayerWithoutComplaint()
    {
        // Has to come before the first call into the sound layer, which would otherwise find the
        // runtime started. With it off, even a valid key gives an empty path, and playing gives
        // null and sets InitError.
        AudioRuntime.AutoInitialise = false;
        Assert.Equal("", SoundManager.E2P(SoundKeyEnum.FX_UI_Select));
        Assert.Null(SoundManager.PlayEvent("event:/FX/UI/Select", 0f));
        Assert.True(SoundManager.InitError);
        Assert.False(Logged("Can't find SFX"));
        Frames(2);
    }
}
