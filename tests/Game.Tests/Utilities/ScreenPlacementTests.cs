using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

/// <summary>
/// Where shown pieces keep to: a speech box under the badges and aside from a head that stands
/// higher, a bobbing hint round the spot it was placed at, and a marker over its point from the
/// first frame it shows; effects that fall land on the ground.
/// </summary>
public class ScreenPlacementTests : WorldTest
{
    public ScreenPlacementTests() : base(TestScenes.WithCamera) { }

    public static TheoryData<Vector3, Vector3> Boxes => new()
    {
        // Low enough: the box points at the head.
        { new Vector3(-120f, 200f, 0f), new Vector3(-120f, 200f, 0f) },
        { new Vector3(50f, SceneKit.BoxCeiling, 0f), new Vector3(50f, SceneKit.BoxCeiling, 0f) },
        // A little higher: held under the badges, half way aside, toward the middle.
        { new Vector3(-120f, SceneKit.BoxCeiling + SceneKit.BoxAsideRamp / 2, 0f), new Vector3(-120f + SceneKit.BoxAside / 2, SceneKit.BoxCeiling, 0f) },
        // Far higher, right of the middle: all the way aside, to the left.
        { new Vector3(150f, 700f, 0f), new Vector3(150f - SceneKit.BoxAside, SceneKit.BoxCeiling, 0f) },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_speech_box_keeps_under_the_badges_and_steps_aside_from_a_head_that_stands_higher(Vector3 head, Vector3 point)
    {
        var at = SceneKit.BoxPoint(head);
        Assert.True(Vector3.Distance(point, at) < 0.01f, $"{head} gives {at}, not {point}");
        // Its face, reaching up from the point, stays under the badges' foot.
        Assert.True(at.Y + SceneKit.BoxReach <= SceneKit.HudFloor + 0.01f);
    }

    [Fact]
    public void A_bobbing_hint_bobs_round_where_it_was_placed_each_time_it_shows()
    {
        var canvas = UIFactory.Canvas();
        var hand = UIFactory.Rect(canvas.Transform, "Hand", new Vector2(-90f, -120f), new Vector2(80f, 80f)).SceneObject;
        hand.AddComponent<Bobbing>();
        for (int shown = 0; shown < 2; shown++)
        {
            var seen = new List<Vector3>();
            for (int f = 0; f < 60; f++)
            {
                Step();
                seen.Add(hand.Transform.LocalPosition);
            }
            Assert.All(seen, p => Assert.Equal(-90f, p.X, 3));
            Assert.InRange(seen.Min(p => p.Y), -120.01f, -119f);
            Assert.InRange(seen.Max(p => p.Y), -110f, -105.99f);
            hand.SetActive(false);
            Step();
            hand.SetActive(true);
        }
    }

    [Fact]
    public void A_marker_shown_stands_over_its_point_in_its_first_frame()
    {
        var canvas = UIFactory.Canvas();
        var target = new SceneObject("Head");
        target.Transform.Position = new Vector3(1f, 1.5f, 5f);
        Step();
        var marker = UIFactory.Rect(canvas.Transform, "Marker", Vector2.Zero, new Vector2(40f, 40f)).SceneObject;
        marker.SetActive(false);
        var follow = marker.AddComponent<FollowWorldPoint>();
        follow.target = target.Transform;
        Step();

        marker.SetActive(true);
        var expected = world.UI.ScreenToCanvasCenter(Camera.Main!.WorldToScreenPoint(target.Transform.Position));
        var at = marker.Transform.LocalPosition;
        Assert.True(Vector2.Distance(expected, new Vector2(at.X, at.Y)) < 0.5f, $"shown at {at}, its point is at {expected}");
    }

    [Fact]
    public void A_dropped_effect_falls_to_the_ground_and_rests_there_each_time_it_shows()
    {
        var paper = new SceneObject("Paper");
        paper.Transform.LocalPosition = new Vector3(0.5f, 3.2f, 0f);
        // Made hidden, as the yard's effects are.
        paper.SetActive(false);
        var drop = paper.AddComponent<Drop>();
        drop.height = 3.15f;
        paper.SetActive(true);
        for (int shown = 0; shown < 2; shown++)
        {
            StepSeconds(drop.seconds + 0.1f);
            Assert.Equal(0.05f, paper.Transform.LocalPosition.Y, 3);
            StepSeconds(1f);
            Assert.Equal(0.05f, paper.Transform.LocalPosition.Y, 3);
            paper.SetActive(false);
            paper.SetActive(true);
            Assert.Equal(3.2f, paper.Transform.LocalPosition.Y, 3);
        }
    }
}
