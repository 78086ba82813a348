using System.Numerics;

namespace Schoolday.Engine;

/// <summary>
/// A component that takes presses on its element. The router finds the nearest object with one at
/// or above the pressed graphic, then calls each of its targets in component order.
/// </summary>
internal interface IPointerTarget
{
    /// <summary>A press landed on the element (called while active and enabled).</summary>
    void OnPress(PointerRouter router, Vector2 screen);

    /// <summary>The press that landed here ended, wherever the pointer is now (called whatever the state).</summary>
    void OnRelease();

    /// <summary>The press ended over the element it landed on (called after every target's release).</summary>
    void OnClick();
}
