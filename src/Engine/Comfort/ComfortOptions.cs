namespace Schoolday.Engine;

/// <summary>How fast statements are typed, from the design's pace.</summary>
public enum TextSpeed { Slower = -1, Design = 0, Faster = 1, Instant = 2 }

/// <summary>How large the game's texts are drawn, from the design's size.</summary>
public enum TextSize { Design = 0, Large = 1, Largest = 2 }

/// <summary>
/// What the player chose to make the game fit them, read by the world's systems as they run. Every
/// choice starts at the design's value (or off), so a world nobody changed plays exactly as designed.
/// The host sets them from what the player keeps, and <see cref="FastForwardHeld"/> from the held key.
/// </summary>
public sealed class ComfortOptions
{
    /// <summary>Frames the world steps per shown frame while fast-forward runs.</summary>
    public const int FastForwardSteps = 3;
    /// <summary>The slap bar's mark moves at this share of its speed with the timing aid on.</summary>
    public const float SlapAidRate = 0.5f;
    /// <summary>Pieces a burst keeps with reduced motion; they stand still where they appear.</summary>
    public const int StillBurstPieces = 3;

    public TextSpeed TextSpeed { get; set; }
    public TextSize TextSize { get; set; }
    public bool HighContrast { get; set; }
    public bool ReducedMotion { get; set; }
    public bool SlapAid { get; set; }
    public bool ReadAloud { get; set; }
    /// <summary>True while the player holds the fast-forward key or trigger.</summary>
    public bool FastForwardHeld { get; set; }

    /// <summary>What a statement's time per character is multiplied by: 0 shows it whole.</summary>
    public float TextPace => TextSpeed switch
    {
        TextSpeed.Slower => 2f,
        TextSpeed.Faster => 0.5f,
        TextSpeed.Instant => 0f,
        _ => 1f,
    };

    /// <summary>What the design's text sizes are multiplied by.</summary>
    public float TextScale => TextSize switch
    {
        TextSize.Large => 1.25f,
        TextSize.Largest => 1.5f,
        _ => 1f,
    };

    /// <summary>The slap bar mark's share of its authored speed.</summary>
    public float SlapPace => SlapAid ? SlapAidRate : 1f;

    public static string Describe(TextSpeed speed) => speed switch
    {
        TextSpeed.Slower => "Slow",
        TextSpeed.Faster => "Fast",
        TextSpeed.Instant => "Instant",
        _ => "Normal",
    };

    public static string Describe(TextSize size) => size switch
    {
        TextSize.Large => "Large",
        TextSize.Largest => "Largest",
        _ => "Normal",
    };
}
