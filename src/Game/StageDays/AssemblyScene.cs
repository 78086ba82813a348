/*
 * Supplies one scene as data plus two callbacks: Definition carries the name, the opening state
 * and the content filter, and points at Set for the world and Screen for the interface. Set places
 * lights, cameras, hall and cast, while Screen works on the HUD. The two share no fields of their
 * own; what they make for later use goes into the StageBuild's data, students from Set and
 * confetti from Screen. The position fields and the literals in BuildHall describe the same hall,
 * so moving furniture usually means moving people too.
 */
using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.School;

namespace Schoolday.Game.StageDays;

/// <summary>
/// Day 2's morning assembly: the school hall with its stage, the principal at the lectern, the
/// assistant announcing beside it and the students in rows before the stage. Every answer sets the
/// whole crowd reacting; one sends everyone into swimsuits. The last announcement ends the day with
/// confetti, coins and the result screen, whose Next goes on through the start-up.
/// </summary>
public static class AssemblyScene
{
    public const string Name = "Assembly";
    public const string Assistant = "Assistant";
    public const int Rows = 3;
    public const int PerRow = 4;
    /// <summary>
    /// Height of the platform's top, used as the Y of everyone and everything standing on it, so
    /// changing it lifts cast, lectern and plants together. The step's height is a separate
    /// literal, 0.3, half of this.
    /// </summary>
    public const float StageHeight = 0.6f;

    /// <summary>
    /// The platform spans z 5 to 9 (centre 7, depth 4), and all three standing places must stay
    /// inside that. The lectern is at z 5.9, so 6.6 puts the principal just behind it.
    /// </summary>
    public static readonly Vector3 PrincipalPosition = new(0f, StageHeight, 6.6f);
    public static readonly Vector3 AssistantPosition = new(3.4f, StageHeight, 7.6f);
    public static readonly Vector3 StandingPosition = new(1.7f, StageHeight, 5.9f);
    /// <summary>
    /// The hall is 18 deep around z 0, so -8.2 is still inside the rear wall at -9.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(0f, 5.6f, -8.2f);
    public static readonly Vector3 CameraLookAt = new(0f, 1.3f, 4.2f);

    public static readonly StageScene Definition = new()
    {
        Name = Name,
        Opening = GameState.ASSEMBLY,
        Content = [new(ContentKind.Level, new([nameof(Attendant)], [GameState.ASSEMBLY]))],
        Singletons = [typeof(CameraController)],
        Set = Set,
        Screen = Screen,
    };

    private static void Set(StageBuild stage)
    {
        stage.StageActivity();
        SceneKit.SoftLight(stage.World, new Vector3(0.3f, -1f, 0.6f));
        // Comes before the camera shots because they take this camera; its pose equals the last
        // shot's, and the two should change together.
        var main = SceneKit.MainCamera(CameraPosition, CameraLookAt, 50f, Palette.Wall);
        // The day opens on the crowd from the stage, then turns to the hall from behind the rows.
        SceneKit.Cameras(main, (new Vector3(-2.2f, 4.4f, 8.4f), new Vector3(0f, 0.7f, 0.4f), 60f), (CameraPosition, CameraLookAt, 50f));
        BuildHall();

        stage.Principals(PrincipalPosition, 180f);
        stage.Speaker(Assistant, AssistantPosition, 180f, StandingPosition, AssistantPosition);

        var crowd = SceneKit.Group("Students");
        for (int r = 0; r < Rows; r++)
        {
            for (int c = 0; c < PerRow; c++)
            {
                int i = r * PerRow + c;
                // Odd rows shift by 0.35 so heads don't line up exactly: row 0 starts at x -2.1,
                // row 1 at -1.75. Rows recede from the stage at z 2.6, 1.0 and -0.6.
                var at = new Vector3(-2.1f + 1.4f * c + (r % 2 == 0 ? 0f : 0.35f), 0f, 2.6f - 1.6f * r);
                // Adding r makes the flag alternate between rows as well as along them: row 0
                // starts false (0 + 0), row 1 true (4 + 1). With four per row, i alone would give
                // uniform columns.
                stage.Data.students.Add(StudentRigBuilder.Build("Student" + i, i * 7 + 3, (i + r) % 2 == 1, at, 0f, crowd.Transform));
            }
        }
    }

    private static void Screen(StageBuild stage)
    {
        // The announcements point at the assistant beside the lectern.
        SceneKit.DecisionUi(stage.Hud, stage.View, nameEntry: false, new Vector2(170f, 215f), assemblyBodyOffset: new Vector2(-110f, 210f));
        stage.Data.confettiList.AddRange(SceneKit.Confetti(stage.Hud.Canvas.Transform));
    }

    /// <summary>A tall hall: the stage with curtains, a lectern and a banner, pillars along the walls, benches at the back.</summary>
    private static void BuildHall()
    {
        var room = SceneKit.Room("Hall", 10f, 18f, 7f).Transform;
        var stage = SceneKit.Group("Stage", room, new Vector3(0f, 0f, 7f)).Transform;
        // Boxes are placed by their centre, so half the height puts the underside on the floor and
        // the top at StageHeight.
        SceneKit.Box("Platform", stage, new Vector3(0f, StageHeight / 2f, 0f), new Vector3(10f, StageHeight, 4f), Palette.WoodLight);
        SceneKit.Box("Edge", stage, new Vector3(0f, StageHeight - 0.03f, -2.02f), new Vector3(10f, 0.08f, 0.08f), Palette.Trim);
        SceneKit.Box("Step", stage, new Vector3(0f, 0.15f, -2.35f), new Vector3(2.4f, 0.3f, 0.7f), Palette.Wood);
        SceneKit.Box("CurtainL", stage, new Vector3(-4.3f, 3.8f, 0.2f), new Vector3(1.4f, 6.4f, 0.3f), Palette.Carpet);
        SceneKit.Box("CurtainR", stage, new Vector3(4.3f, 3.8f, 0.2f), new Vector3(1.4f, 6.4f, 0.3f), Palette.Carpet);
        SceneKit.Box("Valance", stage, new Vector3(0f, 6.6f, 0.2f), new Vector3(10f, 0.8f, 0.3f), Palette.Carpet);
        SceneKit.Box("ValanceTrim", stage, new Vector3(0f, 6.18f, 0.02f), new Vector3(10f, 0.1f, 0.1f), Palette.CarpetTrim);
        var lectern = SceneKit.Group("Lectern", stage, new Vector3(0f, StageHeight, -1.1f)).Transform;
        SceneKit.Box("Stand", lectern, new Vector3(0f, 0.55f, 0f), new Vector3(0.7f, 1.1f, 0.45f), Palette.Wood);
        SceneKit.Box("Top", lectern, new Vector3(0f, 1.14f, 0.02f), new Vector3(0.85f, 0.08f, 0.6f), Palette.WoodLight, new Vector3(-12f, 0f, 0f));
        SceneKit.Box("Crest", lectern, new Vector3(0f, 0.62f, -0.24f), new Vector3(0.3f, 0.3f, 0.02f), Palette.Gold);
        SceneKit.Cylinder("Mic", lectern, new Vector3(0.18f, 1.34f, 0.05f), new Vector3(0.03f, 0.3f, 0.03f), Palette.Metal);
        var banner = SceneKit.Group("WelcomeBanner", room, new Vector3(0f, 4.6f, 8.95f)).Transform;
        SceneKit.Box("Cloth", banner, Vector3.Zero, new Vector3(5.6f, 1.1f, 0.04f), Palette.UiBlue);
        // Seven plain blocks stand in for lettering, centred from x -2.1 to 2.1; a different count
        // needs a new start offset.
        for (int i = 0; i < 7; i++)
            SceneKit.Box("Letter" + i, banner, new Vector3(-2.1f + 0.7f * i, 0f, -0.03f), new Vector3(0.42f, 0.56f, 0.02f), i % 2 == 0 ? Palette.Gold : Palette.White);
        SceneKit.Clock(room, "Clock", new Vector3(0f, 5.9f, 8.95f));
        for (int i = 0; i < 3; i++)
        {
            SceneKit.Pillar(room, "PillarL" + i, new Vector3(-4.7f, 0f, -5f + 4f * i), 7f);
            SceneKit.Pillar(room, "PillarR" + i, new Vector3(4.7f, 0f, -5f + 4f * i), 7f);
        }
        // The pennants share x and z with the last pillar pair (-5 + 4 * 2 = 3), so they move with
        // it.
        SceneKit.Banner(room, "PennantL", new Vector3(-4.7f, 5.2f, 3f), Palette.UiConfirm);
        SceneKit.Banner(room, "PennantR", new Vector3(4.7f, 5.2f, 3f), Palette.UiAccent);
        SceneKit.Plant(stage, "PlantL", new Vector3(-3.2f, StageHeight, -1.4f), 1f);
        SceneKit.Plant(stage, "PlantR", new Vector3(3.6f, StageHeight, -1.4f), 1f);
        for (int i = 0; i < 2; i++)
            SceneKit.Box("Bench" + i, room, new Vector3(0f, 0.25f, -3.6f - 1.2f * i), new Vector3(6f, 0.12f, 0.5f), Palette.Wood);
        SceneKit.Carpet(room, "Aisle", new Vector3(0f, 0f, 0.6f), new Vector2(7f, 7.5f));
    }
}
