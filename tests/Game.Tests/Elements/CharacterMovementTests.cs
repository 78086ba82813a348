using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

public class CharacterMovementTests : WorldTest
{
    private readonly Character character;
    private int walksEnded;

    public CharacterMovementTests() : base(TestScenes.WithCamera)
    {
        var so = new SceneObject("Walker");
        character = so.AddComponent<Character>();
        character.moveCompleteEvent += () => walksEnded++;
    }

    [Fact]
    public void MoveToTarget_keeps_its_height_and_faces_the_target_on_the_ground_plane()
    {
        character.MoveToTarget(new Vector3(3f, 5f, 4f), 5f, AnimationType.WALK);

        Near.Equal(new Vector3(0.6f, 0f, 0.8f), character.Transform.Forward);
        StepSeconds(1f);
        Step();
        Near.Equal(new Vector3(3f, 0f, 4f), character.Transform.Position);
        Assert.Equal(1, walksEnded);
    }

    [Fact]
    public void MoveTargetWithoutRotate_changes_height_keeps_facing_and_logs_its_line()
    {
        character.MoveTargetWithoutRotate(new Vector3(0f, 3f, 4f), 5f, AnimationType.WALK);

        Assert.Contains("(0.00, 3.00, 4.00)=================5\n(0.00, 0.00, 1.00)", Lines);
        StepSeconds(1f);
        Step();
        Near.Equal(new Vector3(0f, 3f, 4f), character.Transform.Position);
        Near.Equal(Vector3.UnitZ, character.Transform.Forward);
        Assert.Equal(1, walksEnded);
    }

    [Theory]
    [InlineData(2f, 3f)]
    [InlineData(6f, 1f)]
    public void A_walk_lasts_its_distance_over_its_speed(float speed, float seconds)
    {
        character.MoveToTarget(new Vector3(6f, 0f, 0f), speed, AnimationType.WALK);

        StepSeconds(seconds - 2 * Frame);
        Assert.Equal(0, walksEnded);
        Assert.True(character.Transform.Position.X < 6f);
        Step(3);
        Assert.Equal(1, walksEnded);
        Near.Equal(new Vector3(6f, 0f, 0f), character.Transform.Position);
    }

    [Fact]
    public void Overlapping_walks_both_complete()
    {
        character.MoveToTarget(new Vector3(2f, 0f, 0f), 2f, AnimationType.WALK);
        StepSeconds(0.5f);
        character.MoveToTarget(new Vector3(0f, 0f, 2f), 2f, AnimationType.WALK);

        StepSeconds(1.5f);
        Step();
        Assert.Equal(2, walksEnded);
    }

    [Fact]
    public void A_walk_to_where_it_stands_ends_on_the_next_frame()
    {
        character.Transform.Position = new Vector3(1f, 0f, 1f);
        character.MoveToTarget(new Vector3(1f, 2f, 1f), 4f, AnimationType.WALK);

        Assert.Equal(0, walksEnded);
        Step();
        Assert.Equal(1, walksEnded);
        Near.Equal(new Vector3(1f, 0f, 1f), character.Transform.Position);
    }

    [Fact]
    public void A_walk_without_observers_still_ends()
    {
        var lone = new SceneObject("Lone").AddComponent<Character>();
        lone.MoveToTarget(new Vector3(0f, 0f, 1f), 4f, AnimationType.WALK);
        StepSeconds(0.5f);
        Near.Equal(new Vector3(0f, 0f, 1f), lone.Transform.Position);
    }

    [Fact]
    public void RotateToTarget_turns_at_once_and_RotateToOriginal_restores_the_rotation_it_was_created_with()
    {
        var so = new SceneObject("Turner");
        so.Transform.Rotation = EulerAngles.ToQuaternion(0f, 90f, 0f);
        var turner = so.AddComponent<Character>();

        turner.RotateToTarget(new Vector3(0f, 7f, -5f));
        Near.Equal(-Vector3.UnitZ, turner.Transform.Forward);
        turner.RotateToOriginal();
        Near.Equal(Vector3.UnitX, turner.Transform.Forward);
    }

    [Fact]
    public void GetUIPos_places_the_box_from_the_canvas_centre()
    {
        // The camera at the origin looks along +z: a point straight ahead is the view's centre.
        character.Transform.Position = new Vector3(0f, -3f, 10f);
        Near.Equal(Vector3.Zero, character.GetUIPos());

        // With the marker set, the marker alone counts: the 3-unit offset is ignored.
        character.Transform.Position = new Vector3(0f, 5f, 10f);
        var top = new SceneObject("Top", character.Transform).Transform;
        top.Position = new Vector3(0f, 0f, 10f);
        character.TopPoint = top;
        Near.Equal(Vector3.Zero, character.GetUIPos());

        character.TopPoint = null;
        var v = Camera.Main!.WorldToViewportPoint(new Vector3(0f, 8f, 10f));
        Near.Equal(new Vector3(0f, (v.Y - 0.5f) * 1422f, 0f), character.GetUIPos());
        Assert.True(character.GetUIPos().Y > 0f);
    }
}
