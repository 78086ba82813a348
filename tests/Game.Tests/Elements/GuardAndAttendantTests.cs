using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Corridor;
using Schoolday.Game.Data;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

public class GuardAndAttendantTests : WorldTest
{
    public GuardAndAttendantTests() : base(TestScenes.WithCamera) { }

    private static float Yaw(Transform t) => t.EulerAnglesWorld.Y;

    [Fact]
    public void An_attendant_turns_to_yaw_180_in_half_a_second_after_every_walk()
    {
        var attendant = CharacterRigBuilder.Build<Attendant>("Assistant", CharacterLook.Assistant, Vector3.Zero).GetComponent<Attendant>()!;
        int ended = 0;
        attendant.moveCompleteEvent += () => ended++;

        attendant.MoveToTarget(new Vector3(4f, 0f, 0f), 4f, AnimationType.WALK);
        Assert.Equal(90f, Yaw(attendant.Transform), 0.01f);
        StepSeconds(1f);
        Step();
        Assert.Equal(1, ended);
        Assert.Equal("idle", attendant.Animator!.CurrentStateName);
        StepSeconds(0.25f);
        float midway = Yaw(attendant.Transform);
        Assert.InRange(midway, 91f, 179f);
        StepSeconds(0.3f);
        Assert.Equal(180f, Yaw(attendant.Transform), 0.01f);

        // The next walk, whichever way it goes, ends facing 180 again.
        attendant.MoveToTarget(new Vector3(4f, 0f, -3f), 6f, AnimationType.WALK);
        Assert.Equal(180f, Yaw(attendant.Transform), 0.01f);
        attendant.MoveToTarget(new Vector3(0f, 0f, -3f), 4f, AnimationType.WALK);
        StepSeconds(1.6f);
        Assert.Equal(180f, Yaw(attendant.Transform), 0.01f);
    }

    [Fact]
    public void An_attendant_already_facing_180_shows_no_turn()
    {
        var attendant = CharacterRigBuilder.Build<Attendant>("Assistant", CharacterLook.Assistant, Vector3.Zero, 180f).GetComponent<Attendant>()!;
        attendant.MoveToTarget(new Vector3(0f, 0f, -2f), 4f, AnimationType.WALK);
        for (int i = 0; i < 75; i++)
        {
            Step();
            Assert.Equal(180f, Yaw(attendant.Transform), 0.01f);
        }
    }

    [Fact]
    public void A_guard_arriving_at_its_target_idles_and_does_not_turn()
    {
        var root = CharacterRigBuilder.Build<Guard>("Guard", CharacterLook.GuardUniform, Vector3.Zero);
        var guard = root.GetComponent<Guard>()!;
        guard.MoveToTarget(new Vector3(-3f, 0f, 0f), 3f, AnimationType.CATCH_WALK);
        Step();
        Assert.Equal("catch_walk", guard.Animator!.CurrentStateName);
        StepSeconds(1.6f);

        Near.Equal(new Vector3(-3f, 0f, 0f), guard.Transform.Position);
        Assert.Equal(270f, Yaw(guard.Transform), 0.01f);
        Assert.Equal("idle", guard.Animator.CurrentStateName);
    }
}
