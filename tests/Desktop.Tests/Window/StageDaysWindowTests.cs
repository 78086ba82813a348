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
    internal static string SavedAtDayThree(string dir)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "settings.json"),
            "{\"gender\":{\"string\":\"FEMALE\"},\"NextLevel\":{\"int\":3},\"CurrentLevel\":{\"int\":3},\"Score\":{\"int\":0},\"hapticOn\":{\"int\":1}}");
        return dir;
    }

    private static Dictionary<string, Where> PlayHeadless(string dir, string script)
    {
        var seen = new Dictionary<string, Where>();
        using var game = new GameWorld(SavedAtDayThree(Path.Combine(dir, "headless-data")));
        game.OnScreenshot = path =>
        {
            var view = UIController.Instance.gameplayView!;
            var data = GameController.Instance.gameData!;
            var activity = data.GetComponent<ActivityData>();
            var panel = view.outfitPanel;
            var bubble = view.decisionElement!;
            seen[Path.GetFileName(path)] = new Where(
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
        };
        // Both days together run past the usual minute.
        var runner = game.Play(script, maxFrames: 2 * ScriptPlay.MaxFrames);
        Assert.True(runner.Failure is null, "headless: " + runner.Failure);
        Assert.True(seen.Count > 0, "headless: no screenshot was reached\n" + string.Join("\n", game.Logs.Lines.TakeLast(20)));
        return seen;
    }

    /// <summary>A play in the window: where the headless play put things, the window's screenshots, its folder and its run.</summary>
    internal sealed record Played(Dictionary<string, Where> Where, Func<string, PngImage> Shot, string Dir, ExeResult Run);

    /// <summary>
    /// Plays <paramref name="write"/>'s script in the window and headless side by side; <paramref name="withSound"/> opens a sound
    /// device that plays into nothing, <paramref name="drawThreads"/> sets the software renderer's painting threads.
    /// </summary>
    internal static Played Play(Func<Func<string, string?>, string> write, bool withSound = false, string? drawThreads = null)
    {
        GameExe.RequireWindow();
        string dir = GameExe.NewDataDir();
        string script = write(what => Path.Combine(dir, what + ".png"));
        var environment = new Dictionary<string, string>(withSound ? NullSoundCard.For(dir) : []);
        if (drawThreads is not null) environment[GameExe.DrawThreadsVariable] = drawThreads;
        // The window plays while the same script plays headless here.
        var window = Task.Run(() => GameExe.Run(["--script", GameExe.WriteScript(dir, script)], dataDir: SavedAtDayThree(Path.Combine(dir, "window-data")), demo: false,
            timeoutSeconds: 480, environment: environment));
        var where = PlayHeadless(dir, script);
        var run = window.GetAwaiter().GetResult();
        Assert.True(run.ExitCode == 0, run.ToString());
        return new Played(where, name => PngImage.Load(Path.Combine(dir, name + ".png")), dir, run);
    }

    [SkippableFact]
    public void The_accuser_speaks_in_a_bubble_over_them_the_item_lands_on_the_desk_and_the_dance_is_reviewed()
    {
        var (where, shot, dir, _) = play.Result;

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
