using System.Numerics;
using Schoolday.Engine;

namespace Schoolday.Game.Tests;

/// <summary>The corridor walk, inspections and outcomes of Day 5 through the player's input.</summary>
public sealed class CorridorFlowTests : CorridorDayTest
{
    [Fact]
    public void With_no_input_the_principal_walks_the_corridor_into_the_schoolyard()
    {
        StartDayFive();
        var start = Principal.Transform.Position;
        StepSeconds(1f);
        Assert.Equal(CorridorActivity.WalkSpeed, Vector3.Distance(start, Principal.Transform.Position), 0.1f);
        Assert.True(RunUntil(() => Main.GameState == GameState.GROUND_ACTIVITY, 25f), "never reached the yard: " + Main.GameState + " at " + Principal.Transform.Position);
        Assert.False(Corridor.inspectingStart);
        Assert.False(View.scannerContent!.ActiveSelf);
        Assert.False(Stick.SceneObject.ActiveSelf);
    }
}
