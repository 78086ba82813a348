using Schoolday.Engine;

namespace Schoolday.Exploration.Layout;

/// <summary>A marked element as drawn: the box around all its parts and the first and last of its draw items.</summary>
public readonly record struct PlacedElement(ScreenElement Element, Rect Box, int First, int Last);
