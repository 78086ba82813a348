using Schoolday.Desktop.Rendering;
using Schoolday.Desktop.Typography;
using Schoolday.Engine;
using Schoolday.Game;

namespace Schoolday.Desktop.Bench;

/// <summary>
/// Every shipped scene and every stress scene drawn in the window, one after another: the bytes the
/// main thread allocates over steady frames, and the glyph atlases built after the scene's first frame
/// (the title scaling in, the crowd walking, the labels and confetti). One line a scene; the window
/// tests read them. Exit code 1 when any scene allocates, builds an atlas or leaves before it is measured.
/// </summary>
internal static class SteadyCheck
{
    /// <summary>Frames measured in a shipped scene, and in a stress scene (whose every frame is alike).</summary>
    public const int MeasuredFrames = 120, StressFrames = 60;

    /// <summary>How long each scene settles after its first frame before it is measured (its openings end first).</summary>
    private static List<(string Scene, int SettleFrames, int Frames)> Scenes()
    {
        var scenes = new List<(string, int, int)>
        {
            // Held on its title while it scales in: the scene moves on to the first day by itself after that.
            (SceneCatalog.Splash, 12, 30),
            (PrincipalSelectionScene.Name, 240, MeasuredFrames),
            // The opening walks and turns end first.
            (PrincipalOfficeScene.Name, 480, MeasuredFrames),
            (StressScenes.EmptyRoom, 30, StressFrames),
        };
        foreach (int n in StressScenes.CrowdSizes) scenes.Add((StressScenes.Crowd(n), 30, StressFrames));
        scenes.Add((StressScenes.LabelWall, 30, StressFrames));
        // Long enough to see the burst played again once it is half spent.
        scenes.Add((StressScenes.ConfettiRain, 30, 300));
        return scenes;
    }

    /// <summary>With <paramref name="shots"/>, the frame after each scene's measured ones is saved there as SCENE.png, to look at.</summary>
    public static int Run(int w, int h, string? shots)
    {
        Program.OpenWindow(w, h);
        using var host = Program.GameHost(w, h);
        var world = host.World;
        var renderer = new RaylibRenderer(FontLibrary.Prepare(null, GlyphSet.ContentTexts(Path.Combine(AppContext.BaseDirectory, "Content"))));
        world.Renderer = renderer;
        int faults = 0;
        try
        {
            foreach (var (scene, settle, frames) in Scenes())
            {
                world.Scenes.LoadNow(scene);
                host.Step();
                int lateBefore = renderer.LateAtlasBuilds;
                host.RunFrames(settle);
                long before = GC.GetAllocatedBytesForCurrentThread();
                host.RunFrames(frames);
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                // After the count: saving the picture allocates.
                if (shots is not null)
                {
                    renderer.RequestScreenshot(Path.Combine(shots, scene + ".png"));
                    host.Step();
                }
                int atlases = renderer.LateAtlasBuilds - lateBefore;
                bool stayed = world.Scenes.ActiveSceneName == scene;
                Console.WriteLine($"steady {scene}: {allocated} bytes over {frames} frames, {atlases} atlases built after its first frame" +
                    (stayed ? "" : $", left for {world.Scenes.ActiveSceneName}"));
                if (allocated != 0 || atlases != 0 || !stayed) faults++;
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
}
