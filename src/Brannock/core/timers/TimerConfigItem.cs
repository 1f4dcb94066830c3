namespace Brannock.Core;

/// <summary>A timer kind's period in seconds; the live-operations values and the passes may replace it in memory.</summary>
public sealed class TimerConfigItem : BaseConfigItem
{
    public string m_name = "";
    public int m_duration;
    public TimerType m_type;
}
