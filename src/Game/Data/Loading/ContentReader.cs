using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Schoolday.Game.Data;

/// <summary>
/// Reads content JSON into records and checks it: first the shape (members, kinds, enum names), then the
/// rules of playable content. Every fault is one line naming the file, the JSON path and the rule.
/// </summary>
public static class ContentReader
{
    /// <summary>Enum members by name only; members the records lack are refused.</summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    /// <summary>
    /// Reads and checks level content. With the <paramref name="entry"/> of the scene that reads it, the
    /// speakers and activities are also checked against what that scene holds.
    /// </summary>
    public static ContentResult<LevelData> ReadLevel(string displayName, string json, int dataLevelIndex, ContentEntry? entry = null)
    {
        var faults = new List<string>();
        var value = Read<LevelData>(displayName, json, faults, MemberPresence.OfLevel, out var presence);
        if (value is not null) ContentRules.CheckLevel(value, dataLevelIndex, displayName, faults, presence!, entry);
        return new ContentResult<LevelData>(value, Distinct(faults));
    }

    public static ContentResult<VerificationContent> ReadVerification(string displayName, string json, ContentEntry? entry = null)
    {
        var faults = new List<string>();
        var value = Read<VerificationContent>(displayName, json, faults, MemberPresence.OfVerification, out var presence);
        if (value is not null) ContentRules.CheckVerification(value, displayName, faults, presence!, entry);
        return new ContentResult<VerificationContent>(value, Distinct(faults));
    }

    private static T? Read<T>(string file, string json, List<string> faults, Func<JsonElement, MemberPresence> members,
        out MemberPresence? presence) where T : class
    {
        presence = null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            JsonShapeCheck.Check(doc.RootElement, typeof(T), "$", faults, file);
            if (faults.Count > 0) return null;
            presence = members(doc.RootElement);
            if (!doc.RootElement.TryGetProperty(JsonShapeCheck.SchemaMember, out _)) return doc.RootElement.Deserialize<T>(Options);
            var root = JsonObject.Create(doc.RootElement)!;
            root.Remove(JsonShapeCheck.SchemaMember);
            return root.Deserialize<T>(Options);
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is { } line
                ? "line " + (line + 1).ToString(CultureInfo.InvariantCulture) + ", byte " + ((e.BytePositionInLine ?? 0) + 1).ToString(CultureInfo.InvariantCulture)
                : e.Path ?? "$";
            faults.Add(file + ": " + where + ": not valid JSON (" + FirstSentence(e.Message) + ")");
            return null;
        }
    }

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd('.', ' ');
    }

    private static List<string> Distinct(List<string> faults)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var result = new List<string>(faults.Count);
        foreach (var f in faults)
            if (seen.Add(f)) result.Add(f);
        return result;
    }
}
