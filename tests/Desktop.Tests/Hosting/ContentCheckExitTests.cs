using System.Text.RegularExpressions;
using Schoolday.Game.Data;
using Schoolday.Game.Launch;

namespace Schoolday.Desktop.Tests.Hosting;

/// <summary>--check-content tells clean content (0) from faulty content (1) and from a bad command line (2).</summary>
[Collection(ProcessWide.Name)]
public sealed class ContentCheckExitTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "schoolday-check-" + Guid.NewGuid().ToString("N"));
    // The run the check reads its content folder from: the executable runs here, in this test's flow.
    private readonly Engine.World run = new();

    public ContentCheckExitTests()
    {
        Directory.CreateDirectory(folder);
        foreach (var entry in ContentCatalog.Files)
            File.Copy(Path.Combine(LevelContent.Folder, entry.FileName), Path.Combine(folder, entry.FileName));
    }

    /// <summary>How a row damages the office's content file before the check.</summary>
    public sealed record Damage(string Meaning, Action<string> Apply)
    {
        public override string ToString() => Meaning;
    }

    private static readonly Damage Clean = new("clean", _ => { });

    public static TheoryData<Damage, string[], int, string> Cases => new()
    {
        { Clean, ["--check-content"], 0, "content is clean" },
        { new("an office answer without a verdict", office =>
                File.WriteAllText(office, Regex.Replace(File.ReadAllText(office), "\"decisionType\":\\s*\"\\w+\",\\s*", ""))),
            ["--check-content"], 1, "decisionType: missing" },
        { new("a file that is not UTF-8", office =>
                File.WriteAllBytes(office, [.. File.ReadAllBytes(office)[..40], 0xFF, .. File.ReadAllBytes(office)[40..]])),
            ["--check-content"], 1, "not valid UTF-8 text" },
        { new("an answer of 3,000 characters", office =>
                File.WriteAllText(office, Regex.Replace(File.ReadAllText(office), "\"choiceDetails\":\\s*\"[^\"]*\"",
                    "\"choiceDetails\": \"" + string.Join(" ", Enumerable.Repeat("yes", 750)) + "\"", RegexOptions.None, TimeSpan.FromSeconds(5)))),
            ["--check-content"], 1, ".choices[0].choiceDetails: the answer is " },
        { new("a statement of 10,000 characters", office =>
                File.WriteAllText(office, Regex.Replace(File.ReadAllText(office), "\"statement\":\\s*\\[\\s*\"[^\"]*\"",
                    "\"statement\": [\"" + string.Join(" ", Enumerable.Repeat("word", 2000)) + "\"", RegexOptions.None, TimeSpan.FromSeconds(5)))),
            ["--check-content"], 1, "Content/PrincipalOffice.json: $.days[1].decisionDatas[0].statement: the statement is " },
        { Clean, ["--check-content", "--warp"], 2, "unknown flag '--warp'" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_exit_code_says_whether_the_content_or_the_command_line_is_at_fault(Damage damage, string[] args, int exitCode, string said)
    {
        damage.Apply(Path.Combine(folder, "PrincipalOffice.json"));
        LevelContent.Folder = folder;
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        Console.SetOut(stdout);
        Console.SetError(stderr);
        int code;
        try { code = Program.Main(args); }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
        Assert.True(code == exitCode, $"exit {code}\n{stdout}\n{stderr}");
        Assert.Contains(said, stdout + "\n" + stderr);
    }

    public void Dispose()
    {
        run.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
