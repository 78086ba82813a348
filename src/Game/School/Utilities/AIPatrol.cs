using Schoolday.Engine;

namespace Schoolday.Game.School;

/// <summary>A patrol route kept on a background figure: the waypoints its follower walks.</summary>
public class AIPatrol : Component
{
    public List<Transform> wayPoints = new();
}
