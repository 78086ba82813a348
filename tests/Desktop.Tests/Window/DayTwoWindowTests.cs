using System.Numerics;
using Schoolday.Desktop.Tests.Support;
using Schoolday.Engine;
using Schoolday.Game.School;
using static Schoolday.Desktop.Tests.Support.ScreenProbe;

namespace Schoolday.Desktop.Tests.Window;

/// <summary>
/// Day 2 in the real window: the same script played headless says where the bubble, the answers, the
/// name field, the crowd and the result screen stand at each screenshot, and the window's
/// screenshots must show them there.
/// </summary>
[PlaysLong]
public class DayTwoWindowTests
{
    private sealed record Where(Rect Bubble, Rect Tail, Rect Assistant, Rect[] Answers, Rect Field, Rect Confirm, Color ConfirmColor, Rect Crowd, Rect Next, Color NextColor);

    private static string Script(string dir) => DayTwoScript.Write(DayTwoScript.Swimsuits, DayTwoScript.Mode.Press, what => Path.Combine(dir, what + ".png"), quick: true);

    private static Dictionary<string, Where> PlayHeadless(string dir)
    {
        var seen = new Dictionary<string, Where>();
        using var game = new GameWorld(Path.Combine(dir, "headless-data"));
        game.OnScreenshot = path =>
        {
            var w = game.World;
            var view = UIController.Instance.gameplayView!;
            var bubble = view.decisionElement!;
            var confirm = view.ConfirmButton;
            var next = UIController.Instance.levelCompleteView!.SceneObject.Transform.Find("NEXTButton")?.SceneObject;
            var offered = view.choiceElements.Concat(view.assemblyView!.choiceElements)
                .Where(c => c.SceneObject.ActiveInHierarchy).Select(c => Bounds(c.SceneObject)).ToArray();
            var shownBubble = bubble.SceneObject.ActiveInHierarchy ? bubble : view.assemblyView.DecisionElement!;
            var students = GameController.Instance.gameData!.students;
            seen[Path.GetFileName(path)] = new Where(
                Bounds(shownBubble.Transform.Find("Body")?.SceneObject),
                Bounds(shownBubble.Transform.Find("Tail")?.SceneObject),
                ScreenBox(w.Scenes.ActiveScene.Find("Assistant")),
                offered,
                Bounds(bubble.NameField?.SceneObject),
                Bounds(confirm?.SceneObject),
                confirm?.GetComponent<Image>()?.Color ?? Color.Clear,
                students.Count == 0 ? default : students.Select(s => ScreenBox(s.SceneObject)).Aggregate(Union),
                Bounds(next),
                next?.GetComponent<Image>()?.Color ?? Color.Clear);
        };
        game.Play(Script(dir));
        return seen;
    }

    [SkippableFact]
    public void Day_two_in_the_window_shows_the_bubble_the_name_the_answers_the_crowd_in_swimsuits_and_the_result()
    {
        GameExe.RequireWindow();
        string dir = GameExe.NewDataDir();
        // The window plays while the same script plays headless here.
        var window = Task.Run(() => GameExe.Run(["--script", GameExe.WriteScript(dir, Script(dir))], dataDir: Path.Combine(dir, "window-data"), demo: false, timeoutSeconds: 360));
        var where = PlayHeadless(dir);
        var run = window.GetAwaiter().GetResult();
        Assert.True(run.ExitCode == 0, run.ToString());
        PngImage Shot(string name) => PngImage.Load(Path.Combine(dir, name + ".png"));

        // The office: a white bubble with its statement, above the assistant, its tail toward her.
        var office = Shot("office");
        var at = where["office.png"];
        Assert.True(at.Bubble.Width > 100 && at.Assistant.Width > 5, "the bubble or the assistant is not in view");
        Assert.True(at.Bubble.YMax < at.Assistant.Y + at.Assistant.Height * 0.3f, "the bubble is not above the assistant");
        Assert.InRange(at.Tail.Center.X, at.Assistant.X - 40f, at.Assistant.XMax + 40f);
        var body = Shrink(at.Bubble, 0.08f);
        Assert.True(Count(office, body, Light) > Area(body) / 2, "the bubble's body is not drawn");
        Assert.True(Pixels.CountDark(office, (body.X, body.Y, body.Width, body.Height)) > 200, "the statement is not drawn in the bubble");
        Assert.True(Count(office, Shrink(at.Tail, 0.3f), Light) > Area(Shrink(at.Tail, 0.3f)) / 3, "the bubble's tail is not drawn");

        // The name typed into its field, CONFIRM offered.
        var name = Shot("name");
        var atName = where["name.png"];
        Assert.True(Count(name, Shrink(atName.Field, 0.15f), Light) > Area(Shrink(atName.Field, 0.15f)) / 2, "the name field is not drawn");
        Assert.True(Pixels.CountDark(name, (atName.Field.X, atName.Field.Y, atName.Field.Width, atName.Field.Height)) > 60, "the name is not drawn in its field");
        var confirm = Shrink(atName.Confirm, 0.2f);
        Assert.True(Count(name, confirm, Like(atName.ConfirmColor)) > Area(confirm) / 3, "CONFIRM is not drawn");

        // The office's answers under their statement.
        var answers = Shot("answers");
        var atAnswers = where["answers.png"];
        Assert.Equal(3, atAnswers.Answers.Length);
        foreach (var a in atAnswers.Answers)
        {
            Assert.True(Count(answers, Shrink(a, 0.1f), p => p.R > 200 && p.G > 200 && p.B > 200) > Area(Shrink(a, 0.1f)) / 2, "an answer button is not drawn at " + a);
            Assert.True(Pixels.CountDark(answers, (a.X, a.Y, a.Width, a.Height)) > 80, "an answer's text is not drawn at " + a);
        }

        // The hall: the crowd in uniform, then in swimsuits after the swimsuit answer.
        var hall = Shot("hall");
        var swim = Shot("swimsuits");
        var crowd = where["hall.png"].Crowd;
        Assert.True(crowd.Width > 100, "the crowd is not in view");
        // The swimsuits' blues, yellows, greens and purples; their pinks are too near the hall's red carpet to count.
        var unlikeTheHall = StudentRigBuilder.SwimColours.Where(c => Count(hall, crowd, Like(c)) < 2000).ToList();
        Assert.True(unlikeTheHall.Count >= 3, "the hall already shows the swimsuits' colours");
        int SwimPixels(PngImage img) => unlikeTheHall.Sum(c => Count(img, crowd, Like(c)));
        int uniformBefore = Count(hall, crowd, Light), uniformAfter = Count(swim, crowd, Light);
        Assert.True(SwimPixels(swim) > 3 * SwimPixels(hall) + 500, $"no swimsuits after the answer ({SwimPixels(hall)} before, {SwimPixels(swim)} after)");
        Assert.True(uniformAfter < uniformBefore / 2, $"the uniforms are still on ({uniformBefore} light pixels before, {uniformAfter} after)");

        // The result screen with its NEXT.
        var result = Shot("result");
        var next = Shrink(where["result.png"].Next, 0.2f);
        Assert.True(next.Width > 10, "NEXT is not shown");
        Assert.True(Count(result, next, Like(where["result.png"].NextColor)) > Area(next) / 3, "NEXT is not drawn");
        Assert.Contains("\"Score\":{\"int\":50}", File.ReadAllText(Path.Combine(dir, "window-data", "settings.json")));
    }
}
