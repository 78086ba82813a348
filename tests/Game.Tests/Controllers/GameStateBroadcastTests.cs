using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

public sealed class GameStateBroadcastTests : WorldTest
{
    private readonly List<string> calls = new();

    public GameStateBroadcastTests() : base(new TestWorldOptions { Prepare = TestScenes.Game }) { }

    private MainController NewMain(GameState authored = GameState.NONE)
    {
        var main = new SceneObject("Main").AddComponent<MainController>();
        main._gameState = authored;
        return main;
    }

    private void Listen(string who, Action<GameState, GameState>? then = null)
    {
        MainController.GameStateChanged += (next, previous) =>
        {
            calls.Add(who + ":" + next + "<" + previous);
            then?.Invoke(next, previous);
        };
    }

    [Theory]
    [InlineData(GameState.NONE)]
    [InlineData(GameState.CHOOSE_PRINCIPAL)]
    [InlineData(GameState.CORRIDOR_MOVEMENT)]
    public void Setting_the_current_state_again_broadcasts_nothing(GameState state)
    {
        var main = NewMain(state);
        Listen("a");
        main.SetActionType(state);
        Assert.Empty(calls);
        Assert.Equal(state, main.GameState);
    }

    [Fact]
    public void A_change_reaches_every_handler_in_subscription_order_with_new_then_previous()
    {
        var main = NewMain();
        Listen("a");
        Listen("b");
        main.SetActionType(GameState.CREATE);
        main.SetActionType(GameState.CHOOSE_PRINCIPAL);
        Assert.Equal(["a:CREATE<NONE", "b:CREATE<NONE", "a:CHOOSE_PRINCIPAL<CREATE", "b:CHOOSE_PRINCIPAL<CREATE"], calls);
    }

    // The four flows that chain one phase into the next inside a broadcast.
    [Theory]
    [InlineData(GameState.CREATE, GameState.CHOOSE_PRINCIPAL)]
    [InlineData(GameState.LEVELSTART, GameState.CONTINUE)]
    [InlineData(GameState.TASK_COMPLETE, GameState.LEVELCOMPLETE)]
    [InlineData(GameState.TASK_FAIL, GameState.LEVELCOMPLETE)]
    [InlineData(GameState.CORRIDOR_ACTIVITY, GameState.CORRIDOR_MOVEMENT)]
    public void A_nested_change_is_broadcast_completely_before_the_later_handlers_of_the_outer_one(GameState outer, GameState nested)
    {
        var main = NewMain();
        var start = main.GameState;
        GameState seenAfterSetting = GameState.NONE;
        Listen("first", (next, _) =>
        {
            if (next != outer) return;
            main.SetActionType(nested);
            seenAfterSetting = MainController.Instance.GameState;
        });
        Listen("second");

        main.SetActionType(outer);

        Assert.Equal(
            ["first:" + outer + "<" + start, "first:" + nested + "<" + outer, "second:" + nested + "<" + outer, "second:" + outer + "<" + start],
            calls);
        Assert.Equal(nested, main.GameState);
        Assert.Equal(nested, seenAfterSetting);
        Assert.NotEqual(GameState.LEVELFAIL, main.GameState);
    }

    [Fact]
    public void With_no_handlers_a_state_is_stored_silently()
    {
        var main = NewMain();
        main.SetActionType(GameState.ASSEMBLY);
        Assert.Equal(GameState.ASSEMBLY, main.GameState);
        Assert.Equal(0, MainController.GameStateChangedHandlerCount);
    }

    [Fact]
    public void A_removed_handler_hears_no_more_and_the_others_stay()
    {
        var main = NewMain();
        void Gone(GameState n, GameState p) => calls.Add("gone:" + n);
        MainController.GameStateChanged += Gone;
        Listen("kept");
        MainController.GameStateChanged -= Gone;
        main.SetActionType(GameState.CREATE);
        Assert.Equal(["kept:CREATE<NONE"], calls);
    }

    [Fact]
    public void Subscriptions_from_many_threads_are_never_lost()
    {
        const int n = 2000;
        int heard = 0;
        Parallel.For(0, n, _ => MainController.GameStateChanged += (_, _) => Interlocked.Increment(ref heard));
        Assert.Equal(n, MainController.GameStateChangedHandlerCount);
        NewMain().SetActionType(GameState.CREATE);
        Assert.Equal(n, heard);
    }

    [Fact]
    public void The_scene_starts_with_CREATE_from_its_authored_state()
    {
        NewMain();
        Listen("a");
        Step();
        Assert.Equal(["a:CREATE<NONE"], calls);
        Assert.Equal(GameState.CREATE, MainController.Instance.GameState);
    }

    [Fact]
    public void A_start_up_component_on_the_same_object_restores_progress_before_CREATE()
    {
        Store.SetInt("NextLevel", 3);
        Store.SetInt("CurrentLevel", 3);
        Store.SetString("gender", "MALE");
        var so = new SceneObject("Main");
        so.AddComponent<MainController>();
        so.AddComponent<SplashController>();
        int levelAtCreate = 0;
        Listen("a", (next, _) => { if (next == GameState.CREATE) levelAtCreate = VantrelConstant.LoadedLevel; });
        Step();
        Assert.Equal(3, levelAtCreate);
        Assert.Equal(["a:CREATE<NONE"], calls);
    }

    [Fact]
    public void A_start_up_component_on_another_object_is_not_asked()
    {
        Store.SetInt("NextLevel", 3);
        NewMain();
        new SceneObject("Elsewhere").AddComponent<SplashController>();
        Step();
        Assert.Equal(1, VantrelConstant.LoadedLevel);
        Assert.False(VantrelConstant.hasCheckedSavedLevelLogic);
    }

    [Fact]
    public void CreateGame_sets_CREATE()
    {
        var main = NewMain();
        Listen("a");
        main.CreateGame();
        main.CreateGame();
        Assert.Equal(["a:CREATE<NONE"], calls);
    }
}
