using System.Globalization;
using System.Numerics;
using Schoolday.Desktop.Hosting;
using Schoolday.Desktop.Tests.Support;
using Schoolday.Engine;
using Schoolday.Game.Corridor;
using Schoolday.Game.School;

namespace Schoolday.Desktop.Tests.Window;

/// <summary>
/// Day 5 in the real window, played by real X events: the on-screen joystick dragged with the mouse turns the
/// view onto the pupil walking ahead, the ring holds it and fills, and the pupil's answer comes up. The game
/// runs on the wall clock here (no fixed step), as a player's does, so that the drag's hold time turns the view
/// by the angle it would for a player.
/// </summary>
[Collection(nameof(DayFiveJoystickDragTests))]
public class DayFiveJoystickDragTests
{
    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    [SkippableFact]
    public void Dragging_the_joystick_with_the_mouse_locks_onto_the_pupil_ahead_and_brings_up_its_answer()
    {
        GameExe.RequireWindow();
        Skip.If(GameExe.XvfbRun is null || !File.Exists("/usr/bin/xdotool") && !File.Exists("/usr/local/bin/xdotool"), "needs xvfb-run and xdotool");
        string dir = GameExe.NewDataDir();
        string data = DayFiveWindowTests.SavedAtDayFive(Path.Combine(dir, "data"));

        // The first pupil walks ahead at the principal's pace: from the walking view it stays at one bearing,
        // which a steady push held for a second reaches.
        var (pupil, yaw, _, _) = PrincipalCorridorScene.Innocents[0];
        var eye = PrincipalCorridorScene.PrincipalStart + PrincipalCorridorScene.FollowOffset;
        var centre = pupil + new Vector3(0f, CharacterLook.Student(11, true).Size, 0f);
        var to = centre - eye;
        float wantYaw = MathF.Atan2(to.X, to.Z) * EulerAngles.Rad2Deg;
        float wantPitch = -MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * EulerAngles.Rad2Deg;
        const float hold = 1f;
        float h = (wantYaw - PrincipalCorridorScene.WalkYaw) / (PrincipalCorridorScene.LookSpeed * hold);
        float v = -(wantPitch - PrincipalCorridorScene.WalkPitch) / (PrincipalCorridorScene.LookSpeed * hold);
        Assert.Equal(PrincipalCorridorScene.WalkYaw, yaw);
        Assert.True(new Vector2(h, v).Length() > 0.15f && MathF.Abs(h) < 0.9f && MathF.Abs(v) < 0.9f, $"push ({h}, {v})");

        // The joystick in window pixels, 540 x 960: the canvas scaled to the window about its centre.
        const int width = 540, height = 960;
        float scale = MathF.Min(width / Canvas.ReferenceWidth, height / Canvas.ReferenceHeight);
        var stick = new Vector2(width / 2f, height / 2f - CorridorSceneUi.JoystickY * scale);
        float radius = CorridorSceneUi.JoystickRadius * scale;
        var push = stick + new Vector2(h, -v) * radius;
        // Where the pupil's answer comes up, as the same day played headless shows it.
        var answer = AnswerOnScreen(Path.Combine(dir, "headless"), width, height);

        string log = Path.Combine(data, "log.txt");
        string at(Vector2 p) => F(p.X) + " " + F(p.Y);
        // Presses are held a tenth of a second, as a finger holds them.
        string drive = string.Join("\n",
            "\"$@\" & game=$!",
            // The walk starts as the corridor day reports its start.
            $"for i in $(seq 1 600); do grep -q 'OnLevelStart5' '{log}' 2>/dev/null && break; sleep 0.05; done",
            "sleep 0.6",
            "w=$(xdotool search --sync --onlyvisible --name Schoolday | head -1)",
            $"xdotool mousemove --window $w {at(stick)} sleep 0.2 mousedown 1 sleep 0.1 mousemove --window $w {at(push)} sleep {F(hold)} mousemove --window $w {at(stick)} sleep 0.1 mouseup 1",
            // The ring fills in half a second, the close view holds a second, then the answer pops in.
            $"sleep 2.6; xdotool mousemove --window $w {at(answer)} sleep 0.1 mousedown 1 sleep 0.1 mouseup 1",
            "wait $game");
        string server = (120 + Environment.ProcessId % 400 * 100 + 37).ToString(CultureInfo.InvariantCulture);
        string[] launcher = [GameExe.XvfbRun!, "-a", "-n", server, "-s", $"-screen 0 {GameExe.Screen.Width}x{GameExe.Screen.Height}x24", "sh", "-c", drive, "sh"];
        // No script: a scripted run reads no real input. The run ends after a frame count that outlasts the drive.
        string frames = Path.Combine(dir, "frames.csv");
        var run = GameExe.Run(["--frames", "1500", "--size", $"{width}x{height}", "--frame-log", frames], dataDir: data, demo: false, realTime: true, launcher: launcher, timeoutSeconds: 240);
        Assert.True(run.ExitCode == 0, run.ToString());
        if (!run.LogLines.Contains("OnChoiceForCorridorOff you go!"))
        {
            // The drag turns the view by its hold time only while the game keeps the wall clock's time.
            float worst = SlowestFrameOfTheDrive(run.Log, frames);
            Skip.If(worst > FrameStep.MaxStep * 1000f, $"the machine was too loaded to keep real time through the drag (a frame took {worst:0} ms)");
            Assert.Fail("the drag did not lock onto the pupil; the game kept time (slowest frame " + worst.ToString("0") + " ms)\n" + run.Log);
        }
    }

    /// <summary>The longest frame, in wall milliseconds, from the corridor's start to five seconds after it.</summary>
    private static float SlowestFrameOfTheDrive(string log, string frameLog)
    {
        static DateTime When(string line) => DateTime.Parse(line[..24], CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        var lines = log.Split('\n');
        var first = When(lines.First(l => l.Contains("first frame drawn", StringComparison.Ordinal)));
        double from = (When(lines.First(l => l.Contains("OnLevelStart5", StringComparison.Ordinal))) - first).TotalMilliseconds;
        double at = 0, worst = 0;
        foreach (var row in File.ReadLines(frameLog).Skip(1))
        {
            double wall = double.Parse(row.Split(',')[1], CultureInfo.InvariantCulture);
            at += wall;
            if (at >= from && at <= from + 5000) worst = Math.Max(worst, wall);
        }
        return (float)worst;
    }

    /// <summary>The centre of the first pupil's "Off you go!" answer in the window, from a headless play of the same day.</summary>
    private static Vector2 AnswerOnScreen(string dir, int width, int height)
    {
        Vector2? centre = null;
        using var game = new GameWorld(DayFiveWindowTests.SavedAtDayFive(dir), width, height);
        game.OnScreenshot = _ =>
        {
            var button = game.World.UI.FindButtonByText("Off you go!");
            if (button is not null) centre = UIRect.Of(button.SceneObject).ScreenCenter;
        };
        var runner = game.Play("expect-state CORRIDOR_MOVEMENT\naim Pupil0 10\nwait 0.6\nscreenshot answer.png\nquit\n", maxFrames: ScriptPlay.MaxFrames);
        Assert.True(runner.Failure is null, "headless: " + runner.Failure);
        return centre ?? throw new Xunit.Sdk.XunitException("the pupil's answer never showed headless");
    }
}

/// <summary>The real-time drag runs on its own, after the other window runs of its assembly, so that they do not slow its clock.</summary>
[CollectionDefinition(nameof(DayFiveJoystickDragTests), DisableParallelization = true)]
public sealed class RealTimeDragRuns;
