using Schoolday.Engine;
using Schoolday.Game.Data;

namespace Schoolday.Game.School;

/// <summary>
/// Dresses a primitive-built person: recolours the rig's clothes (top, bottom, tie or bow) with an
/// outfit's colours for the person's gender. Skin, hair and shoes stay.
/// </summary>
public class OutfitWearer : Component
{
    private static readonly string[] TopParts = { "Torso", "Shoulders", "UpperArm", "Forearm" };
    private static readonly string[] BottomParts = { "Pelvis", "Skirt", "SkirtHem", "Thigh" };
    private static readonly string[] AccentParts = { "Tie", "Bow" };

    private readonly List<MeshRenderer> tops = new();
    private readonly List<MeshRenderer> bottoms = new();
    private readonly List<MeshRenderer> accents = new();
    private bool found;

    /// <summary>The outfit worn now; null for the clothes the person was built in.</summary>
    public Outfit? Worn { get; private set; }

    /// <summary>Scene value: this person starts the scene in the outfit picked earlier the same day.</summary>
    public bool wearsDayOutfit;

    protected override void OnStart()
    {
        if (wearsDayOutfit && DayOutfit.Current.ForToday is { } outfit) Wear(outfit);
    }

    public void Wear(Outfit outfit)
    {
        Find();
        var gender = GetComponent<Character>()?.gender ?? Gender.MALE;
        var colours = outfit.For(gender);
        foreach (var m in tops) m.Color = colours.Top;
        foreach (var m in bottoms) m.Color = colours.Bottom;
        foreach (var m in accents) m.Color = colours.Accent;
        Worn = outfit;
    }

    private void Find()
    {
        if (found) return;
        found = true;
        Collect(Transform);
    }

    private void Collect(Transform t)
    {
        if (t.SceneObject.GetComponent<MeshRenderer>() is { } mesh)
        {
            string name = t.SceneObject.Name;
            if (Array.IndexOf(TopParts, name) >= 0) tops.Add(mesh);
            else if (Array.IndexOf(BottomParts, name) >= 0) bottoms.Add(mesh);
            else if (Array.IndexOf(AccentParts, name) >= 0) accents.Add(mesh);
            // Trousers reach the shoes; a skirt leaves the shins bare.
            else if (name == "Shin" && t.Parent?.Parent?.Parent?.Find("Skirt") is null) bottoms.Add(mesh);
        }
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i));
    }
}
