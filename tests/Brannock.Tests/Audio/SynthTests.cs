/*
 * Renders sounds with the synthesiser and checks the samples themselves: length, peak level, the
 * seam of loops, and pitch by counting zero crossings. The bank-wide tests share one lazily loaded
 * bank whose sounds are rendered in parallel on first use. The tune test builds its own patches,
 * and the last two check the note-name parser on its own.
 */
using Brannock.Platform;
using Brannock.Platform.Audio;

namespace Brannock.Tests.Audio;

public class SynthTests : EngineTest
{
    // Rendering the whole bank takes a moment: once for all the tests here.
    private static readonly Lazy<AudioBank> s_Bank = new(() =>
    {
        var bank = AudioBank.Load(AudioRuntime.K_DEFAULT_MANIFEST, out _)!;
        // Several events may share a sound, and a looped render differs from a plain one, so the
        // pair is the unit of work; Distinct keeps a pair from being warmed twice at once.
        Parallel.ForEach(bank.Events.Values.Select(e => (e.Sound, e.IsLooping)).Distinct(), u => u.Sound.Warm(u.IsLooping));
        return bank;
    });

    [Fact]
    public void EverySoundOfTheBankRendersAudiblyAtItsLength()
    {
        var uses = s_Bank.Value.Events.Values.Select(e => (e.Sound, e.IsLooping)).Distinct().ToList();
        Assert.All(uses, u =>
        {
            var pcm = u.Sound.Samples(u.IsLooping)!;
            Assert.Equal(u.Sound.LengthFor(u.IsLooping) * SynthPatch.K_RATE, pcm.Length, 0);
            // Widened to int first, because Math.Abs on a short of -32768 throws.
            int peak = pcm.Max(s => Math.Abs((int)s));
            Assert.True(peak > 2000, $"{u.Sound.Name} is nearly silent (peak {peak})");
            Assert.True(peak < 32767, $"{u.Sound.Name} clips");
        });
    }

    [Fact]
    public void LoopsCloseWithoutAClick()
    {
        foreach (var e in s_Bank.Value.Events.Values.Where(e => e.IsLooping).DistinctBy(e => e.Sound))
        {
            var pcm = e.Sound.Samples(true)!;
            // The step from the last sample back to the first is no bigger than the sound's usual steps.
            double typical = 0;
            // Despite its name, typical ends up holding the largest step in the sound, not an
            // average.
            for (int i = 1; i < pcm.Length; i++) typical = Math.Max(typical, Math.Abs(pcm[i] - pcm[i - 1]));
            int seam = Math.Abs(pcm[0] - pcm[^1]);
            Assert.True(seam <= typical, $"{e.Path}: seam {seam} > largest step {typical}");
        }
    }

    [Fact]
    public void ATuneSoundsItsNotesAtPitchAndTempo()
    {
        var def = new PatchDef
        {
            Tune = new TuneDef { Bpm = 60, Tracks = new[] { new TrackDef { Wave = "sine", Notes = "A4:1 -:1 A5:1", Legato = 1f, Gain = 0.5f } } },
        };
        var patch = SynthPatch.Build("test", def, 0f, 0f, out var error)!;
        Assert.Null(error);
        // Three beats at 60 a minute take 3 s, and the unlooped render adds a tail of 0.05 s.
        Assert.Equal(3.05f, patch.Length(false), 3);
        var pcm = patch.Render(false);
        int rate = SynthPatch.K_RATE;
        // A sine crosses zero twice a cycle, so half the crossings in one second is the frequency,
        // here 440 Hz.
        Assert.InRange(Crossings(pcm, 0, rate) / 2, 438, 442);
        // Skips a tenth of a second at both ends of the rest, clear of the notes on either side.
        Assert.Equal(0, Crossings(pcm, rate + rate / 10, rate * 2 - rate / 10));
        Assert.InRange(Crossings(pcm, 2 * rate, 3 * rate) / 2, 877, 883);

        // "like" a tune: a fifth up, twice as fast.
        var fast = SynthPatch.Build("fast", def, 7f, 120f, out _)!;
        // Three beats at 120 a minute take 1.5 s; a looped render has no extra tail.
        Assert.Equal(1.5f, fast.Length(true), 3);
        // 659.26 Hz * 0.4 s * 2 crossings gives about 527.
        Assert.InRange(Crossings(fast.Render(true), rate / 10, rate / 2), 523, 531); // 0.4 s of 659 Hz, past the wrapped tail
    }

    /// <summary>
    /// Counts sign changes in the range, with zero taken as positive. Steps of 10 or less are
    /// ignored, so faint ripple around silence is not taken for a tone.
    /// </summary>
    private static int Crossings(short[] pcm, int from, int to)
    {
        int n = 0;
        for (int i = from + 1; i < to && i < pcm.Length; i++)
            if ((pcm[i - 1] < 0) != (pcm[i] < 0) && Math.Abs(pcm[i] - pcm[i - 1]) > 10) n++;
        return n;
    }

    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("C#4", 61)]
    [InlineData("Bb3", 58)]
    [InlineData("G#-1", 8)]
    public void NotesNameTheirPitches(string note, int midi)
    {
        Assert.True(SynthPatch.TryMidi(note, out float m));
        Assert.Equal(midi, m);
    }

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C10")]
    [InlineData("Cx4")]
    public void BadNotesAreRefused(string note) => Assert.False(SynthPatch.TryMidi(note, out _));
}
