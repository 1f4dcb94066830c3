using System.Text;
using Brannock.Platform.UI;

namespace Brannock.Platform.Localization;

/// <summary>
/// The localised texts: one table, "texts/Texts.tsv" under the content folder (UTF-8, tab-separated, a header
/// "Key", then one column per language code; "\n" in a cell is a line break), read on first use. Texts are
/// looked up by key in the current language; a missing or empty text gives the key itself. The language
/// starts as the one chosen last (kept in the preferences under <see cref="K_PREF_LAST_LANGUAGE"/>, so a
/// choice survives a restart), else the table's first column; the game sets it (<see cref="SetLanguage"/>),
/// and <see cref="LanguageChanged"/> tells bound labels to refresh. Right-to-left languages come back with their
/// runs reversed for drawing left to right.
/// </summary>
public static class Localization
{
    public const string K_TABLE_FILE = "texts/Texts.tsv";
    /// <summary>The preference where the localisation keeps its own last choice of language.</summary>
    public const string K_PREF_LAST_LANGUAGE = "Localization.LastLanguage";

    private static readonly Dictionary<string, string[]> s_Rows = new(StringComparer.Ordinal);
    private static readonly List<string> s_Keys = new();
    private static string[] s_Languages = Array.Empty<string>();
    private static Dictionary<string, string>? s_Fixed;
    private static int s_Current;
    private static bool s_Loaded;
    private static bool s_Restored;

    static Localization()
    {
        Engine.Resetting += OnEngineReset;
    }

    /// <summary>Raised after the language changed (bound labels refresh).</summary>
    public static event Action? LanguageChanged;

    private static void OnEngineReset()
    {
        LanguageChanged = null;
        if (s_Current != 0)
        {
            s_Current = 0;
            s_Fixed = null;
        }
        // A new run of the program (or of a test) starts again from the stored choice.
        s_Restored = false;
    }

    private static void EnsureLoaded()
    {
        if (!s_Loaded) LoadTable();
        if (!s_Restored) RestoreLastChoice();
    }

    /// <summary>Starts in the language chosen last, when the table still has it.</summary>
    private static void RestoreLastChoice()
    {
        s_Restored = true;
        var code = Prefs.GetString(K_PREF_LAST_LANGUAGE, "");
        if (code.Length == 0) return;
        int i = Array.IndexOf(s_Languages, code);
        if (i < 0)
        {
            Log.Warning($"Localization: the last chosen language '{code}' is not in the text table; starting in '{(s_Languages.Length > 0 ? s_Languages[0] : "")}'.");
            return;
        }
        s_Current = i;
        s_Fixed = null;
    }

    private static void LoadTable()
    {
        s_Loaded = true;
        var text = Resources.ReadText(K_TABLE_FILE[..^4], ".tsv");
        if (text == null)
        {
            Log.Warning($"Localization: no text table at '{K_TABLE_FILE}'; every text shows its key.");
            return;
        }
        Parse(text, K_TABLE_FILE);
    }

    /// <summary>Loads a table from text (tests, tools); replaces what was loaded and keeps the language when it still exists.</summary>
    public static void LoadFromText(string tsv, string sourceName = "table")
    {
        var keep = s_Loaded && s_Current < s_Languages.Length ? s_Languages[s_Current] : null;
        s_Loaded = true;
        s_Restored = true;
        Parse(tsv ?? "", sourceName);
        int i = keep == null ? -1 : Array.IndexOf(s_Languages, keep);
        s_Current = i < 0 ? 0 : i;
        s_Fixed = null;
        UpdateFontCharacters();
    }

    /// <summary>Reads the shipped table again (the content folder changed).</summary>
    public static void Reload()
    {
        s_Loaded = false;
        s_Restored = false;
        s_Current = 0;
        s_Fixed = null;
        EnsureLoaded();
        UpdateFontCharacters();
    }

    private static void Parse(string text, string source)
    {
        s_Rows.Clear();
        s_Keys.Clear();
        s_Languages = Array.Empty<string>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        int header = -1;
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimStart('\uFEFF');
            if (line.Trim().Length == 0 || line.StartsWith('#')) continue;
            var cells = line.Split('\t');
            if (!cells[0].Trim().Equals("Key", StringComparison.OrdinalIgnoreCase))
            {
                Log.Error($"Localization: {source} line {i + 1}: the header must start with \"Key\".");
                return;
            }
            s_Languages = cells.Skip(1).Select(c => c.Trim()).ToArray();
            header = i;
            break;
        }
        if (header < 0 || s_Languages.Length == 0)
        {
            Log.Error($"Localization: {source} has no header with language columns.");
            s_Languages = Array.Empty<string>();
            return;
        }
        for (int i = header + 1; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Trim().Length == 0 || line.StartsWith('#')) continue;
            var cells = line.Split('\t');
            var key = cells[0].Trim();
            if (key.Length == 0) continue;
            if (s_Rows.ContainsKey(key))
            {
                Log.Warning($"Localization: {source} line {i + 1}: key '{key}' appears again; the first row is kept.");
                continue;
            }
            var row = new string[s_Languages.Length];
            for (int l = 0; l < row.Length; l++) row[l] = l + 1 < cells.Length ? Unescape(cells[l + 1]) : "";
            s_Rows[key] = row;
            s_Keys.Add(key);
        }
    }

    /// <summary>Cell escapes: \n line break, \t tab, \\ backslash; a cell quoted by a spreadsheet export is unquoted.</summary>
    private static string Unescape(string cell)
    {
        if (cell.Length >= 2 && cell[0] == '"' && cell[^1] == '"') cell = cell[1..^1].Replace("\"\"", "\"");
        if (cell.IndexOf('\\') < 0) return cell;
        var sb = new StringBuilder(cell.Length);
        for (int i = 0; i < cell.Length; i++)
        {
            char c = cell[i];
            if (c == '\\' && i + 1 < cell.Length)
            {
                char n = cell[i + 1];
                if (n == 'n') { sb.Append('\n'); i++; continue; }
                if (n == 't') { sb.Append('\t'); i++; continue; }
                if (n == '\\') { sb.Append('\\'); i++; continue; }
            }
            sb.Append(c);
        }
        return sb.ToString();
    }

    // ---- languages ----

    public static IReadOnlyList<string> Languages
    {
        get
        {
            EnsureLoaded();
            return s_Languages;
        }
    }

    /// <summary>The current language code ("en", "zh-CN"); empty when the table has none.</summary>
    public static string CurrentLanguage
    {
        get
        {
            EnsureLoaded();
            return s_Current < s_Languages.Length ? s_Languages[s_Current] : "";
        }
    }

    public static bool HasLanguage(string? code)
    {
        EnsureLoaded();
        return code != null && Array.IndexOf(s_Languages, code) >= 0;
    }

    /// <summary>Switches the language; false (logged) for a code the table lacks. A real change raises <see cref="LanguageChanged"/>.</summary>
    public static bool SetLanguage(string? code)
    {
        EnsureLoaded();
        int i = code == null ? -1 : Array.IndexOf(s_Languages, code);
        if (i < 0)
        {
            Log.Warning($"Localization: no language '{code}' in the text table.");
            return false;
        }
        if (i == s_Current) return true;
        s_Current = i;
        s_Fixed = null;
        Log.Info($"Localization: language {code}");
        Prefs.SetString(K_PREF_LAST_LANGUAGE, code!);
        Prefs.Save();
        try { LanguageChanged?.Invoke(); }
        catch (Exception e) { Log.Exception(e, null, "language changed"); }
        return true;
    }

    /// <summary>
    /// The table's language for the system's locale ($LC_ALL, $LC_MESSAGES or $LANG, "zh_CN.UTF-8" → "zh-CN"),
    /// by exact code, then by language alone; the first column when nothing matches.
    /// </summary>
    public static string SystemLanguage
    {
        get
        {
            EnsureLoaded();
            if (s_Languages.Length == 0) return "";
            foreach (var v in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            {
                var raw = Environment.GetEnvironmentVariable(v);
                if (string.IsNullOrWhiteSpace(raw) || raw == "C" || raw == "POSIX") continue;
                var code = raw.Split('.', '@')[0].Replace('_', '-');
                foreach (var l in s_Languages) if (l.Equals(code, StringComparison.OrdinalIgnoreCase)) return l;
                var lang = code.Split('-')[0];
                foreach (var l in s_Languages) if (l.Split('-')[0].Equals(lang, StringComparison.OrdinalIgnoreCase)) return l;
                break;
            }
            return s_Languages[0];
        }
    }

    public static bool IsRightToLeft(string? code)
    {
        if (string.IsNullOrEmpty(code)) return false;
        var lang = code.Split('-')[0].ToLowerInvariant();
        return lang is "ar" or "he" or "fa" or "ur" or "yi" or "ps" or "dv" or "ug";
    }

    // ---- texts ----

    public static IReadOnlyList<string> Keys
    {
        get
        {
            EnsureLoaded();
            return s_Keys;
        }
    }

    /// <summary>The text of a key in the current language; the key itself when the text is missing or empty.</summary>
    public static string Get(string key) => TryGet(key, out var t) ? t : key ?? "";

    /// <summary>The text of a key in the current language; false when there is none (or it is empty).</summary>
    public static bool TryGet(string key, out string text)
    {
        text = "";
        if (string.IsNullOrEmpty(key)) return false;
        EnsureLoaded();
        if (!s_Rows.TryGetValue(key, out var row) || s_Current >= row.Length) return false;
        var t = row[s_Current];
        if (string.IsNullOrEmpty(t)) return false;
        if (IsRightToLeft(CurrentLanguage)) t = FixedText(key, t);
        text = t;
        return true;
    }

    /// <summary>The text of a key in a given language, as stored (no fallback, no right-to-left fixing).</summary>
    public static string? GetIn(string key, string language)
    {
        EnsureLoaded();
        int i = Array.IndexOf(s_Languages, language);
        if (i < 0 || !s_Rows.TryGetValue(key, out var row)) return null;
        return row[i];
    }

    /// <summary>Every text of every language (the font check and the atlas use it).</summary>
    public static IEnumerable<string> AllTexts
    {
        get
        {
            EnsureLoaded();
            foreach (var key in s_Keys)
                foreach (var t in s_Rows[key])
                    if (!string.IsNullOrEmpty(t)) yield return t;
        }
    }

    private static string FixedText(string key, string text)
    {
        // Fixed once per language switch, so lookups don't allocate.
        s_Fixed ??= new Dictionary<string, string>(StringComparer.Ordinal);
        if (s_Fixed.TryGetValue(key, out var f)) return f;
        f = RtlFixer.Fix(text);
        s_Fixed[key] = f;
        return f;
    }

    /// <summary>Hands the characters of every text to the font, so its atlases hold them from the start.</summary>
    private static void UpdateFontCharacters()
    {
        if (s_Languages.Length == 0) return;
        var set = new HashSet<int>();
        var sb = new StringBuilder();
        foreach (var key in s_Keys)
        {
            foreach (var t in s_Rows[key])
            {
                for (int i = 0; i < t.Length; i++)
                {
                    int cp = t[i];
                    if (char.IsHighSurrogate(t[i]) && i + 1 < t.Length) { cp = char.ConvertToUtf32(t[i], t[i + 1]); i++; }
                    if (cp < 128 || !set.Add(cp)) continue;
                    sb.Append(char.ConvertFromUtf32(cp));
                }
            }
        }
        FontCharacters.SetExtra(sb.ToString());
    }

    /// <summary>Makes sure the table is read and the font knows its characters (called when the interface starts).</summary>
    public static void EnsureReady()
    {
        if (s_Loaded) return;
        EnsureLoaded();
        UpdateFontCharacters();
    }
}
