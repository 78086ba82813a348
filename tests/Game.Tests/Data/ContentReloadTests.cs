/*
 * Plays the office from a private copy of the content, edits that copy in the middle of the day
 * and restarts the scene. The constructor makes the copy and points LevelContent at it before any
 * play; Edit rewrites the office file, and ContentReload.Restart makes the game take it up.
 * DecisionResume, which remembers a decision number for the next scene built, is also tested
 * alone.
 */
using System.Text.Json.Nodes;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.Launch;
using Schoolday.Game.Office;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

/// <summary>Content edited while the office day plays: the scene starts again at the decision in play, with the new text.</summary>
public sealed class ContentReloadTests : NewPlayerTest
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each gets its own folder and an edit
    /// cannot leak into another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "schoolday-tests", "content-" + Guid.NewGuid().ToString("N"));

    public ContentReloadTests()
    {
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(HostServices.DefaultContentFolder, "*.json")) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        LevelContent.Folder = folder;
    }

    public override void Dispose()
    {
        // The base is torn down while the folder still exists; the files go last.
        base.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private bool Shows(string text)
    {
        var texts = new List<Text>();
        world.Components.FindAll(texts);
        // Text on a hidden panel does not count, because its object must be active together with
        // its parents.
        return texts.Any(t => t.SceneObject.ActiveInHierarchy && t.Value.Contains(text, StringComparison.Ordinal));
    }

    private void Edit(Action<JsonNode> change)
    {
        string path = Path.Combine(folder, PrincipalOfficeScene.Name + ".json");
        var root = JsonNode.Parse(File.ReadAllText(path))!;
        change(root);
        File.WriteAllText(path, root.ToJsonString());
    }

    private void PlayToTheSecondDecision()
    {
        ComeToTheOffice();
        // Typing goes to the focused field, so the name is entered only after the field has taken
        // focus.
        Assert.True(RunUntil(() => world.UI.FocusedField is not null, 15f), "the name field never took the typing");
        world.Input.Type("Alex");
        Step();
        Press("CONFIRM");
        Assert.True(RunUntil(() => world.UI.FindButtonByText("Show me around!") is { Interactable: true }, 15f), "the second decision never showed");
        // The number counts from 0, so 1 is the second decision.
        Assert.Equal(1, GameController.Instance.decisionNo);
    }

    [Fact]
    public void A_changed_statement_plays_at_once_from_the_decision_that_was_current_keeping_the_principal()
    {
        PlayToTheSecondDecision();
        // The principal is noted by object name and not by reference, so the same principal in a
        // scene built again still matches.
        var kept = (VantrelConstant.principalName, VantrelConstant.DataLevelIndex, GameController.Instance.gameData!.selectedPrincipal?.SceneObject.Name);
        Edit(root => root["days"]![1]!["decisionDatas"]![1]!["statement"]![1] = "The roof is made of jelly now.");
        // Makes sure the edit itself is valid content, so that a failure after the restart is not
        // blamed on the text.
        Assert.Empty(ContentCatalog.CheckAll());

        ContentReload.Restart(world);
        Assert.True(RunUntil(() => Shows("The roof is made of jelly now."), 15f), "the new statement never showed");
        Assert.Equal(PrincipalOfficeScene.Name, world.Scenes.ActiveSceneName);
        Assert.Equal(1, GameController.Instance.decisionNo);
        Assert.Equal(kept, (VantrelConstant.principalName, VantrelConstant.DataLevelIndex, GameController.Instance.gameData!.selectedPrincipal?.SceneObject.Name));
        Assert.Equal("The roof is made of jelly now.", GameController.Instance.gameData!.currentDecision!.statement[1]);
    }

    /// <summary>
    /// The number is held between 0 and the last decision: 5 of 3 opens 2, -2 opens 0, and with no
    /// decisions at all it is 0.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 1)]
    [InlineData(5, 3, 2)]   // the new content is shorter: its last decision
    [InlineData(4, 0, 0)]
    [InlineData(-2, 3, 0)]
    public void A_scene_built_again_opens_at_the_decision_it_was_at_or_the_nearest_earlier(int was, int count, int opens)
    {
        DecisionResume.Set(was);
        Assert.Equal(opens, DecisionResume.Take(count));
        // Taken once: a scene built afterwards, for the next day, starts at its first decision.
        Assert.Equal(0, DecisionResume.Take(count));
    }
}
