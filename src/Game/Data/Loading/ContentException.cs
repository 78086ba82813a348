namespace Schoolday.Game.Data;

/// <summary>Content that breaks its rules: loading stops with every fault found, one line each.</summary>
public sealed class ContentException : Exception
{
    public ContentException(IReadOnlyList<string> faults)
        : base("the game's content has " + faults.Count + (faults.Count == 1 ? " fault" : " faults") + ":" + Environment.NewLine + string.Join(Environment.NewLine, faults))
    {
        Faults = faults;
    }

    public IReadOnlyList<string> Faults { get; }
}
