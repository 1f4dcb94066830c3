namespace Brannock.Platform;

/// <summary>
/// An option the game (or an engine service) accepts beyond the host's own: its name without the dashes, its
/// value, its line in the usage text, and the values it allows (any non-empty value when none are listed).
/// </summary>
public sealed record HostOption(string Name, HostOptionValue Value, string Usage, params string[] Allowed)
{
    /// <summary>Another option (name without the dashes) this one means nothing without; refused alone.</summary>
    public string? Requires { get; init; }
}
