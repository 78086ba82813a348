using System.Globalization;
using System.Text;
using Schoolday.Engine;
using Schoolday.Exploration.Coverage;
using Schoolday.Exploration.Play;
using Schoolday.Game.Data;
using Schoolday.Game.Launch;
using Schoolday.Game.School;

namespace Schoolday.Exploration.Soaking;

/// <summary>
/// Plays levels in a row in one run of the game from a fresh data folder, answering at random
/// (seeded) through the player's input path, so that random replay runs for many days. At the end
/// the saved day counter, money and attempt records are checked against what the run did, and the
/// managed memory against what it held once every level was played.
/// </summary>
public sealed class Soak : IOfferRun
{
    /// <summary>Keeps the soak's own draws apart from the game's, which the same seed drives.</summary>
    private const ulong PickerSalt = 0x50A4;
    private const int RewardPerDay = 50;

    private readonly SoakOptions options;
    private readonly IReadOnlyList<IMoveSource> sources;
    private readonly RandomSource picker;
    private readonly MoveScript script = new();
    private readonly Dictionary<int, ContentMap> maps = new();
    private World world = null!;
    private MovePlayer player = null!;
    private SoakResult result = null!;
    private Scene? seen;
    private ContentMap content = null!;
    private double levelSince;

    public Soak(SoakOptions options, IReadOnlyList<IMoveSource>? sources = null)
    {
        this.options = options;
        this.sources = sources ?? ActivitySlices.MoveSources();
        picker = new RandomSource(options.Seed ^ PickerSalt);
    }

    public SoakResult Run()
    {
        result = new SoakResult();
        if (Directory.Exists(options.DataFolder)) Directory.Delete(options.DataFolder, recursive: true);
        Directory.CreateDirectory(options.DataFolder);
        var faults = new FaultWatch();
        var worldOptions = new WorldOptions { Seed = options.Seed, DataFolder = options.DataFolder, ContentFolder = options.ContentFolder, Log = faults };
        using (var launched = GameBoot.Launch(worldOptions, new GameLaunchOptions()))
        {
            if (!launched.Succeeded)
            {
                result.Fault = "the game cannot start: " + launched.Error;
                return result;
            }
            world = launched.World;
            options.Prepare?.Invoke(world);
            player = new MovePlayer(world, faults, options.Step, options.Settle);
            content = Map(LevelScenes.First);
            var loop = new OfferLoop(player, sources, script, options.StallSeconds, options.LevelSeconds);
            if (loop.Run(this) is { } why) result.Fault = FaultText(result, why);
            result.GameSeconds = player.Seconds;
            result.Frames = player.Frames;
            result.Completes = player.LevelCompletes;
            result.BytesAtEnd = GC.GetTotalMemory(forceFullCollection: true);
        }
        foreach (var map in maps.Values)
            foreach (var name in map.Answers())
            {
                result.ChoicesInPlay++;
                if (result.Pressed.ContainsKey(name)) result.ChoicesReached++;
            }
        if (result.Fault is null) Check(result);
        return result;
    }

    ContentMap IOfferRun.Content => content;

    double IOfferRun.LevelSince => levelSince;

    bool IOfferRun.IsOver(out string? fault)
    {
        fault = null;
        var scene = world.Scenes.ActiveScene;
        if (ReferenceEquals(scene, seen)) return false;
        seen = scene;
        // The last level is over when the game goes back to its start-up for the next one.
        if (result.Played.Count == options.Levels && scene.Name == SceneCatalog.Splash) return true;
        if (scene.Name == SceneCatalog.Splash && result.Played.Count > 0
            && world.Settings.GetInt(VantrelConstant.Keys.NextLevel) is var coming && !LevelScenes.IsPlayable(coming))
        {
            fault = "the run goes on to level " + coming + ", which is not all in this build: " + string.Join(", ", LevelScenes.Of(coming));
            return true;
        }
        int level = IndexOf(SceneCatalog.LevelFirstScenes, scene.Name) + 1;
        if (level <= 0) return false;
        // Every level played once, and random replay under way: what the run holds from here on must not grow.
        int everyLevel = Days.Count;
        if (result.Played.Count == everyLevel) result.BytesAfterEveryLevel = GC.GetTotalMemory(forceFullCollection: true);
        // Each day from here on is weighed as it opens, against the same day's first opening after that:
        // the scenes differ in size, so only a day against itself tells growth.
        if (result.Played.Count >= everyLevel)
            result.WeighDayStart(level, result.Played.Count == everyLevel ? result.BytesAfterEveryLevel : GC.GetTotalMemory(forceFullCollection: true));
        result.Played.Add(level);
        content = Map(level);
        levelSince = player.Seconds;
        return false;
    }

    string? IOfferRun.Pick(List<ExplorerMove> offered, out ExplorerMove move)
    {
        move = offered[picker.Range(0, offered.Count)];
        if (move.Covers is { } covers) result.Pressed[covers] = result.Pressed.GetValueOrDefault(covers) + 1;
        if (content.AlsoPresses(move.Covers) is { } answer) result.Pressed[answer] = result.Pressed.GetValueOrDefault(answer) + 1;
        if (content.ClosesCase(move.Covers)) result.CasesClosed++;
        return null;
    }

    void IOfferRun.Played(ExplorerMove move) { }

    bool IOfferRun.AtRest() => true;

    private ContentMap Map(int level)
    {
        if (!maps.TryGetValue(level, out var map)) maps[level] = map = new ContentMap(level);
        return map;
    }

    private void Check(SoakResult result)
    {
        using var saved = SettingsStore.Open(options.DataFolder);
        var wrong = result.Wrong;
        int played = result.Played.Count;
        if (played != options.Levels) wrong.Add($"{played} levels were played, not {options.Levels}");

        // Every day after the principal choice pays its reward once, and so does every corridor case closed.
        int days = 0;
        foreach (int level in result.Played)
            if (!LevelScenes.Stages(level, GameState.CHOOSE_PRINCIPAL)) days++;
        if (result.Completes != days) wrong.Add($"{result.Completes} days were completed, the run played {days}");
        result.Score = saved.GetInt(VantrelConstant.Keys.Score);
        int pays = (days + result.CasesClosed) * RewardPerDay;
        if (result.Score != pays) wrong.Add($"\"Score\" is {result.Score}, {days} days and {result.CasesClosed} corridor cases pay {pays}");

        // Ordered play names the next level; once the last authored level is done the day counter
        // counts on past it and every later Next records one attempt.
        int next = saved.GetInt(VantrelConstant.Keys.NextLevel);
        bool replay = played >= Days.Count;
        if (replay ? next < 2 || next > Days.Count || next == result.Played[^1] : next != played + 1)
            wrong.Add($"\"NextLevel\" is {next} after level {result.Played[^1]}, the {played}th of the run");
        int flag = saved.GetInt(VantrelConstant.Keys.StartLoadingRandomLevels);
        if (flag != (replay ? 1 : 0)) wrong.Add($"\"StartLoadingRandomLevels\" is {flag} after {played} levels");
        result.DayCounter = replay ? saved.GetInt(VantrelConstant.Keys.LastLevelFakeName) : next;
        if (result.DayCounter != played + 1) wrong.Add($"the day counter is {result.DayCounter}, the run is on day {played + 1}");
        if (!replay && saved.HasKey(VantrelConstant.Keys.LastLevelFakeName)) wrong.Add("\"lastLevelFakeName\" is saved before random replay began");

        var records = Json.Deserialize<AllLevelInfo>(saved.GetString(VantrelConstant.Keys.LevelInfo, "{\"levelDataList\":[]}"))?.levelDataList ?? [];
        var levels = new HashSet<int>();
        foreach (var record in records)
        {
            if (record is null) { wrong.Add("an attempt record is null"); continue; }
            result.Attempts += record.numAttempt;
            if (record.levelNo < 2 || record.levelNo > Days.Count) wrong.Add($"an attempt record names level {record.levelNo}");
            if (record.numAttempt < 1) wrong.Add($"the record of level {record.levelNo} counts {record.numAttempt} attempts");
            if (!levels.Add(record.levelNo)) wrong.Add($"level {record.levelNo} has two attempt records");
        }
        int attempts = Math.Max(0, played - Days.Count);
        if (result.Attempts != attempts) wrong.Add($"the attempt records count {result.Attempts} attempts, the run made {attempts} Next presses in random replay");

        wrong.AddRange(MemoryWrong(result, options));
    }

    /// <summary>What the run's managed memory says is wrong: a day that opens holding more than when it first opened once every level was played.</summary>
    public static List<string> MemoryWrong(SoakResult result, SoakOptions options)
    {
        var wrong = new List<string>();
        foreach (var (level, first) in result.BytesAtFirstStart)
        {
            long last = result.BytesAtLastStart[level];
            if (last > first * (1 + options.MemoryMargin) + options.MemorySlackBytes)
                wrong.Add($"managed memory grew: level {level} opened holding {first / 1024} KiB once every level was played, {last / 1024} KiB at its last opening");
        }
        return wrong;
    }

    /// <summary>
    /// Where the run stopped and why, then the script that plays it there from a fresh data folder with
    /// the soak's seed: every move from the first level on, each after the frames the run waited for it,
    /// then the frames the run went on after the last one, then where it stood.
    /// </summary>
    private string FaultText(SoakResult result, string why)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        int level = result.Played.Count > 0 ? result.Played[^1] : 1;
        string where = "level " + level.ToString(inv) + " (the soak's level " + result.Played.Count.ToString(inv) + ")";
        sb.Append(where).Append(": ").Append(why).Append('\n');
        sb.Append("reproduce with: Schoolday --headless --data-dir NEW_FOLDER --seed ")
          .Append(options.Seed.ToString(inv)).Append(" --script FILE\nwhere FILE holds:\n");
        sb.Append("# soak seed ").Append(options.Seed.ToString(inv)).Append(", frames of ").Append(FrameText(options.Step))
          .Append(" s from a fresh data folder; it stopped at ").Append(where).Append(" after frame ").Append(player.Frames.ToString(inv)).Append(":\n")
          .Append("# ").Append(FirstLine(why)).Append('\n');
        string ending = "# where the run stood when it stopped\n";
        if (world.Scenes.ActiveSceneName is { Length: > 0 } scene) ending += "expect-scene " + scene + "\n";
        if (GameBoot.CurrentStateName is { Length: > 0 } state) ending += "expect-state " + state + "\n";
        sb.Append(script.Text(options.Step, player.Wait, coverage: false, ending));
        return sb.ToString();
    }

    private static string FrameText(float step) =>
        MathF.Abs(1f / step - MathF.Round(1f / step)) < 1e-3f ? "1/" + MathF.Round(1f / step).ToString(CultureInfo.InvariantCulture) : step.ToString(CultureInfo.InvariantCulture);

    private static string FirstLine(string text)
    {
        int nl = text.IndexOf('\n');
        return nl < 0 ? text : text[..nl];
    }

    private static int IndexOf(IReadOnlyList<string> list, string item)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == item) return i;
        return -1;
    }
}
