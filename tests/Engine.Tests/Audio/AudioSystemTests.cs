using System.Numerics;

namespace Schoolday.Engine.Tests.Audio;

public sealed class AudioSystemTests : WorldTest
{
    private AudioSystem Audio => world.Audio;

    [Fact]
    public void Sounds_reach_the_sink_in_order_with_the_game_time_they_were_asked_at()
    {
        Step(3);
        Audio.Play("pop");
        Step(30);
        Audio.Play("click", 0.5f);
        Audio.Play("pop");

        var played = Sounds.Played.ToList();
        Assert.Equal(["pop", "click", "pop"], played.Select(r => r.Sound));
        Assert.Equal(3 * Frame, played[0].Time, 4);
        Assert.Equal(33 * Frame, played[1].Time, 4);
        Assert.Equal(0.5f, played[1].Value);
    }

    [Fact]
    public void The_same_sound_twice_in_one_frame_is_heard_once_and_again_the_next_frame()
    {
        Audio.Play("coin");
        Audio.Play("coin");
        Audio.Play("pop");
        Step();
        Audio.Play("coin");

        Assert.Equal(["coin", "pop", "coin"], Sounds.Played.Select(r => r.Sound));
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void Muted_or_at_volume_zero_no_sound_is_played_and_the_sink_hears_volume_zero(bool muted, float volume)
    {
        Audio.Muted = muted;
        Audio.Volume = volume;
        Audio.Play("slap");

        Assert.Equal(0, Sounds.Count("slap"));
        Assert.Equal(0f, Sounds.Records.Last(r => r.Call == AudioCall.Volume).Value);
        Assert.Equal(0f, Audio.EffectiveVolume);
    }

    [Fact]
    public void Unmuting_gives_back_the_volume_and_a_loop_started_while_muted_is_heard()
    {
        Audio.Volume = 0.6f;
        Audio.Muted = true;
        Audio.StartLoop("dance");
        Audio.Muted = false;

        var calls = Sounds.Records.Select(r => (r.Call, r.Sound, r.Value)).ToList();
        Assert.Equal([(AudioCall.Volume, "", 0.6f), (AudioCall.Volume, "", 0f), (AudioCall.StartLoop, "dance", 1f), (AudioCall.Volume, "", 0.6f)], calls);
        Assert.True(Audio.IsLooping("dance"));
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void The_volume_stays_between_0_and_1(float asked, float kept)
    {
        Audio.Volume = asked;
        Assert.Equal(kept, Audio.Volume);
    }

    [Fact]
    public void A_loop_starts_once_holds_while_game_time_stops_and_ends_with_its_scene()
    {
        Audio.StartLoop("dance");
        Audio.StartLoop("dance");
        Step();
        world.Clock.TimeScale = 0f;
        Step(2);
        world.Clock.TimeScale = 1f;
        Step();
        Load("Next", _ => { });

        var calls = Sounds.Records.Select(r => r.Call).ToList();
        Assert.Equal([AudioCall.StartLoop, AudioCall.Pause, AudioCall.Resume, AudioCall.StopLoop], calls);
        Assert.False(Audio.IsLooping("dance"));
    }

    [Fact]
    public void A_sink_that_throws_is_reported_once_and_the_game_goes_on_silent()
    {
        using var broken = new TestWorld(new TestWorldOptions());
        var sink = new ThrowingSink();
        using var w = new World(new WorldOptions { Audio = sink, Log = broken.Log });
        w.Audio.Play("pop");
        w.Step(1f / 60f);
        w.Audio.Play("click");
        w.Audio.StartLoop("dance");
        w.Step(1f / 60f);

        Assert.Equal(1, sink.Calls);
        Assert.Single(broken.Log.Lines, l => l.Contains("audio: the sound output failed"));
    }

    [Fact]
    public void A_click_a_burst_coins_and_typing_ask_for_the_sounds_they_were_given()
    {
        var canvas = UIFactory.Canvas();
        world.UI.ClickSound = "click";
        var ok = UIFactory.Button(canvas.Transform, "Ok", "OK", Vector2.Zero, new Vector2(200, 80));
        var quiet = UIFactory.Button(canvas.Transform, "Quiet", "Quiet", new Vector2(0, 300), new Vector2(200, 80));
        quiet.ClickSound = "";
        var fx = UIFactory.Rect(canvas.Transform, "Burst", Vector2.Zero, new Vector2(10, 10)).SceneObject.AddComponent<ParticleEffect>();
        fx.PlaySound = "burst";
        var coins = UIFactory.Rect(canvas.Transform, "Coins", Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<CoinFlyEffect>();
        coins.CoinCount = 3;
        coins.Stagger = 0.5f;
        coins.Duration = 1f;
        coins.FlySound = "fly";
        coins.LandSound = "land";
        Step();

        Tap(world.UI.CanvasCenterToScreen(Vector2.Zero));
        Tap(world.UI.CanvasCenterToScreen(new Vector2(0, 300)));
        fx.Play();
        coins.Play(new Vector2(100, 100), ok.GetComponent<UIRect>()!);
        StepSeconds(1.1f);

        Assert.Equal(["click", "burst", "fly", "land", "land", "land"], Sounds.Played.Select(r => r.Sound));
        var lands = Sounds.Played.Where(r => r.Sound == "land").Select(r => r.Time).ToList();
        Assert.Equal(0.25f, lands[1] - lands[0], 1);
    }

    private sealed class ThrowingSink : IAudioSink
    {
        public int Calls;
        public void Play(string sound, float gain) { Calls++; throw new InvalidOperationException("device lost"); }
        public void StartLoop(string sound) { Calls++; throw new InvalidOperationException("device lost"); }
        public void StopLoop(string sound) => Calls++;
        public void SetVolume(float volume) => Calls++;
        public void SetPaused(bool paused) => Calls++;
        public void Update() => Calls++;
    }
}
