using System.Numerics;

namespace Schoolday.Engine;

/// <summary>
/// The on-screen stick. A press on its rect starts a drag; the knob follows the pointer within
/// <see cref="Radius"/> of the centre (or of where the press landed, when <see cref="Floating"/>),
/// and <see cref="Horizontal"/>, <see cref="Vertical"/> read the knob's offset in [-1, 1], up positive.
/// Without a drag it reads <see cref="SetExternalInput"/> (scripts, gamepads), else the held
/// W/A/S/D or arrow keys (not while a text field has focus), else the pad's left stick.
/// </summary>
public sealed class Joystick : Component, IPointerTarget, IUIGraphic
{
    private Vector2 value;
    private Vector2 external;
    private Vector2 dragOrigin; // canvas units in the stick's own frame
    private Vector2 knob;

    /// <summary>How far the knob travels, canvas units; 0 uses half the rect's smaller side.</summary>
    public float Radius { get; set; }
    /// <summary>Values below this length read as zero.</summary>
    public float DeadZone { get; set; }
    public bool Floating { get; set; }
    public bool ReadKeys { get; set; } = true;
    public UISprite BaseSprite { get; set; } = UISprite.Circle("JoystickBase");
    public UISprite KnobSprite { get; set; } = UISprite.Circle("JoystickKnob");
    public Color BaseColor { get; set; } = new(1f, 1f, 1f, 0.35f);
    public Color KnobColor { get; set; } = new(1f, 1f, 1f, 0.8f);
    /// <summary>Knob diameter as a fraction of the stick's rect.</summary>
    public float KnobScale { get; set; } = 0.45f;

    public float Horizontal => value.X;
    public float Vertical => value.Y;
    public Vector2 Direction => value;
    public bool IsDragging { get; private set; }
    /// <summary>The knob's offset from the stick's centre, canvas units in the stick's frame.</summary>
    public Vector2 KnobOffset => knob;
    /// <summary>The base's centre in the stick's frame: the rect centre, or the press point when floating.</summary>
    public Vector2 BaseCenter => IsDragging && Floating ? dragOrigin : UIRectOrNull?.localRect.Center ?? Vector2.Zero;

    internal UIRect? UIRectOrNull { get; private set; }

    protected override void OnCreate() => UIRectOrNull = UIRect.Of(SceneObject);
    protected override void OnEnable() => World.UI.joysticks.Add(this);

    protected override void OnDisable()
    {
        World.UI.joysticks.Remove(this);
        World.UI.CancelPressOn(SceneObject);
        Release();
    }

    /// <summary>Ends any drag and centres the stick; scripted input is cleared too.</summary>
    public void Release()
    {
        IsDragging = false;
        external = Vector2.Zero;
        knob = Vector2.Zero;
        value = Vector2.Zero;
    }

    /// <summary>A push from outside the pointer, each axis in [-1, 1]; held until changed.</summary>
    public void SetExternalInput(Vector2 push)
    {
        float len = push.Length();
        external = float.IsNaN(len) ? Vector2.Zero : len > 1f ? push / len : push;
    }

    private float EffectiveRadius()
    {
        if (Radius > 0f) return Radius;
        var r = UIRectOrNull?.localRect ?? default;
        float half = 0.5f * MathF.Min(r.Width, r.Height);
        return half > 0f ? half : 1f;
    }

    internal void BeginDrag(Vector2 local)
    {
        IsDragging = true;
        var center = UIRectOrNull?.localRect.Center ?? Vector2.Zero;
        dragOrigin = Floating ? local : center;
        Drag(local);
    }

    internal void Drag(Vector2 local)
    {
        float radius = EffectiveRadius();
        var offset = local - (Floating ? dragOrigin : UIRectOrNull?.localRect.Center ?? Vector2.Zero);
        float len = offset.Length();
        if (len > radius) offset *= radius / len;
        knob = offset;
        Apply(offset / radius);
    }

    internal void EndDrag()
    {
        IsDragging = false;
        knob = Vector2.Zero;
        value = Vector2.Zero;
    }

    /// <summary>Without a drag: scripted push, else keys, else the pad's left stick, else its right.</summary>
    internal void ReadIdle(InputState input, bool typing)
    {
        if (IsDragging) return;
        var v = external;
        if (v == Vector2.Zero && ReadKeys && !typing)
        {
            if (input.IsHeld(Key.A) || input.IsHeld(Key.Left)) v.X -= 1f;
            if (input.IsHeld(Key.D) || input.IsHeld(Key.Right)) v.X += 1f;
            if (input.IsHeld(Key.W) || input.IsHeld(Key.Up)) v.Y += 1f;
            if (input.IsHeld(Key.S) || input.IsHeld(Key.Down)) v.Y -= 1f;
        }
        // Either pad stick moves it like the keys, and needs no focus away from a text field.
        if (v == Vector2.Zero && ReadKeys) v = input.LeftStick;
        if (v == Vector2.Zero && ReadKeys) v = input.RightStick;
        float len = v.Length();
        if (len > 1f) v /= len;
        knob = v * EffectiveRadius();
        Apply(v);
    }

    private void Apply(Vector2 v)
    {
        value = v.Length() < DeadZone ? Vector2.Zero : new Vector2(Math.Clamp(v.X, -1f, 1f), Math.Clamp(v.Y, -1f, 1f));
    }

    void IPointerTarget.OnPress(PointerRouter router, Vector2 screen) => router.BeginDrag(this, screen);
    void IPointerTarget.OnRelease() { }
    void IPointerTarget.OnClick() { }

    void IUIGraphic.Emit(UIEmitter emitter)
    {
        var local = emitter.Local;
        var center = BaseCenter;
        var half = new Vector2(0.5f, 0.5f);
        if (emitter.Place(new Rect(center.X - local.Width / 2, center.Y - local.Height / 2, local.Width, local.Height), out var pb))
        {
            ref var b = ref emitter.Add(UIDrawKind.JoystickBase, this, pb, half, emitter.Tinted(BaseColor, BaseSprite.TintOrWhite));
            b.Sprite = BaseSprite;
        }
        float kw = local.Width * KnobScale, kh = local.Height * KnobScale;
        var k = center + knob;
        if (emitter.Place(new Rect(k.X - kw / 2, k.Y - kh / 2, kw, kh), out var pk))
        {
            ref var item = ref emitter.Add(UIDrawKind.JoystickKnob, this, pk, half, emitter.Tinted(KnobColor, KnobSprite.TintOrWhite));
            item.Sprite = KnobSprite;
        }
        emitter.AddHit(this);
    }
}
