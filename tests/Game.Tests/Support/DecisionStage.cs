using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.School;
using Schoolday.Game.StageDays;

namespace Schoolday.Game.Tests;

/// <summary>
/// A small level scene for the decision screens: the real screen kit (bubbles, answer rows, name field,
/// assembly view), a principal of the stored gender, the assistant as the speaker, two students and
/// the assembly's stage activity, playing day 2 of level data written by the test.
/// </summary>
public abstract class DecisionStage : WorldTest
{
    public const string SceneName = "PrincipalStage";
    public const string NextScene = "NextStage";
    public static readonly Vector3 AssistantAt = new(1.2f, 0f, 1f);

    protected GameController Controller => GameController.Instance;
    protected GameData Data => GameController.Instance.gameData!;
    protected GameplayView View => UIController.Instance.gameplayView!;
    protected AssemblyView Assembly => View.assemblyView!;
    protected DecisionElement Top => View.decisionElement!;
    protected ActivityData Activity => Data.GetComponent<ActivityData>()!;
    protected AnswerKeys Keys => View.GetComponent<AnswerKeys>()!;
    protected readonly List<GameState> phases = new();
    protected int levelCompletes;

    protected DecisionStage() : base(TestScenes.NoneOnDisk)
    {
        world.Scenes.Register(NextScene, _ => { });
    }

    /// <summary>Loads the stage on <paramref name="level"/>'s day 2 with the given opening phase and stored gender.</summary>
    protected void Open(LevelData level, GameState opening, string gender = "FEMALE")
    {
        VantrelConstant.SetPrincipalType(gender);
        MainController.GameStateChanged += (now, _) =>
        {
            phases.Add(now);
            if (now == GameState.LEVELCOMPLETE) levelCompletes++;
        };
        Load(SceneName, _ =>
        {
            SceneKit.BuildMainController(2);
            var (controller, data) = SceneKit.BuildGameController(level);
            var activity = data.SceneObject.AddComponent<ActivityData>();
            activity.gameData = data;
            controller.activityData = activity;
            SceneKit.MainCamera(new Vector3(0f, 2.8f, -7.4f), new Vector3(0f, 1.4f, 0.8f), 50f, Palette.Wall);
            SceneKit.Haptics();
            controller.principalList.Add(CharacterRigBuilder.BuildPrincipal("PrincipalMale", Gender.MALE, new Vector3(0f, 0f, 2f), 180f).GetComponent<Principal>()!);
            controller.principalList.Add(CharacterRigBuilder.BuildPrincipal("PrincipalFemale", Gender.FEMALE, new Vector3(0f, 0f, 2f), 180f).GetComponent<Principal>()!);
            data.dictator = CharacterRigBuilder.Build<Attendant>("Assistant", CharacterLook.Assistant, AssistantAt, 180f).GetComponent<Attendant>();
            data.standingPoint = SceneKit.Point("StandingPoint", AssistantAt, 180f);
            data.sidePoint = SceneKit.Point("SidePoint", AssistantAt + new Vector3(2f, 0f, 0f), 180f);
            for (int i = 0; i < 2; i++)
                data.students.Add(StudentRigBuilder.Build("Student" + i, i, i == 1, new Vector3(-1f + 2f * i, 0f, -1f), 0f));
            var confetti = new SceneObject("Confetti");
            confetti.SetActive(false);
            data.confettiList.Add(confetti);
            var (hud, view) = SceneKit.LevelUi(NextScene, opening);
            SceneKit.DecisionUi(hud, view, nameEntry: true, new Vector2(0f, 300f));
        });
        Step();
    }

    /// <summary>Runs until the current statement has been typed and its answers (or the name field) are offered.</summary>
    protected void UntilOffered(float seconds = 12f)
    {
        Assert.True(RunUntil(() => Offered().Count > 0 || (Top.NameField?.SceneObject.ActiveInHierarchy ?? false), seconds),
            "no answers were offered; phase " + MainController.Instance.GameState);
        Step();
    }

    /// <summary>The answer buttons shown and pressable now, in screen order.</summary>
    protected List<ChoiceElement> Offered()
    {
        var shown = new List<ChoiceElement>();
        foreach (var c in View.choiceElements.Concat(Assembly.choiceElements))
            if (c.SceneObject.ActiveInHierarchy && c.Button!.Interactable) shown.Add(c);
        return shown;
    }

    /// <summary>Taps an answer where the canvas draws it, as the player does.</summary>
    protected void TapAnswer(ChoiceElement answer) => Tap(UIRect.Of(answer.SceneObject).ScreenCenter);

    protected void TapButton(Button button) => Tap(UIRect.Of(button.SceneObject).ScreenCenter);

    /// <summary>A press and release of a key, one frame each.</summary>
    protected void PressKey(Key key)
    {
        world.Input.PressKey(key);
        Step();
        world.Input.ReleaseKey(key);
        Step();
    }

    protected void Type(string text)
    {
        world.Input.Type(text);
        Step();
    }

    protected void Paste(string text)
    {
        world.Input.Paste(text);
        Step();
    }

    public static DecisionData Say(GameState activity, params ChoiceData[] choices) => new()
    {
        activity = activity, dictator = "Assistant", statement = new List<string> { "Good morning, everyone." },
        choices = choices.ToList(),
    };

    public static ChoiceData Answer(string text, DecisionType verdict = DecisionType.GOOD, string reaction = "",
        AnimationType animation = AnimationType.HAPPY, int followUp = -1) => new()
    {
        choiceDetails = text,
        feedbackDetails = new Feedback { decisionType = verdict, reactionStatement = reaction, animationType = animation, feedbackDataIndex = followUp },
    };

    /// <summary>Level data whose day 2 is <paramref name="day"/>, with the given follow-ups.</summary>
    public static LevelData Level(IEnumerable<DecisionData> day, params DecisionData[] followUps)
    {
        var level = new LevelData();
        level.feedback.feedbackDatas.AddRange(followUps);
        level.days.Add(new DayDetails { dayNo = 1 });
        level.days.Add(new DayDetails { dayNo = 2, decisionDatas = day.ToList() });
        return level;
    }
}
