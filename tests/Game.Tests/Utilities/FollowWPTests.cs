using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

/// <summary>Background walkers on their chains: the order of waypoints, the pauses, and chains with nothing to walk.</summary>
public sealed class FollowWPTests : WorldTest
{
    public FollowWPTests() : base(TestScenes.WithCamera) { }

    private FollowWP Follower(IReadOnlyList<Vector3> chain, Vector3 start, float speed = 2f, float rotSpeed = 40f, int startIndex = 0)
    {
        var so = new SceneObject("Walker");
        so.Transform.Position = start;
        if (chain.Count > 0) so.Transform.LookAt(chain[Math.Clamp(startIndex, 0, chain.Count - 1)]);
        var follow = so.AddComponent<FollowWP>();
        for (int i = 0; i < chain.Count; i++) follow.waypoints.Add(SceneKit.Point("WP" + i, chain[i]));
        follow.speed = speed;
        follow.rotSpeed = rotSpeed;
        follow.SetStart(startIndex, false);
        return follow;
    }

    [Fact]
    public void A_walker_goes_to_the_end_and_back_and_pauses_only_at_the_two_ends()
    {
        var chain = new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 4f), new Vector3(0f, 0f, 8f) };
        var follow = Follower(chain, new Vector3(0f, 0f, -1f));
        var targets = new List<int>();
        var pauses = new List<Vector3>();
        var last = follow.Transform.Position;
        int still = 0;
        for (int frame = 0; frame < 60 * 16; frame++)
        {
            Step();
            var now = follow.Transform.Position;
            if (targets.Count == 0 || targets[^1] != follow.CurrentWP) targets.Add(follow.CurrentWP);
            if (Vector3.Distance(now, last) < 1e-6f) still++;
            else
            {
                // A run of still frames as long as the pause: note where it happened.
                if (still >= (int)(FollowWP.EndPauseSeconds / Frame) - 1) pauses.Add(last);
                still = 0;
            }
            last = now;
        }
        Assert.Equal(new[] { 0, 1, 2, 1, 0, 1, 2 }, targets.Take(7));
        Assert.True(pauses.Count >= 3, "pauses: " + pauses.Count);
        foreach (var at in pauses)
        {
            float toStart = Vector3.Distance(at, chain[0]), toEnd = Vector3.Distance(at, chain[^1]);
            Assert.True(Math.Min(toStart, toEnd) < FollowWP.ReachDistance + 0.2f, "a pause away from the ends, at " + at);
        }
    }

    [Fact]
    public void The_walker_rests_four_tenths_of_a_second_at_each_end_and_never_between()
    {
        var chain = new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 4f), new Vector3(0f, 0f, 8f) };
        var follow = Follower(chain, new Vector3(0f, 0f, -1f));
        var rests = new List<(float Seconds, Vector3 At)>();
        var last = follow.Transform.Position;
        int still = 0;
        for (int frame = 0; frame < 60 * 16; frame++)
        {
            Step();
            var now = follow.Transform.Position;
            if (Vector3.Distance(now, last) < 1e-6f) still++;
            else if (still > 0)
            {
                rests.Add((still * Frame, last));
                still = 0;
            }
            last = now;
        }
        Assert.True(rests.Count >= 3, "rests: " + rests.Count);
        foreach (var (seconds, at) in rests)
        {
            Assert.Equal(0.4f, seconds, 1.5f * Frame);
            Assert.True(Math.Min(Vector3.Distance(at, chain[0]), Vector3.Distance(at, chain[^1])) < 0.7f, "a rest away from the ends, at " + at);
        }
    }

    [Fact]
    public void The_walker_arcs_round_moving_along_its_own_facing_as_it_turns()
    {
        // Facing +z with the waypoint a right angle away along +x.
        var follow = Follower(new[] { new Vector3(5f, 0f, 0f), new Vector3(10f, 0f, 0f) }, Vector3.Zero, speed: 3f, rotSpeed: 2f);
        follow.Transform.Rotation = Quaternion.Identity;
        var headings = new List<float>();
        var last = follow.Transform.Position;
        for (int frame = 0; frame < 30; frame++)
        {
            Step();
            var moved = follow.Transform.Position - last;
            last = follow.Transform.Position;
            Assert.Equal(3f * Frame, moved.Length(), 1e-4f);
            // The step goes along the facing the object has after this frame's turn.
            Near.Equal(follow.Transform.Forward, Vector3.Normalize(moved), 1e-3f);
            headings.Add(MathF.Atan2(moved.X, moved.Z) * EulerAngles.Rad2Deg);
        }
        // Each frame turns the fraction 2 x (1/60) of the way that is left: 3 degrees first, then less each time.
        Assert.Equal(3f, headings[0], 0.05f);
        for (int i = 1; i < headings.Count; i++) Assert.True(headings[i] > headings[i - 1], "the arc straightened at frame " + i);
    }

    [Fact]
    public void A_walker_starting_on_its_first_waypoint_heads_for_the_next_at_once()
    {
        var follow = Follower(new[] { new Vector3(0f, 0f, 0.3f), new Vector3(0f, 0f, 5f) }, Vector3.Zero);
        Step();
        Assert.Equal(1, follow.CurrentWP);
    }

    public static TheoryData<string, int, int> IdleChains => new()
    {
        { "no waypoints", 0, 0 },
        { "a start index past the chain", 2, 5 },
        { "a negative start index", 2, -1 },
    };

    [Theory]
    [MemberData(nameof(IdleChains))]
    public void A_chain_with_nothing_to_walk_leaves_the_walker_standing(string meaning, int points, int startIndex)
    {
        var chain = Enumerable.Range(0, points).Select(i => new Vector3(i * 3f, 0f, 2f)).ToArray();
        var follow = Follower(chain, Vector3.Zero, startIndex: startIndex);
        StepSeconds(1f);
        Near.Equal(Vector3.Zero, follow.Transform.Position);
        Assert.True(follow.IsActiveAndEnabled, meaning);
    }

    [Fact]
    public void A_long_frame_turns_the_walker_onto_the_waypoint_and_no_further()
    {
        var follow = Follower(new[] { new Vector3(5f, 0f, 0f), new Vector3(10f, 0f, 0f) }, Vector3.Zero, speed: 0f, rotSpeed: 10f);
        follow.Transform.Rotation = Quaternion.Identity; // facing +z, the waypoint is a right angle away
        world.Run(1, 1f);
        var forward = follow.Transform.Forward;
        Assert.True(Vector3.Distance(Vector3.UnitX, forward) < 1e-3f, "facing " + forward);
    }

    [Fact]
    public void A_waypoint_straight_above_keeps_the_current_heading()
    {
        var follow = Follower(new[] { new Vector3(0f, 6f, 0f), new Vector3(0f, 12f, 0f) }, Vector3.Zero, speed: 0f);
        follow.Transform.Rotation = EulerAngles.ToQuaternion(0f, 30f, 0f);
        var before = follow.Transform.Forward;
        StepSeconds(0.5f);
        Near.Equal(before, follow.Transform.Forward);
    }
}
