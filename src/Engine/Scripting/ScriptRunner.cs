namespace Schoolday.Engine.Scripting;

/// <summary>
/// Plays an input script through the player's own input path: before each frame the current step
/// writes presses, moves, releases, typing, keys and pad input into the world's input. A step starts
/// at the beginning of a frame; taps and keys take two frames (down, then up). Expectations retry
/// each frame for <see cref="ExpectSeconds"/> of game time; presses, choices and object taps wait
/// <see cref="TargetSeconds"/> for a target a player could hit (statements take a while to type).
/// The end of the script quits the run.
/// </summary>
public sealed class ScriptRunner
{
    public const float ExpectSeconds = 10f;
    public const float TargetSeconds = 20f;

    private readonly IReadOnlyList<ScriptStep> steps;
    private readonly ScriptFrame frame;
    private readonly string source;
    private int index;
    private bool begun;

    public ScriptRunner(IReadOnlyList<ScriptStep> steps, IScriptHost host, string source = "script")
    {
        this.steps = steps;
        frame = new ScriptFrame(host);
        this.source = source;
    }

    public bool IsFinished => index >= steps.Count;
    public bool QuitRequested { get; private set; }
    /// <summary>Why the run failed, naming the script line; null while all is well.</summary>
    public string? Failure { get; private set; }
    public ScriptStep? Current => index < steps.Count ? steps[index] : null;

    /// <summary>Checks a script against the host before running: a headless run cannot take screenshots.</summary>
    public static void Validate(IReadOnlyList<ScriptStep> steps, bool canScreenshot)
    {
        foreach (var s in steps)
            if (s is ScreenshotStep && !canScreenshot)
                throw new ScriptException(s.Line, ScreenshotStep.NeedsWindow);
    }

    /// <summary>Writes this frame's scripted input; <paramref name="dt"/> is the frame's unscaled step.</summary>
    public void BeforeStep(World world, float dt)
    {
        if (QuitRequested || Failure is not null) return;
        frame.World = world;
        frame.Dt = dt;
        while (!begun && index < steps.Count && steps[index].TakesNoFrame)
        {
            try
            {
                steps[index].Begin();
                steps[index].Advance(frame);
            }
            catch (ScriptException e)
            {
                Fail(e.Message);
                return;
            }
            index++;
        }
        if (IsFinished)
        {
            QuitRequested = true;
            return;
        }
        var step = steps[index];
        if (!begun)
        {
            step.Begin();
            begun = true;
            frame.Elapsed = 0d;
            frame.Frame = 0;
        }
        frame.World = world;
        frame.Dt = dt;
        bool done;
        try
        {
            done = step.Advance(frame);
        }
        catch (ScriptException e)
        {
            Fail(e.Message);
            return;
        }
        if (frame.QuitRequested) QuitRequested = true;
        frame.Frame++;
        frame.Elapsed += dt;
        if (done)
        {
            index++;
            begun = false;
        }
    }

    /// <summary>
    /// Plays the script on a world with no host loop around it (game tests): fixed steps of
    /// <paramref name="dt"/> until the script ends, fails or <paramref name="maxSeconds"/> of game time pass.
    /// True when the script ended by itself.
    /// </summary>
    public bool Play(World world, float dt = 1f / 60f, float maxSeconds = 120f)
    {
        int limit = (int)MathF.Ceiling(maxSeconds / dt);
        for (int i = 0; i < limit && !QuitRequested; i++)
        {
            BeforeStep(world, dt);
            if (QuitRequested) break;
            world.Step(dt);
        }
        return QuitRequested;
    }

    private void Fail(string message)
    {
        Failure = $"{source}: {message}";
        QuitRequested = true;
        Log.Write("script failed: " + Failure);
    }
}
