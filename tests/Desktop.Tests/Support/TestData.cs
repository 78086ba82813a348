using Schoolday.Game.Data;

namespace Schoolday.Desktop.Tests.Support;

/// <summary>Data folders and content copies the tests start the game from.</summary>
public static class TestData
{
    /// <summary>A data folder saved at the start of <paramref name="level"/> by the female principal.</summary>
    public static string SavedAtDay(string dir, int level)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "settings.json"),
            $"{{\"gender\":{{\"string\":\"FEMALE\"}},\"NextLevel\":{{\"int\":{level}}},\"CurrentLevel\":{{\"int\":{level}}},\"Score\":{{\"int\":0}},\"hapticOn\":{{\"int\":1}}}}");
        return dir;
    }

    /// <summary>A copy of the shipped content files in a "content" folder under <paramref name="dir"/>, for a test to break.</summary>
    public static string ContentCopy(string dir)
    {
        string content = Path.Combine(dir, "content");
        Directory.CreateDirectory(content);
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, LevelContent.FolderName), "*.json"))
            File.Copy(file, Path.Combine(content, Path.GetFileName(file)));
        return content;
    }
}
