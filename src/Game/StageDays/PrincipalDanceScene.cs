using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.School;

namespace Schoolday.Game.StageDays;

/// <summary>
/// Day 4: the school stage under coloured lights, the principal at the judge's table before it. Five
/// students walk on from the right wing into a row, ask to start, dance for a while, and the principal
/// gives the verdict on the review panel; they react and leave by the left wing. Stagehands walk
/// their rounds in the wings.
/// </summary>
public static class PrincipalDanceScene
{
    public const string Name = "PrincipalDance";
    public const int Dancers = 5;
    public const float StageHeight = 0.6f;

    public static readonly Vector3 PrincipalPosition = new(0f, 0f, -1.4f);
    public static readonly Vector3 StandingPosition = new(2f, StageHeight, 4.6f);
    public static readonly Vector3 SidePosition = new(-5.4f, StageHeight, 5.6f);
    public static readonly Vector3 CameraPosition = new(0f, 5.5f, -8.5f);
    public static readonly Vector3 CameraLookAt = new(0f, 0.2f, 3.5f);
    /// <summary>The dance club's bubble: over the backdrop, under the badges, clear of the principal and the answers.</summary>
    public static readonly Vector2 BubbleAt = new(0f, SceneKit.HudFloor - SceneKit.BubbleSize.Y / 2f - 3f);

    public static readonly StageScene Definition = new()
    {
        Name = Name,
        Opening = GameState.DANCE_PERFORMANCE,
        Content = [new(ContentKind.Level, new([], [GameState.DANCE_PERFORMANCE]))],
        Singletons = [typeof(CameraController)],
        Set = Set,
        Screen = Screen,
    };

    /// <summary>Day 4: the dance club on stage.</summary>
    public static readonly DayDefinition Day = new() { Level = 4, Scenes = [Definition] };

    private static void Set(StageBuild stage)
    {
        var world = stage.World;
        var (controller, data) = (stage.Controller, stage.Data);
        var activity = stage.StageActivity();
        activity.gap = 1f;
        activity.RouteAnswers(stage.Routes);
        SceneKit.SoftLight(world, new Vector3(0.2f, -1f, 0.7f), new Color(0.6f, 0.56f, 0.66f));
        var main = SceneKit.MainCamera(CameraPosition, CameraLookAt, 50f, Color.FromHex("#3A2F5B"));
        // The day opens close on the empty stage, then pulls back behind the judge's table.
        SceneKit.Cameras(main, (new Vector3(1.5f, 2.6f, -1.2f), new Vector3(0.5f, 1.6f, 6f), 56f), (CameraPosition, CameraLookAt, 50f));
        BuildStage();

        foreach (var gender in new[] { Gender.MALE, Gender.FEMALE })
        {
            var root = CharacterRigBuilder.BuildPrincipal(gender == Gender.MALE ? Principal.MaleName : Principal.FemaleName,
                gender, PrincipalPosition, 0f);
            root.AddComponent<OutfitWearer>();
            controller.principalList.Add(root.GetComponent<Principal>()!);
        }
        data.standingPoint = SceneKit.Point("StandingPoint", StandingPosition, 180f);
        data.sidePoint = SceneKit.Point("SidePoint", SidePosition, 270f);

        // The dancers wait in the right wing.
        var troupe = SceneKit.Group("Dancers");
        for (int i = 0; i < Dancers; i++)
        {
            var at = new Vector3(4.2f + 0.5f * (i % 2), StageHeight, 5.2f + 0.7f * i);
            data.students.Add(StudentRigBuilder.Build("Dancer" + i, 21 + i * 3, i % 2 == 0, at, 270f, troupe.Transform));
        }

        // Stagehands walk up and down the back of the wings, wholly inside the view of a portrait screen.
        SceneKit.Walker("StagehandL", CharacterLook.GuardUniform with { Top = Color.FromHex("#2B2440"), Bottom = Color.FromHex("#2B2440") },
            new[] { new Vector3(-3.6f, StageHeight, 8.4f), new Vector3(-3.6f, StageHeight, 7.2f), new Vector3(-3.0f, StageHeight, 8.0f) }, 0.9f, 3f);
        SceneKit.Walker("StagehandR", CharacterLook.Assistant with { Top = Color.FromHex("#2B2440"), Bottom = Color.FromHex("#2B2440") },
            new[] { new Vector3(3.8f, StageHeight, 8.6f), new Vector3(2.5f, StageHeight, 8.6f) }, 0.8f, 3f);
    }

    private static void Screen(StageBuild stage)
    {
        var (hud, view, data) = (stage.Hud, stage.View, stage.Data);
        SceneKit.DecisionUi(hud, view, nameEntry: false, new Vector2(0f, 300f), bottomAt: BubbleAt);
        SceneKit.DanceReviewUi(view);
        data.confettiList.AddRange(SceneKit.Confetti(hud.Canvas.Transform));
    }

    /// <summary>The hall's stage: platform, steps, curtains, a lighting rig with coloured lamps, the judge's table.</summary>
    private static void BuildStage()
    {
        var hall = SceneKit.Room("Hall", 12f, 20f, 8f).Transform;
        var stage = SceneKit.Group("Stage", hall, new Vector3(0f, 0f, 6.5f)).Transform;
        SceneKit.Box("Platform", stage, new Vector3(0f, StageHeight / 2f, 0f), new Vector3(12f, StageHeight, 6f), Palette.WoodLight);
        SceneKit.Box("Edge", stage, new Vector3(0f, StageHeight - 0.03f, -3.02f), new Vector3(12f, 0.08f, 0.08f), Palette.CarpetTrim);
        SceneKit.Box("Step", stage, new Vector3(-3.5f, 0.15f, -3.35f), new Vector3(1.8f, 0.3f, 0.7f), Palette.Wood);
        SceneKit.Box("Backdrop", stage, new Vector3(0f, 3.6f, 2.9f), new Vector3(12f, 7.2f, 0.1f), Color.FromHex("#3B2F6B"));
        for (int i = 0; i < 9; i++)
            SceneKit.Sphere("Star" + i, stage, new Vector3(-4.8f + 1.2f * i, 4.2f + (i % 3) * 0.7f, 2.83f), new Vector3(0.22f, 0.22f, 0.04f), Palette.CarpetTrim);
        SceneKit.Box("CurtainL", stage, new Vector3(-5.3f, 3.8f, -2.6f), new Vector3(1.6f, 7.2f, 0.3f), Palette.Carpet);
        SceneKit.Box("CurtainR", stage, new Vector3(5.3f, 3.8f, -2.6f), new Vector3(1.6f, 7.2f, 0.3f), Palette.Carpet);
        SceneKit.Box("Valance", stage, new Vector3(0f, 7.3f, -2.6f), new Vector3(12f, 1.2f, 0.3f), Palette.Carpet);
        SceneKit.Box("ValanceTrim", stage, new Vector3(0f, 6.68f, -2.78f), new Vector3(12f, 0.1f, 0.1f), Palette.CarpetTrim);

        // The lighting rig: a bar over the stage with four lamps, each throwing a pool of colour.
        SceneKit.Cylinder("LightBar", stage, new Vector3(0f, 6.2f, -1.6f), new Vector3(0.12f, 9f, 0.12f), Palette.Metal, new Vector3(0f, 0f, 90f));
        var colours = new[] { Color.FromHex("#FF5D8F"), Color.FromHex("#FFD23F"), Color.FromHex("#4AD9D9"), Color.FromHex("#9B5DE5") };
        for (int i = 0; i < colours.Length; i++)
        {
            float x = -3f + 2f * i;
            SceneKit.StageLight(stage, "Lamp" + i, new Vector3(x, 5.95f, -1.6f), new Vector3(x * 0.8f, StageHeight + 0.01f, -1.7f + 0.2f * i), colours[i]);
        }

        // The judge's table before the stage, with a bell and a score card.
        var table = SceneKit.Group("JudgeTable", hall, new Vector3(0f, 0f, -0.5f)).Transform;
        SceneKit.Box("Top", table, new Vector3(0f, 0.9f, 0f), new Vector3(2.6f, 0.1f, 0.9f), Palette.Wood);
        SceneKit.Box("Front", table, new Vector3(0f, 0.45f, 0.4f), new Vector3(2.6f, 0.8f, 0.06f), Palette.Carpet);
        SceneKit.Box("Sign", table, new Vector3(0f, 0.5f, 0.44f), new Vector3(1.2f, 0.3f, 0.02f), Palette.CarpetTrim);
        SceneKit.Sphere("Bell", table, new Vector3(0.8f, 1.0f, 0f), new Vector3(0.2f, 0.14f, 0.2f), Palette.Gold);
        SceneKit.Box("ScoreCard", table, new Vector3(-0.8f, 1.1f, 0.1f), new Vector3(0.4f, 0.3f, 0.02f), Palette.Trim, new Vector3(-15f, 0f, 0f));
        for (int i = 0; i < 2; i++)
            SceneKit.Box("Bench" + i, hall, new Vector3(0f, 0.25f, -4f - 1.3f * i), new Vector3(7f, 0.12f, 0.5f), Palette.Wood);
    }
}
