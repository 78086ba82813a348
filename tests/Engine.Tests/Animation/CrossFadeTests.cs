using System.Numerics;
using Schoolday.Engine;

namespace Schoolday.Engine.Tests.Animation;

public sealed class CrossFadeTests : AnimatorTest
{
    [Fact]
    public void A_second_cross_fade_to_the_playing_state_continues_it()
    {
        animator.CrossFade("walk", 0.1f);
        Seconds(0.5f);
        Assert.Equal("walk", animator.CurrentStateName);
        Assert.Equal(0.5f, animator.CurrentStateTime, 5);

        animator.CrossFade("walk", 0.1f);
        Assert.Equal(0.5f, animator.CurrentStateTime, 5);
        Seconds(0.25f);
        Assert.Equal(0.75f, animator.CurrentStateTime, 5);
        Assert.Equal(10.75f, arm.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_cross_fade_to_the_state_being_faded_in_leaves_the_fade_running()
    {
        Seconds(1f);
        animator.CrossFade("walk", 0.5f); // 1 s of a 2 s idle
        Seconds(0.25f);
        float progress = animator.TransitionProgress;

        animator.CrossFade("walk", 0.5f);
        Assert.True(animator.IsInTransition);
        Assert.Equal(progress, animator.TransitionProgress);
        Assert.Equal(0.25f, animator.CurrentStateTime, 5);
    }

    // The blend lasts the given fraction of the length of the state that is left.
    [Theory]
    [InlineData("idle", "walk", 0.25f, 0.5f)]
    [InlineData("walk", "idle", 0.25f, 0.25f)]
    [InlineData("wave", "idle", 0.5f, 0.25f)]
    [InlineData("idle", "wave", 0.02f, 0.0625f)] // 0.04 s rounds up to the next sixteenth
    public void The_fade_length_is_a_fraction_of_the_length_of_the_state_left(string left, string target, float normalized, float seconds)
    {
        animator.Play(left);
        Step(1, 1f / 16f);
        animator.CrossFade(target, normalized);
        Assert.True(animator.IsInTransition);
        Assert.Equal(left, animator.FadingStateName);
        Assert.Equal(target, animator.CurrentStateName);

        int frames = TestWorld.FramesFor(seconds, 1f / 16f);
        Step(frames - 1, 1f / 16f);
        Assert.True(animator.IsInTransition);
        Step(1, 1f / 16f);
        Assert.False(animator.IsInTransition);
        Assert.Null(animator.FadingStateName);
    }

    [Fact]
    public void During_a_fade_the_pose_blends_the_state_left_which_keeps_playing_and_the_new_one_from_its_start()
    {
        Seconds(1f);
        Assert.Equal(1f, arm.LocalPosition.X, 4);
        animator.CrossFade("walk", 0.5f); // over 1 s
        Assert.Equal(0f, animator.CurrentStateTime);

        Seconds(0.5f);
        // idle is at 1.5 s: (1.5, 0, 0); walk at 0.5 s: (0, 10.5, 0); halfway between.
        Assert.Equal(0.75f, arm.LocalPosition.X, 4);
        Assert.Equal(5.25f, arm.LocalPosition.Y, 4);

        Seconds(0.75f);
        Assert.False(animator.IsInTransition);
        Assert.Equal(10.25f, arm.LocalPosition.Y, 4); // walk looped round to 0.25 s
        Assert.Equal(0f, arm.LocalPosition.X, 4);
    }

    [Fact]
    public void A_state_that_is_not_playing_starts_from_its_beginning()
    {
        animator.CrossFade("walk", 0f);
        Seconds(0.5f);
        animator.CrossFade("idle", 0.1f);
        Seconds(0.5f);
        animator.CrossFade("walk", 0.1f);
        Assert.Equal(0f, animator.CurrentStateTime);
        Assert.Equal("walk", animator.CurrentStateName);
    }

    [Fact]
    public void A_zero_length_fade_switches_at_once()
    {
        Seconds(1f);
        animator.CrossFade("walk", 0f);
        Assert.False(animator.IsInTransition);
        Step(1, 1f / 16f);
        Assert.Equal(0f, arm.LocalPosition.X, 4);
        Assert.Equal(10f + 1f / 16f, arm.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_fade_cut_short_blends_on_from_the_pose_on_screen()
    {
        Seconds(1f);
        animator.CrossFade("walk", 0.5f);
        Seconds(0.5f);
        var onScreen = arm.LocalPosition;

        animator.CrossFade("idle", 0.5f); // half of walk's 1 s
        Assert.Null(animator.FadingStateName);
        Step(1, 0.001f);
        Assert.True(Vector3.Distance(onScreen, arm.LocalPosition) < 0.05f);
        Assert.Equal("idle", animator.CurrentStateName);

        Seconds(0.5f);
        Assert.False(animator.IsInTransition);
        Assert.Equal(0.501f, arm.LocalPosition.X, 3);
        Assert.Equal(0f, arm.LocalPosition.Y, 4);
    }

    [Fact]
    public void Bones_the_new_state_does_not_key_return_to_their_rest_pose()
    {
        animator.Play("wave");
        Seconds(1f);
        Assert.Equal(new Vector3(2f), body.LocalScale);
        animator.CrossFade("idle", 0.5f);
        Seconds(0.125f);
        Assert.InRange(body.LocalScale.X, 1.01f, 1.99f);
        Seconds(0.25f);
        Assert.Equal(Vector3.One, body.LocalScale);
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, arm.LocalRotation)) > 0.99999f);
    }

    [Fact]
    public void An_unknown_state_logs_a_warning_and_changes_nothing()
    {
        animator.CrossFade("walk", 0f);
        Seconds(0.25f);
        animator.CrossFade("Walk", 0.1f);
        animator.Play("dance");

        Assert.Equal("walk", animator.CurrentStateName);
        Assert.False(animator.IsInTransition);
        Assert.Equal(0.25f, animator.CurrentStateTime, 5);
        var warnings = log.Entries.Where(e => e.Kind == LogKind.Warning).Select(e => e.Line).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Contains("\"Walk\"", warnings[0]);
        Assert.Contains("\"dance\"", warnings[1]);
    }

    [Fact]
    public void Cross_fading_with_no_controller_warns_and_does_nothing()
    {
        var bare = new SceneObject("bare").AddComponent<Animator>();
        bare.CrossFade("idle", 0.2f);
        Step();
        Assert.Null(bare.CurrentStateName);
        Assert.Contains(log.Entries, e => e.Kind == LogKind.Warning && e.Line.Contains("no controller"));
    }
}
