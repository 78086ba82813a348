using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.School;

namespace Schoolday.Game.Title;

/// <summary>
/// The start-up scene: the school seen from its front lawn under the title. It restores the saved
/// progress, shows the title for a moment and fades into the scene of the level to play. The
/// outside-service wrappers are made here and live on for the whole run.
/// </summary>
public static class SplashScene
{
    public const string Name = SplashController.SceneName;

    /// <summary>Builds the start-up, which sends the player on to the first scene of the level to play (entry i is level i + 1).</summary>
    public static void Build(Scene scene, IReadOnlyList<string> levelFirstScenes)
    {
        var world = scene.World;
        var (_, splash) = SceneKit.BuildMainController(null, levelFirstScenes);
        SceneKit.SoftLight(world, new Vector3(0.3f, -1f, 0.7f), new Color(0.6f, 0.6f, 0.64f));
        SceneKit.MainCamera(new Vector3(0f, 3.4f, -19f), new Vector3(0f, 3.9f, 0f), 55f, Palette.Sky);
        SceneKit.Fade();
        SceneKit.Haptics();
        BuildSchool();

        var canvas = UIFactory.Canvas("Canvas");
        var logo = SceneKit.Group("Logo", canvas.Transform, new Vector3(0f, 470f, 0f));
        UIRect.Of(logo).SizeDelta = new Vector2(640f, 200f);
        UIFactory.Image(logo.Transform, "Edge", new Vector2(0f, -8f), new Vector2(640f, 190f), UISprite.RoundedRect("Logo", 48f), Color.Lerp(Palette.UiAccent, Palette.UiInk, 0.3f));
        UIFactory.Image(logo.Transform, "Face", Vector2.Zero, new Vector2(640f, 190f), UISprite.RoundedRect("Logo", 48f), Palette.UiAccent);
        SceneKit.Label(logo.Transform, "Title", "SCHOOLDAY", new Vector2(0f, 10f), new Vector2(620f, 150f), 104f, Palette.White).OutlineColor = Palette.UiInk.WithAlpha(0.45f);
        var tagline = SceneKit.Group("Tagline", canvas.Transform, new Vector3(0f, 330f, 0f));
        UIRect.Of(tagline).SizeDelta = new Vector2(560f, 70f);
        UIFactory.Image(tagline.Transform, "Back", Vector2.Zero, new Vector2(560f, 70f), UISprite.RoundedRect("Tag", 35f), Palette.UiPanel);
        SceneKit.Label(tagline.Transform, "Text", "Run the school, one day at a time", Vector2.Zero, new Vector2(540f, 60f), 30f, Palette.UiInk, bold: false);

        var title = new SceneObject("TitleAnimation").AddComponent<TitleAnimation>();
        title.logo = logo.Transform;
        title.tagline = tagline.Transform;
        title.splash = splash;

        // Last: the wrappers leave the scene for the kept objects as they are created.
        SceneKit.Services(world);
    }

    /// <summary>A brick school with a clock tower and a flag, on a lawn with a path and trees.</summary>
    private static void BuildSchool()
    {
        var yard = SceneKit.Group("Schoolyard").Transform;
        SceneKit.Box("Lawn", yard, new Vector3(0f, -0.1f, 0f), new Vector3(60f, 0.2f, 40f), Palette.Grass);
        SceneKit.Box("Path", yard, new Vector3(0f, 0.005f, -6f), new Vector3(2.6f, 0.02f, 16f), Palette.Path);

        var school = SceneKit.Group("School", yard, new Vector3(0f, 0f, 4f)).Transform;
        SceneKit.Box("Wing", school, new Vector3(0f, 2.2f, 0f), new Vector3(16f, 4.4f, 4f), Palette.Brick);
        SceneKit.Box("Roof", school, new Vector3(0f, 4.6f, 0f), new Vector3(16.6f, 0.4f, 4.6f), Palette.Roof);
        SceneKit.Box("Band", school, new Vector3(0f, 2.3f, -2.02f), new Vector3(16f, 0.16f, 0.06f), Palette.Trim);
        for (int row = 0; row < 2; row++)
        {
            for (int i = 0; i < 6; i++)
            {
                float x = -6.5f + i * 2.6f;
                if (MathF.Abs(x) < 2f) continue;
                SceneKit.Window(school, "Window" + row + i, new Vector3(x, 1.3f + row * 2.1f, -2.05f), new Vector2(1.2f, 1.2f));
            }
        }
        SceneKit.Box("Tower", school, new Vector3(0f, 3.6f, -0.4f), new Vector3(3.6f, 7.2f, 3.6f), Palette.Brick);
        SceneKit.Box("TowerRoof", school, new Vector3(0f, 7.4f, -0.4f), new Vector3(4.2f, 0.4f, 4.2f), Palette.Roof);
        SceneKit.Clock(school, "TowerClock", new Vector3(0f, 5.6f, -2.25f));
        SceneKit.Box("Door", school, new Vector3(0f, 1.1f, -2.22f), new Vector3(1.6f, 2.2f, 0.1f), Palette.Wood);
        SceneKit.Box("DoorFrame", school, new Vector3(0f, 2.3f, -2.25f), new Vector3(2f, 0.2f, 0.14f), Palette.Trim);
        SceneKit.Box("Step", school, new Vector3(0f, 0.1f, -2.6f), new Vector3(3f, 0.2f, 0.8f), Palette.Trim);
        SceneKit.Cylinder("FlagPole", school, new Vector3(0f, 8.9f, -0.4f), new Vector3(0.08f, 2.6f, 0.08f), Palette.Metal);
        SceneKit.Box("Flag", school, new Vector3(0.55f, 8.5f, -0.4f), new Vector3(1f, 0.6f, 0.04f), Palette.UiAccent);

        for (int side = -1; side <= 1; side += 2)
        {
            for (int i = 0; i < 2; i++)
            {
                var tree = SceneKit.Group("Tree" + side + i, yard, new Vector3(side * (5f + i * 3.5f), 0f, -4f + i * 2.5f)).Transform;
                SceneKit.Cylinder("Trunk", tree, new Vector3(0f, 0.9f, 0f), new Vector3(0.35f, 1.8f, 0.35f), Palette.Wood);
                SceneKit.Sphere("Crown", tree, new Vector3(0f, 2.4f, 0f), new Vector3(2f, 1.9f, 2f), Palette.Leaf);
                SceneKit.Sphere("CrownTop", tree, new Vector3(0.2f, 3.2f, 0.1f), new Vector3(1.2f), Palette.LeafDark);
            }
            SceneKit.Box("Hedge" + side, yard, new Vector3(side * 3.2f, 0.35f, -1.2f), new Vector3(3f, 0.7f, 0.8f), Palette.LeafDark);
        }
    }
}
