using Schoolday.Engine;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

public sealed class CameraFadeTests : WorldTest
{
    public CameraFadeTests() : base(TestScenes.None) { }

    private CameraFade fade = null!;

    private void LoadFade(bool startFadedOut)
    {
        Load("FadeRoom", _ =>
        {
            fade = new SceneObject("CameraFade").AddComponent<CameraFade>();
            fade.startFadedOut = startFadedOut;
        });
    }

    private int FramesUntilIdle()
    {
        int frames = 0;
        do
        {
            Step();
            frames++;
        } while (fade.Direction != 0 && frames < 600);
        return frames;
    }

    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 0.84375f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.15625f)]
    [InlineData(1f, 0f)]
    [InlineData(3f, 0f)]
    public void The_default_curve_falls_from_covered_through_half_to_clear_and_holds_its_ends(float time, float opacity)
    {
        Assert.Equal(opacity, CameraFade.DefaultCurve().Evaluate(time), 4);
    }

    [Fact]
    public void The_default_curve_falls_all_the_way()
    {
        var curve = CameraFade.DefaultCurve();
        float last = curve.Evaluate(0f);
        for (int i = 1; i <= 100; i++)
        {
            float value = curve.Evaluate(i / 100f);
            Assert.True(value <= last, "the cover grows again at " + i / 100f);
            last = value;
        }
    }

    [Fact]
    public void A_request_on_a_covered_screen_clears_it_along_the_curve_in_one_second()
    {
        LoadFade(startFadedOut: true);
        Assert.Equal(1f, fade.Alpha);
        fade.fadeStart = true;
        Step();
        Assert.Equal(1, fade.Direction);
        Assert.False(fade.fadeStart);
        StepSeconds(0.5f - 1f / 60f);
        Assert.Equal(0.5f, fade.Alpha, 2);
        int frames = FramesUntilIdle();
        Assert.InRange(frames + 30, 59, 61);
        Assert.Equal(0f, fade.Alpha);
    }

    [Fact]
    public void A_request_on_a_clear_screen_covers_it_and_the_next_request_clears_it_again()
    {
        LoadFade(startFadedOut: false);
        fade.fadeStart = true;
        Step();
        Assert.Equal(-1, fade.Direction);
        Assert.InRange(FramesUntilIdle(), 58, 61);
        Assert.Equal(1f, fade.Alpha);

        fade.fadeStart = true;
        Step();
        Assert.Equal(1, fade.Direction);
        FramesUntilIdle();
        Assert.Equal(0f, fade.Alpha);
    }

    [Fact]
    public void A_request_raised_during_a_fade_waits_for_its_end_and_then_turns_it_back()
    {
        LoadFade(startFadedOut: true);
        fade.fadeStart = true;
        StepSeconds(0.3f);
        fade.fadeStart = true;
        Step();
        Assert.Equal(1, fade.Direction);
        Assert.True(fade.fadeStart);
        while (fade.Alpha > 0f) Step();
        Assert.Equal(0, fade.Direction);
        Step();
        Assert.Equal(-1, fade.Direction);
        Assert.False(fade.fadeStart);
    }

    [Fact]
    public void The_cover_is_drawn_over_the_whole_screen_with_the_previous_opacity_and_not_at_all_when_clear()
    {
        LoadFade(startFadedOut: true);
        Step();
        var cover = Assert.Single(world.Overlay.Commands);
        Assert.Equal((0f, 0f, 540f, 960f, 1f), (cover.X, cover.Y, cover.Width, cover.Height, cover.Color.A));

        fade.fadeStart = true;
        Step();
        Assert.Equal(1f, Assert.Single(world.Overlay.Commands).Color.A);
        Step();
        Assert.True(Assert.Single(world.Overlay.Commands).Color.A < 1f);

        FramesUntilIdle();
        Step();
        Assert.Empty(world.Overlay.Commands);
    }

    [Fact]
    public void The_latest_fade_is_the_one_addressed_and_a_scene_fade_clears_by_itself()
    {
        Load("FadeRoom", _ => SceneKit.Fade());
        var first = CameraFade.instance;
        Load("FadeRoom2", _ => SceneKit.Fade());
        Assert.NotSame(first, CameraFade.instance);
        Assert.Equal(1f, CameraFade.instance!.Alpha);
        StepSeconds(1.1f);
        Assert.Equal(0f, CameraFade.instance.Alpha);
    }
}
