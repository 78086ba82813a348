using Raylib_cs;
using Schoolday.Engine;

namespace Schoolday.Desktop.Rendering;

/// <summary>
/// One GPU mesh per primitive shape at full detail, uploaded once and drawn with each object's
/// transform: the one-mesh-a-draw way the benchmark's bare loop draws, to compare the batcher with.
/// </summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    private readonly Mesh[] meshes;

    public GpuMeshes()
    {
        var shapes = Enum.GetValues<PrimitiveShape>();
        meshes = new Mesh[shapes.Length];
        foreach (var shape in shapes) meshes[(int)shape] = Upload(PrimitiveMeshes.Build(shape));
    }

    public ref Mesh this[PrimitiveShape shape] => ref meshes[(int)shape];

    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<System.Numerics.Vector3>();
        var n = mesh.NormalsAs<System.Numerics.Vector3>();
        for (int i = 0; i < data.VertexCount; i++)
        {
            v[i] = data.Positions[i];
            n[i] = data.Normals[i];
        }
        var idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < data.Indices.Count; i++) idx[i] = data.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        for (int i = 0; i < meshes.Length; i++) Raylib.UnloadMesh(meshes[i]);
    }
}
