using Schoolday.Engine;
using Schoolday.Game.Data;

namespace Schoolday.Game.School;

/// <summary>
/// Holds the scene's phase. Every phase change goes through <see cref="SetActionType"/> and is
/// broadcast to <see cref="GameStateChanged"/> (new state, previous state) only when the value changes;
/// a change made inside a broadcast is broadcast at once, before the outer broadcast goes on.
/// </summary>
public class MainController : GenericSingletonClass<MainController>
{
    /// <summary>The run's listeners of the phase broadcast, held by its world.</summary>
    private sealed class Broadcast
    {
        public Action<GameState, GameState>? gameStateChanged;
    }

    private static Broadcast Listeners => Running.State<Broadcast>();

    /// <summary>The scene's authored starting phase; it must not be CREATE, or the start would not broadcast.</summary>
    public GameState _gameState = GameState.NONE;

    /// <summary>Class-wide: outlives scene loads, not the run. Listeners add themselves when enabled and leave when disabled.</summary>
    public static event Action<GameState, GameState> GameStateChanged
    {
        add
        {
            // Swap the whole list so no subscription can be lost to another.
            var slot = Listeners;
            Action<GameState, GameState>? seen, next;
            do
            {
                seen = Volatile.Read(ref slot.gameStateChanged);
                next = (Action<GameState, GameState>?)Delegate.Combine(seen, value);
            } while (!ReferenceEquals(Interlocked.CompareExchange(ref slot.gameStateChanged, next, seen), seen));
        }
        remove
        {
            var slot = Listeners;
            Action<GameState, GameState>? seen, next;
            do
            {
                seen = Volatile.Read(ref slot.gameStateChanged);
                next = (Action<GameState, GameState>?)Delegate.Remove(seen, value);
            } while (!ReferenceEquals(Interlocked.CompareExchange(ref slot.gameStateChanged, next, seen), seen));
        }
    }

    public GameState GameState => _gameState;

    /// <summary>Number of handlers listening now (diagnostics and tests).</summary>
    public static int GameStateChangedHandlerCount => Listeners.gameStateChanged?.GetInvocationList().Length ?? 0;

    public void SetActionType(GameState state) => SetState(state);

    public void CreateGame() => SetState(GameState.CREATE);

    protected override void OnStart()
    {
        // The start-up restores saved progress before the scene is set up.
        GetComponent<SplashController>()?.LoadData();
        SetState(GameState.CREATE);
    }

    private void SetState(GameState value)
    {
        if (value == _gameState) return;
        var previous = _gameState;
        _gameState = value;
        World.RunState<Broadcast>().gameStateChanged?.Invoke(value, previous);
    }
}
