using System.Numerics;
using Schoolday.Engine;

namespace Schoolday.Game.School;

/// <summary>The hook for flying coin particles to a UI target; no effect is hung on it yet.</summary>
public static class ParticleControl
{
    public static void PlayControlParticles(Vector2 pos, UIRect? targetUI)
    {
    }
}
