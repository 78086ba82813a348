using Schoolday.Game.Data;
namespace Schoolday.Game.School;

/// <summary>
/// The animator state each <see cref="AnimationType"/> member plays, with its normalised transition.
/// Members without a row of their own (and values outside the enumeration) play "idle".
/// </summary>
public static class CharacterStates
{
    public const string Fallback = "idle";
    public const float FallbackTransition = 0.2f;

    // Indexed by the member's value.
    private static readonly string[] Names =
    {
        "idle", "idle", "happy", "sad", "angry", "walk", "walk_stop", "Talking",
        "cry", "sit_pose", "excited", "defeat", "Dance", "Dance_2", "id", "give",
        "slap", "arrest", "idle", "hide", "catch", "catch_walk", "fallback", "slap_pose",
        "laugh", "shivering", "arguing_1", "arguing_2", "cry_2", "sit", "Talking_2", "sad_walk",
    };

    private static readonly float[] Transitions =
    {
        0.2f, 0.2f, 0.02f, 0.02f, 0.2f, 0.02f, 0.08f, 0.01f,
        0.02f, 0f, 0.1f, 0.05f, 0.1f, 0.1f, 0.1f, 0.1f,
        0.1f, 0.1f, 0.2f, 0.1f, 0.1f, 0.1f, 0.1f, 0.01f,
        0.1f, 0.1f, 0.1f, 0.1f, 0.02f, 0.02f, 0.01f, 0.02f,
    };

    public static (string State, float Transition) For(AnimationType type)
    {
        int i = (int)type;
        if ((uint)i >= (uint)Names.Length) return (Fallback, FallbackTransition);
        return (Names[i], Transitions[i]);
    }

    /// <summary>Every distinct state name a character's animator must hold.</summary>
    public static IReadOnlyList<string> AllStateNames { get; } = Names.Distinct().ToArray();
}
