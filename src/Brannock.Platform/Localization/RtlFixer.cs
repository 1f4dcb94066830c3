using System.Text;

namespace Brannock.Platform.Localization;

/// <summary>
/// Makes right-to-left text (Arabic, Hebrew, ...) read correctly when drawn left to right: each line that
/// holds right-to-left characters is reversed, then runs of left-to-right words and numbers inside it are
/// turned back, and brackets are mirrored. Letters are not reshaped (Arabic joining forms are out of scope).
/// </summary>
public static class RtlFixer
{
    public static bool IsRtl(int cp) =>
        (cp >= 0x0590 && cp <= 0x08FF) || (cp >= 0xFB1D && cp <= 0xFDFF) || (cp >= 0xFE70 && cp <= 0xFEFF);

    private static bool IsLtr(int cp) => !IsRtl(cp) && (cp < 0x10000 ? char.IsLetterOrDigit((char)cp) : true);

    public static bool HasRtl(string s)
    {
        for (int i = 0; i < s.Length; i++) if (IsRtl(s[i])) return true;
        return false;
    }

    public static string Fix(string? text)
    {
        if (string.IsNullOrEmpty(text) || !HasRtl(text)) return text ?? "";
        var sb = new StringBuilder(text.Length);
        int start = 0;
        while (start <= text.Length)
        {
            int nl = text.IndexOf('\n', start);
            var line = nl < 0 ? text[start..] : text[start..nl];
            sb.Append(HasRtl(line) ? FixLine(line) : line);
            if (nl < 0) break;
            sb.Append('\n');
            start = nl + 1;
        }
        return sb.ToString();
    }

    private static string FixLine(string line)
    {
        // Work on code points so surrogate pairs survive the reversal.
        var cps = new List<int>(line.Length);
        for (int i = 0; i < line.Length; i++)
        {
            if (char.IsHighSurrogate(line[i]) && i + 1 < line.Length && char.IsLowSurrogate(line[i + 1]))
            {
                cps.Add(char.ConvertToUtf32(line[i], line[i + 1]));
                i++;
            }
            else cps.Add(line[i]);
        }
        cps.Reverse();
        int k = 0;
        while (k < cps.Count)
        {
            if (!IsLtr(cps[k]))
            {
                cps[k] = Mirror(cps[k]);
                k++;
                continue;
            }
            // A left-to-right run: letters and digits, with neutral characters between them.
            int end = k;
            int j = k;
            while (j < cps.Count && !IsRtl(cps[j]))
            {
                if (IsLtr(cps[j])) end = j;
                j++;
            }
            cps.Reverse(k, end - k + 1);
            k = end + 1;
        }
        var sb = new StringBuilder(line.Length);
        foreach (var cp in cps) sb.Append(char.ConvertFromUtf32(cp));
        return sb.ToString();
    }

    private static int Mirror(int cp) => cp switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        '«' => '»',
        '»' => '«',
        _ => cp,
    };
}
