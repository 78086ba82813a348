using System.Globalization;
using Schoolday.Engine;
using Schoolday.Engine.Scripting;
using Schoolday.Exploration.Coverage;
using Schoolday.Exploration.Layout;
using Schoolday.Exploration.Play;
using Schoolday.Exploration.PrincipalChoice;
using Schoolday.Game.Data;
using Schoolday.Game.Launch;
using Schoolday.Game.School;

namespace Schoolday.Exploration.Exploring;

/// <summary>
/// One path through a level in a world of its own: the prefix replayed from the level's start, then
/// at each point the first alternative not yet pressed, every other one kept as a branch. Each move
/// is played as a script line through the engine's script runner, so the path's script replays it.
/// </summary>
internal sealed class PathRun : IOfferRun
{
    /// <summary>The coins one reward pays (the day's completion, each closed corridor case).</summary>
    private const int RewardPerDay = 50;

    private readonly ExplorerOptions options;
    private readonly IReadOnlyList<IMoveSource> sources;
    private readonly int level;
    private readonly int number;
    private readonly List<ExplorerMove> prefix;
    private readonly HashSet<string> reachedBefore;
    private readonly MoveScript taken = new();
    private readonly Dictionary<string, int> chosenTimes = new(StringComparer.Ordinal);
    private readonly FaultWatch log = new();
    private readonly IReadOnlyList<string> scenes;
    private World world = null!;
    private MovePlayer player = null!;
    private string? chosenPrincipal;
    private int casesClosed;
    /// <summary>Prefix moves played again so far: the prefix is replayed offer by offer, as it was played.</summary>
    private int replayed;
    private bool entered;

    public PathRun(ExplorerOptions options, IReadOnlyList<IMoveSource> sources, int level, int number, List<ExplorerMove> prefix, HashSet<string> reachedBefore)
    {
        this.options = options;
        this.sources = sources;
        this.level = level;
        this.number = number;
        this.prefix = prefix;
        this.reachedBefore = reachedBefore;
        scenes = LevelScenes.Of(level);
    }

    /// <summary>The window size the path's screens are laid out at.</summary>
    public ScreenSize Size { get; init; } = ScreenSize.Default;
    /// <summary>Checks the screen at each offer; null: not checked.</summary>
    public LayoutWatch? Layout { get; init; }
    /// <summary>Added to the path's data folder, so each window size plays in its own.</summary>
    public string FolderSuffix { get; init; } = "";

    public ContentMap? Content { get; private set; }
    public List<string> Covered { get; } = new();
    /// <summary>Paths still to play: this path's moves up to a point, then an alternative not taken there.</summary>
    public List<List<ExplorerMove>> Branches { get; } = new();

    public ExplorerPath ToPath() => new(level, Script(), Covered, (float)player.Seconds, player.LevelCompletes);

    public ExplorerFault? Play()
    {
        string data = Path.Combine(options.WorkFolder, $"level{level}-path{number}{FolderSuffix}");
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        Directory.CreateDirectory(data);
        var worldOptions = new WorldOptions
        {
            Seed = options.Seed, DataFolder = data, ContentFolder = options.ContentFolder, Log = log, ScreenWidth = Size.Width, ScreenHeight = Size.Height,
        };
        bool fresh = level == LevelScenes.First;
        var launch = new GameLaunchOptions
        {
            Level = fresh ? null : level,
            Principal = fresh ? null : options.Principal,
        };
        if (!fresh) chosenPrincipal = options.Principal;
        ExplorerFault? fault;
        using (var launched = GameBoot.Launch(worldOptions, launch))
        {
            if (!launched.Succeeded) return Fault("the game cannot start: " + launched.Error);
            world = launched.World;
            player = new MovePlayer(world, log, options.Step, options.Settle);
            try
            {
                Content = new ContentMap(level);
            }
            catch (ContentException e)
            {
                return Fault("the content cannot be read: " + string.Join("; ", e.Faults));
            }
            var loop = new OfferLoop(player, sources, taken, options.StallSeconds, options.LevelSeconds);
            fault = loop.Run(this) is { } why ? Fault(why) : null;
        }
        return fault ?? CheckSaved(data);
    }

    ContentMap IOfferRun.Content => Content!;

    /// <summary>A path's level starts with its world.</summary>
    double IOfferRun.LevelSince => 0d;

    bool IOfferRun.IsOver(out string? fault)
    {
        fault = null;
        bool inLevel = Contains(scenes, world.Scenes.ActiveSceneName);
        entered |= inLevel;
        // After the last day the next level is drawn at random: leaving its scenes is its end.
        return entered && !inLevel && (world.Settings.GetInt(VantrelConstant.Keys.NextLevel) == level + 1 || level == Days.Count);
    }

    string? IOfferRun.Pick(List<ExplorerMove> offered, out ExplorerMove move)
    {
        // A prefix plays the frames an earlier path met; only the offers new to this path are checked.
        if (replayed >= prefix.Count) Layout?.Check(world, Size, level, number, (float)player.Seconds, Lines(offered));
        if (replayed < prefix.Count)
        {
            // A day may keep its first offer waiting longer than a script line waits for its target.
            move = prefix[replayed++];
            if (!Offered(offered, move.Line))
                return $"the path played again met another offer: '{move.Line}' is not among {Lines(offered)}";
        }
        else
        {
            move = Choose(offered);
        }
        if (move.Covers is { } covers)
        {
            int times = chosenTimes.GetValueOrDefault(covers) + 1;
            chosenTimes[covers] = times;
            if (times > options.RepeatLimit)
                return $"{covers} was offered and chosen {times} times on one path: the offer comes back without end";
        }
        return null;
    }

    bool IOfferRun.AtRest() => Layout is null || ScreenLayout.AtRest(world);

    void IOfferRun.Played(ExplorerMove move)
    {
        if (PrincipalMoves.Chosen(move) is { } principal) chosenPrincipal = principal;
        if (move.Covers is { } reached && !Covered.Contains(reached)) Covered.Add(reached);
        if (Content!.AlsoPresses(move.Covers) is { } answer && !Covered.Contains(answer)) Covered.Add(answer);
        if (Content.ClosesCase(move.Covers)) casesClosed++;
    }

    private ExplorerMove Choose(List<ExplorerMove> offered)
    {
        // The first choice nothing has pressed yet; else the one this path has chosen least, so an
        // answer that only offers the statement again is not chosen for ever once all are reached.
        int pick = -1;
        for (int i = 0; i < offered.Count; i++)
            if (offered[i].Covers is { } c && !reachedBefore.Contains(c) && !Covered.Contains(c))
            {
                pick = i;
                break;
            }
        if (pick < 0)
        {
            pick = 0;
            for (int i = 1; i < offered.Count; i++)
                if (TimesChosen(offered[i]) < TimesChosen(offered[pick])) pick = i;
        }
        for (int i = 0; i < offered.Count; i++)
        {
            if (i == pick || offered[i].Covers is null) continue;
            var branch = new List<ExplorerMove>(taken.Moves) { offered[i] };
            Branches.Add(branch);
        }
        return offered[pick];
    }

    private static bool Offered(List<ExplorerMove> offered, string line)
    {
        foreach (var m in offered)
            if (m.Line == line) return true;
        return false;
    }

    private static string Lines(List<ExplorerMove> offered)
    {
        var lines = new List<string>();
        foreach (var m in offered) lines.Add("'" + m.Line + "'");
        return string.Join(", ", lines);
    }

    private int TimesChosen(ExplorerMove move) => move.Covers is { } c ? chosenTimes.GetValueOrDefault(c) : 0;

    private ExplorerFault? CheckSaved(string data)
    {
        // Read back from disk, as the next start of the game would.
        using var saved = SettingsStore.Open(data);
        var wrong = new List<string>();
        void Expect(string key, string want, string got)
        {
            if (want != got) wrong.Add($"\"{key}\" is {got}, the path must leave {want}");
        }
        if (level == Days.Count && player.LevelCompletes > 0)
        {
            // The last day's Next begins random replay: another day drawn, the day counter on past the last.
            int drawn = saved.GetInt(VantrelConstant.Keys.NextLevel), current = saved.GetInt(VantrelConstant.Keys.CurrentLevel);
            if (drawn < 2 || drawn > level - 1) wrong.Add($"\"{VantrelConstant.Keys.NextLevel}\" is {drawn}, the path must leave a day from 2 to {level - 1}");
            if (current < 1 || current > level - 1) wrong.Add($"\"{VantrelConstant.Keys.CurrentLevel}\" is {current}, the path must leave a day from 1 to {level - 1}");
            Expect(VantrelConstant.Keys.StartLoadingRandomLevels, "1", Saved(saved, VantrelConstant.Keys.StartLoadingRandomLevels));
            Expect(VantrelConstant.Keys.LastLevelFakeName, (level + 1).ToString(CultureInfo.InvariantCulture), Saved(saved, VantrelConstant.Keys.LastLevelFakeName));
        }
        else
        {
            string next = (level + 1).ToString(CultureInfo.InvariantCulture);
            Expect(VantrelConstant.Keys.NextLevel, next, Saved(saved, VantrelConstant.Keys.NextLevel));
            // The Next button of a completed day saves the day it goes to; the principal choice has no Next.
            string current = (player.LevelCompletes > 0 ? level + 1 : level).ToString(CultureInfo.InvariantCulture);
            Expect(VantrelConstant.Keys.CurrentLevel, current, Saved(saved, VantrelConstant.Keys.CurrentLevel));
        }
        // Each day that completes pays one reward, and so does each corridor case closed; a fresh start has none.
        Expect(VantrelConstant.Keys.Score, ((player.LevelCompletes + casesClosed) * RewardPerDay).ToString(CultureInfo.InvariantCulture), saved.HasKey(VantrelConstant.Keys.Score) ? Saved(saved, VantrelConstant.Keys.Score) : "0");
        Expect(VantrelConstant.Keys.Gender, chosenPrincipal ?? "(none)", saved.HasKey(VantrelConstant.Keys.Gender) ? saved.GetString(VantrelConstant.Keys.Gender) : "(none)");
        // Authored levels played in order keep no attempt records: those count random replays.
        if (saved.HasKey(VantrelConstant.Keys.LevelInfo) && RecordCount(saved.GetString(VantrelConstant.Keys.LevelInfo)) is var n and not 0)
            wrong.Add($"\"{VantrelConstant.Keys.LevelInfo}\" holds {n} attempt records, the path must leave none");
        return wrong.Count == 0 ? null : Fault("the saved settings are wrong: " + string.Join("; ", wrong));
    }

    private static int RecordCount(string json)
    {
        try { return Json.Deserialize<AllLevelInfo>(json)?.levelDataList.Count ?? 0; }
        catch (System.Text.Json.JsonException) { return -1; }
    }

    private static string Saved(SettingsStore s, string key) =>
        s.HasKey(key) ? s.GetInt(key).ToString(CultureInfo.InvariantCulture) : "(missing)";

    private ExplorerFault Fault(string why) => new(level, why, Script(), Explorer.FlagsFor(level, options.Seed, options.Principal, Size));

    private string Script() => taken.Text(options.Step, "wait " + options.Settle.ToString(CultureInfo.InvariantCulture), coverage: true);

    private static bool Contains(IReadOnlyList<string> list, string item)
    {
        foreach (var s in list)
            if (s == item) return true;
        return false;
    }
}
