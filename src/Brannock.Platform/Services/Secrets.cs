using System.Text.RegularExpressions;

namespace Brannock.Platform.Services;

/// <summary>Hides secret values (account tokens, the app key) in texts that are logged or recorded.</summary>
public static partial class Secrets
{
    public const string K_REDACTED = "<redacted>";

    [GeneratedRegex("(\"(?:thirdpartyToken|appKey)\"\\s*:\\s*)\"(?:[^\"\\\\]|\\\\.)*\"", RegexOptions.CultureInvariant)]
    private static partial Regex SecretMember();

    /// <summary>The text with every "thirdpartyToken" and "appKey" string value replaced by "&lt;redacted&gt;".</summary>
    public static string Redact(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        if (text.IndexOf("thirdpartyToken", StringComparison.Ordinal) < 0 && text.IndexOf("appKey", StringComparison.Ordinal) < 0) return text;
        return SecretMember().Replace(text, "$1\"" + K_REDACTED + "\"");
    }
}
