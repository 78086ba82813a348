/*
 * Tests that a recorded session can stand in for the play it came from. A SessionRecorder observes
 * the world step by step and writes script lines; playing that script in a fresh GameWorld must
 * reach the same state and the same saves. The recorder must be disposed before its text is read,
 * as a run of idle steps becomes one wait whose length is known only when the run ends.
 * SessionHeader covers what input lines cannot carry: seed, flags and starting saves.
 */
using Schoolday.Desktop.Cli;
using Schoolday.Desktop.Hosting;
using Schoolday.Desktop.Tests.Support;
using Schoolday.Engine;
using Schoolday.Engine.Scripting;

namespace Schoolday.Desktop.Tests.Hosting;

/// <summary>A session's input, written as it is played, plays again to the same place: scene, phase, step and saves.</summary>
public sealed class SessionReplayTests : IDisposable
{
    private readonly List<string> dirs = new();

    public void Dispose()
    {
        foreach (var d in dirs)
        {
            // A folder that cannot be deleted is left behind, so cleanup does not fail a test that
            // passed.
            try { Directory.Delete(d, recursive: true); }
            catch (IOException) { }
        }
    }

    private string NewDir()
    {
        string d = GameExe.NewDataDir();
        dirs.Add(d);
        return d;
    }

    private static string Saves(string dir) => File.ReadAllText(Path.Combine(dir, SettingsStore.FileName));

    private static string DayTwo => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scripts", "day-two.txt"));

    [Fact]
    public void A_recorded_day_two_replays_to_the_same_scene_phase_step_and_saves()
    {
        string recordedIn = NewDir();
        var recording = new StringWriter();
        string scene, state;
        long steps;
        using (var game = new GameWorld(recordedIn))
        {
            // A faster text speed, noted in the session so the replay types at the same pace.
            game.World.Comfort.TextSpeed = TextSpeed.Faster;
            var recorder = new SessionRecorder(recording);
            // Attached after the text speed is set and before play begins, so the speed reaches
            // the session as a comfort line and no input is missed.
            game.Host.Recorder = recorder;
            game.Play(DayTwo);
            recorder.Dispose();
            scene = game.World.Scenes.ActiveSceneName;
            state = game.StateProbe!();
            steps = game.World.Clock.FrameCount;
        }
        string script = recording.ToString();
        Assert.Contains("comfort text-speed faster", script);
        Assert.Contains("frame down ", script);
        Assert.Contains("frame type Alex", script);
        // The session holds raw frame input, not the script commands that produced it.
        Assert.DoesNotContain("choose", script);

        // A second, separate data folder, so the saves compared at the end can only have come from
        // the replay.
        string replayedIn = NewDir();
        using var again = new GameWorld(replayedIn);
        again.Play(script);
        Assert.Equal(scene, again.World.Scenes.ActiveSceneName);
        Assert.Equal(state, again.StateProbe!());
        // Equal step counts catch a replay that reaches the right scene but drifts in time, such
        // as by waiting one step too long.
        Assert.Equal(steps, again.World.Clock.FrameCount);
        Assert.Equal(TextSpeed.Faster, again.World.Comfort.TextSpeed);
        Assert.Equal(Saves(recordedIn), Saves(replayedIn));
    }

    [Fact]
    public void Steps_held_paused_are_left_out_and_idle_steps_allocate_nothing()
    {
        var recording = new StringWriter();
        using var world = new World();
        var recorder = new SessionRecorder(recording);
        world.Input.PressKey(Key.Enter);
        recorder.Observe(world, 1f / 60f);
        world.Input.EndFrame();
        // The key is let go before the pause, but no step is recorded until the pause ends; the
        // release must still be written then, or the replay would hold Enter down.
        world.Input.ReleaseKey(Key.Enter);
        recorder.Paused = true;
        for (int i = 0; i < 30; i++) recorder.Observe(world, 1f / 60f);
        recorder.Paused = false;
        recorder.Observe(world, 1f / 60f);
        recorder.Observe(world, 1f / 60f);
        // The 100 steps here and the one before make the 101. Less half a step that is 100.5 / 60
        // = 1.675 s, which also shows the measured action ran once.
        Assert.Equal(0, SteadyAllocation.Of(() =>
        {
            for (int i = 0; i < 100; i++) recorder.Observe(world, 1f / 60f);
        }));
        recorder.Dispose();
        var lines = recording.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // One frame down, then its release once play goes on, then the idle steps: 101 of them, written half a step short.
        Assert.Equal(["frame press Enter", "frame release Enter", "wait 1.675"], lines);
        var steps = ScriptParser.Parse(recording.ToString());
        Assert.Equal(3, steps.Count);
    }

    [Fact]
    public void The_header_gives_the_replay_its_seed_flags_and_saves_and_the_command_line_wins()
    {
        string script = "# A Schoolday session\n# seed 77\n# flags --level 2 --principal FEMALE\n# saves {\"Score\":{\"int\":50}}\nwait 1\n";
        var header = SessionHeader.Read(script)!;
        var options = CommandLine.Parse(["--seed", "5"]);
        // FillIn sets what the command line left open: seed 5 stays and 77 is ignored, while level
        // and principal come from the flags line.
        header.FillIn(options);
        Assert.Equal(5UL, options.Seed);
        Assert.Equal(2, options.Level);
        Assert.Equal(PrincipalChoice.Female, options.Principal);
        // A seed line alone does not make a header; a script that does not open as a session gives
        // null.
        Assert.Null(SessionHeader.Read("# just a script\nwait 1\n# seed 3\n"));

        // The saves go in place; what was there is kept in a dated folder.
        string dir = NewDir();
        File.WriteAllText(Path.Combine(dir, SettingsStore.FileName), "{\"Score\":{\"int\":900}}");
        // Null means the saves were placed; the old score of 900 must then be found in the kept
        // folder.
        Assert.Null(header.PlaceSaves(dir));
        Assert.Equal("{\"Score\":{\"int\":50}}", Saves(dir));
        var kept = Assert.Single(Directory.GetDirectories(dir, SettingsStore.ResetPrefix + "*"));
        Assert.Contains("900", File.ReadAllText(Path.Combine(kept, SettingsStore.FileName)));
        // Placing them again changes nothing.
        Assert.Null(header.PlaceSaves(dir));
        Assert.Single(Directory.GetDirectories(dir, SettingsStore.ResetPrefix + "*"));
    }
}
