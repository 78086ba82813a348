using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.School;

namespace Schoolday.Game.Title;

/// <summary>The start-up's title: the logo bounces in, the tagline follows, then the game starts.</summary>
public sealed class TitleAnimation : Component
{
    public const float Seconds = 1.5f;

    public Transform? logo;
    public Transform? tagline;
    public SplashController? splash;

    private Action? startGame;

    protected override void OnStart()
    {
        if (logo is not null)
        {
            logo.LocalScale = Vector3.Zero;
            logo.TweenScale(Vector3.One, 0.6f).SetEase(Ease.OutBack);
        }
        if (tagline is not null)
        {
            tagline.LocalScale = Vector3.Zero;
            tagline.TweenScale(Vector3.One, 0.4f).SetEase(Ease.OutBack).SetDelay(0.45f);
        }
        startGame ??= StartGame;
        World.Delays.After(Seconds, startGame, this);
    }

    private void StartGame() => splash?.StartGame();
}
