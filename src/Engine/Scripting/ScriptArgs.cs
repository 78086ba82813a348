using System.Globalization;

namespace Schoolday.Engine.Scripting;

/// <summary>Reads a command's arguments; every fault is a <see cref="ScriptException"/> naming the line.</summary>
public static class ScriptArgs
{
    /// <summary>The rest of the line as one text; surrounding double quotes are dropped.</summary>
    public static string Text(int line, string word, string rest, string what)
    {
        if (rest.Length >= 2 && rest[0] == '"' && rest[^1] == '"') rest = rest[1..^1];
        if (rest.Length == 0) throw new ScriptException(line, $"{word} needs {what}");
        return rest;
    }

    /// <summary>Exactly <paramref name="count"/> finite numbers, invariant culture.</summary>
    public static float[] Numbers(int line, string word, string rest, int count, string usage)
    {
        var parts = rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != count) throw new ScriptException(line, $"{word} needs {usage}, got '{rest}'");
        var values = new float[count];
        for (int i = 0; i < count; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) || !float.IsFinite(values[i]))
                throw new ScriptException(line, $"{word}: '{parts[i]}' is not a number");
        }
        return values;
    }

    /// <summary>A stick push: X and Y in -1..1 and a hold time that is not negative.</summary>
    public static (float X, float Y, float Seconds) Push(int line, string word, string rest)
    {
        var a = Numbers(line, word, rest, 3, "X Y SECONDS");
        if (a[0] < -1 || a[0] > 1 || a[1] < -1 || a[1] > 1)
            throw new ScriptException(line, $"{word}: X and Y must lie in -1..1, got '{rest}'");
        if (a[2] < 0) throw new ScriptException(line, $"{word}: SECONDS is negative");
        return (a[0], a[1], a[2]);
    }

    public static void None(int line, string word, string rest)
    {
        if (rest.Length > 0) throw new ScriptException(line, $"{word} takes no argument");
    }

    public static string Number(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
