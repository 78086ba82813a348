using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Launch;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

/// <summary>Day 2's scenes open on their establishing shot and cut to the game camera 1.3 s into the first view.</summary>
public sealed class OpeningShotTests : WorldTest
{
    public OpeningShotTests() : base(TestScenes.NoneOnDisk) { }

    [Theory]
    [InlineData("PrincipalOffice")]
    [InlineData("Assembly")]
    public void The_scene_opens_on_its_first_shot_and_the_game_camera_alone_takes_over(string scene)
    {
        world.Settings.SetString("gender", "FEMALE");
        world.Settings.SetInt("NextLevel", 2);
        var boot = GameBoot.Install(world, new GameLaunchOptions());
        Assert.True(boot.Succeeded, boot.Message);
        world.Scenes.LoadNow(scene);
        var cameras = CameraController.Instance;
        // A camera the controller has no field for: the switch hides it too.
        var stray = new SceneObject("StrayCam").AddComponent<VirtualCamera>();
        Step();
        Assert.Same(stray, world.Cameras.LiveVirtualCamera);
        stray.SceneObject.SetActive(false);
        stray.SceneObject.SetActive(true);
        cameras.firstCam!.SceneObject.SetActive(false);
        cameras.firstCam.SceneObject.SetActive(true);
        Assert.Same(cameras.firstCam, world.Cameras.LiveVirtualCamera);

        Assert.True(RunUntil(() => log.Lines.Contains("showfirst view"), 3f));
        StepSeconds(1.2f);
        Assert.Same(cameras.firstCam, world.Cameras.LiveVirtualCamera);
        StepSeconds(0.2f);
        var live = new List<VirtualCamera>();
        world.Cameras.ActiveVirtualCameras(live);
        Assert.Equal([cameras.chooseCam!], live);
        Assert.False(stray.SceneObject.ActiveSelf);
        // The main camera settles on the game camera once the blend is over.
        StepSeconds(1.5f);
        Assert.True(Vector3.Distance(cameras.chooseCam!.Transform.Position, Camera.Main!.Transform.Position) < 1e-3f);
    }
}
