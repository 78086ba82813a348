using Schoolday.Engine;

namespace Schoolday.Game.School;

/// <summary>Launch flags of the executable that change how a run starts; the world holds the ones it was started with.</summary>
public sealed class GameLaunchOptions
{
    /// <summary>The running world's launch flags (none set when the world was started without any).</summary>
    public static GameLaunchOptions Current => Running.State<GameLaunchOptions>();

    /// <summary>--reset: erase all saved data before the start-up.</summary>
    public bool Reset { get; init; }
    /// <summary>--level N: the start-up loads level N for this run.</summary>
    public int? Level { get; init; }
    /// <summary>--principal MALE|FEMALE: stored as the chosen principal.</summary>
    public string? Principal { get; init; }
}
