using System.Numerics;
using Schoolday.Engine;

namespace Schoolday.Desktop.Rendering;

/// <summary>How finely round shapes are cut: small parts on screen need far fewer triangles.</summary>
public enum MeshDetail { Low, Mid, Full, Large }

/// <summary>
/// Builds the engine's primitive shapes, each filling the unit box (-0.5..0.5) centred on its
/// object, at a level of detail. Tessellation is modest on purpose: software renderers spend their
/// time on vertices.
/// </summary>
public static class PrimitiveMeshes
{
    public const int Slices = 16;
    public const int Rings = 12;

    /// <summary>Slices around (a multiple of four, so the shape still reaches its box on every side) and rings from pole to pole.</summary>
    public static (int Slices, int Rings) Cuts(MeshDetail detail) => detail switch
    {
        MeshDetail.Low => (8, 4),
        MeshDetail.Mid => (12, 8),
        MeshDetail.Large => (32, 12),
        _ => (Slices, Rings),
    };

    public static MeshData Build(PrimitiveShape shape) => Build(shape, MeshDetail.Full);

    public static MeshData Build(PrimitiveShape shape, MeshDetail detail)
    {
        var (slices, rings) = Cuts(detail);
        return shape switch
        {
            PrimitiveShape.Box => Box(),
            PrimitiveShape.Sphere => Sphere(slices, rings),
            PrimitiveShape.Cylinder => Cylinder(slices),
            PrimitiveShape.Capsule => Capsule(slices, rings),
            PrimitiveShape.Plane => Plane(),
            _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "no mesh for this shape"),
        };
    }

    public static MeshData Box()
    {
        var m = new MeshData();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two axes spanning the face, with u x v = n so the corners run counter-clockwise from outside.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ * MathF.Sign(n.Y) : Vector3.Cross(Vector3.UnitY, n);
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            var a = m.AddVertex(c - u * 0.5f - v * 0.5f, n);
            var b = m.AddVertex(c + u * 0.5f - v * 0.5f, n);
            var d = m.AddVertex(c + u * 0.5f + v * 0.5f, n);
            var e = m.AddVertex(c - u * 0.5f + v * 0.5f, n);
            m.AddOutwardQuad(a, b, d, e);
        }
        return m;
    }

    public static MeshData Plane()
    {
        var m = new MeshData();
        var up = Vector3.UnitY;
        // Seen from above, -Z is "down" on the page: corners counter-clockwise from outside.
        var a = m.AddVertex(new(-0.5f, 0, -0.5f), up);
        var b = m.AddVertex(new(-0.5f, 0, 0.5f), up);
        var c = m.AddVertex(new(0.5f, 0, 0.5f), up);
        var d = m.AddVertex(new(0.5f, 0, -0.5f), up);
        m.AddOutwardQuad(a, b, c, d);
        return m;
    }

    public static MeshData Sphere(int slices = Slices, int rings = Rings)
    {
        var m = new MeshData();
        AddLatLong(m, 0.5f, 0f, 0f, MathF.PI, rings, 1f, slices);
        return m;
    }

    /// <summary>
    /// A capsule of radius 0.5 and height 2 (round ends) squeezed to height 1: at a scale twice as
    /// tall as wide its ends are true half-spheres, like the default capsule collider.
    /// </summary>
    public static MeshData Capsule(int slices = Slices, int rings = Rings)
    {
        var m = new MeshData();
        const float squash = 0.5f;
        // Top cap (its centre 0.5 above the middle), then the bottom one; the band joins them.
        AddLatLong(m, 0.5f, 0.5f, 0f, MathF.PI * 0.5f, rings / 2, squash, slices);
        AddLatLong(m, 0.5f, -0.5f, MathF.PI * 0.5f, MathF.PI, rings / 2, squash, slices);
        AddBand(m, 0.25f, -0.25f, slices);
        return m;
    }

    public static MeshData Cylinder(int slices = Slices)
    {
        var m = new MeshData();
        AddBand(m, 0.5f, -0.5f, slices);
        AddDisc(m, 0.5f, Vector3.UnitY, slices);
        AddDisc(m, -0.5f, -Vector3.UnitY, slices);
        return m;
    }

    private static Vector3 Around(int slice, int slices, float radius, float y)
    {
        float a = slice * MathF.Tau / slices;
        return new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
    }

    // Latitude rows from polar angle theta0 to theta1 (0 = top) of a sphere centred at (0, centreY, 0),
    // with y squeezed by yScale (the normals follow the squeezed surface).
    private static void AddLatLong(MeshData m, float radius, float centreY, float theta0, float theta1, int rows, float yScale, int slices)
    {
        int start = m.VertexCount;
        for (int r = 0; r <= rows; r++)
        {
            float theta = theta0 + (theta1 - theta0) * r / rows;
            float y = MathF.Cos(theta), ring = MathF.Sin(theta);
            for (int s = 0; s <= slices; s++)
            {
                var dir = Around(s, slices, ring, y);
                var pos = new Vector3(dir.X * radius, (centreY + dir.Y * radius) * yScale, dir.Z * radius);
                var normal = new Vector3(dir.X, dir.Y / yScale, dir.Z);
                m.AddVertex(pos, normal.LengthSquared() < 1e-12f ? Vector3.UnitY : normal);
            }
        }
        int stride = slices + 1;
        for (int r = 0; r < rows; r++)
        {
            for (int s = 0; s < slices; s++)
            {
                ushort a = (ushort)(start + r * stride + s), b = (ushort)(a + 1);
                ushort c = (ushort)(a + stride), d = (ushort)(c + 1);
                // Angles grow from +X toward +Z: seen from outside, upper row a->b runs clockwise.
                if (r > 0 || theta0 > 0f) m.AddOutwardTriangle(a, b, c);
                if (r < rows - 1 || theta1 < MathF.PI) m.AddOutwardTriangle(b, d, c);
            }
        }
    }

    private static void AddBand(MeshData m, float top, float bottom, int slices)
    {
        int start = m.VertexCount;
        for (int s = 0; s <= slices; s++)
        {
            var n = Around(s, slices, 1f, 0f);
            m.AddVertex(Around(s, slices, 0.5f, top), n);
            m.AddVertex(Around(s, slices, 0.5f, bottom), n);
        }
        for (int s = 0; s < slices; s++)
        {
            ushort t0 = (ushort)(start + s * 2), b0 = (ushort)(t0 + 1), t1 = (ushort)(t0 + 2), b1 = (ushort)(t0 + 3);
            m.AddOutwardQuad(t0, t1, b1, b0);
        }
    }

    private static void AddDisc(MeshData m, float y, Vector3 normal, int slices)
    {
        var centre = m.AddVertex(new Vector3(0, y, 0), normal);
        int start = m.VertexCount;
        for (int s = 0; s <= slices; s++) m.AddVertex(Around(s, slices, 0.5f, y), normal);
        for (int s = 0; s < slices; s++)
        {
            ushort a = (ushort)(start + s), b = (ushort)(a + 1);
            if (normal.Y > 0) m.AddOutwardTriangle(centre, b, a);
            else m.AddOutwardTriangle(centre, a, b);
        }
    }
}
