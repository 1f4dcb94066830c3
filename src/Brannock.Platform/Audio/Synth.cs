/*
 * Turns sounds described in the manifest, as layers of simple waves or as tracks of written notes,
 * into 16-bit mono samples. Build is the way in: it refuses definitions that can't play, parses
 * the notes of a tune and fixes the loop length, so the rendering code relies on known waves and a
 * positive length. Render then mixes into one float buffer, where layers and notes alike become a
 * Voice that RenderVoice adds sample by sample. Echo, gain and soft clipping follow on the
 * finished mix, in that order. One noise source is passed by reference through the whole render,
 * so the order in which voices are drawn decides which noise each gets.
 */
using System.Globalization;

namespace Brannock.Platform.Audio;

// Manifest shapes of synthesised sounds (assets/audio/README.md describes every field).

internal sealed class PatchDef
{
    public LayerDef[]? Layers;
    /// <summary>
    /// When this is set the layers are ignored, because Build and Render both look for a tune
    /// first.
    /// </summary>
    public TuneDef? Tune;
    /// <summary>
    /// Applied to the whole mix after the echo and before the soft clip, so a high value presses
    /// the sound into the limiter rather than overflowing.
    /// </summary>
    public float Gain = 1f;
    /// <summary>[delay seconds, feedback 0..1].</summary>
    public float[]? Echo;
    /// <summary>Another patch this one plays, shifted by <see cref="Transpose"/> and at <see cref="Bpm"/>.</summary>
    public string? Like;
    public float Transpose;
    public float Bpm;
}

/// <summary>
/// Times are in seconds, frequencies in Hz and pitch changes in semitones. Negative times for At,
/// Every and Length count as 0, and a Repeat below 1 counts as 1.
/// </summary>
internal sealed class LayerDef
{
    public string Wave = "sine";
    public float Freq = 440f;
    /// <summary>
    /// Frequency reached at the end of the layer; null holds Freq throughout.
    /// </summary>
    public float? To;
    public float At;
    /// <summary>
    /// Whole duration of one repeat; the attack and the release both lie inside it.
    /// </summary>
    public float Length = 0.2f;
    public float Attack = 0.005f;
    /// <summary>
    /// Time constant of an exponential fall that begins after the attack; 0 holds the level steady
    /// until the release.
    /// </summary>
    public float Decay;
    public float Release = 0.02f;
    public float Gain = 0.5f;
    public float Vibrato;
    /// <summary>
    /// Semitones the pitch swings each way; it has no effect while Vibrato, the rate in Hz, is 0.
    /// </summary>
    public float VibratoDepth;
    public float Tremolo;
    public float TremoloDepth;
    /// <summary>
    /// Cutoff in Hz of a one-pole filter; 0 or less leaves the wave unfiltered, whatever LowpassTo
    /// says.
    /// </summary>
    public float Lowpass;
    public float? LowpassTo;
    public int Repeat = 1;
    /// <summary>
    /// Seconds between the starts of two repeats; at 0 the repeats sound on top of each other.
    /// </summary>
    public float Every;
    /// <summary>Semitones added at each repeat (a rising or falling run).</summary>
    public float Step;
}

internal sealed class TuneDef
{
    public float Bpm = 100f;
    /// <summary>Length in beats; 0 takes the longest track.</summary>
    public float Beats;
    public TrackDef[]? Tracks;
}

internal sealed class TrackDef
{
    public string Wave = "triangle";
    public string Notes = "";
    public int Repeat = 1;
    public float Gain = 0.2f;
    public float Attack = 0.005f;
    public float Decay;
    public float Release = 0.05f;
    /// <summary>Share of each note's beats that it is held (before its release).</summary>
    public float Legato = 0.9f;
    public float Lowpass;
    public float? LowpassTo;
    public float Vibrato;
    public float VibratoDepth;
    /// <summary>
    /// Octaves added to written notes only; a hit takes its pitch from Freq and ignores this.
    /// </summary>
    public float Octave;
    /// <summary>Pitch of a hit ("x"), and where it sweeps to.</summary>
    public float Freq = 440f;
    public float? To;
    /// <summary>Seconds a hit sounds (0: as long as the note).</summary>
    public float Length;
}

/// <summary>A note of a tune: when it starts (beats), how long it is held (beats) and its pitches (none for a hit).</summary>
internal readonly record struct TuneNote(float Beat, float Beats, float[] Midi, bool Hit);

/// <summary>A patch ready to play: its layers or parsed tune, with the transposition and tempo of a "like" patch.</summary>
internal sealed class SynthPatch
{
    public const int K_RATE = 44100;
    /// <summary>
    /// Seconds of overhang crossfaded into the start of a loop by RenderLayer.
    /// </summary>
    private const float K_LOOP_SEAM = 0.05f;

    /// <summary>Longest sound a patch may make (its samples stay in memory).</summary>
    public const float K_MAX_SECONDS = 120f;

    public readonly string Name;
    public readonly PatchDef Def;
    public readonly float Transpose;
    public readonly float Bpm;
    /// <summary>
    /// Parsed notes, index for index with Def.Tune.Tracks; null marks a patch made of layers, and
    /// this is what Render branches on.
    /// </summary>
    public readonly List<TuneNote>[]? Tracks;
    /// <summary>
    /// Seconds without the ringing tail, for one-shots too: RenderTune uses it as the point after
    /// which no note starts.
    /// </summary>
    public readonly float LoopLength;

    private SynthPatch(string name, PatchDef def, float transpose, float bpm, List<TuneNote>[]? tracks, float loopLength)
    {
        Name = name;
        Def = def;
        Transpose = transpose;
        Bpm = bpm;
        Tracks = tracks;
        LoopLength = loopLength;
    }

    /// <summary>Checks and parses a patch; null (with <paramref name="error"/>) when it can't play.</summary>
    public static SynthPatch? Build(string name, PatchDef def, float transpose, float bpmOverride, out string? error)
    {
        error = null;
        if (def.Tune != null)
        {
            var tune = def.Tune;
            // A tempo passed in replaces the tune's own only when it is above 0.
            float bpm = bpmOverride > 0 ? bpmOverride : tune.Bpm;
            // Written as !(bpm > 0) rather than bpm <= 0 so that NaN is refused as well.
            if (!(bpm > 0) || tune.Tracks == null || tune.Tracks.Length == 0)
            {
                error = "a tune needs a tempo and at least one track";
                return null;
            }
            var tracks = new List<TuneNote>[tune.Tracks.Length];
            float beats = tune.Beats;
            for (int i = 0; i < tracks.Length; i++)
            {
                if (WaveOf(tune.Tracks[i].Wave) < 0)
                {
                    error = $"track {i}: unknown wave '{tune.Tracks[i].Wave}'";
                    return null;
                }
                tracks[i] = ParseNotes(tune.Tracks[i], out float trackBeats, out error);
                if (error != null)
                {
                    error = $"track {i}: {error}";
                    return null;
                }
                // The longest track sets the length only when the tune gives none. With a fixed
                // length, shorter tracks end in silence and notes past the end are dropped in
                // RenderTune.
                if (tune.Beats <= 0) beats = Math.Max(beats, trackBeats);
            }
            if (!(beats > 0))
            {
                error = "the tune has no notes";
                return null;
            }
            // Beats become seconds here: 8 beats at 100 BPM give 8 * 60 / 100 = 4.8 s.
            return Checked(new SynthPatch(name, def, transpose, bpm, tracks, beats * 60f / bpm), out error);
        }
        if (def.Layers == null || def.Layers.Length == 0)
        {
            error = "a patch needs layers or a tune";
            return null;
        }
        float end = 0f;
        foreach (var l in def.Layers)
        {
            if (WaveOf(l.Wave) < 0)
            {
                error = $"unknown wave '{l.Wave}'";
                return null;
            }
            end = Math.Max(end, LayerEnd(l));
        }
        if (!(end > 0))
        {
            error = "the patch is silent (no layer has a length)";
            return null;
        }
        return Checked(new SynthPatch(name, def, transpose, 0f, null, end), out error);
    }

    private static SynthPatch? Checked(SynthPatch p, out string? error)
    {
        // The one-shot length is the one to test, since it is the loop length plus a tail that is
        // never negative.
        error = p.Length(false) > K_MAX_SECONDS ? $"it would last longer than {K_MAX_SECONDS} s" : null;
        return error == null ? p : null;
    }

    /// <summary>
    /// The end of the last repeat. At 0.1, Repeat 3, Every 0.2 and Length 0.3 give 0.1 + 2 * 0.2 +
    /// 0.3 = 0.8 s.
    /// </summary>
    private static float LayerEnd(LayerDef l) => Math.Max(0f, l.At) + (Math.Max(1, l.Repeat) - 1) * Math.Max(0f, l.Every) + Math.Max(0f, l.Length);

    /// <summary>Seconds of one pass; a one-shot also rings out its release and echo.</summary>
    public float Length(bool loop)
    {
        if (loop) return LoopLength;
        // Only tunes add a release here, since a layer's release is already part of its Length.
        // The echo adds room for three repeats: a release of 0.05 s and a delay of 0.2 s make a
        // tail of 0.65 s. A loop needs no tail because its ends wrap round.
        float tail = 0f;
        if (Tracks != null)
            foreach (var t in Def.Tune!.Tracks!) tail = Math.Max(tail, t.Release);
        if (Def.Echo is { Length: >= 2 } e && e[0] > 0 && e[1] > 0) tail += 3f * e[0];
        return LoopLength + tail;
    }

    // ---- notes ----

    private static readonly int[] s_NoteSteps = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G

    /// <summary>
    /// Parses "C4:1 E4+G4:0.5 - x:0.25 | ..." — a pitch (letter, optional # or b, octave), chords joined
    /// with "+", "-" a rest, "x" a hit; ":beats" after it (1 when left out); "|" is only a bar line.
    /// </summary>
    internal static List<TuneNote> ParseNotes(TrackDef track, out float beats, out string? error)
    {
        // One running position in beats serves the whole track, so the notes come out sorted by
        // start, which RenderTune depends on. On an error the partial list is returned with beats
        // at 0, and the caller has to check error first.
        error = null;
        var notes = new List<TuneNote>();
        float at = 0f;
        // A null separator array splits on any white space, so notes may be spread over several
        // lines.
        var tokens = track.Notes.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        int repeat = Math.Max(1, track.Repeat);
        for (int r = 0; r < repeat; r++)
        {
            foreach (var tok in tokens)
            {
                if (tok == "|") continue;
                string head = tok;
                float len = 1f;
                int colon = tok.IndexOf(':');
                if (colon >= 0)
                {
                    head = tok[..colon];
                    // The second test refuses zero, negative and NaN lengths, so the position
                    // moves forward with every note.
                    if (!float.TryParse(tok.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out len) || !(len > 0))
                    {
                        error = $"bad length in '{tok}'";
                        beats = 0;
                        return notes;
                    }
                }
                // A rest stores nothing but still takes time, so a rest at the end of a track
                // lengthens it.
                if (head == "-") { at += len; continue; }
                if (head == "x" || head == "X")
                {
                    notes.Add(new TuneNote(at, len, Array.Empty<float>(), true));
                    at += len;
                    continue;
                }
                var parts = head.Split('+');
                var midi = new float[parts.Length];
                for (int i = 0; i < parts.Length; i++)
                {
                    if (!TryMidi(parts[i], out midi[i]))
                    {
                        error = $"bad note '{parts[i]}'";
                        beats = 0;
                        return notes;
                    }
                }
                notes.Add(new TuneNote(at, len, midi, false));
                at += len;
            }
        }
        // The total covers all repeats: 4 beats with Repeat 3 give 12.
        beats = at;
        return notes;
    }

    /// <summary>
    /// Gives the MIDI number of a pitch: C4 is 12 * 5 + 0 = 60, A4 is 69 and Bb3 is 48 + 11 - 1 =
    /// 58. The letter may be in either case, but a flat is a lower-case b, so "bb3" is B flat too.
    /// Octaves run from -1 to 9, and a sharp or flat may cross into the next octave (Cb4 is 59).
    /// </summary>
    internal static bool TryMidi(string s, out float midi)
    {
        midi = 0;
        if (s.Length < 2) return false;
        char c = char.ToUpperInvariant(s[0]);
        if (c < 'A' || c > 'G') return false;
        int step = s_NoteSteps[c - 'A'];
        int i = 1;
        if (s[i] == '#') { step++; i++; }
        else if (s[i] == 'b') { step--; i++; }
        // Also refuses a name with no octave, such as "C#", because an empty span doesn't parse.
        if (!int.TryParse(s.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave) || octave < -1 || octave > 9) return false;
        midi = 12 * (octave + 1) + step;
        return true;
    }

    /// <summary>
    /// Equal temperament around A4: 69 gives 440 Hz and each 12 semitones double it, so 60 gives
    /// about 261.6 Hz.
    /// </summary>
    private static float Hz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    // ---- rendering ----

    private enum Wave { Sine, Square, Triangle, Saw, Noise }

    /// <summary>
    /// Answers -1 for an unknown or missing name. Build turns that into an error, which is what
    /// lets RenderLayer cast the result without a check.
    /// </summary>
    private static int WaveOf(string? name) => name?.ToLowerInvariant() switch
    {
        "sine" => (int)Wave.Sine,
        "square" => (int)Wave.Square,
        "triangle" => (int)Wave.Triangle,
        "saw" => (int)Wave.Saw,
        "noise" => (int)Wave.Noise,
        _ => -1,
    };

    /// <summary>
    /// One sounding tone in the form RenderVoice takes, with From and To in Hz after all
    /// transposition. Length is the whole duration, release included. It is passed by value, so a
    /// caller can reuse one for the next note of a chord.
    /// </summary>
    private struct Voice
    {
        public Wave Wave;
        public float From, To, Length, Attack, Decay, Release, Gain;
        public float Vibrato, VibratoDepth, Tremolo, TremoloDepth, Lowpass, LowpassTo;
    }

    /// <summary>16-bit mono samples at <see cref="K_RATE"/>; a loop comes out seamless (tails wrap to its start).</summary>
    public short[] Render(bool loop)
    {
        float length = Length(loop);
        // Uses the same Length that callers are told, so the samples and the reported duration
        // agree; at least one sample is made.
        int n = Math.Max(1, (int)MathF.Round(length * K_RATE));
        // The noise seed is a hash of the name, so patches with different names normally get
        // different noise, and renaming a patch changes how its noise sounds. A seed of 0 is
        // replaced by 1 because the generator would stay at 0 for good.
        uint seed = 2166136261;
        foreach (char ch in Name) seed = (seed ^ ch) * 16777619;
        var rng = new NoiseSource(seed == 0 ? 1u : seed);
        float[] mix;
        if (Tracks != null)
        {
            mix = new float[n];
            RenderTune(mix, loop, ref rng);
        }
        else
        {
            mix = new float[n];
            foreach (var l in Def.Layers!) RenderLayer(mix, l, loop, ref rng);
        }
        // Feedback is held to 0.9 so that each repeat is weaker than the one before and the echo
        // dies away.
        if (Def.Echo is { Length: >= 2 } e && e[0] > 0 && e[1] > 0) Echo(mix, e[0], Math.Min(0.9f, e[1]), loop);
        var pcm = new short[n];
        float gain = Def.Gain;
        // SoftClip keeps the value within -1..1, so the product fits a short; casting an unclipped
        // mix could wrap round into loud clicks.
        for (int i = 0; i < n; i++) pcm[i] = (short)(SoftClip(mix[i] * gain) * 32767f);
        return pcm;
    }

    private void RenderLayer(float[] buf, LayerDef l, bool loop, ref NoiseSource rng)
    {
        int repeat = Math.Max(1, l.Repeat);
        for (int r = 0; r < repeat; r++)
        {
            float at = Math.Max(0f, l.At) + r * Math.Max(0f, l.Every);
            // Each repeat moves by Step semitones: with Step 2 the fourth repeat (r = 3) is 6
            // semitones up, a factor of about 1.414, which takes 440 Hz to 622 Hz.
            float shift = MathF.Pow(2f, (Transpose + r * l.Step) / 12f);
            var v = new Voice
            {
                Wave = (Wave)WaveOf(l.Wave),
                From = l.Freq * shift,
                To = (l.To ?? l.Freq) * shift,
                Length = Math.Max(0f, l.Length),
                Attack = l.Attack,
                Decay = l.Decay,
                Release = l.Release,
                Gain = l.Gain,
                Vibrato = l.Vibrato,
                VibratoDepth = l.VibratoDepth,
                Tremolo = l.Tremolo,
                TremoloDepth = l.TremoloDepth,
                Lowpass = l.Lowpass,
                LowpassTo = l.LowpassTo ?? l.Lowpass,
            };
            // Matches only a single layer that starts at 0 and fills the loop; the small tolerance
            // absorbs float rounding in the lengths.
            if (loop && repeat == 1 && at <= 0f && v.Length >= LoopLength - 1e-4f)
            {
                // A bed under the whole loop runs on a little past its end, and that overhang is crossfaded
                // into its start, so the seam is smooth.
                int n = buf.Length, seam = (int)(K_LOOP_SEAM * K_RATE);
                // The added time also moves the release later, so a release no longer than the
                // seam fades in the overhang and not before the loop's end.
                v.Length += K_LOOP_SEAM;
                var bed = new float[n + seam];
                RenderVoice(bed, 0, v, wrap: false, ref rng);
                for (int i = 0; i < n; i++)
                {
                    float x = bed[i];
                    if (i < seam)
                    {
                        // At i = 0 the weight is 0 and the output is bed[n], the sample that
                        // follows the loop's last one. By the end of the seam the bed's own start
                        // has taken over.
                        float w = (float)i / seam;
                        x = x * w + bed[n + i] * (1f - w);
                    }
                    buf[i] += x;
                }
                continue;
            }
            // Anything else wraps round: what rings past the end of a loop sounds at its start.
            RenderVoice(buf, (int)(at * K_RATE), v, wrap: loop, ref rng);
        }
    }

    private void RenderTune(float[] buf, bool loop, ref NoiseSource rng)
    {
        float spb = 60f / Bpm;
        var defs = Def.Tune!.Tracks!;
        for (int t = 0; t < defs.Length; t++)
        {
            var tr = defs[t];
            var wave = WaveOf(tr.Wave);
            if (wave < 0) continue;
            foreach (var note in Tracks![t])
            {
                float start = note.Beat * spb;
                // Stopping here is right only because the notes are in order of start. It drops
                // notes beyond a fixed tune length.
                if (start >= LoopLength) break;
                // At 120 BPM a one-beat note lasts 0.5 s; Legato 0.9 holds it for 0.45 s, and the
                // release is added on top, so a release of 0.05 s fills the beat exactly.
                float held = note.Beats * spb * Mathf.Clamp(tr.Legato, 0.05f, 1f);
                var v = new Voice
                {
                    Wave = (Wave)wave,
                    Length = (note.Hit && tr.Length > 0 ? tr.Length : held) + Math.Max(0f, tr.Release),
                    Attack = tr.Attack,
                    Decay = tr.Decay,
                    Release = tr.Release,
                    Gain = tr.Gain,
                    Vibrato = tr.Vibrato,
                    VibratoDepth = tr.VibratoDepth,
                    Lowpass = tr.Lowpass,
                    LowpassTo = tr.LowpassTo ?? tr.Lowpass,
                };
                int at = (int)(start * K_RATE);
                if (note.Hit)
                {
                    float shift = MathF.Pow(2f, Transpose / 12f);
                    v.From = tr.Freq * shift;
                    v.To = (tr.To ?? tr.Freq) * shift;
                    RenderVoice(buf, at, v, loop, ref rng);
                    continue;
                }
                foreach (var m in note.Midi)
                {
                    // Equal ends mean no sweep. Each pitch of a chord is a voice of its own at
                    // full track gain, so bigger chords are louder.
                    v.From = v.To = Hz(m + Transpose + 12f * tr.Octave);
                    RenderVoice(buf, at, v, loop, ref rng);
                }
            }
        }
    }

    /// <summary>
    /// Adds one voice to the buffer without clearing it, so voices mix. Past the end of the buffer
    /// it either stops or, with wrap, goes on from the start.
    /// </summary>
    private static void RenderVoice(float[] buf, int start, Voice v, bool wrap, ref NoiseSource rng)
    {
        int count = (int)(v.Length * K_RATE);
        if (count <= 0 || v.Gain == 0f) return;
        const float dtS = 1f / K_RATE;
        int attack = Math.Max(1, (int)(v.Attack * K_RATE));
        // The release can't exceed the voice, and the minimum of 1 avoids a division by zero in
        // the fade.
        int release = Math.Clamp((int)(v.Release * K_RATE), 1, count);
        float freq = Math.Max(1f, v.From);
        // A constant ratio per sample glides evenly in pitch rather than in Hz: from 440 to 880
        // over one second, each sample multiplies by 2^(1/44100). Without two different positive
        // ends the pitch stays put.
        float sweep = v.To > 0 && v.From > 0 && v.To != v.From ? (float)Math.Pow(v.To / v.From, 1.0 / count) : 1f;
        // After Decay seconds the level has fallen to 1/e, about 37%.
        float decayMul = v.Decay > 0 ? MathF.Exp(-dtS / v.Decay) : 1f;
        float decay = 1f;
        bool vibrato = v.VibratoDepth != 0f && v.Vibrato > 0f;
        // Turns semitones into a natural logarithm, so that Exp gives a frequency ratio: a depth
        // of 1 peaks at about 1.0595.
        float vibK = v.VibratoDepth / 12f * MathF.Log(2f), vibW = 2f * MathF.PI * v.Vibrato * dtS;
        bool tremolo = v.TremoloDepth > 0f;
        float tremW = 2f * MathF.PI * v.Tremolo * dtS;
        float phase = 0f;
        float lp = 0f, a = 1f;
        bool filtered = v.Lowpass > 0;
        for (int i = 0; i < count; i++)
        {
            float f = vibrato ? freq * MathF.Exp(vibK * MathF.Sin(vibW * i)) : freq;
            float dt = f * dtS;
            phase += dt;
            if (phase >= 1f) phase -= MathF.Floor(phase);
            float s = Oscillate(v.Wave, phase, dt, ref rng);
            if (filtered)
            {
                // The cutoff moves slowly, so its costly Exp is worked out only every 32nd sample.
                // The first pass, at i = 0, sets it before it is used.
                if ((i & 31) == 0)
                {
                    float fc = v.Lowpass + (v.LowpassTo - v.Lowpass) * ((float)i / count);
                    a = 1f - MathF.Exp(-2f * MathF.PI * Math.Max(20f, fc) * dtS);
                }
                lp += a * (s - lp);
                s = lp;
            }
            float env;
            if (i < attack) env = (float)i / attack;
            else
            {
                // The decay is held at 1 during the attack and starts to fall only from here, so
                // the peak is reached in full.
                env = decay;
                decay *= decayMul;
            }
            // Counts back from the end, so the release fades whatever level the decay has left.
            int left = count - i;
            if (left < release) env *= (float)left / release;
            // Only ever lowers the level: a depth of 0.5 swings the gain between 1 and 0.5.
            if (tremolo) env *= 1f - v.TremoloDepth * 0.5f * (1f + MathF.Sin(tremW * i));
            int idx = start + i;
            if (idx >= buf.Length)
            {
                if (!wrap) break;
                // The remainder, not a single subtraction, lets a voice longer than the loop go
                // round more than once.
                idx %= buf.Length;
            }
            buf[idx] += s * env * v.Gain;
            freq *= sweep;
        }
    }

    /// <summary>
    /// Expects phase in 0..1 and dt as the share of a cycle covered by one sample. Noise ignores
    /// both, so a noise layer's frequency and vibrato change nothing; only its filter and envelope
    /// shape it.
    /// </summary>
    private static float Oscillate(Wave w, float phase, float dt, ref NoiseSource rng)
    {
        switch (w)
        {
            case Wave.Sine: return MathF.Sin(2f * MathF.PI * phase);
            case Wave.Triangle: return 1f - 4f * MathF.Abs(phase - 0.5f);
            case Wave.Saw: return 2f * phase - 1f - Blep(phase, dt);
            case Wave.Square:
                {
                    // The square jumps up at phase 0 and down at 0.5; the second phase, half a
                    // cycle on, places the correction for the downward jump.
                    float p2 = phase + 0.5f;
                    if (p2 >= 1f) p2 -= 1f;
                    return (phase < 0.5f ? 1f : -1f) + Blep(phase, dt) - Blep(p2, dt);
                }
            default: return rng.Next();
        }
    }

    // Smooths the jump of a saw or square wave so high notes don't buzz with aliasing.
    private static float Blep(float t, float dt)
    {
        // Returns a correction only within one sample of the jump: from 0 up to 1 just before it
        // and from -1 back to 0 just after. A saw falling from 1 to -1 therefore passes through 0
        // on both sides.
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    /// <summary>
    /// Reads samples that already carry earlier echoes, which is how one delay line gives repeats:
    /// feedback 0.5 yields 0.5, 0.25, 0.125 and so on.
    /// </summary>
    private static void Echo(float[] buf, float delay, float feedback, bool loop)
    {
        int d = (int)(delay * K_RATE);
        // A delay that rounds to nothing, or is as long as the buffer or longer, leaves the sound
        // dry.
        if (d <= 0 || d >= buf.Length) return;
        // A loop feeds its end back into its start; two passes let the repeats settle all round.
        int passes = loop ? 2 : 1;
        // The loop's second pass needs the untouched input; adding to the wet buffer again would
        // double the echoes.
        var dry = loop ? (float[])buf.Clone() : buf;
        for (int p = 0; p < passes; p++)
        {
            for (int i = 0; i < buf.Length; i++)
            {
                int j = i - d;
                if (j < 0)
                {
                    if (!loop) continue;
                    j += buf.Length;
                }
                // The second pass rebuilds each sample from the dry sound, and its first d samples
                // now read an end that already holds echoes.
                buf[i] = (p == 0 ? buf[i] : dry[i]) + buf[j] * feedback;
            }
        }
    }

    /// <summary>
    /// Leaves quiet samples untouched up to 0.6 and bends louder ones smoothly towards 1: an input
    /// of 1 comes out near 0.905. The slopes match at 0.6, so there is no audible corner.
    /// </summary>
    private static float SoftClip(float x)
    {
        float ax = MathF.Abs(x);
        if (ax <= 0.6f) return x;
        return MathF.CopySign(0.6f + 0.4f * MathF.Tanh((ax - 0.6f) / 0.4f), x);
    }

    /// <summary>White noise from a fixed seed, so a sound renders the same every run.</summary>
    private struct NoiseSource
    {
        /// <summary>
        /// Each call to Next changes this, so the struct has to travel by ref; a copy would replay
        /// the same noise in the next voice.
        /// </summary>
        private uint m_State;
        public NoiseSource(uint seed) => m_State = seed;

        public float Next()
        {
            m_State ^= m_State << 13;
            m_State ^= m_State >> 17;
            m_State ^= m_State << 5;
            // Scales the full unsigned range to -1..1, the same range as the other waves.
            return (m_State / (float)uint.MaxValue) * 2f - 1f;
        }
    }
}
