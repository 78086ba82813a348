using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.School;
using Schoolday.Game.StageDays;

namespace Schoolday.Game.Office;

/// <summary>
/// Day 2 opens here: the chosen principal behind the desk of the principal's office, and the
/// assistant who comes in from the door to welcome the new principal, asks the name (typed into a
/// field under the bubble) and chats until the morning assembly; the bubble points at her.
/// </summary>
public static class PrincipalOfficeScene
{
    public const string Name = "PrincipalOffice";
    public const string Assistant = "Assistant";

    public static readonly Vector3 PrincipalPosition = new(0f, 0f, 1.6f);
    public static readonly Vector3 AssistantPosition = new(3.3f, 0f, 0.2f);
    public static readonly Vector3 StandingPosition = new(1.15f, 0f, -0.5f);
    public static readonly Vector3 CameraPosition = new(0f, 2.8f, -7.4f);
    public static readonly Vector3 CameraLookAt = new(0f, 1.4f, 0.8f);

    public static readonly StageScene Definition = new()
    {
        Name = Name,
        Opening = GameState.ASSISTANT_DISCUSSION,
        Content = [new(ContentKind.Level, new([nameof(Attendant), Assistant], [GameState.ASSISTANT_DISCUSSION]))],
        Singletons = [typeof(CameraController)],
        Set = Set,
        // The assistant stands right of the desk: her bubble is mirrored, so its body reaches back over the desk.
        Screen = stage => SceneKit.DecisionUi(stage.Hud, stage.View, nameEntry: true, new Vector2(0f, 300f), topBodyOffset: new Vector2(250f, 215f)),
    };

    /// <summary>Day 2: the office talk, then the morning assembly.</summary>
    public static readonly DayDefinition Day = new() { Level = 2, Scenes = [Definition, AssemblyScene.Definition] };

    private static void Set(StageBuild stage)
    {
        SceneKit.SoftLight(stage.World, new Vector3(0.45f, -1f, 0.5f));
        var main = SceneKit.MainCamera(CameraPosition, CameraLookAt, 50f, Palette.Wall);
        // The day opens on the whole office from the door, then settles on the desk.
        SceneKit.Cameras(main, (new Vector3(3.2f, 3.6f, -6.8f), new Vector3(0.2f, 1.2f, 1.4f), 58f), (CameraPosition, CameraLookAt, 50f));
        BuildOffice();

        // Both candidates stand behind the desk; the set-up shows the one of the stored gender.
        stage.Principals(PrincipalPosition, 180f);
        stage.Speaker(Assistant, AssistantPosition, 180f, StandingPosition, AssistantPosition + new Vector3(1f, 0f, -0.6f));
    }

    /// <summary>A cosy office: window, shelves, framed certificates, the desk and its chair, a plant, a rug, the door.</summary>
    private static void BuildOffice()
    {
        var room = SceneKit.Room("Office", 8f, 12f, 6f).Transform;
        SceneKit.Window(room, "Window", new Vector3(-1.9f, 3.1f, 5.95f), new Vector2(2f, 1.8f));
        SceneKit.Bookshelf(room, "Shelf", new Vector3(2.4f, 0f, 5.7f));
        SceneKit.Clock(room, "Clock", new Vector3(0.4f, 4.5f, 5.95f));
        for (int i = 0; i < 2; i++)
        {
            var frame = SceneKit.Group("Certificate" + i, room, new Vector3(-0.2f + i * 1.1f, 3.1f, 5.96f)).Transform;
            SceneKit.Box("Frame", frame, Vector3.Zero, new Vector3(0.8f, 0.6f, 0.04f), Palette.GoldDeep);
            SceneKit.Box("Paper", frame, new Vector3(0f, 0f, -0.02f), new Vector3(0.66f, 0.46f, 0.02f), Palette.Trim);
            SceneKit.Box("Seal", frame, new Vector3(0.18f, -0.1f, -0.035f), new Vector3(0.1f, 0.1f, 0.01f), Palette.Carpet);
        }
        SceneKit.Chair(room, "Chair", PrincipalPosition + new Vector3(0f, 0f, 0.7f), Palette.Carpet);
        SceneKit.Desk(room, "Desk", PrincipalPosition + new Vector3(0f, 0f, -1f));
        SceneKit.Plant(room, "Plant", new Vector3(-3.3f, 0f, 4.8f), 1.2f);
        SceneKit.Carpet(room, "Rug", new Vector3(0f, 0f, -0.2f), new Vector2(5f, 3.4f));
        var door = SceneKit.Group("Door", room, new Vector3(3.98f, 0f, -0.8f)).Transform;
        SceneKit.Box("Leaf", door, new Vector3(0f, 1.1f, 0f), new Vector3(0.06f, 2.2f, 1.1f), Palette.Wood);
        SceneKit.Box("Frame", door, new Vector3(-0.02f, 2.28f, 0f), new Vector3(0.08f, 0.16f, 1.3f), Palette.Trim);
        SceneKit.Sphere("Knob", door, new Vector3(-0.06f, 1.05f, -0.4f), new Vector3(0.1f), Palette.Gold);
    }
}
