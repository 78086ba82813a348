using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.School;
using Schoolday.Game.Services;

namespace Schoolday.Game.Tests;

/// <summary>A pupil's costume change, punishment effects, turns, free walk and end of a walk.</summary>
public class StudentTests : WorldTest
{
    public StudentTests() : base(TestScenes.WithCamera) { }

    private static float Yaw(Transform t) => t.EulerAnglesWorld.Y;

    private static Student NewStudent(Vector3? at = null, float yaw = 0f) =>
        StudentRigBuilder.Build("Pupil", 2, girl: false, at ?? Vector3.Zero, yaw);

    [Fact]
    public void At_the_end_of_a_walk_the_student_idles_then_tells_the_observers_then_turns_to_180()
    {
        var student = NewStudent();
        var order = new List<string>();
        student.moveCompleteEvent += () => order.Add("observer sees " + student.Animator!.CurrentStateName + " at yaw " + MathF.Round(Yaw(student.Transform)));
        student.MoveToTarget(new Vector3(2f, 0f, 0f), 4f, AnimationType.WALK);
        StepSeconds(0.5f);
        Step();
        Assert.Equal(["observer sees idle at yaw 90"], order);
        StepSeconds(0.55f);
        Assert.Equal(180f, Yaw(student.Transform), 0.01f);
    }

    [Fact]
    public void A_student_told_to_hide_after_its_walk_is_hidden_at_the_end_of_it()
    {
        var student = NewStudent();
        student.hideAfterMove = true;
        bool heard = false;
        student.moveCompleteEvent += () => heard = true;
        student.MoveToTarget(new Vector3(0f, 0f, 2f), 4f, AnimationType.WALK);
        StepSeconds(0.6f);
        Assert.True(heard);
        Assert.False(student.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Changing_into_the_swimsuit_takes_every_uniform_piece_off_and_shows_the_change()
    {
        var student = NewStudent();
        var effect = student.Transform.Find("ChangeFX")!.SceneObject;
        Assert.NotEmpty(student.Uniform);
        Assert.All(student.Uniform, p => Assert.True(p.ActiveSelf));
        Assert.False(effect.ActiveSelf);

        student.ChangeConstume(false);
        Assert.All(student.Uniform, p => Assert.True(p.ActiveSelf));
        Assert.False(effect.ActiveSelf);

        student.ChangeConstume(true);
        Assert.All(student.Uniform, p => Assert.False(p.ActiveSelf));
        Assert.All(student.Swimsuit, p => Assert.True(p.ActiveInHierarchy));
        Assert.True(effect.ActiveSelf);
        // The sparkles spin a moment, then go; the swimsuit stays.
        var turned = effect.Transform.LocalRotation;
        StepSeconds(0.5f);
        Assert.NotEqual(turned, effect.Transform.LocalRotation);
        StepSeconds(StudentRigBuilder.ChangeEffectSeconds);
        Assert.False(effect.ActiveSelf);
        Assert.All(student.Uniform, p => Assert.False(p.ActiveSelf));
    }

    [Fact]
    public void A_student_with_no_uniform_shows_no_change()
    {
        var student = CharacterRigBuilder.Build<Student>("Plain", CharacterLook.Student(1, false), Vector3.Zero).GetComponent<Student>()!;
        var effect = new SceneObject("Puff");
        effect.SetActive(false);
        student.SetCostume([], [], effect);
        student.ChangeConstume(true);
        Assert.False(effect.ActiveSelf);
    }

    [Theory]
    [InlineData(PunishmentType.GARBADGE_THROW, "Garbage", AnimationType.CRY, GameSounds.GarbageThrow)]
    [InlineData(PunishmentType.COLD_WATER_FALL, "Water", AnimationType.SHIERVING, GameSounds.ColdWater)]
    [InlineData(PunishmentType.NONE, null, AnimationType.IDLE, null)]
    public void A_punishment_shows_its_effect_with_its_animation_and_sound(PunishmentType punishment, string? shown, AnimationType animation, string? sound)
    {
        var student = NewStudent();
        var water = new SceneObject("Water");
        var garbage = new SceneObject("Garbage");
        water.SetActive(false);
        garbage.SetActive(false);
        student.SetPunishEffects(water, garbage);
        Step();
        student.ShowPunishFX(punishment);
        Step();
        Assert.Equal(shown == "Water", water.ActiveSelf);
        Assert.Equal(shown == "Garbage", garbage.ActiveSelf);
        Assert.Equal(CharacterStates.For(animation).State, student.Animator!.CurrentStateName);
        Assert.Equal(sound is null ? Array.Empty<string>() : new[] { sound }, Sounds.Played.Select(p => p.Sound));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(250f)]
    public void Turning_ends_at_yaw_90_whatever_the_facing(float from)
    {
        var student = NewStudent(yaw: from);
        student.Turn();
        StepSeconds(0.25f);
        Assert.Equal(90f, Yaw(student.Transform), 0.01f);
    }

    public static TheoryData<string, float, float> Turns => new()
    {
        // which turn, the yaw it ends at, seconds it takes
        { "turn", 90f, 0.2f },
        { "end of a walk", 180f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_turn_reaches_its_yaw_in_its_time(string which, float yaw, float seconds)
    {
        var student = NewStudent();
        var timeline = new Timeline(dt => Step(1, dt), Frame)
            .Watch("arrived", () => student.Animator!.CurrentStateName == "idle" && student.Transform.Position.X > 1.99f);
        if (which == "turn")
        {
            timeline.Mark("arrived");
            student.Turn();
        }
        else
        {
            // Two units at 4 a second: the walk ends facing +x (yaw 90), then the turn to 180 begins.
            student.MoveToTarget(new Vector3(2f, 0f, 0f), 4f, AnimationType.WALK);
            Assert.True(timeline.RunUntil("arrived", 1f), timeline.Story());
        }
        float from = Yaw(student.Transform);
        timeline.Watch("turning", () => MathF.Abs(EulerAngles.DeltaAngle(from, Yaw(student.Transform))) > 0.5f)
                .Watch("at " + yaw, () => MathF.Abs(EulerAngles.DeltaAngle(yaw, Yaw(student.Transform))) < 0.05f);
        timeline.Run(seconds + 0.3f);
        timeline.AssertGap("arrived", "turning", Frame);
        timeline.AssertGap("arrived", "at " + yaw, seconds);
        Assert.Equal(yaw, Yaw(student.Transform), 0.01f);
    }

    [Fact]
    public void The_free_walk_goes_two_units_a_second_twice_as_fast_when_started_twice_and_stops_where_it_is()
    {
        var student = NewStudent(yaw: 90f);
        student.StopWalk();
        Step();
        Near.Equal(Vector3.Zero, student.Transform.Position);

        student.StartWalk();
        StepSeconds(1f);
        Assert.Equal(2f, student.Transform.Position.X, 0.05f);
        student.StartWalk();
        StepSeconds(1f);
        Assert.Equal(6f, student.Transform.Position.X, 0.1f);
        student.StopWalk();
        var stopped = student.Transform.Position;
        StepSeconds(0.5f);
        Near.Equal(stopped, student.Transform.Position);
        Assert.Equal("walk", student.Animator!.CurrentStateName);
    }

    [Fact]
    public void An_innocent_students_own_box_shows_and_hides()
    {
        var student = NewStudent();
        var box = new SceneObject("Box");
        box.SetActive(false);
        student.MessageBox = box;
        student.ShowMessageBox();
        Assert.True(box.ActiveSelf);
        student.HideMessageBox();
        Assert.False(box.ActiveSelf);
    }
}
