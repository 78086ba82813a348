using Schoolday.Engine;
using Schoolday.Engine.Scripting;
using Schoolday.Exploration.Coverage;
using Schoolday.Exploration.Play;
using Schoolday.Game.Data;
using Schoolday.Game.PrincipalChoice;
using Schoolday.Game.School;

namespace Schoolday.Exploration.PrincipalChoice;

/// <summary>The principal choice: each principal a player can tap is a branch of its own.</summary>
public sealed class PrincipalMoves : IMoveSource
{
    public bool TryOffer(World world, ContentMap content, List<ExplorerMove> moves)
    {
        if (MainController.RegisteredInstance?.GameState != GameState.CHOOSE_PRINCIPAL) return false;
        var scene = world.Scenes.ActiveScene;
        foreach (string name in (string[])[PrincipalSelectionScene.Female, PrincipalSelectionScene.Male])
        {
            var so = scene.Find(name);
            if (so is null || Reach.SceneObject(world, so, out _, out _) != Miss.None) return Clear(moves);
            moves.Add(new ExplorerMove("tap-object " + name, "principal " + name));
        }
        return true;
    }

    /// <summary>The principal a move chooses, as the settings save it, or null when it chooses none.</summary>
    public static string? Chosen(ExplorerMove move) => move.Covers switch
    {
        "principal " + PrincipalSelectionScene.Female => nameof(Gender.FEMALE),
        "principal " + PrincipalSelectionScene.Male => nameof(Gender.MALE),
        _ => null,
    };

    private static bool Clear(List<ExplorerMove> moves)
    {
        moves.Clear();
        return false;
    }
}
