/*
 * Checks how the audio runtime reads its manifest and how the resulting events play. The
 * constructor writes a bank of good and broken entries and a WAV file under DataDir, then points
 * Resources.ContentRoot at it. Tests then query AudioRuntime, and a test that wants another
 * manifest has to overwrite the file before its first query.
 */
using Brannock.Platform;
using Brannock.Platform.Audio;

namespace Brannock.Tests.Audio;

/// <summary>The manifest format, on a small bank of its own beside a generated WAV file.</summary>
public class AudioBankTests : EngineTest
{
    private readonly string m_Root;

    public AudioBankTests()
    {
        m_Root = Path.Combine(DataDir, "content");
        Directory.CreateDirectory(Path.Combine(m_Root, "audio", "sfx"));
        Directory.CreateDirectory(Path.Combine(m_Root, "data"));
        // 11025 frames at 22050 per second last 0.5 seconds, the length expected of
        // event:/FX/File.
        WriteWav(Path.Combine(m_Root, "audio", "sfx", "half.wav"), 22050, 11025);
        // Defaults are keyed by the start of an event's path. The last four events and two of the
        // patches are broken on purpose, each in its own way, and the leading comment line must be
        // accepted by the reader.
        File.WriteAllText(Path.Combine(m_Root, "audio", "events.json"), """
        // a test bank
        {
          "buses": { "vca:/Voices": 0.5 },
          "defaults": { "event:/FX/": { "fadeOut": 0.2 }, "event:/FX/Slow/": { "delay": 0.25 } },
          "patches": {
            "beep": { "layers": [ { "wave": "sine", "freq": 880, "length": 0.3 } ] },
            "tune": { "tune": { "bpm": 120, "tracks": [ { "notes": "C4 E4:0.5 G4+C5:1.5 - | x:0.25" } ] } },
            "broken": { "layers": [ { "wave": "kazoo", "length": 1 } ] },
            "typo": { "layerz": [] }
          },
          "events": {
            "event:/FX/File": { "file": "sfx/half" },
            "event:/FX/Hold": { "patch": "beep", "sustain": true },
            "event:/FX/Slow/Beep": "beep",
            "event:/FX/Voice": { "patch": "beep", "bus": "vca:/Voices" },
            "event:/Music/Tune": "tune",
            "event:/FX/Broken": "broken",
            "event:/FX/NoSound": { "file": "sfx/nothing" },
            "event:/FX/Escape": { "file": "../../etc/passwd" },
            "event:/FX/Typo": { "patch": "beep", "lop": true }
          }
        }
        """);
        Resources.ContentRoot = m_Root;
    }

    /// <summary>
    /// Writes a mono 16-bit PCM file. BinaryWriter stores numbers in little-endian order, as the
    /// RIFF format requires.
    /// </summary>
    private static void WriteWav(string path, int rate, int frames)
    {
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8);
        // The RIFF size leaves out the first 8 bytes: 36 bytes of remaining header plus 2 bytes
        // per frame.
        w.Write(36 + frames * 2);
        w.Write("WAVEfmt "u8);
        // The format block is 16 bytes long: PCM, one channel, frames per second, bytes per
        // second, bytes per frame and bits per sample.
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(frames * 2);
        for (int i = 0; i < frames; i++) w.Write((short)(8000 * Math.Sin(i * 0.1)));
    }

    [Fact]
    public void EntriesAreReadWithTheirDefaultsAndBrokenOnesAreLeftOut()
    {
        // Broken entries do not stop the rest of the bank from loading.
        Assert.True(AudioRuntime.IsInitialised);
        Assert.Equal(new[] { "event:/FX/File", "event:/FX/Hold", "event:/FX/Slow/Beep", "event:/FX/Voice", "event:/Music/Tune" },
            AudioRuntime.EventPaths.OrderBy(p => p, StringComparer.Ordinal));
        // The ordinal comparison keeps case apart, so the patch "broken" and the event "Broken"
        // each need a log line of their own.
        foreach (var bad in new[] { "broken", "typo", "Broken", "NoSound", "Escape", "Typo" })
            Assert.Contains(Log.RecentLines(), l => l.Contains(bad, StringComparison.Ordinal));

        AudioRuntime.GetEvent("event:/FX/File", out var file);
        Assert.Equal(0.5f, file!.Length, 3);
        Assert.Equal(0.2f, file.FadeOut);
        // Its delay comes from the defaults for event:/FX/Slow/, as the entry itself only names a
        // patch.
        AudioRuntime.GetEvent("event:/FX/Slow/Beep", out var slow);
        Assert.Equal(0.25f, slow!.StartDelay);
        AudioRuntime.GetEvent("event:/Music/Tune", out var tune);
        Assert.Equal("vca:/Music", tune!.BusPath);
        // The beats are 1 + 0.5 + 1.5 + 1 + 0.25 = 4.25, at half a second each 2.125 seconds,
        // which leaves 0.05 for the release.
        Assert.Equal(2.175f, tune.Length, 3); // 4.25 beats at 120 bpm, plus the release
        AudioRuntime.GetEvent("event:/FX/Voice", out var voice);
        AudioRuntime.GetBus("vca:/Voices", out var bus);
        bus.GetVolume(out float v);
        Assert.Equal(0.5f, v);
        Assert.Equal("vca:/Voices", voice!.BusPath);
    }

    [Fact]
    public void StartDelaysShowAsStartingAndSustainedEventsHold()
    {
        AudioRuntime.CreateInstance("event:/FX/Slow/Beep", out var slow);
        slow.Start();
        Assert.Equal(PlaybackState.Starting, slow.State);
        // The delay is 0.25 seconds and the beep lasts 0.3, so the checks at 0.2, 0.3 and 0.6
        // seconds fall before, during and after the sound.
        Seconds(0.2f);
        Assert.Equal(PlaybackState.Starting, slow.State);
        Seconds(0.1f);
        Assert.Equal(PlaybackState.Playing, slow.State);
        Seconds(0.3f);
        Assert.Equal(PlaybackState.Stopped, slow.State);

        AudioRuntime.CreateInstance("event:/FX/Hold", out var hold);
        hold.Start();
        // Well past the 0.3 seconds of the patch, so it is the sustain flag that keeps the event
        // from stopping.
        Seconds(1f);
        Assert.Equal(PlaybackState.Sustaining, hold.State);
        hold.Stop(StopMode.AllowFadeOut);
        Assert.Equal(PlaybackState.Stopped, hold.State); // nothing left to fade

        AudioRuntime.CreateInstance("event:/FX/File", out var file);
        file.Start();
        // The file lasts 0.5 seconds: 0.45 is still inside it and 0.55 is past its end.
        Seconds(0.45f);
        Assert.Equal(PlaybackState.Playing, file.State);
        Seconds(0.1f);
        Assert.Equal(PlaybackState.Stopped, file.State);
    }

    [Fact]
    public void ABrokenManifestLeavesTheRuntimeUninitialised()
    {
        // The JSON is cut short, and it is written before anything asks the runtime for its state.
        File.WriteAllText(Path.Combine(m_Root, "audio", "events.json"), "{ \"events\": ");
        Assert.False(AudioRuntime.IsInitialised);
        // The failure comes back as a result code and not as an exception.
        Assert.Equal(AudioResult.NotInitialised, AudioRuntime.CreateInstance("event:/FX/File", out _));
        Assert.Contains(Log.RecentLines(), l => l.Contains("can't be read", StringComparison.Ordinal));
    }
}
