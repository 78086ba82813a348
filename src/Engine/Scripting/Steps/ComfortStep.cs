namespace Schoolday.Engine.Scripting;

/// <summary>
/// `comfort NAME VALUE`: sets one of the player's comfort choices, as a recorded session notes them, so
/// a replay types, draws and paces as the session did: text-speed slower|design|faster|instant,
/// text-size design|large|largest, high-contrast, reduced-motion, slap-aid and read-aloud on|off.
/// It takes no frame: the next line plays in the same frame.
/// </summary>
public sealed class ComfortStep : ScriptStep
{
    private readonly Action<ComfortOptions> apply;

    private ComfortStep(int line, string arguments, Action<ComfortOptions> apply) : base(line)
    {
        Arguments = arguments;
        this.apply = apply;
    }

    public override string Command => "comfort";
    public override bool TakesNoFrame => true;
    public override string Arguments { get; }

    public static ComfortStep Read(int line, string rest)
    {
        var words = rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        if (words.Length != 2) throw new ScriptException(line, $"comfort needs NAME VALUE, got '{rest}'");
        string name = words[0].ToLowerInvariant(), value = words[1].ToLowerInvariant();
        Action<ComfortOptions> apply = name switch
        {
            "text-speed" => Enum.TryParse(value, ignoreCase: true, out TextSpeed speed) && Enum.IsDefined(speed) && char.IsLetter(value[0])
                ? c => c.TextSpeed = speed : throw Bad(line, name, value, "slower, design, faster or instant"),
            "text-size" => Enum.TryParse(value, ignoreCase: true, out TextSize size) && Enum.IsDefined(size) && char.IsLetter(value[0])
                ? c => c.TextSize = size : throw Bad(line, name, value, "design, large or largest"),
            "high-contrast" => Switch(line, name, value) is var hc ? c => c.HighContrast = hc : null!,
            "reduced-motion" => Switch(line, name, value) is var rm ? c => c.ReducedMotion = rm : null!,
            "slap-aid" => Switch(line, name, value) is var sa ? c => c.SlapAid = sa : null!,
            "read-aloud" => Switch(line, name, value) is var ra ? c => c.ReadAloud = ra : null!,
            _ => throw new ScriptException(line, $"comfort: unknown choice '{words[0]}' (text-speed, text-size, high-contrast, reduced-motion, slap-aid, read-aloud)"),
        };
        return new ComfortStep(line, name + " " + value, apply);
    }

    private static bool Switch(int line, string name, string value) => value switch
    {
        "on" => true,
        "off" => false,
        _ => throw Bad(line, name, value, "on or off"),
    };

    private static ScriptException Bad(int line, string name, string value, string allowed) =>
        new(line, $"comfort {name}: '{value}' is not {allowed}");

    public override bool Advance(ScriptFrame frame)
    {
        apply(frame.World.Comfort);
        return true;
    }
}
