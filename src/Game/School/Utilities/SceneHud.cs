using Schoolday.Engine;

namespace Schoolday.Game.School;

/// <summary>The screen furniture a level scene's builder made, wired into its UI controller.</summary>
public sealed class SceneHud
{
    public required Canvas Canvas { get; init; }
    public required UIController Controller { get; init; }
    public required Button NextButton { get; init; }
}
