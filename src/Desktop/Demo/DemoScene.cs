using System.Globalization;
using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.School;

namespace Schoolday.Desktop.Demo;

/// <summary>
/// The renderer's demo: every kind of mesh and canvas element. "Demo" is the lighter look for
/// play; "DemoBench" adds the benchmark's load (400 meshes, 20 panels, 40 texts in all).
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";
    public const string BenchName = "DemoBench";
    public const int BenchMeshes = 400, BenchPanels = 20, BenchTexts = 40;

    private static readonly PrimitiveShape[] Shapes =
        [PrimitiveShape.Box, PrimitiveShape.Sphere, PrimitiveShape.Cylinder, PrimitiveShape.Capsule];

    // Components wake only after the builder returns, so the builder counts its own meshes.
    [ThreadStatic] private static int meshesMade;

    public static void Register(World world)
    {
        if (!world.Scenes.IsRegistered(Name)) world.Scenes.Register(Name, _ => Build(heavy: false));
        if (!world.Scenes.IsRegistered(BenchName)) world.Scenes.Register(BenchName, _ => Build(heavy: true));
    }

    private static void Build(bool heavy)
    {
        meshesMade = 0;
        var lighting = World.RequireCurrent().Rendering.Lighting;
        lighting.Reset();

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.Background = DemoLayout.Sky;
        cameraObject.AddComponent<CameraBrain>();
        cameraObject.Transform.Position = DemoLayout.CameraPosition;
        cameraObject.Transform.LookAt(DemoLayout.CameraLookAt);
        var view = new SceneObject("DemoView");
        view.Transform.Position = DemoLayout.CameraPosition;
        view.Transform.LookAt(DemoLayout.CameraLookAt);
        view.AddComponent<VirtualCamera>().FieldOfView = camera.FieldOfView;

        Mesh("Ground", PrimitiveShape.Plane, new Vector3(0, 0, 8), new Vector3(40, 1, 40), new Color(0.45f, 0.68f, 0.38f));
        Mesh("Marker", PrimitiveShape.Sphere, DemoLayout.MarkerPosition, new Vector3(0.9f), DemoLayout.MarkerColor);

        // One of each shape in a row, turning.
        var row = new[] { PrimitiveShape.Box, PrimitiveShape.Sphere, PrimitiveShape.Cylinder, PrimitiveShape.Capsule };
        for (int i = 0; i < row.Length; i++)
        {
            var scale = row[i] == PrimitiveShape.Capsule ? new Vector3(0.9f, 1.8f, 0.9f) : new Vector3(1.2f);
            var m = Mesh(row[i].ToString(), row[i], new Vector3(-4.5f + i * 3f, scale.Y * 0.5f + 0.2f, 8f), scale, Palette(i));
            m.SceneObject.AddComponent<DemoSpin>().DegreesPerSecond = 30f + 10f * i;
        }
        var mover = Character(new Vector3(-2.5f, 0f, 3.5f));

        var target = Mesh(DemoLayout.TapTargetName, PrimitiveShape.Box, new Vector3(-1f, 0.75f, 5f), new Vector3(1.5f), new Color(0.95f, 0.6f, 0.2f));
        target.SceneObject.AddComponent<BoxCollider>();

        if (heavy)
        {
            // The rest of the benchmark's meshes in a field behind the row.
            int extra = BenchMeshes - meshesMade;
            for (int i = 0; i < extra; i++)
            {
                int gx = i % 20, gz = i / 20;
                var shape = Shapes[i % Shapes.Length];
                Mesh("Field" + i.ToString(CultureInfo.InvariantCulture), shape,
                    new Vector3(-12f + gx * 1.25f, 0.4f, 11f + gz * 1.25f), new Vector3(0.7f), Palette(i));
            }
        }

        BuildCanvas(heavy, mover, target.SceneObject.GetComponent<DemoTapTarget>() ?? target.SceneObject.AddComponent<DemoTapTarget>());
    }

    private static DemoStickMover Character(Vector3 at)
    {
        var root = new SceneObject("Pupil");
        root.Transform.Position = at;
        Mesh("Body", PrimitiveShape.Capsule, new Vector3(0, 0.9f, 0), new Vector3(0.6f, 1.2f, 0.45f), new Color(0.25f, 0.4f, 0.8f), root.Transform);
        Mesh("Head", PrimitiveShape.Sphere, new Vector3(0, 1.75f, 0), new Vector3(0.5f), new Color(0.96f, 0.8f, 0.65f), root.Transform);
        return root.AddComponent<DemoStickMover>();
    }

    private static MeshRenderer Mesh(string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color, Transform? parent = null)
    {
        meshesMade++;
        var so = new SceneObject(name, parent);
        so.Transform.LocalPosition = position;
        so.Transform.LocalScale = scale;
        var r = so.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Color = color;
        return r;
    }

    private static Color Palette(int i) => (i % 6) switch
    {
        0 => new Color(0.9f, 0.3f, 0.3f),
        1 => new Color(0.3f, 0.6f, 0.95f),
        2 => new Color(0.95f, 0.85f, 0.3f),
        3 => new Color(0.5f, 0.85f, 0.5f),
        4 => new Color(0.7f, 0.45f, 0.9f),
        _ => new Color(0.95f, 0.95f, 0.95f),
    };

    private static void BuildCanvas(bool heavy, DemoStickMover mover, DemoTapTarget tapTarget)
    {
        var canvas = UIFactory.Canvas("DemoCanvas");
        var root = canvas.Transform;

        var panel = UIFactory.Image(root, "TitlePanel", DemoLayout.TitlePanelPosition, DemoLayout.TitlePanelSize,
            UISprite.RoundedRect("Panel", 32f), DemoLayout.PanelColor);
        var title = UIFactory.Text(panel.Transform, "Title", DemoLayout.Title, Vector2.Zero, DemoLayout.TitleTextSize, 56f, DemoLayout.TextColor);
        title.Bold = true;

        var statusPanel = UIFactory.Image(root, "StatusPanel", DemoLayout.StatusPosition, DemoLayout.StatusSize,
            UISprite.RoundedRect("Status", 24f), DemoLayout.StatusIdle);
        var status = UIFactory.Text(statusPanel.Transform, "Status", DemoLayout.StatusBefore, Vector2.Zero, DemoLayout.StatusSize, 40f, DemoLayout.TextColor);
        tapTarget.Status = status;
        tapTarget.StatusPanel = statusPanel;

        var button = UIFactory.Button(root, "PressButton", DemoLayout.ButtonLabel, DemoLayout.ButtonPosition, DemoLayout.ButtonSize,
            UISprite.RoundedRect("Button", 55f), new Color(0.2f, 0.45f, 0.85f));
        var label = button.SceneObject.GetComponentInChildren<Text>()!;
        label.Color = Color.White;
        label.FontSize = 44f;
        label.OutlineColor = new Color(0.05f, 0.15f, 0.35f);
        label.OutlineWidth = 2f;

        var echo = canvas.SceneObject.AddComponent<DemoInputEcho>();
        echo.Status = status;
        echo.StatusPanel = statusPanel;
        // The offer stays out of the benchmark's scene, whose load is counted.
        for (int i = 0; i < (heavy ? 0 : DemoLayout.Answers.Length); i++)
        {
            string answer = DemoLayout.Answers[i];
            var choice = UIFactory.Button(root, "Answer" + answer, answer, DemoLayout.FirstAnswerPosition + i * DemoLayout.AnswerStep, DemoLayout.AnswerSize,
                UISprite.RoundedRect("Answer", 30f), new Color(0.95f, 0.95f, 0.98f));
            choice.IsAnswer = true;
            choice.SceneObject.GetComponentInChildren<Text>()!.FontSize = 36f;
            choice.onClick.AddListener(() => echo.Show($"Answer {answer} chosen", $"demo answer {answer} chosen", DemoLayout.StatusAnswered));
        }

        var coins = UIFactory.Rect(root, "Coins", Vector2.Zero, new Vector2(10, 10)).SceneObject.AddComponent<CoinFlyEffect>();
        int presses = 0;
        button.onClick.AddListener(() =>
        {
            presses++;
            Log.Write($"demo button pressed ({presses})");
            status.Value = presses == 1 ? "Button pressed once" : $"Button pressed {presses} times";
            statusPanel.Color = DemoLayout.StatusPressed;
            coins.Play(button.SceneObject.GetComponent<UIRect>()!.ScreenCenter, panel.UIRect);
        });

        // Fills: a bar, a radial dial, a gauge; an icon glyph.
        UIFactory.Image(root, "BarBack", new Vector2(0, 230), new Vector2(600, 44), UISprite.RoundedRect("Bar", 22f), new Color(0.2f, 0.2f, 0.25f, 0.6f));
        var bar = UIFactory.Image(root, "Bar", new Vector2(0, 230), new Vector2(600, 44), UISprite.RoundedRect("Bar", 22f), new Color(0.3f, 0.85f, 0.4f));
        bar.FillMethod = FillMethod.Horizontal;
        UIFactory.Image(root, "DialBack", new Vector2(-260, 70), new Vector2(160, 160), UISprite.Circle("Dial"), new Color(1f, 1f, 1f, 0.5f));
        var dial = UIFactory.Image(root, "Dial", new Vector2(-260, 70), new Vector2(160, 160), UISprite.Circle("Dial"), new Color(0.95f, 0.4f, 0.3f));
        dial.FillMethod = FillMethod.Radial360;
        dial.FillOrigin = 2;
        var gauge = UIFactory.Image(root, "Gauge", new Vector2(260, 70), new Vector2(70, 170), UISprite.RoundedRect("Gauge", 12f), new Color(0.3f, 0.6f, 0.95f));
        gauge.FillMethod = FillMethod.Vertical;
        UIFactory.Image(root, "Star", new Vector2(0, 70), new Vector2(140, 140), UISprite.Icon("Star", "\u2605"), new Color(1f, 0.8f, 0.1f));

        var field = UIFactory.InputField(root, "NameField", new Vector2(0, -90), new Vector2(620, 90), "Type your name");
        field.GetComponent<Image>()!.Sprite = UISprite.RoundedRect("Field", 18f);
        field.FontSize = 40f;

        var paragraph = UIFactory.Text(root, "Paragraph",
            "A school day: greet the pupils, run the assembly, settle the mischief \u2014 caf\u00e9, na\u00efve, \u20ac5, \u20b910 \u2192 done.",
            new Vector2(0, -250), new Vector2(700, 170), 34f, DemoLayout.TextColor);
        paragraph.Alignment = TextAlign.UpperLeft;

        var stickRect = UIFactory.Rect(root, "Joystick", new Vector2(-250, -530), new Vector2(240, 240));
        var stick = stickRect.SceneObject.AddComponent<Joystick>();
        mover.Stick = stick;

        var burst = UIFactory.Rect(root, "Burst", new Vector2(250, -530), new Vector2(20, 20)).SceneObject.AddComponent<ParticleEffect>();
        burst.Sprite = UISprite.Circle("Spark");
        burst.StartColor = new Color(1f, 0.9f, 0.3f);
        burst.EndColor = new Color(1f, 0.3f, 0.2f, 0f);
        burst.StartSize = 36f;
        burst.EndSize = 12f;

        var pulse = canvas.SceneObject.AddComponent<DemoPulse>();
        pulse.Fills = [bar, dial, gauge];
        pulse.Burst = burst;

        if (heavy) AddBenchPanels(root);
    }

    private static void AddBenchPanels(Transform root)
    {
        // The canvas so far holds 4 texts; the panels bring the rest of the benchmark's texts.
        int textsLeft = BenchTexts - 4;
        for (int i = 0; i < BenchPanels; i++)
        {
            int col = i % 5, rowIndex = i / 5;
            var p = UIFactory.Image(root, "BenchPanel" + i.ToString(CultureInfo.InvariantCulture),
                new Vector2(-320 + col * 160, -330 - rowIndex * 70), new Vector2(150, 60), UISprite.RoundedRect("BenchPanel", 12f), new Color(1f, 1f, 1f, 0.75f));
            int texts = i < textsLeft - BenchPanels ? 2 : 1;
            for (int k = 0; k < texts; k++)
            {
                UIFactory.Text(p.Transform, "BenchText", "Pupil " + (i * 2 + k + 1).ToString(CultureInfo.InvariantCulture),
                    new Vector2(0, texts == 1 ? 0 : 14 - k * 28), new Vector2(150, 28), 22f, DemoLayout.TextColor);
            }
        }
    }
}
