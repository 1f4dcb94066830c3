namespace Brannock.Services;

/// <summary>
/// The analytics manager; persistent like every manager. Until the event sender arrives it only logs the
/// events it is given ("[Analytics] name").
/// </summary>
public sealed class AnalyticsManager : SingletonAutocreate<AnalyticsManager>
{
    public const string K_LOG = "[Analytics] ";

    public static void SendLevelAnalyticsEvent(string name, string? data) => Log.Info(K_LOG + name);

    public static void SendADAnalyticsEvent(string name, string? data) => Log.Info(K_LOG + name);

    public static void SendButtonAnalyticsEvent(string name) => Log.Info(K_LOG + name);

    public static void SendEconomyAnalyticsEvent(string name, string? data) => Log.Info(K_LOG + name + (string.IsNullOrEmpty(data) ? "" : " " + data));
}
