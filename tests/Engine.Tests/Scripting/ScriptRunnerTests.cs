/*
 * Plays short scripts against a small scene and checks what reaches its button, text field,
 * joystick and tappable box. The base class supplies the world, canvas and camera and is itself
 * the script host, so tests set its StateProbe and read its Screenshots. Most tests call Play,
 * which parses the text, runs it to its end and returns the runner, whose Failure is null when
 * every line passed. xUnit builds a new instance for each test, so clicks and scene start fresh.
 */
using System.Numerics;
using Schoolday.Engine.Scripting;

namespace Schoolday.Engine.Tests.Scripting;

/// <summary>Each command through the player's input path: the script writes input, the frame routes it.</summary>
public class ScriptRunnerTests : ScriptTest
{
    private readonly List<string> clicks = new();
    private readonly Button button;
    private readonly InputField field;
    private readonly Joystick stick;
    private readonly TapCounter box;

    public ScriptRunnerTests()
    {
        // Positions count from the canvas centre with y up, while a script's tap counts from the
        // top-left corner with y down. The button at y 350 is therefore tapped at half the height
        // minus 350, and the field at y -90 at half the height plus 90.
        button = Button("Press me", new Vector2(0, 350), clicks);
        field = UIFactory.InputField(Root, "NameField", new Vector2(0, -90), new Vector2(620, 90));
        stick = UIFactory.Rect(Root, "Joystick", new Vector2(-250, -530), new Vector2(240, 240)).SceneObject.AddComponent<Joystick>();
        // The box stays at the origin, straight ahead of the camera, so it appears at the screen's
        // centre, which the UI above leaves free.
        var target = new SceneObject("Box");
        target.AddComponent<BoxCollider>();
        box = target.AddComponent<TapCounter>();
        Step();
    }

    [Fact]
    public void PressReachesTheButtonsClickListener()
    {
        var run = Play("press Press me\nwait 0.1\nquit");
        Assert.Null(run.Failure);
        Assert.Equal(["Press me"], clicks);
    }

    [Fact]
    public void TapInCanvasUnitsFromTheTopLeftLandsOnTheButton()
    {
        // The tap below is given in canvas units, so it must still hit after the screen changes
        // size.
        world.SetScreenSize(1280, 720);
        Step();
        // The button's centre in canvas units from the top-left corner, y down.
        Play($"tap {Canvas.ReferenceWidth / 2} {Canvas.ReferenceHeight / 2 - 350}\nquit");
        Assert.Equal(["Press me"], clicks);
    }

    [Fact]
    public void TapObjectTapsThroughTheCameraAtItsCollider()
    {
        var run = Play("tap-object Box\nquit");
        Assert.Null(run.Failure);
        Assert.Equal(1, box.Taps);
    }

    [Fact]
    public void TypingAndKeysReachTheFocusedField()
    {
        var c = new Vector2(Canvas.ReferenceWidth / 2, Canvas.ReferenceHeight / 2 + 90);
        // Backspace removes the x, Left steps back over the emoji and "!" goes in before it. The
        // emoji is two chars in a .NET string, so a caret moving by single chars would split it.
        // Enter then ends the focus.
        var run = Play($"tap {c.X} {c.Y}\ntype Mr Café ₹😀x\nkey Backspace\nkey Left\ntype !\nkey Enter\nquit");
        Assert.Null(run.Failure);
        Assert.Equal("Mr Café ₹!😀", field.Text);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void StickHoldsTheJoystickAndLetsGo()
    {
        // Driven by hand instead of through Play, so that the joystick can be read after every
        // frame. Half a second is about 30 frames; the limit of 200 only stops a script that never
        // quits.
        var runner = new ScriptRunner(ScriptParser.Parse("stick 1 0 0.5\nquit"), this, "t");
        float maxSeen = 0f;
        for (int i = 0; i < 200 && !runner.QuitRequested; i++)
        {
            runner.BeforeStep(world, Frame);
            Step();
            maxSeen = MathF.Max(maxSeen, stick.Horizontal);
        }
        Assert.Null(runner.Failure);
        Assert.Equal(1f, maxSeen, 3);
        Assert.False(stick.IsDragging);
        Assert.Equal(0f, stick.Horizontal);
    }

    [Fact]
    public void ExpectationsPassAtOnceOrFailNamingTheLineAfterTenSeconds()
    {
        Assert.Null(Play("expect-scene Test\nquit").Failure);

        long before = world.Clock.FrameCount;
        var run = Play("wait 0.5\nexpect-scene Assembly\nquit");
        Assert.Equal("test.txt: line 2: expect-scene Assembly: the scene is still 'Test' after 10 s", run.Failure);
        float waited = (world.Clock.FrameCount - before) / 60f;
        // The 0.5 s wait plus the 10 s limit gives 10.5 s; the upper bound leaves 12 frames of
        // slack.
        Assert.InRange(waited, 10.5f, 10.7f);
    }

    [Fact]
    public void ExpectStateReadsTheGamesProbe()
    {
        Assert.Contains("line 1: expect-state CREATE: no game state", Play("expect-state CREATE").Failure);

        string state = "NONE";
        StateProbe = () => state;
        // Delays run on the world's time, which advances only while Play steps frames, so the
        // state changes while the line is already waiting.
        world.Delays.After(1f, () => state = "CREATE");
        Assert.Null(Play("expect-state create\nquit").Failure);
        Assert.Equal("test.txt: line 1: expect-state LEVELCOMPLETE: the state is still 'CREATE' after 10 s", Play("expect-state LEVELCOMPLETE").Failure);
    }

    [Fact]
    public void ExpectTextWaitsForAShownLabelReadingIt()
    {
        var label = UIFactory.Text(Root, "LevelText", "DAY", new Vector2(400, 100), new Vector2(200, 60));
        world.Delays.After(1f, () => label.Value = "DAY 6");
        // The first text, "DAY", must not satisfy the line; it passes once the label reads "DAY
        // 6", whatever the case.
        Assert.Null(Play("expect-text day 6\nquit").Failure);

        // Hidden, it reads for nobody.
        label.SceneObject.SetActive(false);
        Assert.Equal("test.txt: line 1: expect-text DAY 6: no shown text reads \"DAY 6\" after 10 s", Play("expect-text DAY 6").Failure);
    }

    [Theory]
    [InlineData("press Nowhere", "line 1: press Nowhere: no shown button reads \"Nowhere\"")]
    [InlineData("wait 0\ntap-object Ghost", "line 2: tap-object Ghost: no active object has that name")]
    [InlineData("choose 1", "line 1: choose 1: the offer shows 0 answers")]
    [InlineData("type Mr Rao", "line 1: type Mr Rao: no text field has focus (tap one first)")]
    public void MissingTargetsFailWithTheirLine(string script, string message)
    {
        var run = Play(script);
        Assert.Equal("test.txt: " + message, run.Failure);
    }

    [Fact]
    public void ScreenshotsGoToTheHostAndAreRefusedHeadless()
    {
        Play("screenshot a.png\nwait 0.1\nscreenshot b.png");
        Assert.Equal(["a.png", "b.png"], Screenshots);

        // Validate refuses the script before anything plays. Without that call, as below, the run
        // gets as far as the screenshot line and fails there.
        var e = Assert.Throws<ScriptException>(() => ScriptRunner.Validate(ScriptParser.Parse("wait 1\nscreenshot a.png"), canScreenshot: false));
        Assert.Equal(2, e.Line);
        var headless = new ScriptRunner(ScriptParser.Parse("wait 0.1\nscreenshot a.png"), new HeadlessScriptHost(), "h.txt");
        // True means that the script came to an end, not that it passed; Failure tells that.
        Assert.True(headless.Play(world));
        Assert.Equal("h.txt: line 2: " + ScreenshotStep.NeedsWindow, headless.Failure);
    }

    [Fact]
    public void TheEndOfTheScriptQuitsAndAParsedScriptPlaysAgainFromItsStart()
    {
        var c = new Vector2(Canvas.ReferenceWidth / 2, Canvas.ReferenceHeight / 2 + 90);
        var steps = ScriptParser.Parse($"press Press me\nwait 0.25\ntap {c.X} {c.Y}\ntype ab\nkey Enter");
        // Both runners share one list of steps, so a step that kept its progress from the first
        // run would spoil the second. The scene is not reset: clicks reach 2 and the field grows
        // from "ab" to "abab".
        for (int run = 1; run <= 2; run++)
        {
            var runner = new ScriptRunner(steps, this);
            Assert.True(runner.Play(world));
            Assert.True(runner.IsFinished);
            Assert.Null(runner.Failure);
            Assert.Equal(run, clicks.Count);
            Assert.Equal(run == 1 ? "ab" : "abab", field.Text);
        }
    }

    private sealed class TapCounter : Component
    {
        public int Taps;
        protected override void OnTapped() => Taps++;
    }
}
