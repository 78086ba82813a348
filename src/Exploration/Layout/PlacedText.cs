using System.Numerics;
using Schoolday.Engine;

namespace Schoolday.Exploration.Layout;

/// <summary>A text as drawn: its object, its element, its size and box in pixels and where its ink sits.</summary>
public readonly record struct PlacedText(SceneObject Source, ScreenElement? Element, string Text, float FontSize, Vector2 Box, Rect Ink, int Index);
