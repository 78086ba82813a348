using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.Services;

namespace Schoolday.Game.School;

/// <summary>
/// The outfit choice: once the dress decision is typed, three outfit buttons pop in; the first one
/// pressed dresses the principal, moves the day past the dress decision and shows the next one.
/// Later presses do nothing.
/// </summary>
public class OutfitPanel : Component
{
    public GameplayView? view;
    /// <summary>The outfit buttons, in the order of <see cref="outfits"/>.</summary>
    public List<ChoiceElement> outfitButtons = new();
    public List<Outfit> outfits = new();
    /// <summary>The figure on each card, coloured for the principal who will wear the outfit.</summary>
    public List<OutfitSwatch> swatches = new();
    /// <summary>The panel's heading; it goes with the cards once an outfit is chosen.</summary>
    public SceneObject? title;
    private bool chosen;

    public bool Chosen => chosen;

    /// <summary>Pops the outfit buttons in (unless an outfit was already chosen).</summary>
    public void Open()
    {
        if (chosen) return;
        SceneObjectUtility.Show(this);
        if (title is not null) SceneObjectUtility.Show(title);
        var principal = GameController.Instance.gameData?.selectedPrincipal;
        var gender = principal?.gender ?? Gender.MALE;
        var skin = gender == Gender.FEMALE ? CharacterLook.PrincipalFemale.Skin : CharacterLook.PrincipalMale.Skin;
        for (int i = 0; i < swatches.Count && i < outfits.Count; i++)
        {
            var colours = outfits[i].For(gender);
            swatches[i].Head.Color = skin;
            swatches[i].Top.Color = colours.Top;
            swatches[i].Accent.Color = colours.Accent;
            swatches[i].Bottom.Color = colours.Bottom;
        }
        foreach (var b in outfitButtons) b.ShowItem();
    }

    /// <summary>The press of the outfit button at <paramref name="index"/>.</summary>
    public void OnOutfitPressed(int index)
    {
        if (chosen || index < 0 || index >= outfitButtons.Count || index >= outfits.Count) return;
        if (outfitButtons[index].Button is { Interactable: false }) return;
        chosen = true;
        if (title is not null) SceneObjectUtility.Hide(title);
        foreach (var b in outfitButtons)
        {
            if (b.Button is { } button) button.Interactable = false;
            b.HideItem();
        }
        var principal = GameController.Instance.gameData?.selectedPrincipal;
        principal?.GetComponent<OutfitWearer>()?.Wear(outfits[index]);
        DayOutfit.Current.Pick(outfits[index]);
        GameSounds.Play(GameSounds.OutfitChange);
        principal?.OnPlayAnimation(AnimationType.HAPPY);
        Log.Write("outfit " + outfits[index].Name);
        outfitButtons[index].OnDressSelect();
        view?.ShowDecisionData(false);
    }
}
