using System.Numerics;

namespace Schoolday.Engine;

/// <summary>A rect of an element on screen: centre and size in pixels, clockwise turn in degrees, mirror flag, pixels per element unit.</summary>
public struct UIPlacement
{
    public Vector2 Center;
    public Vector2 Size;
    public float Rotation;
    public bool FlipX;
    public float PixelScale;
}
