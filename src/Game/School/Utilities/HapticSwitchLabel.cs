using Schoolday.Engine;

namespace Schoolday.Game.School;

/// <summary>The caption under the haptics button and the stroke across its phone: tell the player whether vibration is on.</summary>
public sealed class HapticSwitchLabel : Component
{
    public const string OnText = "VIBRATE ON";
    public const string OffText = "VIBRATE OFF";

    public Text? label;
    /// <summary>Drawn across the phone while vibration is off.</summary>
    public SceneObject? cross;
    private bool shown;
    private bool known;

    protected override void OnUpdate()
    {
        bool on = VantrelConstant.hapticOn;
        if (known && on == shown) return;
        known = true;
        shown = on;
        if (label is not null) label.Value = on ? OnText : OffText;
        cross?.SetActive(!on);
    }
}
