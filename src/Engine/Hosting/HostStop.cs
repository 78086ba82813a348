namespace Schoolday.Engine;

/// <summary>Why a host's run loop returned.</summary>
public enum HostStop
{
    /// <summary>The host or its driver asked to quit.</summary>
    Quit,
    /// <summary>The frames asked for have run.</summary>
    FrameLimit,
    /// <summary>The condition the caller waited for holds.</summary>
    Condition,
    /// <summary>The platform ended the run (the window was closed).</summary>
    Closed,
}
