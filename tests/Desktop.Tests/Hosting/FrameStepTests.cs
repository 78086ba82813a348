using Schoolday.Desktop.Hosting;
using Schoolday.Engine;
using Schoolday.Engine.Scripting;

namespace Schoolday.Desktop.Tests.Hosting;

/// <summary>How far a window frame steps the game: by the wall clock, or exactly 1/60 s a frame on a fixed step.</summary>
public sealed class FrameStepTests : IDisposable
{
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    /// <summary>Draw times of a loaded machine: quick frames, a stall, a frame over a second, frames at the screen's rate.</summary>
    private static readonly double[] DrawSeconds = [0.002, 0.004, 0.35, 0.016, 1.7, 0.0005, 0.033, 0.016, 0.09, 0.2];

    /// <summary>Steps the world one frame a draw time, the wall clock moving by each; the wall seconds the run took.</summary>
    private double Play(FrameStep step, int frames, PauseState? pause = null, Func<int, bool>? paused = null)
    {
        double now = 100.0;
        for (int i = 0; i < frames; i++)
        {
            float dt = step.Next(now);
            pause?.Set(world, paused!(i));
            world.Step(dt);
            now += DrawSeconds[i % DrawSeconds.Length];
        }
        return now - 100.0;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(60)]
    [InlineData(601)]
    public void On_a_fixed_step_n_frames_are_n_sixtieths_of_game_time_however_long_each_took_to_draw(int frames)
    {
        var step = new FrameStep(fixedStep: true);
        Play(step, frames);
        Assert.Equal(frames, world.Clock.FrameCount);
        Assert.Equal(frames / 60.0, world.Clock.UnscaledTime, 3);
        Assert.Equal(frames / 60.0, world.Clock.Time, 3);
        Assert.Equal(1f / 60f, world.Clock.DeltaTime);
        // The wall time between frames is still what the frame log and the readout see.
        if (frames > 1) Assert.Equal(DrawSeconds[(frames - 2) % DrawSeconds.Length], step.WallSeconds, 9);
    }

    [Fact]
    public void By_the_clock_a_frame_steps_the_wall_time_since_the_last_at_most_a_tenth_of_a_second()
    {
        var step = new FrameStep(fixedStep: false);
        Assert.Equal(1f / 60f, step.Next(5.0));
        Assert.Equal(0.004f, step.Next(5.004), 5);
        Assert.Equal(FrameStep.MaxStep, step.Next(6.5));
        Assert.Equal(1.496, step.WallSeconds, 9);
        Assert.Equal(0.016f, step.Next(6.516), 5);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Paused_or_minimised_frames_stop_game_time_on_either_step(bool fixedStep)
    {
        var pause = new PauseState();
        // Frames 10 to 39 paused (the menu open, the window minimised), the rest running.
        Play(new FrameStep(fixedStep), 60, pause, i => i is >= 10 and < 40);
        double running = world.Clock.Time;
        double played = world.Clock.UnscaledTime;
        Assert.Equal(1f, world.Clock.TimeScale);
        if (fixedStep) Assert.Equal(30 / 60.0, running, 3);
        // Time stood still while paused: only the running frames' steps were played.
        Assert.True(running < played - 0.4f, $"{running} s of game time over {played} s of frames");
    }

    /// <summary>Frames a script's `wait` takes: on a fixed step it counts game seconds, not the wall's.</summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(2.5f, 150)]
    public void A_scripts_wait_on_a_fixed_step_takes_its_seconds_of_game_time_in_frames(float seconds, int frames)
    {
        var runner = new ScriptRunner([new WaitStep(1, seconds)], new HeadlessScriptHost());
        var step = new FrameStep(fixedStep: true);
        double now = 0.0;
        int ran = 0;
        while (!runner.IsFinished)
        {
            float dt = step.Next(now);
            runner.BeforeStep(world, dt);
            world.Step(dt);
            now += DrawSeconds[ran++ % DrawSeconds.Length];
        }
        Assert.Equal(frames, ran);
        Assert.Equal(seconds, world.Clock.UnscaledTime, 3);
    }
}
