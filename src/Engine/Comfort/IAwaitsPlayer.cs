namespace Schoolday.Engine;

/// <summary>
/// A component that, while active and enabled, waits on a quick or careful move of the player (an aim,
/// a timed tap): fast-forward holds off while one is shown, as it does for an offer of answers.
/// </summary>
public interface IAwaitsPlayer
{
}
