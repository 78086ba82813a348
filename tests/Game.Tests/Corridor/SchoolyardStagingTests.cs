using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Corridor;
using Schoolday.Game.Data;
using Schoolday.Game.School;
using Schoolday.Game.Yard;

namespace Schoolday.Game.Tests;

/// <summary>The yard as it is shown: straight after the corridor, with its little one little and its soaked pupils in sight.</summary>
public sealed class SchoolyardStagingTests : CorridorDayTest
{
    private GroundActivityController Yard => GroundActivityController.Instance;

    [Fact]
    public void The_view_cuts_from_the_corridor_to_the_yards_overview_on_the_frame_the_yard_begins()
    {
        StartDayFive();
        var ground = CameraController.Instance.groundCam!;
        Assert.True(RunUntil(() => Main.GameState == GameState.GROUND_ACTIVITY, 25f), "never reached the yard");
        // The frame drawn after the walk reached the yard is drawn from the overview itself, not from between the two.
        Step();
        Near.Equal(ground.Transform.Position, Camera.Main!.Transform.Position, 1e-3f);
        Assert.False(Camera.Main.GetComponent<CameraBrain>()!.IsBlending);
    }

    [Fact]
    public void The_bullied_little_one_is_a_head_shorter_than_the_bullies()
    {
        StartDayFive();
        var area = Yard.TotalVisitAreas.Single(a => a.visitType == VisitType.BULLING);
        float little = Height(Assert.Single(area.group2));
        Assert.All(area.group1, bully => Assert.True(little < 0.82f * Height(bully), $"the little one stands {little}, {bully.Name} {Height(bully)}"));
    }

    private static float Height(Student s) => s.Transform.Find(RigBones.Head + "/Skull")!.Position.Y - s.Transform.Position.Y;

    [Fact]
    public void Cold_water_pours_over_the_punished_pupils_without_hiding_their_bodies()
    {
        StartDayFive();
        var area = Yard.TotalVisitAreas.First(a => a.punishmentType == PunishmentType.COLD_WATER_FALL);
        foreach (var s in area.group1)
        {
            s.ShowPunishFX(PunishmentType.COLD_WATER_FALL);
            var water = s.Transform.Find("WaterFX")!;
            Assert.True(water.SceneObject.ActiveSelf);
            var pieces = new List<MeshRenderer>();
            water.SceneObject.GetComponentsInChildren(pieces);
            Assert.NotEmpty(pieces);
            // No piece of the water stands round the torso or the head: they show through, wet.
            foreach (var body in new[] { RigBones.Spine + "/Torso", RigBones.Head + "/Skull" })
            {
                var at = s.Transform.Find(body)!.Position;
                foreach (var piece in pieces)
                {
                    var t = piece.Transform;
                    var half = t.LossyScale / 2f;
                    var d = Vector3.Abs(at - t.Position);
                    Assert.False(d.X < half.X && d.Y < half.Y && d.Z < half.Z, piece.Name + " covers the " + body + " of " + s.Name);
                }
            }
        }
    }
}
