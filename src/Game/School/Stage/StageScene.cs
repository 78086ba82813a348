using Schoolday.Game.Data;
namespace Schoolday.Game.School;

/// <summary>
/// One scene of a day as it states itself: its name, the phase its level opens in, the content it reads,
/// and what is its own (room, cast, points, cameras; then the panels over the level's screen). The
/// controllers, fade, haptics, level screen and frame readout every scene carries come from
/// <see cref="StageRecipe"/>.
/// </summary>
public sealed class StageScene
{
    public required string Name { get; init; }
    /// <summary>The phase the level's PLAY sets (NONE: the scene starts its own activity).</summary>
    public GameState Opening { get; init; }
    /// <summary>The content files the scene reads, with the speakers and activities they may name.</summary>
    public IReadOnlyList<ContentNeed> Content { get; init; } = [];
    /// <summary>Scene singletons of the scene's own that its components reach (beyond those every scene has).</summary>
    public IReadOnlyList<Type> Singletons { get; init; } = [];
    /// <summary>The room, the cast, the stage points, the light and the cameras.</summary>
    public required Action<StageBuild> Set { get; init; }
    /// <summary>The scene's own panels over the level screen (decision bubbles, outfit cards, verdicts).</summary>
    public Action<StageBuild>? Screen { get; init; }

    /// <summary>False for a scene whose level file is checked but whose day plays no decisions from it (the principal choice).</summary>
    public bool PlaysLevel { get; init; } = true;

    /// <summary>The content file of a kind the scene reads on <paramref name="level"/>'s day, or null.</summary>
    public ContentEntry? Entry(ContentKind kind, int level)
    {
        foreach (var need in Content)
            if (need.Kind == kind) return new ContentEntry(Name, kind, level) { Roles = need.Roles };
        return null;
    }

    /// <summary>Whether the scene plays decisions from a level file of its own.</summary>
    public bool ReadsLevel
    {
        get
        {
            if (!PlaysLevel) return false;
            foreach (var need in Content)
                if (need.Kind == ContentKind.Level) return true;
            return false;
        }
    }
}

/// <summary>A content file a scene reads and what it may name.</summary>
public sealed record ContentNeed(ContentKind Kind, SceneRoles Roles);
