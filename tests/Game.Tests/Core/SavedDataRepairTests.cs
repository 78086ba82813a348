using Schoolday.Engine;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

/// <summary>Saved data that the start-up used to lose or trip over.</summary>
public sealed class SavedDataRepairTests : WorldTest
{
    public SavedDataRepairTests() : base(TestScenes.OnDisk) { }

    private static void StartUp() => new SceneObject("Main").AddComponent<SplashController>().LoadData();

    [Fact]
    public void Attempt_records_accumulate_across_runs()
    {
        StartUp();
        VantrelConstant.StartLoadingRandomLevels = true;
        VantrelConstant.LoadedLevel = 1;
        int first = VantrelConstant.GetNextLevel();
        Restart();
        StartUp();
        Assert.Equal(1, VantrelConstant.CheckLevelExists(first)!.numAttempt);

        VantrelConstant.StartLoadingRandomLevels = true;
        VantrelConstant.LoadedLevel = 1;
        VantrelConstant.ReplayLevel();
        VantrelConstant.LoadedLevel = first;
        VantrelConstant.ReplayLevel();
        Assert.Equal(2, VantrelConstant.CheckLevelExists(first)!.numAttempt);
        Assert.Equal("{\"levelDataList\":[{\"levelNo\":" + first + ",\"numAttempt\":2},{\"levelNo\":1,\"numAttempt\":1}]}", Store.GetString("levelinfo"));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"levelDataList\":7}")]
    [InlineData("{\"levelDataList\":null}")]
    [InlineData("[1,2]")]
    public void Unreadable_attempt_records_are_kept_aside_and_replaced_by_an_empty_list(string damaged)
    {
        Store.SetString("levelinfo", damaged);
        StartUp();
        Assert.Equal(damaged, Store.GetString("levelinfo.damaged"));
        Assert.Equal("{\"levelDataList\":[]}", Store.GetString("levelinfo"));
        Assert.Empty(VantrelConstant.levelInfo!.levelDataList);
        Assert.Contains(log.Lines, l => l.StartsWith("saved levelinfo is unreadable", StringComparison.Ordinal));
    }

    [Fact]
    public void Saved_attempt_records_are_read_back()
    {
        Store.SetString("levelinfo", "{\"levelDataList\":[{\"levelNo\":3,\"numAttempt\":4}]}");
        StartUp();
        Assert.Equal(4, VantrelConstant.CheckLevelExists(3)!.numAttempt);
        Assert.False(Store.HasKey("levelinfo.damaged"));
    }

    private static string Json(int? current, object? next, string? gender)
    {
        var parts = new List<string>();
        if (current is { } c) parts.Add("\"CurrentLevel\":{\"int\":" + c + "}");
        if (next is int n) parts.Add("\"NextLevel\":{\"int\":" + n + "}");
        else if (next is string text) parts.Add("\"NextLevel\":{\"string\":\"" + text + "\"}");
        if (gender is not null) parts.Add("\"gender\":{\"string\":\"" + gender + "\"}");
        return "{" + string.Join(",", parts) + "}";
    }

    /// <summary>A saved file (and its backup, null for none), the level the start-up settles on, the
    /// principal it keeps, and whether the backup's value was taken.</summary>
    public sealed record Damage(string Live, string? Backup, int Level, string Gender, bool FromBackup);

    private static readonly Dictionary<string, Damage> Damages = new()
    {
        ["next level -3"] = new(Json(2, -3, "FEMALE"), Json(2, 3, "FEMALE"), 3, "FEMALE", true),
        ["next level 0"] = new(Json(2, 0, "FEMALE"), Json(2, 3, "FEMALE"), 3, "FEMALE", true),
        ["next level 99"] = new(Json(2, 99, "FEMALE"), Json(2, 4, "FEMALE"), 4, "FEMALE", true),
        ["next level 2147483647"] = new(Json(2, int.MaxValue, "FEMALE"), Json(2, 2, "FEMALE"), 2, "FEMALE", true),
        ["next level a word"] = new(Json(2, "three", "FEMALE"), Json(2, 3, "FEMALE"), 3, "FEMALE", true),
        ["next level 99 in the backup too"] = new(Json(2, 99, "FEMALE"), Json(2, 99, "FEMALE"), 1, "FEMALE", false),
        ["next level 99 and no backup"] = new(Json(2, 99, "FEMALE"), null, 1, "FEMALE", false),
        ["current level 6"] = new(Json(6, 3, "FEMALE"), Json(2, 3, "FEMALE"), 3, "FEMALE", true),
        ["an empty principal on day 3"] = new(Json(3, 3, ""), Json(3, 3, "MALE"), 3, "MALE", true),
        ["a principal nobody plays"] = new(Json(2, 2, "ROBOT"), Json(2, 2, "FEMALE"), 2, "FEMALE", true),
        ["a lower-case principal"] = new(Json(2, 2, "male"), Json(2, 2, "MALE"), 2, "MALE", true),
        ["no principal in the backup either"] = new(Json(3, 3, ""), Json(3, 3, "ROBOT"), 1, "", false),
    };

    public static TheoryData<string> DamageNames => new(Damages.Keys);

    [Theory]
    [MemberData(nameof(DamageNames))]
    public void A_saved_value_the_game_cannot_play_is_damage_taken_from_the_backup_or_else_the_default(string name)
    {
        var d = Damages[name];
        string live = Path.Combine(DataFolder, SettingsStore.FileName);
        File.WriteAllText(live, d.Live);
        if (d.Backup is not null) File.WriteAllText(live + SettingsStore.BackupSuffix, d.Backup);
        Restart();

        var splash = new SceneObject("Main").AddComponent<SplashController>();
        splash.levelNameList = ["L1", "L2", "L3", "L4", "L5"];
        splash.LoadData();

        Assert.Equal(d.Level, VantrelConstant.LoadedLevel);
        Assert.Equal("L" + d.Level, splash.loadScene);
        Assert.Equal(d.Gender, Store.GetString("gender"));
        Assert.InRange(Store.GetInt("CurrentLevel"), 1, 5);
        Assert.True(!Store.HasKey("NextLevel") || Store.GetInt("NextLevel") is >= 1 and <= 5);
        Assert.Contains(log.Lines, l => l.Contains(d.FromBackup ? "; read it from the backup" : "the backup holds no good value; using the default", StringComparison.Ordinal));
        // The damaged file is kept aside, never lost.
        string kept = Assert.Single(Directory.GetFiles(DataFolder, SettingsStore.FileName + SettingsStore.CorruptInfix + "*"));
        Assert.Equal(d.Live, File.ReadAllText(kept));
    }

    [Fact]
    public void A_fresh_install_empty_principal_is_no_damage()
    {
        StartUp();
        Restart();
        StartUp();
        Assert.Empty(Directory.GetFiles(DataFolder, "*" + SettingsStore.CorruptInfix + "*"));
        Assert.DoesNotContain(log.Lines, l => l.Contains("is damaged", StringComparison.Ordinal));
    }
}
