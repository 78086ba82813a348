using Schoolday.Engine;

namespace Schoolday.Game.School;

/// <summary>What read aloud says of the game's screens: a statement led by its speaker's role, the result screen.</summary>
public static class ReadAloud
{
    /// <summary>The speaker's role as the player knows it; a statement without a named speaker is a student's.</summary>
    public static string Role(Character? speaker) => speaker switch
    {
        Attendant => "Assistant",
        Principal => "Principal",
        _ => "Student",
    };

    public static string Statement(Character? speaker, string statement) => Role(speaker) + ": " + statement;

    public static string Result(string title, string line, int coins, string summary) =>
        title + " " + line + ". " + coins + " coins. " + summary.Replace("\n", ". ");
}
