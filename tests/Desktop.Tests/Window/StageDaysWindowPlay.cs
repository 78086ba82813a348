using Schoolday.Desktop.Tests.Support;

namespace Schoolday.Desktop.Tests.Window;

/// <summary>
/// Days 3 and 4 played once in the real window, with a sound device open where this machine can give one and
/// the screenshots the stage days' checks read, while the same script plays headless: the pictures and the
/// sounds of the days are both read from this one play. It starts as soon as the tests that read it begin.
/// </summary>
public sealed class StageDaysWindowPlay
{
    private readonly Task<WindowPlay<StageDaysWindowTests.Where>>? playing;

    public StageDaysWindowPlay()
    {
        if (!GameExe.CanOpenWindow) return;
        var environment = new Dictionary<string, string>(NullSoundCard.Available ? NullSoundCard.For(GameExe.NewDataDir()) : [])
        {
            // The longest play in the window, which the other runs' ends wait for: painted by more threads, it takes more of the shared cores.
            [GameExe.DrawThreadsVariable] = GameExe.LongPlayDrawThreads,
        };
        playing = Task.Run(() => StageDaysWindowTests.Play(screenshot => StageDaysScript.Write(0, 0, screenshot), environment));
    }

    /// <summary>The play; skips the calling test when no window can open here.</summary>
    internal WindowPlay<StageDaysWindowTests.Where> Result
    {
        get
        {
            GameExe.RequireWindow();
            return playing!.GetAwaiter().GetResult();
        }
    }
}
