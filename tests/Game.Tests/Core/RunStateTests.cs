using System.Reflection;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.Launch;
using Schoolday.Game.Office;
using Schoolday.Game.PrincipalChoice;
using Schoolday.Game.School;
using Schoolday.Game.Services;

namespace Schoolday.Game.Tests;

/// <summary>
/// The run belongs to its world: a new world starts from the program-start values whatever an earlier
/// one did, and two worlds running at once on two threads never see each other's values.
/// </summary>
public sealed class RunStateTests
{
    /// <summary>One class-wide value of the game, read in the running world.</summary>
    private sealed record ClassWide(string Name, Func<object?> Read);

    /// <summary>
    /// Every class-wide value: the progress values, the phase broadcast, the fade and the haptics, the
    /// content folder, and the registration of every singleton and service wrapper type the game has.
    /// </summary>
    private static readonly ClassWide[] Values = AllClassWideValues();

    private static ClassWide[] AllClassWideValues()
    {
        var rows = new List<ClassWide>();
        foreach (var p in typeof(VantrelConstant).GetProperties(BindingFlags.Public | BindingFlags.Static))
            rows.Add(new ClassWide("VantrelConstant." + p.Name, () => p.GetValue(null)));
        rows.Add(new ClassWide("MainController.GameStateChanged", () => MainController.GameStateChangedHandlerCount));
        rows.Add(new ClassWide("CameraFade.instance", () => CameraFade.instance));
        rows.Add(new ClassWide("HapticController.instance", () => HapticController.instance));
        rows.Add(new ClassWide("LevelContent.Folder", () => LevelContent.Folder));
        rows.Add(new ClassWide("GameLaunchOptions.Current.Level", () => GameLaunchOptions.Current.Level));
        foreach (var type in typeof(VantrelConstant).Assembly.GetTypes())
        {
            if (type.IsAbstract || type.IsGenericTypeDefinition) continue;
            if (DerivesFrom(type, typeof(GenericSingletonClass<>)))
                rows.Add(StaticRead(type, "RegisteredInstance"));
            else if (DerivesFrom(type, typeof(ServiceWrapper<>)))
                rows.Add(StaticRead(type, "Instance"));
        }
        return [.. rows];
    }

    private static ClassWide StaticRead(Type type, string property)
    {
        var p = type.GetProperty(property, BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy)
                ?? throw new InvalidOperationException(type.Name + " has no " + property);
        return new ClassWide(type.Name + "." + property, () => p.GetValue(null));
    }

    private static bool DerivesFrom(Type type, Type generic)
    {
        for (var t = type.BaseType; t is not null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == generic) return true;
        return false;
    }

    private static Dictionary<string, string> Snapshot()
    {
        var values = new Dictionary<string, string>();
        foreach (var row in Values) values[row.Name] = Describe(row.Read());
        return values;
    }

    private static string Describe(object? value) => value switch
    {
        null => "(none)",
        Component c => c + " of world " + c.World.GetHashCode(),
        string or ValueType => value.ToString() ?? "",
        _ => Schoolday.Engine.Json.Serialize(value),
    };

    [Fact]
    public void A_second_world_after_the_principal_choice_finds_every_class_wide_value_at_program_start()
    {
        Dictionary<string, string> start;
        using (new TestWorld(new TestWorldOptions { Prepare = TestScenes.Game })) start = Snapshot();

        Dictionary<string, string> played;
        using (var first = new TestWorld(new TestWorldOptions { Scenes = [], Prepare = TestScenes.Game }))
        {
            var player = new Player(first);
            player.Boot(new GameLaunchOptions());
            player.ChooseFemalePrincipal();
            player.UntilScene(PrincipalOfficeScene.Name, 6f);
            player.Frames(2);
            played = Snapshot();
        }
        var changed = Values.Where(v => played[v.Name] != start[v.Name]).Select(v => v.Name).ToList();
        Assert.Superset(new HashSet<string>
        {
            "VantrelConstant.LoadedLevel", "VantrelConstant.hasCheckedSavedLevelLogic", "VantrelConstant.levelInfo",
            "MainController.GameStateChanged", "CameraFade.instance", "HapticController.instance",
            "MainController.RegisteredInstance", "UIController.RegisteredInstance",
            "ProgressionAnalyticsController.Instance", "AttributionEventsController.Instance",
        }, changed.ToHashSet());

        using var second = new TestWorld(new TestWorldOptions { Prepare = TestScenes.Game });
        var again = Snapshot();
        Assert.All(Values, v => Assert.True(again[v.Name] == start[v.Name],
            v.Name + " is " + again[v.Name] + " in the new world, not its program-start " + start[v.Name]));
    }

    [Fact]
    public void The_game_keeps_no_value_of_its_own_outside_the_world()
    {
        var found = new List<string>();
        foreach (var type in typeof(VantrelConstant).Assembly.GetTypes())
        {
            if (IsCompilerMade(type)) continue;
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!field.IsInitOnly && !field.IsLiteral) found.Add(type.Name + "." + field.Name);
        }
        Assert.True(found.Count == 0, "class-wide values held outside the world's run state: " + string.Join(", ", found));
    }

    private static bool IsCompilerMade(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
            if (t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false)) return true;
        return false;
    }

    /// <summary>What a run saw of its own values at the end.</summary>
    private sealed record Seen(World World, string Scene, GameState State, int Level, int Money, string? Gender, Component[] Singletons);

    [Fact]
    public void Two_worlds_on_two_threads_play_different_levels_without_seeing_each_other()
    {
        using var lockstep = new Barrier(2);
        Seen? first = null, second = null;
        Exception? firstFault = null, secondFault = null;

        var threads = new[]
        {
            new Thread(() => firstFault = Catch(() => first = PlayAside(lockstep, new GameLaunchOptions(), money: 40, p =>
            {
                p.ChooseFemalePrincipal();
            }))),
            new Thread(() => secondFault = Catch(() => second = PlayAside(lockstep, new GameLaunchOptions { Level = 2, Principal = "MALE" }, money: 75, p =>
            {
                p.UntilScene(PrincipalOfficeScene.Name, 5f);
                p.Until(() => GameBoot.CurrentStateName == nameof(GameState.ASSISTANT_DISCUSSION), 5f, "the office never opened its discussion");
            }))),
        };
        foreach (var t in threads) t.Start();
        foreach (var t in threads) Assert.True(t.Join(TimeSpan.FromMinutes(2)), "a run did not end");
        Assert.Null(firstFault);
        Assert.Null(secondFault);

        Assert.Equal((PrincipalSelectionScene.Name, GameState.PRINCIPAL_CONFIRMED, 1, 40, "FEMALE"),
            (first!.Scene, first.State, first.Level, first.Money, first.Gender));
        Assert.Equal((PrincipalOfficeScene.Name, GameState.ASSISTANT_DISCUSSION, 2, 75, "MALE"),
            (second!.Scene, second.State, second.Level, second.Money, second.Gender));
        Assert.All(first.Singletons, c => Assert.Same(first.World, c.World));
        Assert.All(second.Singletons, c => Assert.Same(second.World, c.World));
    }

    /// <summary>Runs a game on this thread in step with the other run, and reads back what this run holds.</summary>
    private static Seen PlayAside(Barrier lockstep, GameLaunchOptions launch, int money, Action<Player> play)
    {
        try
        {
            using var test = new TestWorld(new TestWorldOptions { Scenes = [], Prepare = TestScenes.Game });
            var player = new Player(test, () => lockstep.SignalAndWait());
            player.Boot(launch);
            play(player);
            // Money earned now, while the other run goes on: each run keeps its own purse. Fewer frames
            // than the half second after a confirmed principal, so the first run is still choosing.
            VantrelConstant.moneyAmount += money;
            player.Frames(20);
            return new Seen(test.World, test.World.Scenes.ActiveSceneName, MainController.Instance.GameState,
                VantrelConstant.LoadedLevel, VantrelConstant.moneyAmount, VantrelConstant.GetPrincipalType(),
                [MainController.Instance, GameController.Instance, UIController.Instance, CameraFade.instance!, HapticController.instance!,
                 ProgressionAnalyticsController.Instance!, AttributionEventsController.Instance!]);
        }
        finally
        {
            lockstep.RemoveParticipant();
        }
    }

    private static Exception? Catch(Action run)
    {
        try { run(); return null; }
        catch (Exception e) { return e; }
    }
}
