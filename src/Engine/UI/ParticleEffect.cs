using System.Numerics;

namespace Schoolday.Engine;

/// <summary>
/// A burst of sprites (emoji, sparks) from the element's pivot, in its own frame: each particle
/// flies out in a cone, falls under gravity, shrinks and fades over its life. The pool is fixed
/// at <see cref="BurstCount"/>; playing again restarts the burst. Hiding the object clears it.
/// With reduced motion a burst is a few still pieces instead.
/// </summary>
public sealed class ParticleEffect : Component, IUIGraphic
{
    private UIParticle[] particles = new UIParticle[12];
    private int liveCount;
    private RandomSource? random;
    private int burstCount = 12;
    private bool still;

    public int BurstCount
    {
        get => burstCount;
        set
        {
            burstCount = Math.Max(0, value);
            if (particles.Length < burstCount) particles = new UIParticle[burstCount];
        }
    }

    /// <summary>Seconds each particle lives, before the jitter.</summary>
    public float Lifetime { get; set; } = 1.2f;
    /// <summary>Fraction by which lifetimes and speeds vary either way.</summary>
    public float Jitter { get; set; } = 0.3f;
    /// <summary>Start speed, canvas units per second.</summary>
    public float Speed { get; set; } = 500f;
    /// <summary>Pull downward, canvas units per second squared.</summary>
    public float Gravity { get; set; } = 900f;
    /// <summary>Centre of the cone, degrees counter-clockwise from right (90 is up).</summary>
    public float Direction { get; set; } = 90f;
    /// <summary>Full width of the cone, degrees (360 is every way).</summary>
    public float Spread { get; set; } = 120f;
    public float StartSize { get; set; } = 64f;
    public float EndSize { get; set; } = 40f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = new(1f, 1f, 1f, 0f);
    /// <summary>Most spin either way, degrees per second.</summary>
    public float MaxSpin { get; set; } = 90f;
    /// <summary>What each particle draws; a plain dot when null.</summary>
    public UISprite? Sprite { get; set; }
    public bool PlayOnEnable { get; set; }
    public bool UseUnscaledTime { get; set; }

    public bool IsPlaying => liveCount > 0;
    public int LiveCount => liveCount;
    public ReadOnlySpan<UIParticle> Particles => particles.AsSpan(0, liveCount);

    protected override void OnCreate()
    {
        _ = UIRect.Of(SceneObject);
        random = new RandomSource(World.Options.Seed ^ 0x5EEDUL ^ (ulong)World.Components.Count * 0x9E3779B97F4A7C15UL);
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable() => liveCount = 0;

    /// <summary>Played with each burst; none when null.</summary>
    public string? PlaySound { get; set; }

    public void Play()
    {
        if (PlaySound is { Length: > 0 } sound) World.Audio.Play(sound);
        random ??= new RandomSource(World.Options.Seed ^ 0x5EEDUL);
        liveCount = 0;
        still = World.Comfort.ReducedMotion;
        if (still)
        {
            PlayStill();
            return;
        }
        float half = Spread * 0.5f;
        for (int i = 0; i < burstCount; i++)
        {
            float angle = (Direction + random.Range(-half, half)) * EulerAngles.Deg2Rad;
            float speed = Speed * (1f + random.Range(-Jitter, Jitter));
            particles[liveCount++] = new UIParticle
            {
                Position = Vector2.Zero,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Age = 0f,
                Lifetime = MathF.Max(0.01f, Lifetime * (1f + random.Range(-Jitter, Jitter))),
                Size = StartSize,
                Rotation = 0f,
                Spin = random.Range(-MaxSpin, MaxSpin),
                Color = StartColor,
            };
        }
    }

    /// <summary>
    /// Reduced motion: a few pieces set out along the burst's cone at a fixed distance, standing still
    /// and fading over the burst's life. They draw nothing from the random source, so a choice of motion
    /// never changes what else happens.
    /// </summary>
    private void PlayStill()
    {
        int n = Math.Min(burstCount, ComfortOptions.StillBurstPieces);
        float reach = Speed * 0.25f;
        for (int i = 0; i < n; i++)
        {
            float share = n == 1 ? 0f : i / (float)(n - 1) - 0.5f;
            float angle = (Direction + share * Spread * 0.8f) * EulerAngles.Deg2Rad;
            particles[liveCount++] = new UIParticle
            {
                Position = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach,
                Lifetime = MathF.Max(0.01f, Lifetime),
                Size = StartSize,
                Color = StartColor,
            };
        }
    }

    public void Stop() => liveCount = 0;

    protected override void OnUpdate()
    {
        if (liveCount == 0) return;
        float dt = UseUnscaledTime ? World.Clock.UnscaledDeltaTime : World.Clock.DeltaTime;
        int keep = 0;
        for (int i = 0; i < liveCount; i++)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            if (still)
            {
                p.Color = Color.Lerp(StartColor, EndColor, p.Age / p.Lifetime);
                particles[keep++] = p;
                continue;
            }
            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            float t = p.Age / p.Lifetime;
            p.Size = StartSize + (EndSize - StartSize) * t;
            p.Color = Color.Lerp(StartColor, EndColor, t);
            particles[keep++] = p;
        }
        liveCount = keep;
    }

    void IUIGraphic.Emit(UIEmitter emitter)
    {
        var sprite = Sprite;
        var tint = sprite?.TintOrWhite ?? Color.White;
        var half = new Vector2(0.5f, 0.5f);
        for (int i = 0; i < liveCount; i++)
        {
            ref readonly var q = ref particles[i];
            if (!emitter.Place(new Rect(q.Position.X - q.Size / 2, q.Position.Y - q.Size / 2, q.Size, q.Size), out var p)) continue;
            p.Rotation -= q.Rotation;
            ref var item = ref emitter.Add(UIDrawKind.Particle, this, p, half, emitter.Tinted(q.Color, tint));
            item.Sprite = sprite;
            item.CornerRadius = (sprite?.CornerRadius ?? 0f) * p.PixelScale;
        }
    }
}
