using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.Services;

namespace Schoolday.Game.School;

// The decision screens: speech bubbles, answer rows with their bursts, the name field and its CONFIRM.
public static partial class SceneKit
{
    public const int AnswerButtons = LevelContent.ChoiceButtons;
    public static readonly Vector2 BubbleSize = new(600f, 270f);
    /// <summary>Where a bubble's body sits from its point (the speaker's head), before mirroring.</summary>
    public static readonly Vector2 BubbleBodyOffset = new(110f, 200f);
    public static readonly Vector2 AnswerSize = new(660f, 100f);
    public const float AnswerTopY = -250f;
    public const float AnswerStep = 114f;
    public const float BubbleFontSize = 30f;
    public const float AnswerFontSize = 34f;
    /// <summary>The statement's text box inside a bubble.</summary>
    public static readonly Vector2 StatementTextSize = BubbleSize - new Vector2(56f, 50f);
    /// <summary>An answer's label box, beside its number badge.</summary>
    public static readonly Vector2 AnswerTextSize = new(AnswerSize.X - 150f, AnswerSize.Y - 16f);

    private static readonly UISprite BubbleSprite = UISprite.RoundedRect("Bubble", 40f);
    private static readonly UISprite TailSprite = UISprite.RoundedRect("BubbleTail", 6f);
    private static readonly UISprite AnswerSprite = UISprite.RoundedRect("Answer", 44f);
    private static readonly UISprite GoodAnswer = UISprite.RoundedRect("AnswerGood", 44f, Color.FromHex("#E3F6E8"));
    private static readonly UISprite BadAnswer = UISprite.RoundedRect("AnswerBad", 44f, Color.FromHex("#FDE6E1"));
    private static readonly UISprite PillHeld = UISprite.RoundedRect("PillHeld", 36f, Color.FromHex("#C8C8C8"));
    private static readonly UISprite Smile = UISprite.Circle("Smile", Color.FromHex("#FFD23F"));
    private static readonly UISprite Evil = UISprite.Circle("Evil", Color.FromHex("#9B5DE5"));

    /// <summary>
    /// A hidden speech bubble whose point is its object's position: a tail there and the rounded body
    /// above it (to the right, or to the left when mirrored), the statement inside.
    /// </summary>
    public static DecisionElement Bubble(Transform parent, string name, Vector2 at, Vector2 bodyOffset, bool tail = true)
    {
        var so = Group(name, parent, new Vector3(at, 0f));
        UIRect.Of(so).SizeDelta = Vector2.Zero;
        var t = so.Transform;
        var shadow = UIFactory.Image(t, "Shadow", bodyOffset + new Vector2(0f, -8f), BubbleSize, BubbleSprite, Palette.UiShadow);
        shadow.RaycastTarget = false;
        if (tail)
        {
            var tailImage = UIFactory.Image(t, "Tail", new Vector2(bodyOffset.X * 0.35f, bodyOffset.Y * 0.42f), new Vector2(54f, 54f), TailSprite, Palette.White);
            tailImage.UIRect.Rotation = 45f;
            tailImage.RaycastTarget = false;
        }
        var body = UIFactory.Image(t, "Body", bodyOffset, BubbleSize, BubbleSprite, Palette.White);
        UIFactory.Image(body.Transform, "Stripe", new Vector2(0f, BubbleSize.Y / 2 - 14f), new Vector2(BubbleSize.X - 80f, 8f), Pill, Palette.UiAccent.WithAlpha(0.8f)).RaycastTarget = false;
        var text = Label(body.Transform, "DecisionText", "", Vector2.Zero, StatementTextSize, BubbleFontSize, Palette.UiInk, bold: false);
        var element = so.AddComponent<DecisionElement>();
        ScreenElement.Mark(so, ScreenRole.Bubble, body.UIRect);
        element.SetParts(text, null, Vector3.One);
        element.SetBody(body.Transform, shadow.Transform, BubbleSize);
        // A tap on a bubble still typing shows its whole statement.
        body.SceneObject.AddComponent<PointerEvents>().onPointerDown.AddListener(() => element.FinishTyping());
        so.SetActive(false);
        return element;
    }

    /// <summary>A hidden column of answer buttons, first at the top, sharing two bursts.</summary>
    public static List<ChoiceElement> AnswerRow(Transform parent, string prefix, float topY, ParticleEffect smile, ParticleEffect evil)
    {
        var row = new List<ChoiceElement>(AnswerButtons);
        for (int i = 0; i < AnswerButtons; i++)
        {
            var image = UIFactory.Image(parent, prefix + i, new Vector2(0f, topY - AnswerStep * i), AnswerSize, AnswerSprite, Palette.White);
            image.SceneObject.AddComponent<Button>().IsAnswer = true;
            ScreenElement.Mark(image.SceneObject, ScreenRole.Answer, image.UIRect);
            // The answer's label comes first: it is the text the button reads as.
            var text = Label(image.Transform, "Text", "", new Vector2(36f, 0f), AnswerTextSize, AnswerFontSize, Palette.UiInk);
            var badge = UIFactory.Image(image.Transform, "Number", new Vector2(-AnswerSize.X / 2 + 52f, 0f), new Vector2(60f, 60f), Round, Palette.UiBlue);
            badge.RaycastTarget = false;
            Label(badge.Transform, "Digit", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Vector2.Zero, new Vector2(56f, 56f), 30f, Palette.White);
            var choice = image.SceneObject.AddComponent<ChoiceElement>();
            choice.SetParts(text, GoodAnswer, BadAnswer);
            choice.smileEmoji = smile;
            choice.evilEmoji = evil;
            image.SceneObject.SetActive(false);
            row.Add(choice);
        }
        foreach (var choice in row) choice.offer = row;
        return row;
    }

    /// <summary>A hidden emoji burst over the answers.</summary>
    public static ParticleEffect Burst(Transform parent, string name, UISprite sprite, Vector2 at)
    {
        var so = Group(name, parent, new Vector3(at, 0f));
        UIRect.Of(so).SizeDelta = new Vector2(10f, 10f);
        var burst = so.AddComponent<ParticleEffect>();
        ScreenElement.Mark(so, ScreenRole.Burst);
        burst.PlaySound = GameSounds.Burst;
        burst.Sprite = sprite;
        burst.BurstCount = 14;
        burst.StartSize = 58f;
        burst.EndSize = 30f;
        burst.Speed = 620f;
        burst.Spread = 100f;
        so.SetActive(false);
        return burst;
    }

    /// <summary>
    /// The decision screens of a level: the top bubble (it follows the speaker), the bottom bubble,
    /// the answer row with its bursts, optionally the name field and CONFIRM, and the assembly view
    /// with its own bubble pointing at <paramref name="assemblyBubbleAt"/> and answers; all wired into
    /// the gameplay view. The body offsets place each bubble's body from its point so it stays on screen
    /// for the scene's speaker; <paramref name="bottomAt"/> moves the bottom bubble where the scene keeps free.
    /// </summary>
    public static AssemblyView DecisionUi(SceneHud hud, GameplayView view, bool nameEntry, Vector2 assemblyBubbleAt,
        Vector2? topBodyOffset = null, Vector2? assemblyBodyOffset = null, Vector2? bottomAt = null)
    {
        var root = view.Transform;
        var smile = Burst(root, "SmileEmoji", Smile, new Vector2(0f, AnswerTopY + 40f));
        var evil = Burst(root, "EvilEmoji", Evil, new Vector2(0f, AnswerTopY + 40f));

        var ring = UIFactory.Image(root, "FocusRing", Vector2.Zero, AnswerSize + new Vector2(22f, 22f), AnswerSprite, Palette.UiAccent);
        ring.RaycastTarget = false;
        ring.SceneObject.SetActive(false);

        var top = Bubble(root, "DecisionElement", new Vector2(0f, 150f), topBodyOffset ?? BubbleBodyOffset);
        var bottom = Bubble(root, "DecisionBottom", bottomAt ?? new Vector2(0f, -120f), Vector2.Zero, tail: false);
        view.decisionElement = top;
        view.decisionBottom = bottom;
        view.choiceElements.AddRange(AnswerRow(root, "Choice", AnswerTopY, smile, evil));

        if (nameEntry)
        {
            var field = UIFactory.InputField(root, "NameField", new Vector2(0f, -300f), new Vector2(560f, 104f), "Type your name");
            var fieldImage = field.GetComponent<Image>()!;
            fieldImage.Sprite = Pill;
            fieldImage.Color = Palette.White;
            field.FontSize = 44f;
            field.Alignment = TextAlign.MiddleCenter;
            field.TextColor = Palette.UiInk;
            UIFactory.Image(field.Transform, "Underline", new Vector2(0f, -40f), new Vector2(460f, 6f), Pill, Palette.UiBlue).RaycastTarget = false;
            ScreenElement.Mark(field.SceneObject, ScreenRole.Button, fieldImage.UIRect);
            field.SceneObject.SetActive(false);
            top.SetParts(top.DecisionText!, field, Vector3.One);
            var confirm = RoundButton(root, "ConfirmButton", "CONFIRM", new Vector2(0f, -470f), new Vector2(380f, 120f), Palette.UiConfirm, 50f);
            // The face darkens while held.
            if (confirm.Transform.Find("Face")?.SceneObject.GetComponent<Image>() is { } face)
                confirm.SceneObject.AddComponent<ButtonPressEffect>().Configure(true, face, Pill, PillHeld);
            confirm.SceneObject.SetActive(false);
            view.SetConfirmButton(confirm);
            NameGate(root, field, confirm);
        }

        var assemblyRoot = Group("AssemblyView", root);
        UIRect.Of(assemblyRoot).Stretch();
        var assembly = assemblyRoot.AddComponent<AssemblyView>();
        var stageBubble = Bubble(assemblyRoot.Transform, "AssemblyDecision", assemblyBubbleAt, assemblyBodyOffset ?? BubbleBodyOffset);
        assembly.SetBubble(stageBubble);
        assembly.choiceElements.AddRange(AnswerRow(assemblyRoot.Transform, "AssemblyChoice", AnswerTopY, smile, evil));
        view.assemblyView = assembly;
        var keys = view.SceneObject.AddComponent<AnswerKeys>();
        keys.view = view;
        keys.focusRing = ring.SceneObject;
        if (view.ConfirmButton is { } confirmButton && nameEntry) keys.fallbacks.Add(confirmButton);
        keys.fallbacks.Add(hud.NextButton);
        // The bursts draw over the buttons.
        var bursts = Group("Bursts", root);
        UIRect.Of(bursts).Stretch();
        smile.Transform.SetParent(bursts.Transform, keepWorld: false);
        evil.Transform.SetParent(bursts.Transform, keepWorld: false);
        return assembly;
    }

    // The hint under a greyed CONFIRM and the counter under the field's right end, both hidden at first.
    private static void NameGate(Transform root, InputField field, Button confirm)
    {
        var hint = Label(root, "NameHint", NameEntryGate.Hint, new Vector2(0f, -565f), new Vector2(520f, 44f), 32f, Palette.UiInk, bold: false);
        hint.SceneObject.SetActive(false);
        // On a pill of its own: the carpet under the field is as red as a full counter.
        var box = UIFactory.Image(root, "NameCounter", new Vector2(215f, -382f), new Vector2(116f, 38f), Pill, Palette.White);
        box.RaycastTarget = false;
        var counter = Label(box.Transform, "Count", "", Vector2.Zero, new Vector2(108f, 34f), 26f, Palette.UiInk);
        box.SceneObject.SetActive(false);
        var gate = field.SceneObject.AddComponent<NameEntryGate>();
        gate.nameField = field;
        gate.confirm = confirm;
        gate.confirmFace = confirm.Transform.Find("Face")?.SceneObject.GetComponent<Image>();
        gate.hint = hint;
        gate.counter = counter;
        gate.counterBox = box.SceneObject;
    }

    private static readonly string[] ConfettiColours = { "#FF5D8F", "#FFD23F", "#3CB371", "#4A90D9", "#FF8C42", "#9B5DE5" };

    /// <summary>Hidden bursts of paper confetti along the top of the screen, under the badges; each showers down when shown.</summary>
    public static List<SceneObject> Confetti(Transform canvas)
    {
        var group = Group("Confetti", canvas);
        UIRect.Of(group).Stretch();
        var pieces = new List<SceneObject>();
        for (int i = 0; i < ConfettiColours.Length; i++)
        {
            var so = Group("Confetti" + i, group.Transform, new Vector3(-300f + 120f * i, 420f, 0f));
            UIRect.Of(so).SizeDelta = new Vector2(10f, 10f);
            var burst = so.AddComponent<ParticleEffect>();
            ScreenElement.Mark(so, ScreenRole.Burst);
            var colour = Color.FromHex(ConfettiColours[i]);
            burst.Sprite = UISprite.RoundedRect("Paper" + i, 3f);
            burst.BurstCount = 30;
            burst.StartSize = 26f;
            burst.EndSize = 18f;
            // Thrown down and out, so no paper flies up over the badges.
            burst.Direction = -90f;
            burst.Speed = 320f;
            burst.Spread = 160f;
            burst.Gravity = 700f;
            burst.Lifetime = 2.6f;
            burst.MaxSpin = 360f;
            burst.StartColor = colour;
            burst.EndColor = colour.WithAlpha(0.2f);
            burst.PlayOnEnable = true;
            burst.PlaySound = GameSounds.Confetti;
            so.SetActive(false);
            pieces.Add(so);
        }
        return pieces;
    }
}
