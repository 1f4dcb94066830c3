namespace Brannock.Progression;

/// <summary>The seven-day sign-in reward table.</summary>
public sealed class DailyLoginConfig : BaseConfig<DailyLoginConfigItem>
{
    /// <summary>The rows of that week in table order, as a new list; none when the table holds no rows.</summary>
    public List<DailyLoginConfigItem>? FindItemByWeek(string week)
        => itemList?.Where(r => r != null && string.Equals(r.week, week, StringComparison.Ordinal)).ToList();
}
