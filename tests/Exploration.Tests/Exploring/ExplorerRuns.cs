using Schoolday.Engine;
using Schoolday.Exploration.Exploring;
using Schoolday.Exploration.Play;

namespace Schoolday.Exploration.Tests.Exploring;

/// <summary>
/// What the explorer's tests share: a work folder of their own, removed after each, a copy of the
/// shipped content to break, and runs whose summary goes to the test's output.
/// </summary>
public abstract class ExplorerRuns(Xunit.Abstractions.ITestOutputHelper output) : IDisposable
{
    protected readonly string work = Path.Combine(Path.GetTempPath(), "schoolday-explorer-" + Guid.NewGuid().ToString("N"));

    /// <summary>Frames of a twentieth of a second: the days play the same, in a third of the frames.</summary>
    protected const float BigStep = 1f / 20f;

    protected Xunit.Abstractions.ITestOutputHelper Output => output;

    public void Dispose()
    {
        if (Directory.Exists(work)) Directory.Delete(work, recursive: true);
        GC.SuppressFinalize(this);
    }

    protected string CopyContent()
    {
        string content = Path.Combine(work, "content");
        Directory.CreateDirectory(content);
        foreach (var file in Directory.GetFiles(HostServices.DefaultContentFolder, "*.json"))
            File.Copy(file, Path.Combine(content, Path.GetFileName(file)));
        return content;
    }

    protected ExplorerResult Explore(ExplorerOptions options, IReadOnlyList<IMoveSource>? sources = null)
    {
        var result = new Explorer(options, sources).Run();
        output.WriteLine(result.Summary());
        return result;
    }
}
