using System.Globalization;

namespace Brannock.Core;

/// <summary>
/// The root of the persistent timers: one object "UTimer" that survives scene loads, holding one child per
/// timer. All timers are stored as one line of text in the preference "k_utimer_save_data" every 10 s of
/// game time, on pause and on quit, and read back on first use.
/// </summary>
public sealed class UTimer : Component
{
    public const string K_UTIMER_SAVE_DATA = "k_utimer_save_data";
    public const string K_ROOT_OBJECT_NAME = "UTimer";
    public const string K_DATA_BODY_FORMAT = "{0}_{1}_{2}_{3}_{4}";
    public const float K_AUTO_SAVE_INTERVAL = 10f;

    private static readonly long s_EpochTicks = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).Ticks;
    private static UTimer? s_Instance;
    private static bool s_DidInitOnce;

    private float m_LastPassedTime;
    private GameStatus m_LastStatus;
    private List<UTimerRunable>? m_Timers;
    /// <summary>The record is built here, reused, so the save every 10 s makes no garbage when nothing changed.</summary>
    private char[] m_Record = new char[256];
    private int m_RecordLength;

    static UTimer() => Engine.Resetting += static () =>
    {
        s_Instance = null;
        s_DidInitOnce = false;
    };

    public static UTimer? Instance
    {
        get
        {
            if (s_Instance.IsAlive()) return s_Instance;
            var go = GameObject.Find(K_ROOT_OBJECT_NAME) ?? new GameObject(K_ROOT_OBJECT_NAME);
            s_Instance = go.GetComponent<UTimer>() ?? go.AddComponent<UTimer>();
            s_Instance.Init();
            return s_Instance;
        }
    }

    public IReadOnlyList<UTimerRunable> Timers => (IReadOnlyList<UTimerRunable>?)m_Timers ?? Array.Empty<UTimerRunable>();

    /// <summary>Whole seconds from 1970-01-01 UTC to the device clock's now.</summary>
    public static long GetLocalTimeStamp() => (Clock.UtcNowTicks - s_EpochTicks) / TimeSpan.TicksPerSecond;

    public void Init()
    {
        if (s_DidInitOnce) return;
        s_DidInitOnce = true;
        GameObject.DontDestroyOnLoad(GameObject);
        Name = K_ROOT_OBJECT_NAME;
        SetupTimers("");
        m_LastPassedTime = 0;
    }

    /// <summary>The timer of this id, made stopped with duration 0 when missing.</summary>
    public static UTimerRunable? Timer(string id)
    {
        var root = Instance;
        if (root == null) return null;
        return root.GetTimer(id) ?? root.CreateTimer(id, 0, null, false);
    }

    public UTimerRunable? GetTimer(string id)
    {
        if (m_Timers == null) return null;
        foreach (var t in m_Timers) if (t.m_id == id) return t;
        return null;
    }

    public UTimerRunable CreateTimer(string id, int duration, Action<string>? onCompleteHandler, bool isRepeat)
    {
        var t = NewTimerObject();
        t.m_id = id;
        t.m_duration = duration;
        t.onEventComplete = onCompleteHandler;
        t.m_isRepeat = isRepeat;
        t.Init();
        AddTimer(t);
        return t;
    }

    public void AddTimer(UTimerRunable timer) => (m_Timers ??= new List<UTimerRunable>()).Add(timer);

    private UTimerRunable NewTimerObject() => GameObject.Create("t_", Transform).AddComponent<UTimerRunable>();

    /// <summary>Appends the timers of a record (the stored one when <paramref name="raw"/> is empty).</summary>
    public bool SetupTimers(string raw)
    {
        if (string.IsNullOrEmpty(raw))
        {
            if (!Prefs.HasKey(K_UTIMER_SAVE_DATA)) return false;
            raw = Prefs.GetString(K_UTIMER_SAVE_DATA, "");
        }
        if (string.IsNullOrEmpty(raw)) return false;
        foreach (var piece in raw.Split(','))
        {
            var t = StringToTimer(piece);
            if (t != null) AddTimer(t);
        }
        return true;
    }

    public static bool UpdateFromOuterSource(string raw) => Instance?.SetupTimers(raw) ?? false;

    public override string ToString() => new(BuildRecord());

    /// <summary>The record of every timer, in the stored format, written into the reused buffer.</summary>
    private ReadOnlySpan<char> BuildRecord()
    {
        m_RecordLength = 0;
        if (m_Timers == null) return ReadOnlySpan<char>.Empty;
        for (int i = 0; i < m_Timers.Count; i++)
        {
            var t = m_Timers[i];
            if (i > 0) Put(",");
            // The fields of K_DATA_BODY_FORMAT: id, repeat flag, repeat count, start stamp, duration.
            Put(t.m_id);
            Put("_");
            Put(t.m_isRepeat ? "1" : "0");
            Put("_");
            Put(t.m_repeatCount);
            Put("_");
            Put(t.m_startTimeStamp);
            Put("_");
            Put(t.m_duration);
        }
        return m_Record.AsSpan(0, m_RecordLength);
    }

    private void Room(int more)
    {
        if (m_RecordLength + more <= m_Record.Length) return;
        Array.Resize(ref m_Record, Math.Max(m_Record.Length * 2, m_RecordLength + more));
    }

    private void Put(string text)
    {
        Room(text.Length);
        text.AsSpan().CopyTo(m_Record.AsSpan(m_RecordLength));
        m_RecordLength += text.Length;
    }

    private void Put(long value)
    {
        Room(20);
        value.TryFormat(m_Record.AsSpan(m_RecordLength), out int written, default, CultureInfo.InvariantCulture);
        m_RecordLength += written;
    }

    public static string TimerToString(UTimerRunable t)
        => string.Format(CultureInfo.InvariantCulture, K_DATA_BODY_FORMAT, t.m_id, t.m_isRepeat ? 1 : 0, t.m_repeatCount, t.m_startTimeStamp, t.m_duration);

    public UTimerRunable? StringToTimer(string raw)
    {
        if (string.IsNullOrEmpty(raw) || !raw.Contains('_')) return null;
        var t = NewTimerObject();
        var p = raw.Split('_');
        t.m_id = p[0];
        t.m_isRepeat = p.Length > 1 && p[1] == "1";
        if (p.Length > 2) t.m_repeatCount = ParseInt(p[2], raw);
        if (p.Length > 3) t.m_startTimeStamp = ParseLong(p[3], raw);
        if (p.Length > 4) t.m_duration = ParseInt(p[4], raw);
        t.Init();
        return t;
    }

    private static int ParseInt(string s, string entry)
    {
        if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) return v;
        Log.Warning($"Timer record '{entry}': '{s}' is not a whole number; using 0.");
        return 0;
    }

    private static long ParseLong(string s, string entry)
    {
        if (long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out long v)) return v;
        Log.Warning($"Timer record '{entry}': '{s}' is not a whole number; using 0.");
        return 0;
    }

    public void SaveData() => SaveData(false);

    /// <summary>The record into the preferences, and the preferences to disk: at once, or (the periodic save of play) off the frame.</summary>
    private void SaveData(bool inBackground)
    {
        // An unchanged record leaves the preferences clean, so the flush writes nothing; it is compared in
        // place and only a changed one becomes a string.
        var record = BuildRecord();
        if (!Prefs.StringEquals(K_UTIMER_SAVE_DATA, record)) Prefs.SetString(K_UTIMER_SAVE_DATA, new string(record));
        if (inBackground) Prefs.SaveInBackground();
        else Prefs.Save();
    }

    protected override void Update()
    {
        // A level that has loaded stores what changed before it (timers bound or given their periods, a first
        // run's file) while it waits for the first shot, so the periodic save of play finds nothing to write.
        var status = Game.Status;
        if (status != m_LastStatus)
        {
            m_LastStatus = status;
            if (status == GameStatus.Ready) SaveData(inBackground: true);
        }
        // Scaled frame time: nothing accumulates while the game is frozen.
        if (m_LastPassedTime < K_AUTO_SAVE_INTERVAL) m_LastPassedTime += Time.DeltaTime;
        else
        {
            m_LastPassedTime = 0;
            SaveData(inBackground: true);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveData();
    }

    protected override void OnApplicationQuit() => SaveData();
}
