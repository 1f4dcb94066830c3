using System.Globalization;
using System.Numerics;

namespace Brannock.Platform;

/// <summary>
/// Plays timed input from a script, one command a line ('#' starts a comment):
/// <c>wait SECONDS</c>, <c>tap X Y</c> (reference canvas pixels, 750×1334, origin top-left),
/// <c>click NAME</c> (press and release on the active, interactable interface object of that name),
/// <c>tapworld X Y</c> (world units on the plane z = 0; a point the screen does not show fails),
/// <c>route FILE</c> (a level's route file under the content root, played as its taps and waits),
/// <c>where NAME</c> (logs where a tap would press that object, in window pixels from the top-left),
/// <c>key NAME</c>, <c>screenshot FILE</c>,
/// <c>until-log TEXT [TIMEOUT]</c>, <c>quit</c>. A command that can't be done logs why and fails the run
/// (exit status 2).
/// </summary>
public sealed class ScriptRunner
{
    public const float K_REFERENCE_WIDTH = 750f;
    public const float K_REFERENCE_HEIGHT = 1334f;
    public const float K_DEFAULT_LOG_TIMEOUT = 60f;

    /// <summary>The longest wait a script may ask for: a day.</summary>
    public const float K_MAX_WAIT = 86400f;

    /// <summary>World points farther out than this are no point of a level.</summary>
    private const float K_MAX_WORLD = 1e6f;

    private readonly List<(int line, string[] words, string raw)> m_Commands = new();
    private int m_Next;
    private double m_WaitUntil = -1;
    private string? m_WaitLog;
    private long m_WaitLogSince;
    private double m_WaitLogDeadline;
    private int m_ReleaseFrame = -1;
    private KeyCode m_ReleaseKey = KeyCode.None;
    private Vector2 m_PointerPos;
    private long m_LogCursor;

    /// <summary>
    /// Presses an interface element by name; returns null on success or the reason it can't. The interface
    /// toolkit installs it.
    /// </summary>
    public static Func<string, string?>? ClickHandler { get; set; }

    /// <summary>Logs where an interface element would be pressed; null on success or the reason it can't.</summary>
    public static Func<string, string?>? WhereHandler { get; set; }

    /// <summary>Screenshots requested by the script; the window front end writes them after drawing.</summary>
    public Queue<string> PendingScreenshots { get; } = new();

    public bool Failed { get; private set; }
    public string? FailReason { get; private set; }
    public bool Finished => m_Next >= m_Commands.Count && m_WaitUntil < 0 && m_WaitLog == null && m_ReleaseFrame < 0;

    public static ScriptRunner? Load(string file, out string? error)
    {
        error = null;
        string[] lines;
        try { lines = File.ReadAllLines(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"can't read the script '{file}': {e.Message}";
            return null;
        }
        return FromLines(lines, out error);
    }

    public static ScriptRunner? FromLines(IEnumerable<string> lines, out string? error)
    {
        error = null;
        var r = new ScriptRunner();
        int n = 0;
        foreach (var l in lines)
        {
            n++;
            var t = l.Trim();
            int hash = t.IndexOf('#');
            if (hash == 0) continue;
            if (t.Length == 0) continue;
            var words = Split(t);
            if (words == null)
            {
                error = $"script line {n}: a quote is not closed";
                return null;
            }
            if (words.Length == 0) continue;
            string? bad = Validate(words);
            if (bad != null)
            {
                error = $"script line {n}: {bad}";
                return null;
            }
            r.m_Commands.Add((n, words, t));
        }
        return r;
    }

    /// <summary>The line's words; null when a quote is left open.</summary>
    private static string[]? Split(string line)
    {
        // Words split on spaces; a double-quoted run is one word (until-log "some text" 10).
        var words = new List<string>();
        int i = 0;
        while (i < line.Length)
        {
            while (i < line.Length && char.IsWhiteSpace(line[i])) i++;
            if (i >= line.Length) break;
            if (line[i] == '"')
            {
                int end = line.IndexOf('"', i + 1);
                if (end < 0) return null;
                words.Add(line.Substring(i + 1, end - i - 1));
                i = end + 1;
            }
            else
            {
                int start = i;
                while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
                words.Add(line[start..i]);
            }
        }
        return words.ToArray();
    }

    private static string? Validate(string[] w)
    {
        static bool In(string s, float min, float max) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max;
        static bool F(string s) => In(s, -K_MAX_WORLD, K_MAX_WORLD);
        // A wait is real time: none is negative, none longer than a day.
        static bool Seconds(string s) => In(s, 0f, K_MAX_WAIT);
        switch (w[0])
        {
            case "wait": return w.Length == 2 && Seconds(w[1]) ? null : $"wait needs SECONDS (0 to {K_MAX_WAIT.ToString(CultureInfo.InvariantCulture)})";
            case "tap": return w.Length == 3 && In(w[1], 0f, K_REFERENCE_WIDTH) && In(w[2], 0f, K_REFERENCE_HEIGHT) ? null : "tap needs X Y on the canvas (0..750, 0..1334)";
            case "tapworld": return w.Length == 3 && F(w[1]) && F(w[2]) ? null : "tapworld needs X Y";
            case "route": return w.Length == 2 ? null : "route needs a FILE";
            case "click": return w.Length >= 2 ? null : "click needs a NAME";
            case "where": return w.Length >= 2 ? null : "where needs a NAME";
            case "key": return w.Length == 2 && Enum.TryParse<KeyCode>(w[1], true, out _) ? null : "key needs a key name (Escape, Space, A, F1, ...)";
            case "screenshot": return w.Length == 2 ? null : "screenshot needs a FILE";
            case "until-log": return w.Length is 2 or 3 && (w.Length == 2 || Seconds(w[2])) ? null : $"until-log needs TEXT [TIMEOUT] (0 to {K_MAX_WAIT.ToString(CultureInfo.InvariantCulture)} seconds)";
            case "quit": return null;
            // Said without the line's text, as for any file read: the line number finds it.
            default: return "unknown command (wait, tap, click, where, tapworld, route, key, screenshot, until-log, quit)";
        }
    }

    /// <summary>Maps reference canvas pixels (top-left origin) to screen pixels (bottom-left origin).</summary>
    public static Vector2 ReferenceToScreen(float x, float y)
    {
        float scale = MathF.Min(Screen.Width / K_REFERENCE_WIDTH, Screen.Height / K_REFERENCE_HEIGHT);
        float sx = Screen.Width * 0.5f + (x - K_REFERENCE_WIDTH * 0.5f) * scale;
        float syTop = Screen.Height * 0.5f + (y - K_REFERENCE_HEIGHT * 0.5f) * scale;
        return new Vector2(sx, Screen.Height - syTop);
    }

    /// <summary>Runs due commands; called by the front end before each frame.</summary>
    public void Tick()
    {
        if (Failed) return;
        if (m_ReleaseFrame >= 0 && Time.FrameCount >= m_ReleaseFrame)
        {
            Input.SetPointer(m_PointerPos, false);
            if (m_ReleaseKey != KeyCode.None) Input.SetKey(m_ReleaseKey, false);
            m_ReleaseKey = KeyCode.None;
            m_ReleaseFrame = -1;
            return; // let the release frame run before the next command
        }
        if (m_ReleaseFrame >= 0) return;
        if (m_WaitUntil >= 0)
        {
            if (Time.RealNow < m_WaitUntil - 1e-9) return;
            m_WaitUntil = -1;
        }
        if (m_WaitLog != null)
        {
            if (Log.SeenSince(m_WaitLog, m_WaitLogSince)) { m_WaitLog = null; m_LogCursor = Log.LineCount; }
            else if (Time.RealNow >= m_WaitLogDeadline)
            {
                Fail($"until-log timed out waiting for \"{m_WaitLog}\"");
                return;
            }
            else return;
        }
        while (m_Next < m_Commands.Count && !Failed)
        {
            var (line, w, raw) = m_Commands[m_Next++];
            // The echo of a log wait must not contain the text it waits for.
            Log.Info(w[0] == "until-log" ? $"[script] line {line}: until-log ({w[1].Length} chars)" : $"[script] {raw}");
            switch (w[0])
            {
                case "wait":
                    m_WaitUntil = Time.RealNow + Num(w[1]);
                    return;
                case "tap":
                    Press(ReferenceToScreen(Num(w[1]), Num(w[2])));
                    return;
                case "tapworld":
                {
                    var cam = Camera.Main;
                    if (cam == null) { Fail($"line {line}: tapworld needs a main camera"); return; }
                    var sp = cam.WorldToScreenPoint(new Vector3(Num(w[1]), Num(w[2]), 0f));
                    if (sp.Z <= 0f) { Fail($"line {line}: that world point is behind the camera"); return; }
                    // A person can only tap what the screen shows.
                    if (sp.X < 0f || sp.X > Screen.Width || sp.Y < 0f || sp.Y > Screen.Height)
                    {
                        Fail($"line {line}: the world point ({w[1]}, {w[2]}) is off the screen");
                        return;
                    }
                    Press(new Vector2(sp.X, sp.Y));
                    return;
                }
                case "route":
                {
                    var route = RouteFile.Load(w[1], out var error);
                    if (route == null) { Fail($"line {line}: {error}"); return; }
                    // Played in place of this line, tap by tap, as if the script held them.
                    var steps = new List<(int, string[], string)>();
                    foreach (var tap in route.Taps)
                    {
                        string x = tap.At.X.ToString(CultureInfo.InvariantCulture), y = tap.At.Y.ToString(CultureInfo.InvariantCulture);
                        steps.Add((line, new[] { "tapworld", x, y }, $"tapworld {x} {y}"));
                        string s = tap.Wait.ToString(CultureInfo.InvariantCulture);
                        steps.Add((line, new[] { "wait", s }, $"wait {s}"));
                    }
                    m_Commands.InsertRange(m_Next, steps);
                    continue;
                }
                case "click":
                {
                    string name = string.Join(' ', w.Skip(1));
                    if (ClickHandler == null) { Fail($"line {line}: click needs the interface toolkit"); return; }
                    string? why;
                    try { why = ClickHandler(name); }
                    catch (Exception e) { why = e.Message; }
                    if (why != null) { Fail($"line {line}: click {name}: {why}"); return; }
                    return;
                }
                case "where":
                {
                    string name = string.Join(' ', w.Skip(1));
                    if (WhereHandler == null) { Fail($"line {line}: where needs the interface toolkit"); return; }
                    string? why;
                    try { why = WhereHandler(name); }
                    catch (Exception e) { why = e.Message; }
                    if (why != null) { Fail($"line {line}: where {name}: {why}"); return; }
                    continue;
                }
                case "key":
                {
                    var k = Enum.Parse<KeyCode>(w[1], true);
                    Input.SetKey(k, true);
                    m_ReleaseKey = k;
                    m_ReleaseFrame = Time.FrameCount + 1;
                    return;
                }
                case "screenshot":
                    PendingScreenshots.Enqueue(w[1]);
                    return;
                case "until-log":
                    // Lines since the previous until-log matched count, so a line that came early is not missed.
                    m_WaitLog = w[1];
                    m_WaitLogSince = m_LogCursor;
                    m_WaitLogDeadline = Time.RealNow + (w.Length == 3 ? Num(w[2]) : K_DEFAULT_LOG_TIMEOUT);
                    if (Log.SeenSince(m_WaitLog, m_WaitLogSince)) { m_WaitLog = null; m_LogCursor = Log.LineCount; continue; }
                    return;
                case "quit":
                    Application.Quit();
                    return;
            }
        }
    }

    private void Press(Vector2 screen)
    {
        m_PointerPos = screen;
        Input.SetPointer(screen, true);
        m_ReleaseFrame = Time.FrameCount + 1;
    }

    private void Fail(string why)
    {
        Failed = true;
        FailReason = why;
        Log.Error($"[script] {why}");
    }

    private static float Num(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
}
