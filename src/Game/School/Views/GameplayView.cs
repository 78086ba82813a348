using System.Collections;
using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.Services;

namespace Schoolday.Game.School;

/// <summary>
/// The level's playing screen. In the first level it runs the principal choice: a pulsing prompt,
/// then a confirm button that pops in once a principal is tapped and stores the choice. The same
/// button later confirms the principal's name. It is also the centre of the decision cycle: after a
/// short pause the speaker talks and the statement is typed in a bubble; when typing ends the answers
/// pop in; the receiver of a press hides them and shows a follow-up or moves on.
/// </summary>
public class GameplayView : Component
{
    public const float PulseScale = 1.1f;
    public const float PulseSeconds = 0.5f;
    public const float PopSeconds = 0.3f;
    public const float SpeakerPauseSeconds = 0.5f;

    private SceneObject? selectionContent;
    private Button? confirmButton;
    private SceneObject? principalChooseTextObj;
    /// <summary>The dance review panel, shown by the stage activities and hidden with the decision UI.</summary>
    public SceneObject? danceUI;
    /// <summary>The top bubble, moved over the speaker.</summary>
    public DecisionElement? decisionElement;
    /// <summary>The bottom bubble, used on the stage.</summary>
    public DecisionElement? decisionBottom;
    /// <summary>The answer buttons, used from the first.</summary>
    public List<ChoiceElement> choiceElements = new();
    /// <summary>The corridor's laugh burst; played by the corridor, never here.</summary>
    public ParticleEffect? laughEmoji;
    /// <summary>Takes statements, answers and hiding over in the assembly.</summary>
    public AssemblyView? assemblyView;
    /// <summary>The outfit choice, opened in place of answers when the dress decision is typed.</summary>
    public OutfitPanel? outfitPanel;
    /// <summary>Buttons of the scene's own panels (outfits, dance verdicts), offered like the answers.</summary>
    public List<ChoiceElement> panelChoices = new();
    private GameData? gameData;

    private Action? confirmPrincipal;
    private Action? confirmName;
    private Action? pulseConfirm;

    /// <summary>Scene wiring of the principal-choice panel.</summary>
    public void SetChoicePanel(SceneObject selection, Button confirm, SceneObject prompt)
    {
        selectionContent = selection;
        confirmButton = confirm;
        principalChooseTextObj = prompt;
    }

    /// <summary>Scene wiring of a confirm button without the principal-choice panel (the naming scenes).</summary>
    public void SetConfirmButton(Button confirm) => confirmButton = confirm;

    public SceneObject? SelectionContent => selectionContent;
    public Button? ConfirmButton => confirmButton;
    public SceneObject? PrincipalChooseTextObj => principalChooseTextObj;

    protected override void OnCreate()
    {
        confirmPrincipal ??= OnConfirmPrincipalButton;
        confirmButton?.onClick.AddListener(confirmPrincipal);
        gameData ??= GameController.Instance.gameData;
    }

    /// <summary>Opens the principal choice: the panel shows and the prompt pulses.</summary>
    public void ShowChooseUI()
    {
        if (selectionContent is not null) SceneObjectUtility.Show(selectionContent);
        if (principalChooseTextObj is not null) Pulse(principalChooseTextObj.Transform);
    }

    /// <summary>A principal was picked: the prompt shrinks away and the confirm button bounces in, then pulses.</summary>
    public void OnPrincipalChoose()
    {
        if (principalChooseTextObj is { } prompt)
        {
            World.Tweens.Kill(prompt.Transform);
            prompt.Transform.TweenScale(Vector3.Zero, PopSeconds);
        }
        if (confirmButton is not { } confirm) return;
        confirm.Transform.LocalScale = Vector3.Zero;
        SceneObjectUtility.Show(confirm);
        GameSounds.Play(GameSounds.Pop);
        pulseConfirm ??= PulseConfirm;
        confirm.Transform.TweenScale(Vector3.One, PopSeconds).SetEase(Ease.OutBounce).OnComplete(pulseConfirm);
    }

    /// <summary>Stores the selected principal's gender, moves on to the confirmed phase and decides the next level.</summary>
    public void OnConfirmPrincipalButton()
    {
        gameData ??= GameController.Instance.gameData;
        Log.Write(gameData + "confirm>");
        // The button only shows after a tap; a press without a selection (a stray script) changes nothing.
        if (gameData?.selectedPrincipal is not { } principal) return;
        if (confirmButton is { } button)
        {
            if (!button.Interactable) return;
            button.Interactable = false;
        }
        VantrelConstant.SetPrincipalType(principal.gender.ToString());
        MainController.Instance.SetActionType(GameState.PRINCIPAL_CONFIRMED);
        if (selectionContent is not null) SceneObjectUtility.Hide(selectionContent);
        if (confirmButton is not null) SceneObjectUtility.Hide(confirmButton);
        VantrelConstant.SetNextLevel();
    }

    /// <summary>The name was typed: the confirm button now confirms the name, and only that.</summary>
    public void NameSelectionDone()
    {
        if (confirmButton is not { } confirm) return;
        SceneObjectUtility.Show(confirm);
        confirm.Interactable = true;
        confirm.onClick.RemoveAllListeners();
        confirmName ??= OnConfirmNamePressed;
        confirm.onClick.AddListener(confirmName);
    }

    public void OnConfirmNamePressed()
    {
        // CONFIRM stays offered when the name is cut back below three characters; such a name is not taken.
        if (decisionElement?.NameField is not null && !PrincipalNameText.IsAccepted(VantrelConstant.principalName)) return;
        if (confirmButton is { } confirm)
        {
            // One press: a second press in the same breath would skip the next decision.
            if (!confirm.Interactable) return;
            confirm.Interactable = false;
        }
        decisionElement?.LockName();
        MainController.Instance.SetActionType(GameState.INTRO_SPEECH);
        if (confirmButton is not null) SceneObjectUtility.Hide(confirmButton);
        ShowDecisionData(false);
    }

    /// <summary>Shows the current decision: in the assembly through its view, elsewhere after a short pause in a bubble here.</summary>
    public void ShowDecisionData(bool bottom)
    {
        if (MainController.Instance.GameState == GameState.ASSEMBLY)
        {
            // A follow-up left on this view's buttons must not outlive its announcement.
            HideOwn();
            assemblyView?.ShowDecisionData(false);
            return;
        }
        StartRoutine(DressSelectionCompleteCo(bottom));
    }

    private IEnumerator DressSelectionCompleteCo(bool bottom)
    {
        HideOwn();
        yield return new WaitForSeconds(SpeakerPauseSeconds);
        gameData ??= GameController.Instance.gameData;
        var decision = gameData?.currentDecision;
        if (gameData?.SpeakerFor(decision) is { } speaker)
        {
            speaker.OnPlayAnimation(AnimationType.TALKING);
            decisionElement?.ChangePositionBasedOnChar(speaker.GetUIPos(), false);
        }
        var bubble = bottom ? decisionBottom : decisionElement;
        if (bubble is not null && decision is not null)
        {
            bubble.SetData(decision);
            bubble.ShowItem();
        }
        Log.Write("DressSelectionCompleteCo");
    }

    /// <summary>Shows a follow-up decision in the top bubble; run on the caller's object.</summary>
    public IEnumerator LoadFeedbackData(DecisionData decisionData)
    {
        Log.Write("LoadFeedbackData");
        HideOwn();
        yield return new WaitForSeconds(SpeakerPauseSeconds);
        gameData ??= GameController.Instance.gameData;
        gameData?.SpeakerFor(decisionData)?.OnPlayAnimation(AnimationType.TALKING);
        if (decisionElement is null) yield break;
        decisionElement.SetData(decisionData);
        decisionElement.ShowItem();
    }

    /// <summary>A statement was typed out: its answers are offered, here or on the assembly view by phase.</summary>
    public void OnDecisionShownComplete()
    {
        var state = MainController.Instance.GameState;
        if (state == GameState.CORRIDOR_MOVEMENT) return;
        if (state is GameState.GROUND_ACTIVITY or GameState.ASSEMBLY)
        {
            assemblyView?.OnDecisionShownComplete();
            return;
        }
        gameData ??= GameController.Instance.gameData;
        Offer(gameData?.currentDecision);
    }

    /// <summary>A follow-up statement was typed out: its answers are offered on this view's buttons.</summary>
    public void OnFeedbackShownComplete()
    {
        gameData ??= GameController.Instance.gameData;
        Offer(gameData?.currentFeedback);
    }

    /// <summary>Hides statements and answers; the dance review panel always closes.</summary>
    public void HideDecisionUI()
    {
        if (MainController.Instance.GameState == GameState.ASSEMBLY)
        {
            assemblyView?.HideDecisionUI();
            // A follow-up shown here during the assembly goes with it.
            if (decisionElement is not null && decisionElement.SceneObject.ActiveSelf) decisionElement.HideItem();
            foreach (var choice in choiceElements)
                if (choice.SceneObject.ActiveSelf) choice.HideItem();
            return;
        }
        if (decisionBottom is not null && decisionBottom.SceneObject.ActiveSelf) decisionBottom.HideItem();
        decisionElement?.HideItem();
        foreach (var choice in choiceElements) choice.HideItem();
        if (danceUI is not null) SceneObjectUtility.Hide(danceUI);
    }

    private void Offer(DecisionData? decision)
    {
        if (decision is null) return;
        gameData?.SpeakerFor(decision)?.OnPlayAnimation(AnimationType.IDLE);
        if (decision.activity == GameState.CHOOSE_DRESS && outfitPanel is not null)
        {
            outfitPanel.Open();
            return;
        }
        int n = Math.Min(decision.choices.Count, choiceElements.Count);
        for (int i = 0; i < n; i++)
        {
            choiceElements[i].offer = choiceElements;
            choiceElements[i].SetData(decision.choices[i], i);
            choiceElements[i].ShowItem();
        }
    }

    /// <summary>The answers still shown take a press again (an answer that changed nothing was pressed).</summary>
    public void ReofferAnswers()
    {
        foreach (var choice in choiceElements)
            if (choice.SceneObject.ActiveSelf && choice.Transform.LocalScale.Y > 0.01f && choice.Button is { } button) button.Interactable = true;
    }

    // The first step of every show: the top bubble and the buttons go at once; the bottom bubble stays.
    private void HideOwn()
    {
        if (decisionElement is not null) SceneObjectUtility.Hide(decisionElement);
        foreach (var choice in choiceElements) SceneObjectUtility.Hide(choice);
    }

    private void PulseConfirm()
    {
        if (confirmButton is not null) Pulse(confirmButton.Transform);
    }

    private void Pulse(Transform target)
    {
        // Reduced motion: the button is shown still, at its own size.
        if (World.Comfort.ReducedMotion) return;
        target.TweenScale(Vector3.One * PulseScale, PulseSeconds).SetLoops(-1, LoopType.Yoyo);
    }
}
