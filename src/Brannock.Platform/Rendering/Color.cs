/*
 * Holds a colour as four floats and converts it to and from bytes and HTML-style text.
 * Construction and arithmetic don't clamp, so channels may leave 0..1 until a byte conversion
 * limits them. Parsed hex text is packed into one integer and unpacked through FromBytes. Equality
 * compares the floats exactly, so colours with the same bytes can still be unequal.
 */
using System.Globalization;

namespace Brannock.Platform;

/// <summary>An RGBA colour with channels in 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float R, G, B, A;

    public Color(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static Color White => new(1, 1, 1, 1);
    public static Color Black => new(0, 0, 0, 1);
    /// <summary>
    /// The colour channels are black, so halfway from White to Clear, Lerp gives grey 0.5 at alpha
    /// 0.5.
    /// </summary>
    public static Color Clear => new(0, 0, 0, 0);
    public static Color Red => new(1, 0, 0, 1);
    public static Color Green => new(0, 1, 0, 1);
    public static Color Blue => new(0, 0, 1, 1);
    public static Color Yellow => new(1, 0.92f, 0.016f, 1);
    public static Color Cyan => new(0, 1, 1, 1);
    public static Color Magenta => new(1, 0, 1, 1);
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1);
    public static Color Orange => new(1f, 0.5f, 0f, 1);

    public Color WithAlpha(float a) => new(R, G, B, a);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Limits t so the result stays between a and b: 1.5 lands on b.
        t = Mathf.Clamp01(t);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Scales alpha along with the colour; WithAlpha can restore the opacity afterwards.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public readonly byte R8 => ToByte(R);
    public readonly byte G8 => ToByte(G);
    public readonly byte B8 => ToByte(B);
    public readonly byte A8 => ToByte(A);

    /// <summary>
    /// Rounds to the nearest step before clamping: 0.5 becomes 127.5, then 128, while 1.2 becomes
    /// 306, then 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Grey value (for the grey look of disabled images).</summary>
    public readonly float Grayscale => 0.299f * R + 0.587f * G + 0.114f * B;

    /// <summary>Parses "#RGB", "#RRGGBB", "#RRGGBBAA" or a colour name ("red", "white", ...).</summary>
    public static bool TryParseHtml(string? s, out Color c)
    {
        // Set before any check, so a failed parse leaves white in c.
        c = White;
        if (string.IsNullOrWhiteSpace(s)) return false;
        s = s.Trim();
        // The blank check above guarantees at least one character after trimming, so the index is
        // valid.
        if (s[0] != '#')
        {
            switch (s.ToLowerInvariant())
            {
                case "red": c = Red; return true;
                case "green": c = Green; return true;
                case "blue": c = Blue; return true;
                case "white": c = White; return true;
                case "black": c = Black; return true;
                case "yellow": c = Yellow; return true;
                case "cyan": c = Cyan; return true;
                case "magenta": c = Magenta; return true;
                case "grey":
                case "gray": c = Gray; return true;
                case "orange": c = Orange; return true;
                case "clear": c = Clear; return true;
                default: return false;
            }
        }
        var hex = s.AsSpan(1);
        if (hex.Length == 3 || hex.Length == 4)
        {
            // Short forms repeat each digit: F80 becomes FF8800, and a fourth digit becomes the
            // alpha pair.
            Span<char> full = stackalloc char[hex.Length * 2];
            for (int i = 0; i < hex.Length; i++) { full[i * 2] = hex[i]; full[i * 2 + 1] = hex[i]; }
            return TryParseHex(full, out c);
        }
        return TryParseHex(hex, out c);
    }

    private static bool TryParseHex(ReadOnlySpan<char> hex, out Color c)
    {
        c = White;
        // Also rejects a lone "#", whose digits are empty, and keeps the value within 32 bits.
        if (hex.Length != 6 && hex.Length != 8) return false;
        if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        // Moves the colour up a byte and fills in opaque alpha, so both lengths share one layout:
        // FF8800 becomes FF8800FF.
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        // Each cast keeps only the low eight bits of the shifted value.
        c = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>
    /// Alpha is left out, so parsing this text back gives an opaque colour.
    /// </summary>
    public readonly string ToHtml() => $"#{R8:X2}{G8:X2}{B8:X2}";

    public readonly bool Equals(Color o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({R:F3}, {G:F3}, {B:F3}, {A:F3})");
}
