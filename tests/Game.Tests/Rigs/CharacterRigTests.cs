using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Corridor;
using Schoolday.Game.Data;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

public class CharacterRigTests : WorldTest
{
    public CharacterRigTests() : base(TestScenes.WithCamera) { }

    [Fact]
    public void Every_state_the_animation_table_plays_has_a_clip_that_moves_the_rig()
    {
        var controller = CharacterClips.CreateController();
        Assert.Equal("idle", controller.DefaultState);
        foreach (var state in CharacterStates.AllStateNames)
        {
            var clip = controller.GetClip(state);
            Assert.True(clip is not null, "no clip for " + state);
            Assert.Equal(state, clip!.Name);
            Assert.True(clip.Length > 0f, state + " has no length");
            Assert.True(clip.Tracks.Count >= 12, state + " does not key the whole rig");
        }
    }

    [Theory]
    [InlineData("walk", RigBones.LegL)]
    [InlineData("walk", RigBones.ArmR)]
    [InlineData("idle", RigBones.Spine)]
    [InlineData("Talking", RigBones.ElbowR)]
    [InlineData("Talking_2", RigBones.ArmL)]
    [InlineData("Dance_2", RigBones.Hips)]
    [InlineData("excited", RigBones.Hips)]
    [InlineData("shivering", RigBones.Spine)]
    public void Looping_states_keep_moving_the_bones_that_carry_them(string state, string bone)
    {
        var root = CharacterRigBuilder.Build<Character>("Actor", CharacterLook.Student(2, false), Vector3.Zero);
        var character = root.GetComponent<Character>()!;
        var animator = character.Animator!;
        var t = root.Transform.Find(bone)!;
        animator.Play(state);
        var seen = new List<Quaternion>();
        var heights = new List<float>();
        float length = animator.CurrentStateLength;
        for (int i = 0, frames = TestWorld.FramesFor(length) + 1; i < frames; i++)
        {
            Step();
            seen.Add(t.LocalRotation);
            heights.Add(t.LocalPosition.Y);
        }
        float turn = 0f;
        foreach (var q in seen) turn = MathF.Max(turn, AngleBetween(seen[0], q));
        float bob = heights.Max() - heights.Min();
        Assert.True(turn > 2f || bob > 0.005f, state + " leaves " + bone + " still");
        Assert.Equal(state, animator.CurrentStateName);
    }

    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)))) * EulerAngles.Rad2Deg;

    [Fact]
    public void Sitting_lowers_the_hips_to_seat_height()
    {
        var root = CharacterRigBuilder.Build<Character>("Sitter", CharacterLook.PrincipalMale, Vector3.Zero);
        root.GetComponent<Character>()!.OnPlayAnimation(AnimationType.SIT_POSE);
        StepSeconds(1f);
        var hips = root.Transform.Find(RigBones.Hips)!;
        Assert.InRange(hips.Position.Y, 0.45f, 0.6f);
    }

    [Fact]
    public void A_principal_rig_has_its_parts_wired()
    {
        var root = CharacterRigBuilder.BuildPrincipal("PrincipalFemale", Gender.FEMALE, new Vector3(1f, 0f, 5f), 180f);
        var principal = root.GetComponent<Principal>()!;

        Assert.Equal(Gender.FEMALE, principal.gender);
        Assert.Same(root.Transform.Find(RigBones.HandR), principal.R_HandRigTrans);
        Assert.Same(root.GetComponent<Animator>(), principal.Animator);
        Assert.NotNull(root.GetComponent<CapsuleCollider>());
        Assert.Same(root.Transform.Find(RigBones.TopPoint), principal.TopPoint);
        Assert.True(principal.TopPoint!.Position.Y > 2f);
        Assert.NotNull(root.Transform.Find("Body/Hips/Skirt"));
        var meshes = new List<MeshRenderer>();
        root.GetComponentsInChildren(meshes);
        Assert.True(meshes.Count > 20);
    }

    [Theory]
    [InlineData(true, Gender.FEMALE)]
    [InlineData(false, Gender.MALE)]
    public void A_built_person_carries_the_gender_of_its_look(bool girl, Gender expected)
    {
        var root = CharacterRigBuilder.Build<Character>("Pupil", CharacterLook.Student(3, girl), Vector3.Zero);
        Assert.Equal(expected, root.GetComponent<Character>()!.gender);
        Assert.Equal(girl, root.Transform.Find("Body/Hips/Skirt") is not null);
    }

    [Fact]
    public void Without_a_top_point_the_box_goes_three_units_above_the_feet()
    {
        var root = CharacterRigBuilder.Build<Guard>("Guard", CharacterLook.GuardUniform, new Vector3(0f, -3f, 10f), withTopPoint: false);
        var guard = root.GetComponent<Guard>()!;
        Assert.Null(guard.TopPoint);
        Near.Equal(Vector3.Zero, guard.GetUIPos());
    }

    [Fact]
    public void People_look_apart()
    {
        var looks = new[]
        {
            CharacterLook.PrincipalMale, CharacterLook.PrincipalFemale, CharacterLook.Assistant, CharacterLook.GuardUniform,
            CharacterLook.Student(0, false), CharacterLook.Student(1, true), CharacterLook.Student(2, false), CharacterLook.Student(3, true),
        };
        Assert.Equal(looks.Length, looks.Select(l => (l.Top, l.Hair, l.HairStyle, l.Skin, l.Skirt)).Distinct().Count());
        Assert.All(looks.Skip(4), s => Assert.True(s.Size < CharacterLook.PrincipalMale.Size));
    }

    [Fact]
    public void A_rigged_character_is_tapped_through_its_collider()
    {
        var root = CharacterRigBuilder.Build<TapCounter>("Student", CharacterLook.Student(4, true), new Vector3(0f, 0f, 6f), 180f);
        Step();
        Assert.True(world.Physics.TryTap(Camera.Main!.WorldToScreenPoint(new Vector3(0f, 1.2f, 6f))));
        Assert.Equal(1, root.GetComponent<TapCounter>()!.taps);
    }

    private sealed class TapCounter : Character
    {
        public int taps;
        protected override void OnTapped() => taps++;
    }
}
