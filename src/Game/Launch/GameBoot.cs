using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.School;
using Schoolday.Game.Services;

namespace Schoolday.Game.Launch;

/// <summary>
/// What the executable calls to start the game in a world: hands the world its launch flags, checks the
/// content and registers the scenes. The run's class-wide values live in the world, so a new world
/// starts from their program-start values. The launcher then loads <see cref="FirstScene"/>.
/// </summary>
public static class GameBoot
{
    public const string FirstScene = SceneCatalog.Splash;

    /// <summary>
    /// A new world with the game installed and its first scene built, or why the game cannot start.
    /// <paramref name="contentChecks"/> are the content checks only the platform can make (how the texts
    /// fit with the font it draws with): a fault they find refuses the start as any content fault does.
    /// </summary>
    public static LaunchedWorld Launch(WorldOptions world, GameLaunchOptions options, Func<IReadOnlyList<string>>? contentChecks = null) =>
        Launcher.Prepare(world, w => Plan(w, options, contentChecks));

    /// <summary>Installs the game into <paramref name="world"/> as the launcher's step.</summary>
    public static Installation Plan(World world, GameLaunchOptions options, Func<IReadOnlyList<string>>? contentChecks = null)
    {
        var boot = Install(world, options, SceneCatalog.Builders(), contentChecks);
        return boot.Succeeded ? Installation.Start(FirstScene, () => CurrentStateName) : Installation.Refused(boot.Message);
    }

    public static GameBootResult Install(World world, GameLaunchOptions options) => Install(world, options, SceneCatalog.Builders());

    /// <summary>Installs with the given scene builders (tests bring their own scenes).</summary>
    internal static GameBootResult Install(World world, GameLaunchOptions options, IReadOnlyDictionary<string, Action<Scene>> builders,
        Func<IReadOnlyList<string>>? contentChecks = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        var errors = new List<string>();
        InstallDays(world);

        Gender? principal = null;
        if (options.Principal is { } text)
        {
            if (text.Equals(nameof(Gender.MALE), StringComparison.OrdinalIgnoreCase)) principal = Gender.MALE;
            else if (text.Equals(nameof(Gender.FEMALE), StringComparison.OrdinalIgnoreCase)) principal = Gender.FEMALE;
            else errors.Add("--principal " + text + ": the principal is MALE or FEMALE");
        }
        if (options.Level is { } level && !VantrelConstant.IsAuthoredLevel(level))
            errors.Add("--level " + level + ": the game has levels 1 to " + VantrelConstant.TotalLevels);

        errors.AddRange(ContentCatalog.CheckAll());
        if (contentChecks is not null) errors.AddRange(contentChecks());

        if (!builders.ContainsKey(FirstScene)) errors.Add("no builder for the start-up scene " + FirstScene);

        if (errors.Count > 0) return GameBootResult.Failed(errors);

        if (options.Reset)
        {
            // A reset is never the end of a player's saves: they are moved aside, and the log says where.
            if (!world.Settings.TrySetAsideAll(out string? keptIn, out string problem))
                return GameBootResult.Failed(["--reset: " + problem + "; nothing was erased"]);
            Log.Write(keptIn is null
                ? "no saved data to set aside (--reset); the game starts afresh"
                : "saved data moved to " + keptIn + " (--reset); the game starts afresh");
        }
        if (options.Level is > 1 && principal is null && ChosenPrincipal(world) is null)
        {
            return GameBootResult.Failed(["--level " + options.Level + " needs a chosen principal: none is saved, so add --principal MALE or --principal FEMALE"]);
        }
        if (LevelWithoutScene(world, options, principal, builders) is { } unplayable) return GameBootResult.Failed([unplayable]);
        if (principal is { } chosen) world.Settings.SetString(VantrelConstant.Keys.Gender, chosen.ToString());
        world.RunValues.Set(options);
        GameSounds.Install(world);
        if (options.Level is { } startLevel) Log.Write("level " + startLevel + " chosen for this run (--level)");

        foreach (var name in SceneCatalog.BuildOrder)
            if (builders.TryGetValue(name, out var build) && !world.Scenes.IsRegistered(name)) world.Scenes.Register(name, build);
        return GameBootResult.Ready;
    }

    /// <summary>Gives the run its days: how many levels there are to play.</summary>
    public static void InstallDays(World world)
    {
        world.MakeCurrent();
        VantrelConstant.InstallDays(Days.Count);
    }

    /// <summary>The current phase as text ("NONE" before any scene controller runs), for hosts and scripted checks.</summary>
    public static string CurrentStateName => MainController.RegisteredInstance?.GameState.ToString() ?? nameof(GameState.NONE);

    /// <summary>
    /// The day this run would open, when its scene is not part of this build: the level given at launch,
    /// or else the saved next level once a principal is chosen (without one the start-up opens the
    /// principal choice). Starting would leave the player before a black screen.
    /// </summary>
    private static string? LevelWithoutScene(World world, GameLaunchOptions options, Gender? principal,
        IReadOnlyDictionary<string, Action<Scene>> builders)
    {
        int level;
        string how;
        if (options.Level is { } given)
        {
            level = given;
            how = "--level " + given;
        }
        else
        {
            if (principal is null && ChosenPrincipal(world) is null) return null;
            level = world.Settings.GetInt(VantrelConstant.Keys.NextLevel, 1);
            how = "the saved next level " + level;
        }
        if (!VantrelConstant.IsAuthoredLevel(level)) return null;
        string scene = SceneCatalog.LevelFirstScenes[level - 1];
        return builders.ContainsKey(scene) ? null : how + ": the scene " + scene + " of that day is not in this build, so the day cannot be played";
    }

    /// <summary>The saved choice, when it names one of the two principals the scenes hold ("COMMON" shows nobody).</summary>
    private static Gender? ChosenPrincipal(World world) => VantrelConstant.PrincipalNamed(world.Settings.GetString(VantrelConstant.Keys.Gender));
}
