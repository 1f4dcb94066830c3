using System.Diagnostics;
using System.Globalization;
using Brannock.Core;
using Brannock.Platform;

namespace Brannock.Bench;

/// <summary>
/// The slowest frame of a run of play and what ran in it: the methods the runtime compiled, the collections,
/// the game's status and the log lines written during it. Offered every frame; only a new slowest frame
/// costs anything (its log lines are copied then), and that after the frame's own allocations are counted.
/// </summary>
public sealed class SlowestFrame
{
    /// <summary>No frame of play after the first may take longer than this, headless.</summary>
    public const double K_GOAL_MS = 8.0;

    private int m_Frame = -1;
    private long m_Ticks;
    private long m_Methods;
    private int m_Collections;
    private string m_Status = "";
    private string m_Lines = "";

    // Taken before each frame.
    private long m_MethodsBefore, m_LinesBefore;
    private int m_CollectionsBefore;

    public double Ms => m_Ticks * 1e3 / Stopwatch.Frequency;
    public bool Met => Ms <= K_GOAL_MS;

    public void Before()
    {
        m_MethodsBefore = System.Runtime.JitInfo.GetCompiledMethodCount(false);
        m_LinesBefore = Log.LineCount;
        m_CollectionsBefore = GC.CollectionCount(0);
    }

    /// <summary>After frame <paramref name="frame"/> took <paramref name="ticks"/>; the first frame of play is not a candidate.</summary>
    public void After(int frame, long ticks)
    {
        if (frame == 0 || ticks <= m_Ticks) return;
        m_Frame = frame;
        m_Ticks = ticks;
        m_Methods = System.Runtime.JitInfo.GetCompiledMethodCount(false) - m_MethodsBefore;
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
        $"slowest frame {m_Frame}: {Ms:F1} ms ({m_Methods} methods compiled, {m_Collections} collections, {m_Status}; {m_Lines})");
}
