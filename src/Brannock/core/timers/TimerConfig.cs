namespace Brannock.Core;

/// <summary>The timer table: one row per timer kind.</summary>
public sealed class TimerConfig : BaseConfig<TimerConfigItem>
{
    public TimerConfigItem? GetTimerConfig(TimerType type) => itemList?.FirstOrDefault(r => r != null && r.m_type == type);

    public TimerConfigItem? GetTimerConfig(string id) => GetItemById(id);
}
