using System.Numerics;
using Schoolday.Game.Data;

namespace Schoolday.Game.School;

/// <summary>
/// The boxes the content's texts are shown in and the longest form each text can take there: the
/// statement with the longer address and a long two-word name, as the name field adds it too.
/// </summary>
public static class TextBoxes
{
    /// <summary>A full-length name of broad letters (a name of twenty W's breaks any line, as any word that long would).</summary>
    public const string LongestName = "Wilhelmina Montague";

    public static Vector2 Statement => SceneKit.StatementTextSize;
    public static float StatementFontSize => SceneKit.BubbleFontSize;
    public static Vector2 Answer => SceneKit.AnswerTextSize;
    public static float AnswerFontSize => SceneKit.AnswerFontSize;

    /// <summary>The statement at its longest: "Madam " and "Mrs." are the longer forms.</summary>
    public static string LongestStatement(DecisionData decision)
    {
        string statement = DecisionElement.StatementFor(decision, new Principal { gender = Gender.FEMALE }, LongestName);
        return decision.inputFieldAvailable ? statement + LongestName : statement;
    }
}
