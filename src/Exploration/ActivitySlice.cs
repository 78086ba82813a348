using Schoolday.Exploration.Coverage;
using Schoolday.Exploration.Play;
using Schoolday.Game.Data;
using Schoolday.Game.School;

namespace Schoolday.Exploration;

/// <summary>
/// One activity's part in machine play: the moves a player has in it, and the choices a day staged in
/// it offers of its own, which machine play must take once. A day built from activities that have a
/// slice is played and counted as it is.
/// </summary>
public abstract class ActivitySlice
{
    /// <summary>The activity a day is staged in that this slice's goals belong to; null: the slice only brings moves.</summary>
    public virtual GameState? Activity => null;

    /// <summary>What this slice's goals are called, on each goal and in the report.</summary>
    public virtual string GoalKind => "";

    /// <summary>Fresh move sources for one run (each keeps buffers of its own), asked in slice order.</summary>
    public virtual IEnumerable<IMoveSource> MoveSources() => [];

    /// <summary>The choices <paramref name="scene"/>, staged in <see cref="Activity"/>, offers of its own, in button order.</summary>
    public virtual void AddGoals(string scene, List<SceneGoal> goals) { }

    /// <summary>The decisions the activity reads from a content file of its own kind, named as the coverage names them.</summary>
    public virtual void AddDecisions(string scene, List<AuthoredDecision> decisions) { }

    /// <summary>The place among this slice's goals of a button on its panel, or -1 when the button is on none.</summary>
    public virtual int PlaceOf(ChoiceElement choice) => -1;

    /// <summary>Who says a decision of the activity that the content gives no speaker, or null.</summary>
    public virtual string? SpeakerOf(AuthoredDecision decision) => null;
}
