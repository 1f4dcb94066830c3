using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Brannock.Core;
using Brannock.Platform;

namespace Brannock.Bench;

/// <summary>
/// The slowest frame of a run of play and what ran in it: the methods the runtime compiled, the collections,
/// the game's status and the log lines written during it. Offered every frame; only a new slowest frame
/// costs anything (its log lines are copied then), and that after the frame's own allocations are counted.
/// The main thread's own processor time in the frame is printed beside the wall time: on a loaded machine a
/// frame can be long because the thread was not running, not because the game worked.
/// </summary>
public sealed partial class SlowestFrame
{
    /// <summary>No frame of play after the first may take longer than this, headless.</summary>
    public const double K_GOAL_MS = 8.0;

    private int m_Frame = -1;
    private long m_Ticks;
    private long m_Methods, m_FirstMethod;
    private int m_Collections;
    private string m_Status = "";
    private string m_Lines = "";

    // Taken before each frame.
    private long m_MethodsBefore, m_LinesBefore, m_CpuBefore, m_Cpu;
    private int m_CollectionsBefore;

    public double Ms => m_Ticks * 1e3 / Stopwatch.Frequency;
    public bool Met => Ms <= K_GOAL_MS;

    public void Before()
    {
        m_MethodsBefore = System.Runtime.JitInfo.GetCompiledMethodCount(false);
        m_LinesBefore = Log.LineCount;
        m_CollectionsBefore = GC.CollectionCount(0);
        m_CpuBefore = ThreadCpuNanos();
    }

    /// <summary>After frame <paramref name="frame"/> took <paramref name="ticks"/>; the first frame of play is not a candidate.</summary>
    public void After(int frame, long ticks)
    {
        if (frame == 0 || ticks <= m_Ticks) return;
        m_Frame = frame;
        m_Ticks = ticks;
        m_Cpu = ThreadCpuNanos() - m_CpuBefore;
        m_Methods = System.Runtime.JitInfo.GetCompiledMethodCount(false) - m_MethodsBefore;
        m_FirstMethod = m_MethodsBefore;
        m_Collections = GC.CollectionCount(0) - m_CollectionsBefore;
        m_Status = Game.Status.ToString();
        int written = (int)Math.Min(Log.LineCount - m_LinesBefore, 4);
        if (written <= 0) m_Lines = "no log line";
        else
        {
            var recent = Log.RecentLines();
            m_Lines = string.Join(" | ", recent.Skip(Math.Max(0, recent.Length - written)));
        }
    }

    public override string ToString() => m_Frame < 0 ? "slowest frame: none after the first" : string.Create(CultureInfo.InvariantCulture,
        $"slowest frame {m_Frame}: {Ms:F1} ms ({(m_Cpu >= 0 ? (m_Cpu / 1e6).ToString("F1", CultureInfo.InvariantCulture) + " ms of it on the main thread's processor, " : "")}{m_Methods} methods compiled in the process from #{m_FirstMethod}, {m_Collections} collections, {m_Status}; {m_Lines})");

    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec
    {
        public long Seconds;
        public long Nanos;
    }

    private const int K_CLOCK_THREAD_CPUTIME_ID = 3;

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out Timespec time);

    /// <summary>The calling thread's processor time in nanoseconds, or -1 where the clock is not there.</summary>
    private static long ThreadCpuNanos()
    {
        if (!OperatingSystem.IsLinux()) return -1;
        return ClockGetTime(K_CLOCK_THREAD_CPUTIME_ID, out var t) == 0 ? t.Seconds * 1_000_000_000 + t.Nanos : -1;
    }
}
