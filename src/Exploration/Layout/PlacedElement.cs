using Schoolday.Engine;

namespace Schoolday.Exploration.Layout;

/// <summary>A marked element as drawn: the box around all its parts and the last of its draw items (what is drawn later lies on top).</summary>
public readonly record struct PlacedElement(ScreenElement Element, Rect Box, int Last);
