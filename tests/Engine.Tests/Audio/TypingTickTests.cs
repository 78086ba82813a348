using System.Numerics;

namespace Schoolday.Engine.Tests.Audio;

public sealed class TypingTickTests : WorldTest
{
    private readonly Text line;

    public TypingTickTests()
    {
        line = UIFactory.Text(UIFactory.Canvas().Transform, "Line", "", Vector2.Zero, new Vector2(600, 200));
        world.UI.Typewriters.TickSound = "tick";
    }

    private List<float> Ticks => Sounds.Played.Where(r => r.Sound == "tick").Select(r => r.Time).ToList();

    [Theory]
    [InlineData(0.03f, 0.07f)]
    [InlineData(0.01f, 0.07f)]
    [InlineData(0.1f, 0.07f)]
    [InlineData(0.03f, 0.2f)]
    public void Ticks_follow_the_typing_but_never_closer_than_the_limit(float perCharacter, float interval)
    {
        world.UI.Typewriters.TickInterval = interval;
        var message = new string('x', 60);
        world.UI.Typewriters.Write(line, message, perCharacter);
        RunUntil(() => !world.UI.Typewriters.IsWriting(line), 10f);

        var ticks = Ticks;
        // Never closer than the limit; never further apart than the limit plus the wait for the next character.
        float widest = MathF.Max(interval, perCharacter) + perCharacter + Frame + 1e-4f;
        for (int i = 1; i < ticks.Count; i++)
        {
            float gap = ticks[i] - ticks[i - 1];
            Assert.True(gap >= interval - 1e-4f && gap <= widest, $"ticks {i - 1} and {i} are {gap:0.000} s apart");
        }
        float typing = message.Length * perCharacter;
        Assert.True(ticks[0] <= perCharacter + 2 * Frame, $"the first tick came at {ticks[0]:0.000} s");
        Assert.True(ticks[^1] >= typing - widest, $"the last tick came at {ticks[^1]:0.000} s of {typing:0.000} s of typing");
    }

    [Fact]
    public void Spaces_make_no_tick_and_a_muted_game_types_in_silence()
    {
        world.UI.Typewriters.TickInterval = 0f;
        world.UI.Typewriters.Write(line, "a   b", 0.1f);
        RunUntil(() => !world.UI.Typewriters.IsWriting(line), 5f);
        Assert.Equal(2, Ticks.Count);

        Sounds.Clear();
        world.Audio.Muted = true;
        world.UI.Typewriters.Write(line, "muted typing", 0.03f);
        RunUntil(() => !world.UI.Typewriters.IsWriting(line), 5f);
        Assert.Empty(Ticks);
    }
}
