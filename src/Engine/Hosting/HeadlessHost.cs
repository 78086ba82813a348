namespace Schoolday.Engine;

/// <summary>
/// Runs a world with no window: a null renderer and a fixed time step, as fast as the machine
/// allows. Tests, benchmarks and the executable's headless mode drive the game through it.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    public const float DefaultStep = 1f / 60f;

    public HeadlessHost(WorldOptions? options = null, float step = DefaultStep) : this(new World(options), CheckStep(step)) { }

    /// <summary>Runs a world the launcher prepared; the host owns it from now on.</summary>
    public HeadlessHost(World world, float step = DefaultStep) : base(world) => StepSeconds = CheckStep(step);

    public float StepSeconds { get; }

    /// <summary>One frame of the loop; none once a quit was asked.</summary>
    public void Step() => Run(1);

    public void RunFrames(int frames) => Run(frames);

    /// <summary>Runs whole frames covering at least <paramref name="seconds"/> of unscaled time.</summary>
    public void RunSeconds(float seconds) => Run((int)MathF.Ceiling(seconds / StepSeconds - 1e-4f));

    /// <summary>Steps until the condition holds, or the game seconds run out; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int limit = (int)MathF.Ceiling(maxSeconds / StepSeconds);
        return Run(limit + 1, condition) switch
        {
            HostStop.Condition => true,
            HostStop.FrameLimit => condition(),
            _ => false,
        };
    }

    protected override float NextStep() => StepSeconds;

    private static float CheckStep(float step) =>
        step > 0f ? step : throw new ArgumentOutOfRangeException(nameof(step), step, "the time step must be positive");
}
