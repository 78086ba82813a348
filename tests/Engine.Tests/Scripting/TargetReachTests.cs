/*
 * Checks which targets a script may tap, how long it waits for one and what it says when it gives
 * up. Each theory row carries a command and actions that change the scene; the test applies them,
 * steps a frame so that they take effect, then plays the command and reads the runner's Failure,
 * the taps counted and the frames used. Times are frame counts divided by 60, so they measure game
 * time and not the speed of the machine.
 */
using System.Numerics;

namespace Schoolday.Engine.Tests.Scripting;

/// <summary>
/// `press` and `tap-object` take only what a player could hit: a target that is shrunk, disabled,
/// off screen or covered makes the line wait its 20 s and fail saying why, and one that becomes
/// reachable while the line waits is tapped then.
/// </summary>
public class TargetReachTests : ScriptTest
{
    private readonly List<string> clicks = new();
    private readonly Button go;
    private readonly SceneObject box;
    private int boxTaps;

    public TargetReachTests()
    {
        // The button sits above the box, which the camera sees at the centre of the screen.
        go = Button("Go", new Vector2(0, 300), clicks);
        box = new SceneObject("Box");
        box.Transform.Position = new Vector3(0, 0, 5);
        box.AddComponent<BoxCollider>();
        box.AddComponent<TapCounter>().Tapped = () => boxTaps++;
        Step();
    }

    /// <summary>
    /// The image is 300 units square. At y 300 it spans 150 to 450 and hides the Go button, which
    /// spans 260 to 340; at the centre it hides the box and leaves the button free.
    /// </summary>
    private void Cover(Vector2 at) => UIFactory.Image(Root, "Cover", at, new Vector2(300, 300));

    /// <summary>
    /// The rows are static and exist before any test instance, so each action receives the instance
    /// whose scene it changes. The camera stands at z -10 looking along +Z: a box at -20 is behind
    /// it, and a wall at 2 stands in front of the box at 5. A scale of zero on one axis is enough
    /// to count as shrunk.
    /// </summary>
    public static TheoryData<string, Action<TargetReachTests>, string> Unreachable => new()
    {
        { "press Go", t => t.go.Transform.LocalScale = Vector3.Zero, "the button reading \"Go\" is shrunk to zero" },
        { "press Go", t => t.go.Transform.LocalScale = new Vector3(1, 0, 1), "the button reading \"Go\" is shrunk to zero" },
        { "press Go", t => t.go.Interactable = false, "the button reading \"Go\" is not interactable" },
        { "press Go", t => t.go.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(900, 0), "the button reading \"Go\" is off screen" },
        { "press Go", t => t.Cover(new Vector2(0, 300)), "the button reading \"Go\" is covered by 'Cover'" },
        { "press Go", t => t.go.SceneObject.SetActive(false), "no shown button reads \"Go\"" },
        { "tap-object Box", t => t.box.Transform.LocalScale = Vector3.Zero, "it is shrunk to zero" },
        { "tap-object Box", t => t.box.GetComponent<BoxCollider>()!.Enabled = false, "it has no collider a tap can reach" },
        { "tap-object Box", t => t.box.Transform.Position = new Vector3(0, 0, -20), "it is not in the camera's view" },
        { "tap-object Box", t => t.Cover(new Vector2(0, 0)), "it is covered by 'Cover'" },
        { "tap-object Box", t => { var wall = new SceneObject("Wall"); wall.Transform.Position = new Vector3(0, 0, 2); wall.AddComponent<BoxCollider>(); }, "it is behind 'Wall'" },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void An_unreachable_target_waits_twenty_seconds_then_fails_naming_the_line_and_why(string command, Action<TargetReachTests> setup, string why)
    {
        setup(this);
        Step();
        long before = world.Clock.FrameCount;
        var run = Play($"wait 0\n{command}\nquit");
        Assert.Equal($"test.txt: line 2: {command}: {why}", run.Failure);
        // The 20 s limit, with 6 frames of slack.
        Assert.InRange((world.Clock.FrameCount - before) / 60f, 20f, 20.1f);
        // Waiting must not tap on the chance of a hit: neither target may have received anything.
        Assert.Empty(clicks);
        Assert.Equal(0, boxTaps);
    }

    /// <summary>
    /// The first action puts the target out of reach and the second brings it back.
    /// </summary>
    public static TheoryData<string, Action<TargetReachTests>, Action<TargetReachTests>> LaterReachable => new()
    {
        { "press Go", t => t.go.Transform.LocalScale = Vector3.Zero, t => t.go.Transform.TweenScale(Vector3.One, 0.3f) },
        { "press Go", t => t.go.Interactable = false, t => t.go.Interactable = true },
        { "press Go", t => t.go.SceneObject.SetActive(false), t => t.go.SceneObject.SetActive(true) },
        { "tap-object Box", t => t.box.SetActive(false), t => t.box.SetActive(true) },
    };

    [Theory]
    [MemberData(nameof(LaterReachable))]
    public void A_target_that_becomes_reachable_while_the_line_waits_is_tapped_then(string command, Action<TargetReachTests> before, Action<TargetReachTests> after)
    {
        before(this);
        Step();
        bool fixedUp = false;
        world.Delays.After(3f, () => { after(this); fixedUp = true; });
        long start = world.Clock.FrameCount;
        var run = Play($"{command}\nquit");
        Assert.Null(run.Failure);
        Assert.True(fixedUp);
        // One tap in all, whichever target the row uses; a second would mean that the line went on
        // tapping.
        Assert.Equal(1, clicks.Count + boxTaps);
        // Not before the change at 3 s, and soon after it: the upper bound covers the 0.3 s scale
        // tween and 0.3 s more.
        Assert.InRange((world.Clock.FrameCount - start) / 60f, 3f, 3.6f);
    }

    [Fact]
    public void Of_buttons_reading_the_same_the_first_a_player_could_hit_is_pressed()
    {
        var twins = new List<string>();
        var covered = Button("Next", new Vector2(0, -300), twins);
        Cover(new Vector2(0, -300));
        var shrunk = Button("next ", new Vector2(0, -500), twins);
        shrunk.Transform.LocalScale = Vector3.Zero;
        // The cover ends at y -450 and this button's top edge is at -460, so it alone of the three
        // can be hit.
        var open = Button("Next", new Vector2(200, -500), twins);
        // All three buttons record their label, which cannot tell the two reading "Next" apart;
        // this second listener marks the right one.
        open.onClick.AddListener(() => twins.Add("open"));
        Step();
        Assert.Null(Play("press Next\nquit").Failure);
        Assert.Equal(["Next", "open"], twins);

        open.Interactable = false;
        Step();
        // With none left to hit, the message gives the reason for the first button, not for the
        // last one tried.
        Assert.Equal("test.txt: line 1: press Next: the button reading \"Next\" is covered by 'Cover'", Play("press Next").Failure);
    }

    private sealed class TapCounter : Component
    {
        public Action? Tapped;
        protected override void OnTapped() => Tapped?.Invoke();
    }
}
