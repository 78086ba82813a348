namespace Schoolday.Engine.Scripting;

/// <summary>A script line that cannot be read or run; the message names the line.</summary>
public sealed class ScriptException(int line, string message) : Exception($"line {line}: {message}")
{
    public int Line { get; } = line;
}
