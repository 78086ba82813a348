namespace Schoolday.Engine;

/// <summary>
/// The run's class-wide values, one slot per type: a slot is made at its first use with the type's
/// program-start values and goes away with its world, so a new world is a program start. Reads take no
/// lock; a slot is made once even when several threads of the run ask for it at the same time.
/// </summary>
public sealed class RunStateStore
{
    private readonly object gate = new();
    private object?[] slots = new object?[16];

    /// <summary>The world's one value of <typeparamref name="T"/>, made now if this run has not used it yet.</summary>
    public T Get<T>() where T : class, new()
    {
        int index = RunStateSlot<T>.Index;
        var all = Volatile.Read(ref slots);
        if (index < all.Length && all[index] is T value) return value;
        return Make<T>(index);
    }

    /// <summary>Puts a value the host prepared (launch options) in the slot of <typeparamref name="T"/>.</summary>
    public void Set<T>(T value) where T : class, new()
    {
        ArgumentNullException.ThrowIfNull(value);
        lock (gate) Store(RunStateSlot<T>.Index, value);
    }

    private T Make<T>(int index) where T : class, new()
    {
        lock (gate)
        {
            var all = slots;
            if (index < all.Length && all[index] is T made) return made;
            var value = new T();
            Store(index, value);
            return value;
        }
    }

    private void Store(int index, object value)
    {
        var all = slots;
        if (index >= all.Length)
        {
            var grown = new object?[Math.Max(index + 1, all.Length * 2)];
            Array.Copy(all, grown, all.Length);
            all = grown;
        }
        all[index] = value;
        Volatile.Write(ref slots, all);
    }
}

/// <summary>Numbers the slot types once per process; the numbers never change after.</summary>
internal static class RunStateSlots
{
    private static int count;

    internal static int Next() => Interlocked.Increment(ref count) - 1;
}

internal static class RunStateSlot<T>
{
    internal static readonly int Index = RunStateSlots.Next();
}
