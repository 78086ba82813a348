using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Launch;

namespace Schoolday.Game.Tests;

/// <summary>The start options of the game tests' worlds.</summary>
internal static class TestScenes
{
    /// <summary>What every game test world starts with: the game's days installed, as a program start does.</summary>
    public static readonly Action<World> Game = GameBoot.InstallDays;

    /// <summary>An empty scene with a main camera at the origin looking along +z, as the character tests frame them.</summary>
    public static TestWorldOptions WithCamera { get; } = new()
    {
        Scenes = [(TestWorldOptions.EmptyScene, _ => new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>())],
        Prepare = Game,
    };

    /// <summary>No scene at all: the test loads the game's scenes (or its own) itself.</summary>
    public static TestWorldOptions None { get; } = new() { Scenes = [], Prepare = Game };

    /// <summary>No scene yet, and a data folder on disk for the settings and the events file.</summary>
    public static TestWorldOptions NoneOnDisk { get; } = new() { Scenes = [], OnDisk = true, Prepare = Game };

    /// <summary>The empty scene on a data folder on disk, for restarts on the same saved data.</summary>
    public static TestWorldOptions OnDisk { get; } = new() { OnDisk = true, Prepare = Game };
}

internal static class Near
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
