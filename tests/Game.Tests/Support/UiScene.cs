using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

/// <summary>
/// A level-like scene for the screen tests: the real screen furniture and choice panel, a joystick and a
/// corridor scanner, the wrappers with a memory sink, and a game controller with no day to set up.
/// </summary>
internal static class UiScene
{
    public const string Name = "PrincipalTestRoom";
    public const string NextScene = "NextTestRoom";

    public static void Build(Scene scene, MemoryEventSink events, GameState startGameAction = GameState.NONE)
    {
        SceneKit.BuildMainController(null);
        SceneKit.BuildGameController(null);
        SceneKit.MainCamera(new Vector3(0f, 2f, -8f), new Vector3(0f, 1f, 0f), 50f, Palette.Wall);
        SceneKit.Fade();
        SceneKit.Haptics();
        var ui = new SceneObject("UIController").AddComponent<UIController>();
        var hud = SceneKit.Hud(ui, NextScene, startGameAction);
        var view = SceneKit.Group("GameplayView", hud.Canvas.Transform).AddComponent<GameplayView>();
        ui.gameplayView = view;
        SceneKit.ChoicePanel(hud, view, []);
        ui.joyStick = new SceneObject("Joystick", hud.Canvas.Transform).AddComponent<Joystick>();
        var scanner = new SceneObject("Scanner", hud.Canvas.Transform);
        scanner.SetActive(false);
        var corridor = new SceneObject("CorridorView", hud.Canvas.Transform).AddComponent<TestCorridorView>();
        corridor.scanner = scanner;
        ui.corridorView = corridor;
        new SceneObject("ProgressionAnalytics").AddComponent<ProgressionAnalyticsController>().sink = events;
        new SceneObject("AttributionEvents").AddComponent<AttributionEventsController>().sink = events;
    }
}

/// <summary>The corridor view as far as the UI controller uses it: a scanner to show and hide.</summary>
internal sealed class TestCorridorView : Component, ICorridorView
{
    public SceneObject? scanner;
    public SceneObject? scannerContent => scanner;
    public void HideScanner() => scanner?.SetActive(false);
    public SceneObject? suspectMessageBox => null;
}
