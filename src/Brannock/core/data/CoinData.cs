namespace Brannock.Core;

/// <summary>A record per coin pack, built by the store logic.</summary>
public sealed class CoinData : BaseData<CoinConfigItem>
{
}
