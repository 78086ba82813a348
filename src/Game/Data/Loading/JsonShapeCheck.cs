using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Schoolday.Game.Data;

/// <summary>
/// Walks a JSON document against the public fields of a record type and reports every member that does
/// not fit: unknown or repeated members (typos), wrong kinds of value, nulls where a value is needed,
/// and enum members written by number or by a name the enumeration lacks.
/// </summary>
internal static class JsonShapeCheck
{
    /// <summary>Names the schema an editor checks the file with; the game reads past it.</summary>
    public const string SchemaMember = "$schema";

    private static readonly NullabilityInfoContext Nullability = new();

    public static void Check(JsonElement element, Type type, string path, List<string> faults, string file)
    {
        if (element.ValueKind == JsonValueKind.Null)
        {
            faults.Add(file + ": " + path + ": null, but a " + Describe(type) + " is needed");
            return;
        }
        if (type == typeof(string))
        {
            if (element.ValueKind != JsonValueKind.String) Wrong(element, type, path, faults, file);
        }
        else if (type == typeof(bool))
        {
            if (element.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) Wrong(element, type, path, faults, file);
        }
        else if (type == typeof(int))
        {
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out _)) Wrong(element, type, path, faults, file);
        }
        else if (type == typeof(float))
        {
            if (element.ValueKind != JsonValueKind.Number) Wrong(element, type, path, faults, file);
        }
        else if (type.IsEnum)
        {
            CheckEnum(element, type, path, faults, file);
        }
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (element.ValueKind != JsonValueKind.Array)
            {
                Wrong(element, type, path, faults, file);
                return;
            }
            var itemType = type.GetGenericArguments()[0];
            int i = 0;
            foreach (var item in element.EnumerateArray())
            {
                Check(item, itemType, path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]", faults, file);
                i++;
            }
        }
        else
        {
            CheckObject(element, type, path, faults, file);
        }
    }

    private static void CheckObject(JsonElement element, Type type, string path, List<string> faults, string file)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            Wrong(element, type, path, faults, file);
            return;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in element.EnumerateObject())
        {
            string memberPath = path + "." + member.Name;
            if (!seen.Add(member.Name))
            {
                faults.Add(file + ": " + memberPath + ": written twice");
                continue;
            }
            if (path == "$" && member.Name == SchemaMember)
            {
                if (member.Value.ValueKind != JsonValueKind.String) faults.Add(file + ": " + memberPath + ": " + Kind(member.Value) + ", but the schema's name (text) is needed");
                continue;
            }
            var field = type.GetField(member.Name, BindingFlags.Public | BindingFlags.Instance);
            if (field is null || field.IsInitOnly || field.IsLiteral)
            {
                faults.Add(file + ": " + memberPath + ": unknown member of " + type.Name + Suggest(type, member.Name));
                continue;
            }
            if (member.Value.ValueKind == JsonValueKind.Null && Nullability.Create(field).WriteState == NullabilityState.Nullable)
                continue;
            Check(member.Value, field.FieldType, memberPath, faults, file);
        }
    }

    private static void CheckEnum(JsonElement element, Type type, string path, List<string> faults, string file)
    {
        if (element.ValueKind == JsonValueKind.Number)
        {
            faults.Add(file + ": " + path + ": " + element.GetRawText() + " is a number; " + type.Name + " members are written by name (" + Names(type) + ")");
            return;
        }
        if (element.ValueKind != JsonValueKind.String)
        {
            Wrong(element, type, path, faults, file);
            return;
        }
        string text = element.GetString()!;
        if (Array.IndexOf(Enum.GetNames(type), text) < 0)
            faults.Add(file + ": " + path + ": \"" + text + "\" is not a member of " + type.Name + " (" + Names(type) + ")");
    }

    private static string Names(Type enumType) => string.Join(", ", Enum.GetNames(enumType));

    private static string Suggest(Type type, string name)
    {
        var fields = Array.FindAll(type.GetFields(BindingFlags.Public | BindingFlags.Instance), f => !f.IsInitOnly);
        FieldInfo? best = null;
        int bestDistance = int.MaxValue;
        foreach (var f in fields)
        {
            int d = Distance(f.Name.ToLowerInvariant(), name.ToLowerInvariant());
            if (d < bestDistance)
            {
                best = f;
                bestDistance = d;
            }
        }
        if (best is not null && bestDistance <= Math.Max(1, best.Name.Length / 4)) return " (did you mean " + best.Name + "?)";
        return " (its members: " + string.Join(", ", Array.ConvertAll(fields, f => f.Name)) + ")";
    }

    /// <summary>Edits between two names, to suggest the member a typo meant.</summary>
    private static int Distance(string a, string b)
    {
        var row = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) row[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            int diagonal = row[0];
            row[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int above = row[j];
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (a[i - 1] == b[j - 1] ? 0 : 1));
                diagonal = above;
            }
        }
        return row[b.Length];
    }

    private static void Wrong(JsonElement element, Type type, string path, List<string> faults, string file) =>
        faults.Add(file + ": " + path + ": " + Kind(element) + ", but a " + Describe(type) + " is needed");

    private static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "the number " + e.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => "a true/false value",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "null",
    };

    private static string Describe(Type type)
    {
        if (type == typeof(string)) return "text";
        if (type == typeof(bool)) return "true/false value";
        if (type == typeof(int)) return "whole number";
        if (type == typeof(float)) return "number";
        if (type.IsEnum) return type.Name + " member name";
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return "list of " + type.GetGenericArguments()[0].Name;
        return type.Name + " object";
    }
}
