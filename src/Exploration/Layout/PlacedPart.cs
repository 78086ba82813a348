using Schoolday.Engine;

namespace Schoolday.Exploration.Layout;

/// <summary>Any other drawn part (an image, a particle): its object, its element and its box.</summary>
public readonly record struct PlacedPart(SceneObject Source, ScreenElement? Element, Rect Box, int Index);
