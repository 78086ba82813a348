using System.Text;
using System.Text.Json;
using Json.Schema;
using Schoolday.Game.Data;

namespace Schoolday.Game.Tests;

/// <summary>The content schemas in docs/schema, read as an editor reads them, and what they say of a file.</summary>
internal static class ContentSchemas
{
    public static readonly string Folder = Path.Combine(RepoRoot(), "docs", "schema");
    public static readonly string ShippedContent = Path.Combine(RepoRoot(), "src", "Game", "Content");

    private static readonly Lazy<(JsonSchema Level, JsonSchema Verification)> built = new(Build);

    public static JsonSchema For(ContentKind kind) => kind == ContentKind.Verification ? built.Value.Verification : built.Value.Level;

    public static string FileName(ContentKind kind) => kind == ContentKind.Verification ? "verification.schema.json" : "level.schema.json";

    /// <summary>The raw schema document of a file in docs/schema.</summary>
    public static JsonDocument Raw(string fileName) => JsonDocument.Parse(File.ReadAllText(Path.Combine(Folder, fileName)));

    /// <summary>
    /// The JSON paths (in the loader's "$.a[1].b" form) the schema finds fault at; empty when the text validates.
    /// Text that is not JSON an editor accepts (<see cref="IsJson"/>) is refused at "$".
    /// </summary>
    public static IReadOnlyList<string> Faults(ContentKind kind, string json)
    {
        if (!IsJson(json)) return ["$"];
        using (var doc = JsonDocument.Parse(json))
        {
            var result = For(kind).Evaluate(doc.RootElement, new EvaluationOptions { OutputFormat = OutputFormat.List });
            if (result.IsValid) return [];
            var paths = new List<string>();
            foreach (var detail in result.Details ?? [])
                if (detail.Errors is { Count: > 0 }) paths.Add(PathOf(detail.InstanceLocation.ToString()));
            return paths.Count > 0 ? paths : ["$"];
        }
    }

    /// <summary>False for text that is not JSON, or that writes a member twice: an editor marks both before any schema.</summary>
    public static bool IsJson(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowDuplicateProperties = false });
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>"/days/1/statment" as the loader writes it: "$.days[1].statment".</summary>
    public static string PathOf(string pointer)
    {
        var path = new StringBuilder("$");
        foreach (var segment in pointer.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            string name = segment.Replace("~1", "/", StringComparison.Ordinal).Replace("~0", "~", StringComparison.Ordinal);
            if (name.Length > 0 && name.All(char.IsAsciiDigit)) path.Append('[').Append(name).Append(']');
            else path.Append('.').Append(name);
        }
        return path.ToString();
    }

    private static (JsonSchema, JsonSchema) Build()
    {
        var options = new BuildOptions { SchemaRegistry = new SchemaRegistry() };
        // The files refer to each other by relative name, as an editor resolves them beside each other; a web-style
        // base stands for the folder (the library's file addresses lose the file name).
        static JsonSchema Load(string name, BuildOptions options)
        {
            string path = Path.Combine(Folder, name);
            return JsonSchema.FromText(File.ReadAllText(path), options, new Uri("https://schoolday.test/schema/" + name));
        }
        Load("decision.schema.json", options);
        return (Load(FileName(ContentKind.Level), options), Load(FileName(ContentKind.Verification), options));
    }

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Schoolday.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository root was not found above " + AppContext.BaseDirectory);
    }
}
