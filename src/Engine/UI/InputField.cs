using System.Numerics;

namespace Schoolday.Engine;

/// <summary>
/// A one-line text entry. Tapping it focuses it; typed and pasted characters go to the focused
/// field at the caret; Backspace and Delete remove, Left/Right/Home/End move the caret; Enter or
/// Escape ends editing, and so does a press anywhere else. Control characters are dropped; any
/// other character is kept (the renderer stands in for what it cannot draw).
/// <see cref="onValueChanged"/> runs after each edit, <see cref="onEndEdit"/> when editing ends.
/// The field draws its text (or placeholder) and caret in its rect; give it an image for a background.
/// </summary>
public sealed class InputField : Component, IPointerTarget, IUIGraphic
{
    private string text = string.Empty;
    private int caret;
    internal double caretClock;

    public UIEvent<string> onValueChanged { get; } = new();
    public UIEvent<string> onEndEdit { get; } = new();

    public string Placeholder { get; set; } = string.Empty;
    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    public bool Interactable { get; set; } = true;
    public float FontSize { get; set; } = 36f;
    public TextAlign Alignment { get; set; } = TextAlign.MiddleLeft;
    public Color TextColor { get; set; } = Color.Black;
    public Color PlaceholderColor { get; set; } = new(0.5f, 0.5f, 0.5f, 0.8f);
    /// <summary>Seconds the caret shows, then hides, while focused.</summary>
    public float CaretBlinkSeconds { get; set; } = 0.5f;

    public bool IsFocused => World.UI.FocusedField == this;
    public int CaretPosition
    {
        get => caret;
        set => caret = Math.Clamp(value, 0, text.Length);
    }

    /// <summary>The value. Setting it trims to the limit, puts the caret at the end and reports the change.</summary>
    public string Text
    {
        get => text;
        set
        {
            if (SetTextWithoutNotify(value)) onValueChanged.Invoke(text);
        }
    }

    /// <summary>Sets the value with no change report; true when it changed.</summary>
    public bool SetTextWithoutNotify(string? value)
    {
        var next = Clip(value ?? string.Empty);
        caret = next.Length;
        if (next == text) return false;
        text = next;
        return true;
    }

    /// <summary>Whether the caret shows this frame.</summary>
    public bool CaretVisible
    {
        get
        {
            if (!IsFocused) return false;
            float period = MathF.Max(0.01f, CaretBlinkSeconds);
            return (World.Clock.UnscaledTime - caretClock) % (2d * period) < period;
        }
    }

    protected override void OnCreate() => _ = UIRect.Of(SceneObject);

    protected override void OnDisable()
    {
        if (IsFocused) World.UI.SetFocus(null, endEdit: false);
    }

    public void Focus() => World.UI.SetFocus(this, endEdit: true);

    /// <summary>Ends editing, reporting the value.</summary>
    public void Unfocus()
    {
        if (IsFocused) World.UI.SetFocus(null, endEdit: true);
    }

    internal void OnFocused()
    {
        caret = text.Length;
        caretClock = World.Clock.UnscaledTime;
    }

    /// <summary>The frame's typing for the focused field.</summary>
    internal void Edit(InputState input)
    {
        if (!Interactable) return;
        var typed = input.Typed;
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            if (char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]))
            {
                Insert(typed.Slice(i, 2));
                i++;
            }
            else if (!char.IsControl(c) && !char.IsSurrogate(c))
            {
                Insert(typed.Slice(i, 1));
            }
        }
        if (input.Pasted is { Length: > 0 } pasted) InsertFiltered(pasted);
        if (input.WasPressed(Key.Backspace) && caret > 0)
        {
            int n = caret >= 2 && char.IsLowSurrogate(text[caret - 1]) && char.IsHighSurrogate(text[caret - 2]) ? 2 : 1;
            Replace(caret - n, n, ReadOnlySpan<char>.Empty);
        }
        if (input.WasPressed(Key.Delete) && caret < text.Length)
        {
            int n = caret + 1 < text.Length && char.IsHighSurrogate(text[caret]) && char.IsLowSurrogate(text[caret + 1]) ? 2 : 1;
            Replace(caret, n, ReadOnlySpan<char>.Empty);
        }
        if (input.WasPressed(Key.Left) && caret > 0) MoveCaret(-1);
        if (input.WasPressed(Key.Right) && caret < text.Length) MoveCaret(1);
        if (input.WasPressed(Key.Home)) { caret = 0; caretClock = World.Clock.UnscaledTime; }
        if (input.WasPressed(Key.End)) { caret = text.Length; caretClock = World.Clock.UnscaledTime; }
        if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Escape)) Unfocus();
    }

    private void MoveCaret(int direction)
    {
        caret += direction;
        if (caret > 0 && caret < text.Length && char.IsLowSurrogate(text[caret]) && char.IsHighSurrogate(text[caret - 1]))
            caret += direction;
        caretClock = World.Clock.UnscaledTime;
    }

    private void InsertFiltered(string pasted)
    {
        Span<char> buffer = stackalloc char[Math.Min(pasted.Length, 256)];
        int n = 0;
        for (int i = 0; i < pasted.Length && n < buffer.Length; i++)
        {
            char c = pasted[i];
            if (char.IsControl(c)) continue;
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= pasted.Length || !char.IsLowSurrogate(pasted[i + 1]) || n + 2 > buffer.Length) { i++; continue; }
                buffer[n++] = c;
                buffer[n++] = pasted[++i];
                continue;
            }
            if (char.IsLowSurrogate(c)) continue;
            buffer[n++] = c;
        }
        if (n > 0) Insert(buffer[..n]);
    }

    private void Insert(ReadOnlySpan<char> chars)
    {
        int room = CharacterLimit > 0 ? CharacterLimit - text.Length : chars.Length;
        if (room <= 0) return;
        if (chars.Length > room)
        {
            chars = chars[..room];
            if (char.IsHighSurrogate(chars[^1])) chars = chars[..^1];
            if (chars.Length == 0) return;
        }
        Replace(caret, 0, chars);
    }

    private void Replace(int start, int removeCount, ReadOnlySpan<char> insert)
    {
        text = string.Concat(text.AsSpan(0, start), insert, text.AsSpan(start + removeCount));
        caret = start + insert.Length;
        caretClock = World.Clock.UnscaledTime;
        onValueChanged.Invoke(text);
    }

    private string Clip(string value)
    {
        if (CharacterLimit <= 0 || value.Length <= CharacterLimit) return value;
        int n = CharacterLimit;
        if (char.IsHighSurrogate(value[n - 1])) n--;
        return value[..n];
    }

    void IPointerTarget.OnPress(PointerRouter router, Vector2 screen)
    {
        if (Interactable) router.SetFocus(this, endEdit: true);
    }

    void IPointerTarget.OnRelease() { }
    void IPointerTarget.OnClick() { }

    void IUIGraphic.Emit(UIEmitter emitter)
    {
        if (!emitter.Place(emitter.Local, out var p)) return;
        bool empty = text.Length == 0;
        ref var item = ref emitter.Add(UIDrawKind.InputField, this, p, emitter.Pivot,
            emitter.Tinted(empty ? PlaceholderColor : TextColor, Color.White));
        item.Text = empty ? Placeholder : text;
        item.VisibleLength = item.Text.Length;
        item.IsPlaceholder = empty;
        item.FontSize = FontSize * p.PixelScale;
        item.Alignment = Alignment;
        item.CaretVisible = CaretVisible;
        item.CaretIndex = empty ? 0 : caret;
        emitter.AddHit(this);
    }
}
