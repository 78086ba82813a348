using System.Numerics;
using Schoolday.Exploration.Corridor;
using Schoolday.Exploration.Coverage;
using Schoolday.Exploration.Stage;
using Schoolday.Game.Corridor;
using Schoolday.Game.Data;
using Schoolday.Game.School;
using Schoolday.Game.StageDays;

namespace Schoolday.Exploration.Tests.Coverage;

/// <summary>
/// A level's goals come from the slices of the activities its scenes are staged in, named by the scene
/// that stages them; a slice for another activity gives its goals to the days staged in it and no other.
/// </summary>
public sealed class ContentMapTests
{
    public static TheoryData<int, string, string, int> StagedGoals => new()
    {
        { 3, PrincipalWardrobeScene.Name, OutfitSlice.Kind, Outfit.Wardrobe.Count },
        { 4, PrincipalDanceScene.Name, DanceVerdictSlice.Kind, SceneKit.DanceVerdicts.Count },
        // Each pupil let go; the suspect let go, its card checked, a slap missed and landed, the guard, the arrest.
        { 5, PrincipalCorridorScene.Name, CorridorOutcomes.Kind, PrincipalCorridorScene.Innocents.Length + 6 },
    };

    [Theory]
    [MemberData(nameof(StagedGoals))]
    public void A_day_staged_in_an_activity_with_goals_has_them_all_named_by_its_scene(int level, string scene, string kind, int count)
    {
        var map = new ContentMap(level);
        Assert.Equal(count, map.Goals.Count);
        Assert.All(map.Goals, g => Assert.Equal((scene, kind), (g.Scene, g.Kind)));
        Assert.Equal(Enumerable.Range(0, count), map.Goals.Select(g => g.Place));
        // Each goal counts as an answer to reach, after the content's own.
        Assert.Equal(map.Goals.Select(g => g.Name), map.Answers().TakeLast(count));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_day_of_the_general_flow_alone_has_no_goals_of_its_own(int level) => Assert.Empty(new ContentMap(level).Goals);

    /// <summary>A slice for the assembly, which none has today: a cheer goal and a speaker for its decisions.</summary>
    private sealed class CheerSlice : ActivitySlice
    {
        public override GameState? Activity => GameState.ASSEMBLY;
        public override string GoalKind => "cheer";

        public override void AddGoals(string scene, List<SceneGoal> goals) =>
            goals.Add(new SceneGoal(scene, GoalKind, goals.Count, "Hooray!", DecisionType.GOOD, 30f, new Vector2(200f, 60f)));

        public override string? SpeakerOf(AuthoredDecision decision) => "(the hall)";
    }

    [Fact]
    public void A_new_activitys_slice_gives_its_goals_and_speaker_to_the_days_staged_in_it_and_no_other()
    {
        IReadOnlyList<ActivitySlice> slices = [.. ActivitySlices.All, new CheerSlice()];

        var assemblyDay = new ContentMap(2, slices);
        var cheer = Assert.Single(assemblyDay.Goals);
        Assert.Equal(AssemblyScene.Name + " cheer 1 \"Hooray!\"", cheer.Name);
        Assert.Equal(cheer.Name, assemblyDay.Answers().Last());
        Assert.Same(cheer, assemblyDay.GoalAt("cheer", 0));
        var assembly = assemblyDay.Decisions.First(d => d.Data.activity == GameState.ASSEMBLY);
        Assert.Equal("(the hall)", assemblyDay.SpeakerOf(assembly));
        // The office's decisions are not the assembly's: nobody is named for them.
        Assert.Equal("", assemblyDay.SpeakerOf(assemblyDay.Decisions.First(d => d.Data.activity == GameState.ASSISTANT_DISCUSSION)));

        foreach (int other in (int[])[1, 3, 4, 5])
            Assert.DoesNotContain(new ContentMap(other, slices).Goals, g => g.Kind == "cheer");
    }

    [Fact]
    public void The_stage_days_decisions_without_a_speaker_are_given_to_the_one_their_activity_names()
    {
        var mischief = new ContentMap(3);
        var complaint = mischief.Decisions.First(d => d.Data.activity == GameState.STUDENT_MISCHIEF && !d.FollowUp);
        Assert.Equal("(the pair's accuser)", mischief.SpeakerOf(complaint));
        var reply = mischief.Decisions.First(d => d.Data.activity == GameState.STUDENT_MISCHIEF && d.FollowUp);
        Assert.Equal("(the pair's victim)", mischief.SpeakerOf(reply));
        var dance = new ContentMap(4);
        Assert.Equal("(the dance club)", dance.SpeakerOf(dance.Decisions.First(d => d.Data.activity == GameState.DANCE_PERFORMANCE)));
    }
}
