using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

/// <summary>
/// Day 5 deep in a long run plays frame for frame as it does at the start of one: the inspection's
/// waits and the walk's pace keep in step, so the walk resumes where it did and ends in the yard.
/// </summary>
public sealed class LongRunCorridorTests
{
    /// <summary>The day played from a clock at a given game time, through the player's input.</summary>
    private sealed class Day(double startTime) : CorridorDayTest(startTime)
    {
        /// <summary>Frames from the walk's start to: the inspection, the walk going on after the pupil is let go, the yard; and where the yard began.</summary>
        public (long Inspected, long WalksOn, long Yard, float YardAtX) LetTheFirstPupilGoAndWalkOn()
        {
            StartDayFive();
            long start = world.Clock.FrameCount;
            AimAt(Innocent(0), hold: true);
            long inspected = world.Clock.FrameCount - start;
            Press("Off you go!");
            Assert.True(RunUntil(() => Corridor.CanWalk, 10f), "the walk never went on");
            long walksOn = world.Clock.FrameCount - start;
            Assert.True(RunUntil(() => Main.GameState == GameState.GROUND_ACTIVITY, 30f), "never reached the yard: " + Main.GameState + " at " + Principal.Transform.Position);
            return (inspected, walksOn, world.Clock.FrameCount - start, Principal.Transform.Position.X);
        }
    }

    [Theory]
    [InlineData(34_000d)]
    [InlineData(400_000d)]
    public void The_corridor_walk_with_an_inspection_ends_in_the_yard_on_the_same_frame_late_in_a_run(double startTime)
    {
        (long, long, long, float) atStart, late;
        using (var day = new Day(0d)) atStart = day.LetTheFirstPupilGoAndWalkOn();
        using (var day = new Day(startTime)) late = day.LetTheFirstPupilGoAndWalkOn();
        Assert.Equal(atStart, late);
    }
}
