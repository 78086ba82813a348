namespace Schoolday.Game.Launch;

/// <summary>The outcome of installing the game into a world: ready, or the reasons it cannot start.</summary>
public sealed class GameBootResult
{
    private GameBootResult(IReadOnlyList<string> errors) => Errors = errors;

    public static GameBootResult Ready { get; } = new(Array.Empty<string>());

    public static GameBootResult Failed(IReadOnlyList<string> errors) => new(errors);

    public bool Succeeded => Errors.Count == 0;
    public IReadOnlyList<string> Errors { get; }
    /// <summary>The errors, one a line; empty when ready.</summary>
    public string Message => string.Join(Environment.NewLine, Errors);
}
