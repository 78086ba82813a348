using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

public class PrincipalTests : WorldTest
{
    private static readonly Vector3 MaleHome = new(-2f, 0f, 10f);
    private static readonly Vector3 FemaleHome = new(2f, 0f, 10f);
    private static readonly Vector3 Spot = new(0f, 0f, 8f);

    private readonly MainController main;
    private readonly GameController controller;
    private readonly GameData data;
    private readonly Principal male;
    private readonly Principal female;
    private readonly List<GameState> broadcasts = new();

    public PrincipalTests() : base(TestScenes.WithCamera)
    {
        var root = new SceneObject("Game");
        main = root.AddComponent<MainController>();
        data = root.AddComponent<GameData>();
        controller = root.AddComponent<GameController>();
        controller.gameData = data;
        data.targetAreaForSelection = new SceneObject("SelectionSpot") { }.Transform;
        data.targetAreaForSelection.Position = Spot;
        // The principals face the camera, which looks along +z from the origin.
        male = CharacterRigBuilder.BuildPrincipal("PrincipalMale", Gender.MALE, MaleHome, 180f).GetComponent<Principal>()!;
        female = CharacterRigBuilder.BuildPrincipal("PrincipalFemale", Gender.FEMALE, FemaleHome, 180f).GetComponent<Principal>()!;
        controller.principalList.Add(male);
        controller.principalList.Add(female);
        MainController.GameStateChanged += (now, _) => broadcasts.Add(now);
        Step();
    }

    private void Tap(Principal p) =>
        Assert.True(world.Physics.TryTap(Camera.Main!.WorldToScreenPoint(p.Transform.Position + new Vector3(0f, 1f, 0f))));

    [Theory]
    [InlineData(GameState.NONE)]
    [InlineData(GameState.PRINCIPAL_CONFIRMED)]
    [InlineData(GameState.ASSISTANT_DISCUSSION)]
    [InlineData(GameState.CORRIDOR_MOVEMENT)]
    public void Taps_outside_the_choice_do_nothing(GameState state)
    {
        main.SetActionType(state);
        Tap(male);
        StepSeconds(1f);

        Assert.False(male.isMoving);
        Assert.False(male.isInTarget);
        Assert.Null(data.selectedPrincipal);
        Near.Equal(MaleHome, male.Transform.Position);
        Assert.Equal(state, main.GameState);
    }

    [Fact]
    public void A_tapped_principal_walks_to_the_spot_in_half_a_second_and_faces_as_it_did()
    {
        main.SetActionType(GameState.CHOOSE_PRINCIPAL);
        var facing = male.Transform.Forward;
        Tap(male);

        Assert.Equal(GameState.PRINCIPAL_SELECTED, main.GameState);
        Assert.Same(male, data.selectedPrincipal);
        Assert.True(male.isMoving);
        Step();
        Assert.Equal("walk", male.Animator!.CurrentStateName);
        StepSeconds(0.42f);
        Assert.True(male.isMoving);
        StepSeconds(0.1f);
        Assert.False(male.isMoving);
        Assert.True(male.isInTarget);
        Near.Equal(Spot, male.Transform.Position);
        Near.Equal(facing, male.Transform.Forward);
        Step();
        Assert.Equal("idle", male.Animator!.CurrentStateName);
    }

    [Fact]
    public void Taps_while_walking_or_on_the_spot_are_ignored()
    {
        main.SetActionType(GameState.CHOOSE_PRINCIPAL);
        Tap(male);
        StepSeconds(0.2f);
        var midway = male.Transform.Position;
        Tap(male);
        Step();
        Assert.True(Vector3.Distance(male.Transform.Position, Spot) < Vector3.Distance(midway, Spot));

        StepSeconds(0.5f);
        Assert.True(male.isInTarget);
        Tap(male);
        StepSeconds(0.6f);
        Assert.True(male.isInTarget);
        Near.Equal(Spot, male.Transform.Position);
        Assert.Single(broadcasts, GameState.PRINCIPAL_SELECTED);
    }

    [Fact]
    public void Tapping_the_other_principal_sends_the_first_back_and_keeps_the_phase()
    {
        main.SetActionType(GameState.CHOOSE_PRINCIPAL);
        Tap(male);
        StepSeconds(0.6f);
        Tap(female);

        Assert.Same(female, data.selectedPrincipal);
        Assert.True(male.isInTarget); // until it is back
        StepSeconds(0.6f);
        Assert.False(male.isInTarget);
        Assert.False(male.isMoving);
        Near.Equal(MaleHome, male.Transform.Position);
        Near.Equal(Vector3.UnitZ * -1f, male.Transform.Forward);
        Assert.True(female.isInTarget);
        Near.Equal(Spot, female.Transform.Position);
        Assert.Equal(GameState.PRINCIPAL_SELECTED, main.GameState);
        Assert.Single(broadcasts, GameState.PRINCIPAL_SELECTED);
    }

    [Fact]
    public void Tapping_the_other_principal_while_the_first_still_walks_sends_the_first_home_and_keeps_the_choice_open()
    {
        main.SetActionType(GameState.CHOOSE_PRINCIPAL);
        Tap(male);
        StepSeconds(0.2f);
        Tap(female);
        StepSeconds(0.6f);

        Assert.False(male.isInTarget);
        Assert.False(male.isMoving);
        Near.Equal(MaleHome, male.Transform.Position);
        Assert.True(female.isInTarget);
        Assert.Same(female, data.selectedPrincipal);

        // The choice is not locked: the first can be chosen again, and the second walks back.
        Tap(male);
        StepSeconds(0.6f);
        Assert.True(male.isInTarget);
        Assert.False(female.isInTarget);
        Assert.Same(male, data.selectedPrincipal);
    }

    [Fact]
    public void The_walk_to_a_far_spot_still_lasts_half_a_second()
    {
        data.targetAreaForSelection!.Position = MaleHome + new Vector3(0f, 0f, -10f);
        main.SetActionType(GameState.CHOOSE_PRINCIPAL);
        Tap(male);
        StepSeconds(0.45f);
        Assert.False(male.isInTarget);
        StepSeconds(0.1f);
        Assert.True(male.isInTarget);
        Near.Equal(data.targetAreaForSelection.Position, male.Transform.Position);
    }

    [Theory]
    [InlineData("EndTrigger", GameState.GROUND_ACTIVITY)]
    [InlineData("Untagged", GameState.CORRIDOR_MOVEMENT)]
    public void Walking_into_the_corridor_end_starts_the_schoolyard(string tag, GameState expected)
    {
        main.SetActionType(GameState.CORRIDOR_MOVEMENT);
        var end = new SceneObject("CorridorEnd") { Tag = tag };
        end.Transform.Position = MaleHome + new Vector3(0f, 1f, -3f);
        var box = end.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 2f, 1f);
        box.IsTrigger = true;

        male.MoveToTarget(MaleHome + new Vector3(0f, 0f, -6f), 6f, AnimationType.WALK);
        StepSeconds(1.2f);
        Assert.Equal(expected, main.GameState);
    }

    [Fact]
    public void DataBasedAction_plays_the_current_decisions_principal_animation()
    {
        data.currentDecision = new DecisionData { principalAnimation = AnimationType.TALKING };
        male.DataBasedAction();
        Step();
        Assert.Contains("DataBasedActionTALKING", Lines);
        Assert.Equal("Talking", male.Animator!.CurrentStateName);
    }
}
