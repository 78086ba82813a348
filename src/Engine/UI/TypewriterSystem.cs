namespace Schoolday.Engine;

/// <summary>
/// Types texts out at a fixed time per character (times the player's text pace), in scaled time, from the frame after the write.
/// A second write to the same text removes the first writer, whose completion then never runs.
/// The completion runs once, in the frame the last character shows; an empty text completes on the
/// next step. Writers keep going while their text is hidden and are dropped silently with a destroyed text.
/// A frame that shows a new visible character plays <see cref="TickSound"/>, at most once per
/// <see cref="TickInterval"/> seconds across all writers, so fast typing stays a soft patter.
/// </summary>
public sealed class TypewriterSystem
{
    internal sealed class Writer
    {
        public Text? text;
        public string message = string.Empty;
        public float secondsPerCharacter;
        public Action? onComplete;
        public float elapsed;
        public long startFrame;
        public int shown;
        public bool dead;
    }

    private readonly World world;
    private double lastTick = double.NegativeInfinity;

    /// <summary>Played as characters appear; none when null.</summary>
    public string? TickSound { get; set; }
    /// <summary>The least game time between two ticks, seconds.</summary>
    public float TickInterval { get; set; } = 0.07f;
    private readonly List<Writer> active = new(16);
    private readonly Stack<Writer> pool = new(16);

    internal TypewriterSystem(World world) => this.world = world;

    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < active.Count; i++) if (!active[i].dead) n++;
            return n;
        }
    }

    public void Write(Text text, string message, float secondsPerCharacter, Action? onComplete = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        Stop(text);
        var w = pool.Count > 0 ? pool.Pop() : new Writer();
        w.text = text;
        w.message = message ?? string.Empty;
        // The player's text speed scales the written pace; "instant" shows the whole text on the next step.
        w.secondsPerCharacter = float.IsNaN(secondsPerCharacter) || secondsPerCharacter < 0f ? 0f : secondsPerCharacter * world.Comfort.TextPace;
        w.onComplete = onComplete;
        w.elapsed = 0f;
        w.startFrame = world.Clock.FrameCount;
        w.shown = 0;
        w.dead = false;
        text.writer = w;
        text.SetTyped(w.message, 0);
        active.Add(w);
    }

    public bool IsWriting(Text text) => text.writer is { dead: false };

    /// <summary>Removes the writer of a text without calling it back; the text keeps what shows.</summary>
    public bool Stop(Text text)
    {
        var w = text.writer;
        if (w is null || w.dead) return false;
        w.dead = true;
        text.writer = null;
        return true;
    }

    /// <summary>Shows the whole text at once and calls the writer back.</summary>
    public bool Complete(Text text)
    {
        var w = text.writer;
        if (w is null || w.dead) return false;
        Finish(w);
        return true;
    }

    internal void Step()
    {
        float dt = world.Clock.DeltaTime;
        long frame = world.Clock.FrameCount;
        int count = active.Count; // writers begun by a completion wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var w = active[i];
            if (w.dead) continue;
            var text = w.text!;
            if (text.IsDestroyed || text.SceneObject.IsDestroyed)
            {
                w.dead = true;
                text.writer = null;
                continue;
            }
            if (w.startFrame == frame) continue;
            w.elapsed += dt;
            int length = w.message.Length;
            int shown = w.secondsPerCharacter <= 0f
                ? length
                : (int)MathF.Min(length, MathF.Floor(w.elapsed / w.secondsPerCharacter + 1e-4f));
            // A surrogate pair shows whole.
            if (shown > 0 && shown < length && char.IsHighSurrogate(w.message[shown - 1])) shown++;
            if (shown > w.shown)
            {
                if (ShowsInk(w.message, w.shown, shown)) Tick();
                w.shown = shown;
            }
            if (shown >= length) Finish(w);
            else text.SetVisible(shown);
        }
        Compact();
    }

    private static bool ShowsInk(string message, int from, int to)
    {
        for (int i = from; i < to && i < message.Length; i++)
            if (!char.IsWhiteSpace(message[i])) return true;
        return false;
    }

    private void Tick()
    {
        if (TickSound is not { Length: > 0 } sound) return;
        double now = world.Clock.Time;
        if (now - lastTick < TickInterval - 1e-5f) return;
        lastTick = now;
        world.Audio.Play(sound);
    }

    private static void Finish(Writer w)
    {
        var text = w.text!;
        w.dead = true;
        text.writer = null;
        text.SetVisible(-1);
        var done = w.onComplete;
        w.onComplete = null;
        if (done is null) return;
        try { done(); }
        catch (Exception e) { Log.Fault("typewriter completion on '" + text.SceneObject.Name + "'", e); }
    }

    private void Compact()
    {
        int keep = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var w = active[i];
            if (w.dead)
            {
                w.text = null;
                w.onComplete = null;
                w.message = string.Empty;
                pool.Push(w);
            }
            else
            {
                active[keep++] = w;
            }
        }
        if (keep < active.Count) active.RemoveRange(keep, active.Count - keep);
    }
}
