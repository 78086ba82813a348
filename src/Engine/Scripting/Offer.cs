namespace Schoolday.Engine.Scripting;

/// <summary>
/// The answers of the offer on screen: every shown button marked <see cref="Button.IsAnswer"/>
/// (active, enabled, drawn by the latest layout), in screen order. Screen order reads rows top to
/// bottom and each row left to right; two answers share a row when their centres lie within half
/// the smaller one's height (its size as laid out, before any scale). An answer still popping in or
/// not yet interactable keeps its place, so `choose N` waits for it instead of pressing its neighbour.
/// </summary>
public static class Offer
{
    /// <summary>Replaces the list's contents with the answers now shown, in screen order.</summary>
    public static void Collect(World world, List<Button> answers)
    {
        answers.Clear();
        world.Components.FindAll(answers);
        int kept = 0;
        for (int i = 0; i < answers.Count; i++)
        {
            var b = answers[i];
            // A button shrunk away (an answer popped out) is no longer on screen.
            if (b.IsAnswer && b.IsActiveAndEnabled && b.GetComponent<UIRect>() is { IsLaidOut: true } r && r.ScreenBounds.Width > 1f) answers[kept++] = b;
        }
        answers.RemoveRange(kept, answers.Count - kept);
        // Insertion sort: a handful of answers, and no comparer to allocate.
        for (int i = 1; i < answers.Count; i++)
        {
            var b = answers[i];
            int j = i - 1;
            while (j >= 0 && Before(b, answers[j]))
            {
                answers[j + 1] = answers[j];
                j--;
            }
            answers[j + 1] = b;
        }
    }

    private static bool Before(Button a, Button b)
    {
        var ra = a.GetComponent<UIRect>()!;
        var rb = b.GetComponent<UIRect>()!;
        // Canvas units, y up; rows by the laid-out height, so an answer scaling in keeps its row.
        var ca = ra.CanvasCenter;
        var cb = rb.CanvasCenter;
        float rowHalf = 0.5f * MathF.Min(MathF.Abs(ra.Size.Y), MathF.Abs(rb.Size.Y));
        if (MathF.Abs(ca.Y - cb.Y) > rowHalf) return ca.Y > cb.Y;
        return ca.X < cb.X;
    }
}
