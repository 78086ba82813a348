/*
 * Drives the schoolyard that follows the corridor walk and checks its visits, light and staging.
 * Two tests wait for the yard's controller to open visits: one answers three in turn until the
 * level completes, the other leaves the first open to see that it holds. The other two compare the
 * yard's light with the corridor's, and read the pupils' animation states while the walk is still
 * under way. Every test begins with StartDayFive, because the yard is reached by walking there.
 */
using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Corridor;
using Schoolday.Game.Data;
using Schoolday.Game.Launch;
using Schoolday.Game.School;
using Schoolday.Game.Yard;

namespace Schoolday.Game.Tests;

/// <summary>The schoolyard after the corridor: the sweep meets each area in turn, each visit takes the next decision, and the last completes the day.</summary>
public sealed class SchoolyardFlowTests : CorridorDayTest
{
    private GroundActivityController Yard => GroundActivityController.Instance;

    private void WalkIntoTheYard()
    {
        StartDayFive();
        Assert.True(RunUntil(() => Main.GameState == GameState.GROUND_ACTIVITY, 25f), "never reached the yard");
    }

    /// <summary>
    /// Gives null for an object that is missing, switched off or under a switched-off parent, so
    /// one not-null assertion covers all three.
    /// </summary>
    private static SceneObject? Shown(SceneObject? so) => so is { ActiveInHierarchy: true } ? so : null;

    [Fact]
    public void Each_area_the_sweep_meets_takes_the_next_decision_and_its_punishment_and_the_last_completes_the_day()
    {
        WalkIntoTheYard();
        Assert.Equal(3, Yard.TotalVisitAreas.Count);
        // The decisions are later compared by reference, so this passes only while the catalog
        // hands out the same objects that the game is using.
        var decisions = ContentCatalog.LoadLevel(PrincipalCorridorScene.Name).days[PrincipalCorridorScene.YardDay].decisionDatas;
        // Answer per visit: garbage for the arguers, all good for the bullying, cold water for the football quarrel.
        string[] answers = ["A taste of their own garbage!", "Everyone apologises.", "Cool them off with water!"];
        var met = new List<string>();
        VisitArea? last = null;
        for (int visit = 0; visit < answers.Length; visit++)
        {
            Assert.True(RunUntil(() => Yard.VisitOpen && Yard.curVisitArea != last, 12f), "the sweep met no area for visit " + visit);
            // Remembered because the visit may stay open after its answer; without it the next
            // pass could answer the same area twice.
            last = Yard.curVisitArea;
            var area = Yard.curVisitArea!;
            met.Add(area.Name);
            Assert.False(CameraController.Instance.CanRotate);
            Press(answers[visit]);
            Assert.Same(decisions[visit], GameController.Instance.gameData!.currentDecision);
            // Completion must not come on the press, even for the last answer: it is awaited only
            // after the loop, up to 3 s later.
            Assert.NotEqual(GameState.LEVELCOMPLETE, Main.GameState);
            StepSeconds(0.5f);
            Assert.NotNull(Shown(area.confettiFX));
            // Visit 1 is the one answered with an apology, so neither effect may show there,
            // whatever punishment type its area carries.
            bool punished = visit != 1;
            foreach (var s in area.group1)
            {
                var garbage = s.Transform.Find("GarbageFX")!.SceneObject;
                var water = s.Transform.Find("WaterFX")!.SceneObject;
                // Both sides must agree: at a punished area of the garbage type the garbage is on
                // and the water off, and at an unpunished one both are off.
                Assert.True((punished && area.punishmentType == PunishmentType.GARBADGE_THROW) == garbage.ActiveSelf, "garbage at visit " + visit + " on " + s.Name + " of " + area.Name);
                Assert.True((punished && area.punishmentType == PunishmentType.COLD_WATER_FALL) == water.ActiveSelf, "water at visit " + visit + " on " + s.Name);
            }
            var feedback = ((GroundView)UIController.Instance.groundView!).feedbackTextUI!;
            if (punished) Assert.True(feedback.ActiveSelf);
        }
        Assert.Equal(["ArgumentArea", "BullyingArea", "FootballArea"], met);
        Assert.True(RunUntil(() => Main.GameState == GameState.LEVELCOMPLETE, 3f));
        Assert.Contains("all finish", log.Lines);
        Assert.Equal(3, Yard.inspectCount);
    }

    [Fact]
    public void The_yard_is_lit_from_behind_the_overview_so_the_faces_turned_to_it_are_in_the_sun()
    {
        StartDayFive();
        StepSeconds(1f);
        // Taken while still in the corridor, to show that entering the yard changes the light.
        var corridorLight = world.Rendering.Lighting.Direction;
        Assert.True(RunUntil(() => Main.GameState == GameState.GROUND_ACTIVITY, 25f), "never reached the yard");
        StepSeconds(0.1f);
        var light = world.Rendering.Lighting.Direction;
        Assert.NotEqual(corridorLight, light);
        Assert.True(light.Y < 0f, "the yard's light does not come from above: " + light);
        // Toward every area the overview looks at, the light travels the same way as the view.
        foreach (var area in SchoolyardSet.Areas)
        {
            var toArea = SchoolyardSet.AreaCentre(area.Yaw) - SchoolyardSet.OverviewAt;
            // Flattened so that the overview's height above the areas doesn't count, only the
            // compass direction.
            toArea.Y = 0f;
            // The light's flat part is not normalised, so a steep light scores lower too. With a
            // flat part 0.6 long, light straight along the view gives 0.6, while 60 degrees off
            // gives 0.3 and fails.
            Assert.True(Vector3.Dot(new Vector3(light.X, 0f, light.Z), Vector3.Normalize(toArea)) > 0.3f, "the faces of " + area.Name + " turned to the camera are in shadow");
        }
    }

    [Fact]
    public void Each_area_stages_its_opening_scene_while_the_principal_is_still_in_the_corridor()
    {
        StartDayFive();
        // Two seconds is well short of the corridor's length, so the states read below were set
        // without the yard having been entered.
        StepSeconds(2f);
        Assert.DoesNotContain(log.Lines, l => l.Contains("not started", StringComparison.Ordinal));
        // Looks the pupil up by its name in the scene; a renamed or missing pupil throws here
        // instead of failing an assertion.
        string State(string pupil) => world.Scenes.ActiveScene.Find(pupil)!.GetComponent<Student>()!.Animator!.CurrentStateName!;
        // Expected names come from the same table of animation types, so renaming a state there
        // doesn't break the test.
        string Of(AnimationType type) => CharacterStates.For(type).State;
        // The first arguer shouts back at the second; the bullies laugh one after the other, and the one they pick on cries.
        Assert.Equal(Of(AnimationType.ARGUING_2), State("Arguer0"));
        Assert.Equal(Of(AnimationType.ARGUING_1), State("Arguer1"));
        Assert.Equal(Of(AnimationType.ARGUING_2), State("Player0"));
        Assert.Equal(Of(AnimationType.ARGUING_1), State("Player2"));
        Assert.Equal(Of(AnimationType.LAUGHING), State("Bully0"));
        Assert.Equal(Of(AnimationType.LAUGHING), State("Bully1"));
        Assert.Equal(Of(AnimationType.CRY), State("Bullied"));
    }

    [Fact]
    public void An_area_behind_the_visited_one_is_not_picked_while_the_visit_is_open()
    {
        StartDayFive();
        // A further area just past the first one on the zoom camera's line of sight, made after the controller counted the yard.
        var first = SchoolyardSet.Areas[0];
        var centre = SchoolyardSet.AreaCentre(first.Yaw);
        var zoomAt = SchoolyardSet.ZoomAt;
        var behind = new SceneObject("BehindArea") { Layer = PrincipalCorridorScene.VisitLayer };
        // Six units further along the line from the zoom point through the first area's centre:
        // were the centre 10 units away, this one would be 16 away on the same ray, hidden behind
        // the nearer box.
        behind.Transform.Position = centre + Vector3.Normalize(centre - zoomAt) * 6f;
        // Shaped and turned like an area, so that the sweep, coming round, meets the nearer area first.
        behind.Transform.Rotation = EulerAngles.ToQuaternion(0f, first.Yaw + 180f, 0f);
        var box = behind.AddComponent<BoxCollider>();
        box.Size = SchoolyardSet.AreaBox;
        // Raises the box by 1.5 units; the turn is about the vertical axis only, so that height is
        // unaffected.
        box.Center = new Vector3(0f, 1.5f, 0f);
        behind.AddComponent<VisitArea>();
        Assert.True(RunUntil(() => Main.GameState == GameState.GROUND_ACTIVITY, 25f));
        Assert.True(RunUntil(() => Yard.VisitOpen, 12f));
        var picked = Yard.curVisitArea!;
        Assert.Equal(first.Name, picked.Name);
        // Nothing is pressed in these three seconds, so the visit stays open and any second pick
        // would replace the current area.
        StepSeconds(3f);
        Assert.Same(picked, Yard.curVisitArea);
        Assert.False(CameraController.Instance.CanRotate);
        // The added area has not joined the controller's list, so the count that the day is
        // measured by is still three.
        Assert.Equal(3, Yard.TotalVisitAreas.Count);
    }
}
