namespace Brannock.Services;

/// <summary>One captured log message: its type, text and stack trace (one frame a line).</summary>
public sealed class LogData
{
    public LogType type;
    public string log;
    public string stackTrace;

    public LogData(LogType type, string log, string stackTrace)
    {
        this.type = type;
        this.log = log ?? "";
        this.stackTrace = stackTrace ?? "";
    }
}
