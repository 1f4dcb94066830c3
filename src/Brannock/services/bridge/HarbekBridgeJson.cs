using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Brannock.Services;

/// <summary>
/// The bridge's JSON writer: members in the order given; null for a missing value, true/false, numbers in the
/// invariant culture, texts with the usual escapes, an enumeration value by its name in quotes (the callers
/// pass "gameType" and "snsType" as numbers), maps and lists as objects and arrays.
/// </summary>
public static class HarbekBridgeJson
{
    private static readonly JsonWriterOptions s_Options = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Write(IEnumerable<KeyValuePair<string, object?>> members)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, s_Options))
        {
            w.WriteStartObject();
            foreach (var (k, v) in members)
            {
                w.WritePropertyName(k);
                WriteValue(w, v);
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    public static void WriteValue(Utf8JsonWriter w, object? v)
    {
        switch (v)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            case string s: w.WriteStringValue(s); break;
            case Enum e: w.WriteStringValue(e.ToString()); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f: w.WriteNumberValue(f); break;
            case double d: w.WriteNumberValue(d); break;
            case IDictionary<string, string?> map:
                w.WriteStartObject();
                foreach (var (k, x) in map)
                {
                    w.WritePropertyName(k);
                    WriteValue(w, x);
                }
                w.WriteEndObject();
                break;
            case IDictionary<string, object?> omap:
                w.WriteStartObject();
                foreach (var (k, x) in omap)
                {
                    w.WritePropertyName(k);
                    WriteValue(w, x);
                }
                w.WriteEndObject();
                break;
            case System.Collections.IEnumerable list:
                w.WriteStartArray();
                foreach (var x in list) WriteValue(w, x);
                w.WriteEndArray();
                break;
            default: w.WriteStringValue(Convert.ToString(v, CultureInfo.InvariantCulture)); break;
        }
    }
}
