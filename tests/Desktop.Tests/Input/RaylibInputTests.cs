using Raylib_cs;
using Schoolday.Engine;

namespace Schoolday.Desktop.Tests.Input;

/// <summary>The window's keyboard and pad reach every key the game can read.</summary>
public class RaylibInputTests
{
    [Fact]
    public void Every_engine_key_is_fed_by_the_keyboard_or_the_pad()
    {
        var fed = RaylibInput.KeysFed.ToHashSet();
        var missing = Enum.GetValues<Key>().Where(k => k is not (Key.None or Key.Count) && !fed.Contains(k)).ToList();
        Assert.True(missing.Count == 0, "no window input feeds " + string.Join(", ", missing));
    }

    [Fact]
    public void Digits_come_from_the_top_row_and_the_keypad_alike()
    {
        KeyboardKey[] row = [KeyboardKey.One, KeyboardKey.Two, KeyboardKey.Three, KeyboardKey.Four, KeyboardKey.Five, KeyboardKey.Six, KeyboardKey.Seven, KeyboardKey.Eight, KeyboardKey.Nine];
        KeyboardKey[] pad = [KeyboardKey.Kp1, KeyboardKey.Kp2, KeyboardKey.Kp3, KeyboardKey.Kp4, KeyboardKey.Kp5, KeyboardKey.Kp6, KeyboardKey.Kp7, KeyboardKey.Kp8, KeyboardKey.Kp9];
        for (int n = 1; n <= 9; n++)
        {
            Assert.Equal(KeyNames.Digit(n), RaylibInput.KeyOf(row[n - 1]));
            Assert.Equal(KeyNames.Digit(n), RaylibInput.KeyOf(pad[n - 1]));
        }
    }
}
