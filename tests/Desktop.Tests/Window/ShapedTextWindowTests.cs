using System.Text.Json.Nodes;
using Schoolday.Desktop.Tests.Support;
using Schoolday.Desktop.Typography;
using Watched = Schoolday.Desktop.Tests.Window.ContentWatchWindowTests.Watched;

namespace Schoolday.Desktop.Tests.Window;

/// <summary>
/// Shaped lines in the real window, put in the office's first bubble one after another through the
/// watched content folder: kerned pairs sit closer, a Hebrew line ends on its left, Arabic letters
/// join, and a Devanagari word comes from the fallback font with its headline unbroken.
/// </summary>
public class ShapedTextWindowTests
{
    private static readonly (string Name, string Text)[] Samples =
    [
        ("kerned", "AVAVAVAV"),
        ("unkerned", "AAAAVVVV"),
        ("hebrew", "שלום."),
        ("arabic", "بببب"),
        ("devanagari", "नमस्ते"),
    ];

    /// <summary>The dark ink inside the bubble: its columns, and for each column the rows it covers.</summary>
    private sealed class Ink
    {
        public readonly int Left = int.MaxValue, Right = -1, Top = int.MaxValue, Bottom = -1;
        private readonly HashSet<int> columns = new();
        private readonly Dictionary<int, (int Top, int Bottom)> rows = new();
        private readonly Dictionary<int, int> perRow = new();

        public Ink(PngImage img)
        {
            var (top, bottom, left, right) = ContentWatchWindowTests.Bubble(img);
            const int Inset = 16;
            for (int y = top + Inset; y <= bottom - Inset; y++)
                for (int x = left + Inset; x < right - Inset; x++)
                {
                    if (!Pixels.IsDark(img[x, y])) continue;
                    columns.Add(x);
                    perRow[y] = perRow.GetValueOrDefault(y) + 1;
                    rows[x] = rows.TryGetValue(x, out var r) ? (Math.Min(r.Top, y), Math.Max(r.Bottom, y)) : (y, y);
                    (Left, Right, Top, Bottom) = (Math.Min(Left, x), Math.Max(Right, x), Math.Min(Top, y), Math.Max(Bottom, y));
                }
            Assert.True(Right >= 0, "no text in the bubble");
        }

        public int Width => Right - Left + 1;

        /// <summary>The most ink any one row holds.</summary>
        public int WidestRow => perRow.Values.Max();

        /// <summary>Columns inside the ink's span that hold none: the gaps between unjoined letters.</summary>
        public int EmptyColumns => Width - columns.Count;

        public (int Top, int Bottom) RowsOf(int x) => rows.TryGetValue(x, out var r) ? r : (-1, -1);
    }

    [SkippableFact]
    public void Kerning_right_to_left_order_joined_letters_and_fallback_fonts_show_in_the_window()
    {
        GameExe.RequireWindow();
        Skip.If(FontFallback.For('न') is null, "no installed font has Devanagari (.ci/run installs one)");
        var w = new Watched();
        // Each sample is shot once the bubble shows it and has settled.
        var lines = new List<string> { "screenshot " + w.Shot("opening") };
        foreach (var (name, text) in Samples) lines.AddRange(["expect-text " + text, "wait 0.8", "screenshot " + w.Shot(name)]);
        var run = w.Play(lines);
        string previous = "opening";
        foreach (var (name, text) in Samples)
        {
            w.AwaitShot(previous, run);
            w.EditOffice(json =>
            {
                var root = JsonNode.Parse(json)!;
                var opening = root["days"]![1]!["decisionDatas"]![0]!;
                opening["statement"] = new JsonArray(text);
                opening["genderDecalaration"] = false;
                return root.ToJsonString();
            });
            previous = name;
        }
        var result = run.Result;
        Assert.True(result.ExitCode == 0, result.ToString());
        var ink = Samples.ToDictionary(s => s.Name, s => new Ink(PngImage.Load(w.Shot(s.Name))));

        // The same eight letters: each AV and VA pair kerned is narrower than one pair in the middle.
        Assert.True(ink["kerned"].Width < ink["unkerned"].Width - 3, $"AVAVAVAV is {ink["kerned"].Width} px wide, AAAAVVVV {ink["unkerned"].Width}");

        // Right to left: the full stop that ends the Hebrew line stands at its left end, a dot on the baseline.
        var hebrew = ink["hebrew"];
        var stop = hebrew.RowsOf(hebrew.Left);
        Assert.True(stop.Top > hebrew.Top + (hebrew.Bottom - hebrew.Top) / 2, $"the line's left end reaches up to row {stop.Top} of {hebrew.Top}..{hebrew.Bottom}: not a full stop");

        // Joined: the four letters are one unbroken stroke, with no empty column between them.
        Assert.Equal(0, ink["arabic"].EmptyColumns);

        // The Devanagari word is drawn from its own font: its headline runs across the word (a hair's gap
        // between letters at most), where six replacement marks would stand apart.
        var devanagari = ink["devanagari"];
        Assert.True(devanagari.EmptyColumns < 5, $"{devanagari.EmptyColumns} empty columns: letters standing apart");
        Assert.True(devanagari.WidestRow >= devanagari.Width * 8 / 10, $"no headline: the widest row holds {devanagari.WidestRow} of {devanagari.Width} px");
    }
}
