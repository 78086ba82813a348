/*
 * Compares a C# record type with the JSON schema that describes it and gathers the differences in
 * Mismatches instead of stopping at the first. A caller takes the start node from Root and hands
 * it to Compare, which resolves references, settles enums, lists and plain values, and calls
 * itself for list items and record fields. The file name travels with each node because a
 * reference may be relative to the file it stands in. Parsed documents and mismatches are kept for
 * the life of the instance.
 */
using System.Reflection;
using System.Text.Json;
using Schoolday.Game.Data;

namespace Schoolday.Game.Tests;

/// <summary>
/// Walks a content record's public fields beside its schema, following the schema's references, and
/// notes every member one has and the other lacks, and every kind, enumeration or nullability that differs.
/// </summary>
internal sealed class SchemaWalk
{
    /// <summary>
    /// Reflection gives the same FieldType for string and string?, so the annotation has to be read
    /// through this context.
    /// </summary>
    private static readonly NullabilityInfoContext Nullability = new();
    /// <summary>
    /// Keeps each schema file parsed once. The documents must not be disposed while nodes are in
    /// use, since a JsonElement reads from its document.
    /// </summary>
    private readonly Dictionary<string, JsonDocument> documents = new(StringComparer.Ordinal);

    public List<string> Mismatches { get; } = [];

    public (string File, JsonElement Node) Root(string file) => (file, Document(file).RootElement);

    /// <summary>
    /// The path serves only the messages. Nullability comes in as an argument because the type
    /// alone cannot show it, and it is compared for plain values only. The recursion follows the
    /// types, so a type must not contain itself.
    /// </summary>
    public void Compare(Type type, (string File, JsonElement Node) schema, string path, bool root = false, bool nullable = false)
    {
        var (file, node) = Resolve(schema);
        if (type.IsEnum)
        {
            Expect(path, "enum", Names(node, "enum"), Enum.GetNames(type));
            return;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            Expect(path, "type", Types(node), ["array"]);
            if (node.TryGetProperty("items", out var items)) Compare(type.GetGenericArguments()[0], (file, items), path + "[]");
            else Mismatches.Add(path + ": the schema says nothing of the items");
            return;
        }
        string? kind = type == typeof(string) ? "string" : type == typeof(int) ? "integer" : type == typeof(bool) ? "boolean" : null;
        if (kind is not null)
        {
            // A closed list of texts stands for the text it restricts.
            if (kind == "string" && node.TryGetProperty("enum", out _)) return;
            Expect(path, "type", Types(node), nullable ? [kind, "null"] : [kind]);
            return;
        }
        Expect(path, "type", Types(node), ["object"]);
        // A schema that leaves this member out allows unknown members by default, so absence
        // counts as a mismatch just like true.
        if (!node.TryGetProperty("additionalProperties", out var extra) || extra.ValueKind != JsonValueKind.False)
            Mismatches.Add(path + ": the schema lets unknown members through");
        // A default JsonElement has the kind Undefined and throws when asked for a property, which
        // is why the kind is tested before each use below.
        var properties = node.TryGetProperty("properties", out var p) ? p : default;
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance);
        foreach (var field in fields)
        {
            // Readonly fields are not content. The pass over the schema's members below leaves
            // them out as well, so a schema that lists one is reported.
            if (field.IsInitOnly) continue;
            if (properties.ValueKind != JsonValueKind.Object || !properties.TryGetProperty(field.Name, out var member))
            {
                Mismatches.Add(path + "." + field.Name + ": read by the loader, missing from the schema");
                continue;
            }
            bool canBeNull = Nullability.Create(field).WriteState == NullabilityState.Nullable;
            Compare(field.FieldType, (file, member), path + "." + field.Name, nullable: canBeNull);
        }
        if (properties.ValueKind != JsonValueKind.Object) return;
        // The second direction: names that only the schema knows. "$schema" is let through at the
        // root alone.
        foreach (var member in properties.EnumerateObject())
        {
            bool known = Array.Exists(fields, f => f.Name == member.Name && !f.IsInitOnly) || (root && member.Name == "$schema");
            if (!known) Mismatches.Add(path + "." + member.Name + ": in the schema, but the loader refuses it");
        }
    }

    /// <summary>
    /// Both sides are sorted first, so ["null", "string"] equals ["string", "null"], but a name
    /// written twice still differs.
    /// </summary>
    private void Expect(string path, string what, string[] actual, string[] expected)
    {
        if (!actual.OrderBy(x => x, StringComparer.Ordinal).SequenceEqual(expected.OrderBy(x => x, StringComparer.Ordinal)))
            Mismatches.Add(path + ": the schema's " + what + " is [" + string.Join(", ", actual) + "], the loader reads [" + string.Join(", ", expected) + "]");
    }

    /// <summary>
    /// Loops because the target may itself be a reference. "other.json#/a/b" opens other.json and
    /// steps into a, then b; "#/a/b" stays in the current file. The "#" is required, and a step
    /// that does not exist throws.
    /// </summary>
    private (string File, JsonElement Node) Resolve((string File, JsonElement Node) schema)
    {
        while (schema.Node.TryGetProperty("$ref", out var reference))
        {
            string[] parts = reference.GetString()!.Split('#', 2);
            string file = parts[0].Length > 0 ? parts[0] : schema.File;
            var node = Document(file).RootElement;
            foreach (var step in parts[1].Split('/', StringSplitOptions.RemoveEmptyEntries)) node = node.GetProperty(step);
            schema = (file, node);
        }
        return schema;
    }

    private JsonDocument Document(string file)
    {
        if (!documents.TryGetValue(file, out var doc)) documents[file] = doc = ContentSchemas.Raw(file);
        return doc;
    }

    /// <summary>
    /// A node without a type gives an empty list, which Expect then reports as a mismatch instead
    /// of the walk breaking off.
    /// </summary>
    private static string[] Types(JsonElement node)
    {
        if (!node.TryGetProperty("type", out var type)) return [];
        return type.ValueKind == JsonValueKind.Array ? [.. type.EnumerateArray().Select(t => t.GetString()!)] : [type.GetString()!];
    }

    private static string[] Names(JsonElement node, string member) =>
        node.TryGetProperty(member, out var list) ? [.. list.EnumerateArray().Select(t => t.GetString()!)] : [];
}
