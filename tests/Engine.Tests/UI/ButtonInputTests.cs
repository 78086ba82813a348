using System.Numerics;

namespace Schoolday.Engine.Tests.UITests;

public sealed class ButtonInputTests : UITest
{
    private readonly Button confirm;
    private readonly Button cancel;
    private int confirms;
    private int cancels;

    public ButtonInputTests()
    {
        confirm = UIFactory.Button(Root, "Confirm", "CONFIRM", new Vector2(0, -300), new Vector2(300, 100));
        cancel = UIFactory.Button(Root, "Cancel", "CANCEL", new Vector2(0, -450), new Vector2(300, 100));
        confirm.onClick.AddListener(() => confirms++);
        cancel.onClick.AddListener(() => cancels++);
        Step();
    }

    [Theory]
    [InlineData(0, -300, 1)]     // centre
    [InlineData(-149, -251, 1)]  // just inside a corner
    [InlineData(0, -360, 0)]     // just below
    [InlineData(200, -300, 0)]   // beside it
    public void A_tap_clicks_the_button_under_it_and_nothing_else(float x, float y, int expected)
    {
        Tap(x, y);

        Assert.Equal(expected, confirms);
        Assert.Equal(0, cancels);
    }

    [Fact]
    public void The_click_comes_on_release_and_runs_inside_the_frames_input_step()
    {
        var order = new List<string>();
        var probe = new SceneObject("Probe").AddComponent<UpdateProbe>();
        probe.OnUpdateCalled = () => order.Add("update");
        confirm.onClick.AddListener(() => order.Add("click"));
        Step();
        order.Clear();

        Press(Screen(0, -300));
        Assert.Equal(0, confirms);
        Assert.True(confirm.IsHeld);
        order.Clear();
        Release(Screen(0, -300));

        Assert.Equal(["click", "update"], order);
        Assert.False(confirm.IsHeld);
    }

    [Fact]
    public void Down_on_one_button_and_up_on_another_clicks_neither()
    {
        Press(Screen(0, -300));
        world.Input.MovePointer(Screen(0, -450));
        Step();
        Release(Screen(0, -450));

        Assert.Equal(0, confirms);
        Assert.Equal(0, cancels);

        // Leaving and coming back before the release still clicks, as on a touch screen.
        Press(Screen(0, -300));
        world.Input.MovePointer(Screen(300, 300));
        Step();
        Release(Screen(10, -300));
        Assert.Equal(1, confirms);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_is_a_click()
    {
        world.Input.PressPointer(Screen(0, -300));
        world.Input.ReleasePointer(Screen(0, -300));
        Step();

        Assert.Equal(1, confirms);
    }

    [Fact]
    public void The_topmost_element_takes_the_press_and_the_label_passes_it_to_its_button()
    {
        var cover = UIFactory.Image(Root, "Cover", new Vector2(0, -300), new Vector2(100, 100));
        var overlayCanvas = UIFactory.Canvas("Popup", sortOrder: 1);
        var popupButton = UIFactory.Button(overlayCanvas.Transform, "Ok", "OK", new Vector2(0, -450), new Vector2(50, 50));
        int oks = 0;
        popupButton.onClick.AddListener(() => oks++);
        var label = confirm.SceneObject.GetComponentInChildren<Text>()!;
        label.RaycastTarget = true;
        Step();

        Tap(0, -300);      // the cover, drawn later, swallows it
        Tap(120, -300);    // the label is the top hit; its button clicks
        Tap(0, -450);      // the popup canvas draws above the main one
        Tap(100, -450);    // beside the popup button: the cancel button

        Assert.Equal(1, confirms);
        Assert.Equal(1, oks);
        Assert.Equal(1, cancels);
        Assert.Same(cover, world.UI.HitTest(Screen(0, -300)));
    }

    public static TheoryData<string, Action<ButtonInputTests>> Unclickable => new()
    {
        { "hidden", t => t.confirm.SceneObject.SetActive(false) },
        { "parent hidden", t => t.canvas.SceneObject.SetActive(false) },
        { "not interactable", t => t.confirm.Interactable = false },
        { "component disabled", t => t.confirm.Enabled = false },
        { "shrunk to zero", t => t.confirm.Transform.LocalScale = Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Unclickable))]
    public void A_button_that_is_not_there_or_not_interactable_does_not_click(string state, Action<ButtonInputTests> make)
    {
        make(this);
        Step();

        Tap(0, -300);

        Assert.True(confirms == 0, "a button " + state + " clicked");
    }

    [Fact]
    public void A_button_hidden_while_held_does_not_click_on_release()
    {
        Press(Screen(0, -300));
        confirm.SceneObject.SetActive(false);
        Step();
        confirm.SceneObject.SetActive(true);
        Release(Screen(0, -300));

        Assert.Equal(0, confirms);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_others_and_later_input_still_run()
    {
        FailOnFault = false;
        int after = 0;
        confirm.onClick.RemoveAllListeners();
        confirm.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        confirm.onClick.AddListener(() => after++);

        Tap(0, -300);
        Tap(0, -450);

        Assert.Equal(1, after);
        Assert.Equal(1, cancels);
        Assert.Single(log.Faults);
        Assert.Contains("boom", log.Faults.First());
    }

    [Fact]
    public void Listeners_changed_during_a_click_take_effect_from_the_next_click()
    {
        int replacement = 0;
        confirm.onClick.AddListener(() =>
        {
            confirm.onClick.RemoveAllListeners();
            confirm.onClick.AddListener(() => replacement++);
        });

        Tap(0, -300);
        Assert.Equal(1, confirms);
        Assert.Equal(0, replacement);

        Tap(0, -300);
        Assert.Equal(1, confirms);
        Assert.Equal(1, replacement);
        Assert.Equal(1, confirm.onClick.ListenerCount);
    }

    [Fact]
    public void Pointer_events_report_down_and_up_and_the_pressed_sprite_shows_while_held()
    {
        var events = confirm.SceneObject.AddComponent<PointerEvents>();
        var seen = new List<string>();
        events.onPointerDown.AddListener(() => seen.Add("down"));
        events.onPointerUp.AddListener(() => seen.Add("up"));
        var image = confirm.GetComponent<Image>()!;
        var normal = UISprite.RoundedRect("Up", 12);
        var held = UISprite.RoundedRect("Down", 12);
        image.Sprite = normal;
        confirm.PressedSprite = held;

        Press(Screen(0, -300));
        Assert.Equal(["down"], seen);
        Assert.Same(held, image.Sprite);
        Assert.Same(held, ItemOf(image).Sprite);

        Release(Screen(300, 300)); // released elsewhere: the up still comes, no click
        Assert.Equal(["down", "up"], seen);
        Assert.Same(normal, image.Sprite);
        Assert.Equal(0, confirms);
    }

    [Fact]
    public void A_press_on_no_UI_taps_the_collider_under_it_and_a_press_on_UI_does_not()
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        var desk = new SceneObject("Desk");
        desk.AddComponent<BoxCollider>().Size = new Vector3(20, 20, 1);
        var taps = desk.AddComponent<TapProbe>();
        Step();

        Tap(0, 300);           // empty canvas over the desk
        Assert.Equal(1, taps.Taps);

        Tap(0, -300);          // the button covers the desk there
        Assert.Equal(1, taps.Taps);
        Assert.Equal(1, confirms);

        var panel = UIFactory.Image(Root, "Panel", new Vector2(0, 300), new Vector2(200, 200));
        Step();
        Tap(0, 300);           // an image with no button still keeps the press from the scene
        Assert.Equal(1, taps.Taps);
        panel.RaycastTarget = false;
        Step();
        Tap(0, 300);
        Assert.Equal(2, taps.Taps);
        _ = camera;
    }

    [Fact]
    public void A_scene_tap_needs_the_press_and_the_release_on_the_same_collider()
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var left = new SceneObject("Left");
        left.Transform.Position = new Vector3(-2, 0, 0);
        left.AddComponent<BoxCollider>();
        var leftTaps = left.AddComponent<TapProbe>();
        var right = new SceneObject("Right");
        right.Transform.Position = new Vector3(2, 0, 0);
        right.AddComponent<BoxCollider>();
        var rightTaps = right.AddComponent<TapProbe>();
        Step();
        var leftPoint = world.Cameras.Main!.WorldToScreenPoint(left.Transform.Position);
        var rightPoint = world.Cameras.Main!.WorldToScreenPoint(right.Transform.Position);

        Press(leftPoint);
        Assert.Equal(0, leftTaps.Taps); // nothing yet: a press alone is no tap
        Release(rightPoint);
        Assert.Equal((0, 0), (leftTaps.Taps, rightTaps.Taps));

        Press(rightPoint);
        Release(rightPoint);
        Assert.Equal((0, 1), (leftTaps.Taps, rightTaps.Taps));
    }

    [Fact]
    public void Scripts_find_buttons_by_their_text_and_interactive_things_by_name()
    {
        Assert.Same(confirm, world.UI.FindButtonByText("CONFIRM"));
        Assert.Same(confirm, world.UI.FindButtonByText(" confirm "));
        Assert.Same(cancel, world.UI.FindInteractive("Cancel"));
        Assert.Null(world.UI.FindButtonByText("RETRY"));

        cancel.SceneObject.SetActive(false);
        Assert.Null(world.UI.FindButtonByText("CANCEL"));
        Assert.Null(world.UI.FindInteractive("Cancel"));

        // A script taps the found button at its centre.
        Tap(world.UI.FindButtonByText("CONFIRM")!.GetComponent<UIRect>()!.ScreenCenter);
        Assert.Equal(1, confirms);
    }

    private sealed class UpdateProbe : Component
    {
        public Action? OnUpdateCalled;
        protected override void OnUpdate() => OnUpdateCalled?.Invoke();
    }

    private sealed class TapProbe : Component
    {
        public int Taps;
        protected override void OnTapped() => Taps++;
    }
}
