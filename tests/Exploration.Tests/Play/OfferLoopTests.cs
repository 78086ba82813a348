using Schoolday.Engine;
using Schoolday.Exploration.Coverage;
using Schoolday.Exploration.Exploring;
using Schoolday.Exploration.Play;
using Schoolday.Exploration.Soaking;
using Schoolday.Game.Data;
using Schoolday.Game.School;

namespace Schoolday.Exploration.Tests.Play;

/// <summary>
/// The one offer loop under the explorer and the soak: a fault line in the log and a level that does
/// not end stop either run where it is, named with the script that plays the run there.
/// </summary>
public sealed class OfferLoopTests(Xunit.Abstractions.ITestOutputHelper output) : IDisposable
{
    private readonly string work = Path.Combine(Path.GetTempPath(), "schoolday-offer-loop-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(work)) Directory.Delete(work, recursive: true);
    }

    private const float BigStep = 1f / 20f;
    private const string ByExplorer = "explorer", BySoak = "soak";

    /// <summary>Offers nothing; logs a fault line once the office's talk begins, as a game callback that threw would.</summary>
    private sealed class KettleInTheOffice : IMoveSource
    {
        private bool boiled;

        public bool TryOffer(World world, ContentMap content, List<ExplorerMove> moves)
        {
            if (!boiled && MainController.RegisteredInstance?.GameState == GameState.ASSISTANT_DISCUSSION)
            {
                boiled = true;
                Log.Fault("the office kettle", new InvalidOperationException("it boiled dry"));
            }
            return false;
        }
    }

    [Theory]
    [InlineData(ByExplorer)]
    [InlineData(BySoak)]
    public void A_fault_line_in_the_log_stops_the_run_on_the_day_it_came_with_the_script_that_plays_it_there(string run)
    {
        string fault = Play(run, [new KettleInTheOffice(), .. ActivitySlices.MoveSources()], levelSeconds: 900f);
        Assert.StartsWith("level 2", fault);
        Assert.Contains(": a fault line in the log: FAULT in the office kettle: System.InvalidOperationException: it boiled dry\n", fault);
        Assert.Contains(" --script FILE\nwhere FILE holds:\n", fault);
        Assert.EndsWith("quit\n", fault);
    }

    [Theory]
    [InlineData(ByExplorer)]
    [InlineData(BySoak)]
    public void A_level_still_going_past_its_limit_stops_the_run_with_the_script_that_plays_it_there(string run)
    {
        // The office day takes a minute of game time.
        string fault = Play(run, ActivitySlices.MoveSources(), levelSeconds: 30f);
        Assert.StartsWith("level 2", fault);
        Assert.Contains(": the level has not ended after 30 game seconds (now in ", fault);
        Assert.Contains("\ntype Alex\n", fault);
        Assert.EndsWith("quit\n", fault);
    }

    /// <summary>The office day played by the run: the explorer starts on it, the soak comes to it after the principal choice.</summary>
    private string Play(string run, IReadOnlyList<IMoveSource> sources, float levelSeconds)
    {
        string? fault;
        if (run == ByExplorer)
        {
            var options = new ExplorerOptions { WorkFolder = work, Levels = [2], Step = BigStep, LevelSeconds = levelSeconds };
            var result = new Explorer(options, sources).Run();
            output.WriteLine(result.Summary());
            fault = result.Fault?.ToString();
        }
        else
        {
            var options = new SoakOptions { DataFolder = work, Levels = 2, Step = BigStep, LevelSeconds = levelSeconds };
            var result = new Soak(options, sources).Run();
            output.WriteLine(result.Summary());
            fault = result.Fault;
        }
        Assert.NotNull(fault);
        return fault!;
    }
}
