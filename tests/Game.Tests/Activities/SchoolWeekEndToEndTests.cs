using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.Launch;
using Schoolday.Game.Office;
using Schoolday.Game.PrincipalChoice;
using Schoolday.Game.School;
using Schoolday.Game.StageDays;

namespace Schoolday.Game.Tests;

/// <summary>
/// A new player's first four days from a fresh data folder, through taps where the player sees things:
/// the principal choice, the office and the assembly, the wardrobe and the mischief, the dance.
/// The saved progress is checked after each day.
/// </summary>
public sealed class SchoolWeekEndToEndTests : StageDayTest
{
    private Vector2 ScreenPointOf(string objectName)
    {
        var so = world.Scenes.ActiveScene.Find(objectName)!;
        return Camera.Main!.WorldToScreenPoint(so.Transform.Position + new Vector3(0f, 1f, 0f));
    }

    /// <summary>Answers a general-flow conversation: "Leave" where offered, else the first follow-up.</summary>
    private void TalkUntilLeave(DecisionData decision, List<DecisionData> followUps)
    {
        while (true)
        {
            var leave = decision.choices.FirstOrDefault(c => c.feedbackDetails.reactionStatement == Feedback.Leave);
            var pick = leave ?? decision.choices.First(c => c.feedbackDetails.feedbackDataIndex >= 0);
            Press(pick.choiceDetails);
            if (leave is not null) return;
            decision = followUps[pick.feedbackDetails.feedbackDataIndex];
        }
    }

    private void AssertSaved(int score, int nextLevel, int currentLevel)
    {
        var saved = ReadSavedSettings();
        Assert.Equal(score, saved["Score"]);
        Assert.Equal(nextLevel, saved["NextLevel"]);
        Assert.Equal(currentLevel, saved["CurrentLevel"]);
        Assert.Equal("FEMALE", saved["gender"]);
    }

    private void UntilScene(string name, float seconds = 10f) =>
        Assert.True(RunUntil(() => world.Scenes.ActiveSceneName == name, seconds), name + " never opened; in " + world.Scenes.ActiveSceneName);

    [Fact]
    public void Days_one_to_four_play_from_a_fresh_start_with_the_progress_saved_after_each()
    {
        var boot = GameBoot.Install(world, new GameLaunchOptions());
        Assert.True(boot.Succeeded, boot.Message);
        MainController.GameStateChanged += (now, _) => phases.Add(now);
        world.Scenes.LoadNow(GameBoot.FirstScene);

        // Day 1: the female principal.
        UntilScene(PrincipalSelectionScene.Name, 5f);
        Step(2);
        Tap(ScreenPointOf(PrincipalSelectionScene.Female));
        Press("CONFIRM");
        UntilScene(PrincipalOfficeScene.Name);
        AssertSaved(0, 2, 1);

        // Day 2: the name, the office chat, the assembly.
        var office = ContentCatalog.LoadLevel(PrincipalOfficeScene.Name);
        Assert.True(RunUntil(() => world.UI.FocusedField is not null, 15f), "the name field never took the typing");
        world.Input.Type("Sam");
        Step();
        Press("CONFIRM");
        TalkUntilLeave(office.days[1].decisionDatas[1], office.feedback.feedbackDatas);
        UntilScene(AssemblyScene.Name);
        foreach (var announcement in ContentCatalog.LoadLevel(AssemblyScene.Name).days[1].decisionDatas)
            Press(announcement.choices[0].choiceDetails);
        Assert.True(RunUntil(() => Main.GameState == GameState.LEVELCOMPLETE, 8f));
        Press("NEXT");
        UntilScene(PrincipalWardrobeScene.Name);
        AssertSaved(50, 3, 3);

        // Day 3: an outfit, then the two pairs.
        Press(Outfit.Wardrobe[0].Name);
        var female = Named(PrincipalSelectionScene.Female);
        Assert.Same(Outfit.Wardrobe[0], female.GetComponent<OutfitWearer>()!.Worn);
        var wardrobe = ContentCatalog.LoadLevel(PrincipalWardrobeScene.Name);
        TalkUntilLeave(wardrobe.days[2].decisionDatas[1], wardrobe.feedback.feedbackDatas);
        UntilScene(MischiefScene.Name);
        var mischief = ContentCatalog.LoadLevel(MischiefScene.Name).days[2].decisionDatas;
        Press(mischief[0].choices[0].choiceDetails);
        Press(mischief[1].choices.First(c => c.feedbackDetails.decisionType == DecisionType.BAD).choiceDetails);
        Press(mischief[2].choices.First(c => c.feedbackDetails.reactionStatement == Feedback.Leave).choiceDetails);
        Assert.True(RunUntil(() => Main.GameState == GameState.LEVELCOMPLETE, 8f));
        Press("NEXT");
        UntilScene(PrincipalDanceScene.Name);
        AssertSaved(100, 4, 4);

        // Day 4: the dance and a good verdict.
        Press(ContentCatalog.LoadLevel(PrincipalDanceScene.Name).days[3].decisionDatas[0].choices[0].choiceDetails, seconds: 20f);
        Press("LOVED IT!", seconds: ActivityData.DanceSeconds + 2f);
        Assert.True(RunUntil(() => Main.GameState == GameState.LEVELCOMPLETE, 4f));
        Assert.All(Data.confettiList, c => Assert.True(c.ActiveSelf));
        Assert.True(RunUntil(() => UIController.Instance.levelCompleteView!.SceneObject.ActiveSelf, 3f));
        Assert.Equal(3, log.Lines.Count(l => l == "OnChangeMoney"));
        Press("NEXT");
        Step(5);
        AssertSaved(150, 5, 5);
    }
}
