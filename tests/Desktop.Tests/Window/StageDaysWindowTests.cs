using Schoolday.Desktop.Tests.Support;
using Schoolday.Engine;
using Schoolday.Game.School;
using Schoolday.Game.StageDays;
using static Schoolday.Desktop.Tests.Support.ScreenProbe;

namespace Schoolday.Desktop.Tests.Window;

/// <summary>
/// Days 3 and 4 in the real window: the same script played headless says where the outfit cards, the
/// principal, the accuser and the bubble, the item handed over, the dancers and the review panel stand
/// at each screenshot, and the window's screenshots must show them there.
/// </summary>
[Collection(StageDaysInWindow.Name)]
public class StageDaysWindowTests(StageDaysWindowPlay play)
{
    internal sealed record Where(Rect[] Cards, Rect[] CardTops, Color[] TopColours, Rect Principal, Rect Bubble, Rect Tail,
        Rect Accuser, Rect Item, Rect Dancers, Rect[] Verdicts);

    /// <summary>A data folder saved at the start of Day 3 by the female principal: both plays begin from it.</summary>
    internal static string SavedAtDayThree(string dir) => TestData.SavedAtDay(dir, 3);

    /// <summary>Where the outfit cards, the principal, the bubble, the accuser, the item, the dancers and the verdicts stand now.</summary>
    private static Where Probe()
    {
        var view = UIController.Instance.gameplayView!;
        var data = GameController.Instance.gameData!;
        var activity = data.GetComponent<ActivityData>();
        var panel = view.outfitPanel;
        var bubble = view.decisionElement!;
        return new Where(
            panel?.outfitButtons.Select(b => Bounds(b.SceneObject)).ToArray() ?? [],
            panel?.swatches.Select(s => Bounds(s.Top.SceneObject)).ToArray() ?? [],
            panel?.swatches.Select(s => s.Top.Color).ToArray() ?? [],
            ScreenBox(data.selectedPrincipal?.SceneObject),
            Bounds(bubble.Transform.Find("Body")?.SceneObject),
            Bounds(bubble.Transform.Find("Tail")?.SceneObject),
            ScreenBox(activity?.accuser1?.SceneObject),
            ScreenBox(activity?.tiffinBox),
            data.students.Count == 0 ? default : data.students.Select(s => ScreenBox(s.SceneObject)).Aggregate(Union),
            view.danceUI is { ActiveInHierarchy: true } dance
                ? view.panelChoices.Where(c => c.SceneObject.ActiveInHierarchy && c.Transform.Parent == dance.Transform).Select(c => Bounds(c.SceneObject)).ToArray()
                : []);
    }

    // Both days together run past the usual minute.
    internal static WindowPlay<Where> Play(Func<Func<string, string?>, string> write, IReadOnlyDictionary<string, string>? environment = null) =>
        WindowAndHeadless.Play(3, write, Probe, maxFrames: 2 * ScriptPlay.MaxFrames, environment: environment);

    [SkippableFact]
    public void The_accuser_speaks_in_a_bubble_over_them_the_item_lands_on_the_desk_and_the_dance_is_reviewed()
    {
        var (where, shot, dir) = play.Result;

        // The first pair before the principal; the accuser's bubble above, its tail toward them.
        var accuser = shot("accuser");
        var at = where["accuser.png"];
        Assert.True(at.Accuser.Width > 5 && at.Bubble.Width > 100, "the accuser or the bubble is not in view");
        Assert.True(at.Bubble.YMax < at.Accuser.Y + at.Accuser.Height * 0.3f, "the bubble is not above the accuser");
        Assert.InRange(at.Tail.Center.X, at.Accuser.X - 60f, at.Accuser.XMax + 60f);
        var body = Shrink(at.Bubble, 0.08f);
        Assert.True(Count(accuser, body, Light) > Area(body) / 2, "the bubble's body is not drawn");
        Assert.True(Pixels.CountDark(accuser, (body.X, body.Y, body.Width, body.Height)) > 200, "the accuser's statement is not drawn");

        // The tiffin box handed over: its blue tier shows on the desk where there was none.
        var item = Grow(where["prop.png"].Item, 10f);
        Assert.True(item.Width > 10, "the tiffin box is not in view");
        int blueBefore = Count(accuser, item, Like(Palette.BookBlue)), blueAfter = Count(shot("prop"), item, Like(Palette.BookBlue));
        Assert.True(blueAfter > 60 && blueAfter > 3 * blueBefore + 20, $"the tiffin box is not drawn ({blueBefore} blue pixels before, {blueAfter} after)");

        // The dance: the five in their white shirts across the stage, under the lights.
        var dance = shot("dance");
        var row = where["dance.png"].Dancers;
        Assert.True(row.Width > 150, "the dancers are not in a row in view");
        Assert.True(Count(dance, Grow(row, 10f), Light) > 1500, "the dancers are not drawn on the stage");

        // The review panel with its three verdicts.
        var review = shot("review");
        var verdicts = where["review.png"].Verdicts;
        Assert.Equal(3, verdicts.Length);
        foreach (var v in verdicts)
        {
            var face = Shrink(v, 0.15f);
            Assert.True(Count(review, face, p => p.R > 200 && p.G > 200 && p.B > 200) > Area(face) / 2, "a verdict button is not drawn at " + v);
            Assert.True(Pixels.CountDark(review, (v.X, v.Y, v.Width, v.Height)) > 60, "a verdict's text is not drawn at " + v);
        }
        Assert.Contains("\"Score\":{\"int\":100}", File.ReadAllText(Path.Combine(dir, "window-data", "settings.json")));
    }
}
