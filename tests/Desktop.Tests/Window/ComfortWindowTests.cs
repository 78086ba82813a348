using System.Globalization;
using System.Text.RegularExpressions;
using Schoolday.Desktop.Hosting;
using Schoolday.Desktop.Tests.Support;

namespace Schoolday.Desktop.Tests.Window;

/// <summary>The comfort choices a player keeps, as the window plays them.</summary>
public class ComfortWindowTests
{
    /// <summary>A whole scripted day on a loaded machine: the guard against a hang, not a time the day must take.</summary>
    private const int LongRun = 600;

    private static string DayTwo => Path.Combine(AppContext.BaseDirectory, "Scripts", "day-two.txt");

    /// <summary>A fresh data folder whose preferences hold <paramref name="entries"/> (JSON members).</summary>
    private static string Keeping(string entries)
    {
        string dir = GameExe.NewDataDir();
        File.WriteAllText(Path.Combine(dir, Preferences.FileName), "{" + entries + "}");
        return dir;
    }

    private static long FramesOf(ExeResult run)
    {
        var m = Regex.Match(run.Log, @"window closed after (\d+) frames");
        Assert.True(m.Success, run.ToString());
        return long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    [SkippableFact]
    public void Each_text_speed_shortens_or_lengthens_the_day_by_its_share_of_the_typing()
    {
        GameExe.RequireWindow();
        // Text speed by its kept value: slower (-1), the design's (0), faster (1), instant (2); one fixed-step window each, side by side.
        var runs = new[] { -1, 0, 1, 2 }.Select(speed => Task.Run(() =>
            GameExe.Run(["--script", DayTwo], dataDir: Keeping("\"textSpeed\":{\"int\":" + speed + "}"), demo: false, timeoutSeconds: LongRun))).ToArray();
        var frames = runs.Select(t =>
        {
            var run = t.GetAwaiter().GetResult();
            Assert.True(run.ExitCode == 0, run.ToString());
            return FramesOf(run);
        }).ToArray();
        long slower = frames[0], design = frames[1], faster = frames[2], instant = frames[3];

        // The typing at the design's 0.03 s a character: what "instant" takes away.
        double typing = design - instant;
        Assert.True(typing > 5 * 60, $"frames slower {slower}, design {design}, faster {faster}, instant {instant}");
        // Slower types at twice the time (one typing more), faster at half (half a typing less).
        Assert.InRange((slower - design) / typing, 0.9, 1.1);
        Assert.InRange((design - faster) / typing, 0.45, 0.55);
    }

    private static (float X, float Y) Centre(Raylib_cs.Rectangle r) => (r.X + r.Width / 2, r.Y + r.Height / 2);

    [SkippableFact]
    public void The_options_are_worked_by_a_real_mouse_and_keys_from_the_pause_menu_and_kept()
    {
        GameExe.RequireWindow();
        RealInput.Require();
        string dir = GameExe.NewDataDir();
        var menu = PauseMenu.Layout(540, 960);
        var rows = new OptionsScreen().Layout(540, 960).Rows;
        var (_, more) = OptionsScreen.Arrows(rows[(int)OptionsRow.TextSize]);
        var run = RealInput.Run([], dir,
        [
            RealInput.Key("Escape"),
            RealInput.Click(Centre(menu.Rows[PauseMenu.IndexOf(PauseChoice.Options)]).X, Centre(menu.Rows[PauseMenu.IndexOf(PauseChoice.Options)]).Y),
            // Keys: text speed one step faster; down to reduced motion and on.
            RealInput.Key("Right"),
            RealInput.Key("Down"), RealInput.Key("Down"), RealInput.Key("Down"),
            RealInput.Key("Return"),
            // The mouse: the text size's right arrow, twice.
            RealInput.Click(more.X + more.Width / 2, more.Y + more.Height / 2),
            RealInput.Click(more.X + more.Width / 2, more.Y + more.Height / 2),
            // Esc goes back to the menu, whose Quit ends the run.
            RealInput.Key("Escape"),
            RealInput.Click(Centre(menu.Rows[PauseMenu.IndexOf(PauseChoice.Quit)]).X, Centre(menu.Rows[PauseMenu.IndexOf(PauseChoice.Quit)]).Y),
        ]);
        Assert.True(run.ExitCode == 0, run.ToString());
        string kept = File.ReadAllText(Path.Combine(dir, Preferences.FileName));
        using var p = Preferences.Open(dir);
        Assert.True(p.TextSpeed == Engine.TextSpeed.Faster, kept);
        Assert.True(p.ReducedMotion, kept);
        Assert.True(p.TextSize == Engine.TextSize.Largest, kept);
        Assert.False(p.HighContrast || p.SlapAid, kept);
    }

    [SkippableFact]
    public void New_game_from_the_pause_menu_keeps_the_old_saves_in_a_dated_folder_and_starts_at_day_one()
    {
        GameExe.RequireWindow();
        RealInput.Require();
        string dir = GameExe.NewDataDir();
        string old = "{\"gender\":{\"string\":\"FEMALE\"},\"NextLevel\":{\"int\":4},\"Score\":{\"int\":150}}";
        File.WriteAllText(Path.Combine(dir, "settings.json"), old);
        var menu = PauseMenu.Layout(540, 960);
        var confirm = NewGameConfirm.Layout(540, 960);
        var run = RealInput.Run([], dir,
        [
            "sleep 1",
            RealInput.Key("Escape"),
            RealInput.Click(Centre(menu.Rows[PauseMenu.IndexOf(PauseChoice.NewGame)]).X, Centre(menu.Rows[PauseMenu.IndexOf(PauseChoice.NewGame)]).Y),
            // Cancel has the focus first: Enter alone would keep the game.
            RealInput.Click(Centre(confirm.StartOver).X, Centre(confirm.StartOver).Y),
            "sleep 3",
            RealInput.Key("Escape"),
            RealInput.Click(Centre(menu.Rows[PauseMenu.IndexOf(PauseChoice.Quit)]).X, Centre(menu.Rows[PauseMenu.IndexOf(PauseChoice.Quit)]).Y),
        ]);
        Assert.True(run.ExitCode == 0, run.ToString());
        var kept = Assert.Single(Directory.GetDirectories(dir, "reset-*"));
        // The old saves, as the first world left them (it opened Day 4 on them).
        string keptSaves = File.ReadAllText(Path.Combine(kept, "settings.json"));
        Assert.Contains("\"Score\":{\"int\":150}", keptSaves);
        Assert.Contains("FEMALE", keptSaves);
        Assert.Contains("new game: the saves are set aside and Day 1 begins", run.Log);
        // The fresh world opens the principal choice, the start of Day 1.
        var after = run.LogLines.SkipWhile(l => !l.StartsWith("new game", StringComparison.Ordinal)).ToList();
        Assert.Contains(after, l => l == "scene loaded: PrincipalSelection");
        string now = File.Exists(Path.Combine(dir, "settings.json")) ? File.ReadAllText(Path.Combine(dir, "settings.json")) : "";
        Assert.DoesNotContain("150", now);
    }

    private static double Share(PngImage img, (int X, int Y, int W, int H) r, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        int n = 0;
        for (int y = r.Y; y < r.Y + r.H; y++)
            for (int x = r.X; x < r.X + r.W; x++)
                if (test(img[x, y])) n++;
        return n / (double)(r.W * r.H);
    }

    private static bool White((byte R, byte G, byte B, byte A) p) => p.R > 245 && p.G > 245 && p.B > 245;

    [SkippableFact]
    public void High_contrast_puts_labels_dark_on_white_and_a_larger_size_inks_the_bubble_more()
    {
        GameExe.RequireWindow();
        const string script = "expect-scene PrincipalOffice\nwait 7\nscreenshot SHOT\nquit\n";
        var looks = new[] { "", "\"highContrast\":{\"int\":1}", "\"textSize\":{\"int\":2}" }.Select(kept => Task.Run(() =>
        {
            string dir = Keeping(kept);
            string shot = Path.Combine(dir, "shot.png");
            var run = GameExe.Run(["--level", "2", "--principal", "FEMALE", "--script", GameExe.WriteScript(dir, script.Replace("SHOT", shot))], dataDir: dir, demo: false);
            Assert.True(run.ExitCode == 0, run.ToString());
            return PngImage.Load(shot);
        })).ToArray();
        var normal = looks[0].GetAwaiter().GetResult();
        var contrast = looks[1].GetAwaiter().GetResult();
        var large = looks[2].GetAwaiter().GetResult();

        // The day label: white letters on its orange pill by design, dark letters on a white panel in high contrast.
        var day = (X: 220, Y: 30, W: 100, H: 36);
        Assert.InRange(Share(normal, day, White), 0.0, 0.3);
        Assert.InRange(Share(contrast, day, White), 0.5, 1.0);
        Assert.True(Share(contrast, day, Pixels.IsDark) > Share(normal, day, Pixels.IsDark) + 0.05, "the label's ink is dark");

        // The assistant's first statement in its bubble: the same words drawn larger cover more of it.
        var bubble = (X: 85, Y: 195, W: 370, H: 140);
        double inkNormal = Share(normal, bubble, Pixels.IsDark), inkLarge = Share(large, bubble, Pixels.IsDark);
        Assert.True(inkNormal > 0.02, "the statement shows");
        Assert.True(inkLarge > inkNormal * 1.4, $"ink {inkNormal:0.000} at the design's size, {inkLarge:0.000} at the largest");
    }

    [SkippableFact]
    public void Holding_tab_plays_the_dance_and_the_walks_at_three_times_the_speed_and_saves_the_same()
    {
        GameExe.RequireWindow();
        RealInput.Require();
        var dance = Game.Launch.ContentCatalog.LoadLevel(Game.StageDays.PrincipalDanceScene.Name).days[3].decisionDatas[0];
        string script = string.Join("\n",
            "expect-scene " + Game.StageDays.PrincipalDanceScene.Name,
            "press " + dance.choices[0].choiceDetails,
            "choose 1",
            "expect-state LEVELCOMPLETE",
            "wait 2.5",
            "press NEXT",
            "wait 1") + "\n";
        ExeResult Play(bool fastForward)
        {
            string dir = GameExe.NewDataDir();
            string[] args = ["--level", "4", "--principal", "FEMALE", "--script", GameExe.WriteScript(dir, script)];
            var run = fastForward
                ? RealInput.Run(args, dir, ["xdotool keydown Tab"], timeoutSeconds: LongRun)
                : GameExe.Run(args, dataDir: dir, demo: false, timeoutSeconds: LongRun);
            Assert.True(run.ExitCode == 0, run.ToString());
            return run;
        }
        var normal = Task.Run(() => Play(false));
        var held = Play(true);
        var plain = normal.GetAwaiter().GetResult();

        // The dance's 17 s alone come to 1020 frames at normal speed and 340 held: the walks on and off and the coins add more.
        long saved = FramesOf(plain) - FramesOf(held);
        Assert.True(saved >= 17 * 60 * 2 / 3, $"{FramesOf(plain)} frames at normal speed, {FramesOf(held)} with Tab held");
        // Never past an offer, never a different day: the same answers, the same saves.
        string Saves(ExeResult r) => File.ReadAllText(Path.Combine(r.DataDir, "settings.json"));
        Assert.Equal(Saves(plain), Saves(held));
    }

    [SkippableFact]
    public void Read_aloud_speaks_the_statement_and_each_answer_the_pointer_comes_onto_and_nothing_when_off()
    {
        GameExe.RequireWindow();
        RealInput.Require();
        Skip.If(Desktop.Speech.SpeechSynth.OnPath("espeak-ng", Environment.GetEnvironmentVariable("PATH") ?? "") is null, "read aloud is checked through espeak-ng (.ci/run installs it)");
        const string script = "expect-scene PrincipalDance\nwait 14\nquit\n";
        string[] Spoken(bool on)
        {
            string dir = Keeping("\"readAloud\":{\"int\":" + (on ? 1 : 0) + "}");
            string speech = Directory.CreateDirectory(Path.Combine(dir, "speech")).FullName;
            // The answers stand at these pixels of the 540 x 960 window once offered (about 9 s into the scene).
            var run = RealInput.Run(["--level", "4", "--principal", "FEMALE", "--speech-dir", speech, "--script", GameExe.WriteScript(dir, script)], dir,
            [
                // Back and forth over the two answers until the run ends: each time the pointer comes onto one that is offered, it is said.
                "while kill -0 $game 2>/dev/null; do xdotool mousemove --window $win 270 648; sleep 0.7; xdotool mousemove --window $win 270 725; sleep 0.7; done",
            ], realTime: true);
            Assert.True(run.ExitCode == 0, run.ToString());
            return Directory.GetFiles(speech, "speech-*.wav").Order().ToArray();
        }
        var off = Task.Run(() => Spoken(false));
        var on = Spoken(true);
        Assert.Empty(off.GetAwaiter().GetResult());

        // The statement, then the answers each time the pointer comes onto one.
        Assert.True(on.Length >= 3, string.Join(", ", on));
        long statement = new FileInfo(on[0]).Length;
        Assert.InRange(statement, 3 * 44_000L, 1_000_000L);
        var answers = on[1..].Select(f => new FileInfo(f).Length).ToArray();
        Assert.All(answers, length => Assert.InRange(length, 20_000L, statement - 1));
        // Two different answers were said, not one twice.
        Assert.True(answers.Distinct().Count() >= 2, string.Join(", ", answers));
    }

    /// <summary>The slap mark's centre, in window pixels: the white in the track's dark band just above the bar.</summary>
    private static double MarkX(PngImage img)
    {
        // The track's band above the bar, 28 canvas units over the bar's centre, 0.675 pixels a unit at 540 x 960.
        int y = (int)MathF.Round(480f + (-Game.Corridor.CorridorSceneUi.BarY - 28f) * 0.675f);
        // Only inside the track's dark band: what shows round the bar (a white floor) is not the mark.
        int left = 0, right = img.Width - 1;
        while (left < right && !Pixels.IsDark(img[left, y])) left++;
        while (right > left && !Pixels.IsDark(img[right, y])) right--;
        double sum = 0;
        int n = 0;
        for (int dy = -1; dy <= 1; dy++)
            for (int x = left; x <= right; x++)
                if (White(img[x, y + dy])) { sum += x; n++; }
        Assert.True(n > 0, "no mark on the slap bar");
        return sum / n;
    }

    [SkippableFact]
    public void The_slap_timing_aid_moves_the_mark_at_half_speed()
    {
        GameExe.RequireWindow();
        double Speed(bool aid)
        {
            string dir = Keeping("\"slapAid\":{\"int\":" + (aid ? 1 : 0) + "}");
            var lines = DayFiveScript.Lines(Game.Data.AnimationType.SLAP, DayFiveScript.Mixed, what => what == "slapbar" ? Path.Combine(dir, "a.png") : null);
            lines = lines.TakeWhile(l => !l.Contains("a.png", StringComparison.Ordinal)).ToList();
            // Three shots a tenth of a second apart: at most one of the two moves can turn at an end.
            lines.AddRange(["screenshot " + Path.Combine(dir, "a.png"), "wait 0.0833", "screenshot " + Path.Combine(dir, "b.png"), "wait 0.0833", "screenshot " + Path.Combine(dir, "c.png"), "quit"]);
            var run = GameExe.Run(["--level", "5", "--principal", "FEMALE", "--script", GameExe.WriteScript(dir, string.Join("\n", lines) + "\n")], dataDir: dir, demo: false, timeoutSeconds: LongRun);
            Assert.True(run.ExitCode == 0, run.ToString());
            var x = "abc".Select(c => MarkX(PngImage.Load(Path.Combine(dir, c + ".png")))).ToArray();
            // Canvas units a second: each wait is five frames, and the screenshot line a sixth.
            return Math.Max(Math.Abs(x[1] - x[0]), Math.Abs(x[2] - x[1])) / 0.675 / (6 / 60.0);
        }
        var plain = Task.Run(() => Speed(false));
        double aided = Speed(true), normal = plain.GetAwaiter().GetResult();
        Assert.InRange(normal, 520 * 0.85, 520 * 1.15);
        Assert.InRange(aided / normal, 0.4, 0.6);
    }

    [SkippableFact]
    public void Reduced_motion_holds_the_view_still_when_an_answer_buzzes()
    {
        GameExe.RequireWindow();
        const string script = "expect-scene PrincipalOffice\ntype Alex\npress CONFIRM\nchoose 1\nscreenshot SHOT_A\nwait 1\nscreenshot SHOT_B\nquit\n";
        int Moved(bool reduced)
        {
            string dir = Keeping("\"reducedMotion\":{\"int\":" + (reduced ? 1 : 0) + "}");
            string a = Path.Combine(dir, "a.png"), b = Path.Combine(dir, "b.png");
            var run = GameExe.Run(["--level", "2", "--principal", "FEMALE", "--script", GameExe.WriteScript(dir, script.Replace("SHOT_A", a).Replace("SHOT_B", b))], dataDir: dir, demo: false);
            Assert.True(run.ExitCode == 0, run.ToString());
            var (first, settled) = (PngImage.Load(a), PngImage.Load(b));
            // The wall clock and the window beside the bubbles: nothing there moves but the view itself.
            int changed = 0;
            foreach (var (x0, y0, w, h) in new[] { (275, 135, 55, 55), (38, 215, 60, 130) })
                for (int y = y0; y < y0 + h; y++)
                    for (int x = x0; x < x0 + w; x++)
                    {
                        var (p, q) = (first[x, y], settled[x, y]);
                        if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 30) changed++;
                    }
            return changed;
        }
        var shaken = Task.Run(() => Moved(false));
        int still = Moved(true);
        Assert.True(shaken.GetAwaiter().GetResult() > 50, "the answer's buzz shakes the view by design");
        Assert.Equal(0, still);
    }

    [SkippableFact]
    public void The_end_of_the_school_year_is_told_once_for_a_player_across_runs_and_new_saves()
    {
        GameExe.RequireWindow();
        string script = DayFiveScript.Write(Game.Data.AnimationType.ARREST, DayFiveScript.Mixed, what => what == "complete" ? "SHOT" : null);
        ExeResult Play(string dir)
        {
            string shot = Path.Combine(dir, "complete.png");
            var run = GameExe.Run(["--level", "5", "--principal", "FEMALE", "--script", GameExe.WriteScript(dir, script.Replace("SHOT", shot))], dataDir: dir, demo: false, timeoutSeconds: LongRun);
            Assert.True(run.ExitCode == 0, run.ToString());
            return run;
        }
        const string told = "the end of the school year is told";
        string first = GameExe.NewDataDir();
        var once = Play(first);
        Assert.Single(once.LogLines, told);
        using (var p = Preferences.Open(first)) Assert.True(p.YearEndShown);
        // The card sits above the result's ribbon: its light panel where the dim backdrop would be.
        static bool Light((byte R, byte G, byte B, byte A) p) => p.R > 215 && p.G > 215 && p.B > 215;
        var card = (X: 60, Y: 135, W: 420, H: 20);
        var shot = PngImage.Load(Path.Combine(first, "complete.png"));
        Assert.InRange(Share(shot, card, Light), 0.6, 1.0);

        // The same player on fresh saves (a new game): Day 5 again, no card.
        string second = GameExe.NewDataDir();
        File.Copy(Path.Combine(first, Preferences.FileName), Path.Combine(second, Preferences.FileName));
        var again = Play(second);
        Assert.DoesNotContain(told, again.LogLines);
        Assert.InRange(Share(PngImage.Load(Path.Combine(second, "complete.png")), card, Light), 0.0, 0.2);
    }
}
