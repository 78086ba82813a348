using Schoolday.Engine;

namespace Schoolday.Game.Tests;

/// <summary>Once a scene has settled, its frames allocate nothing: no garbage while the player looks.</summary>
public sealed class SceneAllocationTests : ScreenTest
{
    public SceneAllocationTests() : base(withDataFolder: true) { }

    [Theory]
    [InlineData("PrincipalSelection", "CHOOSE_PRINCIPAL")]
    [InlineData("Splash", null)]
    [InlineData("PrincipalOffice", "ASSISTANT_DISCUSSION")]
    [InlineData("Assembly", "ASSEMBLY")]
    public void A_settled_scene_steps_without_allocating(string scene, string? state)
    {
        if (scene is "PrincipalOffice" or "Assembly")
        {
            // A player who chose the female principal and reached Day 2.
            world.Settings.SetString("gender", "FEMALE");
            world.Settings.SetInt("NextLevel", 2);
        }
        var boot = GameBoot.Install(world, new GameLaunchOptions());
        Assert.True(boot.Succeeded, boot.Message);
        world.Scenes.LoadNow(scene == "Splash" ? GameBoot.FirstScene : scene);
        if (scene == "Splash")
        {
            // Hold the start-up on its title: no level load while measuring.
            StepSeconds(0.2f);
        }
        else
        {
            Assert.True(RunUntil(() => GameBoot.CurrentStateName == state, 5f));
            // Let the opening walks and turns end: what is measured is a scene at rest.
            StepSeconds(8f);
        }
        Assert.Equal(scene, world.Scenes.ActiveSceneName);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(scene == "Splash" ? 30 : 600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
