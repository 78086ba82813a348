using Schoolday.Engine;
using Schoolday.Game.Launch;
using Schoolday.Game.School;
using Schoolday.Game.Services;
using Schoolday.Game.StageDays;

namespace Schoolday.Game.Tests;

/// <summary>Once a scene has settled, its frames allocate nothing: no garbage while the player looks.</summary>
public sealed class SceneAllocationTests : WorldTest
{
    public SceneAllocationTests() : base(TestScenes.NoneOnDisk) { }

    /// <summary>How a scene is reached and held still: saved data first, the phase it settles in, how long it settles, how long it is measured.</summary>
    private sealed record Settled(Action<SettingsStore> Arrange, string? State, float SettleSeconds, int MeasuredFrames, string? Scene = null, Action<World>? Then = null);

    /// <summary>Answers the dance's question: the dancers dance to the music.</summary>
    private static void StartTheDance(World world)
    {
        var dance = ContentCatalog.LoadLevel(PrincipalDanceScene.Name).days[3].decisionDatas[0];
        var answer = world.UI.FindButtonByText(dance.choices[0].choiceDetails);
        Assert.True(answer is { Interactable: true, IsActiveAndEnabled: true }, "the dance's answers are not offered");
        answer!.Click();
        world.Run(60);
        Assert.True(world.Audio.IsLooping(GameSounds.DanceLoop), "no dance music");
    }

    private static readonly Dictionary<string, Settled> Scenes = new()
    {
        ["PrincipalSelection"] = new(_ => { }, "CHOOSE_PRINCIPAL", 8f, 600),
        // Held on its title: no level load while measuring.
        [SceneCatalog.Splash] = new(_ => { }, null, 0.2f, 30),
        // A player who chose the female principal and reached Day 2; the opening walks and turns end and the first answers are up first.
        ["PrincipalOffice"] = new(store =>
        {
            store.SetString("gender", "FEMALE");
            store.SetInt("NextLevel", 2);
        }, "ASSISTANT_DISCUSSION", 12f, 600),
        // The same player in the hall, once the announcing has settled.
        ["Assembly"] = new(store =>
        {
            store.SetString("gender", "FEMALE");
            store.SetInt("NextLevel", 2);
        }, "ASSEMBLY", 8f, 600),
        // Day 3 for the male principal: the outfit cards up, then the first pair's statement on its way.
        ["PrincipalWardrobe"] = new(store => store.SetInt("NextLevel", 3), "CHOOSE_DRESS", 9f, 600),
        ["Mischief"] = new(store => store.SetInt("NextLevel", 3), "ASSISTANT_DISCUSSION", 8f, 600),
        // Day 4: the dancers in their row, the statement waiting in the bottom bubble; the wings' walkers keep going.
        ["PrincipalDance"] = new(store => store.SetInt("NextLevel", 4), "DANCE_PERFORMANCE", 10f, 600),
        // The same stage dancing, its music on: the loop goes on with nothing made for it.
        ["PrincipalDance dancing"] = new(store => store.SetInt("NextLevel", 4), "DANCE_PERFORMANCE", 10f, 600, "PrincipalDance", StartTheDance),
        // Day 5's walk down the corridor with the joystick at rest, before any pupil is in reach.
        ["PrincipalCorridor"] = new(store =>
        {
            store.SetString("gender", "FEMALE");
            store.SetInt("NextLevel", 5);
        }, "CORRIDOR_MOVEMENT", 8f, 300),
    };

    [Theory]
    [InlineData("PrincipalSelection")]
    [InlineData("Splash")]
    [InlineData("PrincipalOffice")]
    [InlineData("Assembly")]
    [InlineData("PrincipalWardrobe")]
    [InlineData("Mischief")]
    [InlineData("PrincipalDance")]
    [InlineData("PrincipalDance dancing")]
    [InlineData("PrincipalCorridor")]
    public void A_settled_scene_steps_without_allocating(string scene)
    {
        var settled = Scenes[scene];
        settled.Arrange(world.Settings);
        var boot = GameBoot.Install(world, new GameLaunchOptions());
        Assert.True(boot.Succeeded, boot.Message);
        string name = settled.Scene ?? scene;
        // Each count plays the same stretch again from a fresh load of the scene. Counting on from where the last
        // count stopped measures a later moment instead, not a steady one: the corridor's walk reaches the
        // schoolyard 17 s in, inside a second count, and the yard's arrival was taken for the corridor's garbage.
        Assert.Equal(0, SteadyAllocation.Least(() =>
        {
            world.Scenes.LoadNow(name);
            if (settled.State is { } state) Assert.True(RunUntil(() => GameBoot.CurrentStateName == state, 5f));
            StepSeconds(settled.SettleSeconds);
            settled.Then?.Invoke(world);
            Assert.Equal(name, world.Scenes.ActiveSceneName);
            long before = GC.GetAllocatedBytesForCurrentThread();
            Step(settled.MeasuredFrames);
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            // The count was of the phase the scene settled in, start to end.
            Assert.Equal(name, world.Scenes.ActiveSceneName);
            if (settled.State is { } held) Assert.Equal(held, GameBoot.CurrentStateName);
            return made;
        }));
    }
}
