using Schoolday.Desktop.Tests.Support;
using Schoolday.Engine;
using Schoolday.Game.Corridor;
using Schoolday.Game.Data;
using Schoolday.Game.School;
using Schoolday.Game.Yard;
using static Schoolday.Desktop.Tests.Support.ScreenProbe;

namespace Schoolday.Desktop.Tests.Window;

/// <summary>
/// Day 5 in the real window: the same script played headless says where the joystick and the reticle,
/// the ID card, the slap bar, the principal, the suspect and the guard, the yard's scanner and the
/// punished pupils stand at each screenshot, and the window's screenshots must show them there.
/// </summary>
[PlaysLong]
public class DayFiveWindowTests
{
    internal sealed record Where(Rect Joystick, Rect Reticle, Rect Principal, Rect Suspect, Rect Guard, Rect Card, Rect Band,
        Rect Bar, Rect Safe, Rect Scanner, Rect ScannerFill, Rect Feedback, Rect Punished,
        Rect Prompt, Rect ReachWord, Rect SuspectBox, Rect HitFlash, Rect PunishedChests);

    internal static string SavedAtDayFive(string dir)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "settings.json"),
            "{\"gender\":{\"string\":\"FEMALE\"},\"NextLevel\":{\"int\":5},\"CurrentLevel\":{\"int\":5},\"Score\":{\"int\":0},\"hapticOn\":{\"int\":1}}");
        return dir;
    }

    private static Rect Child(SceneObject? parent, string name) => Bounds(parent?.Transform.Find(name)?.SceneObject);

    /// <summary>Where the chests of the area's punished pupils are on screen (a box round their centres).</summary>
    private static Rect Chests(VisitArea? area) => area is { group1.Count: > 0 }
        ? area.group1.Select(s => ScreenBox(s.Transform.Find(RigBones.Spine + "/Torso")?.SceneObject)).Aggregate(Union) : default;

    private static Dictionary<string, Where> PlayHeadless(string dir, string script)
    {
        var seen = new Dictionary<string, Where>();
        using var game = new GameWorld(SavedAtDayFive(Path.Combine(dir, "headless-data")));
        game.OnScreenshot = path =>
        {
            var ui = UIController.Instance;
            var corridor = (CorridorView)ui.corridorView!;
            var ground = (GroundView)ui.groundView!;
            var activity = CorridorActivity.Instance;
            var yard = GroundActivityController.Instance;
            var punished = yard.curVisitArea is { } area && area.group1.Count > 0
                ? area.group1.Select(s => ScreenBox(s.SceneObject)).Aggregate(Union) : default;
            seen[Path.GetFileName(path)] = new Where(
                Bounds(ui.joyStick?.SceneObject),
                Bounds(corridor.scannerContent),
                ScreenBox(GameController.Instance.gameData!.selectedPrincipal?.SceneObject),
                ScreenBox(activity.suspectStudent?.SceneObject),
                ScreenBox(activity.guard?.SceneObject),
                Child(corridor.idCardContent, "Card"),
                Child(corridor.idCardContent, "Band"),
                Child(corridor.slapContent, "Bar"),
                Child(corridor.slapContent, "SafeArea"),
                Bounds(ground.groundScannerContent),
                Child(ground.groundScannerContent, "Track"),
                Bounds(ground.feedbackTextUI),
                punished,
                Bounds(corridor.lookPrompt),
                Bounds(corridor.reachLabel?.SceneObject),
                Bounds(corridor.suspectMessageBox),
                ScreenBox(activity.slapHitFX),
                Chests(yard.curVisitArea));
        };
        var runner = game.Play(script, maxFrames: 2 * ScriptPlay.MaxFrames);
        Assert.True(runner.Failure is null, "headless: " + runner.Failure);
        Assert.True(seen.Count > 0, "headless: no screenshot was reached\n" + string.Join("\n", game.Logs.Lines.TakeLast(20)));
        return seen;
    }

    internal static (Dictionary<string, Where> Where, Func<string, PngImage> Shot, string Dir) Play(AnimationType outcome)
    {
        GameExe.RequireWindow();
        string dir = GameExe.NewDataDir();
        string script = DayFiveScript.Write(outcome, DayFiveScript.Mixed, what => Path.Combine(dir, what + ".png"));
        // The window plays while the same script plays headless here.
        var window = Task.Run(() => GameExe.Run(["--script", GameExe.WriteScript(dir, script)], dataDir: SavedAtDayFive(Path.Combine(dir, "window-data")), demo: false, timeoutSeconds: 480));
        var where = PlayHeadless(dir, script);
        var run = window.GetAwaiter().GetResult();
        Assert.True(run.ExitCode == 0, run.ToString());
        return (where, name => PngImage.Load(Path.Combine(dir, name + ".png")), dir);
    }

    private static bool Pale((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G > 200 && p.B > 200 && Math.Max(p.R, Math.Max(p.G, p.B)) - Math.Min(p.R, Math.Min(p.G, p.B)) < 24;

    /// <summary>A person in view wearing the colour: enough pixels of it inside their screen box.</summary>
    internal static void Wears(PngImage shot, Rect box, Color colour, Color other, string who, int atLeast)
    {
        Assert.True(box.Width > 10 && box.Height > 20, who + " is not in view: " + box);
        int n = Count(shot, Grow(box, 12f), Nearer(colour, other));
        Assert.True(n > atLeast, $"{who} is not drawn where the camera shows them ({n} pixels of their colour in {box})");
    }

    [SkippableFact]
    public void The_corridor_shows_the_joystick_and_reticle_the_id_card_and_the_slap_bar_and_the_yard_its_scanner_and_a_punishment()
    {
        var (where, shot, dir) = Play(AnimationType.SLAP);

        // The walk: the joystick at the bottom, its knob a pale disc; the reticle's cross at the centre of the view.
        var walk = shot("corridor");
        var at = where["corridor.png"];
        Assert.True(at.Joystick.Y > walk.Height * 0.7f, "the joystick is not at the bottom: " + at.Joystick);
        var knob = Shrink(at.Joystick, 0.38f);
        Assert.True(Count(walk, knob, Pale) > Area(knob) / 2, "the joystick's knob is not drawn at " + knob);
        var centre = at.Reticle.Center;
        Assert.InRange(centre.X, walk.Width * 0.45f, walk.Width * 0.55f);
        var crossH = new Rect(centre.X - 12f, centre.Y - 1f, 24f, 3f);
        var crossV = new Rect(centre.X - 1f, centre.Y - 12f, 3f, 24f);
        Assert.True(Count(walk, crossH, Light) + Count(walk, crossV, Light) > (Area(crossH) + Area(crossV)) * 0.7f, "the reticle's cross is not drawn at " + centre);
        Wears(walk, at.Principal, CharacterLook.PrincipalFemale.Top, Palette.Carpet, "the principal", 2000);

        // The ID card: the white card under its blue band, the photo's student and the card's lines.
        var card = shot("idcard");
        var id = where["idcard.png"];
        var body = Shrink(id.Card, 0.1f);
        Assert.True(Count(card, body, Light) > Area(body) / 3, "the ID card is not drawn at " + id.Card);
        var band = Shrink(id.Band, 0.15f);
        Assert.True(Count(card, band, Like(Palette.UiBlue)) > Area(band) / 2, "the card's band is not drawn at " + id.Band);
        Assert.True(Pixels.CountDark(card, (body.X, body.Y, body.Width, body.Height)) > 150, "the card's lines are not drawn");

        // The slap bar: the red bar with the green safe area; the principal and the suspect face to face above it.
        var slap = shot("slapbar");
        var bar = where["slapbar.png"];
        var safe = Shrink(bar.Safe, 0.2f);
        Assert.True(Count(slap, safe, Like(Palette.UiConfirm)) > Area(safe) / 2, "the safe area is not drawn at " + bar.Safe);
        var red = new Rect(bar.Bar.X + 20f, bar.Safe.Y + 4f, bar.Safe.X - bar.Bar.X - 40f, bar.Safe.Height - 8f);
        Assert.True(Count(slap, red, Like(Palette.Carpet)) > Area(red) / 2, "the bar is not drawn at " + bar.Bar);
        Wears(slap, bar.Principal, CharacterLook.PrincipalFemale.Top, Palette.Carpet, "the principal at the slap point", 3000);
        Wears(slap, bar.Suspect, CharacterLook.Student(4, false).Bottom, CharacterLook.PrincipalFemale.Bottom, "the suspect before her", 800);
        Assert.True(bar.Suspect.YMax < bar.Bar.Y && bar.Principal.YMax < bar.Bar.Y, "the bar covers the principal or the suspect");

        // The yard: the scanner's white corners round the centre, its green fill under them.
        var sweep = shot("sweep");
        var yard = where["sweep.png"];
        Assert.InRange(yard.Scanner.Center.X, sweep.Width * 0.4f, sweep.Width * 0.6f);
        var corner = new Rect(yard.Scanner.X, yard.Scanner.Y, yard.Scanner.Width * 0.25f, 8f);
        Assert.True(Count(sweep, Grow(corner, 3f), Light) > Area(corner) / 2, "the scanner's corner is not drawn at " + corner);
        var track = Shrink(yard.ScannerFill, 0.2f);
        static bool Grey((byte R, byte G, byte B, byte A) q) => q.R < 200 && Math.Max(q.R, Math.Max(q.G, q.B)) - Math.Min(q.R, Math.Min(q.G, q.B)) < 24;
        Assert.True(Count(sweep, track, Like(Palette.UiConfirm)) + Count(sweep, track, Grey) > Area(track) / 2, "the scanner's fill bar is not drawn at " + yard.ScannerFill);

        // The first area punished: garbage on the arguers, the lesson's gold words over them.
        var punished = shot("punishment");
        var p = where["punishment.png"];
        Assert.True(p.Punished.Width > 30, "the arguers are not in view");
        var above = new Rect(p.Punished.X - 20f, p.Punished.Y - 80f, p.Punished.Width + 40f, 120f);
        int peel = Count(punished, above, Like(Palette.BookYellow)), peelBefore = Count(sweep, above, Like(Palette.BookYellow));
        Assert.True(peel > 30 && peel > 2 * peelBefore, $"no garbage falls on the arguers ({peelBefore} yellow pixels before, {peel} after)");
        var words = Shrink(p.Feedback, 0.1f);
        Assert.True(Count(punished, words, Like(Palette.UiCoin)) > 400, "the feedback words are not drawn at " + p.Feedback);

        DayFiveShots.PromptAndReach(where, shot);
        DayFiveShots.Slap(where, shot);
        DayFiveShots.FirstYardFrame(shot);
        DayFiveShots.Water(where, shot);
        Assert.Contains("\"Score\":{\"int\":150}", File.ReadAllText(Path.Combine(dir, "window-data", "settings.json")));
    }
}
