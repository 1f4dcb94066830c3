using System.Diagnostics;
using System.Globalization;

namespace Brannock.Platform;

/// <summary>
/// The window benchmark mode: with the environment variable "BRANNOCK_FRAME_TIMINGS" set, the window front end
/// times each frame's update (everything but drawing), draw (the world and overlays handed to the GPU driver)
/// and present (the swap, with the frame-rate wait), and at quit logs one "[timings]" line over the last
/// frames with the process's CPU use. The benchmark's "window" mode reads that line. Off, it costs a branch.
/// </summary>
public static class FrameTimings
{
    public const string K_ENV = "BRANNOCK_FRAME_TIMINGS";
    private const int K_FRAMES = 900;

    private static readonly bool s_Enabled = System.Environment.GetEnvironmentVariable(K_ENV) is { Length: > 0 };

    /// <summary>"unthrottled": no frame-rate wait, so present is the swap alone (the CPU figure then means nothing).</summary>
    public static bool Unthrottled { get; } = System.Environment.GetEnvironmentVariable(K_ENV) == "unthrottled";

    /// <summary>
    /// "BRANNOCK_BENCH_SKIP", comma-separated, leaves pieces of drawing out of timed window runs to find what costs:
    /// "world" (the renderers; the picture is still cleared), "copy" (the scaled world put on screen), "ui" (the
    /// overlay passes). With all three, what is left is the clear and the swap. Read only with the timings on.
    /// </summary>
    public const string K_SKIP_ENV = "BRANNOCK_BENCH_SKIP";

    internal static bool SkipWorld { get; } = Skips("world");
    internal static bool SkipCopy { get; } = Skips("copy");
    internal static bool SkipUi { get; } = Skips("ui");

    private static bool Skips(string piece)
        => System.Environment.GetEnvironmentVariable(K_ENV) is { Length: > 0 }
           && (System.Environment.GetEnvironmentVariable(K_SKIP_ENV) ?? "").Split(',', StringSplitOptions.TrimEntries).Contains(piece, StringComparer.Ordinal);

    private static readonly long[] s_Update = new long[K_FRAMES], s_Draw = new long[K_FRAMES], s_Present = new long[K_FRAMES];
    private static readonly bool[] s_Played = new bool[K_FRAMES];

    /// <summary>
    /// Set by the game: whether the frame just run was play (a benchmark timing a level that ended or a climber
    /// who fell measures nothing), sampled after each frame; and a few words on the play state for the line.
    /// </summary>
    public static Func<bool>? PlayProbe { get; set; }
    public static Func<string>? StateProbe { get; set; }
    private static long s_FrameStart, s_DrawStart, s_DrawEnd, s_Count;
    private static long s_WindowStart;
    private static TimeSpan s_CpuStart;

    public static bool Enabled => s_Enabled;

    // Parts of drawing, summed over the summary's frames (the world passes, each overlay pass by order).
    private static readonly string[] s_SectionNames = new string[32];
    private static readonly long[] s_SectionTicks = new long[32];
    private static int s_SectionCount;

    /// <summary>A timestamp to hand to <see cref="EndSection"/> (0 when timings are off).</summary>
    internal static long BeginSection() => s_Enabled ? Stopwatch.GetTimestamp() : 0;

    /// <summary>Adds the time since <paramref name="start"/> to the drawing part named <paramref name="name"/>.</summary>
    internal static void EndSection(string name, long start)
    {
        if (!s_Enabled) return;
        long t = Stopwatch.GetTimestamp() - start;
        for (int i = 0; i < s_SectionCount; i++)
            if (string.Equals(s_SectionNames[i], name, StringComparison.Ordinal)) { s_SectionTicks[i] += t; return; }
        if (s_SectionCount == s_SectionNames.Length) return;
        s_SectionNames[s_SectionCount] = name;
        s_SectionTicks[s_SectionCount++] = t;
    }

    // Copies of pixels to the graphics card in the summary's frames: a software renderer may first finish the drawing that reads the old ones.
    private static long s_Uploads, s_UploadBytes;

    /// <summary>Counts one copy of pixels to the graphics card (textures, glyph pages).</summary>
    internal static void CountUpload(long bytes)
    {
        if (!s_Enabled) return;
        s_Uploads++;
        s_UploadBytes += bytes;
    }

    // Pixels the interface covered in the summary's frames, counting every layer (window pixels).
    private static double s_UiPixels;
    private static int s_UiQuads;

    /// <summary>Counts one interface quad of <paramref name="pixels"/> window pixels.</summary>
    internal static void CountUiQuad(double pixels)
    {
        s_UiPixels += pixels;
        s_UiQuads++;
    }

    internal static void BeginFrame()
    {
        if (s_Enabled) s_FrameStart = Stopwatch.GetTimestamp();
    }

    internal static void BeginDraw()
    {
        if (s_Enabled) s_DrawStart = Stopwatch.GetTimestamp();
    }

    internal static void EndDraw()
    {
        if (s_Enabled) s_DrawEnd = Stopwatch.GetTimestamp();
    }

    /// <summary>After the frame: the present ran from the end of drawing until now.</summary>
    internal static void EndFrame(long presentEnd)
    {
        if (!s_Enabled) return;
        long end = Stopwatch.GetTimestamp();
        int i = (int)(s_Count % K_FRAMES);
        // The window of the summary starts K_FRAMES frames before the end: note where its CPU count begins.
        if (s_Count % K_FRAMES == 0)
        {
            Array.Clear(s_SectionTicks);
            s_Uploads = s_UploadBytes = 0;
            s_UiPixels = 0;
            s_UiQuads = 0;
            s_WindowStart = s_FrameStart;
            s_CpuStart = Process.GetCurrentProcess().TotalProcessorTime;
        }
        s_Draw[i] = s_DrawEnd - s_DrawStart;
        s_Present[i] = presentEnd - s_DrawEnd;
        s_Update[i] = end - s_FrameStart - s_Draw[i] - s_Present[i];
        s_Played[i] = PlayProbe?.Invoke() ?? false;
        s_Count++;
    }

    internal static void Report()
    {
        if (!s_Enabled || s_Count == 0) return;
        int n = (int)Math.Min(s_Count, K_FRAMES);
        double wall = Stopwatch.GetElapsedTime(s_WindowStart).TotalSeconds;
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - s_CpuStart).TotalSeconds;
        int inWindow = (int)(s_Count % K_FRAMES == 0 ? K_FRAMES : s_Count % K_FRAMES);
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"[timings] {n} frames: update {Stat(s_Update, n)}; draw {Stat(s_Draw, n)}; present {Stat(s_Present, n)}; {inWindow / Math.Max(1e-9, wall):F1} fps, CPU {cpu / Math.Max(1e-9, wall):F2} cores; {RenderPipeline.RendererCount} renderers, {RenderPipeline.CulledCount} off screen, {RenderPipeline.HiddenCount} hidden and {RenderPipeline.ClippedCount} clipped behind shapes covering the view; {s_Uploads} uploads of {s_UploadBytes / 1024.0:F0} KB; interface {s_UiQuads / (double)Math.Max(1, inWindow):F0} quads of {s_UiPixels / Math.Max(1, inWindow) / 1e6:F2} Mpx a frame; draw parts{Sections(inWindow)}{Play(n)}"));
    }

    /// <summary>"; play N of M frames (state)" when the game set its probes, else nothing.</summary>
    private static string Play(int n)
    {
        if (PlayProbe == null) return "";
        int played = 0;
        for (int i = 0; i < n; i++) if (s_Played[i]) played++;
        return string.Create(CultureInfo.InvariantCulture, $"; play {played} of {n} frames ({StateProbe?.Invoke() ?? "no state"})");
    }

    private static string Sections(int frames)
    {
        var sb = new System.Text.StringBuilder();
        double ms = 1000.0 / Stopwatch.Frequency / Math.Max(1, frames);
        for (int i = 0; i < s_SectionCount; i++) sb.Append(CultureInfo.InvariantCulture, $" {s_SectionNames[i]} {s_SectionTicks[i] * ms:F3} ms");
        return sb.ToString();
    }

    private static string Stat(long[] ticks, int n)
    {
        var sorted = ticks.AsSpan(0, n).ToArray();
        Array.Sort(sorted);
        double total = 0;
        foreach (var t in sorted) total += t;
        double ms = 1000.0 / Stopwatch.Frequency;
        return string.Create(CultureInfo.InvariantCulture, $"mean {total / n * ms:F3} ms p50 {sorted[n / 2] * ms:F3} ms p99 {sorted[(int)(n * 0.99)] * ms:F3} ms");
    }
}
