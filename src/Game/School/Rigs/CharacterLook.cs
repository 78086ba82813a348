/*
 * Describes a person's appearance as plain values, which CharacterRigBuilder reads when it creates
 * the meshes. The static presets override some of the defaults for the adults, and Student derives
 * a uniform look from a number. Nothing here creates scene objects. The properties are init-only,
 * so callers share the preset instances and get a variation by copying the record, as
 * StudentRigBuilder does to swap uniform colours for swimwear.
 */
using Schoolday.Engine;
using Schoolday.Game.Corridor;
using Schoolday.Game.Data;

namespace Schoolday.Game.School;

/// <summary>
/// BuildHair in CharacterRigBuilder turns the value into meshes. Short adds nothing to the base
/// hair, while Cap replaces the base hair altogether.
/// </summary>
public enum HairStyle { Short, Spiky, Bun, Long, Ponytail, Cap }

/// <summary>How a primitive-built person looks: colours, hair, skirt or trousers, size.</summary>
public sealed record CharacterLook
{
    public Color Skin { get; init; } = Color.FromHex("#E8B48E");
    public Color Hair { get; init; } = Color.FromHex("#3B2A20");
    public HairStyle HairStyle { get; init; } = HairStyle.Short;
    public Color Top { get; init; } = Color.White;
    public Color Bottom { get; init; } = Color.FromHex("#2F3B5C");
    public Color Shoes { get; init; } = Color.FromHex("#2A2A2A");
    public bool Skirt { get; init; }
    /// <summary>The gender the built character carries.</summary>
    public Gender Gender { get; init; } = Gender.MALE;
    /// <summary>A tie, badge or scarf on the chest; none when null.</summary>
    public Color? Accent { get; init; }
    public bool Glasses { get; init; }
    /// <summary>Uniform scale of the whole body; adults 1, students smaller.</summary>
    public float Size { get; init; } = 1f;

    public static CharacterLook PrincipalMale { get; } = new()
    {
        Skin = Color.FromHex("#D9A27A"), Hair = Color.FromHex("#5A5A5E"), HairStyle = HairStyle.Short,
        Top = Color.FromHex("#2E4A7D"), Bottom = Color.FromHex("#2B2F3A"), Accent = Color.FromHex("#C0392B"),
        Glasses = true,
    };

    public static CharacterLook PrincipalFemale { get; } = new()
    {
        Skin = Color.FromHex("#F1C3A0"), Hair = Color.FromHex("#6B3A1E"), HairStyle = HairStyle.Bun,
        Top = Color.FromHex("#8E3B6E"), Bottom = Color.FromHex("#3A2440"), Skirt = true, Gender = Gender.FEMALE,
        Accent = Color.FromHex("#F4D35E"), Shoes = Color.FromHex("#5B1E3A"),
    };

    public static CharacterLook Assistant { get; } = new()
    {
        Skin = Color.FromHex("#C68863"), Hair = Color.FromHex("#1E1A18"), HairStyle = HairStyle.Ponytail,
        Top = Color.FromHex("#3E8E6A"), Bottom = Color.FromHex("#4A4E57"), Glasses = true, Size = 0.96f,
        Gender = Gender.FEMALE,
    };

    /// <summary>
    /// With the Cap style, Hair colours the cap itself, the hair below it has a fixed colour, and
    /// Accent is shown as a badge.
    /// </summary>
    public static CharacterLook GuardUniform { get; } = new()
    {
        Skin = Color.FromHex("#A8714F"), Hair = Color.FromHex("#1C2A44"), HairStyle = HairStyle.Cap,
        Top = Color.FromHex("#23395B"), Bottom = Color.FromHex("#1B263B"), Accent = Color.FromHex("#F2C14E"),
        Size = 1.04f,
    };

    private static readonly string[] StudentSkins = { "#F1C3A0", "#D9A27A", "#A8714F", "#E8B48E", "#7A4B32", "#F6D5B8" };
    private static readonly string[] StudentHair = { "#2B1B12", "#E0B050", "#7B3F1D", "#111111", "#A0522D", "#3B2A20" };
    private static readonly string[] StudentTops = { "#F5F5F0", "#E8EEF7", "#FFF4E0" };
    private static readonly HairStyle[] BoyHair = { HairStyle.Short, HairStyle.Spiky };
    /// <summary>
    /// The style is picked by variant from the pool for the pupil's gender; Cap is in neither pool,
    /// so no pupil wears one.
    /// </summary>
    private static readonly HairStyle[] GirlHair = { HairStyle.Ponytail, HairStyle.Long, HairStyle.Bun };

    /// <summary>A school-uniform look; the variant picks skin, hair and details so a row of students differs.</summary>
    public static CharacterLook Student(int variant, bool girl)
    {
        // Dropping the sign keeps the remainders below usable as array indexes; -4 gives the same
        // look as 4.
        int v = Math.Abs(variant);
        // The cycles are 6, 3 and 2 long, so looks repeat after six variants per gender: 7 equals
        // 1. Multiplying by 5 makes the hair index run backwards while the skin index runs
        // forwards: variants 0, 1, 2 take skins 0, 1, 2 and hair 1, 0, 5. Sizes cycle through
        // 0.80, 0.82 and 0.84.
        return new CharacterLook
        {
            Skin = Color.FromHex(StudentSkins[v % StudentSkins.Length]),
            Hair = Color.FromHex(StudentHair[(v * 5 + 1) % StudentHair.Length]),
            HairStyle = girl ? GirlHair[v % GirlHair.Length] : BoyHair[v % BoyHair.Length],
            Top = Color.FromHex(StudentTops[v % StudentTops.Length]),
            Bottom = Color.FromHex(v % 2 == 0 ? "#28407A" : "#3A3F6B"),
            Skirt = girl,
            Gender = girl ? Gender.FEMALE : Gender.MALE,
            Accent = Color.FromHex(girl ? "#C23B4E" : "#B8322F"),
            Shoes = Color.FromHex("#1F1F1F"),
            Size = 0.8f + 0.02f * (v % 3),
        };
    }
}
