using System.Globalization;

namespace Brannock.Platform;

/// <summary>The wall clock: UTC in 100-ns ticks and the local date and time. Tests inject a fake.</summary>
public interface IClock
{
    long UtcNowTicks { get; }
    DateTime LocalNow { get; }
}

public sealed class SystemClock : IClock
{
    public long UtcNowTicks => DateTime.UtcNow.Ticks;
    public DateTime LocalNow => DateTime.Now;
}

/// <summary>A clock that moves only when told (tests).</summary>
public sealed class FakeClock : IClock
{
    public FakeClock(DateTime utc, TimeSpan? localOffset = null)
    {
        UtcNow = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
        LocalOffset = localOffset ?? TimeSpan.Zero;
    }

    public DateTime UtcNow { get; set; }
    public TimeSpan LocalOffset { get; set; }
    public long UtcNowTicks => UtcNow.Ticks;
    public DateTime LocalNow => DateTime.SpecifyKind(UtcNow + LocalOffset, DateTimeKind.Local);
    public void Advance(TimeSpan t) => UtcNow += t;
}

public static class Clock
{
    private static IClock s_Current = new SystemClock();

    public static IClock Current
    {
        get => s_Current;
        set => s_Current = value ?? new SystemClock();
    }

    public static long UtcNowTicks => s_Current.UtcNowTicks;

    public static DateTime UtcNow => new(s_Current.UtcNowTicks, DateTimeKind.Utc);

    public static DateTime LocalNow => s_Current.LocalNow;

    /// <summary>Culture for date texts shown to the player (invariant unless set).</summary>
    public static CultureInfo DisplayCulture { get; set; } = CultureInfo.InvariantCulture;

    /// <summary>The local date as "yyyyMMdd".</summary>
    public static string LocalDateKey => LocalNow.ToString("yyyyMMdd", CultureInfo.InvariantCulture);

    /// <summary>Short date text in the display culture.</summary>
    public static string ShortDate(DateTime d) => d.ToString("d", DisplayCulture);
}
