/*
 * Writes a preferences file, opens the window on a private 1280x768 X server, and reads the size
 * it really got from the screenshot. The log then has to explain the size or place that was
 * changed, and the preferences file must come out unaltered.
 */
using Schoolday.Desktop.Hosting;
using Schoolday.Desktop.Tests.Support;

namespace Schoolday.Desktop.Tests.Window;

/// <summary>On a 1280 x 768 screen the window opens within it, whatever was remembered.</summary>
public class WindowFitWindowTests
{
    /// <summary>
    /// The default keeps its shape: 768 / 960 = 0.8, and 540 * 0.8 = 432. The huge window is cut on
    /// both sides to the full 1280x768 instead. The last row's 600x700 already fits, so its size
    /// stays and just the place, x 3000 on a screen 1280 wide, is rejected.
    /// </summary>
    public static TheoryData<string, string, int, int, string> Remembered => new()
    {
        // what was remembered, preferences.json, the window's size, what the log says
        { "nothing: the default window", "{}", 432, 768, "window: the default 540x960 window does not fit the 1280x768 screen; it opens at 432x768" },
        { "a huge window far off", "{\"windowWidth\":{\"int\":16384},\"windowHeight\":{\"int\":16384},\"windowX\":{\"int\":99999},\"windowY\":{\"int\":-99999}}", 1280, 768,
            "window: the remembered window place 99999, -99999 shows none of the 1280x768 window on any screen; the desktop places it" },
        { "a place right of the screen", "{\"windowWidth\":{\"int\":600},\"windowHeight\":{\"int\":700},\"windowX\":{\"int\":3000},\"windowY\":{\"int\":10}}", 600, 700,
            "window: the remembered window place 3000, 10 shows none of the 600x700 window on any screen" },
    };

    [SkippableTheory]
    [MemberData(nameof(Remembered))]
    public void The_window_opens_on_the_screen_at_a_size_it_can_show(string what, string preferences, int width, int height, string says)
    {
        using var server = OwnXServer.Start(1280, 768);
        string dir = GameExe.NewDataDir();
        File.WriteAllText(Path.Combine(dir, Preferences.FileName), preferences);
        string shot = Path.Combine(dir, "shot.png");

        var run = GameExe.Run(["--frames", "10", "--screenshot", shot], dataDir: dir,
            environment: new Dictionary<string, string> { ["DISPLAY"] = server.Display, ["WAYLAND_DISPLAY"] = "" });

        Assert.True(run.ExitCode == 0, what + ": " + run);
        var image = PngImage.Load(shot);
        Assert.Equal((width, height), (image.Width, image.Height));
        // A prefix match, because the last row stops before the end of the message.
        Assert.Contains(run.LogLines, l => l.StartsWith(says, StringComparison.Ordinal));
        // What the run was fitted to is not remembered as the player's choice.
        Assert.Equal(preferences, File.ReadAllText(Path.Combine(dir, Preferences.FileName)).Trim());
    }
}
