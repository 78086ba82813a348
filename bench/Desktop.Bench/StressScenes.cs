using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.School;

namespace Schoolday.Desktop.Bench;

/// <summary>
/// Scenes that load the renderer the way the busy levels will: crowds of the game's own students
/// walking, a wall of outlined bold labels, a confetti burst of paper and dots that never ends.
/// </summary>
internal static class StressScenes
{
    public static readonly int[] CrowdSizes = [10, 20, 40, 80, 160];
    public const int Labels = 100, Confetti = 1000, Emoji = 12;

    public static string Crowd(int n) => "Crowd" + n;
    public const string LabelWall = "Labels100";
    public const string ConfettiRain = "Confetti1000";
    /// <summary>The stress scenes' room alone: what the labels and the confetti add is measured against it.</summary>
    public const string EmptyRoom = "EmptyRoom";

    public static void Register(World world)
    {
        foreach (int n in CrowdSizes)
        {
            int count = n;
            world.Scenes.Register(Crowd(n), _ => BuildCrowd(count));
        }
        world.Scenes.Register(EmptyRoom, _ => Room());
        world.Scenes.Register(LabelWall, _ => BuildLabels());
        world.Scenes.Register(ConfettiRain, _ => BuildConfetti());
    }

    private static void Room()
    {
        SceneKit.SoftLight(World.RequireCurrent());
        SceneKit.MainCamera(new Vector3(0f, 7f, -9f), new Vector3(0f, 0.5f, 6f), 60f, new Color(0.55f, 0.75f, 0.92f));
        SceneKit.Shape(PrimitiveShape.Plane, "Floor", null, new Vector3(0f, 0f, 8f), new Vector3(40f, 1f, 40f), new Color(0.62f, 0.55f, 0.45f));
    }

    private static void BuildCrowd(int n)
    {
        Room();
        // Rows of ten across the view, each student walking its own small loop.
        for (int i = 0; i < n; i++)
        {
            int row = i / 10, col = i % 10;
            var at = new Vector3(-6.3f + col * 1.4f, 0f, 1.5f + row * 1.6f);
            var student = CharacterRigBuilder.Build<Character>("Student" + i, CharacterLook.Student(i, i % 2 == 1), at, yaw: i * 37f);
            student.AddComponent<WalkLoop>().Phase = i * 0.37f;
        }
        Reactions();
    }

    /// <summary>What the busy levels put over a crowd: a feedback text that pops in again and again, and a burst of emoji.</summary>
    private static void Reactions()
    {
        var canvas = UIFactory.Canvas();
        var feedback = SceneKit.Label(canvas.Transform, "Feedback", "GREAT!", new Vector2(0f, 420f), new Vector2(500f, 120f), 72f, Color.White);
        feedback.OutlineColor = new Color(0.1f, 0.1f, 0.15f);
        feedback.OutlineWidth = 4f;
        feedback.Bold = true;
        feedback.SceneObject.AddComponent<PopIn>();
        var rect = UIFactory.Rect(canvas.Transform, "Emoji", new Vector2(0f, 200f), new Vector2(10f, 10f));
        var fx = rect.SceneObject.AddComponent<ParticleEffect>();
        fx.BurstCount = Emoji;
        // Short-lived, so any second of the scene holds a new burst.
        fx.Lifetime = 0.8f;
        fx.StartSize = 80f;
        fx.EndSize = 30f;
        fx.StartColor = new Color(1f, 0.85f, 0.2f);
        fx.EndColor = new Color(1f, 0.85f, 0.2f, 0f);
        fx.Sprite = UISprite.Icon("Smile", "\u263A");
        rect.SceneObject.AddComponent<Replay>().Effect = fx;
    }

    private static void BuildLabels()
    {
        Room();
        var canvas = UIFactory.Canvas();
        for (int i = 0; i < Labels; i++)
        {
            int row = i / 4, col = i % 4;
            var label = SceneKit.Label(canvas.Transform, "Label" + i, "Label " + i, new Vector2(-300f + col * 200f, 650f - row * 54f),
                new Vector2(190f, 50f), 32f + (i % 3) * 4f, Color.White);
            label.OutlineColor = new Color(0.1f, 0.1f, 0.15f);
            label.OutlineWidth = 3f;
        }
    }

    /// <summary>Half the pieces the game's spinning paper, half dots, slow enough that most of them stay on screen.</summary>
    private static void BuildConfetti()
    {
        Room();
        var canvas = UIFactory.Canvas();
        Burst(canvas, "Paper", UISprite.RoundedRect("Paper", 3f), new Color(0.95f, 0.35f, 0.45f), new Color(0.3f, 0.6f, 0.95f, 0.8f), 26f, 18f);
        Burst(canvas, "Dots", UISprite.Circle("Confetti"), new Color(1f, 0.8f, 0.2f), new Color(0.4f, 0.85f, 0.45f, 0.8f), 18f, 14f);
    }

    private static void Burst(Canvas canvas, string name, UISprite sprite, Color start, Color end, float startSize, float endSize)
    {
        var rect = UIFactory.Rect(canvas.Transform, name, new Vector2(0f, 150f), new Vector2(10f, 10f));
        var fx = rect.SceneObject.AddComponent<ParticleEffect>();
        fx.BurstCount = Confetti / 2;
        fx.Lifetime = 3.5f;
        fx.Speed = 260f;
        fx.Gravity = 90f;
        fx.Spread = 360f;
        fx.MaxSpin = 360f;
        fx.StartSize = startSize;
        fx.EndSize = endSize;
        fx.StartColor = start;
        fx.EndColor = end;
        fx.Sprite = sprite;
        rect.SceneObject.AddComponent<Replay>().Effect = fx;
    }

    /// <summary>Walks back and forth on a short line, with the walk clip.</summary>
    private sealed class WalkLoop : Component
    {
        private Vector3 origin;
        public float Phase;

        protected override void OnStart()
        {
            origin = Transform.Position;
            SceneObject.GetComponent<Animator>()!.Play("walk");
        }

        protected override void OnUpdate()
        {
            float t = (float)World.Clock.Time * 0.6f + Phase;
            Transform.Position = origin + new Vector3(MathF.Sin(t) * 0.8f, 0f, 0f);
            Transform.Rotation = EulerAngles.ToQuaternion(0f, MathF.Cos(t) >= 0f ? 90f : 270f, 0f);
        }
    }

    /// <summary>Plays the burst again once half of it is spent, so the frame always holds most of it.</summary>
    private sealed class Replay : Component
    {
        public ParticleEffect? Effect;

        protected override void OnUpdate()
        {
            if (Effect is { } fx && fx.LiveCount <= fx.BurstCount / 2) fx.Play();
        }
    }

    /// <summary>Grows from nothing past its size and settles, once a second: the text is drawn at a new size every frame.</summary>
    private sealed class PopIn : Component
    {
        protected override void OnUpdate()
        {
            float t = (float)(World.Clock.Time % 1d);
            float s = t < 0.3f ? t / 0.3f * 1.2f : 1.2f - 0.2f * MathF.Min((t - 0.3f) / 0.2f, 1f);
            Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }
}
