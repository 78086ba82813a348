using Schoolday.Engine;

namespace Schoolday.Game.School;

/// <summary>The level-fail screen; shown by the UI controller, it has no behaviour of its own.</summary>
public class LevelFailView : Component
{
}
