namespace Schoolday.Engine.Tests.SettingsTests;

/// <summary>
/// A settings test in a bare world, whose log sink catches what the stores it opens report, and which
/// removes its scratch folders afterwards.
/// </summary>
public abstract class SettingsLogTest : WorldTest
{
    private readonly List<IDisposable> owned = new();

    internal SettingsFolder NewFolder()
    {
        var folder = new SettingsFolder();
        owned.Add(folder);
        return folder;
    }

    protected string[] Warnings() =>
        log.Entries.Where(e => e.Kind == LogKind.Warning).Select(e => e.Line).ToArray();

    public override void Dispose()
    {
        foreach (var d in owned) d.Dispose();
        base.Dispose();
    }
}
