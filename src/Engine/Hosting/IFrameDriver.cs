namespace Schoolday.Engine;

/// <summary>
/// Plays a host's frames in place of a player's hands (an input script): writes each frame's input
/// into the world before the frame is stepped, and says when the run is over.
/// </summary>
public interface IFrameDriver
{
    /// <param name="dt">The unscaled seconds the coming frame will step.</param>
    void BeforeStep(World world, float dt);
    bool QuitRequested { get; }
}
