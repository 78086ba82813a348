using Schoolday.Engine;
using Schoolday.Game.Data;

namespace Schoolday.Game.School;

/// <summary>Starts its character in an animation (a background walker walks from its first frame).</summary>
public class PlayOnStart : Component
{
    public AnimationType animation = AnimationType.IDLE;

    protected override void OnStart() => GetComponent<Character>()?.OnPlayAnimation(animation);
}
