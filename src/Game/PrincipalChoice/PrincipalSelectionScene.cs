using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.School;

namespace Schoolday.Game.PrincipalChoice;

/// <summary>
/// Level 1: the school's hall, where the two candidates stand apart on either side of a gold spot.
/// Tapping one walks it onto the spot and brings up the confirm button; confirming stores the
/// choice and goes on through the start-up to Day 2.
/// </summary>
public static class PrincipalSelectionScene
{
    public const string Name = "PrincipalSelection";
    public const string Male = Principal.MaleName;
    public const string Female = Principal.FemaleName;
    public const string SelectionSpot = "SelectionSpot";

    public static readonly Vector3 MalePosition = new(-1.7f, 0f, 1.2f);
    public static readonly Vector3 FemalePosition = new(1.7f, 0f, 1.2f);
    public static readonly Vector3 SpotPosition = new(0f, 0f, -0.7f);

    public static readonly StageScene Definition = new()
    {
        Name = Name,
        Opening = GameState.NONE,
        Content = [new(ContentKind.Level, new([], [GameState.CHOOSE_PRINCIPAL]))],
        PlaysLevel = false,
        Set = Set,
        Screen = Screen,
    };

    /// <summary>Day 1: the principal choice.</summary>
    public static readonly DayDefinition Day = new() { Level = 1, Scenes = [Definition] };

    private static void Set(StageBuild stage)
    {
        var world = stage.World;
        var (controller, data) = (stage.Controller, stage.Data);
        SceneKit.SoftLight(world);
        SceneKit.MainCamera(new Vector3(0f, 2.9f, -8.6f), new Vector3(0f, 1.35f, 0.6f), 50f, Palette.Wall);
        BuildHall();

        SceneKit.Spot(null, "SelectionSpotMark", SpotPosition, 0.75f);
        data.targetAreaForSelection = SceneKit.Point(SelectionSpot, SpotPosition, 180f);
        var male = CharacterRigBuilder.BuildPrincipal(Male, Gender.MALE, MalePosition, 180f);
        var female = CharacterRigBuilder.BuildPrincipal(Female, Gender.FEMALE, FemalePosition, 180f);
        controller.principalList.Add(male.GetComponent<Principal>()!);
        controller.principalList.Add(female.GetComponent<Principal>()!);
        SceneKit.Cylinder("StandMale", null, MalePosition + new Vector3(0f, 0.03f, 0f), new Vector3(1.1f, 0.06f, 1.1f), Palette.Trim);
        SceneKit.Cylinder("StandFemale", null, FemalePosition + new Vector3(0f, 0.03f, 0f), new Vector3(1.1f, 0.06f, 1.1f), Palette.Trim);
    }

    private static void Screen(StageBuild stage)
    {
        var principals = stage.Controller.principalList;
        SceneKit.ChoicePanel(stage.Hud, stage.View, [principals[0].Transform, principals[1].Transform]);
    }

    /// <summary>A bright hall: windows and a board on the back wall, banners, pillars, plants and a carpet.</summary>
    private static void BuildHall()
    {
        var room = SceneKit.Room("Hall", 9f, 16f, 7f).Transform;
        // The upper wall sits behind the title card: the hall's pictures hang below it.
        SceneKit.Window(room, "WindowL", new Vector3(-2.9f, 2.9f, 7.95f), new Vector2(1.6f, 2f));
        SceneKit.Window(room, "WindowR", new Vector3(2.9f, 2.9f, 7.95f), new Vector2(1.6f, 2f));
        SceneKit.Blackboard(room, "Board", new Vector3(0f, 2.75f, 7.96f), new Vector2(2.6f, 1.3f));
        SceneKit.Clock(room, "Clock", new Vector3(0f, 3.95f, 7.95f));
        SceneKit.Banner(room, "BannerL", new Vector3(-3.9f, 4.2f, 5.2f), Palette.UiBlue);
        SceneKit.Banner(room, "BannerR", new Vector3(3.9f, 4.2f, 5.2f), Palette.Carpet);
        SceneKit.Pillar(room, "PillarL", new Vector3(-3.9f, 0f, 5.5f), 7f);
        SceneKit.Pillar(room, "PillarR", new Vector3(3.9f, 0f, 5.5f), 7f);
        SceneKit.Bookshelf(room, "ShelfL", new Vector3(-3.9f, 0f, 3f), 90f);
        SceneKit.Bookshelf(room, "ShelfR", new Vector3(3.9f, 0f, 3f), -90f);
        SceneKit.Plant(room, "PlantL", new Vector3(-3.6f, 0f, 0.6f), 1.1f);
        SceneKit.Plant(room, "PlantR", new Vector3(3.6f, 0f, 0.6f), 1.1f);
        SceneKit.Carpet(room, "Runner", new Vector3(0f, 0f, 2.5f), new Vector2(2.2f, 9f));
    }
}
