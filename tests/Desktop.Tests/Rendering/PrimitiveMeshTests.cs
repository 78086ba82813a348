using System.Numerics;
using Schoolday.Desktop.Rendering;
using Schoolday.Engine;

namespace Schoolday.Desktop.Tests.Rendering;

public class PrimitiveMeshTests
{
    public static TheoryData<PrimitiveShape, MeshDetail> Shapes
    {
        get
        {
            var data = new TheoryData<PrimitiveShape, MeshDetail>();
            foreach (var shape in Enum.GetValues<PrimitiveShape>())
                foreach (var detail in Enum.GetValues<MeshDetail>()) data.Add(shape, detail);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void FillsTheUnitBox(PrimitiveShape shape, MeshDetail detail)
    {
        var (min, max) = PrimitiveMeshes.Build(shape, detail).Bounds();
        var expectMin = shape == PrimitiveShape.Plane ? new Vector3(-0.5f, 0f, -0.5f) : new Vector3(-0.5f);
        var expectMax = shape == PrimitiveShape.Plane ? new Vector3(0.5f, 0f, 0.5f) : new Vector3(0.5f);
        Assert.True(Vector3.Distance(min, expectMin) < 1e-4f && Vector3.Distance(max, expectMax) < 1e-4f, $"{shape}: {min} .. {max}");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void FrontFacesWindClockwiseFromOutsideAndNormalsPointOut(PrimitiveShape shape, MeshDetail detail)
    {
        var m = PrimitiveMeshes.Build(shape, detail);
        Assert.InRange(m.VertexCount, 4, 600);
        for (int t = 0; t < m.TriangleCount; t++)
        {
            var a = m.Positions[m.Indices[t * 3]];
            var b = m.Positions[m.Indices[t * 3 + 1]];
            var c = m.Positions[m.Indices[t * 3 + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            if (cross.LengthSquared() < 1e-12f) continue; // a sliver at a pole
            var centroid = (a + b + c) / 3f;
            var outward = shape == PrimitiveShape.Plane ? Vector3.UnitY : centroid;
            Assert.True(Vector3.Dot(cross, outward) < 0f, $"{shape} triangle {t} winds the wrong way");
        }
        for (int v = 0; v < m.VertexCount; v++)
        {
            var n = m.Normals[v];
            Assert.Equal(1f, n.Length(), 3);
            var outward = shape == PrimitiveShape.Plane ? Vector3.UnitY : m.Positions[v];
            if (outward.LengthSquared() > 1e-6f) Assert.True(Vector3.Dot(n, outward) > 0f, $"{shape} normal {v} points in");
        }
    }

    [Fact]
    public void Small_parts_cost_a_fraction_of_the_full_mesh()
    {
        foreach (var (shape, share) in new[] { (PrimitiveShape.Sphere, 4), (PrimitiveShape.Capsule, 4), (PrimitiveShape.Cylinder, 2) })
        {
            int full = PrimitiveMeshes.Build(shape, MeshDetail.Full).TriangleCount;
            int mid = PrimitiveMeshes.Build(shape, MeshDetail.Mid).TriangleCount;
            int low = PrimitiveMeshes.Build(shape, MeshDetail.Low).TriangleCount;
            Assert.True(low < mid && mid < full, $"{shape}: {low} / {mid} / {full}");
            Assert.True(low * share <= full, $"{shape}: the low mesh keeps {low} of {full} triangles");
        }
    }

    [Theory]
    [InlineData(MeshDetail.Low, SceneBatcher.LowBelowPixels)]
    [InlineData(MeshDetail.Mid, SceneBatcher.MidBelowPixels)]
    [InlineData(MeshDetail.Full, SceneBatcher.FullBelowPixels)]
    public void A_coarser_mesh_is_taken_only_while_its_outline_strays_under_a_pixel(MeshDetail detail, float largestRadius)
    {
        // The widest gap between a circle and its inscribed polygon, at the largest radius that takes this detail.
        var (slices, rings) = PrimitiveMeshes.Cuts(detail);
        int sides = Math.Min(slices, rings * 2);
        float strays = largestRadius * (1f - MathF.Cos(MathF.PI / sides));
        Assert.True(strays < 1f, $"{detail}: {sides} sides at radius {largestRadius} px stray {strays:0.00} px");
    }
}
