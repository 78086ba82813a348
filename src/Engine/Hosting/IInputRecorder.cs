namespace Schoolday.Engine;

/// <summary>Keeps a run's input step by step, so the run can be played again.</summary>
public interface IInputRecorder
{
    /// <summary>The input about to be stepped, with the step's unscaled seconds.</summary>
    void Observe(World world, float dt);
}
