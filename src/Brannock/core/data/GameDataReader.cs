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
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var repeated = new List<string>();
        int read = 0, end = 0;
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
                if (!seen.Add(name) && !repeated.Contains(name)) repeated.Add(name);
                if (ReadMember(field, slice, fileName, out var value))
                {
                    field.SetValue(doc, value);
                    read++;
                }
            }
            if (reader.TokenType != JsonTokenType.EndObject) throw new JsonException("the document does not end where its object does");
            end = (int)reader.BytesConsumed;
        }
        catch (JsonException e)
        {
            Log.Error($"The save file {fileName} could not be parsed (at {(e.LineNumber == null ? e.Message : ParseFault.Where(e))}).");
            return result;
        }
        if (unknown.Count > 0) Log.Warning($"The save file {fileName} has members this game doesn't know; skipped: {string.Join(", ", unknown)}.");
        if (repeated.Count > 0) Log.Warning($"The save file {fileName} names these members more than once; the last of each is used: {string.Join(", ", repeated)}.");
        if (HasTextAfter(bytes, end)) Log.Warning($"The save file {fileName} has text after the document's end (from byte {end.ToString(CultureInfo.InvariantCulture)}); it is ignored.");
        if (read == 0)
        {
            Log.Error($"The save file {fileName} holds none of a save document's members.");
            return result;
        }
        // Without its level records a document holds no progress a player could have made: repairing it
        // would replace the save (and then its backup) with a blank one.
        if (doc.levelDatas == null || !doc.levelDatas.Exists(r => r != null))
        {
            Log.Error($"The save file {fileName} holds no level records; it counts as unreadable.");
            return result;
        }
        CheckLevelRecords(doc, fileName);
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
            Log.Error($"The save file {fileName}: member '{field.Name}' can't be read (at {ParseFault.Where(e, slice)}); it keeps its default.");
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
        int index = 0, bad = 0, mended = 0;
        string? firstError = null;
        var badMembers = new List<string>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            int start = (int)reader.TokenStartIndex;
            reader.Skip();
            var item = slice.Slice(start, (int)reader.BytesConsumed - start);
            try { list.Add(JsonSerializer.Deserialize(item.Span, itemType, GameJson.SaveIndented)); }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
            {
                // One bad value costs only that value: the record is read again member by member.
                if (ReadRecordByMember(itemType, item, badMembers) is { } kept)
                {
                    list.Add(kept);
                    mended++;
                }
                else
                {
                    bad++;
                    firstError ??= $"record {index + 1}, at {ParseFault.Where(e, item)}";
                }
            }
            index++;
        }
        if (mended > 0) Log.Error($"The save file {fileName}: {mended} record(s) of '{name}' have values that can't be read; those take their defaults ({string.Join(", ", badMembers)}).");
        if (bad > 0) Log.Error($"The save file {fileName}: {bad} record(s) of '{name}' can't be read and are left out (first: {firstError}).");
        return list;
    }

    /// <summary>
    /// A record object read one member at a time: members that can't be read keep their defaults (a list an
    /// empty one, so a record of a level with pickups still looks like one). Null when the text is no object.
    /// </summary>
    private static object? ReadRecordByMember(Type itemType, ReadOnlyMemory<byte> item, List<string> badMembers)
    {
        if (itemType.IsValueType || itemType == typeof(string) || itemType.GetConstructor(Type.EmptyTypes) == null) return null;
        JsonDocument parsed;
        try { parsed = JsonDocument.Parse(item, new JsonDocumentOptions { MaxDepth = 256 }); }
        catch (JsonException) { return null; }
        using (parsed)
        {
            if (parsed.RootElement.ValueKind != JsonValueKind.Object) return null;
            var record = Activator.CreateInstance(itemType)!;
            foreach (var p in parsed.RootElement.EnumerateObject())
            {
                var (type, set) = Member(itemType, p.Name);
                if (type == null || set == null) continue;
                try { set(record, p.Value.Deserialize(type, GameJson.SaveIndented)); }
                catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
                {
                    if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) set(record, Activator.CreateInstance(type));
                    if (badMembers.Count < 10 && !badMembers.Contains(p.Name)) badMembers.Add(p.Name);
                }
            }
            return record;
        }
    }

    /// <summary>The type and setter of a record's saved member by its exact name; nothing for members not saved.</summary>
    private static (Type? type, Action<object, object?>? set) Member(Type recordType, string name)
    {
        var f = recordType.GetField(name, BindingFlags.Public | BindingFlags.Instance);
        if (f != null && !f.IsInitOnly && f.GetCustomAttribute<System.Text.Json.Serialization.JsonIgnoreAttribute>() == null) return (f.FieldType, f.SetValue);
        var prop = recordType.GetProperty(name, BindingFlags.Public | BindingFlags.Instance);
        if (prop != null && prop.SetMethod?.IsPublic == true && prop.GetCustomAttribute<System.Text.Json.Serialization.JsonIgnoreAttribute>() == null) return (prop.PropertyType, prop.SetValue);
        return (null, null);
    }

    /// <summary>
    /// Level records as this game keeps them: a status it knows (an unknown one is taken as Hidden, which the
    /// map's status check then brings up to date), and each pickup once in its list.
    /// </summary>
    private static void CheckLevelRecords(GameData doc, string fileName)
    {
        var unknownStatus = new List<string>();
        long repeats = 0;
        var once = new HashSet<string>(StringComparer.Ordinal);
        foreach (var r in doc.levelDatas!)
        {
            if (r == null) continue;
            if (!Enum.IsDefined(r.status))
            {
                if (unknownStatus.Count < 10) unknownStatus.Add($"{r.id} ({((int)r.status).ToString(CultureInfo.InvariantCulture)})");
                r.status = LevelStatus.Hidden;
            }
            if (r.collectedList == null || r.collectedList.Count < 2) continue;
            once.Clear();
            int before = r.collectedList.Count;
            r.collectedList.RemoveAll(p => p != null && !once.Add(p));
            repeats += before - r.collectedList.Count;
        }
        if (unknownStatus.Count > 0) Log.Warning($"The save file {fileName} has level records with a status this game doesn't know, taken as Hidden: {string.Join(", ", unknownStatus)}.");
        if (repeats > 0) Log.Warning($"The save file {fileName} lists {repeats.ToString(CultureInfo.InvariantCulture)} collected pickup(s) more than once; each is kept once.");
    }

    private static bool HasTextAfter(byte[] bytes, int end)
    {
        for (int i = end; i < bytes.Length; i++)
            if (bytes[i] is not ((byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r')) return true;
        return false;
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
