using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

public class GameControllerTests : WorldTest
{
    private static readonly Vector3 Standing = new(0f, 0f, 6f);
    private static readonly Vector3 Side = new(6f, 0f, 6f);

    private readonly MainController main;
    private readonly GameController controller;
    private readonly GameData data;
    private readonly UIController ui;
    private readonly StageProbe stage;
    private readonly Attendant speaker;
    private readonly Principal male;
    private readonly Principal female;
    private readonly SceneObject confetti;
    private readonly List<(GameState Now, GameState Before)> heard = new();
    private bool confettiShownAtLevelComplete;

    public GameControllerTests() : base(TestScenes.WithCamera)
    {
        world.Scenes.Register("Next", _ => { });
        var game = new SceneObject("Game");
        main = game.AddComponent<MainController>();
        data = game.AddComponent<GameData>();
        stage = game.AddComponent<StageProbe>();
        controller = game.AddComponent<GameController>();
        controller.gameData = data;
        controller.activityData = stage;
        controller.levelData = Content();

        var canvas = new SceneObject("UI");
        ui = canvas.AddComponent<UIController>();
        ui.gameplayView = canvas.AddComponent<GameplayView>();
        ui.loadScene = "Next";

        speaker = CharacterRigBuilder.Build<Attendant>("Assistant", CharacterLook.Assistant, new Vector3(-4f, 0f, 6f), 180f).GetComponent<Attendant>()!;
        data.dictator = speaker;
        data.standingPoint = Point("StandingPoint", Standing);
        data.sidePoint = Point("SidePoint", Side);
        confetti = new SceneObject("Confetti");
        confetti.SetActive(false);
        data.confettiList.Add(confetti);

        male = CharacterRigBuilder.BuildPrincipal("PrincipalMale", Gender.MALE, new Vector3(-1f, 0f, 8f), 180f).GetComponent<Principal>()!;
        female = CharacterRigBuilder.BuildPrincipal("PrincipalFemale", Gender.FEMALE, new Vector3(1f, 0f, 8f), 180f).GetComponent<Principal>()!;
        controller.principalList.Add(male);
        controller.principalList.Add(female);

        MainController.GameStateChanged += (now, before) =>
        {
            heard.Add((now, before));
            if (now == GameState.LEVELCOMPLETE) confettiShownAtLevelComplete = confetti.ActiveSelf;
        };
    }

    private static Transform Point(string name, Vector3 at)
    {
        var t = new SceneObject(name).Transform;
        t.Position = at;
        return t;
    }

    private static DecisionData Decision(GameState activity, params ChoiceData[] choices) => new()
    {
        activity = activity, principalAnimation = AnimationType.TALKING, dictator = "Assistant",
        statement = new List<string> { "Good morning" }, choices = choices.ToList(),
    };

    private static LevelData Content()
    {
        var level = new LevelData();
        level.days.Add(new DayDetails { dayNo = 1 });
        level.days.Add(new DayDetails
        {
            dayNo = 2,
            decisionDatas = { Decision(GameState.ASSISTANT_DISCUSSION), Decision(GameState.STUDENT_MISCHIEF), Decision(GameState.ASSISTANT_DISCUSSION) },
        });
        level.feedback.feedbackDatas.Add(Decision(GameState.ASSISTANT_DISCUSSION));
        level.feedback.feedbackDatas.Add(Decision(GameState.ASSISTANT_DISCUSSION));
        return level;
    }

    /// <summary>Starts the scene as a school day: the main controller's start broadcasts CREATE.</summary>
    private void StartDay(string gender = "FEMALE", GameState opening = GameState.NONE)
    {
        VantrelConstant.DataLevelIndex = 2;
        VantrelConstant.LoadedLevel = 2;
        VantrelConstant.SetPrincipalType(gender);
        ui.startGameAction = opening;
        Step();
    }

    private void Answer(string reaction, AnimationType animation = AnimationType.NONE, int followUp = -1)
    {
        data.currentChoice = new ChoiceData
        {
            choiceDetails = "answer",
            feedbackDetails = new Feedback { reactionStatement = reaction, animationType = animation, feedbackDataIndex = followUp },
        };
        controller.OnChoiceAction();
    }

    private int Heard(GameState state) => heard.Count(h => h.Now == state);

    [Fact]
    public void CREATE_in_the_principal_choice_scene_opens_the_choice_inside_the_CREATE_broadcast()
    {
        Step();

        Assert.Contains("1SetUpLevel1", Lines);
        Assert.Equal(GameState.CHOOSE_PRINCIPAL, main.GameState);
        // The nested change reaches a later listener before the outer one does.
        Assert.Equal(new[] { (GameState.CHOOSE_PRINCIPAL, GameState.CREATE), (GameState.CREATE, GameState.NONE) }, heard);
        Assert.Null(data.currentDecision);
        Assert.Null(data.currentDay);
        Assert.True(male.SceneObject.ActiveSelf);
        Assert.True(female.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_data_level_index_below_one_sets_nothing_up()
    {
        VantrelConstant.DataLevelIndex = 0;
        Step();

        Assert.Contains("0SetUpLevel1", Lines);
        Assert.Equal(GameState.CREATE, main.GameState);
        Assert.Null(data.currentDecision);
    }

    [Fact]
    public void A_school_day_shows_the_stored_principal_and_makes_the_first_decision_current()
    {
        VantrelConstant.LoadedLevel = 4;
        VantrelConstant.DataLevelIndex = 2;
        VantrelConstant.SetPrincipalType("FEMALE");
        Step();
        Step();

        Assert.Contains("2SetUpLevel4", Lines);
        Assert.False(male.SceneObject.ActiveSelf);
        Assert.True(female.SceneObject.ActiveSelf);
        Assert.Same(female, data.selectedPrincipal);
        Assert.Equal(1, controller.currentDay);
        var day = controller.levelData!.days[1];
        Assert.Same(day.decisionDatas[0], data.currentDecision);
        Assert.Equal(2, data.currentDay!.dayNo);
        Assert.Same(day.decisionDatas, data.currentDay.decisionDatas);
        Assert.Contains("DataBasedActionTALKING", Lines);
        Assert.Equal("Talking", female.Animator!.CurrentStateName);
    }

    [Fact]
    public void Without_a_stored_gender_every_principal_is_hidden()
    {
        StartDay(gender: "");

        Assert.False(male.SceneObject.ActiveSelf);
        Assert.False(female.SceneObject.ActiveSelf);
        Assert.Null(data.selectedPrincipal);
        Assert.DoesNotContain(Lines, l => l.StartsWith("DataBasedAction", StringComparison.Ordinal));
        Assert.Same(controller.levelData!.days[1].decisionDatas[0], data.currentDecision);
    }

    [Fact]
    public void The_opening_phase_runs_inside_CREATE_and_the_first_view_brings_the_speaker_then_the_statement()
    {
        StartDay(opening: GameState.ASSISTANT_DISCUSSION);

        Assert.Equal(new[] { (GameState.ASSISTANT_DISCUSSION, GameState.CREATE), (GameState.CREATE, GameState.NONE) }, heard);
        Assert.Contains("showfirst view", Lines);
        StepSeconds(1.9f);
        Near.Equal(new Vector3(-4f, 0f, 6f), speaker.Transform.Position);
        StepSeconds(0.2f);
        Assert.Equal("walk", speaker.Animator!.CurrentStateName);
        StepSeconds(1.1f);
        Near.Equal(Standing, speaker.Transform.Position); // 4 units at speed 4
        Assert.DoesNotContain("DressSelectionCompleteCo", Lines);
        StepSeconds(1f);
        Assert.Contains("DressSelectionCompleteCo", Lines);
    }

    [Fact]
    public void A_Leave_answer_without_animation_walks_off_at_once_and_moves_on_a_second_later()
    {
        StartDay();
        Answer("Leave");
        Step();

        Assert.Contains("OnChoiceActionNONE", Lines);
        Assert.Equal("walk", speaker.Animator!.CurrentStateName);
        Assert.True(speaker.Transform.Position.X > -4f);
        StepSeconds(0.9f);
        Assert.Equal(0, Heard(GameState.NEW_TASK));
        StepSeconds(0.15f);
        Assert.Equal(1, Heard(GameState.NEW_TASK));
        Assert.Equal(1, controller.decisionNo);
        Assert.Same(controller.levelData!.days[1].decisionDatas[1], data.currentDecision);
    }

    [Fact]
    public void A_Leave_answer_with_SAD_plays_sad_first_and_walks_off_with_sad_walk()
    {
        StartDay();
        Answer("Leave", AnimationType.SAD);
        Step();

        Assert.Contains("OnChoiceActionSAD", Lines);
        Assert.Equal("sad", speaker.Animator!.CurrentStateName);
        StepSeconds(1.4f);
        Near.Equal(new Vector3(-4f, 0f, 6f), speaker.Transform.Position);
        StepSeconds(0.2f);
        Assert.Equal("sad_walk", speaker.Animator.CurrentStateName);
        Assert.True(speaker.Transform.Position.X > -4f);
        StepSeconds(0.8f);
        Assert.Equal(0, Heard(GameState.NEW_TASK));
        StepSeconds(0.2f);
        Assert.Equal(1, Heard(GameState.NEW_TASK));
    }

    [Fact]
    public void NEW_TASK_onto_a_mischief_decision_brings_the_first_pair_forward()
    {
        StartDay();
        main.SetActionType(GameState.NEW_TASK);

        Assert.Equal(new[] { "ShowStudentsForMischief" }, stage.calls);
        Assert.False(controller.feedbackShowing);
    }

    [Fact]
    public void NEW_TASK_past_the_last_decision_loads_the_next_scene_without_LEVELCOMPLETE()
    {
        StartDay();
        controller.decisionNo = 2;
        main.SetActionType(GameState.NEW_TASK);

        Assert.Contains("discuss end======Load next scene", Lines);
        Assert.Equal(3, controller.decisionNo);
        StepSeconds(0.6f);
        Assert.Equal("Next", world.Scenes.ActiveSceneName);
        Assert.Equal(0, Heard(GameState.LEVELCOMPLETE));
        Assert.DoesNotContain("OnChangeMoney", Lines);
        Assert.Equal(0, VantrelConstant.moneyAmount);
    }

    [Theory]
    [InlineData(GameState.TASK_COMPLETE, true)]
    [InlineData(GameState.TASK_FAIL, false)]
    public void The_end_of_a_task_ends_the_level_with_confetti_only_when_it_went_well(GameState end, bool confettiShown)
    {
        StartDay();
        main.SetActionType(end);

        Assert.Equal(GameState.LEVELCOMPLETE, main.GameState);
        Assert.Equal(1, Heard(GameState.LEVELCOMPLETE));
        Assert.Equal(0, Heard(GameState.LEVELFAIL));
        Assert.Equal(confettiShown, confettiShownAtLevelComplete);
        Assert.Equal(confettiShown, confetti.ActiveSelf);
    }

    [Fact]
    public void An_answer_with_a_follow_up_shows_it_after_half_a_second()
    {
        StartDay();
        Answer("", followUp: 1);

        Assert.Contains("feedback", Lines);
        Assert.True(controller.feedbackShowing);
        Assert.Same(controller.levelData!.feedback.feedbackDatas[1], data.currentFeedback);
        StepSeconds(0.45f);
        Assert.DoesNotContain("LoadFeedbackData", Lines);
        StepSeconds(0.1f);
        Assert.Contains("LoadFeedbackData", Lines);
        Assert.Empty(stage.calls);
    }

    [Fact]
    public void In_the_assembly_a_follow_up_and_the_students_reaction_start_together()
    {
        StartDay();
        main.SetActionType(GameState.ASSEMBLY);
        Answer("", followUp: 0);
        StepSeconds(0.55f);

        Assert.Contains("LoadFeedbackData", Lines);
        Assert.Equal(new[] { "ReactionBasedOnDecision" }, stage.calls);
    }

    [Theory]
    [InlineData(GameState.ASSISTANT_DISCUSSION, 0)]
    [InlineData(GameState.ASSEMBLY, 1)]
    public void An_answer_with_neither_Leave_nor_a_follow_up_ends_the_talk_except_in_the_assembly(GameState phase, int reactions)
    {
        StartDay();
        main.SetActionType(phase);
        heard.Clear();
        Answer("swimsuit");
        StepSeconds(2f);

        Assert.Equal(reactions, stage.calls.Count(c => c == "ReactionBasedOnDecision"));
        Assert.False(controller.feedbackShowing);
        Assert.Null(data.currentFeedback);
        Assert.Equal(0, Heard(GameState.NEW_TASK));
    }

    [Theory]
    [InlineData(GameState.DRESS_SELECTED)]
    [InlineData(GameState.INTRO_SPEECH)]
    public void Dress_and_name_confirmations_advance_the_decision_and_stop_at_the_last(GameState state)
    {
        StartDay();
        var decisions = controller.levelData!.days[1].decisionDatas;
        main.SetActionType(state);
        Assert.Equal(1, controller.decisionNo);
        Assert.Same(decisions[1], data.currentDecision);

        controller.decisionNo = 2;
        data.currentDecision = decisions[2];
        main.SetActionType(GameState.CONTINUE);
        main.SetActionType(state);
        Assert.Equal(3, controller.decisionNo);
        Assert.Same(decisions[2], data.currentDecision);
    }

    [Fact]
    public void Announcements_advance_with_an_idle_reset_and_the_last_one_completes_the_task()
    {
        StartDay();
        var decisions = controller.levelData!.days[1].decisionDatas;
        controller.LoadNextAnnouncement();
        Assert.Same(decisions[1], data.currentDecision);
        Assert.Equal(new[] { "ChangeToIdleAnim" }, stage.calls);

        controller.LoadNextAnnouncement();
        controller.LoadNextAnnouncement();
        Assert.Contains("all announcement complete", Lines);
        Assert.Equal(1, Heard(GameState.TASK_COMPLETE));
        Assert.Equal(GameState.LEVELCOMPLETE, main.GameState);
        Assert.True(confetti.ActiveSelf);
    }

    [Fact]
    public void LoadNextTask_advances_without_showing()
    {
        StartDay();
        controller.feedbackShowing = true;
        controller.LoadNextTask();
        Assert.False(controller.feedbackShowing);
        Assert.Same(controller.levelData!.days[1].decisionDatas[1], data.currentDecision);
        Assert.Empty(stage.calls);
    }

    [Fact]
    public void The_dance_brings_the_students_on_stage_after_the_first_view()
    {
        StartDay(opening: GameState.DANCE_PERFORMANCE);
        StepSeconds(3.5f);
        Assert.Empty(stage.calls);
        StepSeconds(0.2f);
        Assert.Equal(new[] { "ShowStudentsOnStage" }, stage.calls);
    }

    [Fact]
    public void The_corridor_check_starts_its_walk_on_the_controllers_object()
    {
        var corridor = controller.SceneObject.AddComponent<CorridorProbe>();
        StartDay(opening: GameState.CORRIDOR_ACTIVITY);
        Assert.Equal(1, corridor.starts);
    }

    private sealed class StageProbe : Component, IStageActivity
    {
        public readonly List<string> calls = new();
        public void ShowStudentsForMischief() => calls.Add(nameof(ShowStudentsForMischief));
        public void ShowStudentsOnStage() => calls.Add(nameof(ShowStudentsOnStage));
        public void ReactionBasedOnDecision() => calls.Add(nameof(ReactionBasedOnDecision));
        public void ChangeToIdleAnim() => calls.Add(nameof(ChangeToIdleAnim));
    }

    private sealed class CorridorProbe : Component, ICorridorWalk
    {
        public int starts;
        public void StartMovement() => starts++;
    }
}
