using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

public sealed class SingletonTests : WorldTest
{
    private void RegisterScene(string name, Action<Scene> build) => world.Scenes.Register(name, build);

    [Fact]
    public void The_first_component_registers_and_a_second_one_coexists_unregistered()
    {
        var first = new SceneObject("A").AddComponent<MainController>();
        var second = new SceneObject("B").AddComponent<MainController>();
        Step();
        Assert.Same(first, MainController.Instance);
        Assert.False(second.IsDestroyed);
        Assert.True(second.IsActiveAndEnabled);
    }

    [Theory]
    [InlineData(true, "Level")]     // the new scene has one: it is found
    [InlineData(false, "MainController")] // it has none: a bare object named after the type is made
    public void After_a_scene_load_the_old_instance_counts_as_absent(bool newSceneHasOne, string expectedObject)
    {
        new SceneObject("Old").AddComponent<MainController>();
        var old = MainController.Instance;
        RegisterScene("Next", _ =>
        {
            if (newSceneHasOne) new SceneObject("Level").AddComponent<MainController>();
        });
        world.Scenes.LoadNow("Next");

        var now = MainController.Instance;
        Assert.NotSame(old, now);
        Assert.Equal(expectedObject, now.Name);
        Assert.Same(now, MainController.Instance);
    }

    [Fact]
    public void The_lookup_finds_the_first_active_component_only()
    {
        var registered = new SceneObject("First").AddComponent<MainController>();
        var hidden = new SceneObject("Hidden");
        hidden.AddComponent<MainController>();
        hidden.SetActive(false);
        var shown = new SceneObject("Shown").AddComponent<MainController>();
        registered.SceneObject.Destroy();
        Assert.Same(shown, MainController.Instance);
    }

    [Fact]
    public void A_destroyed_registered_instance_gives_way_to_the_next_active_one()
    {
        var first = new SceneObject("A").AddComponent<MainController>();
        var second = new SceneObject("B").AddComponent<MainController>();
        Assert.Same(first, MainController.Instance);
        first.SceneObject.Destroy();
        Assert.Same(second, MainController.Instance);
    }

    [Fact]
    public void Kept_across_loads_when_the_scene_says_so()
    {
        RegisterScene("Kept", _ =>
        {
            var main = new SceneObject("Main").AddComponent<MainController>();
            main.isDontDestryOnLoad = true;
        });
        RegisterScene("Next", _ => { });
        world.Scenes.LoadNow("Kept");
        var kept = MainController.Instance;
        world.Scenes.LoadNow("Next");
        Assert.False(kept.IsDestroyed);
        Assert.Same(kept, MainController.Instance);
    }

    [Fact]
    public void A_bare_fallback_carries_nothing_but_the_component()
    {
        var made = MainController.Instance;
        Assert.Equal("MainController", made.Name);
        Assert.Single(made.SceneObject.Components);
        Assert.Equal(GameState.NONE, made.GameState);
        Assert.Null(GenericSingletonClass<GameData2>.RegisteredInstance);
    }

    [Fact]
    public void A_new_world_starts_with_no_registration_and_leaves_the_old_one_alone()
    {
        var main = new SceneObject("A").AddComponent<MainController>();
        Assert.Same(main, MainController.RegisteredInstance);
        using (new World()) Assert.Null(MainController.RegisteredInstance);
        world.MakeCurrent();
        Assert.Same(main, MainController.RegisteredInstance);
    }

    [Fact]
    public void Show_and_hide_act_on_the_object_of_a_component_or_on_the_object()
    {
        var so = new SceneObject("Thing");
        var c = so.AddComponent<GameData>();
        SceneObjectUtility.Hide(c);
        Assert.False(so.ActiveSelf);
        SceneObjectUtility.Show(c);
        Assert.True(so.ActiveSelf);
        SceneObjectUtility.Hide(so);
        Assert.False(so.ActiveSelf);
        SceneObjectUtility.Show(so);
        Assert.True(so.ActiveSelf);
    }

    [Fact]
    public void WorldToCanvasPosition_scales_viewport_coordinates_by_the_canvas_size_from_its_corner()
    {
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        var canvas = new SceneObject("Canvas").AddComponent<UIRect>();
        canvas.SizeDelta = new Vector2(1080f, 1920f);

        var centre = SceneObjectUtility.WorldToCanvasPosition(canvas, cam, new Vector3(0f, 0f, 10f));
        Assert.Equal(540f, centre.X, 3);
        Assert.Equal(960f, centre.Y, 3);

        var corner = SceneObjectUtility.WorldToCanvasPosition(canvas, cam, cam.ViewportPointToRay(Vector2.Zero).GetPoint(10f));
        Assert.Equal(0f, corner.X, 2);
        Assert.Equal(0f, corner.Y, 2);
    }

    private sealed class GameData2 : GenericSingletonClass<GameData2> { }
}
