using Schoolday.Exploration.Coverage;
using Schoolday.Game.Data;

namespace Schoolday.Exploration.Stage;

/// <summary>
/// The mischief: its complaints are the content's answers, pressed through the general flow; the
/// pair's accuser states each complaint and the victim the follow-up.
/// </summary>
public sealed class MischiefSlice : ActivitySlice
{
    public override GameState? Activity => GameState.STUDENT_MISCHIEF;

    public override string? SpeakerOf(AuthoredDecision decision) => decision.FollowUp ? "(the pair's victim)" : "(the pair's accuser)";
}
