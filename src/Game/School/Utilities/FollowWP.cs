using System.Collections;
using System.Numerics;
using Schoolday.Engine;

namespace Schoolday.Game.School;

/// <summary>
/// Walks its object back and forth along a chain of waypoints while the object lives: it always
/// moves along its own facing and steers toward the next waypoint, so it travels in arcs, and it
/// pauses briefly at each end of the chain. A chain with nothing to walk leaves the object still.
/// </summary>
public class FollowWP : Component
{
    public const float ReachDistance = 0.5f;
    public const float EndPauseSeconds = 0.4f;
    // One pause shared by every walker: a wait is never changed once made, and a new one each end would be garbage.
    private static readonly WaitForSeconds EndPause = new(EndPauseSeconds);

    public List<Transform> waypoints = new();
    private int currentWP;
    public float speed = 10f;
    public float rotSpeed = 10f;
    private bool reverse;

    /// <summary>Scene values: the waypoint approached first and the direction of travel.</summary>
    public void SetStart(int index, bool backwards)
    {
        currentWP = index;
        reverse = backwards;
    }

    public int CurrentWP => currentWP;
    public bool Reverse => reverse;

    protected override void OnEnable() => StartRoutine(MoveCo());

    private IEnumerator MoveCo()
    {
        while (true)
        {
            int count = waypoints.Count;
            // Nothing to walk, or a start index past the chain: stand still instead of failing every frame.
            if (count == 0 || currentWP < 0 || currentWP >= count || waypoints[currentWP] is null)
            {
                yield return null;
                continue;
            }
            if (Vector3.Distance(Transform.Position, waypoints[currentWP].Position) < ReachDistance)
                currentWP += reverse ? -1 : 1;
            if (currentWP >= count)
            {
                reverse = true;
                currentWP = count - 1;
                yield return EndPause;
            }
            else if (currentWP < 0)
            {
                reverse = false;
                currentWP = 0;
                yield return EndPause;
            }
            float dt = World.Clock.DeltaTime;
            Turn(waypoints[currentWP].Position, dt);
            Transform.Position += Transform.Forward * (speed * dt);
            yield return null;
        }
    }

    private void Turn(Vector3 target, float dt)
    {
        var to = target - Transform.Position;
        // A waypoint straight above or below gives no heading: keep the current one.
        var flat = new Vector3(to.X, 0f, to.Z);
        if (flat.LengthSquared() < 1e-8f) return;
        var look = EulerAngles.LookRotation(to, Vector3.UnitY);
        // A long frame must not swing past the target heading.
        float t = Math.Clamp(rotSpeed * dt, 0f, 1f);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, t);
    }
}
