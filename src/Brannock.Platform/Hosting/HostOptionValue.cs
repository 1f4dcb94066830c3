namespace Brannock.Platform;

/// <summary>Whether a command-line option takes a value after it.</summary>
public enum HostOptionValue
{
    /// <summary>A switch: "--debug".</summary>
    None,
    /// <summary>Always followed by a value: "--level 1001001".</summary>
    Required,
    /// <summary>A switch that may take a value: "--demo" or "--demo shaders".</summary>
    Optional,
}
