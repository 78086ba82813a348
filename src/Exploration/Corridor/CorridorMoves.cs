using System.Globalization;
using System.Numerics;
using Schoolday.Engine;
using Schoolday.Engine.Scripting;
using Schoolday.Exploration.Coverage;
using Schoolday.Exploration.Play;
using Schoolday.Game.Corridor;
using Schoolday.Game.Data;
using Schoolday.Game.School;

namespace Schoolday.Exploration.Corridor;

/// <summary>
/// The corridor as a player plays it: while the walk is on, an aim at each open student the view can
/// still turn to in time; once one is inspected, the answers offered, each named by the outcome it
/// brings that student; the photo tap on the ID card; and the slap bar's tap with the mark in the safe
/// area and out of it, then the try again after a miss.
/// </summary>
public sealed class CorridorMoves : IMoveSource
{
    /// <summary>How long an aim holds at most; it lets go as soon as the view cuts to the student.</summary>
    public const float AimSeconds = 10f;
    /// <summary>Ahead by at least this much, and by what the walk gains on the student while the view turns and the scan fills.</summary>
    public const float AheadAtLeast = 2f;
    /// <summary>Seconds from the aim's start to the inspection at the latest: the turn across the free look, then the scan.</summary>
    private const float AimToInspect = 2f;
    /// <summary>Degrees kept clear of the free look's ends.</summary>
    private const float LookMargin = 8f;
    /// <summary>Off the bar and off every button: a tap here is only a slap.</summary>
    private const string TapPoint = "540 560";
    /// <summary>
    /// The bar takes taps a moment after it shows, and a script played at another frame rate may come
    /// to its tap a frame sooner than the path did: the tap waits this long first, so it never lands
    /// before the bar is armed.
    /// </summary>
    private const string BeforeTap = "wait 0.2\n";

    private readonly List<Button> answers = new(8);

    public bool TryOffer(World world, ContentMap content, List<ExplorerMove> moves)
    {
        if (CorridorActivity.RegisteredInstance is not { } corridor || UIController.Instance.corridorView is not CorridorView view) return false;
        if (MainController.RegisteredInstance?.GameState is not (GameState.CORRIDOR_MOVEMENT or GameState.CORRIDOR_ACTIVITY)) return false;
        if (corridor.Inspecting && corridor.SelectedStudent is { } student)
            return Slap(world, content, view, student, moves) || Photo(world, view, moves) || Answers(world, content, corridor, student, moves);
        if (corridor.CanWalk && MainController.RegisteredInstance.GameState == GameState.CORRIDOR_MOVEMENT) return Aims(world, corridor, moves);
        return false;
    }

    private static bool Slap(World world, ContentMap content, CorridorView view, Student student, List<ExplorerMove> moves)
    {
        if (view.slapFailContent is { ActiveInHierarchy: true } fail)
        {
            var again = fail.GetComponentInChildren<Button>();
            if (again is null || Reach.Button(world, again, out _, out _) != Miss.None) return false;
            moves.Add(new ExplorerMove("press " + CorridorSceneUi.TryAgainLabel, null));
            return true;
        }
        if (!view.canSlap || view.slapContent is not { ActiveInHierarchy: true } bar) return false;
        string mark = view.barIndicatorRect!.SceneObject.Name, area = view.safeAreaRect!.SceneObject.Name;
        string name = student.SceneObject.Name;
        var landed = FindSlap(content, name, CorridorOutcomes.SlapLanded);
        var missed = FindSlap(content, name, CorridorOutcomes.SlapMissed);
        moves.Add(new ExplorerMove($"{BeforeTap}tap-when {mark} in {area} {TapPoint}", landed?.Name ?? $"(not authored) {name} {CorridorOutcomes.SlapLanded}"));
        moves.Add(new ExplorerMove($"{BeforeTap}tap-when {mark} out {area} {TapPoint}", missed?.Name ?? $"(not authored) {name} {CorridorOutcomes.SlapMissed}"));
        return bar.ActiveInHierarchy;
    }

    private static SceneGoal? FindSlap(ContentMap content, string student, string outcome)
    {
        foreach (var g in content.Goals)
            if (g.Kind == CorridorOutcomes.Kind && g.Student == student && g.Outcome == outcome) return g;
        return null;
    }

    private static bool Photo(World world, CorridorView view, List<ExplorerMove> moves)
    {
        // The hand shows once the card has popped up and until the photo is tapped.
        if (view.handObj is not { ActiveInHierarchy: true } || view.idCardContent is not { ActiveInHierarchy: true } card) return false;
        var photo = card.Transform.Find(CorridorSceneUi.PhotoName)?.SceneObject.GetComponent<Button>();
        if (photo is null || Reach.Button(world, photo, out _, out _) != Miss.None) return false;
        moves.Add(new ExplorerMove("tap-object " + CorridorSceneUi.PhotoName, null));
        return true;
    }

    private bool Answers(World world, ContentMap content, CorridorActivity corridor, Student student, List<ExplorerMove> moves)
    {
        Offer.Collect(world, answers);
        int first = moves.Count;
        bool offered = answers.Count > 0;
        string name = student.SceneObject.Name;
        for (int i = 0; i < answers.Count && offered; i++)
        {
            var b = answers[i];
            if (Reach.Button(world, b, out _, out _) != Miss.None || b.GetComponent<ChoiceElement>()?.CurrentChoiceData is not { } choice)
            {
                offered = false;
                break;
            }
            var outcomes = CorridorOutcomes.OutcomesOf(choice.feedbackDetails);
            var goal = outcomes.Length == 0 ? null : CorridorOutcomes.Find(content, name, outcomes[^1], choice.choiceDetails);
            // A slap's outcome is decided on the bar; its answer is named by the content.
            string covers = goal is null ? $"(not authored) {name}: \"{choice.choiceDetails}\""
                : outcomes.Length > 1 ? goal.Presses! : goal.Name;
            moves.Add(new ExplorerMove("choose " + (i + 1).ToString(CultureInfo.InvariantCulture), covers));
        }
        answers.Clear();
        if (!offered) moves.RemoveRange(first, moves.Count - first);
        return offered;
    }

    private static bool Aims(World world, CorridorActivity corridor, List<ExplorerMove> moves)
    {
        var stick = UIController.Instance.joyStick;
        if (stick is null || !stick.IsActiveAndEnabled || stick.GetComponent<UIRect>() is not { IsLaidOut: true }) return false;
        if (world.Cameras.Main is not { } cam || GameController.Instance.gameData?.selectedPrincipal is not { } principal) return false;
        int first = moves.Count;
        // The suspect first: dealt with before the pupils, a punishment's brisker walk catches up with the one farthest ahead.
        Aim(cam, principal, corridor.suspectStudent, moves, corridor.Speed);
        var ahead = principal.Transform.Forward;
        foreach (var s in corridor.innocentStudents)
        {
            // A pupil walking the principal's way is gained on slowly; one coming up the corridor closes fast.
            float along = s is null ? 1f : Vector3.Dot(s.Transform.Forward, ahead);
            Aim(cam, principal, s, moves, corridor.Speed - along * Student.FreeWalkSpeed);
        }
        return moves.Count > first;
    }

    /// <summary>
    /// An aim at a student still on the students' layer that the view can settle on before the walk
    /// passes it; <paramref name="closing"/> is how fast the walk gains on it (pupils walk too, either way; the suspect hides).
    /// </summary>
    private static void Aim(Camera cam, Character principal, Student? s, List<ExplorerMove> moves, float closing)
    {
        if (s is null || !s.SceneObject.ActiveInHierarchy || s.SceneObject.Layer != PrincipalCorridorScene.StudentLayer) return;
        if (s.SceneObject.GetComponent<Collider>() is not { IsActiveAndEnabled: true } collider) return;
        var target = collider.Bounds.Center;
        var walk = principal.Transform;
        if (Vector3.Dot(target - walk.Position, walk.Forward) < AheadAtLeast + MathF.Max(0f, closing) * AimToInspect) return;
        var to = target - cam.Transform.Position;
        if (to.Length() > CameraController.CorridorRayLength - 1f) return;
        // The view's yaw and pitch that centre it, within the free look's span.
        var flat = new Vector2(to.X, to.Z);
        float yaw = MathF.Atan2(to.X, to.Z) * (180f / MathF.PI);
        float pitch = -MathF.Atan2(to.Y, flat.Length()) * (180f / MathF.PI);
        if (yaw < CameraController.MinYaw + LookMargin || yaw > CameraController.MaxYaw - LookMargin) return;
        if (pitch < CameraController.MinPitch - 0.5f || pitch > CameraController.MaxPitch) return;
        // Nothing else on the students' layer stands in the way.
        if (!Physics.Raycast(cam.Transform.Position, Vector3.Normalize(to), CameraController.CorridorRayLength, LayerMask.Of(PrincipalCorridorScene.StudentLayer), out var hit)
            || hit.SceneObject != s.SceneObject) return;
        string name = s.SceneObject.Name;
        moves.Add(new ExplorerMove($"aim {name} {AimSeconds.ToString(CultureInfo.InvariantCulture)}", "aim " + name));
    }
}
