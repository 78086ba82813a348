using System.Collections;
using Schoolday.Engine;
using Schoolday.Game.Data;

namespace Schoolday.Game.School;

/// <summary>
/// The bubble and answer row of the scenes where the principal addresses a crowd or a place: the
/// assembly, the corridor check and the schoolyard. Its bubble stays where the scene put it.
/// </summary>
public class AssemblyView : Component
{
    private DecisionElement? decisionElement;
    public List<ChoiceElement> choiceElements = new();
    private GameData? gameData;

    /// <summary>Scene wiring of the bubble.</summary>
    public void SetBubble(DecisionElement bubble) => decisionElement = bubble;

    public DecisionElement? DecisionElement => decisionElement;

    public void ShowDecisionData(bool bottom) => StartRoutine(DressSelectionCompleteCo(bottom));

    private IEnumerator DressSelectionCompleteCo(bool bottom)
    {
        gameData ??= GameController.Instance.gameData;
        if (decisionElement is not null) SceneObjectUtility.Hide(decisionElement);
        foreach (var choice in choiceElements) SceneObjectUtility.Hide(choice);
        yield return new WaitForSeconds(GameplayView.SpeakerPauseSeconds);
        var decision = gameData?.currentDecision;
        gameData?.SpeakerFor(decision)?.OnPlayAnimation(AnimationType.TALKING);
        if (decisionElement is not null && decision is not null)
        {
            decisionElement.SetData(decision);
            decisionElement.ShowItem();
        }
        Log.Write("DressSelectionCompleteCo");
    }

    /// <summary>The statement is typed out (or the caller offers choices at once): the answers pop in.</summary>
    public void OnDecisionShownComplete()
    {
        gameData ??= GameController.Instance.gameData;
        var decision = gameData?.currentDecision;
        if (decision is null) return;
        gameData!.SpeakerFor(decision)?.OnPlayAnimation(AnimationType.IDLE);
        int n = Math.Min(decision.choices.Count, choiceElements.Count);
        for (int i = 0; i < n; i++)
        {
            choiceElements[i].offer = choiceElements;
            choiceElements[i].SetData(decision.choices[i], i);
            choiceElements[i].ShowItem();
        }
    }

    public void HideDecisionUI()
    {
        decisionElement?.HideItem();
        foreach (var choice in choiceElements) choice.HideItem();
    }
}
