using System.Text.Json.Serialization;

namespace Brannock.Core;

/// <summary>A saved record of the player, joined to its configuration row by id.</summary>
public abstract class BaseData
{
    [JsonPropertyOrder(-1)]
    public string id = "";

    /// <summary>The row type of the record's table.</summary>
    [JsonIgnore]
    public abstract Type ConfigItemType { get; }
}

/// <summary>A saved record whose row is found by id on first use and kept; a failed lookup is tried again next time.</summary>
public abstract class BaseData<T> : BaseData where T : BaseConfigItem
{
    private T? m_Config;

    [JsonIgnore]
    public T? Config
    {
        get
        {
            m_Config ??= Global.GetConfigItem<T>(id);
            return m_Config;
        }
    }

    [JsonIgnore]
    public override Type ConfigItemType => typeof(T);

    /// <summary>Gives the record its row directly (a record for a scene started on its own).</summary>
    internal void SetConfig(T? row) => m_Config = row;
}
