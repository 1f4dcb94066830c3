namespace Brannock.Core;

/// <summary>One granted unlimited-energy pass, by its row id.</summary>
public sealed class EndLessPhysicalData : BaseData<EndLessPhysicalConfigItem>
{
}
