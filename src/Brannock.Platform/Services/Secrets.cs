using System.Text.RegularExpressions;

namespace Brannock.Platform.Services;

/// <summary>Hides secret values (account tokens, the app key) in texts that are logged or recorded.</summary>
public static partial class Secrets
{
    public const string K_REDACTED = "<redacted>";

    [GeneratedRegex("(\"(?:thirdpartyToken|appKey)\"\\s*:\\s*)\"(?:[^\"\\\\]|\\\\.)*\"", RegexOptions.CultureInvariant)]
    private static partial Regex SecretMember();

    [GeneratedRegex("(\"(?:playerId|userId|thirdpartyUid)\"\\s*:\\s*)\"((?:[^\"\\\\]|\\\\.)*)\"", RegexOptions.CultureInvariant)]
    private static partial Regex IdMember();

    /// <summary>An account id as the records show it: its last four characters, enough to tell two apart.</summary>
    public static string ShortId(string? id) => id == null ? "" : id.Length <= 4 ? id : id[^4..];

    /// <summary>The text with every "playerId", "userId" and "thirdpartyUid" string value shortened to its last four characters.</summary>
    public static string ShortenIds(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        if (text.IndexOf("Id\"", StringComparison.Ordinal) < 0 && text.IndexOf("Uid\"", StringComparison.Ordinal) < 0) return text;
        return IdMember().Replace(text, m => m.Groups[1].Value + "\"" + ShortId(m.Groups[2].Value) + "\"");
    }

    /// <summary>The text with every "thirdpartyToken" and "appKey" string value replaced by "&lt;redacted&gt;".</summary>
    public static string Redact(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        if (text.IndexOf("thirdpartyToken", StringComparison.Ordinal) < 0 && text.IndexOf("appKey", StringComparison.Ordinal) < 0) return text;
        return SecretMember().Replace(text, "$1\"" + K_REDACTED + "\"");
    }
}
