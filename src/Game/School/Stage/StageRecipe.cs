using Schoolday.Engine;
using Schoolday.Game.Data;

namespace Schoolday.Game.School;

/// <summary>
/// Builds a day's scene: the phase holder and start-up, the game controller with the scene's content and its answer routes,
/// then the scene's own set, the fade and haptics, the level screen, the scene's own panels and the
/// frame readout. A build that leaves a scene singleton its components reach missing fails, naming
/// the scene and the type, instead of handing the game an empty stand-in later.
/// </summary>
public static class StageRecipe
{
    /// <summary>What every day's scene reaches.</summary>
    public static readonly IReadOnlyList<Type> SharedSingletons =
        [typeof(MainController), typeof(GameController), typeof(UIController), typeof(HapticController), typeof(CameraFade)];

    public static void Build(Scene scene, DayDefinition day, StageScene definition)
    {
        var (main, _) = SceneKit.BuildMainController(day.Level);
        var level = definition.ReadsLevel ? LevelContent.LoadLevel(definition.Entry(ContentKind.Level, day.Level)!) : null;
        var (controller, data) = SceneKit.BuildGameController(level);
        var build = new StageBuild(scene, day, definition, main, controller, data);
        definition.Set(build);
        SceneKit.Fade();
        SceneKit.Haptics();
        var (hud, view) = SceneKit.LevelUi(day.NextAfter(definition), definition.Opening);
        build.ScreenBuilt(hud, view);
        definition.Screen?.Invoke(build);
        SceneKit.FrameReadout();
        if (Missing(scene, definition) is { } missing)
            throw new InvalidOperationException("scene " + scene.Name + " has no " + missing.Name + ", which its components reach");
    }

    /// <summary>The first singleton the scene should hold and does not, or null.</summary>
    public static Type? Missing(Scene scene, StageScene definition)
    {
        foreach (var type in SharedSingletons)
            if (!Holds(scene, type)) return type;
        foreach (var type in definition.Singletons)
            if (!Holds(scene, type)) return type;
        return null;
    }

    private static bool Holds(Scene scene, Type type) => Find(scene, type) is not null;

    /// <summary>The first component of a type in the scene being built, searched through its objects (the registry fills only once the build returns).</summary>
    public static Component? Find(Scene scene, Type type)
    {
        foreach (var root in scene.Roots)
            if (FindIn(root, type) is { } found) return found;
        return null;
    }

    private static Component? FindIn(SceneObject so, Type type)
    {
        foreach (var c in so.Components)
            if (type.IsInstanceOfType(c)) return c;
        var t = so.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (FindIn(t.GetChild(i).SceneObject, type) is { } found) return found;
        return null;
    }
}
