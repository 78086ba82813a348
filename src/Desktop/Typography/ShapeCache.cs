namespace Schoolday.Desktop.Typography;

/// <summary>
/// Shaped texts by their characters: a text drawn again (every frame, for most) is found without
/// building a string, so steady frames shape nothing and allocate nothing. A cache grown past its
/// bound starts over (texts a player types, a long run of changing numbers).
/// </summary>
public sealed class ShapeCache
{
    private const int Bound = 4096;
    private readonly Dictionary<string, ShapedText> shaped = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ShapedText>.AlternateLookup<ReadOnlySpan<char>> bySpan;
    private readonly Func<string, ShapedText> shape;

    public ShapeCache(Func<string, ShapedText> shape)
    {
        this.shape = shape;
        bySpan = shaped.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    public int Count => shaped.Count;

    public ShapedText Get(ReadOnlySpan<char> text)
    {
        if (bySpan.TryGetValue(text, out var known)) return known;
        if (shaped.Count >= Bound) shaped.Clear();
        string s = text.ToString();
        var result = shape(s);
        shaped[s] = result;
        return result;
    }

    public void Clear() => shaped.Clear();
}
