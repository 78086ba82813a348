/*
 * Opens the mischief scene and checks the cast against the complaints' wording, then plays up to
 * the first complaint and compares the bubble tail's place with both children's.
 */
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.Launch;
using Schoolday.Game.School;
using Schoolday.Game.StageDays;

namespace Schoolday.Game.Tests;

/// <summary>Each complaint is made by the child its words name, and the bubble's tail points at that child.</summary>
public sealed class MischiefCastTests : StageDayTest
{
    /// <summary>
    /// A girl is told by a "UniformBow" object somewhere in her model, so renaming that object
    /// would make every child count as a boy here.
    /// </summary>
    private static bool IsGirl(Character c) => Has(c.Transform, "UniformBow");

    /// <summary>
    /// Searches depth first, starting with the transform itself, and stops at the first match.
    /// </summary>
    private static bool Has(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return true;
        for (int i = 0; i < t.ChildCount; i++) if (Has(t.GetChild(i), name)) return true;
        return false;
    }

    [Fact]
    public void The_tiffin_box_complaint_is_a_girls_about_a_boy_and_the_pencil_one_a_boys_about_a_girl()
    {
        Open(MischiefScene.Name);
        // "He took my tiffin box", "She keeps taking my pencils!"
        Assert.True(IsGirl(Activity.accuser1!));
        Assert.False(IsGirl(Activity.victim1!));
        Assert.False(IsGirl(Activity.accuser2!));
        Assert.True(IsGirl(Activity.victim2!));
    }

    [Fact]
    public void The_first_complaints_tail_points_at_the_accuser_not_between_the_pair()
    {
        Open(MischiefScene.Name);
        var day = ContentCatalog.LoadLevel(MischiefScene.Name).days[2].decisionDatas;
        // Decision 0 must be answered first; decision 1 is the first pair's complaint.
        Press(day[0].choices[0].choiceDetails);
        Offered(day[1].choices[0].choiceDetails);
        var bubble = View.decisionElement!;
        var tail = UIRect.Of(bubble.Transform.Find("Tail")!.SceneObject);
        float tailX = tail.CanvasCenter.X;
        float accuser = Activity.accuser1!.GetUIPos().X, victim = Activity.victim1!.GetUIPos().X;
        // A tail midway between the two is equally far from both and fails. One 20 units from the
        // accuser passes only if the victim is more than 60 away.
        Assert.True(MathF.Abs(tailX - accuser) < MathF.Abs(tailX - victim) / 3f,
            $"tail at {tailX:0}, accuser at {accuser:0}, victim at {victim:0}");
    }
}
