using System.Globalization;
using System.Numerics;
using System.Text;
using Brannock.Core;
using Brannock.Gameplay;
using Brannock.Platform;
using Brannock.Platform.Physics;
using Brannock.Platform.UI;
using Brannock.Screens;

namespace Brannock.Bench;

/// <summary>
/// Plays a level's route headless as a person would and measures what the level asks of them: every tap goes
/// through the camera onto the screen. Two climbs are made. The route climb taps the route file with its own
/// waits: it must win with the three stars, without a death, meeting every hazard kind the level's row counts.
/// The rest climb waits on every hold until the swing has settled (or the hold gives way) and only then checks
/// that the next hold shows on screen clear of the display at both phone sizes and taps it: the shot must be
/// taken and the hook must hold. Where the rest climb cannot go on, it starts again from the route climb's
/// state one hold further. The level table test and the bench's "levels" report both read the result.
/// </summary>
public static class LevelAudit
{
    private const float K_DT = 1f / 60f;
    /// <summary>Still enough to call the swing settled: the climber's speed, held this long.</summary>
    private const float K_REST_SPEED = 0.3f, K_REST_SECONDS = 0.5f;
    /// <summary>A swing that has not settled by then is taken as it is.</summary>
    private const float K_REST_MAX_SECONDS = 10f;
    /// <summary>How long a person may still hang on a hold that has started to give way (a stone wobbles for a second, a breaking line holds 0.9 s).</summary>
    private const float K_GIVING_WAY_SECONDS = 0.6f;
    /// <summary>How long a taken shot may fly before it must hold.</summary>
    private const float K_FIX_SECONDS = 1.5f;
    /// <summary>After the last tap and its wait, how long the summit may still take.</summary>
    private const float K_END_SECONDS = 10f;
    /// <summary>A hold this close to the screen's edge (share of the width) is too hard to see and tap.</summary>
    private const float K_EDGE_MARGIN = 0.03f;
    /// <summary>The phone sizes the display is checked at.</summary>
    public static readonly (int w, int h)[] K_SCREENS = { (450, 800), (1080, 1920) };
    /// <summary>A time-limit level's limit must lie between these multiples of the route's climb time.</summary>
    public const float K_LIMIT_MIN = 1.5f, K_LIMIT_MAX = 3f;

    /// <summary>The levels the three zones are climbed by: ordinary 1 to 8, the character and the time-limit level.</summary>
    public static readonly string[] K_LEVELS = new[] { "1001", "1002", "1003" }
        .SelectMany(z => new[] { "001", "002", "003", "004", "005", "006", "007", "008", "098", "099" }.Select(n => z + n)).ToArray();

    /// <summary>
    /// The bench's "levels" report: one line per level (taps, hazards met by kind, the difficulty D, climb time,
    /// time limit and its ratio, whether taps at rest alone win, and what fails), then the difficulty curve.
    /// </summary>
    public static BenchResult Report()
    {
        int failed = 0;
        var ds = new Dictionary<string, int>(StringComparer.Ordinal);
        // BRANNOCK_LEVELS=1002 (or a whole id, or several, comma-separated) reports only the levels it starts.
        var only = System.Environment.GetEnvironmentVariable("BRANNOCK_LEVELS")?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        foreach (var level in K_LEVELS.Concat(K_ENDLESS))
        {
            if (only is { Length: > 0 } && !only.Any(o => level.StartsWith(o, StringComparison.Ordinal))) continue;
            var r = K_ENDLESS.Contains(level) ? RunEndless(level) : Run(level);
            if (!r.Passed) failed++;
            if (!r.Endless) ds[level] = r.D;
            Console.WriteLine(r);
        }
        var curve = CurveFaults(l => ds.TryGetValue(l, out var v) ? v : null);
        Console.WriteLine(curve.Count == 0 ? "curve ok" : "curve FAIL: " + string.Join("; ", curve));
        if (curve.Count > 0) failed++;
        return new BenchResult($"levels({ds.Count + K_ENDLESS.Count(l => only is not { Length: > 0 } || only.Any(o => l.StartsWith(o, StringComparison.Ordinal)))} audited)", 0, 0, $"{failed} fail a rule", Ok: failed == 0);
    }

    private static readonly Dictionary<string, Result> s_Cache = new(StringComparer.Ordinal);

    /// <summary>The audit of a level's route, made once per process (the table and the curve read the same one).</summary>
    public static Result Cached(string level)
    {
        lock (s_Cache)
        {
            if (!s_Cache.TryGetValue(level, out var r)) s_Cache[level] = r = Run(level);
            return r;
        }
    }

    /// <summary>
    /// The difficulty curve over the levels given (those missing are not judged): within each zone D rises
    /// strictly from level 1 to level 8, and a zone's first level is no easier than the previous zone's sixth.
    /// Returns the broken steps.
    /// </summary>
    public static List<string> CurveFaults(Func<string, int?> d)
    {
        var faults = new List<string>();
        foreach (var zone in new[] { "1001", "1002", "1003" })
            for (int n = 1; n < 8; n++)
            {
                string a = zone + "00" + n, b = zone + "00" + (n + 1);
                if (d(a) is int da && d(b) is int db && db <= da) faults.Add($"D({b}) = {db} is not above D({a}) = {da}");
            }
        foreach (var (first, sixth) in new[] { ("1002001", "1001006"), ("1003001", "1002006") })
            if (d(first) is int df && d(sixth) is int ds && df < ds) faults.Add($"D({first}) = {df} is below D({sixth}) = {ds}");
        return faults;
    }

    public sealed class Result
    {
        public string Level = "";
        public int Taps;
        public bool Won;
        public int Stars;
        /// <summary>Hazard items met on the route climb, by kind (each item once).</summary>
        public readonly SortedDictionary<string, int> Met = new(StringComparer.Ordinal);
        /// <summary>The hazard kinds the level's row counts.</summary>
        public readonly List<string> Counted = new();
        public float ClimbSeconds;
        public int TimeLimit;
        public bool WinsAtRest;
        /// <summary>An endless level: climbed from rest up its chunks, no summit, no climb time.</summary>
        public bool Endless;
        /// <summary>Stones of an endless line that had fallen before the climber came to them.</summary>
        public int Gone;
        public readonly List<string> Failures = new();

        public int HazardItemsMet => Met.Values.Sum();
        /// <summary>The difficulty measure: taps plus three for each hazard item met.</summary>
        public int D => Taps + 3 * HazardItemsMet;
        public float LimitRatio => ClimbSeconds > 0f ? TimeLimit / ClimbSeconds : 0f;
        public bool Passed => Failures.Count == 0;

        public string MetText => Met.Count == 0 ? "-" : string.Join(",", Met.Select(k => k.Key + "x" + k.Value.ToString(CultureInfo.InvariantCulture)));

        public override string ToString()
        {
            var s = new StringBuilder();
            if (Endless) s.Append(CultureInfo.InvariantCulture, $"{Level} endless: {Taps} holds from rest ({Gone} fallen stones passed by), met {MetText}");
            else
            {
                s.Append(CultureInfo.InvariantCulture, $"{Level} taps {Taps} met {MetText} D {D} climb {ClimbSeconds:F1}s");
                if (TimeLimit > 0) s.Append(CultureInfo.InvariantCulture, $" limit {TimeLimit}s x{LimitRatio:F2}");
                s.Append(WinsAtRest ? " wins-at-rest yes" : " wins-at-rest no");
            }
            s.Append(Passed ? " ok" : " FAIL: " + string.Join("; ", Failures));
            return s.ToString();
        }
    }

    /// <summary>Audits one level; never throws for a level fault, which goes into the result's failures.</summary>
    public static Result Run(string level)
    {
        var route = RouteFile.Load(RouteFile.PathOf("Level_" + level), out var error);
        if (route != null) return Run(level, route);
        var r = new Result { Level = level };
        r.Failures.Add(error ?? "no route");
        return r;
    }

    /// <summary>
    /// Audits a route on a level; <paramref name="start"/>, when given, loads the level in place of the level
    /// launcher (a scene built in code) and returns once it is ready and its banner is done.
    /// </summary>
    public static Result Run(string level, RouteFile route, Action? start = null)
    {
        var r = new Result { Level = level, Taps = route.Taps.Count };
        s_Start = start;
        try
        {
            RouteClimb(level, route, r);
            RestClimb(level, route, r);
            ReviveClimbs(level, route, r);
        }
        finally
        {
            s_Start = null;
        }
        return r;
    }

    /// <summary>How the sessions of the audit under way load their level; none: the level launcher.</summary>
    private static Action? s_Start;

    // ---- the route climb ----

    private static void RouteClimb(string level, RouteFile route, Result r)
    {
        using var s = new Session(level);
        var row = LevelManager.CurrentLevelData?.Config;
        if (row != null)
        {
            foreach (var k in row.ExistedElements) r.Counted.Add(KindName(k));
            if (row.leveltype == LevelType.TimeLimit) r.TimeLimit = row.timeLimit;
        }
        for (int i = 0; i < route.Taps.Count && !s.Ended; i++)
        {
            var tap = route.Taps[i];
            var why = s.Tap(tap.At, false);
            if (why != null)
            {
                r.Failures.Add($"route tap {i + 1} ({P(tap.At)}): {why}");
                break;
            }
            s.Wait(tap.Wait);
        }
        s.WaitFor(() => s.Ended, K_END_SECONDS);
        // The climb is timed to the summit hook; the stars count once the win is shown, as the result screen counts them.
        s.WaitFor(() => Game.Status != GameStatus.EndingSuccess, K_END_SECONDS);
        r.Stars = PickupManager.GetCollectedStars().Length;
        r.Won = s.Won;
        if (s.Died) r.Failures.Add($"the route ends in a death ({s.Cause}) at {P(s.DeathAt)}");
        else if (!r.Won) r.Failures.Add($"the route does not reach the summit (the climber at {P(s.ClimberAt)}, {Game.Status})");
        else if (r.Stars != 3) r.Failures.Add($"the route picks up {r.Stars} of the 3 stars");
        r.ClimbSeconds = s.ClimbSeconds;
        foreach (var (kind, n) in s.MetByKind()) r.Met[kind] = n;
        foreach (var kind in r.Counted)
            if (!r.Met.ContainsKey(kind)) r.Failures.Add($"the route never meets the {kind} the row counts");
        foreach (var (kind, at) in s.MetUnseen)
            r.Failures.Add($"the route meets the {KindName(kind)} at {P(at)} before it shows on the screen");
        if (r.TimeLimit > 0 && r.Won)
        {
            if (r.TimeLimit < K_LIMIT_MIN * r.ClimbSeconds || r.TimeLimit > K_LIMIT_MAX * r.ClimbSeconds)
                r.Failures.Add(string.Create(CultureInfo.InvariantCulture,
                    $"time limit {r.TimeLimit}s is x{r.LimitRatio:F2} the climb of {r.ClimbSeconds:F1}s (needs x{K_LIMIT_MIN}..x{K_LIMIT_MAX})"));
        }
    }

    // ---- the rest climb ----

    private static void RestClimb(string level, RouteFile route, Result r)
    {
        bool clean = true;
        int next = 0;
        Session? s = new Session(level);
        try
        {
            while (next < route.Taps.Count)
            {
                s.WaitForRest();
                var at = route.Taps[next].At;
                string from = next == 0 ? "the start" : $"hold {next} ({P(route.Taps[next - 1].At)})";
                string? why = s.Died ? $"the climber died ({s.Cause})" : s.Ended ? "the level ended" : s.ViewProblem(at);
                why ??= s.Tap(at, true);
                if (why != null)
                {
                    r.Failures.Add($"at rest on {from}: tap {next + 1} ({P(at)}) {why}");
                    clean = false;
                    if (s.Died) CheckRevive(s, route, r, $"revived after the death on {from}");
                }
                next++;
                if (why == null && !s.Died) continue;
                if (next >= route.Taps.Count) break;
                // Start again where the route's own timing leaves the climber on the next hold.
                s.Dispose();
                s = new Session(level);
                for (int i = 0; i < next && !s.Ended; i++)
                {
                    if (s.Tap(route.Taps[i].At, false) != null) break;
                    s.Wait(route.Taps[i].Wait);
                }
                if (s.Ended)
                {
                    r.Failures.Add($"the route's own climb ends before hold {next}; the holds above it are not checked at rest");
                    break;
                }
            }
            if (clean)
            {
                s.WaitFor(() => s.Ended, K_END_SECONDS);
                s.WaitFor(() => Game.Status != GameStatus.EndingSuccess, K_END_SECONDS);
                r.WinsAtRest = s.Won && PickupManager.GetCollectedStars().Length == 3;
            }
        }
        finally
        {
            s.Dispose();
        }
        if (level is "1001001" or "1001002" or "1001003" && !r.WinsAtRest)
            r.Failures.Add("the route does not win with every tap made at rest (a first lesson must)");
    }

    // ---- the endless levels ----

    /// <summary>The endless levels of the three zones.</summary>
    public static readonly string[] K_ENDLESS = { "1001097", "1002097", "1003097" };

    /// <summary>How many holds up its stacked chunks an endless level is climbed.</summary>
    public const int K_ENDLESS_HOLDS = 45;

    /// <summary>
    /// An endless level climbed from rest, hold by hold up its chunks (the base's holds, then each pushed chunk's
    /// in their order): the next hold always shows clear of the display (the height label above all) and takes
    /// the hook. Reports the hazards met on the way.
    /// </summary>
    public static Result RunEndless(string level, int holds = K_ENDLESS_HOLDS, Action? start = null, List<(Vector2 at, int frame)>? taps = null)
    {
        var r = new Result { Level = level, Endless = true };
        s_Start = start;
        using var s = new Session(level);
        s_Start = null;
        var chunks = new SortedDictionary<int, List<Vector2>>();
        var line = new List<Vector2>();
        var chunksSkip = new List<Vector2>();
        for (int k = 0; k < holds; k++)
        {
            s.WaitForRest();
            s.Rescan();
            EndlessLine(chunks, line);
            foreach (var gone in chunksSkip) line.Remove(gone);
            if (k >= line.Count)
            {
                r.Failures.Add($"no hold {k + 1} up the chunks");
                break;
            }
            var at = line[k];
            // A stone of the line that has already fallen (a swing or a blast knocked it loose) is gone:
            // the climb goes on to the hold after it, as a person's would.
            if (k + 1 < line.Count && Session.IsGone(at))
            {
                r.Gone++;
                line.RemoveAt(k);
                chunksSkip.Add(at);
                at = line[k];
            }
            string from = k == 0 ? "the start" : $"hold {k} ({P(line[k - 1])})";
            string? why = s.Died ? $"the climber died ({s.Cause})" : s.Ended ? "the run ended" : s.ViewProblem(at);
            taps?.Add((at, s.FrameCount));
            why ??= s.Tap(at, true);
            if (why != null)
            {
                r.Failures.Add($"at rest on {from}: hold {k + 1} ({P(at)}) {why}");
                break;
            }
            r.Taps = k + 1;
        }
        foreach (var (kind, n) in s.MetByKind()) r.Met[kind] = n;
        return r;
    }

    /// <summary>The line of holds up the base and every chunk pushed so far, each chunk's holds in their order.</summary>
    private static void EndlessLine(SortedDictionary<int, List<Vector2>> chunks, List<Vector2> line)
    {
        foreach (var g in GameObject.FindObjectsOfType<SceneGroup>(false))
        {
            int index = g.IsEndlessBase ? -1 : g.index;
            if (chunks.ContainsKey(index)) continue;
            chunks[index] = g.GetComponentsInChildren<SceneItemLoader>(true).Where(l => l.Name.StartsWith("Hold_", StringComparison.Ordinal))
                .OrderBy(l => l.Name, StringComparer.Ordinal).Select(l => l.Transform.Position.XY()).ToList();
        }
        line.Clear();
        foreach (var holds in chunks.Values) line.AddRange(holds);
    }

    // ---- revives ----

    /// <summary>How long a revived climber must live once his first shot holds.</summary>
    private const float K_REVIVE_GRACE = 1.5f;
    /// <summary>A route hold this close to the revived climber is the one he hangs at.</summary>
    private const float K_SAME_HOLD = 2f;

    /// <summary>The holds the climber dies on (by the taps made before): a quarter, half and three quarters up.</summary>
    private static IEnumerable<int> RevivePoints(int taps)
        => new[] { taps / 4, taps / 2, 3 * taps / 4 }.Where(k => k >= 1 && k < taps).Distinct();

    /// <summary>
    /// Climbs the route to a hold, dies there (or where a hazard kills him first) and revives through the
    /// advert: from where the climber is brought back, a hold of the route shows clear of the display, the shot
    /// at it holds, and he lives on.
    /// </summary>
    private static void ReviveClimbs(string level, RouteFile route, Result r)
    {
        foreach (int k in RevivePoints(route.Taps.Count))
        {
            using var s = new Session(level);
            int made = 0;
            for (; made < k && !s.Ended; made++)
            {
                if (s.Tap(route.Taps[made].At, false) != null) break;
                s.Wait(route.Taps[made].Wait);
            }
            if (s.Ended && !s.Died) continue;
            if (!s.Died) s.WaitForRest();
            CheckRevive(s, route, r, $"revived after tap {made}");
        }
    }

    /// <summary>
    /// Revives the dead (or killed now) climber and checks that a hold of the route above him shows clear of
    /// the display, that the shot at it holds, and that he lives on.
    /// </summary>
    private static void CheckRevive(Session s, RouteFile route, Result r, string what)
    {
        var why = s.DieAndRevive();
        string at = $"{what} (brought back to {P(s.ClimberAt)})";
        if (why != null)
        {
            r.Failures.Add($"{at}: {why}");
            return;
        }
        // The first hold of the route above the one he hangs at that the screen shows.
        string? last = null;
        int next = -1;
        for (int j = 0; j < route.Taps.Count && next < 0; j++)
        {
            var p = route.Taps[j].At;
            if (p.Y < s.ClimberAt.Y - 0.5f || Vector2.Distance(p, s.ClimberAt) < K_SAME_HOLD) continue;
            last = s.ViewProblem(p);
            if (last == null) next = j;
        }
        if (next < 0)
        {
            r.Failures.Add($"{at}: no hold of the route above him shows clear of the display ({last ?? "none above"})");
            return;
        }
        why = s.Tap(route.Taps[next].At, true);
        if (why == null)
        {
            s.Wait(K_REVIVE_GRACE);
            if (s.Died) why = $"holds, but he dies again at once ({s.Cause})";
        }
        if (why != null) r.Failures.Add($"{at}: tap {next + 1} ({P(route.Taps[next].At)}) {why}");
    }

    private static string P(Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"{v.X:0.##} {v.Y:0.##}");

    public static string KindName(SceneItemType t) => t switch
    {
        SceneItemType.SnowFallen => "snow panel",
        SceneItemType.HardIce => "hard ice",
        SceneItemType.Rock => "loose rock",
        SceneItemType.Icicle => "icicle",
        SceneItemType.Lava => "lava",
        SceneItemType.Waterfall => "waterfall",
        SceneItemType.Goat => "goat",
        SceneItemType.MountainCat => "cat",
        SceneItemType.Explosive => "dynamite",
        _ => t.ToString(),
    };

    /// <summary>
    /// One headless game on a fresh data folder, the level loaded and ready, its banner done; every frame it
    /// runs notes which hazards have met the climber.
    /// </summary>
    private sealed class Session : IDisposable
    {
        private readonly string m_Data;
        private readonly HashSet<object> m_Met = new(ReferenceEqualityComparer.Instance);
        private readonly List<(object item, SceneItemType kind)> m_Items = new();
        private readonly Dictionary<Goat, float> m_GoatFacing = new();
        private readonly Dictionary<Goat, int> m_GoatKicks = new();
        private readonly Action m_OnLaunch;
        private int m_Launches;
        private int m_Frame, m_PlayFrom = -1, m_WinAt = -1;

        public bool Died { get; private set; }
        public CauseOfDeath Cause { get; private set; }
        public Vector2 DeathAt { get; private set; }

        public Session(string level)
        {
            m_Data = Path.Combine(Path.GetTempPath(), "brannock-audit-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(m_Data);
            LevelBench.Boot(m_Data);
            Log.ConsoleEnabled = false;
            if (s_Start != null) s_Start();
            else LevelBench.PlayUntilBanner(level);
            m_OnLaunch = () => m_Launches++;
            Hook.OnGrappleLaunchedOut += m_OnLaunch;
            CollectAll();
        }

        private readonly HashSet<object> m_Known = new(ReferenceEqualityComparer.Instance);

        private void Collect<T>(SceneItemType kind) where T : class
        {
            foreach (var c in GameObject.FindObjectsOfType<T>(true))
            {
                if (!m_Known.Add(c)) continue;
                m_Items.Add((c, kind));
                if (c is Goat g)
                {
                    m_GoatFacing[g] = MathF.Sign(g.Transform.LossyScale.X);
                    m_GoatKicks[g] = g.Kicks;
                }
            }
        }

        /// <summary>Takes in the hazards that have come since (an endless run's new chunks).</summary>
        public void Rescan() => CollectAll();

        private void CollectAll()
        {
            Collect<SnowFallen>(SceneItemType.SnowFallen);
            Collect<HardIce>(SceneItemType.HardIce);
            Collect<Rock>(SceneItemType.Rock);
            Collect<Icicle>(SceneItemType.Icicle);
            Collect<Lava>(SceneItemType.Lava);
            Collect<Waterfall>(SceneItemType.Waterfall);
            Collect<Goat>(SceneItemType.Goat);
            Collect<MountainCat>(SceneItemType.MountainCat);
            Collect<Explosive>(SceneItemType.Explosive);
        }

        private static GamePlayer? Climber => Game.PlayerCount > 0 ? Game.GetPlayer(0) : null;

        public Vector2 ClimberAt => Climber?.Body?.Position ?? Vector2.Zero;
        public bool Won => Game.Status is GameStatus.EndingSuccess or GameStatus.EndSuccess;
        public bool Ended => Won || Died || Game.Status is GameStatus.EndingFail or GameStatus.EndFail;
        /// <summary>Frames run since the level was ready.</summary>
        public int FrameCount => m_Frame;
        public float ClimbSeconds => m_PlayFrom >= 0 && m_WinAt >= 0 ? (m_WinAt - m_PlayFrom) * K_DT : 0f;

        public void Frame()
        {
            Engine.Frame(K_DT);
            m_Frame++;
            if (m_PlayFrom < 0 && Game.Status == GameStatus.Playing) m_PlayFrom = m_Frame - 1;
            if (m_WinAt < 0 && Won) m_WinAt = m_Frame;
            Observe();
        }

        public void Wait(float seconds)
        {
            int n = (int)MathF.Round(seconds / K_DT);
            for (int i = 0; i < n && !Ended; i++) Frame();
        }

        public void WaitFor(Func<bool> done, float seconds)
        {
            int n = (int)MathF.Round(seconds / K_DT);
            for (int i = 0; i < n && !done(); i++) Frame();
        }

        /// <summary>Until the climber has hung still for a while, the hold starts to give way, or the level ends.</summary>
        public void WaitForRest()
        {
            int still = 0, need = (int)MathF.Round(K_REST_SECONDS / K_DT), giving = 0, grace = (int)MathF.Round(K_GIVING_WAY_SECONDS / K_DT);
            for (int i = 0; i < K_REST_MAX_SECONDS / K_DT && !Ended; i++)
            {
                var c = Climber;
                var body = c?.Body;
                if (c == null || body == null) return;
                if (Game.Status == GameStatus.Ready) return;
                var hook = c.Hook;
                // A hold that gives way is left as late as it safely can be.
                if (hook != null && (hook.LooseTimer > 0f || GivingWay(hook)) && ++giving >= grace) return;
                if (hook != null && hook.Status == HookStatus.Sending) still = 0;
                else if (body.Velocity.Length() < K_REST_SPEED) { if (++still >= need) return; }
                else still = 0;
                Frame();
            }
        }

        /// <summary>A held loose rock, icicle or snow panel that has started to fall: no one can rest on it.</summary>
        private static bool GivingWay(Hook hook)
        {
            if (hook.Status != HookStatus.Fixed || hook.Target is not Component t) return false;
            var loose = t.GetComponentInParent<LooseItem>(true);
            if (loose != null && loose.IsFalling) return true;
            var snow = t.GetComponentInParent<SnowFallen>(true);
            return snow != null && snow.IsFalling;
        }

        /// <summary>
        /// A press on the screen point that shows the world point and the release a frame later, as the script
        /// runner makes them; null when the shot was taken (and, when asked, the hook then holds or the summit
        /// is hooked), else why not.
        /// </summary>
        public string? Tap(Vector2 at, bool untilHeld)
        {
            var cam = Camera.Main;
            if (cam == null) return "no camera";
            var sp = cam.WorldToScreenPoint(new Vector3(at, 0f));
            if (sp.Z <= 0f || sp.X < 0f || sp.X > Screen.Width || sp.Y < 0f || sp.Y > Screen.Height) return "is off the screen";
            int before = m_Launches;
            var refusal = WhyRefused(at);
            Input.SetPointer(new Vector2(sp.X, sp.Y), true);
            Frame();
            Input.SetPointer(new Vector2(sp.X, sp.Y), false);
            Frame();
            if (m_Launches == before && !Won)
                return "is refused: " + (refusal ?? $"the climber can't shoot now ({Game.Status}{(LevelManager.BannerAniCompleted ? "" : ", the banner still shows")})");
            if (Won || !untilHeld) return null;
            var hook = Climber?.Hook;
            int n = (int)MathF.Round(K_FIX_SECONDS / K_DT);
            for (int i = 0; i < n && hook != null && hook.Status == HookStatus.Sending && !Ended; i++) Frame();
            if (Won || hook == null || hook.Status == HookStatus.Fixed) return null;
            return Died ? null : $"does not hold (the hook {hook.Status})";
        }

        /// <summary>
        /// The climber dies (unless something has killed him already) and the player watches the revive advert;
        /// null once he is back and ready to shoot, else why not.
        /// </summary>
        public string? DieAndRevive()
        {
            var c = Climber;
            if (c == null) return "no climber";
            if (!c.IsDead) c.Kill(CauseOfDeath.OutOfLevelBounds);
            Frame();
            UI_GameRevivePanel? panel = LevelManager.Mode == LevelType.TimeLimit
                ? UIManager.GetUIPanel<UI_GameRevivePanelLimit>()
                : UIManager.GetUIPanel<UI_GameRevivePanelNormal>();
            if (!panel.IsAlive() || panel.Status != UIPaneStatus.Opened) return "no revive is offered";
            panel.ReviveFunc();
            WaitFor(() => Game.Status == GameStatus.Ready, 30f);
            if (Game.Status != GameStatus.Ready) return $"the revive does not bring him back ({Game.Status})";
            WaitFor(() => LevelManager.BannerAniCompleted, 5f);
            Died = false;
            return null;
        }

        /// <summary>Nothing a shot could hold is at the point any more (a loose stone there has fallen).</summary>
        public static bool IsGone(Vector2 at)
        {
            var hook = Climber?.Hook;
            if (hook == null) return false;
            var p = at;
            return hook.GetTarget(ref p) == null;
        }

        /// <summary>Why the hook would refuse a shot at the point now, read without shooting; null when it would take it.</summary>
        private static string? WhyRefused(Vector2 at)
        {
            var c = Climber;
            var hook = c?.Hook;
            var body = c?.Body;
            if (c == null || hook == null || body == null) return "no climber";
            if (c.IsDead) return "dead";
            if (c.IsDazed) return "dazed";
            if (c.InWaterfall && !hook.IsHardLine) return "in the waterfall";
            var start = body.Position;
            var to = at;
            var d = to - start;
            if (d.Length() > hook.m_maxLength) to = start + d.Normalized() * hook.m_maxLength;
            var hold = hook.GetTarget(ref to);
            if (hold == null) return d.Length() > hook.m_maxLength ? "no hold (out of the rope's reach)" : "no hold";
            var hits = new RaycastHit2D[4];
            int n = Physics2D.Linecast(start, to, Game.LAYER_MASK_BLOCK, hits);
            if (n > 0 && !ReferenceEquals(hits[0].Transform, hold))
            {
                var by = hits[0].Transform;
                var loader = by?.GameObject.GetComponentInParent<SceneItemLoader>(true);
                string what = loader != null ? (string.IsNullOrEmpty(loader.id) ? loader.type.ToString() : loader.id) : by?.GameObject.Name ?? "something";
                return $"blocked by the {what} at {P(hits[0].Point)} (shot from {P(start)})";
            }
            return null;
        }

        /// <summary>Why a person at rest could not see or tap the point: off the screen, at its edge or under the display.</summary>
        public string? ViewProblem(Vector2 at)
        {
            int w0 = Screen.Width, h0 = Screen.Height;
            try
            {
                foreach (var (w, h) in K_SCREENS)
                {
                    Screen.SetSize(w, h);
                    UiSystem.UpdateNow();
                    var cam = Camera.Main;
                    if (cam == null) return "no camera";
                    var sp = cam.WorldToScreenPoint(new Vector3(at, 0f));
                    float m = K_EDGE_MARGIN * w;
                    if (sp.Z <= 0f || sp.X < m || sp.X > w - m || sp.Y < m || sp.Y > h - m)
                        return string.Create(CultureInfo.InvariantCulture, $"is off the screen at {w}x{h} (the climber at {P(ClimberAt)})");
                    foreach (var (name, min, max) in HudPieces())
                        if (sp.X >= min.X && sp.X <= max.X && sp.Y >= min.Y && sp.Y <= max.Y)
                            return $"is under the display's {name} at {w}x{h}";
                }
                return null;
            }
            finally
            {
                Screen.SetSize(w0, h0);
                UiSystem.UpdateNow();
            }
        }

        private static readonly Vector3[] s_Corners = new Vector3[4];

        /// <summary>
        /// The screen rectangles of the display's visible pieces in play; the gadget strip as it shows when the
        /// player has taken every gadget the level allows.
        /// </summary>
        private static List<(string name, Vector2 min, Vector2 max)> HudPieces()
        {
            var list = new List<(string, Vector2, Vector2)>();
            var hud = UIGamePanel.GetOpenHud();
            if (hud == null) return list;
            // Before the first shot the display still shows its intro pieces; the play pieces count already.
            var shown = new List<GameObject>();
            void Show(GameObject? go)
            {
                if (go.IsAlive() && !go.ActiveSelf)
                {
                    go.SetActive(true);
                    shown.Add(go);
                }
            }
            Show(hud.PauseBtn);
            if (hud is UIGamePanelNormal normal) Show(normal.StartObj);
            var strip = hud.m_EquipGadget;
            bool stripShown = strip.IsAlive() && strip.GameObject.ActiveSelf;
            int allowed = 6 - (LevelManager.CurrentLevelData?.Config?.UnavailableGadgets().Distinct().Count() ?? 0);
            if (strip.IsAlive() && !stripShown && allowed > 0)
            {
                strip.GameObject.SetActive(true);
                hud.SetGadgetImaBgSize(allowed);
            }
            UiSystem.UpdateNow();
            foreach (var g in hud.GetComponentsInChildren<Graphic>(false))
            {
                if (!g.GameObject.ActiveInHierarchy || g.GetComponentInParent<UIGameCoinItem>(true) != null) continue;
                if (g.Color.A * CanvasGroup.EffectiveAlpha(g.Transform) < 0.05f) continue;
                if (g.Transform is not RectTransform rt) continue;
                list.Add((g.GameObject.Name == UIGamePanel.K_STRIP_BG ? "gadget strip" : g.GameObject.Name, Min(rt), Max(rt)));
            }
            if (strip.IsAlive() && !stripShown) strip.GameObject.SetActive(false);
            foreach (var go in shown) go.SetActive(false);
            if (shown.Count > 0) UiSystem.UpdateNow();
            return list;
        }

        private static Vector2 Min(RectTransform rt)
        {
            rt.GetWorldCorners(s_Corners);
            return new Vector2(MathF.Min(s_Corners[0].X, s_Corners[2].X), MathF.Min(s_Corners[0].Y, s_Corners[2].Y));
        }

        private static Vector2 Max(RectTransform rt)
        {
            rt.GetWorldCorners(s_Corners);
            return new Vector2(MathF.Max(s_Corners[0].X, s_Corners[2].X), MathF.Max(s_Corners[0].Y, s_Corners[2].Y));
        }

        /// <summary>Notes each hazard item that has met the climber: reacted to him, or been hooked by him.</summary>
        private void Observe()
        {
            var c = Climber;
            if (c == null) return;
            if (!Died && c.IsDead)
            {
                Died = true;
                Cause = c.saveCauseOfDeath;
                DeathAt = ClimberAt;
            }
            if (!Died && Game.Status is GameStatus.EndingFail or GameStatus.EndFail)
            {
                Died = true;
                DeathAt = ClimberAt;
            }
            var hooked = c.Hook?.Status == HookStatus.Fixed ? c.Hook.Target as Component : null;
            bool view = VisibleWorld(out var viewMin, out var viewMax);
            foreach (var (item, kind) in m_Items)
            {
                if (m_Met.Contains(item)) continue;
                if (view && !m_Seen.Contains(item) && Shows((Component)item, viewMin, viewMax)) m_Seen.Add(item);
                bool met = kind switch
                {
                    SceneItemType.SnowFallen or SceneItemType.HardIce or SceneItemType.Rock =>
                        hooked != null && IsPartOf(hooked, (Component)item),
                    SceneItemType.Icicle => ((Icicle)item).IsFalling,
                    SceneItemType.Lava => c.Temperature > 0f && ReferenceEquals(c.CurrentLava, item),
                    SceneItemType.Waterfall => c.InWaterfall && ((Waterfall)item).TargetCount > 0,
                    SceneItemType.Goat => GoatMet((Goat)item),
                    SceneItemType.MountainCat => ((MountainCat)item).IsAttacking,
                    SceneItemType.Explosive => ((Explosive)item).IsFired,
                    _ => false,
                };
                if (!met) continue;
                m_Met.Add(item);
                if (!m_Seen.Contains(item)) m_Unseen.Add((kind, ((Component)item).Transform.Position.XY()));
            }
        }

        private readonly HashSet<object> m_Seen = new(ReferenceEqualityComparer.Instance);
        private readonly List<(SceneItemType kind, Vector2 at)> m_Unseen = new();

        /// <summary>The hazard items met before they had shown on the screen.</summary>
        public IReadOnlyList<(SceneItemType kind, Vector2 at)> MetUnseen => m_Unseen;

        /// <summary>The part of the plane z = 0 the screen shows now.</summary>
        private static bool VisibleWorld(out Vector2 min, out Vector2 max)
        {
            min = max = Vector2.Zero;
            var cam = Camera.Main;
            if (cam == null) return false;
            var a = OnPlane(cam, new Vector2(0f, 0f));
            var b = OnPlane(cam, new Vector2(Screen.Width, Screen.Height));
            min = Vector2.Min(a, b);
            max = Vector2.Max(a, b);
            return true;
        }

        private static Vector2 OnPlane(Camera cam, Vector2 screen)
        {
            var ray = cam.ScreenPointToRay(screen);
            if (MathF.Abs(ray.Direction.Z) < 1e-6f) return new Vector2(ray.Origin.X, ray.Origin.Y);
            float k = -ray.Origin.Z / ray.Direction.Z;
            return new Vector2(ray.Origin.X + ray.Direction.X * k, ray.Origin.Y + ray.Direction.Y * k);
        }

        /// <summary>Some of the item (its colliders, or its place when it has none) lies in the shown part of the face.</summary>
        private static bool Shows(Component item, Vector2 min, Vector2 max)
        {
            if (!item.IsAlive() || !item.GameObject.ActiveInHierarchy) return false;
            bool any = false;
            foreach (var col in item.GetComponentsInChildren<Collider2D>(false))
            {
                any = true;
                var b = col.Bounds;
                if (b.Max.X >= min.X && b.Min.X <= max.X && b.Max.Y >= min.Y && b.Min.Y <= max.Y) return true;
            }
            if (any) return false;
            var p = item.Transform.Position;
            return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
        }

        private bool GoatMet(Goat g)
            => g.IsAlive() && (g.Kicks != m_GoatKicks[g] || MathF.Sign(g.Transform.LossyScale.X) != m_GoatFacing[g]);

        private static bool IsPartOf(Component hooked, Component item)
            => ReferenceEquals(hooked.GameObject, item.GameObject) || hooked.Transform.IsChildOf(item.Transform);

        public IEnumerable<(string kind, int n)> MetByKind()
            => m_Items.Where(i => m_Met.Contains(i.item)).GroupBy(i => i.kind).Select(g => (KindName(g.Key), g.Count()));

        public void Dispose()
        {
            Hook.OnGrappleLaunchedOut -= m_OnLaunch;
            Engine.Reset();
            try { Directory.Delete(m_Data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
