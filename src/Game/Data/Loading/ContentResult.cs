namespace Schoolday.Game.Data;

/// <summary>A content file read and checked: the record when clean, and every fault found.</summary>
public sealed class ContentResult<T> where T : class
{
    public ContentResult(T? value, IReadOnlyList<string> faults)
    {
        Faults = faults;
        Value = faults.Count == 0 ? value : null;
    }

    public T? Value { get; }
    public IReadOnlyList<string> Faults { get; }
    public bool IsClean => Faults.Count == 0;
}
