using System.Numerics;
using Schoolday.Engine;

namespace Schoolday.Game.School;

/// <summary>
/// Plays the decision screens without touching them: Space, Enter or the pad's A shows a statement
/// still typing at once; the arrows or the D-pad move a focus ring over the answers and Enter or A
/// presses the one it is on (or the only one offered); the ring shows only after an arrow in the offer
/// on screen; the number keys press an answer by its place on screen.
/// Answers under the pointer light up. Every press goes through the button, so one press per offer holds.
/// </summary>
public class AnswerKeys : Component
{
    public static readonly Color Hover = Color.FromHex("#DDEBFA");

    public GameplayView? view;
    /// <summary>The ring drawn around the focused answer; hidden while no answer has focus.</summary>
    public SceneObject? focusRing;
    /// <summary>Buttons Enter presses when no answer is offered (CONFIRM, NEXT), first shown first.</summary>
    public List<Button> fallbacks = new();

    /// <summary>How far a round button's face lightens toward white under the pointer.</summary>
    public const float FaceLight = 0.18f;

    private ChoiceElement? focused;
    private ChoiceElement? hovered;
    private Button? hoveredButton;
    private bool wasTyping;
    private Image? hoveredFace;
    private Color faceColour;

    /// <summary>The answer the ring is on, if it is still offered.</summary>
    public ChoiceElement? Focused => focused is not null && IsOffered(focused) ? focused : null;

    protected override void OnUpdate()
    {
        var input = World.Input;
        // Typing into a field keeps its keys, digits and Enter included, also the Enter that ends the typing.
        bool typing = World.UI.FocusedField is not null || wasTyping;
        wasTyping = World.UI.FocusedField is not null;
        // The ring belongs to one offer: the next offer starts with no answer in focus until an arrow is pressed.
        if (focused is not null && OfferedCount() == 0) focused = null;
        if (!typing)
        {
            if (input.WasPressed(Key.Space) || input.WasPressed(Key.Enter)) Activate(input.WasPressed(Key.Enter));
            else if (input.WasPressed(Key.PadA)) Activate();
            if (input.WasPressed(Key.Up) || input.WasPressed(Key.Left) || input.WasPressed(Key.PadUp) || input.WasPressed(Key.PadLeft)) MoveFocus(-1);
            if (input.WasPressed(Key.Down) || input.WasPressed(Key.Right) || input.WasPressed(Key.PadDown) || input.WasPressed(Key.PadRight)) MoveFocus(1);
            if (input.DigitPressed is > 0 and var n) Choose(n);
        }
        UpdateHover(input.PointerPosition);
        PlaceRing();
    }

    /// <summary>
    /// Space, Enter or a pad's A: finish typing first; else press the focused answer, or the only answer
    /// offered (Enter also a fallback).
    /// </summary>
    public void Activate(bool allowFallback = true)
    {
        if (FinishTyping()) return;
        if ((Focused ?? (OfferedCount() == 1 ? Offered(0) : null)) is { } answer)
        {
            answer.Button?.Click();
            return;
        }
        if (!allowFallback) return;
        foreach (var b in fallbacks)
        {
            if (b is not null && b.IsActiveAndEnabled && b.Interactable)
            {
                b.Click();
                return;
            }
        }
    }

    /// <summary>Presses the n-th offered answer in screen order (1 is the top one); false when there is none.</summary>
    public bool Choose(int n)
    {
        if (AnyTyping()) return false;
        var answer = Offered(n - 1);
        if (answer?.Button is not { } button) return false;
        focused = answer;
        button.Click();
        return true;
    }

    /// <summary>Moves the ring to the next (+1) or previous (-1) offered answer; from none it lands on the first or last.</summary>
    public void MoveFocus(int step)
    {
        int count = OfferedCount();
        if (count == 0) return;
        int at = IndexOf(Focused);
        at = at < 0 ? (step > 0 ? 0 : count - 1) : Math.Clamp(at + step, 0, count - 1);
        focused = Offered(at);
    }

    /// <summary>Shows the whole of any statement still typing; true when there was one.</summary>
    public bool FinishTyping()
    {
        bool any = false;
        if (view is null) return false;
        any |= Finish(view.decisionElement);
        any |= Finish(view.decisionBottom);
        any |= Finish(view.assemblyView?.DecisionElement);
        return any;
    }

    private static bool Finish(DecisionElement? bubble) =>
        bubble is not null && bubble.SceneObject.ActiveInHierarchy && bubble.FinishTyping();

    private bool AnyTyping() =>
        view is not null && (Typing(view.decisionElement) || Typing(view.decisionBottom) || Typing(view.assemblyView?.DecisionElement));

    private static bool Typing(DecisionElement? bubble) => bubble is not null && bubble.SceneObject.ActiveInHierarchy && bubble.IsTyping;

    private static bool IsOffered(ChoiceElement c) =>
        c.SceneObject.ActiveInHierarchy && c.Button is { Interactable: true } && c.Transform.LocalScale.Y > 0.01f;

    // The answers offered now, in screen order: this view's row, the assembly view's, then the scene's panels.
    private int OfferedCount()
    {
        int n = 0;
        if (view is null) return 0;
        foreach (var c in view.choiceElements) if (IsOffered(c)) n++;
        if (view.assemblyView is { } a) foreach (var c in a.choiceElements) if (IsOffered(c)) n++;
        foreach (var c in view.panelChoices) if (IsOffered(c)) n++;
        return n;
    }

    private ChoiceElement? Offered(int index)
    {
        if (view is null || index < 0) return null;
        int n = 0;
        foreach (var c in view.choiceElements) if (IsOffered(c) && n++ == index) return c;
        if (view.assemblyView is { } a) foreach (var c in a.choiceElements) if (IsOffered(c) && n++ == index) return c;
        foreach (var c in view.panelChoices) if (IsOffered(c) && n++ == index) return c;
        return null;
    }

    private int IndexOf(ChoiceElement? answer)
    {
        if (answer is null) return -1;
        for (int i = 0, count = OfferedCount(); i < count; i++)
            if (ReferenceEquals(Offered(i), answer)) return i;
        return -1;
    }

    private void UpdateHover(Vector2 pointer)
    {
        // What a press at the pointer would land on, by the canvas's own routing.
        var hit = World.UI.HitTest(pointer);
        var over = hit?.GetComponent<ChoiceElement>();
        if (over is not null && !IsOffered(over)) over = null;
        if (!ReferenceEquals(over, hovered))
        {
            if (hovered?.GetComponent<Image>() is { } was) was.Color = Palette.White;
            hovered = over;
            if (over?.GetComponent<Image>() is { } now) now.Color = Hover;
        }

        // Round buttons (CONFIRM, NEXT) light their face instead; the face is looked up when the button changes.
        var button = over is null ? hit?.GetComponent<Button>() : null;
        if (button is { Interactable: false }) button = null;
        if (ReferenceEquals(button, hoveredButton)) return;
        hoveredButton = button;
        if (hoveredFace is not null) hoveredFace.Color = faceColour;
        hoveredFace = button?.Transform.Find("Face")?.SceneObject.GetComponent<Image>();
        if (hoveredFace is null) return;
        faceColour = hoveredFace.Color;
        hoveredFace.Color = Color.Lerp(faceColour, Palette.White, FaceLight);
    }

    private void PlaceRing()
    {
        if (focusRing is null) return;
        var answer = Focused;
        if (answer is null)
        {
            if (focusRing.ActiveSelf) focusRing.SetActive(false);
            return;
        }
        if (!focusRing.ActiveSelf) focusRing.SetActive(true);
        focusRing.Transform.LocalPosition = answer.Transform.LocalPosition;
        focusRing.Transform.LocalScale = answer.Transform.LocalScale;
    }
}
