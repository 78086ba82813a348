/*
 * Holds the JSON schemas an editor uses to the same rules as the content loader. The shipped files
 * must validate, broken samples borrowed from ContentTests must be refused by both at the same
 * path, and the members of the loader's records must match those in the schemas. ContentSchemas
 * turns schema errors into the loader's path form, which is what makes the two comparable. Rules a
 * schema cannot express are filtered out by SchemaCanSay before the comparison.
 */
using System.Reflection;
using System.Text.Json;
using Schoolday.Game.Data;
using Schoolday.Game.Launch;

namespace Schoolday.Game.Tests;

public sealed class ContentSchemaTests
{
    private const string File = "Content/Test.json";

    [Fact]
    public void Every_shipped_content_file_names_its_schema_and_validates_against_it()
    {
        foreach (var entry in ContentCatalog.Files)
        {
            string json = System.IO.File.ReadAllText(Path.Combine(ContentSchemas.ShippedContent, entry.FileName));
            using (var doc = JsonDocument.Parse(json))
            {
                // The name is relative to the content folder:
                // ../../../docs/schema/level.schema.json climbs from src/Game/Content to the root
                // and down again. The resolved path must be the schema of the entry's own kind; a
                // file without the member fails in GetProperty.
                string named = doc.RootElement.GetProperty("$schema").GetString()!;
                Assert.Equal(Path.Combine(ContentSchemas.Folder, ContentSchemas.FileName(entry.Kind)),
                    Path.GetFullPath(Path.Combine(ContentSchemas.ShippedContent, named)));
            }
            Assert.True(ContentSchemas.Faults(entry.Kind, json).Count == 0,
                entry.DisplayName + ": " + string.Join(", ", ContentSchemas.Faults(entry.Kind, json)));
        }
    }

    // The loader's faults a schema can say too; the rest (indices in range, chains that end, speakers the
    // scene holds, day counts, verdicts an activity needs) stay with the content check.
    private static readonly string[] SchemaRules =
    [
        "unknown member", "is a number", "is not a member of", " is needed", "written twice", "not valid JSON",
        ".statement: empty", "choice buttons", ".choiceDetails: empty", "is not a reaction", "but the corridor needs two",
    ];

    /// <summary>
    /// Works on the wording of the loader's messages. A message reworded there without a matching
    /// change in SchemaRules drops its rows from the comparison without any test failing.
    /// </summary>
    private static bool SchemaCanSay(string fault)
    {
        foreach (var rule in SchemaRules)
            if (fault.Contains(rule, StringComparison.Ordinal)) return true;
        return false;
    }

    public static TheoryData<ContentKind, string, string> BrokenCopies()
    {
        var rows = new TheoryData<ContentKind, string, string>();
        // The columns are read by position: a level row has its JSON at 0 and its fault at 2, a
        // corridor row has the fault at 1. A column added to those tables must be followed here.
        foreach (var row in ContentTests.BrokenContent)
            if (SchemaCanSay((string)row[2])) rows.Add(ContentKind.Level, (string)row[0], (string)row[2]);
        foreach (var row in ContentTests.BrokenCorridor)
            if (SchemaCanSay((string)row[1])) rows.Add(ContentKind.Verification, (string)row[0], (string)row[1]);
        return rows;
    }

    [Theory]
    [MemberData(nameof(BrokenCopies))]
    public void A_broken_copy_the_loader_refuses_is_refused_by_the_schema_at_the_same_place(ContentKind kind, string json, string loaderFault)
    {
        // Broken JSON and members written twice never reach the schema, so there is no path to
        // compare; the loader must then have given one of those two reasons.
        if (!ContentSchemas.IsJson(json))
        {
            Assert.True(loaderFault.Contains("not valid JSON", StringComparison.Ordinal) || loaderFault.EndsWith("written twice", StringComparison.Ordinal), loaderFault);
            return;
        }
        var schemaFaults = ContentSchemas.Faults(kind, json);
        Assert.NotEmpty(schemaFaults);
        // The loader's "file: $.path: rule" names the path the schema must also fail at (or inside of).
        string path = loaderFault.Split(": ")[1];
        // A fault that names no path only needs the schema to refuse the text somewhere. The dot
        // and bracket after the path keep a longer name from matching: $.day must not be satisfied
        // by a fault at $.days.
        if (path.StartsWith('$'))
            Assert.True(schemaFaults.Any(p => p == path || p.StartsWith(path + ".", StringComparison.Ordinal) || p.StartsWith(path + "[", StringComparison.Ordinal)),
                "the loader says " + path + ", the schema " + string.Join(", ", schemaFaults));
    }

    [Fact]
    public void A_typo_in_a_member_name_is_refused_by_the_schema_and_the_loader_at_the_same_path()
    {
        string json = "{\"$schema\":\"../../../docs/schema/level.schema.json\",\"feedback\":{\"feedbackDatas\":[]},\"days\":[{\"dayNo\":1,\"decisionDatas\":["
                      + "{\"activity\":\"ASSEMBLY\",\"dictator\":\"Attendant\",\"statement\":[\"Hi\"],\"choices\":[{\"choiceDetails\":\"Ok\",\"feedbackDetails\":{\"decisonType\":\"GOOD\"}}]}]}]}";
        const string path = "$.days[0].decisionDatas[0].choices[0].feedbackDetails.decisonType";
        // Exactly one path is expected, so the schema must not add a second fault at the object
        // around the typo.
        Assert.Equal([path], ContentSchemas.Faults(ContentKind.Level, json));
        var loader = ContentReader.ReadLevel(File, json, 1).Faults;
        Assert.Equal(File + ": " + path + ": unknown member of Feedback (did you mean decisionType?)", Assert.Single(loader));
    }

    [Fact]
    public void The_loader_reads_past_the_schema_s_name_and_refuses_one_that_is_not_text()
    {
        // Holds the rest of the root object with its closing brace; each text below supplies the
        // opening brace and the members in front.
        string day = "\"days\":[{\"dayNo\":1,\"decisionDatas\":[]}]}";
        var named = ContentReader.ReadLevel(File, "{\"$schema\":\"level.schema.json\"," + day, 1);
        Assert.True(named.IsClean, string.Join("\n", named.Faults));
        Assert.Single(named.Value!.days);
        // The full list is compared, so the wrong type must be the only fault and the days after
        // it must still read cleanly.
        Assert.Equal([File + ": $.$schema: the number 3, but the schema's name (text) is needed"],
            ContentReader.ReadLevel(File, "{\"$schema\":3," + day, 1).Faults);
        // Only the file's own name for its schema: deeper down it is a typo like any other.
        Assert.Contains(ContentReader.ReadLevel(File, "{\"feedback\":{\"$schema\":\"x\"}," + day, 1).Faults,
            f => f.StartsWith(File + ": $.feedback.$schema: unknown member of FeedbackData", StringComparison.Ordinal));
    }

    /// <summary>
    /// Compares in both directions: a member added to a record needs its entry in the schema, and
    /// one added to the schema needs its member in the record.
    /// </summary>
    [Theory]
    [InlineData(typeof(LevelData), "level.schema.json")]
    [InlineData(typeof(VerificationContent), "verification.schema.json")]
    public void Every_member_the_loader_reads_is_in_the_schema_with_its_kind_and_nothing_else_is(Type record, string schemaFile)
    {
        var walk = new SchemaWalk();
        walk.Compare(record, walk.Root(schemaFile), "$", root: true);
        // Differences are collected during the walk and not thrown one by one, so a single run
        // lists them together.
        Assert.Empty(walk.Mismatches);
    }
}
