using System.Numerics;

namespace Schoolday.Engine.Scripting;

/// <summary>`press TEXT`: taps the shown button whose label reads the text, once a player could hit it.</summary>
public sealed class PressStep(int line, string label) : PointerTapStep(line)
{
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
        var button = frame.World.UI.FindButtonByText(Label);
        found = button is not null;
        if (button is null) return false;
        miss = Reach.Button(frame.World, button, out screen, out blocker);
        return miss == Miss.None;
    }

    protected override string WhyMissed() => found
        ? $"the button reading \"{Label}\" {Reach.Describe(miss, blocker)}"
        : $"no shown button reads \"{Label}\"";
}
