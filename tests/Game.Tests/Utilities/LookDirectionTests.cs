using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

public sealed class LookDirectionTests : WorldTest
{
    public LookDirectionTests() : base(TestScenes.None) { }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(20f, 135f)]
    [InlineData(-30f, 270f)]
    public void A_label_faces_the_way_the_camera_looks_after_every_update(float pitch, float yaw)
    {
        Camera camera = null!;
        Transform label = null!;
        Load("LookRoom", _ =>
        {
            camera = SceneKit.MainCamera(new Vector3(0f, 2f, -5f), Vector3.Zero, 50f, Palette.Wall);
            label = new SceneObject("Label").Transform;
            label.Position = new Vector3(3f, 1f, 4f);
            label.SceneObject.AddComponent<LookDirection>();
        });
        camera.Transform.Rotation = EulerAngles.ToQuaternion(pitch, yaw, 0f);
        Step();
        Assert.True(Vector3.Distance(camera.Transform.Forward, label.Forward) < 1e-4f, $"label looks {label.Forward}, camera {camera.Transform.Forward}");
        Assert.True(label.Up.Y > 0f);
    }
}
