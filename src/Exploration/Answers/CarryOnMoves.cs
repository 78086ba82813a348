using Schoolday.Engine;
using Schoolday.Engine.Scripting;
using Schoolday.Exploration.Coverage;
using Schoolday.Exploration.Play;

namespace Schoolday.Exploration.Answers;

/// <summary>
/// Moves with no alternative that carry the day on: a name typed into the focused empty field, then
/// the button that confirms or goes to the next day once a player could press it.
/// </summary>
public sealed class CarryOnMoves : IMoveSource
{
    /// <summary>The name the explorer gives its principal.</summary>
    public const string Name = "Alex";

    private static readonly string[] Buttons = ["CONFIRM", "NEXT"];

    public bool TryOffer(World world, ContentMap content, List<ExplorerMove> moves)
    {
        if (world.UI.FocusedField is { } field && field.Text.Length == 0)
        {
            moves.Add(new ExplorerMove("type " + Name, null));
            return true;
        }
        foreach (string label in Buttons)
        {
            if (world.UI.FindButtonByText(label) is not { } button) continue;
            if (Reach.Button(world, button, out _, out _) != Miss.None) continue;
            moves.Add(new ExplorerMove("press " + label, null));
            return true;
        }
        return false;
    }
}
