/*
 * Checks the script language by parsing short sources and looking at the steps that come out. Good
 * lines are judged by step type, by the text ToString gives back and by line number; bad ones by
 * the ScriptException they throw, with its line and a piece of its message. Nothing is played
 * here, so each test is one call to ScriptParser.Parse on a string, without a world or a host.
 */
using Schoolday.Engine.Scripting;

namespace Schoolday.Engine.Tests.Scripting;

public class ScriptParserTests
{
    /// <summary>
    /// The third value is the step's ToString, which puts the command into one form: "TAP", two
    /// spaces, 10, a tab and 20 come back as "tap 10 20", and the quotes around Play are gone.
    /// Arguments keep their case, as LEVELCOMPLETE does.
    /// </summary>
    [Theory]
    [InlineData("wait 1.5", typeof(WaitStep), "wait 1.5")]
    [InlineData("tap 400 711", typeof(TapStep), "tap 400 711")]
    [InlineData("TAP  10\t20", typeof(TapStep), "tap 10 20")]
    [InlineData("tap-object Principal Male", typeof(TapObjectStep), "tap-object Principal Male")]
    [InlineData("press \"Play\"", typeof(PressStep), "press Play")]
    [InlineData("press Next Level", typeof(PressStep), "press Next Level")]
    [InlineData("choose 2", typeof(ChooseStep), "choose 2")]
    [InlineData("type Mr Café ₹", typeof(TypeStep), "type Mr Café ₹")]
    [InlineData("key Return", typeof(KeyStep), "key Return")]
    [InlineData("pad A", typeof(KeyStep), "pad A")]
    [InlineData("pad stick 0 -1 0.25", typeof(PadStickStep), "pad stick 0 -1 0.25")]
    [InlineData("Pad Right-Stick 1 0.5 2", typeof(PadStickStep), "pad right-stick 1 0.5 2")]
    [InlineData("stick -1 0.5 2", typeof(StickStep), "stick -1 0.5 2")]
    [InlineData("screenshot out/shot.png", typeof(ScreenshotStep), "screenshot out/shot.png")]
    [InlineData("expect-state LEVELCOMPLETE", typeof(ExpectStateStep), "expect-state LEVELCOMPLETE")]
    [InlineData("expect-scene PrincipalOffice", typeof(ExpectSceneStep), "expect-scene PrincipalOffice")]
    [InlineData("expect-text DAY 6", typeof(ExpectTextStep), "expect-text DAY 6")]
    [InlineData("aim Suspect 2.5", typeof(AimStep), "aim Suspect 2.5")]
    [InlineData("tap-when Indicator in SafeArea 540 560", typeof(TapWhenStep), "tap-when Indicator in SafeArea 540 560")]
    [InlineData("quit", typeof(QuitStep), "quit")]
    public void ReadsEachCommand(string line, Type step, string understood)
    {
        var s = Assert.Single(ScriptParser.Parse(line));
        // IsType wants the exact class, so a subclass would fail. A pad button must give the same
        // KeyStep as a keyboard key; only the pad's sticks have a step of their own.
        Assert.IsType(step, s);
        Assert.Equal(understood, s.ToString());
        Assert.Equal(1, s.Line);
    }

    /// <summary>
    /// Names match in any case and several may mean one key: "enter" and "Return" both give
    /// Key.Enter. A bare digit stands for its Digit key, so "1" is Digit1 and not the enum member
    /// whose value is 1.
    /// </summary>
    [Theory]
    [InlineData("key enter", Key.Enter)]
    [InlineData("key Return", Key.Enter)]
    [InlineData("key BACKSPACE", Key.Backspace)]
    [InlineData("key esc", Key.Escape)]
    [InlineData("key w", Key.W)]
    [InlineData("key F11", Key.F11)]
    [InlineData("key 1", Key.Digit1)]
    [InlineData("key 9", Key.Digit9)]
    [InlineData("key digit4", Key.Digit4)]
    [InlineData("pad a", Key.PadA)]
    [InlineData("pad Y", Key.PadY)]
    [InlineData("pad up", Key.PadUp)]
    [InlineData("pad LB", Key.PadLeftShoulder)]
    [InlineData("pad rightshoulder", Key.PadRightShoulder)]
    [InlineData("pad select", Key.PadBack)]
    [InlineData("pad Start", Key.PadStart)]
    public void ReadsKeyAndPadButtonNames(string line, Key key) =>
        Assert.Equal(key, Assert.IsType<KeyStep>(Assert.Single(ScriptParser.Parse(line))).Key);

    [Fact]
    public void SkipsCommentsAndBlankLinesKeepingLineNumbers()
    {
        // Skipped lines still count: "wait 1" comes third, after a comment and an empty line, and
        // "press Go" fifth, after another comment. The \r before the third line's \n must not end
        // up in the step.
        var list = ScriptParser.Parse("# start\n\n  wait 1\r\n   # note\npress Go\n");
        Assert.Equal([2 + 1, 5], list.Select(c => c.Line));
        Assert.Equal(["wait 1", "press Go"], list.Select(c => c.ToString()));
    }

    /// <summary>
    /// "key 10" and "key W, A" are here because Enum.TryParse would accept a number or a comma
    /// list; neither may pass as a key name. Keyboard and pad names are also kept apart, so "key
    /// PadA" and "pad Enter" both fail.
    /// </summary>
    [Theory]
    [InlineData("jump 3", 1, "unknown command 'jump'")]
    [InlineData("wait\n", 1, "wait needs SECONDS")]
    [InlineData("# c\nwait soon", 2, "'soon' is not a number")]
    [InlineData("wait -1", 1, "is negative")]
    [InlineData("tap 10", 1, "tap needs X Y")]
    [InlineData("tap 10 NaN", 1, "'NaN' is not a number")]
    [InlineData("stick 2 0 1", 1, "must lie in -1..1")]
    [InlineData("press", 1, "press needs TEXT")]
    [InlineData("choose", 1, "choose needs N")]
    [InlineData("choose 0", 1, "'0' is not an answer number")]
    [InlineData("choose two", 1, "'two' is not an answer number")]
    [InlineData("choose -1", 1, "'-1' is not an answer number")]
    [InlineData("key Hyper", 1, "unknown key 'Hyper'")]
    [InlineData("key 0", 1, "unknown key '0'")]
    [InlineData("key 10", 1, "unknown key '10'")]
    [InlineData("key W, A", 1, "unknown key 'W, A'")]
    [InlineData("key PadA", 1, "a pad button: write 'pad A'")]
    [InlineData("key Start", 1, "a pad button: write 'pad Start'")]
    [InlineData("pad", 1, "pad needs BUTTON")]
    [InlineData("pad Z", 1, "unknown button 'Z'")]
    [InlineData("pad Enter", 1, "unknown button 'Enter'")]
    [InlineData("pad A B", 1, "unknown button 'A B'")]
    [InlineData("pad stick 0 2 1", 1, "pad stick: X and Y must lie in -1..1")]
    [InlineData("pad right-stick 0 0", 1, "pad right-stick needs X Y SECONDS")]
    [InlineData("screenshot shot.bmp", 1, "must name a .png file")]
    [InlineData("wait 1\n\nquit now", 3, "quit takes no argument")]
    public void BadLinesNameTheirLine(string source, int line, string message)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse(source));
        Assert.Equal(line, e.Line);
        // The exception puts the line number into its own message; the script's file name is not
        // part of it.
        Assert.StartsWith($"line {line}: ", e.Message);
        Assert.Contains(message, e.Message);
    }
}
