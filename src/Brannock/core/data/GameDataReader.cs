using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Brannock.Core;

/// <summary>
/// Reads a save document member by member, so one bad value never costs the whole save: a member that cannot
/// be read (a string where a number belongs, a number out of range, a broken record in a list) is logged by
/// name and keeps its default while the rest is kept. Unknown members are skipped whatever their depth and
/// named once in the log. Only text that is not one JSON object, or an object with none of the document's
/// members, is unreadable (null).
/// </summary>
public static class GameDataReader
{
    /// <summary>A save file above this size is refused unread (a real one is a few hundred KB).</summary>
    public const long K_MAX_FILE_BYTES = 32L * 1024 * 1024;

    /// <summary>The cap in force (tests lower it).</summary>
    internal static long MaxFileBytes = K_MAX_FILE_BYTES;

    private static readonly Dictionary<string, FieldInfo> s_Fields = typeof(GameData)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .ToDictionary(f => f.Name, StringComparer.Ordinal);

    // Unknown members are skipped by the reader itself, however deep they nest.
    private static readonly JsonReaderOptions s_ReaderOptions = new() { MaxDepth = int.MaxValue };

    public sealed class Result
    {
        public GameData? Document;
        /// <summary>The document's own gameVersion is newer than this game's.</summary>
        public bool Newer;
    }

    /// <summary>The document in <paramref name="text"/>, or a result without one when the text is unreadable (logged).</summary>
    public static Result Read(string? text, string fileName)
    {
        var result = new Result();
        if (string.IsNullOrEmpty(text))
        {
            Log.Error($"The save file {fileName} is empty.");
            return result;
        }
        var bytes = Encoding.UTF8.GetBytes(text);
        var doc = new GameData();
        var unknown = new List<string>();
        int read = 0;
        try
        {
            var reader = new Utf8JsonReader(bytes, s_ReaderOptions);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                Log.Error($"The save file {fileName} holds no document (it is not a JSON object).");
                return result;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string name = reader.GetString() ?? "";
                reader.Read();
                int start = (int)reader.TokenStartIndex;
                reader.Skip();
                var slice = new ReadOnlyMemory<byte>(bytes, start, (int)reader.BytesConsumed - start);
                if (!s_Fields.TryGetValue(name, out var field))
                {
                    if (unknown.Count < 20 && !unknown.Contains(name)) unknown.Add(name);
                    continue;
                }
                if (ReadMember(field, slice, fileName, out var value))
                {
                    field.SetValue(doc, value);
                    read++;
                }
            }
            if (reader.TokenType != JsonTokenType.EndObject) throw new JsonException("the document does not end where its object does");
        }
        catch (JsonException e)
        {
            Log.Error($"The save file {fileName} could not be parsed (at {(e.LineNumber == null ? e.Message : ParseFault.Where(e))})");
            return result;
        }
        if (unknown.Count > 0) Log.Warning($"The save file {fileName} has members this game doesn't know; skipped: {string.Join(", ", unknown)}.");
        if (read == 0)
        {
            Log.Error($"The save file {fileName} holds none of a save document's members.");
            return result;
        }
        doc.coinNum = NotNegative(doc.coinNum, nameof(GameData.coinNum), fileName);
        doc.physicalPower = NotNegative(doc.physicalPower, nameof(GameData.physicalPower), fileName);
        doc.starNum = NotNegative(doc.starNum, nameof(GameData.starNum), fileName);
        if (doc.gadgetData != null)
            foreach (var g in doc.gadgetData)
            {
                if (g == null) continue;
                g.count = NotNegative(g.count, $"gadgetData[{g.id}].count", fileName);
                g.extraCount = NotNegative(g.extraCount, $"gadgetData[{g.id}].extraCount", fileName);
            }
        DropDuplicateLevels(doc, fileName);
        result.Newer = IsNewer(doc.gameVersion, Application.Version);
        doc.CompleteAfterLoad();
        result.Document = doc;
        return result;
    }

    private static bool ReadMember(FieldInfo field, ReadOnlyMemory<byte> slice, string fileName, out object? value)
    {
        var type = field.FieldType;
        try
        {
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && slice.Span.Length > 0 && slice.Span[0] == (byte)'[')
            {
                value = ReadList(field.Name, type, type.GetGenericArguments()[0], slice, fileName);
                return true;
            }
            value = JsonSerializer.Deserialize(slice.Span, type, GameJson.SaveIndented);
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Log.Error($"The save file {fileName}: member '{field.Name}' can't be read ({ParseFault.Where(e)} of the member); it keeps its default.");
            value = null;
            return false;
        }
    }

    /// <summary>A list read record by record: a record that can't be read is left out, logged by its place.</summary>
    private static IList ReadList(string name, Type listType, Type itemType, ReadOnlyMemory<byte> slice, string fileName)
    {
        var list = (IList)Activator.CreateInstance(listType)!;
        var reader = new Utf8JsonReader(slice.Span, s_ReaderOptions);
        reader.Read();
        int index = 0, bad = 0;
        string? firstError = null;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            int start = (int)reader.TokenStartIndex;
            reader.Skip();
            var item = slice.Slice(start, (int)reader.BytesConsumed - start);
            try { list.Add(JsonSerializer.Deserialize(item.Span, itemType, GameJson.SaveIndented)); }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
            {
                bad++;
                firstError ??= $"record {index + 1}, {ParseFault.Where(e)} of the record";
            }
            index++;
        }
        if (bad > 0) Log.Error($"The save file {fileName}: {bad} record(s) of '{name}' can't be read and are left out (first: {firstError}).");
        return list;
    }

    private static int NotNegative(int value, string name, string fileName)
    {
        if (value >= 0) return value;
        Log.Warning($"The save file {fileName}: '{name}' is {value.ToString(CultureInfo.InvariantCulture)}; taken as 0.");
        return 0;
    }

    /// <summary>Only the first record of a level id is ever used; later ones are dropped, named once.</summary>
    private static void DropDuplicateLevels(GameData doc, string fileName)
    {
        if (doc.levelDatas == null) return;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int dropped = doc.levelDatas.RemoveAll(r => r != null && !seen.Add(r.id));
        if (dropped > 0) Log.Warning($"The save file {fileName} has {dropped} duplicate level record(s); the first of each id is kept.");
    }

    /// <summary>True when <paramref name="docVersion"/> is a later version than <paramref name="gameVersion"/>.</summary>
    public static bool IsNewer(string? docVersion, string gameVersion)
    {
        if (string.IsNullOrEmpty(docVersion)) return false;
        static Version? Parse(string s)
        {
            var core = s.Split('-', '+')[0];
            return Version.TryParse(core.Contains('.', StringComparison.Ordinal) ? core : core + ".0", out var v) ? v : null;
        }
        var d = Parse(docVersion);
        var g = Parse(gameVersion);
        return d != null && g != null && d > g;
    }
}
