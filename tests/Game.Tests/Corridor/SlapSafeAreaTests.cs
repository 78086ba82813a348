using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Corridor;

namespace Schoolday.Game.Tests;

/// <summary>A slap lands when the bar's mark is over the green area horizontally, both of its ends included; height does not matter.</summary>
public sealed class SlapSafeAreaTests : WorldTest
{
    [Theory]
    // the mark's x, whether it is over the area centred at x 10, 120 wide (ends at -50 and 70)
    [InlineData(10f, true)]
    [InlineData(-50f, true)]
    [InlineData(70f, true)]
    [InlineData(-50.01f, false)]
    [InlineData(70.01f, false)]
    [InlineData(-280f, false)]
    public void The_mark_is_over_the_safe_area_with_both_ends_included(float x, bool inside)
    {
        var canvas = UIFactory.Canvas();
        var safe = UIFactory.Rect(canvas.Transform, "SafeArea", new Vector2(10f, 0f), new Vector2(120f, 44f));
        Assert.Equal(inside, CorridorView.IsPointInRT(new Vector2(x, 0f), safe));
        Assert.Equal(inside, CorridorView.IsPointInRT(new Vector2(x, 300f), safe));
    }
}
