using System.Collections;
using System.Numerics;
using Schoolday.Engine;

namespace Schoolday.Game;

/// <summary>
/// The level's playing screen. In the first level it runs the principal choice: a pulsing prompt,
/// then a confirm button that pops in once a principal is tapped and stores the choice. The same
/// button later confirms the principal's name. It is also the centre of the decision cycle
/// (statements, answers, follow-ups), whose bubbles and buttons arrive with the decision screens.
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
    /// <summary>The corridor's laugh burst; played by the corridor, never here.</summary>
    public ParticleEffect? laughEmoji;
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
        confirm.onClick.RemoveAllListeners();
        confirmName ??= OnConfirmNamePressed;
        confirm.onClick.AddListener(confirmName);
    }

    public void OnConfirmNamePressed()
    {
        MainController.Instance.SetActionType(GameState.INTRO_SPEECH);
        if (confirmButton is not null) SceneObjectUtility.Hide(confirmButton);
        ShowDecisionData(false);
    }

    /// <summary>
    /// Shows the current decision. The statement bubbles and answer buttons come with the decision
    /// screens; until then a day shows no statement here.
    /// </summary>
    public void ShowDecisionData(bool bottom)
    {
        if (MainController.Instance.GameState == GameState.ASSEMBLY) return;
        StartRoutine(DressSelectionCompleteCo(bottom));
    }

    private IEnumerator DressSelectionCompleteCo(bool bottom)
    {
        yield return new WaitForSeconds(SpeakerPauseSeconds);
        Log.Write("DressSelectionCompleteCo");
    }

    /// <summary>Shows a follow-up decision; run on the caller's object.</summary>
    public IEnumerator LoadFeedbackData(DecisionData decisionData)
    {
        Log.Write("LoadFeedbackData");
        yield return new WaitForSeconds(SpeakerPauseSeconds);
    }

    /// <summary>A statement was typed out: its answers are offered (with the decision screens).</summary>
    public void OnDecisionShownComplete()
    {
    }

    /// <summary>A follow-up statement was typed out: its answers are offered (with the decision screens).</summary>
    public void OnFeedbackShownComplete()
    {
    }

    /// <summary>Hides statements and answers; the dance review panel always closes.</summary>
    public void HideDecisionUI()
    {
        if (MainController.Instance.GameState == GameState.ASSEMBLY) return;
        if (danceUI is not null) SceneObjectUtility.Hide(danceUI);
    }

    private void PulseConfirm()
    {
        if (confirmButton is not null) Pulse(confirmButton.Transform);
    }

    private static void Pulse(Transform target) =>
        target.TweenScale(Vector3.One * PulseScale, PulseSeconds).SetLoops(-1, LoopType.Yoyo);
}
