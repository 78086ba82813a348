using Schoolday.Exploration.Play;

namespace Schoolday.Exploration.PrincipalChoice;

/// <summary>The principal choice: a tap on each principal; whom to play is no goal of its own.</summary>
public sealed class PrincipalSlice : ActivitySlice
{
    public override IEnumerable<IMoveSource> MoveSources() => [new PrincipalMoves()];
}
