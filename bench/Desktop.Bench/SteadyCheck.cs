using Schoolday.Desktop.Rendering;
using Schoolday.Desktop.Typography;
using Schoolday.Engine;
using Schoolday.Game.Corridor;
using Schoolday.Game.Launch;
using Schoolday.Game.Office;
using Schoolday.Game.PrincipalChoice;
using Schoolday.Game.School;
using Schoolday.Game.StageDays;

namespace Schoolday.Desktop.Bench;

/// <summary>
/// Every shipped scene and every stress scene drawn in the window, one after another: the bytes the
/// main thread allocates over steady frames, and the glyph atlases built after the scene's first frame
/// (the title scaling in, the crowd walking, the labels and confetti). One line a scene; the window
/// tests read them. Exit code 1 when any scene allocates, builds an atlas, leaves before it is
/// measured, or is shipped without a line here.
/// </summary>
internal static class SteadyCheck
{
    /// <summary>Frames measured in a shipped scene, and in a stress scene (whose every frame is alike).</summary>
    public const int MeasuredFrames = 120, StressFrames = 60;

    /// <summary>
    /// How a scene is reached and held: the level saved as reached, the phase it settles in, frames of settling
    /// after that, frames measured; a moment of a scene that holds two places goes by its own name.
    /// </summary>
    internal readonly record struct Settled(string Scene, int Level, string? State, int SettleFrames, int Frames, string? Moment = null)
    {
        public string Name => Moment ?? Scene;
    }

    /// <summary>The schoolyard is the corridor scene's second place: the walk goes on into it by itself.</summary>
    public const string Schoolyard = "Schoolyard";

    /// <summary>Every scene the bench draws, shipped ones in build order first.</summary>
    internal static List<Settled> Scenes()
    {
        var scenes = new List<Settled>
        {
            // Held on its title while it scales in: the scene moves on to the first day by itself after that.
            new(SceneCatalog.Splash, 1, null, 12, 30),
            new(PrincipalSelectionScene.Name, 1, "CHOOSE_PRINCIPAL", 240, MeasuredFrames),
            // The opening walks and turns end and the first answers are up.
            new(PrincipalOfficeScene.Name, 2, "ASSISTANT_DISCUSSION", 720, MeasuredFrames),
            new(AssemblyScene.Name, 2, "ASSEMBLY", 480, MeasuredFrames),
            // The outfit cards up, then the first pair's statement on its way; the dancers in their row.
            new(PrincipalWardrobeScene.Name, 3, "CHOOSE_DRESS", 540, MeasuredFrames),
            new(MischiefScene.Name, 3, "ASSISTANT_DISCUSSION", 480, MeasuredFrames),
            new(PrincipalDanceScene.Name, 4, "DANCE_PERFORMANCE", 600, MeasuredFrames),
            // The walk down the corridor with the joystick at rest, before any pupil is in reach.
            new(PrincipalCorridorScene.Name, 5, "CORRIDOR_MOVEMENT", 480, MeasuredFrames),
            // The sweep met its first area and the decision is up.
            new(PrincipalCorridorScene.Name, 5, "GROUND_ACTIVITY", 240, MeasuredFrames, Schoolyard),
            new(StressScenes.EmptyRoom, 1, null, 30, StressFrames),
        };
        foreach (int n in StressScenes.CrowdSizes) scenes.Add(new(StressScenes.Crowd(n), 1, null, 30, StressFrames));
        scenes.Add(new(StressScenes.LabelWall, 1, null, 30, StressFrames));
        // Long enough to see the burst played again once it is half spent.
        scenes.Add(new(StressScenes.ConfettiRain, 1, null, 30, 300));
        return scenes;
    }

    /// <summary>Scenes whose picture is also saved as SCENE-held.png, drawn with nothing handed to the driver before the frame's end.</summary>
    public static readonly string[] HeldToo = [AssemblyScene.Name, StressScenes.Crowd(80)];

    /// <summary>
    /// With <paramref name="shots"/>, the frame after each scene's measured ones is saved there as SCENE.png, to look at.
    /// With <paramref name="only"/>, just the scenes of those names (a window test draws a few groups side by side);
    /// a shipped scene with no line in the table is reported either way.
    /// </summary>
    public static int Run(int w, int h, string? shots, IReadOnlyCollection<string>? only = null)
    {
        Program.OpenWindow(w, h);
        using var host = Program.GameHost(w, h);
        var world = host.World;
        var renderer = new RaylibRenderer(FontLibrary.Prepare(null, GlyphSet.ContentTexts(Path.Combine(AppContext.BaseDirectory, "Content"))));
        world.Renderer = renderer;
        var table = Scenes();
        int faults = 0;
        foreach (var name in only ?? [])
            if (!table.Exists(s => s.Name == name))
            {
                Console.WriteLine($"steady {name}: no such scene in the table");
                faults++;
            }
        foreach (var name in SceneCatalog.BuildOrder)
            if (world.Scenes.IsRegistered(name) && !table.Exists(s => s.Scene == name))
            {
                Console.WriteLine($"steady {name}: not checked, no line for it");
                faults++;
            }
        try
        {
            string? previous = null;
            foreach (var s in table)
            {
                if (only is not null && !only.Contains(s.Name)) continue;
                // The schoolyard comes after the corridor's walk: drawn straight after it, the walk goes on instead of starting again.
                faults += Check(host, renderer, s, shots, goOn: s.Moment is not null && previous == s.Scene) ? 0 : 1;
                previous = s.Scene;
            }
        }
        finally
        {
            world.Renderer = null;
            renderer.Dispose();
            Raylib_cs.Raylib.CloseWindow();
        }
        return faults == 0 ? 0 : 1;
    }

    /// <summary>
    /// Loads the scene as a player who reached its level would and steps it to its phase (a minute at most); returns the phase it is in.
    /// With <paramref name="goOn"/> and the scene already up, it is stepped on from where it is, as the player would go on.
    /// </summary>
    internal static string Reach(HeadlessHost host, Settled s, bool goOn = false)
    {
        if (!goOn || host.World.Scenes.ActiveSceneName != s.Scene)
        {
            host.World.Settings.SetInt(VantrelConstant.Keys.NextLevel, s.Level);
            host.World.Scenes.LoadNow(s.Scene);
        }
        host.Step();
        // The walk into the schoolyard takes the longest: under a minute.
        for (int i = 0; s.State is { } state && GameBoot.CurrentStateName != state && i < 3600; i++) host.Step();
        return GameBoot.CurrentStateName;
    }

    /// <summary>
    /// Bytes this thread allocates over <paramref name="frames"/> frames. A collection already due (the settling,
    /// the font's preparation) runs first rather than inside a count: one landing mid-count can throw off the
    /// thread's figure. Real garbage shows in every count, so the least of up to three is taken.
    /// </summary>
    internal static long Allocated(HeadlessHost host, int frames)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long allocated = long.MaxValue;
        for (int attempt = 0; attempt < 3 && allocated > 0; attempt++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(frames);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return allocated;
    }

    private static bool Check(HeadlessHost host, RaylibRenderer renderer, Settled s, string? shots, bool goOn)
    {
        var world = host.World;
        int lateBefore = renderer.LateAtlasBuilds;
        string reached = Reach(host, s, goOn);
        host.RunFrames(s.SettleFrames);
        long allocated = Allocated(host, s.Frames);
        // After the count: saving the picture allocates.
        int handed = renderer.SceneStats.EarlyHandovers;
        if (shots is not null)
        {
            renderer.RequestScreenshot(Path.Combine(shots, s.Name + ".png"));
            host.Step();
            if (HeldToo.Contains(s.Name))
            {
                // The same moment drawn again with every draw held to the frame's end: the picture must not change.
                renderer.HandOverEarly = false;
                renderer.RequestScreenshot(Path.Combine(shots, s.Name + "-held.png"));
                renderer.Render(world);
                renderer.HandOverEarly = true;
            }
        }
        int atlases = renderer.LateAtlasBuilds - lateBefore;
        bool stayed = world.Scenes.ActiveSceneName == s.Scene;
        bool settled = s.State is null || reached == s.State;
        Console.WriteLine($"steady {s.Name}: {allocated} bytes over {s.Frames} frames, {atlases} atlases built after its first frame, handed to the driver early {handed}x" +
            (stayed ? "" : $", left for {world.Scenes.ActiveSceneName}") + (settled ? "" : $", never reached {s.State} (at {reached})"));
        return allocated == 0 && atlases == 0 && stayed && settled;
    }
}
