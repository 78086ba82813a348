using System.Numerics;

namespace Schoolday.Engine.Tests.Audio;

public sealed class AudioAllocationTests
{
    [Fact]
    public void Steady_frames_with_typing_ticks_bursts_and_a_loop_allocate_nothing()
    {
        var sink = new CountingSink();
        using var world = new World(new WorldOptions { Audio = sink });
        var canvas = UIFactory.Canvas();
        var line = UIFactory.Text(canvas.Transform, "Line", "", Vector2.Zero, new Vector2(600, 200));
        var fx = UIFactory.Rect(canvas.Transform, "Burst", Vector2.Zero, new Vector2(10, 10)).SceneObject.AddComponent<ParticleEffect>();
        fx.PlaySound = "burst";
        world.UI.Typewriters.TickSound = "tick";
        world.UI.Typewriters.Write(line, new string('x', 5000), 0.03f);
        world.Audio.StartLoop("dance");
        world.Run(30);

        long allocated = SteadyAllocation.Of(() =>
        {
            for (int i = 0; i < 600; i++)
            {
                if (i % 60 == 0) fx.Play();
                world.Audio.Play("pop");
                world.Step(1f / 60f);
            }
        });

        Assert.Equal(0, allocated);
        Assert.True(sink.Played > 600, $"{sink.Played} sounds played");
        Assert.True(world.Audio.IsLooping("dance"));
    }

    private sealed class CountingSink : IAudioSink
    {
        public int Played;
        public void Play(string sound, float gain) => Played++;
        public void StartLoop(string sound) { }
        public void StopLoop(string sound) { }
        public void SetVolume(float volume) { }
        public void SetPaused(bool paused) { }
        public void Update() { }
    }
}
