using System.Numerics;

namespace Schoolday.Engine.Tests.UITests;

public sealed class TypewriterTests : UITest
{
    private readonly Text line;

    public TypewriterTests()
    {
        line = UIFactory.Text(Root, "Line", "", Vector2.Zero, new Vector2(600, 200));
    }

    [Fact]
    public void Characters_appear_at_the_given_pace_and_the_end_is_reported_once()
    {
        var message = new string('x', 40);
        int done = 0;
        float doneAt = -1f;
        world.UI.Typewriters.Write(line, message, 0.03f, () => { done++; doneAt = (float)world.Clock.Time; });
        Assert.Equal("", line.DisplayedText);

        float start = (float)world.Clock.Time;
        var shownAt = new List<int>();
        for (int frame = 1; frame <= 100; frame++)
        {
            Step();
            shownAt.Add(line.VisibleLength);
        }

        // Frame n has advanced n/60 s: floor(n/60 / 0.03) characters.
        Assert.Equal(0, shownAt[0]);  // 1/60 s < 0.03 s
        Assert.Equal(1, shownAt[1]);
        Assert.Equal(20, shownAt[35]);
        Assert.Equal(1, done);
        Assert.Equal(1.2f, doneAt - start, 2);
        Assert.Equal(message, line.DisplayedText);
        Assert.False(world.UI.Typewriters.IsWriting(line));
    }

    [Fact]
    public void A_second_writer_on_the_same_text_removes_the_first_and_only_the_second_calls_back()
    {
        var calls = new List<string>();
        Typewriter.Write(line, "first statement", 0.03f, () => calls.Add("first"));
        Step(5);
        Typewriter.Write(line, "second", 0.03f, () => calls.Add("second"));
        Assert.Equal("", line.DisplayedText);

        world.RunUntil(() => calls.Count > 0, 5f);
        Step(120);

        Assert.Equal(["second"], calls);
        Assert.Equal("second", line.Value);
    }

    [Fact]
    public void Writers_on_different_texts_run_side_by_side()
    {
        var other = UIFactory.Text(Root, "Other", "", Vector2.Zero, new Vector2(600, 200));
        var calls = new List<string>();
        Typewriter.Write(line, "abc", 0.03f, () => calls.Add("line"));
        Typewriter.Write(other, "abcdef", 0.03f, () => calls.Add("other"));

        Step(30);

        Assert.Equal(["line", "other"], calls);
    }

    [Fact]
    public void An_empty_message_completes_on_the_next_step()
    {
        int done = 0;
        Typewriter.Write(line, "", 0.03f, () => done++);
        Assert.Equal(0, done);

        Step();
        Assert.Equal(1, done);
        Step(10);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Typing_runs_on_scaled_time_so_a_pause_holds_it()
    {
        int done = 0;
        Typewriter.Write(line, "hello", 0.03f, () => done++);
        Step(3);
        int shown = line.VisibleLength;
        world.Clock.TimeScale = 0f;
        Step(120);

        Assert.Equal(shown, line.VisibleLength);
        Assert.Equal(0, done);
        world.Clock.TimeScale = 1f;
        Step(20);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_completion_may_start_the_next_writer_and_a_failing_one_is_logged()
    {
        FailOnFault = false;
        var calls = new List<string>();
        Typewriter.Write(line, "ab", 0.03f, () =>
        {
            calls.Add("first");
            Typewriter.Write(line, "cd", 0.03f, () =>
            {
                calls.Add("second");
                throw new InvalidOperationException("bad completion");
            });
        });

        Step(30);

        Assert.Equal(["first", "second"], calls);
        Assert.Equal("cd", line.DisplayedText);
        Assert.Single(log.Faults);
    }

    [Fact]
    public void Stopping_keeps_what_shows_and_never_calls_back_and_a_destroyed_text_drops_its_writer()
    {
        int done = 0;
        Typewriter.Write(line, "abcdefghij", 0.03f, () => done++);
        Step(6);
        Assert.True(Typewriter.Stop(line));
        int shown = line.VisibleLength;
        Step(60);
        Assert.Equal(shown, line.VisibleLength);

        Typewriter.Write(line, "abcdefghij", 0.03f, () => done++);
        line.SceneObject.Destroy();
        Step(60);
        Assert.Equal(0, done);
        Assert.Equal(0, world.UI.Typewriters.ActiveCount);
    }

    [Fact]
    public void Typing_goes_on_while_the_text_is_hidden()
    {
        int done = 0;
        Typewriter.Write(line, "abc", 0.03f, () => done++);
        line.SceneObject.SetActive(false);
        Step(10);

        Assert.Equal(1, done);
    }
}
