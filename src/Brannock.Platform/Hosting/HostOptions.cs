/*
 * Turns the command line into one settings object, or into a null result with an error text for
 * the caller to show. Parse walks the arguments once, filling typed properties for the host's own
 * options and a string dictionary for the rest, which Find looks up among the consent option and
 * the game's declarations. Rules that involve two options run only after the walk, so the order in
 * which they were typed doesn't matter. The last of these resolves links with RealPath to keep the
 * log file from landing on the player's data.
 */
using System.Globalization;

namespace Brannock.Platform;

/// <summary>
/// Command-line options of the front ends. The game declares its own (<see cref="HostOption"/>); their values
/// are kept for it (<see cref="Get"/>): "--level 1001001", "--consent accept". Anything else is refused.
/// </summary>
public sealed class HostOptions
{
    /// <summary>
    /// Keyed by option name without dashes and case-sensitive. A switch, or an optional value left
    /// out, is stored as "true", so being present is what marks an option as given.
    /// </summary>
    private readonly Dictionary<string, string> m_Extra = new(StringComparer.Ordinal);

    public bool Headless { get; set; }
    public int WindowWidth { get; set; } = 450;
    public int WindowHeight { get; set; } = 800;
    /// <summary>
    /// Negative means no limit. Parse accepts digits only, so -1 can come from this default but not
    /// from the command line.
    /// </summary>
    public long Frames { get; set; } = -1;
    public string? ScreenshotFile { get; set; }
    public float ScreenshotAt { get; set; } = 1f;
    public string? ScriptFile { get; set; }
    public string? DataDir { get; set; }
    public string? LogFile { get; set; }
    public float FrameStep { get; set; } = 1f / 60f;
    /// <summary>
    /// Null means no seed was asked for, which keeps an explicit 0 distinct from the default.
    /// </summary>
    public int? Seed { get; set; }
    public bool Help { get; set; }

    public string? Get(string name) => m_Extra.TryGetValue(name, out var v) ? v : null;

    public bool Has(string name) => m_Extra.ContainsKey(name);

    /// <summary>
    /// Overwrites an earlier value and runs none of Parse's checks on allowed values or required
    /// companions, so the caller must pass a name without dashes and a fitting value.
    /// </summary>
    public void Set(string name, string value) => m_Extra[name] = value;

    /// <summary>
    /// The defaults quoted here are plain text, repeated from the property initialisers above;
    /// change both together. The text ends without a line break, so Usage puts one before each
    /// block it appends.
    /// </summary>
    public const string K_USAGE = @"Options:
  --help                   show these options and quit
  --headless               run without a window (fixed frame step, nothing drawn)
  --window WxH             window size in pixels (default 450x800)
  --frames N               quit after N frames
  --step SECONDS           headless frame step (default 1/60)
  --screenshot FILE        write a PNG of the window (with --screenshot-at SECONDS, default 1)
  --script FILE            play timed input from FILE (see Scripts in the README)
  --data-dir DIR           folder for the player's data (default $XDG_DATA_HOME/Brannock)
  --log FILE               log file (default Player.log in the data folder)
  --seed N                 random seed (headless runs default to a fixed seed)";

    /// <summary>The consent dialog's answer, an engine service's option (the desktop publisher SDK reads it).</summary>
    public static readonly HostOption ConsentOption = new("consent", HostOptionValue.Required,
        "  --consent accept|decline|hold   answer the consent dialog unseen (default: the window asks once, headless\n" +
        "                           accepts; hold: headless never answers, the window asks again)", "accept", "decline", "hold");

    /// <summary>The whole usage text: the host's options, then the engine's and the game's own.</summary>
    public static string Usage(IReadOnlyList<HostOption>? gameOptions = null)
    {
        var sb = new System.Text.StringBuilder(K_USAGE);
        sb.Append('\n').Append(ConsentOption.Usage);
        if (gameOptions != null) foreach (var g in gameOptions) sb.Append('\n').Append(g.Usage);
        return sb.ToString();
    }

    /// <summary>
    /// Parses the arguments; returns null and an error text for bad input: an option nobody accepts, a missing
    /// or empty value, a value out of range.
    /// </summary>
    public static HostOptions? Parse(string[] args, out string? error) => Parse(args, null, out error);

    /// <inheritdoc cref="Parse(string[], out string?)"/>
    public static HostOptions? Parse(string[] args, IReadOnlyList<HostOption>? gameOptions, out string? error)
    {
        error = null;
        var o = new HostOptions();
        // Holds the options met so far. Values never reach it, because reading a value moves the
        // index past it; "-h" is entered as "--help", so giving both counts as a repeat.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Given twice, one of the two would silently lose.
            if (a.StartsWith("-", StringComparison.Ordinal) && !seen.Add(a == "-h" ? "--help" : a))
            {
                error = $"{a} is given twice; give each option once";
                return null;
            }
            // Takes the following argument as the current option's value by advancing the loop's
            // own index, so the loop doesn't then read it as an option. At the end of the line it
            // returns null, which each caller's check below turns into an error.
            string? Next()
            {
                if (i + 1 >= args.Length) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--help":
                case "-h": o.Help = true; break;
                case "--window":
                {
                    var v = Next();
                    var parts = v?.Split('x', 'X');
                    // NumberStyles.None admits digits alone, so signs and spaces are refused.
                    // "450x800" splits into 450 and 800 and passes, while "450", "450x800x2" and
                    // "32x800" all fail.
                    if (parts == null || parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || w < 64 || h < 64 || w > 8192 || h > 8192)
                    {
                        error = $"--window needs WIDTHxHEIGHT (64..8192), got '{v}'";
                        return null;
                    }
                    o.WindowWidth = w;
                    o.WindowHeight = h;
                    break;
                }
                case "--frames":
                {
                    var v = Next();
                    if (!long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out long n)) { error = $"--frames needs a whole number, got '{v}'"; return null; }
                    o.Frames = n;
                    break;
                }
                case "--step":
                {
                    var v = Next();
                    // Written as !(s > 0f) rather than s <= 0f because NaN parses as a float and
                    // fails every comparison; this form refuses it along with zero and negatives.
                    if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !(s > 0f) || s > 1f) { error = $"--step needs seconds in (0, 1], got '{v}'"; return null; }
                    o.FrameStep = s;
                    break;
                }
                case "--screenshot":
                    o.ScreenshotFile = Next();
                    if (string.IsNullOrWhiteSpace(o.ScreenshotFile)) { error = $"--screenshot needs a file, got '{o.ScreenshotFile}'"; return null; }
                    break;
                case "--screenshot-at":
                {
                    var v = Next();
                    if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || s < 0f) { error = $"--screenshot-at needs seconds, got '{v}'"; return null; }
                    o.ScreenshotAt = s;
                    break;
                }
                case "--script":
                    o.ScriptFile = Next();
                    if (string.IsNullOrWhiteSpace(o.ScriptFile)) { error = $"--script needs a file, got '{o.ScriptFile}'"; return null; }
                    break;
                case "--data-dir":
                    o.DataDir = Next();
                    if (string.IsNullOrWhiteSpace(o.DataDir)) { error = $"--data-dir needs a folder, got '{o.DataDir}'"; return null; }
                    break;
                case "--log":
                    o.LogFile = Next();
                    if (string.IsNullOrWhiteSpace(o.LogFile)) { error = $"--log needs a file, got '{o.LogFile}'"; return null; }
                    break;
                case "--seed":
                {
                    var v = Next();
                    // A leading sign is allowed here, unlike for the frame count, so "-5" is a
                    // valid seed.
                    if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s)) { error = $"--seed needs a whole number, got '{v}'"; return null; }
                    o.Seed = s;
                    break;
                }
                default:
                {
                    var known = Find(a, gameOptions);
                    if (known == null) { error = $"unknown option '{a}' (--help lists them)"; return null; }
                    // With a declared optional option "demo", "--demo" stores "true" and "--demo
                    // shaders" stores "shaders". The flag below tells a typed value from this
                    // filler, so a bare switch isn't tested against the allowed list.
                    string value = "true";
                    bool given = false;
                    // Only a double dash marks the next argument as another option, so a negative
                    // number such as "-1" can still be a value.
                    bool hasValue = i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal);
                    if (known.Value == HostOptionValue.Required)
                    {
                        if (!hasValue || string.IsNullOrWhiteSpace(args[i + 1])) { error = $"{a} needs a value{AllowedText(known)}"; return null; }
                        value = args[++i];
                        given = true;
                    }
                    else if (known.Value == HostOptionValue.Optional && hasValue)
                    {
                        value = args[++i];
                        given = true;
                    }
                    if (given && known.Allowed.Length > 0 && Array.IndexOf(known.Allowed, value) < 0)
                    {
                        error = $"{a} doesn't take '{value}'{AllowedText(known)}";
                        return null;
                    }
                    o.m_Extra[known.Name] = value;
                    break;
                }
            }
        }
        // Runs after the loop because the required option may come later on the line than the one
        // that needs it.
        if (gameOptions != null)
            foreach (var g in gameOptions)
                if (g.Requires != null && o.Has(g.Name) && !o.Has(g.Requires))
                {
                    error = $"--{g.Name} needs --{g.Requires} as well";
                    return null;
                }
        // Also waits for the loop's end: --data-dir may follow --log, and the test needs the
        // folder finally chosen.
        if (o.LogFile != null && IsDataFolderFile(o.LogFile, o.DataDir))
        {
            error = $"--log can't name '{o.LogFile}': it is in the data folder, whose files are the player's; name a file elsewhere";
            return null;
        }
        return o;
    }

    /// <summary>
    /// Whether a path lies in the data folder the run will use (its own Player.log excepted), where the
    /// links along either path lead: a link elsewhere to the folder or to one of its files is the same file.
    /// </summary>
    private static bool IsDataFolderFile(string path, string? dataDir)
    {
        try
        {
            // Both sides are resolved before comparing, so a link can't hide that they meet. The
            // trailing separator is trimmed because one is added back below.
            var root = Path.TrimEndingDirectorySeparator(RealPath(dataDir ?? DataFolder.DefaultPath()));
            var full = RealPath(path);
            if (full == Path.Combine(root, "Player.log")) return false;
            // The separator stops a sibling with the same beginning from matching: with root
            // /data, /data/a.txt is inside but /data2/a.txt is not.
            return full == root || full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Bounds the links followed for one path, so links that point at each other can't loop for
    /// ever; past it, components are kept as written.
    /// </summary>
    private const int K_MAX_LINK_HOPS = 40;

    /// <summary>
    /// The absolute path the system would open: each link along it followed where it stands, and "." and ".."
    /// taken after the link before them (as the system takes them), the part not there yet kept as written.
    /// </summary>
    internal static string RealPath(string path)
    {
        // A stack of components still to walk, next one last. Push adds them in reverse, so a
        // link's target is walked before whatever followed the link.
        var pending = new List<string>();
        void Push(string p)
        {
            var parts = p.Split(new[] { Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar }, StringSplitOptions.RemoveEmptyEntries);
            for (int i = parts.Length - 1; i >= 0; i--) pending.Add(parts[i]);
        }
        var start = Path.IsPathRooted(path) ? path : Path.Combine(System.IO.Directory.GetCurrentDirectory(), path);
        string at = Path.GetPathRoot(start) ?? "";
        Push(start[at.Length..]);
        int hops = 0;
        while (pending.Count > 0)
        {
            var part = pending[^1];
            pending.RemoveAt(pending.Count - 1);
            if (part == ".") continue;
            if (part == "..")
            {
                // The parent of a root is null, so ".." there stays at the root.
                at = Path.GetDirectoryName(at) ?? at;
                continue;
            }
            var next = Path.Combine(at, part);
            // Suppose /x/l links to /y/z and the path is /x/l/../f. Reaching l pushes y and z,
            // ".." then steps back from /y/z to /y, and the result is /y/f; collapsing the text
            // first would give /x/f.
            var target = hops < K_MAX_LINK_HOPS ? new FileInfo(next).LinkTarget : null;
            if (target == null)
            {
                at = next;
                continue;
            }
            hops++;
            // An absolute target restarts from its own root. A relative one continues from the
            // folder holding the link, which is why the link's name was not yet added to the
            // position.
            if (Path.IsPathRooted(target)) at = Path.GetPathRoot(target) ?? "";
            Push(Path.IsPathRooted(target) ? target[at.Length..] : target);
        }
        return at;
    }

    private static HostOption? Find(string arg, IReadOnlyList<HostOption>? gameOptions)
    {
        if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length <= 2) return null;
        string name = arg[2..];
        // Checked first, so a game option of the same name would never be found.
        if (name == ConsentOption.Name) return ConsentOption;
        if (gameOptions != null) foreach (var g in gameOptions) if (g.Name == name) return g;
        return null;
    }

    private static string AllowedText(HostOption o) => o.Allowed.Length > 0 ? $" ({string.Join(", ", o.Allowed)})" : "";
}
