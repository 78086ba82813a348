using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Data;

namespace Schoolday.Game.School;

/// <summary>
/// What a scene's own part of the build is handed: the world, its day, the controllers the recipe made,
/// and, for the screen step, the level screen. Helpers here place what most days share (the principals,
/// the speaker and the speaker's points, the stage activity).
/// </summary>
public sealed class StageBuild
{
    private SceneHud? hud;
    private GameplayView? view;

    internal StageBuild(Scene scene, DayDefinition day, StageScene definition, MainController main, GameController controller, GameData data)
    {
        Scene = scene;
        Day = day;
        Definition = definition;
        Main = main;
        Controller = controller;
        Data = data;
    }

    public Scene Scene { get; }
    public World World => Scene.World;
    public DayDefinition Day { get; }
    public StageScene Definition { get; }
    public MainController Main { get; }
    public GameController Controller { get; }
    public GameData Data { get; }
    /// <summary>Where the scene's activities send their answers.</summary>
    public AnswerRoutes Routes => Controller.GetComponent<AnswerRoutes>()!;
    /// <summary>The level screen; set once the recipe has built it, before the screen step.</summary>
    public SceneHud Hud => hud ?? throw new InvalidOperationException("the level screen of " + Scene.Name + " is built after its set");
    public GameplayView View => view ?? throw new InvalidOperationException("the level screen of " + Scene.Name + " is built after its set");

    internal void ScreenBuilt(SceneHud builtHud, GameplayView builtView)
    {
        hud = builtHud;
        view = builtView;
    }

    /// <summary>The content file of a kind this scene reads; throws when it reads none.</summary>
    public ContentEntry Content(ContentKind kind) => Definition.Entry(kind, Day.Level)
        ?? throw new InvalidOperationException("scene " + Scene.Name + " reads no " + kind + " content");

    /// <summary>A component the scene's set made, found in the scene being built.</summary>
    public T Get<T>() where T : Component =>
        StageRecipe.Find(Scene, typeof(T)) as T ?? throw new InvalidOperationException("scene " + Scene.Name + " has no " + typeof(T).Name + " yet");

    /// <summary>Both candidates at one spot; the level's start shows the one of the stored gender. <paramref name="dress"/> fits each out.</summary>
    public void Principals(Vector3 at, float yaw, Action<SceneObject>? dress = null)
    {
        foreach (var gender in Genders)
        {
            var root = CharacterRigBuilder.BuildPrincipal(gender == Gender.MALE ? Principal.MaleName : Principal.FemaleName, gender, at, yaw);
            dress?.Invoke(root);
            Controller.principalList.Add(root.GetComponent<Principal>()!);
        }
    }

    /// <summary>The one who speaks the day's statements, with the spot they walk to and the side they leave by.</summary>
    public Attendant Speaker(string name, Vector3 at, float yaw, Vector3 standing, Vector3 side, float sideYaw = 180f)
    {
        var speaker = CharacterRigBuilder.Build<Attendant>(name, CharacterLook.Assistant, at, yaw).GetComponent<Attendant>()!;
        Data.dictator = speaker;
        SpeakerPoints(standing, side, sideYaw);
        return speaker;
    }

    /// <summary>The speaker's spot and the side they leave by.</summary>
    public void SpeakerPoints(Vector3 standing, Vector3 side, float sideYaw = 180f)
    {
        Data.standingPoint = SceneKit.Point("StandingPoint", standing, 180f);
        Data.sidePoint = SceneKit.Point("SidePoint", side, sideYaw);
    }

    private static readonly Gender[] Genders = [Gender.MALE, Gender.FEMALE];
}
