using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Data;

namespace Schoolday.Game.School;

// Pieces of the wardrobe, mischief and dance scenes: the outfit panel, the dance review panel,
// background walkers, stage lights and props.
public static partial class SceneKit
{
    public static readonly Vector2 OutfitCardSize = new(230f, 300f);
    public static readonly Vector2 VerdictSize = new(560f, 104f);
    /// <summary>The box and size of an outfit card's name.</summary>
    public static readonly Vector2 OutfitNameSize = new(210f, 56f);
    public const float OutfitNameFontSize = 26f;
    /// <summary>The box of a dance verdict's label, beside its numbered mark.</summary>
    public static readonly Vector2 VerdictTextSize = new(VerdictSize.X - 150f, VerdictSize.Y - 16f);

    /// <summary>The dance review's verdicts in button order: the label, the verdict each one gives and its mark's colour.</summary>
    public static readonly IReadOnlyList<(string Label, DecisionType Verdict, Color Mark)> DanceVerdicts =
    [
        ("LOVED IT!", DecisionType.GOOD, Palette.UiConfirm),
        ("IT WAS OKAY", DecisionType.AVERAGE, Palette.Gold),
        ("NOT GREAT", DecisionType.BAD, Palette.Carpet),
    ];

    /// <summary>
    /// The hidden outfit panel: a title pill and three cards in a row at the bottom, each a little figure
    /// in the outfit's colours for the principal's gender and the outfit's name, wired into the view.
    /// </summary>
    public static OutfitPanel OutfitPanelUi(GameplayView view, IReadOnlyList<Outfit> outfits)
    {
        var so = Group("OutfitPanel", view.Transform);
        UIRect.Of(so).Stretch();
        var panel = so.AddComponent<OutfitPanel>();
        panel.view = view;
        var title = UIFactory.Image(so.Transform, "OutfitTitle", new Vector2(0f, -240f), new Vector2(420f, 76f), Pill, Palette.UiAccent);
        title.RaycastTarget = false;
        panel.title = title.SceneObject;
        ScreenElement.Mark(title.SceneObject, ScreenRole.Card, title.UIRect);
        title.SceneObject.SetActive(false);
        Label(title.Transform, "Text", "PICK TODAY'S OUTFIT", Vector2.Zero, new Vector2(400f, 64f), 32f, Palette.White).OutlineColor = Palette.UiInk.WithAlpha(0.35f);
        for (int i = 0; i < outfits.Count; i++)
        {
            int index = i;
            var card = UIFactory.Image(so.Transform, "Outfit" + i, new Vector2(-250f + 250f * i, -450f), OutfitCardSize, Card, Palette.White);
            var button = card.SceneObject.AddComponent<Button>();
            button.IsAnswer = true;
            ScreenElement.Mark(card.SceneObject, ScreenRole.Answer, card.UIRect);
            var text = Label(card.Transform, "Text", outfits[i].Name, new Vector2(0f, -112f), OutfitNameSize, OutfitNameFontSize, Palette.UiInk);
            var badge = UIFactory.Image(card.Transform, "Number", new Vector2(-86f, 120f), new Vector2(44f, 44f), Round, Palette.UiBlue);
            badge.RaycastTarget = false;
            Label(badge.Transform, "Digit", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Vector2.Zero, new Vector2(40f, 40f), 24f, Palette.White);
            var swatch = new OutfitSwatch
            {
                Head = UIFactory.Image(card.Transform, "Head", new Vector2(0f, 96f), new Vector2(54f, 54f), Round, CharacterLook.PrincipalMale.Skin),
                Top = UIFactory.Image(card.Transform, "Top", new Vector2(0f, 30f), new Vector2(110f, 80f), UISprite.RoundedRect("OutfitTop", 18f), Palette.White),
                Accent = UIFactory.Image(card.Transform, "Accent", new Vector2(0f, 38f), new Vector2(18f, 56f), Pill, Palette.White),
                Bottom = UIFactory.Image(card.Transform, "Bottom", new Vector2(0f, -40f), new Vector2(90f, 64f), UISprite.RoundedRect("OutfitBottom", 12f), Palette.White),
            };
            foreach (var part in new[] { swatch.Head, swatch.Top, swatch.Accent, swatch.Bottom }) part.RaycastTarget = false;
            panel.swatches.Add(swatch);
            var choice = card.SceneObject.AddComponent<ChoiceElement>();
            choice.SetParts(text, null, null);
            choice.smileEmoji = view.choiceElements.Count > 0 ? view.choiceElements[0].smileEmoji : null;
            button.onClick.AddListener(() => panel.OnOutfitPressed(index));
            card.SceneObject.SetActive(false);
            panel.outfitButtons.Add(choice);
            panel.outfits.Add(outfits[i]);
            view.panelChoices.Add(choice);
        }
        foreach (var b in panel.outfitButtons) b.offer = panel.outfitButtons;
        view.outfitPanel = panel;
        return panel;
    }

    /// <summary>
    /// The hidden dance review panel: a card with a title and three verdict buttons (great, so-so,
    /// poor), bound to the dance review and offered like answers; it becomes the view's danceUI.
    /// </summary>
    public static DanceReviewPanel DanceReviewUi(GameplayView view)
    {
        var so = Group("DanceUI", view.Transform);
        UIRect.Of(so).Stretch();
        var panel = so.AddComponent<DanceReviewPanel>();
        var card = UIFactory.Image(so.Transform, "Card", new Vector2(0f, -330f), new Vector2(640f, 560f), Card, Palette.UiCard);
        card.RaycastTarget = false;
        ScreenElement.Mark(so, ScreenRole.Panel, card.UIRect);
        var ribbon = UIFactory.Image(so.Transform, "Ribbon", new Vector2(0f, -70f), new Vector2(520f, 96f), Pill, Palette.UiAccent);
        ribbon.RaycastTarget = false;
        Label(ribbon.Transform, "Title", "HOW WAS THE DANCE?", Vector2.Zero, new Vector2(500f, 84f), 38f, Palette.White).OutlineColor = Palette.UiInk.WithAlpha(0.35f);
        var verdicts = DanceVerdicts;
        var smile = view.choiceElements.Count > 0 ? view.choiceElements[0].smileEmoji : null;
        var evil = view.choiceElements.Count > 0 ? view.choiceElements[0].evilEmoji : null;
        for (int i = 0; i < verdicts.Count; i++)
        {
            var image = UIFactory.Image(so.Transform, "Verdict" + i, new Vector2(0f, -200f - 124f * i), VerdictSize, AnswerSprite, Palette.White);
            var button = image.SceneObject.AddComponent<Button>();
            button.IsAnswer = true;
            ScreenElement.Mark(image.SceneObject, ScreenRole.Answer, image.UIRect);
            var text = Label(image.Transform, "Text", verdicts[i].Label, new Vector2(30f, 0f), VerdictTextSize, AnswerFontSize, Palette.UiInk);
            var badge = UIFactory.Image(image.Transform, "Mark", new Vector2(-VerdictSize.X / 2 + 54f, 0f), new Vector2(62f, 62f), Round, verdicts[i].Mark);
            badge.RaycastTarget = false;
            Label(badge.Transform, "Digit", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Vector2.Zero, new Vector2(56f, 56f), 30f, Palette.White);
            var choice = image.SceneObject.AddComponent<ChoiceElement>();
            choice.SetParts(text, null, null);
            choice.decisionType = verdicts[i].Verdict;
            choice.smileEmoji = smile;
            choice.evilEmoji = evil;
            button.onClick.AddListener(choice.OnChoiceForDanceReview);
            panel.verdictButtons.Add(choice);
            view.panelChoices.Add(choice);
        }
        foreach (var b in panel.verdictButtons) b.offer = panel.verdictButtons;
        so.SetActive(false);
        view.danceUI = so;
        return panel;
    }

    /// <summary>
    /// A figure in the background walking a chain of points back and forth; it has no collider, so no
    /// ray or tap takes it for one of the cast.
    /// </summary>
    public static FollowWP Walker(string name, CharacterLook look, IReadOnlyList<Vector3> chain, float speed, float rotSpeed)
    {
        var root = CharacterRigBuilder.Build<Attendant>(name, look, chain[0], 0f);
        root.GetComponent<CapsuleCollider>()?.DestroyComponent();
        var patrol = root.AddComponent<AIPatrol>();
        for (int i = 0; i < chain.Count; i++) patrol.wayPoints.Add(Point(name + "Point" + i, chain[i]));
        root.Transform.LookAt(chain.Count > 1 ? chain[1] : chain[0] + Vector3.UnitZ);
        var follow = root.AddComponent<FollowWP>();
        follow.waypoints.AddRange(patrol.wayPoints);
        follow.speed = speed;
        follow.rotSpeed = rotSpeed;
        follow.SetStart(chain.Count > 1 ? 1 : 0, false);
        root.AddComponent<PlayOnStart>().animation = AnimationType.WALK;
        return follow;
    }

    /// <summary>A stage lamp on the rig above: a housing, a bright lens and a pool of coloured light on the floor.</summary>
    public static void StageLight(Transform parent, string name, Vector3 lamp, Vector3 pool, Color colour)
    {
        var l = Group(name, parent, lamp).Transform;
        Cylinder("Housing", l, Vector3.Zero, new Vector3(0.36f, 0.5f, 0.36f), Palette.UiInk, new Vector3(30f, 0f, 0f));
        Sphere("Lens", l, new Vector3(0f, -0.22f, -0.13f), new Vector3(0.3f, 0.1f, 0.3f), colour);
        Cylinder(name + "Pool", parent, pool, new Vector3(1.5f, 0.02f, 1.5f), colour.WithAlpha(0.85f));
    }

    /// <summary>The frame-time readout every scene carries; off unless switched on.</summary>
    public static FPSDisplay FrameReadout()
    {
        var fps = new SceneObject("FPSDisplay").AddComponent<FPSDisplay>();
        fps.Enabled = false;
        return fps;
    }
}
