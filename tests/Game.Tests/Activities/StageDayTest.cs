using System.Numerics;
using System.Text.Json;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.Launch;
using Schoolday.Game.School;
using Schoolday.Game.StageDays;

namespace Schoolday.Game.Tests;

/// <summary>
/// The stage days' real scenes and content, installed as the executable installs them, played through
/// taps where the canvas draws the buttons, with a stepped clock and a record of the phases.
/// </summary>
public abstract class StageDayTest : WorldTest
{
    protected readonly List<GameState> phases = new();

    protected StageDayTest() : base(TestScenes.NoneOnDisk) { }

    protected static MainController Main => MainController.Instance;

    protected GameData Data => GameController.Instance.gameData!;
    protected ActivityData Activity => Data.GetComponent<ActivityData>()!;
    protected GameplayView View => UIController.Instance.gameplayView!;

    /// <summary>Installs the game and opens <paramref name="scene"/> as the stored principal.</summary>
    protected void Open(string scene, string gender = "MALE", Action? beforeStart = null)
    {
        var boot = GameBoot.Install(world, new GameLaunchOptions());
        Assert.True(boot.Succeeded, boot.Message);
        VantrelConstant.SetPrincipalType(gender);
        MainController.GameStateChanged += (now, _) => phases.Add(now);
        world.Scenes.LoadNow(scene);
        beforeStart?.Invoke();
        Step();
    }

    /// <summary>Runs until a shown, pressable button reads the text and has popped in; returns it.</summary>
    protected Button Offered(string label, float seconds = 14f)
    {
        Button? button = null;
        Assert.True(RunUntil(() => (button = world.UI.FindButtonByText(label)) is { Interactable: true, IsActiveAndEnabled: true }
                                    && button.Transform.LocalScale.Y > 0.99f, seconds),
            "no button reads \"" + label + "\" in " + world.Scenes.ActiveSceneName + " (" + Main.GameState + ")");
        return button!;
    }

    /// <summary>Taps the button reading the text where the canvas draws it, once it is offered.</summary>
    protected void Press(string label, int times = 1, float seconds = 14f)
    {
        var at = UIRect.Of(Offered(label, seconds).SceneObject).ScreenCenter;
        for (int i = 0; i < times; i++) Tap(at);
    }

    protected static string StateOf(Character c) => c.GetComponent<Animator>()!.CurrentStateName ?? "";

    protected static string State(AnimationType type) => CharacterStates.For(type).State;

    protected static bool Walking(Character c) => StateOf(c) == State(AnimationType.WALK);

    protected Character Named(string name) => world.Scenes.ActiveScene.Find(name)!.GetComponent<Character>()!;

    /// <summary>The settings file as saved on disk, by key.</summary>
    protected Dictionary<string, object> ReadSavedSettings()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataFolder, SettingsStore.FileName)));
        var values = new Dictionary<string, object>();
        foreach (var key in doc.RootElement.EnumerateObject())
            foreach (var typed in key.Value.EnumerateObject())
                values[key.Name] = typed.Name == "int" ? typed.Value.GetInt32() : typed.Name == "float" ? typed.Value.GetSingle() : typed.Value.GetString()!;
        return values;
    }

}
