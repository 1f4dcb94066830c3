namespace Brannock.Services;

/// <summary>The analytics manager; persistent like every manager, it sends nothing until the event sender arrives.</summary>
public sealed class AnalyticsManager : SingletonAutocreate<AnalyticsManager>
{
}
