using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.School;

namespace Schoolday.Game.Corridor;

/// <summary>
/// On the main camera of the corridor day: when the walk reaches the schoolyard, the view cuts to the
/// yard's overview at once, so no frame shows the empty sky between the two places.
/// </summary>
public sealed class CutToYard : Component
{
    private Action<GameState, GameState>? changed;

    protected override void OnEnable() => MainController.GameStateChanged += changed ??= OnStateChanged;

    protected override void OnDisable()
    {
        if (changed is not null) MainController.GameStateChanged -= changed;
    }

    private void OnStateChanged(GameState newState, GameState oldState)
    {
        if (newState == GameState.GROUND_ACTIVITY) GetComponent<CameraBrain>()?.Cut();
    }
}
