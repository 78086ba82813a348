using System.Globalization;

namespace Schoolday.Exploration.Layout;

/// <summary>A window size in pixels that machine play lays the screen out at.</summary>
public readonly record struct ScreenSize(int Width, int Height)
{
    /// <summary>The sizes every screen is checked at: the portrait default, a larger portrait and a landscape window.</summary>
    public static readonly IReadOnlyList<ScreenSize> Checked = [new(540, 960), new(720, 1280), new(1280, 720)];

    public static readonly ScreenSize Default = Checked[0];

    public override string ToString() => Width.ToString(CultureInfo.InvariantCulture) + "x" + Height.ToString(CultureInfo.InvariantCulture);
}
