using Schoolday.Game;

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

    public static TheoryData<string, string[], int, string> Cases => new()
    {
        { "clean", ["--check-content"], 0, "content is clean" },
        { "an office answer without a verdict", ["--check-content"], 1, "decisionType: missing" },
        { "a file that is not UTF-8", ["--check-content"], 1, "not valid UTF-8 text" },
        { "clean", ["--check-content", "--warp"], 2, "unknown flag '--warp'" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_exit_code_says_whether_the_content_or_the_command_line_is_at_fault(string content, string[] args, int exitCode, string said)
    {
        string office = Path.Combine(folder, "PrincipalOffice.json");
        if (content == "an office answer without a verdict")
            File.WriteAllText(office, System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(office), "\"decisionType\":\\s*\"\\w+\",\\s*", ""));
        if (content == "a file that is not UTF-8")
            File.WriteAllBytes(office, [.. File.ReadAllBytes(office)[..40], 0xFF, .. File.ReadAllBytes(office)[40..]]);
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
