using System.Diagnostics;

namespace Brannock.Platform;

/// <summary>
/// Where the time and the bytes of frames go, for the benchmarks: while <see cref="Enabled"/>, the frame loop
/// times each component call by its type, each engine hook and physics-step subscriber by its method, and the
/// task segments, routines and view culling as a whole. Off in the game: the loop then pays one flag test per
/// pass. The timing itself costs a little per call, so the benches turn it on for frames they do not time.
/// </summary>
public static class FrameSections
{
    /// <summary>A section's totals since <see cref="Clear"/>.</summary>
    public readonly record struct Section(string Name, double Seconds, long Bytes, long Calls, double LongestSeconds);

    private sealed class Totals
    {
        public long Ticks, Bytes, Calls, Longest, MarkBytes;
    }

    private static readonly Dictionary<(Type?, string), Totals> s_Totals = new();
    private static readonly Dictionary<(Type?, string), string> s_Names = new();

    /// <summary>Turns the accounting on or off (on only in benchmarks).</summary>
    public static bool Enabled { get; set; }

    /// <summary>Forgets what was measured.</summary>
    public static void Clear() => s_Totals.Clear();

    /// <summary>The sections measured so far, the dearest first.</summary>
    public static IReadOnlyList<Section> Sections()
    {
        var list = new List<Section>(s_Totals.Count);
        foreach (var (key, t) in s_Totals)
            list.Add(new Section(NameOf(key), t.Ticks / (double)Stopwatch.Frequency, t.Bytes, t.Calls, t.Longest / (double)Stopwatch.Frequency));
        list.Sort((a, b) => b.Seconds.CompareTo(a.Seconds));
        return list;
    }

    /// <summary>Starts a frame whose allocations <see cref="AllocatedSinceMark"/> names.</summary>
    public static void Mark()
    {
        foreach (var t in s_Totals.Values) t.MarkBytes = t.Bytes;
    }

    /// <summary>The sections that allocated since <see cref="Mark"/>, with their bytes ("" when none did).</summary>
    public static string AllocatedSinceMark()
    {
        var sb = new System.Text.StringBuilder();
        foreach (var (key, t) in s_Totals)
        {
            long grown = t.Bytes - t.MarkBytes;
            if (grown <= 0) continue;
            if (sb.Length > 0) sb.Append("; ");
            sb.Append(NameOf(key)).Append(' ').Append(grown.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(" B");
        }
        return sb.ToString();
    }

    private static string NameOf((Type? type, string what) key)
    {
        if (s_Names.TryGetValue(key, out var name)) return name;
        name = key.type == null ? key.what : key.type.Name + "." + key.what;
        s_Names[key] = name;
        return name;
    }

    /// <summary>Bytes the booking itself allocated (a section's first entry); a span that holds them leaves them out.</summary>
    internal static long BookingBytes { get; private set; }

    internal static void Add(Type? type, string what, long ticks, long bytes)
    {
        if (!s_Totals.TryGetValue((type, what), out var t))
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            s_Totals[(type, what)] = t = new Totals();
            BookingBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        t.Ticks += ticks;
        if (ticks > t.Longest) t.Longest = ticks;
        t.Bytes += bytes;
        t.Calls++;
    }

    /// <summary>Runs <paramref name="call"/> on <paramref name="c"/> and books it under the component's type.</summary>
    internal static void Time(Component c, string what, Action<Component> call)
    {
        long b = GC.GetAllocatedBytesForCurrentThread() - BookingBytes;
        long t = Stopwatch.GetTimestamp();
        call(c);
        long dt = Stopwatch.GetTimestamp() - t;
        Add(c.GetType(), what, dt, GC.GetAllocatedBytesForCurrentThread() - BookingBytes - b);
    }

    /// <summary>
    /// Runs each handler of <paramref name="a"/> on its own and books it under the handler's method. As when the
    /// event is raised whole, a handler that throws is logged and the handlers after it do not run.
    /// </summary>
    internal static void Time(Action a, string what)
    {
        try
        {
            foreach (var d in a.GetInvocationList())
            {
                long b = GC.GetAllocatedBytesForCurrentThread() - BookingBytes;
                long t = Stopwatch.GetTimestamp();
                try { ((Action)d)(); }
                finally
                {
                    // Read the clocks before naming the section: the name's string is the booking's, not the handler's.
                    long dt = Stopwatch.GetTimestamp() - t, bytes = GC.GetAllocatedBytesForCurrentThread() - BookingBytes - b;
                    Add(d.Method.DeclaringType, what + ":" + d.Method.Name, dt, bytes);
                }
            }
        }
        catch (Exception e) { Log.Exception(e, null, "engine hook"); }
    }

    /// <summary>As <see cref="Time(Action, string)"/> for the physics step's subscribers.</summary>
    internal static void Time(Action<float> a, float step)
    {
        try
        {
            foreach (var d in a.GetInvocationList())
            {
                long b = GC.GetAllocatedBytesForCurrentThread() - BookingBytes;
                long t = Stopwatch.GetTimestamp();
                try { ((Action<float>)d)(step); }
                finally
                {
                    long dt = Stopwatch.GetTimestamp() - t, bytes = GC.GetAllocatedBytesForCurrentThread() - BookingBytes - b;
                    Add(d.Method.DeclaringType, "physics step:" + d.Method.Name, dt, bytes);
                }
            }
        }
        catch (Exception e) { Log.Exception(e, null, "physics step"); }
    }

    /// <summary>Runs <paramref name="a"/> and books it under <paramref name="what"/>.</summary>
    internal static void Time(string what, Action a)
    {
        long b = GC.GetAllocatedBytesForCurrentThread() - BookingBytes;
        long t = Stopwatch.GetTimestamp();
        a();
        long dt = Stopwatch.GetTimestamp() - t;
        Add(null, what, dt, GC.GetAllocatedBytesForCurrentThread() - BookingBytes - b);
    }
}
