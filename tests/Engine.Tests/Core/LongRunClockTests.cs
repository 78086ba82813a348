using Schoolday.Engine;

namespace Schoolday.Engine.Tests.Core;

/// <summary>
/// A world hours or days into a run times its waits, delayed calls and tweens frame for frame as a
/// world that just began: a float clock there steps a sixtieth of a second as 0.0156 s (and a slowed
/// one not at all), so waits would run long, or never end.
/// </summary>
public sealed class LongRunClockTests
{
    /// <summary>Nine and a half hours, four and a half days, a month of play.</summary>
    public static TheoryData<double> LateStarts => new() { 34_000d, 400_000d, 2_600_000d };

    private sealed class Waiter : Component
    {
        public long ResumedAt = -1;

        public System.Collections.IEnumerator WaitASecond()
        {
            yield return new WaitForSeconds(1f);
            ResumedAt = World.Clock.FrameCount;
        }
    }

    /// <summary>The frame on which a routine's 1 s wait, a 1 s delayed call, a real-time delayed call and a 1 s tween each end.</summary>
    private static long[] EndFrames(double startTime, float timeScale, float dt)
    {
        using var world = new World(new WorldOptions { StartTime = startTime });
        world.Scenes.Register("Test", _ => { });
        world.Scenes.LoadNow("Test");
        world.Clock.TimeScale = timeScale;
        var waiter = new SceneObject("waiter").AddComponent<Waiter>();
        long called = -1, calledReal = -1, tweened = -1;
        waiter.StartRoutine(waiter.WaitASecond());
        world.Delays.After(1f, () => called = world.Clock.FrameCount);
        world.Delays.After(1f, () => calledReal = world.Clock.FrameCount, realTime: true);
        world.Tweens.Float(waiter, 0f, 1f, 1f, _ => { }).OnComplete(() => tweened = world.Clock.FrameCount);
        for (int i = 0; i < 20_000 && (waiter.ResumedAt < 0 || called < 0 || calledReal < 0 || tweened < 0); i++) world.Step(dt);
        return [waiter.ResumedAt, called, calledReal, tweened];
    }

    [Theory]
    [MemberData(nameof(LateStarts))]
    public void A_wait_a_delayed_call_and_a_tween_end_on_the_same_frame_late_in_a_run_as_at_its_start(double startTime)
    {
        foreach (float dt in new[] { 1f / 60f, 1f / 20f, 1f / 144f })
        {
            var atStart = EndFrames(0d, 1f, dt);
            Assert.All(atStart, f => Assert.Equal(Math.Ceiling(1.0 / dt - 1e-4), f, 0));
            Assert.Equal(atStart, EndFrames(startTime, 1f, dt));
        }
    }

    [Theory]
    [MemberData(nameof(LateStarts))]
    public void Slowed_time_late_in_a_run_still_moves_and_its_waits_end(double startTime)
    {
        // A tenth of a sixtieth is under half a float's step past nine hours: a float clock stood still.
        var atStart = EndFrames(0d, 0.1f, 1f / 60f);
        var late = EndFrames(startTime, 0.1f, 1f / 60f);
        Assert.Equal(atStart, late);
        Assert.InRange(late[0], 599, 601);
        // The real-time call does not slow down.
        Assert.Equal(atStart[2], late[2]);
        Assert.InRange(late[2], 59, 61);
    }

    [Theory]
    [InlineData(-1d)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void A_clock_cannot_start_before_zero_or_at_no_time(double startTime)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Clock(startTime));
    }

    [Fact]
    public void A_late_clock_reads_its_start_and_adds_each_frame_exactly()
    {
        var clock = new Clock(400_000d);
        for (int i = 0; i < 600; i++) clock.Advance(1f / 60f);
        Assert.Equal(400_010d, clock.Time, 1e-6);
        Assert.Equal(400_010d, clock.UnscaledTime, 1e-6);
        Assert.True(clock.HasPassed(400_000d, 10f));
        Assert.False(clock.HasPassed(400_000d, 10.01f));
    }
}
