using Schoolday.Engine;

namespace Schoolday.Game.School;

/// <summary>The little figure on an outfit card, coloured for the principal who will wear it.</summary>
public sealed class OutfitSwatch
{
    public required Image Head { get; init; }
    public required Image Top { get; init; }
    public required Image Accent { get; init; }
    public required Image Bottom { get; init; }
}
