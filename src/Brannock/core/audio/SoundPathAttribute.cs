namespace Brannock.Core;

/// <summary>Marks a configuration string that holds an audio event path; it changes nothing at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SoundPathAttribute : Attribute
{
}
