using System.Numerics;
using Schoolday.Engine;
using Schoolday.Engine.Scripting;
using Schoolday.Game.Corridor;
using Schoolday.Game.Data;
using Schoolday.Game.Launch;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

/// <summary>
/// Day 5 can be learnt in one go: every pupil the corridor holds, the suspect included, comes into the
/// ring within the view's limits and the ray's reach long enough to be held there, and a player turning
/// the view with the on-screen joystick alone locks onto each of them early in the walk.
/// </summary>
public sealed class CorridorReachTests : CorridorDayTest
{
    /// <summary>A player's lock on any one of them comes this soon after the walk starts (the walk lasts about 17 s).</summary>
    private const float LockDeadline = 6f;

    public static TheoryData<string> Students => new() { "Pupil0", "Pupil1", "Pupil2", CorridorPeople.SuspectName };

    private Student Named(string name) => name == CorridorPeople.SuspectName ? Suspect : Corridor.innocentStudents.Single(s => s.Name == name);

    [Fact]
    public void Every_student_can_be_held_in_the_ring_for_two_seconds_within_the_views_limits_on_an_untouched_walk()
    {
        StartDayFive();
        var students = new List<Student>(Corridor.innocentStudents) { Suspect };
        var longest = new float[students.Count];
        var run = new float[students.Count];
        int layer = CameraController.Instance.studentLayer;
        while (Main.GameState == GameState.CORRIDOR_MOVEMENT)
        {
            var eye = Camera.Main!.Transform.Position;
            for (int i = 0; i < students.Count; i++)
            {
                // The view turned as near the student as the free look allows: does the centre ray, as long as it reaches, meet it?
                var to = students[i].SceneObject.GetComponent<Collider>()!.Bounds.Center - eye;
                float yaw = Math.Clamp(MathF.Atan2(to.X, to.Z) * EulerAngles.Rad2Deg, CameraController.MinYaw, CameraController.MaxYaw);
                float pitch = Math.Clamp(-MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * EulerAngles.Rad2Deg, CameraController.MinPitch, CameraController.MaxPitch);
                var dir = Vector3.Transform(Vector3.UnitZ, EulerAngles.ToQuaternion(pitch, yaw, 0f));
                bool held = Physics.Raycast(eye, dir, CameraController.CorridorRayLength, layer, out var hit) && hit.SceneObject == students[i].SceneObject;
                run[i] = held ? run[i] + Frame : 0f;
                longest[i] = MathF.Max(longest[i], run[i]);
            }
            Step();
        }
        Assert.Equal(GameState.GROUND_ACTIVITY, Main.GameState);
        string spans = string.Join(", ", students.Select((s, i) => s.Name + " " + longest[i].ToString("0.0") + " s"));
        Assert.All(longest, span => Assert.True(span >= 2f, "longest spans in the ring: " + spans));
    }

    [Theory]
    [MemberData(nameof(Students))]
    public void A_player_locks_onto_each_student_early_in_the_walk_by_dragging_the_on_screen_joystick(string name)
    {
        StartDayFive();
        var target = Named(name);
        // The script's aim presses the joystick's knob and drags it, as a thumb does; nothing else turns the view.
        var runner = new ScriptRunner(ScriptParser.Parse("aim " + name + " 20\n"), new HeadlessScriptHost(() => GameBoot.CurrentStateName), "aim");
        float t = 0f;
        while (!Corridor.Inspecting && t < LockDeadline && runner.Failure is null)
        {
            runner.BeforeStep(world, Frame);
            Step();
            t += Frame;
        }
        Assert.Null(runner.Failure);
        Assert.True(Corridor.Inspecting, name + " was not locked within " + LockDeadline + " s of the walk");
        Assert.Same(target, Corridor.SelectedStudent);
        Assert.True(Stick.IsDragging, "the lock came without the joystick held");
    }

    [Fact]
    public void The_walk_opens_with_its_prompt_and_the_ring_says_whether_the_pupil_in_it_is_too_far_or_in_reach()
    {
        StartDayFive();
        var prompt = View.lookPrompt!;
        Assert.True(prompt.ActiveInHierarchy, "no prompt when the walk starts");
        Assert.Equal(CorridorView.LookPromptText, prompt.GetComponentInChildren<Text>()!.Value);
        Assert.Equal(AimReach.None, View.Reach);
        Assert.False(View.reachLabel!.SceneObject.ActiveSelf);

        // The pupil coming up the corridor starts out of reach: the ring turns red and says so, and nothing is scanned.
        Assert.True(TryAimUntil(Innocent(2), () => View.Reach == AimReach.TooFar, 4f), "the far pupil never showed as too far");
        Assert.Equal(CorridorView.TooFarText, View.reachLabel.Value);
        Assert.True(View.reachLabel.SceneObject.ActiveSelf);
        Assert.All(View.reticleRing, bead => Assert.Equal(CorridorView.RingTooFar, bead.Color));
        Assert.Null(Corridor.SelectedStudent);
        Assert.Null(View.RunningFill);

        // The pupil just ahead is in reach: green, and its scan runs.
        Assert.True(TryAimUntil(Innocent(0), () => Corridor.SelectedStudent == Innocent(0), 4f), "the near pupil was never selected");
        Assert.Equal(AimReach.InReach, View.Reach);
        Assert.Equal(CorridorView.InReachText, View.reachLabel.Value);
        Assert.All(View.reticleRing, bead => Assert.Equal(CorridorView.RingInReach, bead.Color));

        // The first check takes the prompt away for good: the walk that follows goes on without it.
        Assert.True(RunUntil(() => Corridor.Inspecting, 2f));
        Step();
        Assert.False(prompt.ActiveSelf);
        Assert.False(View.reachLabel.SceneObject.ActiveSelf);
        Press("Off you go!");
        Assert.True(RunUntil(() => Corridor.CanWalk, 6f));
        Assert.False(prompt.ActiveSelf);
        Assert.True(View.scannerContent!.ActiveSelf);
    }
}
