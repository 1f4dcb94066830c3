using System.Globalization;

namespace Brannock.Platform;

/// <summary>
/// Command-line options of the front ends. Options the engine does not know are kept for the game
/// (<see cref="Get"/>): "--level 1001001", "--consent accept".
/// </summary>
public sealed class HostOptions
{
    private readonly Dictionary<string, string> m_Extra = new(StringComparer.Ordinal);

    public bool Headless { get; set; }
    public int WindowWidth { get; set; } = 450;
    public int WindowHeight { get; set; } = 800;
    public long Frames { get; set; } = -1;
    public string? ScreenshotFile { get; set; }
    public float ScreenshotAt { get; set; } = 1f;
    public string? ScriptFile { get; set; }
    public string? DataDir { get; set; }
    public string? LogFile { get; set; }
    public float FrameStep { get; set; } = 1f / 60f;
    public int? Seed { get; set; }
    public bool Help { get; set; }

    public string? Get(string name) => m_Extra.TryGetValue(name, out var v) ? v : null;

    public bool Has(string name) => m_Extra.ContainsKey(name);

    public void Set(string name, string value) => m_Extra[name] = value;

    public const string K_USAGE = @"Options:
  --headless               run without a window (fixed frame step, nothing drawn)
  --window WxH             window size in pixels (default 450x800)
  --frames N               quit after N frames
  --step SECONDS           headless frame step (default 1/60)
  --screenshot FILE        write a PNG of the window (with --screenshot-at SECONDS, default 1)
  --script FILE            play timed input from FILE (see README)
  --data-dir DIR           folder for the player's data (default $XDG_DATA_HOME/Brannock)
  --log FILE               log file (default Player.log in the data folder)
  --seed N                 random seed
  --consent accept|decline|hold   headless answer to the consent dialog (default accept)
  --level ID               start that level straight after start-up
  --gadgets NAMES          equip those gadgets (e.g. Radar,Coolant) for the --level run
  --gpu-name TEXT          take TEXT as the graphics device's name (quality preset)";

    /// <summary>Parses the arguments; returns null and an error text for bad input.</summary>
    public static HostOptions? Parse(string[] args, out string? error)
    {
        error = null;
        var o = new HostOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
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
                    if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !(s > 0f) || s > 1f) { error = $"--step needs seconds in (0, 1], got '{v}'"; return null; }
                    o.FrameStep = s;
                    break;
                }
                case "--screenshot":
                    o.ScreenshotFile = Next();
                    if (o.ScreenshotFile == null) { error = "--screenshot needs a file"; return null; }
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
                    if (o.ScriptFile == null) { error = "--script needs a file"; return null; }
                    break;
                case "--data-dir":
                    o.DataDir = Next();
                    if (o.DataDir == null) { error = "--data-dir needs a folder"; return null; }
                    break;
                case "--log":
                    o.LogFile = Next();
                    if (o.LogFile == null) { error = "--log needs a file"; return null; }
                    break;
                case "--seed":
                {
                    var v = Next();
                    if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s)) { error = $"--seed needs a whole number, got '{v}'"; return null; }
                    o.Seed = s;
                    break;
                }
                default:
                    if (a.StartsWith("--", StringComparison.Ordinal) && a.Length > 2)
                    {
                        string name = a[2..];
                        string value = "true";
                        if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                        o.m_Extra[name] = value;
                        break;
                    }
                    error = $"unknown argument '{a}'";
                    return null;
            }
        }
        return o;
    }
}
