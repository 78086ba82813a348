using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.School;

namespace Schoolday.Game.Launch;

/// <summary>
/// Content edited while the game runs: the scene in play is built again from the files as they are
/// now, opening at the decision that was current (or the last one the new content has), with the
/// principal and the day the player is on.
/// </summary>
public static class ContentReload
{
    /// <summary>Builds the scene in play again with the content read afresh; call once the content checks clean.</summary>
    public static void Restart(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var controller = world.Components.FindFirst<GameController>();
        int decision = controller?.decisionNo ?? 0;
        Log.Write("content changed: " + world.Scenes.ActiveSceneName + " starts again at decision " + decision);
        DecisionResume.Set(decision);
        LevelContent.Forget();
        world.Scenes.Reload();
    }
}
