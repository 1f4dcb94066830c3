using System.Globalization;
using System.Text;

namespace Brannock.Core;

/// <summary>
/// The game's named count-downs: one persistent timer per row of the timer table, bound at start-up, with the
/// energy refill and the unlimited-energy pass caught up for the time the game was closed. Lookups by kind
/// copy the row's current duration into the timer (that is how online values and pass lengths reach it);
/// lookups by id leave the duration alone. A missing manager or timer answers -1, false or 0.
/// </summary>
public sealed class TimerManager : SingletonAutocreate<TimerManager>
{
    private TimerConfig? m_Config;
    private List<UTimerRunable> m_Timers = new();
    private readonly List<string> m_AvailableTimers = new()
    {
        nameof(TimerType.MissionRefill), nameof(TimerType.MissionRefresh), nameof(TimerType.Resurrect),
        nameof(TimerType.GadgetFree), nameof(TimerType.Resurrect), nameof(TimerType.GetPhyficalByTime),
    };

    private static readonly StringBuilder s_StringBuilder = new(10);
    private static readonly StringBuilder s_Ss = new(6);

    public IReadOnlyList<UTimerRunable> BoundTimers => m_Timers;

    protected override void Awake()
    {
        base.Awake();
        if (!IsInstance) return;
        Init();
    }

    /// <summary>Binds a timer to each row and catches up the two wealth timers.</summary>
    private void Init()
    {
        m_Config = Global.TimerConfig;
        m_Timers = new List<UTimerRunable>();
        if (m_Config?.itemList == null) return;
        bool changed = false;
        foreach (var row in m_Config.itemList)
        {
            if (row == null) continue;
            var timer = UTimer.Timer(row.m_type.ToString());
            if (timer == null) continue;
            timer.m_duration = row.m_duration;
            if (HandlePhysicalTIme(timer, row.m_type, ref changed)) timer.Continue();
            m_Timers.Add(timer);
        }
        // Energy granted or passes used up while the game was closed must reach the disk.
        if (changed) SaveDataManager.SaveGameData();
    }

    /// <summary>Catches a wealth timer up for the time the game was closed; true when the timer should run on.</summary>
    private static bool HandlePhysicalTIme(UTimerRunable timer, TimerType kind, ref bool changed)
    {
        var data = SaveDataManager.GetGameData();
        switch (kind)
        {
            case TimerType.GetPhyficalByTime:
                return CatchUpEnergy(timer, data, ref changed);
            case TimerType.EndlessPhysical:
                return CatchUpPasses(timer, data, ref changed);
            default:
                return true;
        }
    }

    private static bool CatchUpEnergy(UTimerRunable timer, GameData? data, ref bool changed)
    {
        int d = timer.m_duration;
        if (d <= 0)
        {
            Log.Error($"GameConfig: the {TimerType.GetPhyficalByTime} timer has no positive period ({d}); energy is not caught up.");
            return false;
        }
        int cap = LiveOpsManager.GetPhysicalHighest;
        long passed = timer.PassedTime;
        if (passed <= d)
        {
            timer.onEventComplete = OnRefillComplete;
            return true;
        }
        // Keep the part of the period in progress; grant one energy per whole period, up to the cap.
        timer.m_startTimeStamp = UTimer.GetLocalTimeStamp() - passed % d;
        long periods = passed / d;
        if (data != null && data.physicalPower < cap)
        {
            int grant = (int)Math.Min(periods, cap - data.physicalPower);
            if (grant > 0)
            {
                data.physicalPower += grant;
                changed = true;
            }
        }
        if (data == null || data.physicalPower >= cap)
        {
            timer.m_startTimeStamp = 0;
            timer.Status = TimerStatus.Complete;
            return false;
        }
        timer.onEventComplete = OnRefillComplete;
        return true;
    }

    private static bool CatchUpPasses(UTimerRunable timer, GameData? data, ref bool changed)
    {
        var queue = data?.endLessPhysicalDatas;
        // The running pass is measured with its own length, not the row's.
        int first = GameWealthManager.SetEndLessPhysiclTimeConfig();
        if (first > 0) timer.m_duration = first;
        if (timer.PassedTime <= timer.m_duration)
        {
            timer.onEventComplete = OnPassComplete;
            return true;
        }
        do
        {
            timer.m_startTimeStamp += timer.m_duration;
            if (queue != null && queue.Count > 0)
            {
                queue.RemoveAt(0);
                changed = true;
            }
            if (queue == null || queue.Count == 0) break;
            int len = GameWealthManager.SetEndLessPhysiclTimeConfig();
            if (len != 0) timer.m_duration = len;
        } while (timer.PassedTime > timer.m_duration);
        if (queue == null || queue.Count == 0)
        {
            timer.m_startTimeStamp = 0;
            timer.Status = TimerStatus.Complete;
            return false;
        }
        timer.onEventComplete = OnPassComplete;
        return true;
    }

    private static void OnRefillComplete(string _) => GameWealthManager.AddPhysicalCount(1);

    private static void OnPassComplete(string _) => GameWealthManager.SubtractEndlessPhysical();

    // ---- lookups ----

    /// <summary>The bound timer of this id; a duration of 1 or more replaces the timer's.</summary>
    public static UTimerRunable? GetTimer(string id, int duration)
    {
        var m = Instance;
        if (m == null) return null;
        foreach (var t in m.m_Timers)
        {
            if (!t.IsAlive() || t.m_id != id) continue;
            if (duration >= 1) t.m_duration = duration;
            return t;
        }
        return null;
    }

    /// <summary>The bound timer of a kind, given the row's current duration.</summary>
    public static UTimerRunable? GetTimer(TimerType type)
    {
        var row = Global.TimerConfig?.GetTimerConfig(type);
        return row == null ? null : GetTimer(type.ToString(), row.m_duration);
    }

    public static bool StartTimer(TimerType type, Action<string>? onCompleteHandler) => StartTimer(type.ToString(), onCompleteHandler);

    public static bool StartTimer(string id, Action<string>? onCompleteHandler)
    {
        var t = GetTimer(id, 0);
        if (t == null) return false;
        t.onEventComplete = onCompleteHandler;
        t.Restart();
        return true;
    }

    public static long TimerPassedTime(TimerType type) => GetTimer(type)?.PassedTime ?? -1;
    public static long TimerPassedTime(string id) => GetTimer(id, 0)?.PassedTime ?? -1;

    public static int TimerLeftTime(TimerType type) => GetTimer(type)?.RestOfTime ?? -1;
    public static int TimerLeftTime(string id) => GetTimer(id, 0)?.RestOfTime ?? -1;

    public static bool IsTimerCompleted(TimerType type) => GetTimer(type)?.IsCompleted ?? false;
    public static bool IsTimerCompleted(string id) => GetTimer(id, 0)?.IsCompleted ?? false;

    public static bool IsTimerRunning(TimerType type) => GetTimer(type)?.IsRunning ?? false;
    public static bool IsTimerRunning(string id) => GetTimer(id, 0)?.IsRunning ?? false;

    public static bool IsTimerAvailabled(TimerType type) => IsTimerAvailabled(type.ToString());

    public static bool IsTimerAvailabled(string id)
    {
        var m = Instance;
        if (m == null || !m.m_AvailableTimers.Contains(id)) return false;
        var t = GetTimer(id, 0);
        return t == null || !t.IsRunning;
    }

    public static void ResetTimer(TimerType type) => GetTimer(type)?.Stop(true);
    public static void ResetTimer(string id) => GetTimer(id, 0)?.Stop(true);

    public static bool SetOnTimerComplete(TimerType type, Action<string>? onComplete) => SetOnTimerComplete(type.ToString(), onComplete);

    public static bool SetOnTimerComplete(string id, Action<string>? onComplete)
    {
        var t = GetTimer(id, 0);
        if (t == null) return false;
        t.onEventComplete = onComplete;
        return true;
    }

    public static int GetTimerCompletedTimes(TimerType type) => GetTimerCompletedTimes(type.ToString());

    public static int GetTimerCompletedTimes(string id)
    {
        var t = GetTimer(id, 0);
        if (t == null || t.m_duration == 0) return 0;
        return (int)Math.Clamp(t.PassedTime / t.m_duration, int.MinValue, int.MaxValue);
    }

    public static void DebugFastComplete()
    {
        var m = Instance;
        if (m == null) return;
        foreach (var t in m.m_Timers) if (t.IsAlive()) t.DebugFastComplete();
    }

    // ---- count-down texts ----

    /// <summary>"D hh:mm" from a day on, else "hh:mm:ss" or "hh:mm".</summary>
    public static string GetButtonFormatTimer(float seconds, bool showsecond)
    {
        long m = (long)(seconds / 60f), h = (long)(seconds / 3600f), d = h / 24;
        if (d >= 1) return string.Format(CultureInfo.InvariantCulture, "{0} {1:00}:{2:00}", d, h % 24, m % 60);
        var sb = s_StringBuilder.Clear();
        sb.Append(TimeCovernt(h % 60)).Append(':').Append(TimeCovernt(m % 60));
        if (showsecond) sb.Append(':').Append(TimeCovernt((long)seconds % 60));
        return sb.ToString();
    }

    public static string GetFormatTimer(double seconds, bool showMillisecond)
    {
        long h = (long)(seconds / 3600), m = (long)(seconds / 60) % 60, s = (long)seconds % 60, ms = (long)(seconds * 1000) % 1000;
        if (h >= 1) return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", h, m, s);
        if (!showMillisecond) return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", m, s);
        if (m == 0) return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:0000}", s, ms);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:0000}", m, s, ms);
    }

    public static string GetTextFormatTimer(double seconds, bool showMillisecond)
    {
        long h = (long)(seconds / 3600), m = (long)(seconds / 60) % 60, s = (long)seconds % 60;
        return h >= 1
            ? string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", h, m)
            : string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", m, s);
    }

    /// <summary>A number with a leading "0" up to 9.</summary>
    public static string TimeCovernt(long number)
    {
        var sb = s_Ss.Clear();
        if (number <= 9) sb.Append('0');
        sb.Append(number.ToString(CultureInfo.InvariantCulture));
        return sb.ToString();
    }
}
