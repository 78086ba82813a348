using Schoolday.Engine;

namespace Schoolday.Game.School;

/// <summary>Swaps a button's sprite while the pointer holds it down, and back when it lets go.</summary>
public class ButtonPressEffect : Component
{
    private bool isChangeImage;
    private Image? image;
    private UISprite? pressUpImage;
    private UISprite? pressDownImage;

    private Action? down;
    private Action? up;

    /// <summary>Scene values: the image and its two sprites; the swap happens only when <paramref name="change"/> is set.</summary>
    public void Configure(bool change, Image? target, UISprite? upSprite, UISprite? downSprite)
    {
        isChangeImage = change;
        image = target;
        pressUpImage = upSprite;
        pressDownImage = downSprite;
    }

    protected override void OnCreate()
    {
        var events = GetComponent<PointerEvents>() ?? SceneObject.AddComponent<PointerEvents>();
        down ??= OnPointerDown;
        up ??= OnPointerUp;
        events.onPointerDown.AddListener(down);
        events.onPointerUp.AddListener(up);
    }

    /// <summary>Replaces the sprite shown while pressed.</summary>
    public void SetPressUpSprite(UISprite _changeSprite) => pressDownImage = _changeSprite;

    public void OnPointerDown()
    {
        if (isChangeImage && image is not null && pressDownImage is not null) image.Sprite = pressDownImage;
    }

    public void OnPointerUp()
    {
        if (isChangeImage && image is not null && pressUpImage is not null) image.Sprite = pressUpImage;
    }
}
