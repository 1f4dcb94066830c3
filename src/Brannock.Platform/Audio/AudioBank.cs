/*
 * Builds the table of playable events from a JSON manifest. Load parses the text and hands the
 * root to Read, which works in a fixed order: volume groups, synth patches, prefix defaults, then
 * events, each step using what the earlier ones found. For each event the matching defaults and
 * its own fields are merged by EventDef.TakeFrom, and Describe resolves the result to a sound and
 * a volume group. Sounds from files are measured when first named, and events naming the same
 * patch or file share one SoundAsset.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brannock.Platform.Audio;

/// <summary>An event as the manifest writes it; unset fields come from the defaults of its path's prefix.</summary>
internal sealed class EventDef
{
    /// <summary>
    /// Fields are nullable so that unset differs from false or 0: an event can write "loop": false
    /// to undo a default of true.
    /// </summary>
    public string? Patch;
    public string? File;
    public bool? Loop;
    /// <summary>
    /// Needs the attribute because a C# name can't start with a digit.
    /// </summary>
    [JsonPropertyName("3d")] public bool? Spatial;
    public float? Volume;
    public string? Bus;
    public float? FadeOut;
    public float? MinDistance;
    public float? MaxDistance;
    public bool? Sustain;
    public float? Delay;

    /// <summary>
    /// Lays the set fields of the argument over this one, so the last definition taken wins.
    /// </summary>
    public void TakeFrom(EventDef o)
    {
        Patch = o.Patch ?? Patch;
        File = o.File ?? File;
        // A source given alone replaces the other kind. If the defaults name a patch and the event
        // names only a file, the patch is dropped; otherwise Describe, which looks at the patch
        // first, would ignore the file.
        if (o.Patch != null && o.File == null) File = null;
        if (o.File != null && o.Patch == null) Patch = null;
        Loop = o.Loop ?? Loop;
        Spatial = o.Spatial ?? Spatial;
        Volume = o.Volume ?? Volume;
        Bus = o.Bus ?? Bus;
        FadeOut = o.FadeOut ?? FadeOut;
        MinDistance = o.MinDistance ?? MinDistance;
        MaxDistance = o.MaxDistance ?? MaxDistance;
        Sustain = o.Sustain ?? Sustain;
        Delay = o.Delay ?? Delay;
    }
}

internal sealed class BusState
{
    public BusState(string path, float volume)
    {
        Path = path;
        Volume = volume;
    }

    public readonly string Path;
    /// <summary>
    /// Not readonly, unlike the path: the level can change after loading.
    /// </summary>
    public float Volume;
}

/// <summary>
/// The sound bank: events, volume groups and sounds read from the manifest. A broken entry is logged and
/// left out; only a missing or unreadable manifest fails the whole bank.
/// </summary>
internal sealed class AudioBank
{
    public const string K_FX_BUS = "vca:/FX";
    public const string K_MUSIC_BUS = "vca:/Music";
    public const float K_DEFAULT_FADE_OUT = 0.3f;
    public const float K_DEFAULT_MIN_DISTANCE = 8f;
    public const float K_DEFAULT_MAX_DISTANCE = 40f;

    private static readonly string[] s_FileTypes = { ".wav", ".ogg", ".mp3", ".flac" };

    /// <summary>
    /// Unknown fields are refused, so a misspelt name in a patch, default or event makes Parse log
    /// the entry and drop it instead of silently ignoring the setting.
    /// </summary>
    private static readonly JsonSerializerOptions s_Json = new(Resources.JsonOptions)
    {
        PropertyNameCaseInsensitive = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    public readonly Dictionary<string, EventDescription> Events = new(StringComparer.Ordinal);
    public readonly List<BusState> Buses = new();
    /// <summary>
    /// Maps a path to its position in Buses. Event descriptions store that position, so groups must
    /// not be removed or reordered.
    /// </summary>
    public readonly Dictionary<string, int> BusIndex = new(StringComparer.Ordinal);
    public readonly List<SoundAsset> Sounds = new();

    /// <summary>Reads "<paramref name="manifestPath"/>.json" under the content root; null with an error text when there is none.</summary>
    public static AudioBank? Load(string manifestPath, out string? error)
    {
        error = null;
        var text = Resources.ReadText(manifestPath, ".json");
        if (text == null)
        {
            error = $"no sound bank at '{manifestPath}.json'";
            return null;
        }
        JsonDocument doc;
        try
        {
            // Comments and trailing commas are allowed, as the manifest is written by hand.
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            error = $"the sound bank '{manifestPath}.json' can't be read (at {ParseFault.Where(e)})";
            return null;
        }
        // Read must finish inside this block, because the JSON elements can't be used once the
        // document is disposed.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = $"the sound bank '{manifestPath}.json' is not an object";
                return null;
            }
            var bank = new AudioBank();
            bank.Read(doc.RootElement, manifestPath);
            return bank;
        }
    }

    private void Read(JsonElement root, string where)
    {
        // The two built-in groups come first, so they exist at indices 0 and 1 whatever the
        // manifest contains.
        AddBus(K_FX_BUS, 1f);
        AddBus(K_MUSIC_BUS, 1f);
        if (root.TryGetProperty("buses", out var buses) && buses.ValueKind == JsonValueKind.Object)
        {
            foreach (var b in buses.EnumerateObject())
            {
                // The finite test matters because a number too large for a float can come out as
                // infinity.
                if (b.Value.ValueKind == JsonValueKind.Number && b.Value.TryGetSingle(out float v) && float.IsFinite(v) && v >= 0f)
                    AddBus(b.Name, v);
                else Log.Error($"Audio: volume group '{b.Name}' in {where} needs a volume of 0 or more.");
            }
        }

        // All definitions are collected before any is built, so a patch can be like one that
        // appears further down.
        var patchDefs = new Dictionary<string, PatchDef>(StringComparer.Ordinal);
        if (root.TryGetProperty("patches", out var patches) && patches.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in patches.EnumerateObject())
            {
                var def = Parse<PatchDef>(p.Value, $"patch '{p.Name}'");
                if (def != null) patchDefs[p.Name] = def;
            }
        }
        var patchSounds = new Dictionary<string, SoundAsset>(StringComparer.Ordinal);
        foreach (var (name, def) in patchDefs)
        {
            var baseDef = def;
            float transpose = 0f, bpm = 0f;
            if (def.Like != null)
            {
                // Only one level of likeness is allowed, which also rules out a patch that refers
                // to itself or a ring of them.
                if (!patchDefs.TryGetValue(def.Like, out var liked) || liked.Like != null)
                {
                    Log.Error($"Audio: patch '{name}' is like '{def.Like}', which is missing or itself like another.");
                    continue;
                }
                // The sound comes from the other patch; from its own definition only the
                // transposition and tempo are used.
                baseDef = liked;
                transpose = def.Transpose;
                bpm = def.Bpm;
            }
            // A patch that can't be built gets no entry in patchSounds, so events naming it are
            // reported and left out as well.
            var patch = SynthPatch.Build(name, baseDef, transpose, bpm, out var err);
            if (patch == null)
            {
                Log.Error($"Audio: patch '{name}' can't play: {err}.");
                continue;
            }
            var asset = SoundAsset.FromPatch(patch);
            patchSounds[name] = asset;
            Sounds.Add(asset);
        }

        var defaults = new List<(string prefix, EventDef def)>();
        if (root.TryGetProperty("defaults", out var defs) && defs.ValueKind == JsonValueKind.Object)
        {
            foreach (var d in defs.EnumerateObject())
            {
                var def = Parse<EventDef>(d.Value, $"defaults of '{d.Name}'");
                if (def != null) defaults.Add((d.Name, def));
            }
        }
        // Shortest prefix first, so the more specific one is applied later and wins: for
        // "event:/Music/Boss", defaults of "event:/Music" override those of "event:/". Two
        // different prefixes of equal length can't both match a path, so their order doesn't
        // matter.
        defaults.Sort((a, b) => a.prefix.Length.CompareTo(b.prefix.Length));

        var fileSounds = new Dictionary<string, SoundAsset>(StringComparer.Ordinal);
        // A manifest without events still gives a valid bank, with its groups and patches.
        if (!root.TryGetProperty("events", out var events) || events.ValueKind != JsonValueKind.Object) return;
        foreach (var e in events.EnumerateObject())
        {
            // A plain string is the short form for an event that only names its patch.
            EventDef? own = e.Value.ValueKind == JsonValueKind.String
                ? new EventDef { Patch = e.Value.GetString() }
                : Parse<EventDef>(e.Value, $"event '{e.Name}'");
            if (own == null) continue;
            var def = new EventDef();
            foreach (var (prefix, d) in defaults)
                if (e.Name.StartsWith(prefix, StringComparison.Ordinal)) def.TakeFrom(d);
            // Applied last, so the event's own fields beat every default.
            def.TakeFrom(own);
            var desc = Describe(e.Name, def, patchSounds, fileSounds);
            // If the manifest repeats a path, the last usable entry stays.
            if (desc != null) Events[e.Name] = desc;
        }
    }

    private EventDescription? Describe(string path, EventDef def, Dictionary<string, SoundAsset> patches, Dictionary<string, SoundAsset> files)
    {
        SoundAsset? sound = null;
        if (def.Patch != null)
        {
            if (!patches.TryGetValue(def.Patch, out sound))
            {
                Log.Error($"Audio: event '{path}' plays the patch '{def.Patch}', which does not exist.");
                return null;
            }
        }
        else if (def.File != null)
        {
            // Keyed by the name as written in the manifest, so each file is looked up and measured
            // once however many events use it.
            if (!files.TryGetValue(def.File, out sound))
            {
                sound = LoadFile(def.File);
                if (sound == null)
                {
                    Log.Error($"Audio: event '{path}' plays the file 'audio/{def.File}', which can't be found or read.");
                    return null;
                }
                files[def.File] = sound;
                Sounds.Add(sound);
            }
        }
        else
        {
            Log.Error($"Audio: event '{path}' names neither a patch nor a file.");
            return null;
        }
        string busPath = def.Bus ?? (path.StartsWith("event:/Music", StringComparison.Ordinal) ? K_MUSIC_BUS : K_FX_BUS);
        // A group that no earlier step registered is created here at full volume, so every event
        // ends up with a valid index.
        int bus = AddBus(busPath, 1f);
        // The maximum is kept at least 0.01 above this, so the falloff range is never empty: a
        // minimum of 50 with the default maximum of 40 gives 50.01.
        float min = Positive(def.MinDistance, K_DEFAULT_MIN_DISTANCE);
        return new EventDescription(path, sound, bus, busPath)
        {
            IsLooping = def.Loop ?? false,
            Is3D = def.Spatial ?? false,
            Volume = Math.Clamp(Positive(def.Volume, 1f), 0f, 1f),
            FadeOut = Positive(def.FadeOut, K_DEFAULT_FADE_OUT),
            MinDistance = min,
            MaxDistance = Math.Max(min + 0.01f, Positive(def.MaxDistance, K_DEFAULT_MAX_DISTANCE)),
            IsSustained = def.Sustain ?? false,
            StartDelay = Positive(def.Delay, 0f),
        };
    }

    /// <summary>
    /// Zero passes despite the name. Unset, negative and non-finite values give the fallback, so a
    /// volume of -2 becomes 1 while 0 stays silent.
    /// </summary>
    private static float Positive(float? v, float fallback) => v is { } f && float.IsFinite(f) && f >= 0f ? f : fallback;

    private int AddBus(string path, float volume)
    {
        if (BusIndex.TryGetValue(path, out int i))
        {
            return i;
        }
        Buses.Add(new BusState(path, volume));
        BusIndex[path] = Buses.Count - 1;
        return Buses.Count - 1;
    }

    private static T? Parse<T>(JsonElement e, string what) where T : class
    {
        try
        {
            // A JSON null deserialises to null without an exception, so it is reported separately.
            var v = e.Deserialize<T>(s_Json);
            if (v == null) Log.Error($"Audio: {what} is empty.");
            return v;
        }
        catch (JsonException ex)
        {
            Log.Error($"Audio: {what} can't be read (at {ParseFault.Where(ex)})");
            return null;
        }
    }

    // ---- sound files ----

    private static SoundAsset? LoadFile(string file)
    {
        var rel = "audio/" + file;
        if (!Resources.IsSafePath(rel)) return null;
        var full = Resources.FindFile(rel, s_FileTypes);
        if (full == null) return null;
        // A WAV length can be computed from the header alone; the other formats have to be
        // decoded.
        float length = full.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) ? WavLength(full) : DecodedLength(full);
        // Written as a negation so that NaN is refused along with zero.
        if (!(length > 0f)) return null;
        return SoundAsset.FromFile(file, full, length);
    }

    /// <summary>Seconds of a PCM WAV file, read from its header; 0 when it isn't one.</summary>
    internal static float WavLength(string path)
    {
        try
        {
            using var s = File.OpenRead(path);
            using var r = new BinaryReader(s);
            if (s.Length < 12 || new string(r.ReadChars(4)) != "RIFF") return 0f;
            r.ReadInt32();
            if (new string(r.ReadChars(4)) != "WAVE") return 0f;
            int rate = 0, align = 0;
            // Walks the chunks, each an id of 4 bytes and a size of 4, as long as a whole chunk
            // header still fits.
            while (s.Position + 8 <= s.Length)
            {
                string id = new(r.ReadChars(4));
                uint size = r.ReadUInt32();
                // Chunks are padded to an even length: one of 5 bytes is followed by a filler
                // byte, so the next starts 6 bytes on.
                long next = s.Position + size + (size & 1);
                if (id == "fmt " && size >= 16)
                {
                    r.ReadInt16();
                    r.ReadInt16();
                    // Only the sample rate and the bytes per frame are kept; the reads around them
                    // just move past the other fields.
                    rate = r.ReadInt32();
                    r.ReadInt32();
                    align = r.ReadInt16();
                }
                else if (id == "data")
                {
                    // The format chunk has to come before the data, or there is nothing to divide
                    // by.
                    if (rate <= 0 || align <= 0) return 0f;
                    // The stated size is cut to what the file really holds, so a truncated file
                    // gives its actual length.
                    long bytes = Math.Min(size, s.Length - s.Position);
                    // Whole frames divided by the rate: 176400 bytes at 4 bytes per frame are
                    // 44100 frames, which is 1 second at 44100 Hz.
                    return (float)(bytes / align / (double)rate);
                }
                if (next > s.Length) break;
                s.Position = next;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            Log.Warning($"Audio: couldn't read '{path}': {e.Message}");
        }
        // Reached when there is no data chunk or reading failed. LoadFile refuses a length of 0,
        // and the event is left out.
        return 0f;
    }

    /// <summary>Seconds of a compressed sound file, by decoding it (no sound device needed).</summary>
    private static float DecodedLength(string path)
    {
        try
        {
            var wave = Raylib_cs.Raylib.LoadWave(path);
            // The guard avoids dividing by zero when nothing was decoded; the resulting 0 makes
            // LoadFile refuse the file.
            float length = wave.SampleRate > 0 ? wave.SampleCount / (float)wave.SampleRate : 0f;
            Raylib_cs.Raylib.UnloadWave(wave);
            return length;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"Audio: can't decode '{path}' without Raylib: {e.Message}");
            return 0f;
        }
    }
}
