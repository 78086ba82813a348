namespace Schoolday.Exploration.Layout;

/// <summary>
/// One fault of the screen's layout as machine play first met it: the window size, the level and
/// path, the game time and the offer on screen, what is wrong (naming both elements), and how many
/// offers showed it.
/// </summary>
public sealed record LayoutFinding(ScreenSize Size, int Level, int Path, float Seconds, string Offer, string Problem)
{
    public int Times { get; set; } = 1;

    public override string ToString() =>
        $"{Size} level {Level} path {Path} at {Seconds.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)} s, offered {Offer}: {Problem}";
}
