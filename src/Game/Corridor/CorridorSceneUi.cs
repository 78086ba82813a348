using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.School;

namespace Schoolday.Game.Corridor;

/// <summary>
/// The corridor day's screens: the joystick, the aiming reticle, the suspect's speech box, the ID card
/// with its photo, the slap timing bar and its try-again panel, and the yard's scanner and feedback text.
/// </summary>
public static class CorridorSceneUi
{
    public const float BarHalfWidth = 280f;
    public const float SafeAreaWidth = 120f;
    public const float BarY = -330f;
    public const string TryAgainLabel = "TRY AGAIN";
    public const string PhotoName = "Photo";
    /// <summary>How far the suspect's box sits left of the point over its head, in canvas units.</summary>
    public const float SuspectBoxLean = -80f;
    public static readonly Vector2 IdCardSize = new(600f, 430f);
    public const int RingBeads = 24;
    /// <summary>The joystick's centre below the middle of the canvas, and how far its knob travels, in canvas units.</summary>
    public const float JoystickY = -520f, JoystickRadius = 120f;

    private static readonly UISprite Pill = UISprite.RoundedRect("Pill", 36f);
    private static readonly UISprite Card = UISprite.RoundedRect("Card", 28f);
    private static readonly UISprite Round = UISprite.Circle("Round");

    public sealed record Parts(CorridorView Corridor, GroundView Ground, Joystick Joystick);

    public static Parts Build(SceneHud hud, GameplayView view)
    {
        var root = hud.Canvas.Transform;
        var layer = SceneKit.Group("CorridorView", root);
        UIRect.Of(layer).Stretch();
        var corridor = layer.AddComponent<CorridorView>();
        var lt = layer.Transform;

        var stickRect = UIFactory.Rect(lt, "Joystick", new Vector2(0f, JoystickY), new Vector2(2 * JoystickRadius, 2 * JoystickRadius));
        var stick = stickRect.SceneObject.AddComponent<Joystick>();
        stick.Radius = JoystickRadius;
        stick.DeadZone = 0.12f;
        stick.BaseColor = Palette.UiInk.WithAlpha(0.28f);
        stick.KnobColor = Palette.White.WithAlpha(0.9f);
        ScreenElement.Mark(stickRect.SceneObject, ScreenRole.Button);
        stickRect.SceneObject.SetActive(false);

        // The reticle: a ring with a cross, its fill sweeping round while a pupil is held in it.
        var scanner = SceneKit.Group("ScannerContent", lt);
        UIRect.Of(scanner).SizeDelta = new Vector2(150f, 150f);
        var st = scanner.Transform;
        // The ring is a circle of beads, so that whoever stands in it shows through; the fill sweeps round see-through.
        for (int i = 0; i < RingBeads; i++)
        {
            float a = i * MathF.Tau / RingBeads;
            var bead = UIFactory.Image(st, "Bead" + i, new Vector2(MathF.Sin(a), MathF.Cos(a)) * 67f, new Vector2(15f, 15f), Round, CorridorView.RingIdle);
            bead.RaycastTarget = false;
            corridor.reticleRing.Add(bead);
        }
        var fill = UIFactory.Image(st, "Fill", Vector2.Zero, new Vector2(150f, 150f), Round, Palette.UiAccent.WithAlpha(0.4f));
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        UIFactory.Image(st, "CrossH", Vector2.Zero, new Vector2(44f, 6f), Pill, Palette.White).RaycastTarget = false;
        UIFactory.Image(st, "CrossV", Vector2.Zero, new Vector2(6f, 44f), Pill, Palette.White).RaycastTarget = false;
        var reach = SceneKit.Label(st, "Reach", CorridorView.InReachText, new Vector2(0f, -112f), new Vector2(260f, 50f), 32f, CorridorView.RingInReach);
        reach.OutlineColor = Palette.White;
        reach.SceneObject.SetActive(false);
        scanner.SetActive(false);
        corridor.scannerContent = scanner;
        corridor.reachLabel = reach;
        corridor.lookPrompt = LookPrompt(lt);
        corridor.scannerImg = fill;

        // In the suspect's close-up its head stands right of centre, near the top: the box leans left,
        // its tail still on the head, to keep clear of the vibration switch's label.
        corridor.suspectMessageBox = Bubble(lt, "SuspectBox", "W-who, me?", Palette.UiAccent, SuspectBoxLean);

        BuildIdCard(lt, corridor);
        BuildSlapBar(lt, corridor);

        // The principal's and the student's statement elements (no corridor step writes on them).
        corridor.decisionElement = SceneKit.Bubble(lt, "CorridorStudentSays", new Vector2(0f, 200f), SceneKit.BubbleBodyOffset);
        corridor.decisionPrincipal = SceneKit.Bubble(lt, "CorridorPrincipalSays", new Vector2(0f, -150f), Vector2.Zero, tail: false);

        var ground = BuildGround(root);
        if (view.GetComponent<AnswerKeys>() is { } keys)
        {
            keys.fallbacks.Add(corridor.idCardContent!.Transform.Find(PhotoName)!.SceneObject.GetComponent<Button>()!);
            keys.fallbacks.Add(corridor.slapFailContent!.Transform.Find("TryAgainButton")!.SceneObject.GetComponent<Button>()!);
        }
        return new Parts(corridor, ground, stick);
    }

    /// <summary>Where the walk's prompt sits: above the joystick, under the thumb's eye.</summary>
    public const float LookPromptY = -345f;

    /// <summary>The hidden prompt of the walk: a dark pill with the line in white, above the joystick.</summary>
    private static SceneObject LookPrompt(Transform parent)
    {
        var prompt = SceneKit.Group("LookPrompt", parent, new Vector3(0f, LookPromptY, 0f));
        UIRect.Of(prompt).SizeDelta = new Vector2(640f, 84f);
        UIFactory.Image(prompt.Transform, "Pill", Vector2.Zero, new Vector2(640f, 84f), Pill, Palette.UiInk.WithAlpha(0.82f)).RaycastTarget = false;
        SceneKit.Label(prompt.Transform, "Text", CorridorView.LookPromptText, Vector2.Zero, new Vector2(600f, 70f), 30f, Palette.White);
        prompt.SetActive(false);
        return prompt;
    }

    /// <summary>A hidden speech box over a point of the world, for an innocent pupil's own line.</summary>
    public static SceneObject SpeechBox(Transform canvas, string name, string line, Transform above)
    {
        var box = Bubble(canvas, name, line, Palette.UiBlue);
        var follow = box.AddComponent<FollowWorldPoint>();
        follow.target = above;
        follow.offset = new Vector3(0f, 0.45f, 0f);
        follow.speechBox = true;
        return box;
    }

    private static SceneObject Bubble(Transform parent, string name, string line, Color edge, float bodyX = 0f)
    {
        var box = SceneKit.Group(name, parent);
        UIRect.Of(box).SizeDelta = new Vector2(330f, 96f);
        var bt = box.Transform;
        var frame = UIFactory.Image(bt, "Edge", new Vector2(bodyX, SceneKit.BoxReach - 48f), new Vector2(330f, 96f), Card, edge);
        frame.RaycastTarget = false;
        ScreenElement.Mark(box, ScreenRole.Box, frame.UIRect);
        UIFactory.Image(bt, "Face", new Vector2(bodyX, 62f), new Vector2(318f, 84f), Card, Palette.White).RaycastTarget = false;
        UIFactory.Image(bt, "Tail", new Vector2(0f, 8f), new Vector2(26f, 26f), UISprite.RoundedRect("Tail", 4f), Palette.White).UIRect.Rotation = 45f;
        SceneKit.Label(bt, "Text", line, new Vector2(bodyX, 62f), new Vector2(300f, 70f), 30f, Palette.UiInk);
        box.SetActive(false);
        return box;
    }

    /// <summary>The student's ID card: a photo that does not match, a name line, the hand prompt and the mark.</summary>
    private static void BuildIdCard(Transform parent, CorridorView corridor)
    {
        var card = SceneKit.Group("IdCardContent", parent);
        UIRect.Of(card).SizeDelta = new Vector2(600f, 380f);
        var ct = card.Transform;
        // The card reaches below the photo far enough to hold the NO MATCH! mark under it.
        var face = new Vector2(0f, -25f);
        UIFactory.Image(ct, "Shadow", face + new Vector2(0f, -8f), IdCardSize, Card, Palette.UiShadow).RaycastTarget = false;
        var cardFace = UIFactory.Image(ct, "Card", face, IdCardSize, Card, Palette.White);
        ScreenElement.Mark(card, ScreenRole.Card, cardFace.UIRect);
        UIFactory.Image(ct, "Band", new Vector2(0f, 150f), new Vector2(600f, 80f), Card, Palette.UiBlue).RaycastTarget = false;
        SceneKit.Label(ct, "School", "STUDENT ID", new Vector2(0f, 150f), new Vector2(560f, 60f), 40f, Palette.White);
        var highlight = UIFactory.Image(ct, "Highlight", new Vector2(-150f, -30f), new Vector2(210f, 250f), Card, Palette.UiAccent);
        highlight.RaycastTarget = false;
        highlight.SceneObject.SetActive(false);
        var photo = UIFactory.Image(ct, PhotoName, new Vector2(-150f, -30f), new Vector2(180f, 220f), Card, Palette.Sky);
        var photoButton = photo.SceneObject.AddComponent<Button>();
        photoButton.onClick.AddListener(corridor.OnPhotoCheck);
        var pt = photo.Transform;
        UIFactory.Image(pt, "Head", new Vector2(0f, 30f), new Vector2(90f, 90f), Round, Color.FromHex("#E8B48E")).RaycastTarget = false;
        UIFactory.Image(pt, "Hair", new Vector2(0f, 66f), new Vector2(100f, 40f), Pill, Color.FromHex("#E3B23C")).RaycastTarget = false;
        UIFactory.Image(pt, "Shirt", new Vector2(0f, -80f), new Vector2(150f, 70f), Pill, Palette.UiConfirm).RaycastTarget = false;
        SceneKit.Label(ct, "Name", "Name: A. Pupil", new Vector2(120f, 30f), new Vector2(300f, 50f), 30f, Palette.UiInk, bold: false);
        SceneKit.Label(ct, "Class", "Class: 7B", new Vector2(120f, -20f), new Vector2(300f, 50f), 30f, Palette.UiInk, bold: false);
        SceneKit.Label(ct, "Hint", "Tap the photo", new Vector2(120f, -110f), new Vector2(300f, 50f), 28f, Palette.UiBlue);
        var noMatch = SceneKit.Group("NoMatch", ct, new Vector3(-150f, -30f, 0f));
        UIRect.Of(noMatch).SizeDelta = new Vector2(200f, 200f);
        UIFactory.Image(noMatch.Transform, "Bar1", Vector2.Zero, new Vector2(200f, 26f), Pill, Palette.Carpet).UIRect.Rotation = 45f;
        UIFactory.Image(noMatch.Transform, "Bar2", Vector2.Zero, new Vector2(200f, 26f), Pill, Palette.Carpet).UIRect.Rotation = -45f;
        SceneKit.Label(noMatch.Transform, "Label", "NO MATCH!", new Vector2(0f, -157f), new Vector2(260f, 50f), 36f, Palette.Carpet);
        var marks = new List<Image>();
        noMatch.GetComponentsInChildren(marks);
        foreach (var img in marks) img.RaycastTarget = false;
        noMatch.SetActive(false);
        var hand = SceneKit.Group("Hand", ct, new Vector3(-90f, -120f, 0f));
        UIRect.Of(hand).SizeDelta = new Vector2(80f, 80f);
        UIFactory.Image(hand.Transform, "Palm", Vector2.Zero, new Vector2(60f, 70f), Round, Palette.UiCoin).RaycastTarget = false;
        UIFactory.Image(hand.Transform, "Finger", new Vector2(-18f, 46f), new Vector2(20f, 54f), Pill, Palette.UiCoin).RaycastTarget = false;
        hand.AddComponent<Bobbing>();
        ScreenElement.Mark(hand, ScreenRole.Hint);
        hand.SetActive(false);
        card.SetActive(false);
        corridor.idCardContent = card;
        corridor.highlight = highlight.SceneObject;
        corridor.noMatchPhoto = noMatch;
        corridor.handObj = hand;
    }

    /// <summary>The timing bar: red ends, a green safe area in the middle, the indicator sweeping over it; and the try-again panel.</summary>
    private static void BuildSlapBar(Transform parent, CorridorView corridor)
    {
        var slap = SceneKit.Group("SlapContent", parent, new Vector3(0f, BarY, 0f));
        UIRect.Of(slap).SizeDelta = new Vector2(2 * BarHalfWidth + 40f, 160f);
        ScreenElement.Mark(slap, ScreenRole.Card);
        var st = slap.Transform;
        SceneKit.Label(st, "Prompt", "TAP TO SLAP!", new Vector2(0f, 90f), new Vector2(560f, 60f), 44f, Palette.White).OutlineColor = Palette.UiInk.WithAlpha(0.5f);
        UIFactory.Image(st, "Track", Vector2.Zero, new Vector2(2 * BarHalfWidth + 40f, 70f), Pill, Palette.UiInk.WithAlpha(0.8f)).RaycastTarget = false;
        UIFactory.Image(st, "Bar", Vector2.Zero, new Vector2(2 * BarHalfWidth, 44f), Pill, Palette.Carpet).RaycastTarget = false;
        var safe = UIFactory.Image(st, "SafeArea", Vector2.Zero, new Vector2(SafeAreaWidth, 44f), UISprite.Plain, Palette.UiConfirm);
        safe.RaycastTarget = false;
        var indicator = UIFactory.Image(st, "Indicator", new Vector2(-BarHalfWidth, 0f), new Vector2(16f, 92f), Pill, Palette.White);
        indicator.RaycastTarget = false;
        var sweep = indicator.SceneObject.AddComponent<BarIndicatorSweep>();
        sweep.fromX = -BarHalfWidth;
        sweep.toX = BarHalfWidth;
        sweep.speed = 520f;
        slap.SetActive(false);
        corridor.slapContent = slap;
        corridor.safeAreaRect = safe.UIRect;
        corridor.barIndicatorRect = indicator.UIRect;

        var fail = SceneKit.Group("SlapFailContent", parent, new Vector3(0f, 60f, 0f));
        UIRect.Of(fail).SizeDelta = new Vector2(560f, 300f);
        var ft = fail.Transform;
        var failCard = UIFactory.Image(ft, "Card", Vector2.Zero, new Vector2(560f, 300f), Card, Palette.UiCard);
        failCard.RaycastTarget = false;
        ScreenElement.Mark(fail, ScreenRole.Panel, failCard.UIRect);
        SceneKit.Label(ft, "Title", "MISSED!", new Vector2(0f, 80f), new Vector2(500f, 70f), 56f, Palette.Carpet);
        SceneKit.Label(ft, "Line", "The sneaky one ducked.", new Vector2(0f, 20f), new Vector2(500f, 50f), 32f, Palette.UiInk, bold: false);
        var again = SceneKit.RoundButton(ft, "TryAgainButton", TryAgainLabel, new Vector2(0f, -80f), new Vector2(340f, 100f), Palette.UiAccent, 42f);
        again.onClick.AddListener(corridor.OnPressTryAgain);
        fail.SetActive(false);
        corridor.slapFailContent = fail;
    }

    /// <summary>The yard's scanner frame with its fill, and the feedback text that pops after a punishment.</summary>
    private static GroundView BuildGround(Transform root)
    {
        var layer = SceneKit.Group("GroundView", root);
        UIRect.Of(layer).Stretch();
        var ground = layer.AddComponent<GroundView>();
        var scanner = SceneKit.Group("GroundScannerContent", layer.Transform);
        UIRect.Of(scanner).SizeDelta = new Vector2(260f, 260f);
        var st = scanner.Transform;
        for (int i = 0; i < 4; i++)
        {
            float sx = i % 2 == 0 ? -1f : 1f, sy = i < 2 ? 1f : -1f;
            UIFactory.Image(st, "CornerH" + i, new Vector2(sx * 100f, sy * 126f), new Vector2(60f, 10f), Pill, Palette.White).RaycastTarget = false;
            UIFactory.Image(st, "CornerV" + i, new Vector2(sx * 126f, sy * 100f), new Vector2(10f, 60f), Pill, Palette.White).RaycastTarget = false;
        }
        UIFactory.Image(st, "Track", new Vector2(0f, -170f), new Vector2(240f, 22f), Pill, Palette.UiInk.WithAlpha(0.5f)).RaycastTarget = false;
        var fill = UIFactory.Image(st, "Fill", new Vector2(0f, -170f), new Vector2(240f, 22f), Pill, Palette.UiConfirm);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        scanner.SetActive(false);

        var feedback = SceneKit.Group("FeedbackText", layer.Transform, new Vector3(0f, 380f, 0f));
        UIRect.Of(feedback).SizeDelta = new Vector2(600f, 120f);
        ScreenElement.Mark(feedback, ScreenRole.Card);
        var text = SceneKit.Label(feedback.Transform, "Text", "LESSON LEARNED!", Vector2.Zero, new Vector2(600f, 110f), 64f, Palette.UiCoin);
        text.OutlineColor = Palette.UiInk.WithAlpha(0.6f);
        var animator = feedback.AddComponent<Animator>();
        var clip = new AnimationClip { Name = GroundView.FeedbackState };
        clip.AddScaleKey("", 0f, new Vector3(0.2f));
        clip.AddScaleKey("", 0.25f, new Vector3(1.2f));
        clip.AddScaleKey("", 0.4f, Vector3.One);
        clip.AddScaleKey("", 1.4f, Vector3.One);
        clip.AddScaleKey("", 1.7f, Vector3.Zero);
        animator.Controller = new AnimatorController().AddState(GroundView.FeedbackState, clip);
        feedback.SetActive(false);

        ground.groundScannerContent = scanner;
        ground.groundScannerImg = fill;
        ground.feedbackTextUI = feedback;
        return ground;
    }
}
