namespace Schoolday.Engine;

/// <summary>
/// Key and pad-button names as scripts write them. Keys: the engine's names in any case, the digits
/// 1-9 as themselves, and a few usual aliases. Pad buttons: the engine's name without "Pad"
/// (A, B, X, Y, Up, Down, Left, Right, LeftShoulder, RightShoulder, Back, Start), LB, RB and Select.
/// </summary>
public static class KeyNames
{
    public static Key Digit(int n) =>
        n is >= 1 and <= 9 ? Key.Digit1 + (n - 1) : throw new ArgumentOutOfRangeException(nameof(n), n, "digit keys run 1 to 9");

    /// <summary>1-9 for a digit key, otherwise 0.</summary>
    public static int DigitOf(Key key) => key is >= Key.Digit1 and <= Key.Digit9 ? key - Key.Digit1 + 1 : 0;

    public static bool IsPadButton(Key key) => key is >= Key.PadA and <= Key.PadStart;

    /// <summary>A keyboard key by its script name; pad buttons are not keys here.</summary>
    public static bool TryParse(string name, out Key key)
    {
        if (name.Length == 1 && name[0] is >= '1' and <= '9')
        {
            key = Digit(name[0] - '0');
            return true;
        }
        switch (name.ToLowerInvariant())
        {
            case "esc": key = Key.Escape; return true;
            case "return": key = Key.Enter; return true;
            case "del": key = Key.Delete; return true;
        }
        if (TryEnum(name, out key) && !IsPadButton(key)) return true;
        key = Key.None;
        return false;
    }

    /// <summary>A pad button by its script name.</summary>
    public static bool TryParsePad(string name, out Key key)
    {
        switch (name.ToLowerInvariant())
        {
            case "lb": key = Key.PadLeftShoulder; return true;
            case "rb": key = Key.PadRightShoulder; return true;
            case "select": key = Key.PadBack; return true;
        }
        if (TryEnum("Pad" + name, out key) && IsPadButton(key)) return true;
        key = Key.None;
        return false;
    }

    private static bool TryEnum(string name, out Key key)
    {
        // Enum parsing takes numbers and comma lists too; a key name is one word starting with a letter.
        if (IsWord(name) && Enum.TryParse(name, ignoreCase: true, out key) && Enum.IsDefined(key)
            && key is not (Key.None or Key.Count))
            return true;
        key = Key.None;
        return false;
    }

    private static bool IsWord(string name)
    {
        if (name.Length == 0 || !char.IsAsciiLetter(name[0])) return false;
        foreach (char c in name)
            if (!char.IsAsciiLetterOrDigit(c)) return false;
        return true;
    }
}
