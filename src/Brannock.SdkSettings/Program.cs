/*
 * Runs one command against the settings file and turns the outcome into an exit code. Run splits
 * the folder option from the command words, loads an EditorSettings for that folder, then picks a
 * case by the command word and the exact number of words. The writing commands change the loaded
 * record first and then have EditorSettings save it. Fail gives 1 and Usage gives 2, both
 * reporting to the error writer, while 0 means the command finished.
 */
namespace Brannock.SdkSettings;

/// <summary>
/// Command line for the SDK's project settings file:
/// <c>show</c>, <c>set-key NAME VALUE</c>, <c>select SECTION NAME true|false</c>, each with an optional
/// <c>--project-dir DIR</c> (the current folder by default). Key values are never printed.
/// </summary>
public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var rest = new List<string>();
        string dir = ".";
        for (int i = 0; i < args.Length; i++)
        {
            // Without a folder after it, the option stays a command word: "show --project-dir" has
            // two words, matches no case and ends in the usage text. When given twice, the last
            // folder wins.
            if (args[i] == "--project-dir" && i + 1 < args.Length) dir = args[++i];
            else rest.Add(args[i]);
        }
        var path = Path.Combine(dir, SettingsConstants.K_CONFIG_PATH);
        if (rest.Count == 0) return Usage(errors);
        var settings = new EditorSettings(path, errors.WriteLine);
        switch (rest[0])
        {
            case "show" when rest.Count == 1:
                // A missing file is not Unreadable, so it still prints the bare section headings
                // and returns 0.
                if (settings.Unreadable) return Fail(errors, "the file could not be read, so nothing is shown");
                Show(settings, output);
                return 0;
            case "set-key" when rest.Count == 3:
            {
                if (!SettingsConstants.K_KEYS.Contains(rest[1])) return Fail(errors, $"unknown key '{rest[1]}'");
                if (!settings.Loaded || settings.configKey.Count == 0) return Fail(errors, "the file has no key section");
                var k = settings.configKey[^1];
                // SaveKeyItem skips keys the file lacks and keys in K_KEYS_NOT_SAVED yet can still
                // return true, so both are turned away here before "set" could be printed for an
                // unchanged key.
                if (k[rest[1]] == null) return Fail(errors, $"the file holds no key '{rest[1]}'");
                if (SettingsConstants.K_KEYS_NOT_SAVED.Contains(rest[1])) return Fail(errors, $"'{rest[1]}' is not written by this tool");
                k[rest[1]] = rest[2];
                if (!settings.SaveKeyItem(k)) return Fail(errors, "not written");
                output.WriteLine($"{rest[1]} set");
                return 0;
            }
            case "select" when rest.Count == 4:
            {
                // Enum.TryParse also takes numbers, so "3" would come out as Mopub and pass
                // IsDefined; the int test turns it away. Case counts: "admob" is unknown.
                if (!Enum.TryParse<SettingType>(rest[1], false, out var type) || !Enum.IsDefined(type) || int.TryParse(rest[1], out _))
                    return Fail(errors, $"unknown section '{rest[1]}'");
                if (!bool.TryParse(rest[3], out bool on)) return Fail(errors, "the choice must be true or false");
                var item = settings.Section(type).FirstOrDefault(x => x.Name == rest[2]);
                if (item == null) return Fail(errors, $"no item '{rest[2]}' in {type}");
                item.Selected = on;
                if (!settings.SaveSettingItems(type, item)) return Fail(errors, "not written");
                output.WriteLine($"{type} {item.Name} selected: {on}");
                return 0;
            }
            default:
                return Usage(errors);
        }
    }

    private static void Show(EditorSettings s, TextWriter o)
    {
        foreach (var type in SettingsConstants.K_LOAD_ORDER)
        {
            o.WriteLine($"[{type}]");
            foreach (var i in s.Section(type))
                o.WriteLine($"  {i.Name}  index {i.Index}  enabled {i.Enable}  selected {i.Selected}{(i.Url.Length > 0 ? "  " + i.Url : "")}");
        }
        o.WriteLine("[KeyConfig]");
        // Keys without a text in the file get no line; an empty text shows as "empty".
        foreach (var k in s.configKey)
            foreach (var name in SettingsConstants.K_KEYS)
                if (k[name] is { } v) o.WriteLine($"  {name}: {(v.Length > 0 ? "set" : "empty")}");
    }

    private static int Fail(TextWriter errors, string why)
    {
        errors.WriteLine("SDK settings: " + why + ".");
        return 1;
    }

    private static int Usage(TextWriter errors)
    {
        errors.WriteLine("usage: Brannock.SdkSettings show | set-key NAME VALUE | select SECTION NAME true|false  [--project-dir DIR]");
        return 2;
    }
}
