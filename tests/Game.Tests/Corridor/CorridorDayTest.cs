using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Corridor;
using Schoolday.Game.Data;
using Schoolday.Game.Launch;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

/// <summary>
/// Day 5 started as the executable starts it (--level 5 --principal FEMALE), played through the
/// player's input: the joystick turns the view, taps and keys answer, slap and press buttons.
/// </summary>
public abstract class CorridorDayTest : WorldTest
{
    protected CorridorDayTest() : base(TestScenes.NoneOnDisk) { }

    /// <summary>The day in a world whose clock starts at <paramref name="startTime"/>, as deep in a long run.</summary>
    protected CorridorDayTest(double startTime)
        : base(new TestWorldOptions { Scenes = [], OnDisk = true, Prepare = TestScenes.NoneOnDisk.Prepare, StartTime = startTime }) { }

    protected MainController Main => MainController.Instance;

    protected void StartDayFive()
    {
        var boot = GameBoot.Install(world, new GameLaunchOptions { Level = 5, Principal = "FEMALE" });
        Assert.True(boot.Succeeded, boot.Message);
        world.Scenes.LoadNow(GameBoot.FirstScene);
        Assert.True(RunUntil(() => world.Scenes.ActiveSceneName == PrincipalCorridorScene.Name, 6f), "the corridor never loaded");
        Assert.True(RunUntil(() => Main.GameState == GameState.CORRIDOR_MOVEMENT, 3f), "the walk never started: " + Main.GameState);
    }

    protected CorridorActivity Corridor => CorridorActivity.Instance;
    protected CorridorView View => (CorridorView)UIController.Instance.corridorView!;
    protected Joystick Stick => UIController.Instance.joyStick!;
    protected Character Principal => GameController.Instance.gameData!.selectedPrincipal!;

    /// <summary>Turns the view with the joystick onto the student and holds it there until it is selected, or (hold) inspected.</summary>
    protected void AimAt(Student target, float seconds = 8f, bool hold = false)
    {
        bool held = TryAim(target, seconds, hold);
        var c = Camera.Main!.Transform;
        Assert.True(held, "never aimed at " + target.Name + " cam " + c.Position + " " + c.EulerAnglesWorld + " target " + target.Transform.Position + " state " + Main.GameState);
    }

    /// <summary>Turns the view onto the student for a while; whether it was selected (or, hold, inspected).</summary>
    protected bool TryAim(Student target, float seconds, bool hold = false) =>
        TryAimUntil(target, () => Corridor.SelectedStudent == target && (!hold || Corridor.Inspecting), seconds);

    /// <summary>Turns the view with the joystick toward the student until the condition holds; whether it did in time.</summary>
    protected bool TryAimUntil(Student target, Func<bool> done, float seconds)
    {
        bool reached = RunUntilEachFrame(() =>
        {
            var cam = Camera.Main!.Transform;
            // At the middle of the figure as the reticle meets it (a crouching suspect is low).
            var to = (target.SceneObject.GetComponent<Collider>()?.Bounds.Center ?? target.Transform.Position + Vector3.UnitY) - cam.Position;
            float want = MathF.Atan2(to.X, to.Z) * EulerAngles.Rad2Deg;
            float turn = EulerAngles.DeltaAngle(cam.EulerAnglesWorld.Y, want);
            float wantPitch = MathF.Atan2(-to.Y, new Vector2(to.X, to.Z).Length()) * EulerAngles.Rad2Deg;
            float tilt = EulerAngles.DeltaAngle(wantPitch, cam.EulerAnglesWorld.X);
            // Pushing up tilts the view up.
            Stick.SetExternalInput(new Vector2(Math.Clamp(turn / 8f, -1f, 1f), Math.Clamp(tilt / 8f, -1f, 1f)));
            return done();
        }, seconds);
        Stick.SetExternalInput(Vector2.Zero);
        return reached;
    }

    /// <summary>Runs frames, calling the step before each, until it reports done.</summary>
    protected bool RunUntilEachFrame(Func<bool> step, float seconds)
    {
        int frames = (int)(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            if (step()) return true;
            Step();
        }
        return step();
    }

    /// <summary>Taps the shown, pressable button reading the text once it has popped in.</summary>
    protected void Press(string label, float seconds = 12f)
    {
        Button? button = null;
        Assert.True(RunUntil(() => (button = world.UI.FindButtonByText(label)) is { Interactable: true } && button.Transform.LocalScale.Y > 0.99f, seconds),
            "no button reads \"" + label + "\" in " + world.Scenes.ActiveSceneName + " (" + Main.GameState + ")");
        Step();
        Tap(UIRect.Of(button!.SceneObject).ScreenCenter);
    }

    /// <summary>Taps an element by its object name once it is shown.</summary>
    protected void TapObject(string name, float seconds = 6f)
    {
        SceneObject? so = null;
        Assert.True(RunUntil(() => (so = world.Scenes.ActiveScene.Find(name)) is { ActiveInHierarchy: true } && so.Transform.LossyScale.X > 0.99f, seconds), name + " never showed");
        Step();
        Tap(UIRect.Of(so!).ScreenCenter);
    }

    /// <summary>A tap off every button, once the indicator sits inside (or outside) the safe area.</summary>
    protected void SlapWhen(bool inside, float seconds = 6f)
    {
        Assert.True(RunUntil(() => View.canSlap && CorridorView.IsPointInRT(View.barIndicatorRect!.AnchoredPosition, View.safeAreaRect!) == inside, seconds),
            "the bar never offered a " + (inside ? "landing" : "miss"));
        Tap(new Vector2(world.ScreenWidth / 2f, world.ScreenHeight * 0.3f));
    }

    protected Student Suspect => Corridor.suspectStudent!;
    protected Student Innocent(int i) => Corridor.innocentStudents[i];
}
