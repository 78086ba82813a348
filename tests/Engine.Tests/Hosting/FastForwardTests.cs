using System.Numerics;
using Schoolday.Engine;

namespace Schoolday.Engine.Tests.Hosting;

/// <summary>Fast-forward runs the world's own frames three to a shown frame, and never while the player is asked something.</summary>
public sealed class FastForwardTests : IDisposable
{
    private readonly MemoryLogSink log = new();
    private readonly GameHostTests.ProbeHost host;

    public FastForwardTests()
    {
        host = new GameHostTests.ProbeHost(stepsQuitFrame: true, log);
        host.World.MakeCurrent();
    }

    private World World => host.World;

    public void Dispose()
    {
        host.Dispose();
        Assert.Empty(log.Faults);
    }

    /// <summary>A 17-second stretch of scaled time (the dance's length) and the shown frames it takes.</summary>
    private long ShownFramesFor(double gameSeconds)
    {
        double end = World.Clock.Time + gameSeconds;
        long before = host.FramesRun;
        host.Run(until: () => World.Clock.Time >= end - 1e-6);
        return host.FramesRun - before;
    }

    [Fact]
    public void Held_with_nothing_asked_a_stretch_passes_in_a_third_of_the_shown_frames_on_the_same_world_steps()
    {
        Assert.Equal(17 * 60, ShownFramesFor(17));
        World.Comfort.FastForwardHeld = true;
        long steps = World.Clock.FrameCount;
        Assert.Equal(17 * 20, ShownFramesFor(17));
        // Every world step is the step it would have been: the same count, the same length.
        Assert.Equal(17 * 60, World.Clock.FrameCount - steps);
        Assert.Equal(1f / 60f, World.Clock.UnscaledDeltaTime);
    }

    public static TheoryData<string> Offers => new() { "answers", "joystick", "field", "timed tap" };

    [Theory]
    [MemberData(nameof(Offers))]
    public void Holding_it_never_hurries_past_what_asks_the_player(string offer)
    {
        var canvas = UIFactory.Canvas();
        switch (offer)
        {
            case "answers":
                UIFactory.Button(canvas.Transform, "Answer", "Yes", Vector2.Zero, new Vector2(200, 80)).IsAnswer = true;
                break;
            case "joystick":
                UIFactory.Rect(canvas.Transform, "Stick", Vector2.Zero, new Vector2(200, 200)).SceneObject.AddComponent<Joystick>();
                break;
            case "field":
                var field = UIFactory.InputField(canvas.Transform, "Name", Vector2.Zero, new Vector2(300, 80));
                host.Run(1);
                field.Focus();
                break;
            default:
                new SceneObject("Bar").AddComponent<TimedTap>();
                break;
        }
        host.Run(2);
        Assert.True(FastForward.AwaitsPlayer(World));
        World.Comfort.FastForwardHeld = true;
        Assert.Equal(60, ShownFramesFor(1));
    }

    [Fact]
    public void The_last_of_the_steps_alone_is_drawn()
    {
        var renderer = new CountingRenderer();
        World.Renderer = renderer;
        World.Comfort.FastForwardHeld = true;
        host.Run(10);
        Assert.Equal(30, World.Clock.FrameCount);
        Assert.Equal(10, renderer.Frames);
        Assert.Same(renderer, World.Renderer);
    }

    private sealed class TimedTap : Component, IAwaitsPlayer { }

    private sealed class CountingRenderer : IRenderBackend
    {
        public int Frames { get; private set; }
        public void Render(World world) => Frames++;
    }
}
