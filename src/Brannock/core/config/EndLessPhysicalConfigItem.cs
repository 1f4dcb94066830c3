namespace Brannock.Core;

/// <summary>One unlimited-energy pass; its <c>time</c> is the length in whole minutes.</summary>
public sealed class EndLessPhysicalConfigItem : ItmeConfigItem
{
}
