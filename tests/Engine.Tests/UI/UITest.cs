using System.Numerics;

namespace Schoolday.Engine.Tests.UITests;

/// <summary>A world with one canvas, and input helpers that go the player's way: the input state, then a frame.</summary>
public abstract class UITest : WorldTest
{
    protected readonly Canvas canvas;

    protected UITest(TestWorldOptions? options = null) : base(options)
    {
        canvas = UIFactory.Canvas();
    }

    protected Transform Root => canvas.Transform;

    /// <summary>A canvas point (from the centre, y up) in screen pixels.</summary>
    protected Vector2 Screen(float x, float y) => world.UI.CanvasCenterToScreen(new Vector2(x, y));

    protected void Tap(float x, float y) => Tap(Screen(x, y));

    /// <summary>The draw item drawn for a component (the first, if several).</summary>
    protected UIDrawItem ItemOf(Component source)
    {
        var list = world.UI.DrawList;
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i].Source, source)) return list[i];
        throw new Xunit.Sdk.XunitException($"{source} was not drawn");
    }

    protected bool IsDrawn(Component source)
    {
        var list = world.UI.DrawList;
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i].Source, source)) return true;
        return false;
    }

    protected static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.01f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
