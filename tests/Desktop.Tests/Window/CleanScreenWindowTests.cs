using Schoolday.Desktop.Tests.Support;
using Schoolday.Engine;
using Schoolday.Game.School;
using Schoolday.Game.StageDays;
using static Schoolday.Desktop.Tests.Support.ScreenProbe;

namespace Schoolday.Desktop.Tests.Window;

/// <summary>
/// Day 4 in the real window, the same script played headless saying where everything stands: the
/// dance club's question with its answers, every part clear of the others and of the badges, the
/// stagehands wholly in view; and the result screen on an opaque card with no confetti left over it.
/// </summary>
[PlaysLong]
public class CleanScreenWindowTests
{
    private sealed record Where(Rect Bubble, Rect[] Answers, Rect DayPill, Rect Retry, Rect Principal, Rect[] Stagehands,
        Rect Card, Rect Ribbon, int ConfettiShown);

    // The question is typed by 6 s; the dance runs its 17 s; the result shows 2 s after the day completes.
    private static string Script(Func<string, string?> shot) => string.Join("\n",
        "expect-scene " + PrincipalDanceScene.Name, "wait 7", "screenshot " + shot("offer"), "choose 1", "wait 15", "choose 1",
        "expect-state LEVELCOMPLETE", "wait 2.8", "screenshot " + shot("result"), "quit") + "\n";

    private static Where Probe()
    {
        var view = UIController.Instance.gameplayView!;
        var data = GameController.Instance.gameData!;
        var canvas = view.Transform.Parent!;
        var complete = canvas.Find("LevelCompleteView")?.SceneObject;
        var scene = view.World.Scenes.ActiveScene;
        return new Where(
            Bounds(view.decisionBottom!.Transform.Find("Body")?.SceneObject),
            view.choiceElements.Where(c => c.SceneObject.ActiveInHierarchy).Select(c => Bounds(c.SceneObject)).ToArray(),
            Bounds(canvas.Find("LevelContent/DayPill")?.SceneObject),
            Bounds(canvas.Find("LevelContent/RetryButton")?.SceneObject),
            ScreenBox(data.selectedPrincipal?.SceneObject),
            [ScreenBox(scene.Find("StagehandL")), ScreenBox(scene.Find("StagehandR"))],
            Bounds(complete?.Transform.Find("Card")?.SceneObject),
            Bounds(complete?.Transform.Find("Ribbon")?.SceneObject),
            data.confettiList.Count(c => c.ActiveInHierarchy));
    }

    private static bool Apart(Rect a, Rect b) => a.XMax <= b.X || b.XMax <= a.X || a.YMax <= b.Y || b.YMax <= a.Y;

    [SkippableFact]
    public void The_dance_question_stands_clear_of_its_answers_the_badges_and_the_principal_and_the_result_card_is_opaque()
    {
        var (where, shot, _) = WindowAndHeadless.Play(4, Script, Probe);

        // The offer: the bubble over the stage, the two answers below, nothing over another or over a badge.
        var offer = shot("offer");
        var at = where["offer.png"];
        Assert.Equal(2, at.Answers.Length);
        Assert.True(at.Bubble.Width > 300 && at.DayPill.Width > 50 && at.Principal.Width > 5, "the bubble, the day badge or the principal is not in view");
        foreach (var other in at.Answers.Append(at.DayPill).Append(at.Retry).Append(at.Principal))
            Assert.True(Apart(at.Bubble, other), $"the bubble {at.Bubble} meets {other}");
        var body = Shrink(at.Bubble, 0.08f);
        Assert.True(Count(offer, body, Light) > Area(body) / 2, "the bubble's body is not drawn");
        Assert.True(Pixels.CountDark(offer, (body.X, body.Y, body.Width, body.Height)) > 200, "the dance club's question is not drawn");
        foreach (var answer in at.Answers)
        {
            var face = Shrink(answer, 0.15f);
            Assert.True(Count(offer, face, Light) > Area(face) / 2, "an answer is not drawn at " + answer);
            Assert.True(Pixels.CountDark(offer, (face.X, face.Y, face.Width, face.Height)) > 60, "an answer's label is not drawn at " + answer);
        }
        // The badges show whole in their own colours; the principal's head is not under white.
        var pill = Shrink(at.DayPill, 0.2f);
        Assert.True(Count(offer, pill, Like(Palette.UiAccent)) > Area(pill) / 2, "the day badge is covered");
        var head = new Rect(at.Principal.X, at.Principal.Y, at.Principal.Width, at.Principal.Height * 0.3f);
        Assert.True(Count(offer, head, Light) < Area(head) / 4, "the principal's head is covered");
        // The stagehands walk wholly inside the portrait view.
        foreach (var hand in at.Stagehands)
            Assert.True(hand.Width > 2 && hand.X > 4f && hand.XMax < offer.Width - 4f, "a stagehand is cut by the screen's edge: " + hand);

        // The result: an opaque card (the margins beside the ribbon are pure white), the title on it, no confetti left.
        var result = shot("result");
        var end = where["result.png"];
        Assert.True(end.Card.Width > 300, "the result card is not shown");
        Assert.True(end.Card.X <= end.Ribbon.X && end.Ribbon.XMax <= end.Card.XMax && end.Card.Y <= end.Ribbon.Y, "the ribbon is not on the card");
        Assert.Equal(0, end.ConfettiShown);
        float margin = (end.Ribbon.X - end.Card.X) * 0.6f;
        foreach (var side in new[] { new Rect(end.Card.X + 2f, end.Ribbon.YMax + 4f, margin, end.Card.YMax - end.Ribbon.YMax - 40f),
                                     new Rect(end.Card.XMax - 2f - margin, end.Ribbon.YMax + 4f, margin, end.Card.YMax - end.Ribbon.YMax - 40f) })
            Assert.True(Count(result, side, p => p.R >= 248 && p.G >= 248 && p.B >= 248) > Area(side) * 0.95, "the card shows what is behind it at " + side);
        // Nothing as bright as a fresh confetti paper between the badges and the card: behind the veil the scene is dimmed.
        var outside = new Rect(0f, at.Retry.YMax + 4f, result.Width, end.Card.Y - at.Retry.YMax - 8f);
        foreach (var hex in new[] { "#FF5D8F", "#3CB371", "#4A90D9", "#9B5DE5" })
            Assert.True(Count(result, outside, Like(Color.FromHex(hex))) < 20, "confetti " + hex + " hangs over the result screen");
    }
}
