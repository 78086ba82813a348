using System.Numerics;
using Schoolday.Desktop.Rendering;
using Schoolday.Engine;

namespace Schoolday.Desktop.Tests.Rendering;

/// <summary>Which parts the renderer merges as static: those that kept still long enough, until they change.</summary>
public class PartTrackerTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly PartTracker tracker = new();
    private static readonly Vector3 Light = new(0f, 1f, 0f), Ambient = new(0.4f), LightColour = new(0.75f);
    private Vector3 light = Light;

    public PartTrackerTests()
    {
        host = new HeadlessHost(new WorldOptions { Seed = 3 });
        host.World.Scenes.Register("Room", _ =>
        {
            var table = new SceneObject("Table");
            Part("Top", table.Transform);
            Part("Leg", table.Transform);
            Part("Lamp", null);
        });
        host.World.Scenes.Register("Yard", _ => Part("Tree", null));
        host.World.Scenes.LoadNow("Room");
        host.Step();
    }

    private static void Part(string name, Transform? parent) =>
        new SceneObject(name, parent).AddComponent<MeshRenderer>().Shape = PrimitiveShape.Box;

    private MeshRenderer Renderer(string name) => host.World.Scenes.ActiveScene.Find(name)!.GetComponent<MeshRenderer>()!;
    private SceneObject Object(string name) => host.World.Scenes.ActiveScene.Find(name)!;

    /// <summary>Runs the tracker for some frames; how many of them asked for a rebuild.</summary>
    private int Frames(int n)
    {
        int rebuilds = 0;
        for (int i = 0; i < n; i++)
            if (tracker.Track(host.World.Rendering, host.World.Scenes.ActiveScene, light, Ambient, LightColour)) rebuilds++;
        return rebuilds;
    }

    private void Settle()
    {
        Frames(SceneBatcher.SettleFrames + 1);
        Assert.True(tracker.IsStatic(Renderer("Top")) && tracker.IsStatic(Renderer("Leg")) && tracker.IsStatic(Renderer("Lamp")));
    }

    [Fact]
    public void Still_parts_merge_once_they_have_settled_and_stay_merged_without_rebuilds()
    {
        Assert.Equal(1, Frames(SceneBatcher.SettleFrames - 1));   // the new scene itself
        Assert.False(tracker.IsStatic(Renderer("Top")));
        Assert.Equal(1, Frames(2));                               // the frame they have kept still long enough
        Assert.True(tracker.IsStatic(Renderer("Top")));
        Assert.Equal(0, Frames(200));
    }

    public static TheoryData<string, Action<PartTrackerTests>, string[]> Changes => new()
    {
        // what happens, and which parts are no longer merged right after it
        { "the parent moves", t => t.Object("Table").Transform.Position = new Vector3(0f, 0f, 1f), ["Top", "Leg"] },
        { "one part turns", t => t.Object("Leg").Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f), ["Leg"] },
        { "a colour changes", t => t.Renderer("Lamp").Color = new Color(1f, 0.9f, 0.2f), ["Lamp"] },
        { "a shape changes", t => t.Renderer("Top").Shape = PrimitiveShape.Cylinder, ["Top"] },
        { "a part is hidden", t => t.Object("Lamp").SetActive(false), ["Lamp"] },
        { "the light turns", t => t.light = Vector3.UnitX, [] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_rebuilds_the_merge_and_the_changed_parts_wait_to_settle_again(string what, Action<PartTrackerTests> change, string[] unmerged)
    {
        Settle();
        change(this);
        Assert.True(Frames(1) == 1, what + ": no rebuild");
        foreach (var name in new[] { "Top", "Leg", "Lamp" })
        {
            if (!Object(name).ActiveInHierarchy) continue;
            Assert.True(tracker.IsStatic(Renderer(name)) != unmerged.Contains(name), $"{what}: {name}");
        }
        // Kept still again, they rejoin with one more rebuild.
        Assert.Equal(unmerged.Length > 0 && what != "a part is hidden" ? 1 : 0, Frames(SceneBatcher.SettleFrames + 5));
    }

    [Fact]
    public void A_new_scene_starts_over_and_forgets_the_old_parts()
    {
        Settle();
        var oldLamp = Renderer("Lamp");
        host.World.Scenes.LoadNow("Yard");
        host.Step();
        Assert.Equal(1, Frames(1));
        Assert.False(tracker.IsStatic(Renderer("Tree")));
        Assert.False(tracker.IsStatic(oldLamp));
        Frames(SceneBatcher.SettleFrames);
        Assert.True(tracker.IsStatic(Renderer("Tree")));
    }

    public void Dispose() => host.Dispose();
}
