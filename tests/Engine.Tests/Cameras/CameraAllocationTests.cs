using System.Numerics;

namespace Schoolday.Engine.Tests.Cameras;

public sealed class CameraAllocationTests : WorldTest
{
    /// <summary>Every 40 frames hides the live camera's set and shows the next one, as the game's controller does.</summary>
    private sealed class Switcher : Component
    {
        public VirtualCamera[] Cameras = [];
        public int Frame;
        private int next;

        protected override void OnUpdate()
        {
            if (++Frame % 40 != 0) return;
            for (int i = 0; i < Cameras.Length; i++) Cameras[i].SceneObject.SetActive(false);
            next = (next + 1) % Cameras.Length;
            Cameras[next].SceneObject.SetActive(true);
            Cameras[next].Transform.EulerAnglesWorld = new Vector3(10, -90 - next * 20, 0);
        }
    }

    private sealed class Mover : Component
    {
        protected override void OnUpdate() =>
            Transform.Position = new Vector3(MathF.Sin((float)Time.Elapsed) * 5f, 0, 10);
    }

    [Fact]
    public void The_brain_and_tracking_cameras_allocate_nothing_per_frame()
    {
        var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        main.AddComponent<Camera>();
        var brain = main.AddComponent<CameraBrain>();
        var target = new SceneObject("principal");
        target.AddComponent<Mover>();

        var cams = new VirtualCamera[4];
        for (int i = 0; i < cams.Length; i++)
        {
            cams[i] = new SceneObject("cam" + i).AddComponent<VirtualCamera>();
            cams[i].FieldOfView = 40 + i * 10;
        }
        cams[0].Follow = target.Transform;
        cams[0].FollowOffset = new Vector3(0, 3, -6);
        cams[1].Follow = target.Transform;
        cams[1].LookAt = target.Transform;
        cams[1].FollowOffset = new Vector3(2, 2, -2);
        cams[2].LookAt = target.Transform;
        cams[2].Transform.Position = new Vector3(0, 10, 0);
        var switcher = new SceneObject("controller").AddComponent<Switcher>();
        switcher.Cameras = cams;

        Step(200);
        int blendsSeen = 0;
        long allocated = SteadyAllocation.Of(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                Step();
                if (brain.IsBlending) blendsSeen++;
            }
        });

        Assert.Equal(0, allocated);
        Assert.True(blendsSeen > 100, "the cameras were switched and blended");
    }
}
