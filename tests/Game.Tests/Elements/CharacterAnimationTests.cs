using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

public class CharacterAnimationTests : WorldTest
{
    // Every state lasts 100 s, so a normalised transition n blends over n x 100 seconds from "start".
    private const float LeftStateLength = 100f;
    private readonly Animator animator;
    private readonly Character character;

    public CharacterAnimationTests() : base(TestScenes.WithCamera)
    {
        var so = new SceneObject("Actor");
        animator = so.AddComponent<Animator>();
        var controller = new AnimatorController();
        controller.AddState("start", Still("start"));
        foreach (var name in CharacterStates.AllStateNames) controller.AddState(name, Still(name));
        controller.DefaultState = "start";
        animator.Controller = controller;
        character = so.AddComponent<Character>();
        Step();
    }

    private static AnimationClip Still(string name)
    {
        var clip = new AnimationClip { Name = name, Loop = true };
        clip.Length = LeftStateLength;
        return clip;
    }

    [Theory]
    [InlineData(AnimationType.NONE, "idle", 0.2f)]
    [InlineData(AnimationType.IDLE, "idle", 0.2f)]
    [InlineData(AnimationType.HAPPY, "happy", 0.02f)]
    [InlineData(AnimationType.SAD, "sad", 0.02f)]
    [InlineData(AnimationType.ANGRY, "angry", 0.2f)]
    [InlineData(AnimationType.WALK, "walk", 0.02f)]
    [InlineData(AnimationType.WALK_STOP, "walk_stop", 0.08f)]
    [InlineData(AnimationType.TALKING, "Talking", 0.01f)]
    [InlineData(AnimationType.CRY, "cry", 0.02f)]
    [InlineData(AnimationType.SIT_POSE, "sit_pose", 0f)]
    [InlineData(AnimationType.EXCITED, "excited", 0.1f)]
    [InlineData(AnimationType.ANGRY_2, "defeat", 0.05f)]
    [InlineData(AnimationType.DANCE_1, "Dance", 0.1f)]
    [InlineData(AnimationType.DANCE_2, "Dance_2", 0.1f)]
    [InlineData(AnimationType.SHOW_ID, "id", 0.1f)]
    [InlineData(AnimationType.GIVE_COOKIE, "give", 0.1f)]
    [InlineData(AnimationType.SLAP, "slap", 0.1f)]
    [InlineData(AnimationType.ARREST, "arrest", 0.1f)]
    [InlineData(AnimationType.GET_OUT, "idle", 0.2f)]
    [InlineData(AnimationType.HIDE, "hide", 0.1f)]
    [InlineData(AnimationType.CATCH, "catch", 0.1f)]
    [InlineData(AnimationType.CATCH_WALK, "catch_walk", 0.1f)]
    [InlineData(AnimationType.SLAP_HIT, "fallback", 0.1f)]
    [InlineData(AnimationType.SLAP_POSE, "slap_pose", 0.01f)]
    [InlineData(AnimationType.LAUGHING, "laugh", 0.1f)]
    [InlineData(AnimationType.SHIERVING, "shivering", 0.1f)]
    [InlineData(AnimationType.ARGUING_1, "arguing_1", 0.1f)]
    [InlineData(AnimationType.ARGUING_2, "arguing_2", 0.1f)]
    [InlineData(AnimationType.CRY_2, "cry_2", 0.02f)]
    [InlineData(AnimationType.SIT, "sit", 0.02f)]
    [InlineData(AnimationType.TALKING_2, "Talking_2", 0.01f)]
    [InlineData(AnimationType.SAD_WALK, "sad_walk", 0.02f)]
    [InlineData((AnimationType)32, "idle", 0.2f)]
    [InlineData((AnimationType)(-1), "idle", 0.2f)]
    public void Each_member_cross_fades_to_its_state_over_its_transition(AnimationType member, string state, float transition)
    {
        character.OnPlayAnimation(member);
        Step();

        Assert.Equal(state, animator.CurrentStateName);
        if (transition == 0f)
        {
            Assert.False(animator.IsInTransition);
            return;
        }
        Assert.True(animator.IsInTransition);
        float blendSeconds = Frame / animator.TransitionProgress;
        Assert.Equal(transition * LeftStateLength, blendSeconds, 0.01f * transition * LeftStateLength);
    }

    [Fact]
    public void The_state_already_playing_goes_on_without_restarting()
    {
        character.OnPlayAnimation(AnimationType.TALKING);
        StepSeconds(1f);
        float before = animator.CurrentStateTime;
        character.OnPlayAnimation(AnimationType.TALKING);
        Step();
        Assert.True(animator.CurrentStateTime > before);
    }

    [Fact]
    public void SIT_POSE_logs_sitpose_and_DANCE_2_logs_its_clip_length()
    {
        character.OnPlayAnimation(AnimationType.SIT_POSE);
        Assert.Contains("sitpose", Lines);

        character.OnPlayAnimation(AnimationType.DANCE_2);
        Assert.Contains("Animation:Dance_2:100", Lines);
    }

    [Fact]
    public void The_clip_length_probe_logs_the_real_clip_length_of_a_rigged_character()
    {
        var rigged = CharacterRigBuilder.Build<Character>("Dancer", CharacterLook.Student(1, true), new(2f, 0f, 0f)).GetComponent<Character>()!;
        float length = rigged.Animator!.Controller!.GetClip("Dance_2")!.Length;
        rigged.OnPlayAnimation(AnimationType.DANCE_2);
        Assert.Contains("Animation:Dance_2:" + length.ToString(System.Globalization.CultureInfo.InvariantCulture), Lines);
    }

    [Fact]
    public void Without_a_matching_clip_the_probe_logs_zero()
    {
        var bare = new SceneObject("Bare").AddComponent<Character>();
        bare.OnPlayAnimation(AnimationType.DANCE_2);
        Assert.Contains("Animation:Dance_2:0", Lines);
    }
}
