using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.Services;

namespace Schoolday.Game.School;

/// <summary>
/// One answer button: shows a choice's text and verdict background, pops in and out, and hands a
/// press to the receiver of the current decision's activity, with an emoji burst and a pulse.
/// One press per offer: the first press locks every button of its offer until the next fill or show,
/// and a shrinking button takes no press at all.
/// </summary>
public class ChoiceElement : Component
{
    public const float PopSeconds = 0.3f;

    private Text? choiceText;
    private UISprite? goodButtonSprite;
    private UISprite? badButtonSprite;
    public ParticleEffect? smileEmoji;
    public ParticleEffect? evilEmoji;
    private ChoiceData? currentChoiceData;
    private int index;
    /// <summary>The verdict a dance review button stands for.</summary>
    public DecisionType decisionType;
    /// <summary>The buttons offered together with this one (its view's row); locked together on a press.</summary>
    public IReadOnlyList<ChoiceElement>? offer;

    private Action? onChoicePressed;
    private Action? onRouted;
    /// <summary>The route chosen when the button was filled, from the decision current then.</summary>
    private Action<ChoiceElement>? boundRoute;

    /// <summary>Scene wiring of the label and the verdict backgrounds.</summary>
    public void SetParts(Text text, UISprite? good, UISprite? bad)
    {
        choiceText = text;
        goodButtonSprite = good;
        badButtonSprite = bad;
    }

    public ChoiceData? CurrentChoiceData => currentChoiceData;
    public int Index => index;
    public Text? ChoiceText => choiceText;
    public Button? Button => GetComponent<Button>();

    public void SetData(ChoiceData choiceData, int _index)
    {
        index = _index;
        var fb = choiceData.feedbackDetails;
        currentChoiceData = new ChoiceData
        {
            choiceDetails = choiceData.choiceDetails,
            choiceSprite = choiceData.choiceSprite,
            feedbackDetails = new Feedback
            {
                decisionType = fb.decisionType,
                reactionStatement = fb.reactionStatement,
                animationType = fb.animationType,
                feedbackDataIndex = fb.feedbackDataIndex,
            },
        };
        if (choiceText is not null) choiceText.Value = choiceData.choiceDetails;
        var button = Button;
        if (button is not null)
        {
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(HandlerFor(GameController.Instance.gameData?.currentDecision?.activity ?? GameState.NONE));
            button.Interactable = true;
        }
        if (GetComponent<Image>() is { } image)
        {
            var verdict = currentChoiceData.feedbackDetails.decisionType;
            if (verdict == DecisionType.GOOD && goodButtonSprite is not null) image.Sprite = goodButtonSprite;
            else if (verdict == DecisionType.BAD && badButtonSprite is not null) image.Sprite = badButtonSprite;
        }
    }

    /// <summary>
    /// The press handler for answers of a decision of this activity: the scene's route for it, or the
    /// general decision flow. The route is bound now, so a later change of decision does not move it.
    /// </summary>
    public Action HandlerFor(GameState activity)
    {
        boundRoute = GameController.Instance.GetComponent<AnswerRoutes>()?.For(activity);
        return boundRoute is null ? onChoicePressed ??= OnChoicePressed : onRouted ??= OnRouted;
    }

    private void OnRouted() => boundRoute?.Invoke(this);

    public void ShowItem()
    {
        Transform.KillTweens();
        Transform.LocalScale = Vector3.Zero;
        if (Button is { } button) button.Interactable = true;
        SceneObjectUtility.Show(this);
        GameSounds.Play(GameSounds.Pop);
        Transform.TweenScale(Vector3.One, PopSeconds).SetEase(Ease.OutBounce);
    }

    public void HideItem()
    {
        if (Button is { } button) button.Interactable = false;
        Transform.KillTweens();
        Transform.TweenScale(Vector3.Zero, PopSeconds).SetEase(Ease.OutBounce);
    }

    public void OnChoicePressed()
    {
        if (!TakeThePress()) return;
        Log.Write("OnChoicePressed" + currentChoiceData?.choiceDetails);
        LoadChoiceData();
        GameController.Instance.OnChoiceAction();
    }

    // The answers of the stage, corridor and yard activities, by the design's names: each goes where the scene routes that activity.
    public void OnChoiceForMischief() => AnswerAs(GameState.STUDENT_MISCHIEF);

    public void OnChoiceForDance() => AnswerAs(GameState.DANCE_PERFORMANCE);

    public void OnChoiceForCorridor() => AnswerAs(GameState.CORRIDOR_ACTIVITY);

    public void OnChoiceForVisitReview() => AnswerAs(GameState.GROUND_ACTIVITY);

    private void AnswerAs(GameState activity)
    {
        if (GameController.Instance.GetComponent<AnswerRoutes>()?.For(activity) is { } route) route(this);
        else OnChoicePressed();
    }

    public void OnDressSelect() => MainController.Instance.SetActionType(GameState.DRESS_SELECTED);

    public void OnChoiceForDanceReview()
    {
        if (!TakeThePress()) return;
        StageChoices?.OnReviewDance(decisionType);
        if (decisionType == DecisionType.GOOD)
        {
            Burst(smileEmoji);
            HapticController.instance?.HapticMedium();
        }
        else
        {
            Burst(evilEmoji);
            HapticController.instance?.HapticHeavy();
        }
    }

    /// <summary>Makes this button's answer the current choice, with the burst and pulse of its place in the row.</summary>
    public void LoadChoiceData()
    {
        var data = GameController.Instance.gameData;
        if (data is not null && currentChoiceData is not null)
            data.currentChoice = new ChoiceData { choiceDetails = currentChoiceData.choiceDetails, feedbackDetails = currentChoiceData.feedbackDetails };
        // The burst follows the button's place in the row, not the verdict.
        if (index == 0)
        {
            Burst(smileEmoji);
            HapticController.instance?.HapticMedium();
        }
        else
        {
            Burst(evilEmoji);
            HapticController.instance?.HapticHeavy();
        }
    }

    /// <summary>The first press of an offer locks the whole offer; later presses of it do nothing.</summary>
    public bool TakeThePress()
    {
        if (Button is { Interactable: false }) return false;
        if (offer is not null)
        {
            for (int i = 0; i < offer.Count; i++)
                if (offer[i]?.Button is { } b) b.Interactable = false;
        }
        if (Button is { } own) own.Interactable = false;
        // A dance review button stands for its verdict; every other answer carries its own.
        DayTally.Current.CountCall(currentChoiceData?.feedbackDetails.decisionType ?? decisionType);
        return true;
    }

    private IStageChoices? StageChoices => GameController.Instance.gameData?.GetComponent<IStageChoices>();

    private static void Burst(ParticleEffect? effect)
    {
        if (effect is null) return;
        SceneObjectUtility.Show(effect);
        effect.Play();
    }
}
