namespace Brannock.Progression;

/// <summary>The store's record of one gift bundle; held in memory only, never saved.</summary>
public sealed class GiftData : BaseData<GiftConfigItem>
{
}
