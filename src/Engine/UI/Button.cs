using System.Numerics;

namespace Schoolday.Engine;

/// <summary>
/// A pressable element. A click is a pointer down and up over the same button, as on a touch
/// screen; its listeners run inside the frame's input step. While held, the target image may show
/// <see cref="PressedSprite"/>. A button that is not interactable still takes the press, and does nothing.
/// </summary>
public sealed class Button : Component, IPointerTarget
{
    private Image? target;
    private UISprite? spriteBeforePress;
    private bool showingPressed;

    public ClickEvent onClick { get; } = new();
    public bool Interactable { get; set; } = true;
    /// <summary>
    /// One answer of the offer on screen (a decision's choice buttons set it). Scripts' `choose N`
    /// counts the shown answer buttons in screen order: top to bottom, then left to right.
    /// </summary>
    public bool IsAnswer { get; set; }
    /// <summary>Played on a click: the canvas's <see cref="UISystem.ClickSound"/> when null, none when empty.</summary>
    public string? ClickSound { get; set; }
    /// <summary>Shown on the target image while the button is held; none when null.</summary>
    public UISprite? PressedSprite { get; set; }

    /// <summary>The image that shows the press: the image on this object unless set.</summary>
    public Image? TargetImage
    {
        get => target is { IsDestroyed: false } ? target : target = GetComponent<Image>();
        set => target = value;
    }

    public bool IsHeld { get; private set; }

    protected override void OnCreate() => _ = UIRect.Of(SceneObject);
    protected override void OnEnable() => World.UI.buttons.Add(this);

    protected override void OnDisable()
    {
        World.UI.buttons.Remove(this);
        World.UI.CancelPressOn(SceneObject);
        EndPress();
    }

    internal void BeginPress()
    {
        IsHeld = true;
        if (!Interactable || PressedSprite is null || TargetImage is not { } img) return;
        spriteBeforePress = img.Sprite;
        img.Sprite = PressedSprite;
        showingPressed = true;
    }

    internal void EndPress()
    {
        IsHeld = false;
        if (!showingPressed) return;
        showingPressed = false;
        if (TargetImage is { } img && ReferenceEquals(img.Sprite, PressedSprite)) img.Sprite = spriteBeforePress;
        spriteBeforePress = null;
    }

    /// <summary>Runs the click listeners as a tap would, when interactable and shown.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        if ((ClickSound ?? World.UI.ClickSound) is { Length: > 0 } sound) World.Audio.Play(sound);
        onClick.Invoke();
    }

    void IPointerTarget.OnPress(PointerRouter router, Vector2 screen) => BeginPress();
    void IPointerTarget.OnRelease() => EndPress();
    void IPointerTarget.OnClick() => Click();
}
