using Schoolday.Engine;

namespace Schoolday.Game.School;

/// <summary>The caption under the haptics button: tells the player whether vibration is on.</summary>
public sealed class HapticSwitchLabel : Component
{
    public const string OnText = "VIBRATE ON";
    public const string OffText = "VIBRATE OFF";

    public Text? label;
    private bool shown;
    private bool known;

    protected override void OnUpdate()
    {
        bool on = VantrelConstant.hapticOn;
        if (known && on == shown || label is null) return;
        known = true;
        shown = on;
        label.Value = on ? OnText : OffText;
    }
}
