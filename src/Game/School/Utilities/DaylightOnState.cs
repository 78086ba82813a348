using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Data;

namespace Schoolday.Game.School;

/// <summary>
/// Swaps the scene's light when the game reaches a state: the yard gets the sun over the camera's
/// shoulder, so the faces turned to the overview are lit rather than in their own shadow.
/// </summary>
public sealed class DaylightOnState : Component
{
    public GameState state = GameState.GROUND_ACTIVITY;
    public Vector3 direction = new(-0.6f, -1f, 0.1f);
    public Color ambient = new(0.55f, 0.55f, 0.6f);

    private Action<GameState, GameState>? changed;

    protected override void OnEnable() => MainController.GameStateChanged += changed ??= OnStateChanged;

    protected override void OnDisable()
    {
        if (changed is not null) MainController.GameStateChanged -= changed;
    }

    private void OnStateChanged(GameState newState, GameState oldState)
    {
        if (newState != state) return;
        var lighting = World.Rendering.Lighting;
        lighting.Direction = Vector3.Normalize(direction);
        lighting.Ambient = ambient;
    }
}
