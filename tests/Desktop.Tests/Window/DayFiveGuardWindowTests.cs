using Schoolday.Desktop.Tests.Support;
using Schoolday.Game.Data;
using Schoolday.Game.School;

namespace Schoolday.Desktop.Tests.Window;

/// <summary>
/// Day 5's catch by the guard in the real window, played beside the corridor and yard's run (a class of its own, so the two
/// long plays go side by side): the guard the headless play places is drawn there, at the suspect's back.
/// </summary>
[PlaysLong]
public class DayFiveGuardWindowTests
{
    [SkippableFact]
    public void The_guard_walks_up_behind_the_suspect_and_takes_hold_of_it()
    {
        var (where, shot, _) = DayFiveWindowTests.Play(AnimationType.CATCH);
        var caught = shot("catch");
        var at = where["catch.png"];
        DayFiveWindowTests.Wears(caught, at.Guard, CharacterLook.GuardUniform.Top, Palette.UiBlue, "the guard", 1500);
        DayFiveWindowTests.Wears(caught, at.Suspect, CharacterLook.Student(4, false).Bottom, CharacterLook.GuardUniform.Bottom, "the suspect", 600);
        // Side by side: their feet on the same line across the corridor, both within the frame.
        Assert.True(Math.Abs(at.Guard.YMax - at.Suspect.YMax) < caught.Height * 0.1f && at.Guard.X > -20f && at.Suspect.XMax < caught.Width + 20f,
            $"the guard ({at.Guard}) is not beside the suspect ({at.Suspect})");
        // At its back with his hands on it: the two overlap on screen, the guard a head taller.
        float overlap = MathF.Min(at.Guard.XMax, at.Suspect.XMax) - MathF.Max(at.Guard.X, at.Suspect.X);
        Assert.True(overlap > at.Suspect.Width * 0.3f && at.Guard.Y < at.Suspect.Y, $"the guard ({at.Guard}) does not hold the suspect ({at.Suspect})");
    }
}
