using Schoolday.Engine;
using Schoolday.Game.Data;

namespace Schoolday.Game.School;

/// <summary>One outfit of the wardrobe, with its own colours for each principal.</summary>
public sealed record Outfit(string Name, OutfitColours Male, OutfitColours Female)
{
    public OutfitColours For(Gender gender) => gender == Gender.FEMALE ? Female : Male;

    /// <summary>The three outfits the wardrobe offers, in button order.</summary>
    public static IReadOnlyList<Outfit> Wardrobe { get; } =
    [
        new("SHARP SUIT",
            new OutfitColours(Color.FromHex("#2B2F3A"), Color.FromHex("#1E2129"), Color.FromHex("#E0B13A")),
            new OutfitColours(Color.FromHex("#23395B"), Color.FromHex("#1B263B"), Color.FromHex("#E0B13A"))),
        new("SPORTY",
            new OutfitColours(Color.FromHex("#E94F37"), Color.FromHex("#3F88C5"), Color.FromHex("#FFFFFF")),
            new OutfitColours(Color.FromHex("#44BBA4"), Color.FromHex("#393E41"), Color.FromHex("#FFFFFF"))),
        new("SUNNY",
            new OutfitColours(Color.FromHex("#F6AE2D"), Color.FromHex("#86BBD8"), Color.FromHex("#2F4858")),
            new OutfitColours(Color.FromHex("#F26CA7"), Color.FromHex("#FFD23F"), Color.FromHex("#7B2D8E"))),
    ];
}

/// <summary>The colours an outfit puts on: the top (torso and arms), the bottom (trousers or skirt), the tie or bow.</summary>
public readonly record struct OutfitColours(Color Top, Color Bottom, Color Accent);
