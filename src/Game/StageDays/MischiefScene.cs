using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.School;

namespace Schoolday.Game.StageDays;

/// <summary>
/// The rest of Day 3: the principal's desk seen over the shoulder, the assistant announcing that
/// complaints are waiting, then two pairs of students, each an accuser and a victim, coming in from
/// the left door in turn. The first pair quarrels over a tiffin box, the second over a pencil; handed
/// over, the item lands on the desk. After the second pair the day is complete.
/// </summary>
public static class MischiefScene
{
    public const string Name = "Mischief";
    public const string Assistant = "Assistant";
    public static readonly IReadOnlyList<string> Cast = ["Accuser1", "Victim1", "Accuser2", "Victim2"];

    public static readonly Vector3 PrincipalPosition = new(0.9f, 0f, -3.1f);
    public static readonly Vector3 AssistantPosition = new(3.3f, 0f, 2.2f);
    public static readonly Vector3 StandingPosition = new(0.9f, 0f, 1.1f);
    public static readonly Vector3 FrontPosition = new(-0.5f, 0f, 1.1f);
    public static readonly Vector3 SidePosition = new(3.6f, 0f, -0.8f);
    public static readonly Vector3 CameraPosition = new(-0.5f, 3.9f, -8f);
    public static readonly Vector3 CameraLookAt = new(0f, 0.9f, 1.4f);
    /// <summary>The top bubble's tail from its point, in canvas units: its tip lands on the speaker's head.</summary>
    public static readonly Vector2 TailAt = new(10f, 92f);

    public static readonly StageScene Definition = new()
    {
        Name = Name,
        Opening = GameState.ASSISTANT_DISCUSSION,
        Content = [new(ContentKind.Level, new([nameof(Attendant)], [GameState.ASSISTANT_DISCUSSION, GameState.STUDENT_MISCHIEF]))],
        Singletons = [typeof(CameraController)],
        Set = Set,
        Screen = Screen,
    };

    private static void Set(StageBuild stage)
    {
        var world = stage.World;
        var (controller, data) = (stage.Controller, stage.Data);
        var activity = stage.StageActivity();
        activity.RouteAnswers(stage.Routes);
        SceneKit.SoftLight(world, new Vector3(0.35f, -1f, 0.6f));
        var main = SceneKit.MainCamera(CameraPosition, CameraLookAt, 50f, Palette.Wall);
        // The day opens on the waiting students by the door, then settles behind the principal's desk.
        SceneKit.Cameras(main, (new Vector3(-1.2f, 2.6f, -3.4f), new Vector3(-3.2f, 1.1f, 2.6f), 58f), (CameraPosition, CameraLookAt, 50f));
        var room = BuildRoom();

        foreach (var gender in new[] { Gender.MALE, Gender.FEMALE })
        {
            var root = CharacterRigBuilder.BuildPrincipal(gender == Gender.MALE ? Principal.MaleName : Principal.FemaleName,
                gender, PrincipalPosition, 0f);
            // The principal comes from the wardrobe in the outfit picked there.
            root.AddComponent<OutfitWearer>().wearsDayOutfit = true;
            controller.principalList.Add(root.GetComponent<Principal>()!);
        }
        var assistant = CharacterRigBuilder.Build<Attendant>(Assistant, CharacterLook.Assistant, AssistantPosition, 180f);
        data.dictator = assistant.GetComponent<Attendant>();
        data.standingPoint = SceneKit.Point("StandingPoint", StandingPosition, 180f);
        data.sidePoint = SceneKit.Point("SidePoint", SidePosition, 90f);
        activity.frontPoint = SceneKit.Point("FrontPoint", FrontPosition, 180f);
        activity.gap = 1f;

        // The four wait in line by the left door, the first pair nearest; each victim holds the item in question.
        var line = SceneKit.Group("Queue");
        var students = new Student[Cast.Count];
        for (int i = 0; i < Cast.Count; i++)
        {
            var at = new Vector3(-3.1f + (i % 2) * 0.7f, 0f, 2.9f + 1.0f * (i / 2));
            // The first complaint is a girl's about a boy ("He took my tiffin box"), the second a boy's about a girl.
            students[i] = StudentRigBuilder.Build(Cast[i], 11 + i * 5, i is 0 or 3, at, 120f, line.Transform);
            data.students.Add(students[i]);
        }
        activity.accuser1 = students[0];
        activity.victim1 = students[1];
        activity.accuser2 = students[2];
        activity.victim2 = students[3];
        students[1].idCard = HeldItem(students[1], "HeldTiffin", new Vector3(0.26f, 0.18f, 0.2f), Palette.BookBlue);
        students[3].idCard = HeldItem(students[3], "HeldPencil", new Vector3(0.05f, 0.05f, 0.4f), Palette.BookYellow);
        activity.tiffinBox = TiffinBox(room);
        activity.pencil = Pencil(room);
        if (activity.MischiefCastProblem() is { } problem) throw new InvalidOperationException("Mischief: " + problem);
    }

    private static void Screen(StageBuild stage)
    {
        var (hud, view, data) = (stage.Hud, stage.View, stage.Data);
        SceneKit.DecisionUi(hud, view, nameEntry: false, new Vector2(0f, 300f), topBodyOffset: new Vector2(200f, 220f));
        // The pair stands a step apart: the tail's tip sits right over the speaker, not between the two.
        if (view.decisionElement?.Transform.Find("Tail") is { } tail) UIRect.Of(tail.SceneObject).AnchoredPosition = TailAt;
    }

    /// <summary>The item a victim holds out in the right hand, hidden until it is handed over.</summary>
    private static SceneObject HeldItem(Student student, string name, Vector3 size, Color colour)
    {
        var hand = student.Transform.Find(RigBones.HandR) ?? student.Transform;
        var item = SceneKit.Box(name, hand, new Vector3(0f, -0.08f, 0.08f), size, colour).SceneObject;
        item.SetActive(false);
        return item;
    }

    private static SceneObject TiffinBox(Transform room)
    {
        var box = SceneKit.Group("TiffinBox", room, new Vector3(0.2f, 0.86f, -1.55f));
        var t = box.Transform;
        SceneKit.Cylinder("Tier0", t, new Vector3(0f, 0.06f, 0f), new Vector3(0.34f, 0.12f, 0.34f), Palette.Metal);
        SceneKit.Cylinder("Tier1", t, new Vector3(0f, 0.19f, 0f), new Vector3(0.34f, 0.12f, 0.34f), Palette.BookBlue);
        SceneKit.Cylinder("Lid", t, new Vector3(0f, 0.28f, 0f), new Vector3(0.36f, 0.05f, 0.36f), Palette.Metal);
        SceneKit.Box("Handle", t, new Vector3(0f, 0.36f, 0f), new Vector3(0.04f, 0.14f, 0.3f), Palette.Metal);
        box.SetActive(false);
        return box;
    }

    private static SceneObject Pencil(Transform room)
    {
        var pencil = SceneKit.Group("Pencil", room, new Vector3(0.9f, 0.84f, -1.45f));
        var t = pencil.Transform;
        SceneKit.Box("Body", t, Vector3.Zero, new Vector3(0.62f, 0.07f, 0.07f), Palette.BookYellow, new Vector3(0f, 25f, 0f));
        SceneKit.Sphere("Rubber", t, new Vector3(-0.29f, 0f, 0.13f), new Vector3(0.08f), Palette.Carpet);
        pencil.SetActive(false);
        return pencil;
    }

    /// <summary>The principal's study: the desk near the camera, a blackboard, shelves, a bench, doors left and right.</summary>
    private static Transform BuildRoom()
    {
        var room = SceneKit.Room("Study", 9f, 12f, 6f).Transform;
        SceneKit.Blackboard(room, "Blackboard", new Vector3(0f, 2.8f, 5.95f), new Vector2(3.6f, 1.7f));
        SceneKit.Window(room, "Window", new Vector3(3f, 3f, 5.95f), new Vector2(1.6f, 1.6f));
        SceneKit.Bookshelf(room, "Shelf", new Vector3(-2.9f, 0f, 5.7f));
        SceneKit.Clock(room, "Clock", new Vector3(0f, 4.4f, 5.95f));
        SceneKit.Desk(room, "Desk", new Vector3(0.6f, 0f, -1.6f), 2.6f);
        SceneKit.Box("Bench", room, new Vector3(-3.6f, 0.4f, 3.4f), new Vector3(0.5f, 0.1f, 2.2f), Palette.Wood);
        SceneKit.Carpet(room, "Rug", new Vector3(0f, 0f, 1.2f), new Vector2(4.4f, 2.4f));
        SceneKit.Plant(room, "Plant", new Vector3(3.7f, 0f, 4.8f), 1.1f);
        foreach (var (name, x) in new[] { ("DoorL", -4.48f), ("DoorR", 4.48f) })
        {
            var door = SceneKit.Group(name, room, new Vector3(x, 0f, x < 0f ? 2.2f : -0.8f)).Transform;
            SceneKit.Box("Leaf", door, new Vector3(0f, 1.1f, 0f), new Vector3(0.06f, 2.2f, 1.1f), Palette.Wood);
            SceneKit.Box("Frame", door, new Vector3(0f, 2.28f, 0f), new Vector3(0.08f, 0.16f, 1.3f), Palette.Trim);
        }
        return room;
    }
}
