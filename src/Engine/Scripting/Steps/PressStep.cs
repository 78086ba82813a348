using System.Numerics;

namespace Schoolday.Engine.Scripting;

/// <summary>
/// `press TEXT`: taps a shown button whose label reads the text (exactly, else ignoring case and
/// edges), once a player could hit it. When several read the same, the first that can be hit is
/// taken, so a hidden or covered twin never blocks the one on top.
/// </summary>
public sealed class PressStep(int line, string label) : PointerTapStep(line)
{
    private readonly List<Button> buttons = new(32);
    private bool found;
    private Miss miss;
    private SceneObject? blocker;

    public string Label { get; } = label;
    public override string Command => "press";
    public override string Arguments => Label;

    public static PressStep Read(int line, string rest) => new(line, ScriptArgs.Text(line, "press", rest, "TEXT"));

    protected override bool TryAim(ScriptFrame frame, out Vector2 screen)
    {
        screen = default;
        found = false;
        buttons.Clear();
        frame.World.Components.FindAll(buttons);
        bool hit = Aim(frame.World, exact: true, ref screen) || !found && Aim(frame.World, exact: false, ref screen);
        buttons.Clear();
        return hit;
    }

    private bool Aim(World world, bool exact, ref Vector2 screen)
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (!b.IsActiveAndEnabled || !Reads(b, exact)) continue;
            var m = Reach.Button(world, b, out var point, out var by);
            if (m == Miss.None)
            {
                screen = point;
                return true;
            }
            // The reason reported is the first candidate's.
            if (!found) (miss, blocker) = (m, by);
            found = true;
        }
        return false;
    }

    private bool Reads(Button b, bool exact)
    {
        var text = b.SceneObject.GetComponentInChildren<Text>();
        if (text is null) return false;
        return exact ? text.Value == Label : LooseEquals(text.Value, Label);
    }

    /// <summary>Equal ignoring case and surrounding white space, without trimming copies.</summary>
    private static bool LooseEquals(string a, string b) =>
        a.AsSpan().Trim().Equals(b.AsSpan().Trim(), StringComparison.OrdinalIgnoreCase);

    protected override string WhyMissed() => found
        ? $"the button reading \"{Label}\" {Reach.Describe(miss, blocker)}"
        : $"no shown button reads \"{Label}\"";
}
