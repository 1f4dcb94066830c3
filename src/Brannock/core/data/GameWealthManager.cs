using System.Globalization;

namespace Brannock.Core;

/// <summary>
/// The one place where coins, stars, energy and unlimited-energy passes change. Every change requests the
/// delayed save and raises its refresh event; refusals change nothing and say nothing. Energy refills by
/// one per period of the refill timer while below the cap; every add stops at the largest count (never wraps); a queued pass lets levels start for free, the
/// passes running one after another on the pass timer, each for its own length.
/// </summary>
public sealed class GameWealthManager : SingletonAutocreate<GameWealthManager>
{
    private static GameData? Data
    {
        get
        {
            var d = SaveDataManager.GetGameData();
            if (d == null) Log.Error("Wealth: the save document is not loaded yet.");
            return d;
        }
    }

    private static void Changed(Action refresh)
    {
        SaveDataManager.SaveGameData();
        refresh();
    }

    // The entry price paid for the level being loaded, returned when its scene cannot be loaded.
    private static int s_EntryStars, s_EntryEnergy;

    static GameWealthManager() => Engine.Resetting += ClearLevelEntry;

    /// <summary>Charges a level's entry price (stars for timed and character levels, else energy, which a queued pass waives) and remembers what was taken.</summary>
    public static void PayLevelEntry(LevelType type, int cost)
    {
        ClearLevelEntry();
        int stars = GetStarCount(), energy = GetPhysicalCount();
        if (type is LevelType.TimeLimit or LevelType.Character) SubtractStarCount(cost);
        else SubtractPhysicalCount(cost);
        s_EntryStars = stars - GetStarCount();
        s_EntryEnergy = energy - GetPhysicalCount();
    }

    /// <summary>The level's scene could not be loaded: what its start took is given back.</summary>
    public static void RefundLevelEntry()
    {
        int stars = s_EntryStars, energy = s_EntryEnergy;
        ClearLevelEntry();
        if (stars <= 0 && energy <= 0) return;
        Log.Warning($"The level could not be loaded; its price is returned ({stars} stars, {energy} energy).");
        if (stars > 0) AddStarCount(stars);
        if (energy > 0) AddPhysicalCount(energy);
    }

    /// <summary>The level started (or no price is owed any more).</summary>
    public static void ClearLevelEntry()
    {
        s_EntryStars = 0;
        s_EntryEnergy = 0;
    }

    /// <summary>count + num for a non-negative num, at most int.MaxValue; a negative num adds nothing.</summary>
    public static int SaturatingAdd(int count, int num)
    {
        if (num <= 0) return count;
        return count > int.MaxValue - num ? int.MaxValue : count + num;
    }

    // ---- coins ----

    public static int GetCoinCount() => SaveDataManager.GetGameData()?.coinNum ?? 0;

    /// <summary>Adds coins; a negative amount adds nothing but still saves and refreshes.</summary>
    public static void AddCoinCount(int num)
    {
        var d = Data;
        if (d == null) return;
        d.coinNum = SaturatingAdd(d.coinNum, num);
        Changed(GlobalEvents.OnCoinRefresh);
    }

    public static void SubtractCoinCount(int num)
    {
        var d = Data;
        if (d == null || num < 0 || d.coinNum < num) return;
        d.coinNum -= num;
        Changed(GlobalEvents.OnCoinRefresh);
    }

    // ---- stars ----

    public static int GetStarCount() => SaveDataManager.GetGameData()?.starNum ?? 0;

    public static void AddStarCount(int num)
    {
        var d = Data;
        if (d == null || num <= 0) return;
        d.starNum = SaturatingAdd(d.starNum, num);
        Changed(GlobalEvents.OnStarRefresh);
    }

    public static void SubtractStarCount(int num)
    {
        var d = Data;
        if (d == null || num < 0 || d.starNum < num) return;
        d.starNum -= num;
        Changed(GlobalEvents.OnStarRefresh);
    }

    // ---- energy ----

    public static int GetPhysicalCount() => SaveDataManager.GetGameData()?.physicalPower ?? 0;

    /// <summary>Adds energy (rewards may go above the cap); a negative amount adds nothing.</summary>
    public static void AddPhysicalCount(int num)
    {
        var d = Data;
        if (d == null) return;
        d.physicalPower = SaturatingAdd(d.physicalPower, num);
        ChangePhysicalTime();
        Changed(GlobalEvents.OnPhysicalPowerRefresh);
    }

    /// <summary>Spends energy; with a pass queued starting a level costs nothing, so nothing is taken.</summary>
    public static void SubtractPhysicalCount(int num)
    {
        var d = Data;
        if (d == null || num < 0 || GetEndLessPhysicalCount() > 0 || d.physicalPower < num) return;
        d.physicalPower -= num;
        ChangePhysicalTime();
        Changed(GlobalEvents.OnPhysicalPowerRefresh);
    }

    /// <summary>Below the cap the refill timer runs (a running period is left alone); at the cap it is reset.</summary>
    public static void ChangePhysicalTime()
    {
        int energy = GetPhysicalCount();
        bool running = TimerManager.IsTimerRunning(TimerType.GetPhyficalByTime);
        if (energy < LiveOpsManager.GetPhysicalHighest)
        {
            if (!running) TimerManager.StartTimer(TimerType.GetPhyficalByTime, OnTimerComplete);
        }
        else if (running)
        {
            TimerManager.ResetTimer(TimerType.GetPhyficalByTime);
        }
    }

    public static void StartPhysicalTime()
    {
        if (!TimerManager.IsTimerRunning(TimerType.GetPhyficalByTime)) TimerManager.StartTimer(TimerType.GetPhyficalByTime, OnTimerComplete);
    }

    /// <summary>A refill period ended: one more energy, and the next period when still below the cap.</summary>
    public static void OnTimerComplete(string timerType)
    {
        if (timerType == nameof(TimerType.GetPhyficalByTime)) TimerManager.ResetTimer(TimerType.GetPhyficalByTime);
        AddPhysicalCount(1);
    }

    // ---- unlimited-energy passes ----

    public static int GetEndLessPhysicalCount()
    {
        var d = SaveDataManager.GetGameData();
        if (d == null) return 0;
        d.endLessPhysicalDatas ??= new List<EndLessPhysicalData>();
        return d.endLessPhysicalDatas.Count;
    }

    public static void AddEndlessPhysical(EndLessPhysicalData? data)
    {
        var d = Data;
        if (d == null || data == null) return;
        (d.endLessPhysicalDatas ??= new List<EndLessPhysicalData>()).Add(data);
        StartEndLessPhysicalTime();
        Changed(GlobalEvents.OnPhysicalPowerRefresh);
    }

    /// <summary>Starts the pass timer on the first queued pass, with that pass's own length.</summary>
    public static void StartEndLessPhysicalTime()
    {
        if (TimerManager.IsTimerRunning(TimerType.EndlessPhysical)) return;
        if (GetEndLessPhysicalCount() == 0) return;
        SetEndLessPhysiclTimeConfig();
        // The length goes into the timer now, not at its next lookup by kind, so a pass that starts
        // during a level (no top bar asking) still runs for its own length.
        TimerManager.GetTimer(TimerType.EndlessPhysical);
        TimerManager.StartTimer(TimerType.EndlessPhysical, OnEndLessPhysicalTimerComplete);
    }

    /// <summary>Ends the running pass; the next one, if any, starts now.</summary>
    public static void SubtractEndlessPhysical()
    {
        var d = Data;
        if (d == null) return;
        var queue = d.endLessPhysicalDatas ??= new List<EndLessPhysicalData>();
        if (queue.Count > 0) queue.RemoveAt(0);
        if (queue.Count > 0) StartEndLessPhysicalTime();
        Changed(GlobalEvents.OnPhysicalPowerRefresh);
    }

    public static void OnEndLessPhysicalTimerComplete(string timerType) => SubtractEndlessPhysical();

    /// <summary>Gives the pass row a new length in seconds (in memory).</summary>
    public static void SetTimerCD(int duration)
    {
        var row = Global.TimerConfig?.GetTimerConfig(TimerType.EndlessPhysical);
        if (duration > 0 && row != null && row.m_duration != duration) row.m_duration = duration;
    }

    /// <summary>The first queued pass's length in seconds, also written into the pass row; 0 without a pass.</summary>
    public static int SetEndLessPhysiclTimeConfig()
    {
        var queue = SaveDataManager.GetGameData()?.endLessPhysicalDatas;
        if (queue == null || queue.Count == 0) return 0;
        int len = PassSeconds(queue[0]);
        SetTimerCD(len);
        return len;
    }

    /// <summary>A pass's length in seconds from its row's minutes; 0 (logged) when unreadable.</summary>
    public static int PassSeconds(EndLessPhysicalData? pass)
    {
        var row = pass?.Config;
        if (row == null)
        {
            Log.Warning($"Unlimited-energy pass '{pass?.id}' has no row; its length is 0.");
            return 0;
        }
        if (int.TryParse(row.time, NumberStyles.None, CultureInfo.InvariantCulture, out int minutes) && minutes <= int.MaxValue / 60) return minutes * 60;
        Log.Warning($"Unlimited-energy pass '{row.id}' has the unreadable length '{row.time}'; its length is 0.");
        return 0;
    }
}
