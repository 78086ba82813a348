using System.Numerics;

namespace Schoolday.Engine;

/// <summary>
/// Coins that burst from a point and fly to a target rect (a counter) on curved paths, one after
/// another, the last one landing <see cref="Duration"/> seconds after the start. Each landing runs
/// <see cref="onCoinArrived"/>; the play's own callback runs when the last one lands. The target is
/// followed if it moves. Coins live in canvas space, not in this object's frame.
/// </summary>
public sealed class CoinFlyEffect : Component, IUIGraphic
{
    private struct Coin
    {
        public Vector2 Start;
        public Vector2 Control;
        public float Delay;
        public bool Arrived;
    }

    private Coin[] coins = new Coin[10];
    private UIParticle[] drawn = new UIParticle[10];
    private int count;
    private int drawnCount;
    private float time;
    private UIRect? target;
    private Vector2 lastTarget;
    private Action? onComplete;
    private RandomSource? random;
    private int coinCount = 10;

    public UIEvent onCoinArrived { get; } = new();

    public int CoinCount
    {
        get => coinCount;
        set
        {
            coinCount = Math.Max(1, value);
            if (coins.Length < coinCount)
            {
                coins = new Coin[coinCount];
                drawn = new UIParticle[coinCount];
            }
        }
    }

    /// <summary>Seconds from the start until the last coin lands.</summary>
    public float Duration { get; set; } = 1.2f;
    /// <summary>Seconds between the first coin's and the last coin's departure.</summary>
    public float Stagger { get; set; } = 0.4f;
    /// <summary>How far coins spread around the start, canvas units.</summary>
    public float Scatter { get; set; } = 140f;
    public float CoinSize { get; set; } = 56f;
    public UISprite? CoinSprite { get; set; } = UISprite.Circle("Coin");
    public Color CoinColor { get; set; } = new(1f, 0.82f, 0.2f);

    /// <summary>Played as the coins burst out; none when null.</summary>
    public string? FlySound { get; set; }
    /// <summary>Played as each coin lands on the target; none when null.</summary>
    public string? LandSound { get; set; }

    public bool IsPlaying => count > 0;
    /// <summary>The coins in flight this frame, canvas units from the canvas centre, y up.</summary>
    public ReadOnlySpan<UIParticle> Coins => drawn.AsSpan(0, drawnCount);

    protected override void OnCreate()
    {
        _ = UIRect.Of(SceneObject);
        random = new RandomSource(World.Options.Seed ^ 0xC014UL ^ (ulong)World.Components.Count * 0x9E3779B97F4A7C15UL);
    }

    protected override void OnDisable()
    {
        count = 0;
        drawnCount = 0;
    }

    /// <summary>Flies the coins from a screen point (pixels, top-left origin) to the target.</summary>
    public void Play(Vector2 screenFrom, UIRect target, Action? onComplete = null) =>
        PlayFromCanvas(World.UI.ScreenToCanvasCenter(screenFrom), target, onComplete);

    /// <summary>Flies the coins from a canvas point (from the canvas centre, y up) to the target.</summary>
    public void PlayFromCanvas(Vector2 canvasFrom, UIRect target, Action? onComplete = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        random ??= new RandomSource(World.Options.Seed ^ 0xC014UL);
        this.target = target;
        this.onComplete = onComplete;
        lastTarget = target.IsLaidOut ? target.CanvasCenter : canvasFrom;
        time = 0f;
        count = coinCount;
        if (FlySound is { Length: > 0 } fly) World.Audio.Play(fly);
        float stagger = Math.Clamp(Stagger, 0f, MathF.Max(0f, Duration - 0.05f));
        for (int i = 0; i < count; i++)
        {
            float a = random.Range(0f, MathF.Tau);
            float r = Scatter * MathF.Sqrt(random.Value());
            var offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            coins[i] = new Coin
            {
                Start = canvasFrom + offset * 0.25f,
                Control = canvasFrom + offset * 2f,
                Delay = count == 1 ? 0f : stagger * i / (count - 1),
                Arrived = false,
            };
        }
        Refresh();
    }

    protected override void OnUpdate()
    {
        if (count == 0) return;
        time += World.Clock.DeltaTime;
        if (target is { IsDestroyed: false } t && t.IsLaidOut) lastTarget = t.CanvasCenter;
        float flight = MathF.Max(0.05f, Duration - Math.Clamp(Stagger, 0f, MathF.Max(0f, Duration - 0.05f)));
        int arrived = 0;
        for (int i = 0; i < count; i++)
        {
            ref var c = ref coins[i];
            if (!c.Arrived && time - c.Delay >= flight - 1e-5f)
            {
                c.Arrived = true;
                if (LandSound is { Length: > 0 } land) World.Audio.Play(land);
                onCoinArrived.Invoke();
            }
            if (c.Arrived) arrived++;
        }
        if (arrived == count)
        {
            count = 0;
            drawnCount = 0;
            var done = onComplete;
            onComplete = null;
            if (done is not null)
            {
                try { done(); }
                catch (Exception e) { Log.Fault("coin effect completion on '" + Name + "'", e); }
            }
            return;
        }
        Refresh();
    }

    private void Refresh()
    {
        float flight = MathF.Max(0.05f, Duration - Math.Clamp(Stagger, 0f, MathF.Max(0f, Duration - 0.05f)));
        drawnCount = 0;
        for (int i = 0; i < count; i++)
        {
            var c = coins[i];
            if (c.Arrived) continue;
            float u = Math.Clamp((time - c.Delay) / flight, 0f, 1f);
            float e = u * u; // speeds up toward the counter
            float k = 1f - e;
            var pos = k * k * c.Start + 2f * k * e * c.Control + e * e * lastTarget;
            drawn[drawnCount++] = new UIParticle
            {
                Position = pos,
                Age = time,
                Lifetime = Duration,
                Size = CoinSize * (1f - 0.3f * e),
                Color = CoinColor,
            };
        }
    }

    void IUIGraphic.Emit(UIEmitter emitter)
    {
        // Coins fly in the canvas's own frame, whatever element holds the effect.
        var sprite = CoinSprite;
        var tint = sprite?.TintOrWhite ?? Color.White;
        var half = new Vector2(0.5f, 0.5f);
        var identity = Matrix3x2.Identity;
        var list = Coins;
        for (int i = 0; i < list.Length; i++)
        {
            ref readonly var q = ref list[i];
            if (!emitter.Place(identity, new Rect(q.Position.X - q.Size / 2, q.Position.Y - q.Size / 2, q.Size, q.Size), out var p)) continue;
            ref var item = ref emitter.Add(UIDrawKind.Particle, this, p, half, emitter.Tinted(q.Color, tint));
            item.Sprite = sprite;
        }
    }
}
