using System.Numerics;

namespace Schoolday.Engine.Scripting;

/// <summary>`choose N`: taps the N-th answer of the offer on screen (1-based, in <see cref="Offer"/>'s screen order).</summary>
public sealed class ChooseStep(int line, int answer) : PointerTapStep(line)
{
    private readonly List<Button> answers = new(8);
    private int shown;
    private Miss miss;
    private SceneObject? blocker;

    public int Answer { get; } = answer;
    public override string Command => "choose";
    public override string Arguments => Answer.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static ChooseStep Read(int line, string rest)
    {
        string text = ScriptArgs.Text(line, "choose", rest, "N");
        if (!int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) || n < 1)
            throw new ScriptException(line, $"choose: '{text}' is not an answer number (1, 2, 3...)");
        return new ChooseStep(line, n);
    }

    public override void Begin()
    {
        base.Begin();
        shown = 0;
    }

    protected override bool TryAim(ScriptFrame frame, out Vector2 screen)
    {
        screen = default;
        Offer.Collect(frame.World, answers);
        shown = answers.Count;
        if (shown >= Answer) miss = Reach.Button(frame.World, answers[Answer - 1], out screen, out blocker);
        answers.Clear();
        return shown >= Answer && miss == Miss.None;
    }

    protected override string WhyMissed() => shown < Answer
        ? $"the offer shows {shown} answer{(shown == 1 ? "" : "s")}"
        : $"answer {Answer} {Reach.Describe(miss, blocker)}";
}
