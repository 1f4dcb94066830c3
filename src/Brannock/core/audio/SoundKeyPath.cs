namespace Brannock.Core;

/// <summary>
/// The event path of every sound key, in key order. A path is "event:/" and the key's name with its
/// underscores as slashes; the chest upgrades keep their last underscore and the music banks ("MusicDB_")
/// split only at the first one, as the sound bank names them.
/// </summary>
public static class SoundKeyPath
{
    public const string K_NONE = "None";

    public static readonly string[] soundPaths = Build();

    private static string[] Build()
    {
        var keys = Enum.GetValues<SoundKeyEnum>();
        var paths = new string[keys.Length];
        foreach (var key in keys) paths[(int)key] = PathOf(key.ToString());
        return paths;
    }

    internal static string PathOf(string name)
    {
        if (name == nameof(SoundKeyEnum.None)) return K_NONE;
        if (name.StartsWith("MusicDB_", StringComparison.Ordinal)) return "event:/MusicDB/" + name["MusicDB_".Length..];
        if (name.StartsWith("FX_UI_ChestUpgrade_", StringComparison.Ordinal)) return "event:/FX/UI/" + name["FX_UI_".Length..];
        return "event:/" + name.Replace('_', '/');
    }
}
