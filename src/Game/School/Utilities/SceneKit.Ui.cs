using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.Services;

namespace Schoolday.Game.School;

// The screen's UI: a portrait canvas of 800 by 1422 units, positions from its centre, y up.
public static partial class SceneKit
{
    public const float TopBarY = 640f;
    /// <summary>The lowest canvas y the badges reach (the retry button's foot): bubbles, boxes and bursts stay below it.</summary>
    public const float HudFloor = TopBarY - 140f;
    /// <summary>How far a pupil's speech box reaches above the point over its head, in canvas units.</summary>
    public const float BoxReach = 108f;
    /// <summary>The highest a speech box's point may go: its face stays under the badges.</summary>
    public const float BoxCeiling = HudFloor - BoxReach;
    /// <summary>How far a box held under the badges steps aside from a head standing higher, so it does not sit on the face.</summary>
    public const float BoxAside = 210f;
    /// <summary>How much higher the head stands when the box has stepped all the way aside.</summary>
    public const float BoxAsideRamp = 60f;

    /// <summary>
    /// Where a pupil's speech box points, from the canvas point over its head: there while the box
    /// fits under the badges; else held under them and stepped aside (toward the middle) from the head.
    /// </summary>
    public static Vector3 BoxPoint(Vector3 head)
    {
        if (head.Y <= BoxCeiling) return head;
        float side = head.X > 0f ? -1f : 1f;
        float x = head.X + side * BoxAside * MathF.Min(1f, (head.Y - BoxCeiling) / BoxAsideRamp);
        return new Vector3(x, BoxCeiling, head.Z);
    }

    private static readonly UISprite Pill = UISprite.RoundedRect("Pill", 36f);
    private static readonly UISprite Card = UISprite.RoundedRect("Card", 28f);
    private static readonly UISprite Round = UISprite.Circle("Round");

    public static Text Label(Transform parent, string name, string value, Vector2 position, Vector2 size, float fontSize, Color color, bool bold = true)
    {
        var text = UIFactory.Text(parent, name, value, position, size, fontSize, color);
        text.Bold = bold;
        return text;
    }

    /// <summary>A chunky rounded button: a darker edge below a bright face carrying a bold white label.</summary>
    public static Button RoundButton(Transform parent, string name, string label, Vector2 position, Vector2 size, Color color, float fontSize = 44f)
    {
        var edge = UIFactory.Image(parent, name, position, size, Pill, Color.Lerp(color, Palette.UiInk, 0.3f));
        var button = edge.SceneObject.AddComponent<Button>();
        ScreenElement.Mark(edge.SceneObject, ScreenRole.Button, edge.UIRect);
        var face = UIFactory.Image(edge.Transform, "Face", new Vector2(0f, 5f), new Vector2(size.X, size.Y - 10f), Pill, color);
        face.RaycastTarget = false;
        var text = Label(face.Transform, "Text", label, Vector2.Zero, Vector2.Zero, fontSize, Palette.White);
        text.UIRect.Stretch();
        text.OutlineColor = Palette.UiInk.WithAlpha(0.35f);
        return button;
    }

    /// <summary>
    /// The level's screen: coin counter and haptics switch along the top, the in-level HUD with the day
    /// label and retry button, the hidden start panel, the result screens and the coin effect; all wired
    /// into <paramref name="ui"/>.
    /// </summary>
    public static SceneHud Hud(UIController ui, string loadScene, GameState startGameAction)
    {
        var canvas = UIFactory.Canvas("Canvas");
        var root = canvas.Transform;

        // Coin counter: its frame is the money text's parent.
        var coinFrame = UIFactory.Image(root, "CoinCounter", new Vector2(-250f, TopBarY), new Vector2(230f, 76f), Pill, Palette.UiPanel);
        UIFactory.Image(coinFrame.Transform, "CoinIcon", new Vector2(-78f, 0f), new Vector2(58f, 58f), Round, Palette.UiCoin);
        UIFactory.Image(coinFrame.Transform, "CoinInner", new Vector2(-78f, 0f), new Vector2(34f, 34f), Round, Palette.GoldDeep);
        var moneyText = Label(coinFrame.Transform, "MoneyText", "0", new Vector2(28f, 0f), new Vector2(150f, 64f), 40f, Palette.UiInk);
        ScreenElement.Mark(coinFrame.SceneObject, ScreenRole.Badge, coinFrame.UIRect);

        // Haptics switch: a phone with buzz marks; its caption tells the state.
        var haptic = UIFactory.Button(root, "HapticButton", "", new Vector2(320f, TopBarY), new Vector2(88f, 88f), Round, Palette.UiPanel);
        var ht = haptic.Transform;
        UIFactory.Image(ht, "Phone", Vector2.Zero, new Vector2(30f, 48f), UISprite.RoundedRect("Phone", 6f), Palette.UiBlue).RaycastTarget = false;
        UIFactory.Image(ht, "BuzzL", new Vector2(-26f, 0f), new Vector2(6f, 26f), Pill, Palette.UiBlue).RaycastTarget = false;
        UIFactory.Image(ht, "BuzzR", new Vector2(26f, 0f), new Vector2(6f, 26f), Pill, Palette.UiBlue).RaycastTarget = false;
        // Off, the phone is struck through; the stroke carries a rim of the button's face so it reads over the phone.
        var cross = UIFactory.Image(ht, "Cross", Vector2.Zero, new Vector2(12f, 70f), Pill, Palette.White);
        cross.RaycastTarget = false;
        cross.UIRect.Rotation = -45f;
        UIFactory.Image(cross.Transform, "Stroke", Vector2.Zero, new Vector2(6f, 66f), Pill, Palette.UiOff).RaycastTarget = false;
        cross.SceneObject.SetActive(false);
        var caption = Label(root, "HapticCaption", HapticSwitchLabel.OnText, new Vector2(320f, TopBarY - 62f), new Vector2(160f, 30f), 20f, Palette.UiInk);
        var switchLabel = caption.SceneObject.AddComponent<HapticSwitchLabel>();
        switchLabel.label = caption;
        switchLabel.cross = cross.SceneObject;
        ScreenElement.Mark(haptic.SceneObject, ScreenRole.Badge);
        ScreenElement.Mark(caption.SceneObject, ScreenRole.Badge);
        haptic.onClick.AddListener(ui.OnHapticButtonPressed);

        // In-level HUD: the day label and a retry button.
        var levelContent = Group("LevelContent", root);
        UIRect.Of(levelContent).Stretch();
        var dayPill = UIFactory.Image(levelContent.Transform, "DayPill", new Vector2(0f, TopBarY), new Vector2(220f, 80f), Pill, Palette.UiAccent);
        var levelText = Label(dayPill.Transform, "LevelText", "DAY", Vector2.Zero, new Vector2(210f, 70f), 44f, Palette.White);
        levelText.OutlineColor = Palette.UiInk.WithAlpha(0.4f);
        ScreenElement.Mark(dayPill.SceneObject, ScreenRole.Badge, dayPill.UIRect);
        var retry = RoundButton(levelContent.Transform, "RetryButton", "RETRY", new Vector2(-310f, TopBarY - 100f), new Vector2(130f, 60f), Palette.UiBlue, 26f);
        retry.onClick.AddListener(ui.OnRetryPressed);
        ScreenElement.Mark(retry.SceneObject, ScreenRole.Badge, UIRect.Of(retry.SceneObject));
        levelContent.SetActive(false);

        // The start panel stays hidden in level scenes.
        var startPanel = Group("StartPanel", root);
        UIRect.Of(startPanel).Stretch();
        var play = RoundButton(startPanel.Transform, "PlayButton", "PLAY", new Vector2(0f, -500f), new Vector2(360f, 120f), Palette.UiConfirm);
        play.onClick.AddListener(ui.OnPlayButtonPressed);
        startPanel.SetActive(false);

        var complete = ResultScreen(root, "LevelCompleteView", "DAY COMPLETE!", "Well done, Principal", "NEXT", Palette.UiConfirm, out var next);
        var completeView = complete.AddComponent<LevelCompleteView>();
        next.onClick.AddListener(completeView.OnNextButtonPressed);
        var fail = ResultScreen(root, "LevelFailView", "OH NO!", "Every day is a fresh start", "RETRY", Palette.UiAccent, out var again);
        var failView = fail.AddComponent<LevelFailView>();
        again.onClick.AddListener(ui.OnRetryPressed);

        var coins = Group("MoneyEffect", root).AddComponent<CoinFlyEffect>();
        coins.CoinColor = Palette.UiCoin;
        coins.FlySound = GameSounds.CoinFly;
        coins.LandSound = GameSounds.CoinLand;

        ui.startGameAction = startGameAction;
        ui.loadScene = loadScene;
        ui.startPanel = startPanel;
        ui.levelCompleteView = completeView;
        ui.levelFailView = failView;
        ui.MoneyEffect = coins;
        ui.levelText = levelText;
        ui.moneyText = moneyText;
        ui.levelContent = levelContent;
        ui.retryButtonObj = retry.SceneObject;
        ui.hapticImg = haptic.GetComponent<Image>();
        return new SceneHud { Canvas = canvas, Controller = ui, NextButton = next };
    }

    /// <summary>A level scene's UI controller with its screen (<see cref="Hud"/>) and the gameplay view over the whole canvas.</summary>
    public static (SceneHud Hud, GameplayView View) LevelUi(string loadScene, GameState startGameAction)
    {
        var ui = new SceneObject("UIController").AddComponent<UIController>();
        var hud = Hud(ui, loadScene, startGameAction);
        var view = Group("GameplayView", hud.Canvas.Transform).AddComponent<GameplayView>();
        UIRect.Of(view.SceneObject).Stretch();
        ui.gameplayView = view;
        return (hud, view);
    }

    /// <summary>A hidden result screen: a dimmed backdrop, a card with a title and a line, and one button.</summary>
    private static SceneObject ResultScreen(Transform root, string name, string title, string line, string buttonLabel, Color buttonColor, out Button button)
    {
        var screen = Group(name, root);
        UIRect.Of(screen).Stretch();
        var dim = UIFactory.Image(screen.Transform, "Dim", Vector2.Zero, Vector2.Zero, null, Palette.UiInk.WithAlpha(0.55f));
        dim.UIRect.Stretch();
        // The card reaches up round the ribbon, so the title stays on it.
        var card = UIFactory.Image(screen.Transform, "Card", new Vector2(0f, 80f), new Vector2(620f, 560f), Card, Palette.UiCard);
        ScreenElement.Mark(screen, ScreenRole.Panel, card.UIRect);
        UIFactory.Image(screen.Transform, "Ribbon", new Vector2(0f, 300f), new Vector2(560f, 110f), Pill, buttonColor);
        Label(screen.Transform, "Title", title, new Vector2(0f, 300f), new Vector2(540f, 100f), 58f, Palette.White).OutlineColor = Palette.UiInk.WithAlpha(0.4f);
        Label(screen.Transform, "Line", line, new Vector2(0f, 120f), new Vector2(540f, 80f), 34f, Palette.UiInk, bold: false);
        for (int i = -1; i <= 1; i++)
            UIFactory.Image(screen.Transform, "Star" + (i + 1), new Vector2(i * 120f, i == 0 ? 10f : -10f), new Vector2(i == 0 ? 110f : 86f, i == 0 ? 110f : 86f), Round, Palette.UiCoin);
        button = RoundButton(screen.Transform, buttonLabel + "Button", buttonLabel, new Vector2(0f, -140f), new Vector2(340f, 110f), buttonColor);
        screen.SetActive(false);
        return screen;
    }

    /// <summary>
    /// The principal-choice panel: a title card, the pulsing prompt, a marker bobbing over each principal
    /// (the hint), and the hidden confirm button, wired into the gameplay view and the UI controller.
    /// </summary>
    public static Button ChoicePanel(SceneHud hud, GameplayView view, IReadOnlyList<Transform> principals)
    {
        var root = hud.Canvas.Transform;
        var selection = Group("SelectionContent", root);
        UIRect.Of(selection).Stretch();
        var st = selection.Transform;
        var titleCard = UIFactory.Image(st, "TitleCard", new Vector2(0f, 480f), new Vector2(640f, 150f), Card, Palette.UiPanel);
        ScreenElement.Mark(titleCard.SceneObject, ScreenRole.Card, titleCard.UIRect);
        Label(st, "Title", "WHO WILL RUN THE SCHOOL?", new Vector2(0f, 500f), new Vector2(600f, 60f), 40f, Palette.UiInk);
        Label(st, "Subtitle", "Pick your principal", new Vector2(0f, 445f), new Vector2(600f, 44f), 30f, Palette.UiBlue, bold: false);

        var prompt = Group("PrincipalChooseText", st, new Vector3(0f, -430f, 0f));
        UIRect.Of(prompt).SizeDelta = new Vector2(520f, 90f);
        var promptBack = UIFactory.Image(prompt.Transform, "Back", Vector2.Zero, new Vector2(520f, 90f), Pill, Palette.UiBlue);
        ScreenElement.Mark(prompt, ScreenRole.Card, promptBack.UIRect);
        Label(prompt.Transform, "Text", "TAP A PRINCIPAL", Vector2.Zero, new Vector2(500f, 80f), 42f, Palette.White).OutlineColor = Palette.UiInk.WithAlpha(0.35f);

        var confirm = RoundButton(st, "ConfirmButton", "CONFIRM", new Vector2(0f, -570f), new Vector2(380f, 120f), Palette.UiConfirm, 50f);
        confirm.SceneObject.SetActive(false);

        var tutorial = Group("TutorialContent", root);
        UIRect.Of(tutorial).Stretch();
        for (int i = 0; i < principals.Count; i++)
        {
            var marker = Group("Hint" + i, tutorial.Transform);
            UIRect.Of(marker).SizeDelta = new Vector2(80f, 80f);
            var follow = marker.AddComponent<FollowWorldPoint>();
            follow.target = principals[i];
            follow.offset = new Vector3(0f, 2.45f, 0f);
            ScreenElement.Mark(marker, ScreenRole.Hint);
            var bob = Group("Bob", marker.Transform);
            UIRect.Of(bob).SizeDelta = new Vector2(80f, 80f);
            UIFactory.Image(bob.Transform, "Dot", new Vector2(0f, 22f), new Vector2(44f, 44f), Round, Palette.UiAccent).RaycastTarget = false;
            UIFactory.Image(bob.Transform, "ChevronL", new Vector2(-11f, -16f), new Vector2(12f, 38f), Pill, Palette.UiAccent).UIRect.Rotation = 40f;
            UIFactory.Image(bob.Transform, "ChevronR", new Vector2(11f, -16f), new Vector2(12f, 38f), Pill, Palette.UiAccent).UIRect.Rotation = -40f;
            bob.AddComponent<Bobbing>();
        }
        tutorial.SetActive(false);
        hud.Controller.tutorialContent = tutorial;

        selection.SetActive(false);
        view.SetChoicePanel(selection, confirm, prompt);
        return confirm;
    }
}
