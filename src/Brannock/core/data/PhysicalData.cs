namespace Brannock.Core;

/// <summary>A record per energy bundle, built by the store logic.</summary>
public sealed class PhysicalData : BaseData<PhysicalConfigItem>
{
}
