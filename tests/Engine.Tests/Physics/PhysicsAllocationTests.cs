using System.Numerics;

namespace Schoolday.Engine.Tests.PhysicsTests;

public sealed class PhysicsAllocationTests : WorldTest
{
    /// <summary>Walks back and forth through the triggers and counts what it meets.</summary>
    private sealed class Walker : Component
    {
        public int Entries;
        private float t;

        protected override void OnUpdate()
        {
            t += Time.DeltaTime;
            float z = 20f * MathF.Abs((t * 0.25f) % 2f - 1f);
            Transform.Position = new Vector3(0.5f, 1f, z);
        }

        protected override void OnTriggerEnter(Collider other) => Entries++;
    }

    /// <summary>A centre ray, a static ray and a tap every frame.</summary>
    private sealed class Prober : Component
    {
        public int Hits;
        public int Taps;
        public int Mask;

        protected override void OnUpdate()
        {
            var w = World;
            if (w.Physics.Raycast(new Ray(Transform.Position, Transform.Forward), 27f, Mask, out var hit)) Hits += hit.Collider.Name.Length > 0 ? 1 : 0;
            if (Schoolday.Engine.Physics.Raycast(Transform.Position, Vector3.UnitZ, 100f, LayerMask.All, out _)) Hits++;
            if (w.Physics.TryTap(new Vector2(w.ScreenWidth * 0.5f, w.ScreenHeight * 0.5f))) Taps++;
            Transform.Rotation = EulerAngles.ToQuaternion(0, 20f * MathF.Sin((float)Time.Elapsed), 0);
        }
    }

    private sealed class Counter : Component
    {
        public int Count;
        protected override void OnTriggerEnter(Collider other) => Count++;
        protected override void OnTapped() => Count++;
    }

    [Fact]
    public void A_scene_of_two_hundred_colliders_with_triggers_and_rays_allocates_nothing_per_frame()
    {
        for (int i = 0; i < 200; i++)
        {
            var row = new SceneObject("row" + i);
            row.Transform.Position = new Vector3((i % 20) * 2f - 20f, 0, (i / 20) * 3f);
            row.Transform.EulerAnglesWorld = new Vector3(0, i * 7f, 0);
            var so = new SceneObject("student" + i, row.Transform) { Layer = i % 3 == 0 ? 5 : 0 };
            so.Transform.LocalPosition = new Vector3(0, 1, 0);
            switch (i % 3)
            {
                case 0: so.AddComponent<CapsuleCollider>(); break;
                case 1: so.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 2, 0.8f); break;
                default: so.AddComponent<SphereCollider>().Radius = 0.4f; break;
            }
            so.AddComponent<Counter>();
        }
        for (int i = 0; i < 3; i++)
        {
            var zone = new SceneObject("zone" + i);
            zone.Transform.Position = new Vector3(0, 1, 4f + i * 6f);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(3, 3, 1);
            box.IsTrigger = true;
            zone.AddComponent<Counter>();
        }
        var walker = new SceneObject("walker");
        walker.AddComponent<SphereCollider>();
        var walk = walker.AddComponent<Walker>();

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 1, -10);
        cam.AddComponent<Camera>();
        var probe = cam.AddComponent<Prober>();
        probe.Mask = LayerMask.Of(5);
        Assert.Equal(204, world.Physics.ColliderCount);

        Step(300);
        Assert.Equal(0, SteadyAllocation.Of(() => Step(1000)));
        Assert.True(walk.Entries > 10, $"the walker met the triggers only {walk.Entries} times");
        Assert.True(probe.Hits > 0 && probe.Taps > 0);
    }
}
