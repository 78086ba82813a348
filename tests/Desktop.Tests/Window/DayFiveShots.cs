using Schoolday.Desktop.Tests.Support;
using Schoolday.Engine;
using Schoolday.Game.Corridor;
using Schoolday.Game.School;
using Schoolday.Game.Yard;
using static Schoolday.Desktop.Tests.Support.ScreenProbe;
using Where = Schoolday.Desktop.Tests.Window.DayFiveWindowTests.Where;

namespace Schoolday.Desktop.Tests.Window;

/// <summary>
/// What a new player reads on Day 5's screens, checked by pixels where the headless twin of the run
/// says each thing stands: the walk's prompt, the ring's words, the slap landing, the first frame of the
/// yard and the soaked pupils.
/// </summary>
internal static class DayFiveShots
{
    private static bool Dark((byte R, byte G, byte B, byte A) p) => p.R < 90 && p.G < 90 && p.B < 110;

    /// <summary>The prompt's dark pill with its white words over the walk; the ring red and TOO FAR over the far pupil; green and IN REACH over the suspect.</summary>
    public static void PromptAndReach(Dictionary<string, Where> where, Func<string, PngImage> shot)
    {
        var walk = shot("corridor");
        var prompt = where["corridor.png"].Prompt;
        Assert.True(prompt.Width > 300f && prompt.YMax < where["corridor.png"].Joystick.Y + 10f, "the prompt is not shown above the joystick: " + prompt);
        var pill = Shrink(prompt, 0.08f);
        Assert.True(Count(walk, pill, Dark) > Area(pill) / 3, "the prompt's pill is not drawn at " + prompt);
        Assert.True(Count(walk, pill, Light) > 300, "the prompt's words are not drawn");

        var far = shot("toofar");
        var at = where["toofar.png"];
        Assert.True(at.ReachWord.Width > 0f, "no word under the ring for the far pupil");
        Assert.True(Count(far, at.ReachWord, Like(CorridorView.RingTooFar)) > 150, "TOO FAR is not drawn at " + at.ReachWord);
        Assert.True(Count(far, Grow(at.Reticle, 4f), Like(CorridorView.RingTooFar)) > 300, "the ring is not red over the far pupil");

        var locked = shot("locked");
        var on = where["locked.png"];
        Assert.True(Count(locked, on.ReachWord, Like(CorridorView.RingInReach)) > 150, "IN REACH is not drawn at " + on.ReachWord);
        Assert.True(Count(locked, Grow(on.Reticle, 4f), Like(CorridorView.RingInReach)) > 300, "the ring is not green over the suspect");
        // The suspect stands in the ring, seen through it, and its box says it is found out.
        Assert.True(on.Suspect.Width > 5f && on.Reticle.Contains(on.Suspect.Center), $"the suspect ({on.Suspect}) is not in the ring ({on.Reticle})");
        Assert.True(on.SuspectBox.Width > 0f && Count(locked, Shrink(on.SuspectBox, 0.2f), Light) > Area(Shrink(on.SuspectBox, 0.2f)) / 4, "the suspect's box is not drawn at " + on.SuspectBox);
    }

    /// <summary>The principal's hand lands: the flash between the two, side by side across the frame.</summary>
    public static void Slap(Dictionary<string, Where> where, Func<string, PngImage> shot)
    {
        var img = shot("slap");
        var at = where["slap.png"];
        DayFiveWindowTests.Wears(img, at.Principal, CharacterLook.PrincipalFemale.Top, Palette.Carpet, "the slapping principal", 2000);
        DayFiveWindowTests.Wears(img, at.Suspect, CharacterLook.Student(4, false).Bottom, CharacterLook.PrincipalFemale.Bottom, "the slapped suspect", 600);
        Assert.True(MathF.Abs(at.Principal.Center.X - at.Suspect.Center.X) > 40f, $"one stands behind the other: {at.Principal} {at.Suspect}");
        // The flash's parts share one centre: its box is a point where it shows.
        Assert.True(at.HitFlash != default, "no hit flash");
        Assert.True(Count(img, Grow(at.HitFlash, 20f), Like(Palette.Gold)) > 200, "the hit flash is not drawn at " + at.HitFlash);
        float flashX = at.HitFlash.Center.X;
        Assert.InRange(flashX, MathF.Min(at.Principal.Center.X, at.Suspect.Center.X), MathF.Max(at.Principal.Center.X, at.Suspect.Center.X));
    }

    /// <summary>The frame the yard begins on shows the yard: ground from the middle down, no empty sky.</summary>
    public static void FirstYardFrame(Func<string, PngImage> shot)
    {
        var img = shot("yard");
        var lower = new Rect(0f, img.Height * 0.5f, img.Width, img.Height * 0.5f);
        // The pale blue of the empty sky (the grey asphalt shares its hue, not its lightness).
        static bool Sky((byte R, byte G, byte B, byte A) p) => p.R > 165 && p.G > 200 && p.B > 225 && p.B > p.R + 30;
        int sky = Count(img, lower, Sky);
        Assert.True(sky < Area(lower) / 10, $"the first yard frame is sky below the middle ({sky} of {Area(lower)} pixels)");
        Assert.True(Count(img, lower, p => Math.Max(p.R, Math.Max(p.G, p.B)) - Math.Min(p.R, Math.Min(p.G, p.B)) < 30 && p.R < 160) > Area(lower) / 5,
            "no asphalt below the middle of the first yard frame");
    }

    /// <summary>The cold water pours on the football quarrel: water drawn on them, their uniforms still showing through.</summary>
    public static void Water(Dictionary<string, Where> where, Func<string, PngImage> shot)
    {
        var img = shot("water");
        var box = Grow(where["water.png"].Punished, 12f);
        Assert.True(box.Width > 30f, "the soaked pupils are not in view");
        Assert.True(Count(img, box, Like(SchoolyardSet.Water)) > 400, "no water is drawn on the pupils");
        // Round each chest the uniform shows, not the water.
        var chests = where["water.png"].PunishedChests;
        Assert.True(chests.Width > 20f, "the soaked pupils' chests are not in view: " + chests);
        var row = new Rect(chests.X - 6f, chests.Y - 6f, chests.Width + 12f, chests.Height + 12f);
        int wet = Count(img, row, Like(SchoolyardSet.Water));
        Assert.True(wet < Area(row) / 4, $"the water covers the pupils' chests ({wet} of {Area(row)} pixels)");
    }
}
