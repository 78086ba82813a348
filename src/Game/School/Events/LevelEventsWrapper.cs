using Schoolday.Game.Data;
using Schoolday.Game.Services;
namespace Schoolday.Game.School;

/// <summary>
/// A service wrapper that reports level start, completion and failure: called directly, and on the
/// phases LEVELSTART, LEVELCOMPLETE and LEVELFAIL while it is enabled.
/// </summary>
public abstract class LevelEventsWrapper<T> : ServiceWrapper<T> where T : LevelEventsWrapper<T>
{
    protected override void OnEnable() => MainController.GameStateChanged += GameManager_GameStateChanged;

    protected override void OnDisable() => MainController.GameStateChanged -= GameManager_GameStateChanged;

    private void GameManager_GameStateChanged(GameState newState, GameState oldState)
    {
        switch (newState)
        {
            case GameState.LEVELSTART: OnLevelStart(); break;
            case GameState.LEVELCOMPLETE: OnLevelComplete(); break;
            case GameState.LEVELFAIL: OnLevelFail(); break;
        }
    }

    public abstract void OnLevelStart();

    public abstract void OnLevelComplete();

    public abstract void OnLevelFail();
}
