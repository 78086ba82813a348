using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.Launch;
using Schoolday.Game.PrincipalChoice;
using Schoolday.Game.School;
using Schoolday.Game.StageDays;

namespace Schoolday.Game.Tests;

/// <summary>
/// Day 3's outfit choice: the dress decision is typed, three outfit cards pop in, and the first one
/// pressed dresses the principal in that outfit's colours for the principal's gender and moves the day on.
/// </summary>
public sealed class OutfitChoiceTests : StageDayTest
{
    private List<DecisionData> Day => ContentCatalog.LoadLevel(PrincipalWardrobeScene.Name).days[2].decisionDatas;
    private OutfitPanel Panel => View.outfitPanel!;

    private Principal Principal(string gender) =>
        Named(gender == "MALE" ? PrincipalSelectionScene.Male : PrincipalSelectionScene.Female).GetComponent<Principal>()!;

    private static Color ColourOf(Character c, string part) => c.Transform.Find(part)!.SceneObject.GetComponent<MeshRenderer>()!.Color;

    public static TheoryData<int, string> Picks
    {
        get
        {
            var rows = new TheoryData<int, string>();
            for (int i = 0; i < Outfit.Wardrobe.Count; i++)
                foreach (var gender in new[] { "MALE", "FEMALE" }) rows.Add(i, gender);
            return rows;
        }
    }

    [Theory]
    [MemberData(nameof(Picks))]
    public void An_outfit_card_dresses_the_principal_in_it_and_the_next_decision_is_shown(int index, string gender)
    {
        Open(PrincipalWardrobeScene.Name, gender);
        var outfit = Outfit.Wardrobe[index];
        var principal = Principal(gender);
        var was = ColourOf(principal, RigBones.Spine + "/Torso");
        Press(outfit.Name);

        var colours = outfit.For(principal.gender);
        Assert.Same(outfit, principal.GetComponent<OutfitWearer>()!.Worn);
        Assert.Equal(colours.Top, ColourOf(principal, RigBones.Spine + "/Torso"));
        Assert.Equal(colours.Top, ColourOf(principal, RigBones.ArmR + "/UpperArm"));
        Assert.Equal(colours.Bottom, ColourOf(principal, RigBones.Hips + "/Pelvis"));
        Assert.NotEqual(was, colours.Top);
        Assert.Contains(GameState.DRESS_SELECTED, phases);
        Assert.Equal(1, GameController.Instance.decisionNo);
        Assert.Same(Day[1], Data.currentDecision);
        Assert.True(RunUntil(() => View.decisionElement!.SceneObject.ActiveSelf && View.decisionElement.Message == Day[1].statement[0], 2f));
        Assert.All(Panel.outfitButtons, b => Assert.False(b.Button!.Interactable));
    }

    [Fact]
    public void The_two_principals_wear_each_outfit_in_looks_of_their_own()
    {
        foreach (var outfit in Outfit.Wardrobe) Assert.NotEqual(outfit.Male, outfit.Female);
        Assert.Equal(Outfit.Wardrobe.Count, Outfit.Wardrobe.Select(o => o.Male.Top).Distinct().Count());
    }

    [Fact]
    public void The_cards_come_only_after_the_dress_decision_is_typed_and_take_one_press()
    {
        Open(PrincipalWardrobeScene.Name);
        var top = View.decisionElement!;
        Assert.True(RunUntil(() => top.SceneObject.ActiveSelf && top.IsTyping, 10f));
        Assert.All(Panel.outfitButtons, b => Assert.False(b.SceneObject.ActiveInHierarchy));
        Assert.Same(Day[0], Data.currentDecision);
        var first = UIRect.Of(Offered(Outfit.Wardrobe[2].Name).SceneObject).ScreenCenter;
        var second = UIRect.Of(Offered(Outfit.Wardrobe[0].Name).SceneObject).ScreenCenter;
        Tap(first);
        Tap(second);
        Tap(first);
        Assert.Same(Outfit.Wardrobe[2], Principal("MALE").GetComponent<OutfitWearer>()!.Worn);
        Assert.Single(phases, p => p == GameState.DRESS_SELECTED);
        Assert.Single(log.Lines, l => l.StartsWith("outfit ", StringComparison.Ordinal));
        Assert.Equal(1, GameController.Instance.decisionNo);
    }

    [Fact]
    public void The_cards_are_offered_like_answers_to_the_number_keys()
    {
        Open(PrincipalWardrobeScene.Name, "FEMALE");
        Offered(Outfit.Wardrobe[0].Name);
        Step();
        var keys = View.GetComponent<AnswerKeys>()!;
        keys.MoveFocus(1);
        keys.MoveFocus(1);
        Assert.Same(Panel.outfitButtons[1], keys.Focused);
        world.Input.PressKey(Key.Enter);
        Step();
        world.Input.ReleaseKey(Key.Enter);
        Step();
        Assert.Same(Outfit.Wardrobe[1], Principal("FEMALE").GetComponent<OutfitWearer>()!.Worn);
    }

    [Fact]
    public void After_the_outfit_a_leave_answer_ends_the_wardrobe_and_loads_the_mischief()
    {
        Open(PrincipalWardrobeScene.Name);
        Press(Outfit.Wardrobe[1].Name);
        var leave = Day[1].choices.First(c => c.feedbackDetails.reactionStatement == Feedback.Leave);
        Press(leave.choiceDetails);
        Assert.True(RunUntil(() => world.Scenes.ActiveSceneName == MischiefScene.Name, 8f), "the mischief never came");
        Assert.Single(log.Lines, l => l == "discuss end======Load next scene");
        Assert.True(RunUntil(() => Principal("MALE").GetComponent<OutfitWearer>()!.Worn is not null, 1f), "the principal left the outfit in the wardrobe");
        Assert.Same(Outfit.Wardrobe[1], Principal("MALE").GetComponent<OutfitWearer>()!.Worn);
        Assert.Equal(Outfit.Wardrobe[1].Male.Top, ColourOf(Principal("MALE"), RigBones.Spine + "/Torso"));
    }

    [Fact]
    public void A_study_reached_without_a_pick_today_keeps_the_principals_own_clothes()
    {
        // The outfit was picked on the day before (Day 2 of this run); the study opens on Day 3.
        VantrelConstant.LoadedLevel = 2;
        DayOutfit.Current.Pick(Outfit.Wardrobe[2]);
        Store.SetInt("NextLevel", 3);
        Open(MischiefScene.Name);
        Step(2);
        Assert.Null(Principal("MALE").GetComponent<OutfitWearer>()!.Worn);
    }
}
