using System.Numerics;
using Schoolday.Desktop.Hosting;
using Schoolday.Desktop.Tests.Support;
using Schoolday.Engine;
using Schoolday.Game.PrincipalChoice;
using Schoolday.Game.School;

namespace Schoolday.Desktop.Tests.Window;

/// <summary>
/// A new player's first minute in the real window: the script chooses the female principal and
/// confirms. The same script played headless says where each thing stands at each screenshot,
/// and the window's screenshots must show it there.
/// </summary>
public class PrincipalChoiceWindowTests
{
    private static string Script(string dir) => $"""
        wait 2.5
        expect-scene PrincipalSelection
        expect-state CHOOSE_PRINCIPAL
        screenshot {Path.Combine(dir, "1-choice.png")}
        tap-object PrincipalFemale
        wait 0.8
        expect-state PRINCIPAL_SELECTED
        screenshot {Path.Combine(dir, "2-selected.png")}
        press CONFIRM
        wait 4
        expect-scene PrincipalOffice
        wait 1.5
        screenshot {Path.Combine(dir, "3-day2.png")}
        quit
        """;

    private sealed record Where(Rect Male, Rect Female, Rect? Confirm, Color ConfirmColor, Rect? DayLabel, string? DayText);

    /// <summary>Plays the script headless and notes, at each screenshot, where the principals and the UI stand.</summary>
    private static Dictionary<string, Where> PlayHeadless(string dir)
    {
        var seen = new Dictionary<string, Where>();
        using var game = new GameWorld(Path.Combine(dir, "headless-data"));
        game.OnScreenshot = path =>
        {
            var confirm = game.World.UI.FindButtonByText("CONFIRM");
            var day = FindText(game.World, "DAY ");
            seen[Path.GetFileName(path)] = new Where(
                ScreenBox(game.World.Scenes.ActiveScene.Find(PrincipalSelectionScene.Male)),
                ScreenBox(game.World.Scenes.ActiveScene.Find(PrincipalSelectionScene.Female)),
                confirm?.GetComponent<UIRect>()?.ScreenBounds,
                confirm?.GetComponent<Image>()?.Color ?? Color.Clear,
                day?.GetComponent<UIRect>()?.ScreenBounds,
                day?.Value);
        };
        game.Play(Script(dir));
        return seen;
    }

    private static Text? FindText(World world, string prefix)
    {
        var texts = new List<Text>();
        world.Components.FindAll(texts);
        return texts.FirstOrDefault(t => t.Value.StartsWith(prefix, StringComparison.Ordinal));
    }

    /// <summary>The screen box of a person's body: its meshes' centres seen through the main camera.</summary>
    private static Rect ScreenBox(SceneObject? person)
    {
        if (person is null || !person.ActiveInHierarchy) return default;
        var meshes = new List<MeshRenderer>();
        person.GetComponentsInChildren(meshes);
        var cam = Camera.Main!;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var m in meshes)
        {
            var p = cam.WorldToScreenPoint(m.Transform.Position);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Pixels of the rect whose hue matches the colour under any lighting (chromaticity and a brightness band).</summary>
    private static int CountLike(PngImage img, Rect r, Color c)
    {
        float cs = c.R + c.G + c.B;
        int n = 0;
        for (int y = Math.Max(0, (int)r.Y); y < Math.Min(img.Height, (int)r.YMax); y++)
            for (int x = Math.Max(0, (int)r.X); x < Math.Min(img.Width, (int)r.XMax); x++)
            {
                var p = img[x, y];
                float ps = (p.R + p.G + p.B) / 255f;
                if (ps < 0.05f) continue;
                float dr = p.R / 255f / ps - c.R / cs, dg = p.G / 255f / ps - c.G / cs;
                float light = ps / cs;
                if (MathF.Abs(dr) < 0.05f && MathF.Abs(dg) < 0.05f && light > 0.45f && light < 1.8f) n++;
            }
        return n;
    }

    private static int CountLight(PngImage img, Rect r)
    {
        int n = 0;
        for (int y = Math.Max(0, (int)r.Y); y < Math.Min(img.Height, (int)r.YMax); y++)
            for (int x = Math.Max(0, (int)r.X); x < Math.Min(img.Width, (int)r.XMax); x++)
            {
                var p = img[x, y];
                if (p.R > 225 && p.G > 225 && p.B > 225) n++;
            }
        return n;
    }

    private static Rect Grow(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    private static Rect Shrink(Rect r, float fraction) =>
        new(r.X + r.Width * fraction, r.Y + r.Height * fraction, r.Width * (1 - 2 * fraction), r.Height * (1 - 2 * fraction));

    [SkippableFact]
    public void Choosing_the_female_principal_in_the_window_shows_both_then_confirm_then_day_two()
    {
        GameExe.RequireWindow();
        string dir = GameExe.NewDataDir();
        // The window plays while the same script plays headless here.
        var window = Task.Run(() => GameExe.Run(["--script", GameExe.WriteScript(dir, Script(dir))], dataDir: Path.Combine(dir, "window-data"), demo: false));
        var where = PlayHeadless(dir);
        var run = window.GetAwaiter().GetResult();
        Assert.True(run.ExitCode == 0, run.ToString());
        // The start-up was played ahead on a world of its own, into the principal choice, and the drawing warmed.
        Assert.Contains($"start-up rehearsal: {StartupRehearsal.Frames} frames up to PrincipalSelection", run.Log);
        Assert.Contains("drawing warmed", run.Log);

        var maleTop = CharacterLook.PrincipalMale.Top;
        var femaleTop = CharacterLook.PrincipalFemale.Top;

        // Both principals stand where the game put them, each in its own clothes.
        var choice = PngImage.Load(Path.Combine(dir, "1-choice.png"));
        var at1 = where["1-choice.png"];
        Assert.True(at1.Male.Width > 5 && at1.Female.Width > 5, "the principals are not in view");
        Assert.True(at1.Male.XMax < at1.Female.X, "the principals should stand apart, male on the left");
        Assert.True(CountLike(choice, Grow(at1.Male, 10), maleTop) > 150, "the male principal is not drawn");
        Assert.True(CountLike(choice, Grow(at1.Female, 10), femaleTop) > 150, "the female principal is not drawn");
        Assert.Null(at1.Confirm);

        // After the tap the female principal stands on the spot and the confirm button shows.
        var selected = PngImage.Load(Path.Combine(dir, "2-selected.png"));
        var at2 = where["2-selected.png"];
        Assert.True(at2.Female.Center.X > at1.Female.XMax - 1 || at2.Female.Center.X < at1.Female.X, "the chosen principal did not walk");
        Assert.True(CountLike(selected, Grow(at2.Female, 10), femaleTop) > 150, "the chosen principal is not drawn on the spot");
        Assert.NotNull(at2.Confirm);
        var button = Shrink(at2.Confirm!.Value, 0.2f);
        int buttonArea = (int)(button.Width * button.Height);
        Assert.True(CountLike(selected, button, at2.ConfirmColor) > buttonArea / 3, "the confirm button is not drawn");
        Assert.True(CountLike(choice, button, at2.ConfirmColor) < buttonArea / 10, "the confirm button showed before the tap");

        // Day 2 opens with its label and the chosen principal.
        var day2 = PngImage.Load(Path.Combine(dir, "3-day2.png"));
        var at3 = where["3-day2.png"];
        Assert.Equal("DAY 2", at3.DayText);
        Assert.True(CountLight(day2, at3.DayLabel!.Value) > 40, "the DAY 2 label's text is not drawn");
        Assert.True(CountLike(day2, Grow(at3.Female, 10), femaleTop) > 150, "the chosen principal is not shown on Day 2");
        string saved = File.ReadAllText(Path.Combine(dir, "window-data", "settings.json"));
        Assert.Contains("\"gender\":{\"string\":\"FEMALE\"}", saved);
        Assert.DoesNotContain("rehearsal", saved);
    }
}
