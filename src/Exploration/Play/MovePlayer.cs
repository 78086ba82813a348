using System.Globalization;
using Schoolday.Engine;
using Schoolday.Engine.Scripting;
using Schoolday.Game.Data;
using Schoolday.Game.Launch;
using Schoolday.Game.School;

namespace Schoolday.Exploration.Play;

/// <summary>
/// Plays moves into a launched world as script lines through the engine's script runner (the
/// player's input path), each followed by a settling wait, and steps the world, watching for a fault
/// line and counting the days completed. Time is counted in frames: a float sum of frame steps drifts
/// by a twentieth past nine hours of play, and the script written from it would wait the wrong frames.
/// </summary>
internal sealed class MovePlayer(World world, FaultWatch faults, float step, float settle)
{
    private GameState lastState = GameState.NONE;

    public World World => world;
    /// <summary>Frames stepped since the run began.</summary>
    public long Frames { get; private set; }
    /// <summary>Game seconds since the run began.</summary>
    public double Seconds => Frames * (double)step;
    public float StepSeconds => step;
    public int LevelCompletes { get; private set; }
    public float Settle => settle;

    /// <summary>The settling wait written after each move's line.</summary>
    public string Wait => "wait " + settle.ToString(CultureInfo.InvariantCulture);

    /// <summary>Plays one line; null when it played, else why it failed or the fault it raised.</summary>
    public string? Play(string line)
    {
        var steps = ScriptParser.Parse(line + "\n" + Wait);
        var runner = new ScriptRunner(steps, new HeadlessScriptHost(() => GameBoot.CurrentStateName), "explorer");
        while (true)
        {
            runner.BeforeStep(world, step);
            if (runner.Failure is { } why) return "the move '" + line + "' failed: " + why;
            if (runner.QuitRequested) return null;
            if (Step() is { } fault) return fault;
        }
    }

    /// <summary>One frame; null, or the first fault line in the log.</summary>
    public string? Step()
    {
        world.Step(step);
        Frames++;
        var state = MainController.RegisteredInstance?.GameState ?? GameState.NONE;
        if (state != lastState && state == GameState.LEVELCOMPLETE) LevelCompletes++;
        lastState = state;
        return faults.First is { } line ? "a fault line in the log: " + FirstLine(line) : null;
    }

    /// <summary>Frames for <paramref name="time"/> game seconds; null, or the first fault.</summary>
    public string? StepFor(float time)
    {
        long frames = (long)Math.Ceiling(time / (double)step - 1e-6);
        for (long i = 0; i < frames; i++)
            if (Step() is { } f) return f;
        return null;
    }

    /// <summary>Where the day is: the active scene and the phase.</summary>
    public string Phase => world.Scenes.ActiveSceneName + "/" + GameBoot.CurrentStateName;

    private static string FirstLine(string text)
    {
        int nl = text.IndexOf('\n');
        return nl < 0 ? text : text[..nl];
    }
}
