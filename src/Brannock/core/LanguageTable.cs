namespace Brannock.Core;

/// <summary>
/// The game's view of the localisation table until the localisation package is in: one language, no
/// translated texts, so every lookup falls back to its key.
/// </summary>
public static class LanguageTable
{
    public const string K_DEFAULT_LANGUAGE = "en";

    private static readonly HashSet<string> s_Languages = new(StringComparer.Ordinal) { K_DEFAULT_LANGUAGE };

    public static string CurrentLanguageCode { get; set; } = K_DEFAULT_LANGUAGE;

    public static bool HasLanguage(string code) => !string.IsNullOrEmpty(code) && s_Languages.Contains(code);

    /// <summary>The text of a key in the current language; null when there is none.</summary>
    public static string? GetTranslation(string key) => null;
}
