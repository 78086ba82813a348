using Schoolday.Game.School;

namespace Schoolday.Desktop.Cli;

/// <summary>Which principal the player starts as, from <c>--principal</c>.</summary>
public enum PrincipalChoice { Male, Female }

/// <summary>Everything the command line asked for. Unset values are null or false.</summary>
public sealed class DesktopOptions
{
    public string? DataDir { get; set; }
    public int? Frames { get; set; }
    public string? Screenshot { get; set; }
    public string? Script { get; set; }
    public bool Headless { get; set; }
    public ulong? Seed { get; set; }
    public int? Width { get; set; }
    public int? Height { get; set; }
    public bool Fullscreen { get; set; }
    public string? Font { get; set; }
    public bool ShowFps { get; set; }
    public bool Verbose { get; set; }
    public bool Help { get; set; }
    /// <summary>The run's --antialias; null leaves it to the player's remembered choice (auto at first).</summary>
    public Rendering.AntialiasMode? Antialias { get; set; }
    public string? FrameLog { get; set; }
    /// <summary>The window steps 1/60 s of game time a frame whatever the clock says (headless runs always do).</summary>
    public bool FixedStep { get; set; }
    /// <summary>Frames are drawn as fast as the machine can, neither waiting for the screen nor held to its rate.</summary>
    public bool Uncapped { get; set; }

    // The game's own flags, handed to its boot.
    public bool Reset { get; set; }
    public int? Level { get; set; }
    public PrincipalChoice? Principal { get; set; }
    public bool CheckContent { get; set; }
    public bool Explore { get; set; }
    /// <summary>Where the explorer's content report goes (Markdown; the JSON copy beside it).</summary>
    public string? Report { get; set; }
    /// <summary>Levels the soak plays in a row.</summary>
    public int? Soak { get; set; }
    public bool Demo { get; set; }
    /// <summary>A content folder the window plays and watches: a change that checks clean restarts the scene in play with it.</summary>
    public string? WatchContent { get; set; }
}
