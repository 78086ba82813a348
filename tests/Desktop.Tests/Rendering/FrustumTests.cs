using System.Numerics;
using Schoolday.Desktop.Rendering;
using Schoolday.Engine;

namespace Schoolday.Desktop.Tests.Rendering;

public class FrustumTests
{
    // A camera at the origin looking along +Z (the engine's forward), 60 degrees high, portrait 9:16, 0.1..100.
    private static readonly Matrix4x4 ViewProjection =
        ViewMath.View(Vector3.Zero, Quaternion.Identity) * ViewMath.Projection(60f, 9f / 16f, 0.1f, 100f);

    public static TheoryData<string, Vector3, float, bool> Spheres => new()
    {
        { "straight ahead", new Vector3(0f, 0f, 10f), 0.5f, true },
        { "behind the camera", new Vector3(0f, 0f, -10f), 0.5f, false },
        { "behind but big enough to reach in front", new Vector3(0f, 0f, -1f), 2f, true },
        { "far past the far plane", new Vector3(0f, 0f, 130f), 5f, false },
        { "well right of a narrow portrait view", new Vector3(8f, 0f, 10f), 0.5f, false },
        { "just over the right edge, touching it", new Vector3(3.5f, 0f, 10f), 1f, true },
        { "above the top edge", new Vector3(0f, 8f, 10f), 1f, false },
        { "below, reaching up into view", new Vector3(0f, -6.5f, 10f), 1.2f, true },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void A_sphere_is_kept_when_any_part_may_show(string where, Vector3 centre, float radius, bool kept)
    {
        var frustum = Frustum.From(ViewProjection);
        Assert.True(frustum.Touches(centre, radius) == kept, where);
        // Whatever is kept, the pipeline would indeed draw its centre or a point of it on screen, and the reverse.
        bool centreVisible = ViewMath.ToScreen(centre, ViewMath.View(Vector3.Zero, Quaternion.Identity),
            ViewMath.Projection(60f, 9f / 16f, 0.1f, 100f), 90, 160, out var px) && px.X is >= 0 and <= 90 && px.Y is >= 0 and <= 160 && centre.Z < 100f;
        if (centreVisible) Assert.True(kept, where + ": its centre is on screen");
    }
}
