using Schoolday.Engine;
using Schoolday.Engine.Scripting;
using Schoolday.Game.Data;
using Schoolday.Game.Launch;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

/// <summary>
/// The result screen's summary of a day's calls, played through the player's taps with each answer
/// picked by a rule, the card that ends the school year after the last authored day, and what read
/// aloud says of a day.
/// </summary>
public sealed class DaySummaryTests : WorldTest
{
    private readonly List<Button> answers = new();

    public DaySummaryTests() : base(TestScenes.NoneOnDisk) { }

    private void Launch(int level)
    {
        var boot = GameBoot.Install(world, new GameLaunchOptions { Level = level, Principal = "FEMALE" });
        Assert.True(boot.Succeeded, boot.Message);
        world.Scenes.LoadNow(GameBoot.FirstScene);
    }

    /// <summary>Answers every offer until the day is complete, the n-th by <paramref name="pick"/>; what was given, by verdict.</summary>
    private (int Good, int SoSo, int Bad) PlayDay(Func<int, int, int> pick)
    {
        int good = 0, soso = 0, bad = 0;
        new DayByOffers(test).Play(pick, choice =>
        {
            var verdict = choice.CurrentChoiceData!.feedbackDetails.decisionType;
            if (verdict == DecisionType.GOOD) good++;
            else if (verdict == DecisionType.BAD) bad++;
            else soso++;
        });
        StepSeconds(UIController.ResultScreenDelaySeconds + 0.1f);
        return (good, soso, bad);
    }

    private LevelCompleteView Result => UIController.Instance.levelCompleteView!;

    public static TheoryData<string> Mixes => new() { "first", "last", "alternate" };

    [Theory]
    [MemberData(nameof(Mixes))]
    public void Day_two_s_summary_counts_the_calls_given_by_verdict_and_leaves_the_reward_alone(string mix)
    {
        Launch(2);
        Func<int, int, int> pick = mix switch
        {
            "first" => (_, _) => 0,
            "last" => (_, count) => count - 1,
            _ => (n, count) => n % count,
        };
        var (good, soso, bad) = PlayDay(pick);
        Assert.True(good + soso + bad >= 5, "a day of calls");

        Assert.True(Result.SceneObject.ActiveInHierarchy);
        string expected = good + (good == 1 ? " good call, " : " good calls, ") + soso + " so-so, " + bad + " bad";
        Assert.Equal(expected, Result.summaryText!.Value);
        Assert.False(Result.yearEndCard!.ActiveSelf);
        // The reward is the design's, whatever the mix.
        Assert.Equal(50, Store.GetInt(VantrelConstant.Keys.Score, 0));
    }

    private sealed class HeardLines : ISpeechSink
    {
        public List<string> Lines { get; } = new();
        public void Say(string text) => Lines.Add(text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Read_aloud_says_each_statement_with_its_speaker_s_role_and_the_result_and_nothing_when_off(bool on)
    {
        var heard = new HeardLines();
        world.Speech.Sink = heard;
        world.Comfort.ReadAloud = on;
        Launch(2);
        PlayDay((_, _) => 0);
        if (!on)
        {
            Assert.Empty(heard.Lines);
            return;
        }
        var statements = heard.Lines.Where(l => l.StartsWith("Assistant: ", StringComparison.Ordinal)).ToList();
        Assert.True(statements.Count >= 5, string.Join("\n", heard.Lines));
        Assert.All(statements, l => Assert.True(l.Length > "Assistant: ".Length + 10, l));
        Assert.Equal("DAY COMPLETE! Well done, Principal. 50 coins. " + Result.summaryText!.Value, heard.Lines[^1]);
    }

    [Fact]
    public void Read_aloud_says_each_answer_as_the_keys_move_the_focus_onto_it()
    {
        var heard = new HeardLines();
        world.Speech.Sink = heard;
        world.Comfort.ReadAloud = true;
        Launch(4);
        Assert.True(RunUntil(() =>
        {
            Offer.Collect(world, answers);
            return answers.Count >= 2 && answers.TrueForAll(b => b.Interactable && b.Transform.LocalScale.Y > 0.99f);
        }, 30f), "the dance's answers were never offered");
        var labels = answers.Select(b => b.GetComponent<ChoiceElement>()!.ChoiceText!.Value).ToList();
        heard.Lines.Clear();
        foreach (var key in new[] { Key.Down, Key.Down, Key.Down })
        {
            world.Input.PressKey(key);
            Step();
            world.Input.ReleaseKey(key);
            Step();
        }
        // The last press finds no answer further down: nothing new to say.
        Assert.Equal(labels.Take(2), heard.Lines);
    }

    [Fact]
    public void Fast_forward_holds_off_on_the_corridor_walk_and_runs_the_yard_s_sweep()
    {
        Launch(5);
        Assert.True(RunUntil(() => MainController.RegisteredInstance?.GameState == GameState.CORRIDOR_MOVEMENT, 20f));
        StepSeconds(0.5f);
        // The player aims while the principal walks: no hurrying that.
        Assert.True(FastForward.AwaitsPlayer(world), "the corridor walk waits on the player's aim");
        Assert.True(RunUntil(() => MainController.Instance.GameState == GameState.GROUND_ACTIVITY, 90f), "the walk never reached the yard");
        // The sweep runs by itself until it meets an area and its answers are offered.
        bool sweptFree = false;
        for (int frame = 0; frame < 600 && !sweptFree; frame++)
        {
            Step();
            sweptFree = !FastForward.AwaitsPlayer(world);
        }
        Assert.True(sweptFree, "the yard's sweep is held as if the player were asked something");
    }

    [Fact]
    public void A_retried_scene_counts_its_calls_once()
    {
        var tally = new DayTally();
        tally.SceneBegins("Office");
        tally.CountCall(DecisionType.GOOD);
        tally.SceneBegins("Assembly");
        tally.CountCall(DecisionType.BAD);
        tally.CountCall(DecisionType.AVERAGE);
        tally.SceneBegins("Assembly");
        tally.CountCall(DecisionType.GOOD);
        Assert.Equal("2 good calls, 0 so-so, 0 bad", tally.Summary());
        tally.CorridorBegins();
        tally.CountCaseClosed();
        Assert.Equal("2 good calls, 0 so-so, 0 bad\n1 corridor case closed", tally.Summary());
        tally.EndDay();
        tally.CountCall(DecisionType.BAD);
        Assert.Equal("0 good calls, 0 so-so, 1 bad", tally.Summary());
    }

    [Fact]
    public void The_last_authored_day_tells_the_year_is_done_once()
    {
        int told = 0;
        YearEndNotice.Current.Told = () => told++;
        Launch(5);
        PlayDay((_, _) => 0);
        Assert.True(Result.yearEndCard!.ActiveInHierarchy);
        Assert.Equal(1, told);
        Assert.Contains("corridor case", Result.summaryText!.Value);

        // Already told (a later run, or after a new game): the card stays hidden.
        var notice = new YearEndNotice { AlreadyTold = true };
        Assert.False(notice.TellOnce());
    }
}
