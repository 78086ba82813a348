/*
 * Keeps the shared colours in one place as static read-only values, so a change to one entry
 * reaches all the code that reads it by name. The hex strings are parsed once, when the class is
 * initialised, and reading a colour later does no parsing. No entry is computed from another, so
 * related shades have to be edited together by hand.
 */
using Schoolday.Engine;

namespace Schoolday.Game.School;

/// <summary>The colours of the school: warm walls and wood, bright accents, soft UI.</summary>
public static class Palette
{
    public static readonly Color Floor = Color.FromHex("#C89B6D");
    /// <summary>
    /// Written out on its own, not darkened from Floor: red goes from C8 (200) to B3 (179), so a
    /// new Floor needs a matching edit here.
    /// </summary>
    public static readonly Color FloorDark = Color.FromHex("#B3855A");
    public static readonly Color Wall = Color.FromHex("#F3E3C3");
    public static readonly Color WallLower = Color.FromHex("#7FA99B");
    public static readonly Color Trim = Color.FromHex("#FFF8EC");
    public static readonly Color Wood = Color.FromHex("#8A5A36");
    public static readonly Color WoodLight = Color.FromHex("#B07A4B");
    public static readonly Color Sky = Color.FromHex("#BFE3F5");
    public static readonly Color Board = Color.FromHex("#2F5D50");
    public static readonly Color Chalk = Color.FromHex("#EDEDE0");
    public static readonly Color Leaf = Color.FromHex("#5DA85A");
    public static readonly Color LeafDark = Color.FromHex("#3F8A4A");
    public static readonly Color Pot = Color.FromHex("#D46A43");
    public static readonly Color Gold = Color.FromHex("#F2C14E");
    public static readonly Color GoldDeep = Color.FromHex("#D9A21B");
    public static readonly Color Carpet = Color.FromHex("#B8434E");
    public static readonly Color CarpetTrim = Color.FromHex("#E8C063");
    public static readonly Color Brick = Color.FromHex("#C8664B");
    public static readonly Color Roof = Color.FromHex("#5B6C8F");
    public static readonly Color Grass = Color.FromHex("#8CC866");
    public static readonly Color Path = Color.FromHex("#E6D3A8");
    public static readonly Color BookRed = Color.FromHex("#C0392B");
    public static readonly Color BookBlue = Color.FromHex("#2E86C1");
    public static readonly Color BookGreen = Color.FromHex("#27AE60");
    public static readonly Color BookYellow = Color.FromHex("#F1C40F");
    public static readonly Color Metal = Color.FromHex("#9AA3AD");

    public static readonly Color UiInk = Color.FromHex("#2B2440");
    /// <summary>
    /// The last two of the eight digits are opacity: E6 is 230 of 255, about 90%, so a little of
    /// what lies behind shows through.
    /// </summary>
    public static readonly Color UiPanel = Color.FromHex("#FFFFFFE6");
    /// <summary>A panel that takes the screen over: opaque, so nothing behind shows through its text.</summary>
    public static readonly Color UiCard = Color.FromHex("#FFFFFF");
    /// <summary>
    /// The digits of UiInk plus an opacity of 55, which is 85 of 255 or one third. The ink part is
    /// a copy and does not follow a change to UiInk.
    /// </summary>
    public static readonly Color UiShadow = Color.FromHex("#2B244055");
    public static readonly Color UiConfirm = Color.FromHex("#3CB371");
    public static readonly Color UiAccent = Color.FromHex("#FF8C42");
    public static readonly Color UiBlue = Color.FromHex("#4A90D9");
    public static readonly Color UiCoin = Color.FromHex("#FFC93C");
    /// <summary>A switch turned off, and a button that cannot be pressed yet.</summary>
    public static readonly Color UiOff = Color.FromHex("#D64541");
    public static readonly Color UiDisabled = Color.FromHex("#A7A3B3");
    public static readonly Color White = Color.White;
}
