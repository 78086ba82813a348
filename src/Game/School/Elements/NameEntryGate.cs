using System.Numerics;
using Schoolday.Engine;

namespace Schoolday.Game.School;

/// <summary>
/// What the name field shows of its rules. Once CONFIRM is offered, a name cut back under three letters
/// draws it greyed with the hint "At least 3 letters" under it, and a press on it (or Enter) leaves the
/// field focused so typing goes on. Near the longest name a counter shows how many characters are used,
/// and a character typed past the last one shakes the field.
/// </summary>
public sealed class NameEntryGate : Component
{
    public const string Hint = "At least 3 letters";
    public const float ShakeSeconds = 0.35f;
    public const float ShakeUnits = 14f;
    /// <summary>The counter shows from this many characters on.</summary>
    public const int CounterFrom = PrincipalNameText.MaxLength - 5;

    public InputField? nameField;
    public Button? confirm;
    public Image? confirmFace;
    public Text? hint;
    public Text? counter;
    /// <summary>What shows and hides with the counter (its backing); the counter's own object when null.</summary>
    public SceneObject? counterBox;
    public Color enabledFace = Palette.UiConfirm;

    // "0/20" to "20/20", made once: the counter changes with no text built per frame.
    private static readonly string[] Counts = BuildCounts();
    private Action<string>? changed;
    private Action<string>? ended;
    private Action? confirmDown;
    private UIRect? fieldRect;
    private bool wasGreyed;
    private bool accepted;
    private int length;
    private float shakeLeft;
    private Vector2 fieldHome;

    /// <summary>True while the typed name is long enough to be confirmed.</summary>
    public bool Accepted => accepted;
    /// <summary>True while the field shakes for a character past the limit.</summary>
    public bool Shaking => shakeLeft > 0f;

    protected override void OnStart()
    {
        if (nameField is null) return;
        fieldRect = UIRect.Of(nameField.SceneObject);
        fieldHome = fieldRect.AnchoredPosition;
        changed ??= OnChanged;
        ended ??= _ => KeepFocusOnShortEnter();
        nameField.onValueChanged.AddListener(changed);
        nameField.onEndEdit.AddListener(ended);
        if (confirm is not null)
        {
            var events = confirm.GetComponent<PointerEvents>() ?? confirm.SceneObject.AddComponent<PointerEvents>();
            confirmDown ??= OnConfirmDown;
            events.onPointerDown.AddListener(confirmDown);
        }
        Refresh(nameField.Text, typed: false);
    }

    private void OnChanged(string raw) => Refresh(raw, typed: true);

    private void Refresh(string raw, bool typed)
    {
        if (nameField is null) return;
        string name = PrincipalNameText.NameOf(nameField.Text);
        accepted = PrincipalNameText.Length(name) >= PrincipalNameText.MinLength;
        length = PrincipalNameText.Length(nameField.Text);
        // The field keeps the longest name; what was typed past it is dropped, and the field says so.
        if (typed && PrincipalNameText.Length(raw) > PrincipalNameText.MaxLength) shakeLeft = ShakeSeconds;
    }

    private bool Locked => nameField is null || !nameField.Interactable;

    // The press on a greyed CONFIRM took the focus from the field: it goes straight back.
    private void OnConfirmDown()
    {
        if (!Locked && !accepted) nameField!.Focus();
    }

    private void KeepFocusOnShortEnter()
    {
        if (!Locked && !accepted && World.Input.WasPressed(Key.Enter) && nameField!.IsActiveAndEnabled) nameField.Focus();
    }

    protected override void OnLateUpdate()
    {
        bool offered = confirm is not null && confirm.SceneObject.ActiveSelf;
        bool greyed = offered && !Locked && !accepted;
        if (confirm is not null && offered && !Locked) confirm.Interactable = accepted;
        // Greyed every frame: hovering lightens a face and gives back the colour it found.
        if (confirmFace is not null && (greyed || wasGreyed)) confirmFace.Color = greyed ? Palette.UiDisabled : enabledFace;
        wasGreyed = greyed;
        if (hint is not null && hint.SceneObject.ActiveSelf != greyed) hint.SceneObject.SetActive(greyed);
        UpdateCounter();
        UpdateShake();
    }

    private void UpdateCounter()
    {
        if (counter is null || nameField is null) return;
        bool show = !Locked && nameField.SceneObject.ActiveInHierarchy && length >= CounterFrom;
        var shown = counterBox ?? counter.SceneObject;
        if (shown.ActiveSelf != show) shown.SetActive(show);
        if (!show) return;
        counter.Value = Counts[Math.Min(length, PrincipalNameText.MaxLength)];
        counter.Color = length >= PrincipalNameText.MaxLength ? Palette.UiOff : Palette.UiInk;
    }

    private void UpdateShake()
    {
        if (fieldRect is not { } rect || shakeLeft <= 0f) return;
        shakeLeft = MathF.Max(0f, shakeLeft - World.Clock.DeltaTime);
        float t = ShakeSeconds - shakeLeft;
        float offset = shakeLeft <= 0f ? 0f : MathF.Sin(t * 60f) * ShakeUnits * (shakeLeft / ShakeSeconds);
        rect.AnchoredPosition = fieldHome + new Vector2(offset, 0f);
    }

    private static string[] BuildCounts()
    {
        var counts = new string[PrincipalNameText.MaxLength + 1];
        for (int i = 0; i < counts.Length; i++) counts[i] = $"{i}/{PrincipalNameText.MaxLength}";
        return counts;
    }
}
