using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.School;

namespace Schoolday.Game.StageDays;

/// <summary>
/// Day 3 opens here: the principal in a bright dressing room with a lit mirror and a clothes rail;
/// the assistant comes in and asks what to wear, three outfit cards pop in, and the chosen one goes on
/// at once. A word about the new look, then on to the complaints.
/// </summary>
public static class PrincipalWardrobeScene
{
    public const string Name = "PrincipalWardrobe";
    public const string Assistant = "Assistant";

    public static readonly Vector3 PrincipalPosition = new(-0.55f, 0f, 1.1f);
    public static readonly Vector3 AssistantPosition = new(3.4f, 0f, -0.6f);
    public static readonly Vector3 StandingPosition = new(1.25f, 0f, 0.2f);
    public static readonly Vector3 CameraPosition = new(0f, 2.7f, -6.6f);
    public static readonly Vector3 CameraLookAt = new(0f, 1.35f, 1f);

    public static readonly StageScene Definition = new()
    {
        Name = Name,
        Opening = GameState.CHOOSE_DRESS,
        Content = [new(ContentKind.Level, new([nameof(Attendant)], [GameState.ASSISTANT_DISCUSSION, GameState.CHOOSE_DRESS]))],
        Singletons = [typeof(CameraController)],
        Set = Set,
        Screen = Screen,
    };

    /// <summary>Day 3: the wardrobe, then the mischief complaints at the desk.</summary>
    public static readonly DayDefinition Day = new() { Level = 3, Scenes = [Definition, MischiefScene.Definition] };

    private static void Set(StageBuild stage)
    {
        var world = stage.World;
        var (controller, data) = (stage.Controller, stage.Data);
        SceneKit.SoftLight(world, new Vector3(0.4f, -1f, 0.55f), new Color(0.6f, 0.57f, 0.62f));
        var main = SceneKit.MainCamera(CameraPosition, CameraLookAt, 50f, Palette.Wall);
        // The day opens on the rail of clothes, then turns to the principal before the mirror.
        SceneKit.Cameras(main, (new Vector3(-3f, 3.4f, -5.6f), new Vector3(-1.6f, 1.4f, 2.6f), 56f), (CameraPosition, CameraLookAt, 50f));
        BuildDressingRoom();

        foreach (var gender in new[] { Gender.MALE, Gender.FEMALE })
        {
            var root = CharacterRigBuilder.BuildPrincipal(gender == Gender.MALE ? Principal.MaleName : Principal.FemaleName,
                gender, PrincipalPosition, 180f);
            root.AddComponent<OutfitWearer>();
            controller.principalList.Add(root.GetComponent<Principal>()!);
        }
        var assistant = CharacterRigBuilder.Build<Attendant>(Assistant, CharacterLook.Assistant, AssistantPosition, 180f);
        data.dictator = assistant.GetComponent<Attendant>();
        data.standingPoint = SceneKit.Point("StandingPoint", StandingPosition, 180f);
        data.sidePoint = SceneKit.Point("SidePoint", AssistantPosition + new Vector3(0.6f, 0f, -0.8f), 180f);
    }

    private static void Screen(StageBuild stage)
    {
        var (hud, view, data) = (stage.Hud, stage.View, stage.Data);
        SceneKit.DecisionUi(hud, view, nameEntry: false, new Vector2(0f, 300f), topBodyOffset: new Vector2(230f, 215f));
        SceneKit.OutfitPanelUi(view, Outfit.Wardrobe);
    }

    /// <summary>A dressing room: a mirror ringed with bulbs, a rail of clothes, a folding screen, a stool, a rug, a plant.</summary>
    private static void BuildDressingRoom()
    {
        var room = SceneKit.Room("DressingRoom", 8f, 10f, 5.5f).Transform;
        var mirror = SceneKit.Group("Mirror", room, new Vector3(-0.55f, 2.5f, 4.94f)).Transform;
        SceneKit.Box("Frame", mirror, Vector3.Zero, new Vector3(2.2f, 2.6f, 0.06f), Palette.GoldDeep);
        SceneKit.Box("Glass", mirror, new Vector3(0f, 0f, -0.035f), new Vector3(1.9f, 2.3f, 0.02f), Palette.Sky);
        SceneKit.Box("Shine", mirror, new Vector3(-0.45f, 0.4f, -0.05f), new Vector3(0.16f, 1.1f, 0.01f), Palette.Trim, new Vector3(0f, 0f, -20f));
        for (int i = 0; i < 5; i++)
        {
            SceneKit.Sphere("BulbTop" + i, mirror, new Vector3(-0.88f + 0.44f * i, 1.32f, -0.06f), new Vector3(0.16f), Palette.CarpetTrim);
            SceneKit.Sphere("BulbL" + i, mirror, new Vector3(-1.12f, 1.0f - 0.5f * i, -0.06f), new Vector3(0.14f), Palette.CarpetTrim);
            SceneKit.Sphere("BulbR" + i, mirror, new Vector3(1.12f, 1.0f - 0.5f * i, -0.06f), new Vector3(0.14f), Palette.CarpetTrim);
        }
        SceneKit.Box("Counter", room, new Vector3(-0.55f, 0.85f, 4.6f), new Vector3(2.6f, 0.1f, 0.7f), Palette.Trim);
        SceneKit.Box("CounterBody", room, new Vector3(-0.55f, 0.4f, 4.65f), new Vector3(2.5f, 0.8f, 0.6f), Palette.WoodLight);
        SceneKit.Cylinder("Perfume", room, new Vector3(-1.4f, 1.02f, 4.5f), new Vector3(0.14f, 0.24f, 0.14f), Palette.UiAccent);
        SceneKit.Box("Brush", room, new Vector3(0.2f, 0.93f, 4.45f), new Vector3(0.36f, 0.06f, 0.1f), Palette.Wood);

        // The clothes rail on the left, with the three outfits of the day hanging on it.
        var rail = SceneKit.Group("ClothesRail", room, new Vector3(-2.9f, 0f, 2.2f)).Transform;
        SceneKit.Cylinder("Bar", rail, new Vector3(0f, 2.1f, 0f), new Vector3(0.06f, 2.6f, 0.06f), Palette.Metal, new Vector3(90f, 0f, 0f));
        SceneKit.Cylinder("PostFront", rail, new Vector3(0f, 1.05f, -1.3f), new Vector3(0.06f, 2.1f, 0.06f), Palette.Metal);
        SceneKit.Cylinder("PostBack", rail, new Vector3(0f, 1.05f, 1.3f), new Vector3(0.06f, 2.1f, 0.06f), Palette.Metal);
        for (int i = 0; i < Outfit.Wardrobe.Count; i++)
        {
            var colours = Outfit.Wardrobe[i].Male;
            var hang = SceneKit.Group("Hanging" + i, rail, new Vector3(0f, 2.05f, -0.8f + 0.8f * i)).Transform;
            SceneKit.Box("Hanger", hang, new Vector3(0f, -0.06f, 0f), new Vector3(0.05f, 0.04f, 0.5f), Palette.Wood);
            SceneKit.Box("Jacket", hang, new Vector3(0f, -0.42f, 0f), new Vector3(0.12f, 0.7f, 0.55f), colours.Top);
            SceneKit.Box("Trousers", hang, new Vector3(0.02f, -0.95f, 0f), new Vector3(0.1f, 0.5f, 0.4f), colours.Bottom);
        }

        var screen = SceneKit.Group("FoldingScreen", room, new Vector3(3.1f, 0f, 3.3f)).Transform;
        for (int i = 0; i < 3; i++)
        {
            SceneKit.Box("Panel" + i, screen, new Vector3(-0.55f + 0.55f * i, 1.1f, (i % 2) * 0.14f), new Vector3(0.52f, 2.2f, 0.05f),
                i % 2 == 0 ? Palette.Carpet : Palette.CarpetTrim, new Vector3(0f, i % 2 == 0 ? 12f : -12f, 0f));
        }
        SceneKit.Cylinder("Stool", room, new Vector3(-0.55f, 0.25f, 2.3f), new Vector3(0.6f, 0.5f, 0.6f), Palette.UiAccent);
        SceneKit.Carpet(room, "Rug", new Vector3(0f, 0f, 0.4f), new Vector2(4.6f, 3.4f));
        SceneKit.Plant(room, "Plant", new Vector3(2.9f, 0f, 0.9f), 1.1f);
        var door = SceneKit.Group("Door", room, new Vector3(3.98f, 0f, -1.2f)).Transform;
        SceneKit.Box("Leaf", door, new Vector3(0f, 1.1f, 0f), new Vector3(0.06f, 2.2f, 1.1f), Palette.Wood);
        SceneKit.Box("Star", door, new Vector3(-0.05f, 1.7f, 0f), new Vector3(0.02f, 0.3f, 0.3f), Palette.Gold, new Vector3(45f, 0f, 0f));
    }
}
