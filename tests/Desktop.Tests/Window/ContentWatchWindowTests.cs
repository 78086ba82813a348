using System.Text.Json.Nodes;
using Schoolday.Desktop.Content;
using Schoolday.Desktop.Tests.Support;
using Schoolday.Engine;

namespace Schoolday.Desktop.Tests.Window;

/// <summary>
/// The window plays a watched content folder on the wall clock while the test edits its files: a
/// changed statement is on screen within a second, and a broken file leaves the old statement
/// playing under a panel naming the fault until the file is mended.
/// </summary>
[PlaysLong]
public class ContentWatchWindowTests
{
    private const string Office = "PrincipalOffice.json";

    internal sealed class Watched
    {
        public readonly string Dir = GameExe.NewDataDir();
        public string Content => Path.Combine(Dir, "content");
        public string Shot(string name) => Path.Combine(Dir, name + ".png");

        public Watched()
        {
            Directory.CreateDirectory(Content);
            foreach (var file in Directory.GetFiles(HostServices.DefaultContentFolder, "*.json")) File.Copy(file, Path.Combine(Content, Path.GetFileName(file)));
        }

        /// <summary>Starts the office day on the watched folder; the script takes the named screenshots a second apart, after the opening.</summary>
        public Task<ExeResult> Start(params string[] shots)
        {
            var lines = new List<string>();
            foreach (var shot in shots) lines.AddRange(["screenshot " + Shot(shot), "wait 1"]);
            return Play(lines);
        }

        /// <summary>Starts the office day on the watched folder and plays <paramref name="lines"/> once its opening statement is up.</summary>
        public Task<ExeResult> Play(IEnumerable<string> lines)
        {
            lines = ["expect-scene PrincipalOffice", "wait 6", .. lines, "quit"];
            string script = Path.Combine(Dir, "watch.txt");
            File.WriteAllLines(script, lines);
            return Task.Run(() => GameExe.Run(["--level", "2", "--principal", "FEMALE", "--watch-content", Content, "--script", script],
                dataDir: Path.Combine(Dir, "data"), demo: false, realTime: true));
        }

        /// <summary>Waits for a screenshot the running script takes.</summary>
        public void AwaitShot(string name, Task<ExeResult> run)
        {
            var until = DateTime.UtcNow.AddSeconds(120);
            while (!File.Exists(Shot(name)) && !run.IsCompleted && DateTime.UtcNow < until) Thread.Sleep(20);
            Assert.True(File.Exists(Shot(name)), "no screenshot " + name + ": " + (run.IsCompleted ? run.Result.ToString() : "the run is still going"));
        }

        public void EditOffice(Func<string, string> change)
        {
            string path = Path.Combine(Content, Office);
            File.WriteAllText(path, change(File.ReadAllText(path)));
        }
    }

    /// <summary>
    /// The speech bubble: the rows of the frame's upper part that are white across most of their width, or
    /// a neutral grey while the scene built again still fades in.
    /// </summary>
    internal static (int Top, int Bottom, int Left, int Right) Bubble(PngImage img)
    {
        int top = -1, bottom = -1, left = img.Width, right = 0;
        for (int y = img.Height / 10; y < img.Height / 2; y++)
        {
            int run = 0, best = 0, end = 0;
            for (int x = 0; x < img.Width; x++)
            {
                var p = img[x, y];
                int lo = Math.Min(p.R, Math.Min(p.G, p.B)), hi = Math.Max(p.R, Math.Max(p.G, p.B));
                run = lo > 120 && hi - lo < 12 ? run + 1 : 0;
                if (run > best) (best, end) = (run, x);
            }
            if (best < img.Width / 2) continue;
            if (top < 0) top = y;
            bottom = y;
            left = Math.Min(left, end - best + 1);
            right = Math.Max(right, end);
        }
        Assert.True(top >= 0, "no speech bubble on screen");
        return (top, bottom, left, right);
    }

    /// <summary>Lines of dark text in the bubble: bands of rows holding ink.</summary>
    private static int TextLines(PngImage img)
    {
        var (top, bottom, left, right) = Bubble(img);
        int lines = 0;
        bool inLine = false;
        // Inside the rounded corners, where only the bubble's own ink is.
        const int Inset = 16;
        for (int y = top + Inset; y <= bottom - Inset; y++)
        {
            int ink = 0;
            for (int x = left + Inset; x < right - Inset; x++) ink += Pixels.IsDark(img[x, y]) ? 1 : 0;
            if (ink > 2 && !inLine) lines++;
            inLine = ink > 2;
        }
        return lines;
    }

    [SkippableFact]
    public void A_statement_changed_in_the_watched_folder_is_on_screen_within_a_second()
    {
        GameExe.RequireWindow();
        var w = new Watched();
        var run = w.Start("before", "after");
        w.AwaitShot("before", run);
        // The opening statement, many lines long, becomes one short line.
        w.EditOffice(json =>
        {
            var root = JsonNode.Parse(json)!;
            root["days"]![1]!["decisionDatas"]![0]!["statement"]![0] = "Hi!";
            return root.ToJsonString();
        });
        var result = run.Result;
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("content changed: PrincipalOffice starts again at decision 0", result.Log);
        Assert.True(TextLines(PngImage.Load(w.Shot("before"))) >= 2, "the opening statement was not on screen before the change");
        Assert.Equal(1, TextLines(PngImage.Load(w.Shot("after"))));
    }

    [SkippableFact]
    public void A_broken_file_shows_its_fault_over_the_old_statement_until_it_is_mended()
    {
        GameExe.RequireWindow();
        var w = new Watched();
        var run = w.Start("before", "broken", "mended");
        w.AwaitShot("before", run);
        string good = File.ReadAllText(Path.Combine(w.Content, Office));
        // One typo: the first statement's member name.
        w.EditOffice(json => json.Remove(json.IndexOf("\"statement\"", StringComparison.Ordinal), "\"statement\"".Length).Insert(json.IndexOf("\"statement\"", StringComparison.Ordinal), "\"statment\""));
        w.AwaitShot("broken", run);
        File.WriteAllText(Path.Combine(w.Content, Office), good);
        var result = run.Result;
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("unknown member of DecisionData (did you mean statement?)", result.Log);

        var broken = PngImage.Load(w.Shot("broken"));
        int panel = 0, title = 0;
        for (int y = 0; y < 60; y++)
            for (int x = 0; x < broken.Width; x++)
            {
                var p = broken[x, y];
                if (p.B > p.R && p.B > p.G && p.R < 70) panel++;
                if (Pixels.Near(p, ContentFaultPanel.TitleColor, 40)) title++;
            }
        Assert.True(panel > broken.Width * 60 / 2, $"no fault panel across the top ({panel} panel pixels)");
        Assert.True(title > 150, $"the panel's title is not drawn ({title} pixels)");
        // The old statement plays on beneath: still several lines, no restart.
        Assert.True(TextLines(broken) >= 2, "the old statement is gone");
        var mended = PngImage.Load(w.Shot("mended"));
        int mendedPanel = 0;
        for (int y = 0; y < 60; y++)
            for (int x = 0; x < mended.Width; x++)
                if (mended[x, y] is var p && p.B > p.R && p.B > p.G && p.R < 70) mendedPanel++;
        Assert.True(mendedPanel < mended.Width * 60 / 10, "the fault panel stayed after the file was mended");
    }
}
