using Schoolday.Game.Data;
namespace Schoolday.Game.Launch;

/// <summary>The executable's --check-content: checks every content file, prints each fault, 0 when clean.</summary>
public static class ContentCheck
{
    /// <param name="more">Further checks the platform can make (how the texts fit with the real font), run when given.</param>
    public static int Run(TextWriter output, Func<IReadOnlyList<string>>? more = null)
    {
        ArgumentNullException.ThrowIfNull(output);
        var faults = new List<string>(ContentCatalog.CheckAll());
        if (more is not null) faults.AddRange(more());
        foreach (var fault in faults) output.WriteLine(fault);
        if (faults.Count == 0)
        {
            output.WriteLine("content is clean: " + ContentCatalog.Files.Count + " files in " + LevelContent.Folder);
            return 0;
        }
        output.WriteLine(faults.Count + (faults.Count == 1 ? " fault" : " faults") + " in the content");
        return 1;
    }
}
