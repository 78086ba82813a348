using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Schoolday.Engine;

/// <summary>
/// The settings file: one JSON object mapping each key to a one-member object naming its type,
/// {"CurrentLevel":{"int":1},"reward":{"float":0.0},"gender":{"string":"FEMALE"}}, so tools outside
/// the game can read it. Reading is strict, key by key: an entry that breaks the format is dropped
/// and the rest is kept; a file that is not a JSON object at all is a damaged file.
/// </summary>
internal static class SettingsFormat
{
    public const string IntTag = "int";
    public const string FloatTag = "float";
    public const string StringTag = "string";

    // Readable accents and names in the file; it is never embedded in a web page.
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 8,
    };

    public static void Write(OrderedDictionary<string, SettingValue> values, IBufferWriter<byte> output)
    {
        using var w = new Utf8JsonWriter(output, WriterOptions);
        w.WriteStartObject();
        foreach (var pair in values)
        {
            w.WritePropertyName(pair.Key);
            w.WriteStartObject();
            var v = pair.Value;
            switch (v.Kind)
            {
                case SettingKind.Int:
                    w.WriteNumber(IntTag, v.Int);
                    break;
                case SettingKind.Float:
                    w.WritePropertyName(FloatTag);
                    WriteFloat(w, v.Float);
                    break;
                default:
                    w.WriteString(StringTag, v.String);
                    break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.Flush();
    }

    // Shortest text that reads back to the same bits, always with a point or exponent so a
    // float stays a float to outside tools ("0.0", not "0"). JSON has no NaN or infinities:
    // those are written as the usual named strings.
    private static void WriteFloat(Utf8JsonWriter w, float f)
    {
        if (float.IsNaN(f)) { w.WriteStringValue("NaN"); return; }
        if (float.IsPositiveInfinity(f)) { w.WriteStringValue("Infinity"); return; }
        if (float.IsNegativeInfinity(f)) { w.WriteStringValue("-Infinity"); return; }
        Span<char> text = stackalloc char[40];
        f.TryFormat(text, out int n, "R", CultureInfo.InvariantCulture);
        if (text[..n].IndexOfAny('.', 'E', 'e') < 0)
        {
            text[n++] = '.';
            text[n++] = '0';
        }
        w.WriteRawValue(text[..n], skipInputValidation: true);
    }

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Reads a file key by key. False, with why in a few words, when the file as a whole cannot be read
    /// (not JSON, not an object, empty); otherwise every good entry is in <paramref name="into"/> and
    /// each entry of the wrong kind, out of range or written more than once is named in
    /// <paramref name="dropped"/> with its reason. A leading byte-order mark is accepted.
    /// </summary>
    public static bool TryParse(ReadOnlyMemory<byte> bytes, OrderedDictionary<string, SettingValue> into,
        List<(string Key, string Problem)> dropped, out string problem)
    {
        into.Clear();
        dropped.Clear();
        if (bytes.Span.StartsWith(ByteOrderMark)) bytes = bytes[ByteOrderMark.Length..];
        if (bytes.Length == 0)
        {
            problem = "the file is empty";
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes, ReaderOptions);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "the top level is not an object";
                return false;
            }
            // A key written twice has no one value to trust: every copy of it is dropped.
            var seen = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var entry in root.EnumerateObject())
                seen[entry.Name] = seen.TryGetValue(entry.Name, out int n) ? n + 1 : 1;
            foreach (var entry in root.EnumerateObject())
            {
                int copies = seen[entry.Name];
                if (copies > 1)
                {
                    if (copies != int.MaxValue) dropped.Add((entry.Name, "appears " + copies + " times"));
                    seen[entry.Name] = int.MaxValue;
                    continue;
                }
                if (TryReadEntry(entry.Value, out var value, out string why)) into.Add(entry.Name, value);
                else dropped.Add((entry.Name, why));
            }
            problem = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            into.Clear();
            dropped.Clear();
            problem = "not valid JSON (" + e.Message + ")";
            return false;
        }
    }

    private static bool TryReadEntry(JsonElement e, out SettingValue value, out string problem)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object)
        {
            problem = "the value is not a typed object";
            return false;
        }
        int members = 0;
        JsonProperty only = default;
        foreach (var m in e.EnumerateObject())
        {
            only = m;
            members++;
        }
        if (members != 1)
        {
            problem = "the typed object has " + members + " members instead of one";
            return false;
        }
        var v = only.Value;
        switch (only.Name)
        {
            case IntTag when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i):
                value = SettingValue.Of(i);
                break;
            case FloatTag when TryReadFloat(v, out float f):
                value = SettingValue.Of(f);
                break;
            case StringTag when v.ValueKind == JsonValueKind.String:
                value = SettingValue.Of(v.GetString()!);
                break;
            default:
                problem = "\"" + only.Name + "\" with a " + v.ValueKind + " is not an int, float or string value";
                return false;
        }
        problem = "";
        return true;
    }

    private static bool TryReadFloat(JsonElement v, out float f)
    {
        f = 0f;
        if (v.ValueKind == JsonValueKind.Number) return v.TryGetSingle(out f) && float.IsFinite(f);
        if (v.ValueKind != JsonValueKind.String) return false;
        switch (v.GetString())
        {
            case "NaN": f = float.NaN; return true;
            case "Infinity": f = float.PositiveInfinity; return true;
            case "-Infinity": f = float.NegativeInfinity; return true;
            default: return false;
        }
    }
}
