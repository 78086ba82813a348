/*
 * Checks how the settings folder is chosen: the caller's path first, then an environment variable,
 * then the platform's own folder. Environment variables belong to the whole process, so the field
 * initializers save them before each test and Dispose puts them back afterwards, even when the
 * test fails. Folders named by the tests lie under one scratch path that Dispose deletes.
 */
namespace Schoolday.Engine.Tests.SettingsTests;

/// <summary>
/// xUnit does not run tests of one collection in parallel, so others in it cannot see the changed
/// variables.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// Null means that the variable was not set; passing null back in Dispose removes it again.
    /// </summary>
    private readonly string? savedOverride = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);
    private readonly string? savedXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
    private readonly string? savedHome = Environment.GetEnvironmentVariable("HOME");
    private readonly string scratch = Path.Combine(Path.GetTempPath(), "schoolday-data-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void The_host_override_wins_then_the_environment_then_the_platform_folder()
    {
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, Path.Combine(scratch, "from-env"));
        Assert.Equal(Path.Combine(scratch, "from-host"), DataFolder.Resolve(Path.Combine(scratch, "from-host")));
        Assert.Equal(Path.Combine(scratch, "from-env"), DataFolder.Resolve());
        // A blank path counts as none given, so the variable decides.
        Assert.Equal(Path.Combine(scratch, "from-env"), DataFolder.Resolve("  "));

        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, null);
        Assert.Equal(DataFolder.PlatformFolder(), DataFolder.Resolve());
        Assert.Equal(DataFolder.AppFolderName, Path.GetFileName(DataFolder.Resolve()));
    }

    [Fact]
    public void On_linux_the_platform_folder_follows_xdg_data_home_or_home_and_its_parent_is_created()
    {
        // Elsewhere only the folder's name is checked, since the XDG rules do not apply.
        if (!OperatingSystem.IsLinux())
        {
            Assert.EndsWith(DataFolder.AppFolderName, DataFolder.PlatformFolder());
            return;
        }
        string xdg = Path.Combine(scratch, "xdg-data");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        Assert.Equal(Path.Combine(xdg, "schoolday"), DataFolder.PlatformFolder());
        // Only the parent is expected to exist here; opening a store creates the folder itself, as
        // the next test shows.
        Assert.True(Directory.Exists(xdg));

        Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
        string home = Path.Combine(scratch, "home");
        Environment.SetEnvironmentVariable("HOME", home);
        Assert.Equal(Path.Combine(home, ".local", "share", "schoolday"), DataFolder.PlatformFolder());
        Assert.True(Directory.Exists(Path.Combine(home, ".local", "share")));
    }

    [Fact]
    public void A_store_opened_in_a_resolved_folder_creates_it()
    {
        string folder = DataFolder.Resolve(Path.Combine(scratch, "nested", "schoolday"))!;
        // The store is disposed before the file is looked for. Neither "nested" nor the folder
        // inside it exists beforehand.
        using (var store = SettingsStore.Open(folder)) store.SetInt("CurrentLevel", 1);
        Assert.True(File.Exists(Path.Combine(folder, SettingsStore.FileName)));
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, savedOverride);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", savedXdg);
        Environment.SetEnvironmentVariable("HOME", savedHome);
        if (Directory.Exists(scratch)) Directory.Delete(scratch, recursive: true);
        GC.SuppressFinalize(this);
    }
}
