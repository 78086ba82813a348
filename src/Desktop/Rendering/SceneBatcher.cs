using System.Numerics;
using Raylib_cs;
using Schoolday.Engine;

namespace Schoolday.Desktop.Rendering;

/// <summary>
/// The 3D pass in a handful of draws: every visible mesh renderer is transformed and lit on the CPU
/// (the same wrapped diffuse the per-vertex shader used) into large vertex-coloured buffers, drawn with
/// one program and no texture or program change between parts. Parts wholly outside the view are
/// skipped; parts small on screen take a coarser mesh. Moving parts are placed in the buffers in
/// order, then filled by the window thread and a few helpers side by side. The room, then each
/// chunk of moving parts, is handed to the driver as soon as it is sent, so a software renderer
/// paints one while the next is still on its way. The buffers grow once and are reused, so a steady
/// frame allocates nothing.
/// </summary>
internal sealed unsafe class SceneBatcher : IDisposable
{
    /// <summary>Vertices per buffer (16-bit indices allow 65535): small enough that a light scene keeps little memory, large enough for few draws.</summary>
    public const int ChunkVertices = 16384;
    private const int ChunkTriangles = ChunkVertices * 2;
    /// <summary>
    /// Half the part's cross-section on screen (pixels) below which it takes the full, the mid, then the low
    /// detail, and above which the large one: a round outline of radius r cut into n sides strays
    /// r(1 - cos(pi/n)) from the true curve, and each detail is kept while that stays under a pixel (8 sides
    /// up to r = 13, 12 up to 29, 16 up to 52). Every triangle costs the software renderer, most of all in a
    /// full hall at a large window, and only big round things (a spot on the floor, a face close up) need more.
    /// </summary>
    public const float FullBelowPixels = 50f, MidBelowPixels = 28f, LowBelowPixels = 12f;

    private readonly struct Cpu(MeshData m)
    {
        public readonly Vector3[] Positions = [.. m.Positions];
        public readonly Vector3[] Normals = [.. m.Normals];
        public readonly ushort[] Indices = [.. m.Indices];
    }

    private const string Vertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 shade;
        void main()
        {
            shade = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment =
        """
        #version 330
        in vec4 shade;
        out vec4 finalColor;
        void main() { finalColor = shade; }
        """;

    private readonly Cpu[,] meshes;
    private readonly List<Mesh> dynamicChunks = new(4), staticChunks = new(2);
    private readonly List<(int Vertices, int Indices)> dynamicCounts = new(4), staticCounts = new(2);
    private readonly PartTracker parts = new();
    private readonly Shader shader;
    private Material material;
    private readonly FillWorkers workers = new(FillWorkers.HelpersHere);
    private readonly DriverFlush driver = new();
    private readonly Action<int> fillBatch;
    /// <summary>The moving parts of this frame, placed in the buffers first and then filled side by side.</summary>
    private Job[] jobs = new Job[256];
    private int jobCount;
    private FrameView fillFrame;
    private const int JobsPerBatch = 24;

    private struct Job
    {
        public Matrix4x4 Matrix;
        public Engine.Color Color;
        public int Detail, Shape, Chunk, FirstVertex, FirstIndex;
    }

    public SceneBatcher()
    {
        var shapes = Enum.GetValues<PrimitiveShape>();
        var details = Enum.GetValues<MeshDetail>();
        meshes = new Cpu[details.Length, shapes.Length];
        foreach (var d in details)
            foreach (var s in shapes)
                meshes[(int)d, (int)s] = new Cpu(PrimitiveMeshes.Build(s, d));
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("the scene shader did not compile");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        fillBatch = FillBatch;
    }

    /// <summary>Last frame: draws issued, parts drawn, parts left out as off screen, vertices sent.</summary>
    public int DrawCalls { get; private set; }
    public int Drawn { get; private set; }
    public int Culled { get; private set; }
    public int Vertices { get; private set; }
    /// <summary>Times the last frame's 3D pass handed its draws to the driver before the frame was shown.</summary>
    public int EarlyHandovers { get; private set; }
    /// <summary>Whether the room and each chunk of moving parts go to the driver as soon as they are sent (off only to compare pictures).</summary>
    public bool HandOverEarly { get; set; } = true;
    /// <summary>Time the last frame spent filling the buffers on the CPU (Stopwatch ticks), draws excluded.</summary>
    public long FillTicks { get; private set; }

    /// <summary>Frames a part must keep still (same place, colour and shape) before it joins the merged static geometry.</summary>
    public const int SettleFrames = 30;

    /// <summary>Parts merged into the static buffers, and how often those were rebuilt.</summary>
    public int StaticParts { get; private set; }
    public int StaticBuilds { get; private set; }

    /// <summary>Draws the list; the caller has set raylib's matrices to <paramref name="view"/> and <paramref name="projection"/>.</summary>
    public void Draw(RenderList list, Scene scene, Camera camera, in Matrix4x4 view, in Matrix4x4 projection, int screenHeight)
    {
        DrawCalls = Drawn = Culled = Vertices = EarlyHandovers = 0;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        var lighting = list.Lighting;
        var frame = new FrameView
        {
            ToLight = lighting.Direction.LengthSquared() > 1e-12f ? -Vector3.Normalize(lighting.Direction) : Vector3.UnitY,
            Ambient = new Vector3(lighting.Ambient.R, lighting.Ambient.G, lighting.Ambient.B),
            Light = new Vector3(lighting.LightColor.R, lighting.LightColor.G, lighting.LightColor.B) * 0.75f,
            Frustum = Frustum.From(view * projection),
            Eye = camera.Transform.Position,
            Forward = camera.Transform.Forward,
            Focal = screenHeight / (2f * MathF.Tan(camera.FieldOfView * 0.5f * EulerAngles.Deg2Rad)),
            Near = MathF.Max(camera.NearClip, 1e-3f),
        };
        bool dirty = parts.Track(list, scene, frame.ToLight, frame.Ambient, frame.Light);
        if (dirty) BuildStatic(list, frame);

        // Each moving part's place in the buffers is decided here, in order; the filling is shared out.
        var dynamic = new Writer(dynamicChunks, dynamicCounts);
        jobCount = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (parts.IsStatic(r)) continue;
            var m = r.Transform.LocalToWorld;
            if (!Visible(m, frame, out var detail))
            {
                Culled++;
                continue;
            }
            if (jobCount == jobs.Length) Array.Resize(ref jobs, jobs.Length * 2);
            ref var job = ref jobs[jobCount++];
            job.Matrix = m;
            job.Color = r.Color;
            job.Detail = (int)detail;
            job.Shape = (int)r.Shape;
            Reserve(ref dynamic, meshes[job.Detail, job.Shape], out job.Chunk, out job.FirstVertex, out job.FirstIndex);
            Drawn++;
        }
        dynamic.Finish();
        fillFrame = frame;
        workers.Run((jobCount + JobsPerBatch - 1) / JobsPerBatch, fillBatch);
        FillTicks = System.Diagnostics.Stopwatch.GetTimestamp() - started;
        // The room goes to the driver first, on its own, so it is painted while the crowd is still being sent.
        bool anyStatic = false;
        for (int c = 0; c < staticCounts.Count; c++)
            if (staticCounts[c].Indices > 0)
            {
                DrawChunk(staticChunks[c], staticCounts[c].Vertices, staticCounts[c].Indices);
                anyStatic = true;
            }
        if (anyStatic) HandOver();
        // Each chunk is handed over as soon as it is sent: the last is painted while the canvas is sent.
        for (int c = 0; c < dynamicCounts.Count; c++)
        {
            var (v, n) = dynamicCounts[c];
            if (n == 0) continue;
            Upload(dynamicChunks[c], v, n);
            DrawChunk(dynamicChunks[c], v, n);
            HandOver();
        }
        Drawn += StaticParts;
    }

    /// <summary>Fills one batch of this frame's moving parts, each into its own range (any thread).</summary>
    private void FillBatch(int batch)
    {
        int end = Math.Min(jobCount, (batch + 1) * JobsPerBatch);
        for (int j = batch * JobsPerBatch; j < end; j++)
        {
            ref readonly var job = ref jobs[j];
            Write(dynamicChunks[job.Chunk], job.FirstVertex, job.FirstIndex, meshes[job.Detail, job.Shape], job.Matrix, job.Color,
                fillFrame.ToLight, fillFrame.Ambient, fillFrame.Light);
        }
    }

    private void BuildStatic(RenderList list, in FrameView frame)
    {
        var writer = new Writer(staticChunks, staticCounts);
        int count = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!parts.IsStatic(r)) continue;
            var m = r.Transform.LocalToWorld;
            // Merged parts are drawn whether in view or not; their detail is chosen from where the camera is now.
            Visible(m, frame, out var detail);
            Add(ref writer, meshes[(int)detail, (int)r.Shape], m, r.Color, frame);
            count++;
        }
        writer.Finish();
        for (int c = 0; c < staticCounts.Count; c++)
            if (staticCounts[c].Indices > 0) Upload(staticChunks[c], staticCounts[c].Vertices, staticCounts[c].Indices);
        StaticParts = count;
        StaticBuilds++;
    }

    private struct FrameView
    {
        public Vector3 ToLight, Ambient, Light, Eye, Forward;
        public Frustum Frustum;
        public float Focal, Near;
    }

    /// <summary>Where parts' vertices go: the chunk being filled, and the fill of each chunk once done.</summary>
    private struct Writer
    {
        public readonly List<Mesh> Chunks;
        public readonly List<(int Vertices, int Indices)> Done;
        public int Chunk, VertexCount, IndexCount;

        public Writer(List<Mesh> chunks, List<(int Vertices, int Indices)> done)
        {
            Chunks = chunks;
            Done = done;
            done.Clear();
        }

        public void Next()
        {
            Done.Add((VertexCount, IndexCount));
            Chunk++;
            VertexCount = IndexCount = 0;
        }

        public void Finish() => Done.Add((VertexCount, IndexCount));
    }

    private bool Visible(in Matrix4x4 m, in FrameView frame, out MeshDetail detail)
    {
        var centre = m.Translation;
        // The unit box's corners reach at most half the length of the three scaled axes together.
        float radius = 0.5f * MathF.Sqrt(
            m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13 +
            m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23 +
            m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33);
        float depth = MathF.Max(Vector3.Dot(centre - frame.Eye, frame.Forward), frame.Near);
        // How round a part looks depends on its cross-section, not its length: the middle axis.
        float onScreen = 0.5f * MiddleAxis(m) * frame.Focal / depth;
        detail = onScreen < LowBelowPixels ? MeshDetail.Low
            : onScreen < MidBelowPixels ? MeshDetail.Mid
            : onScreen < FullBelowPixels ? MeshDetail.Full
            : MeshDetail.Large;
        return frame.Frustum.Touches(centre, radius);
    }

    private static void Add(ref Writer w, in Cpu mesh, in Matrix4x4 m, Engine.Color color, in FrameView frame)
    {
        Reserve(ref w, mesh, out int chunk, out int firstVertex, out int firstIndex);
        Write(w.Chunks[chunk], firstVertex, firstIndex, mesh, m, color, frame.ToLight, frame.Ambient, frame.Light);
    }

    /// <summary>Room for a mesh in the writer's chunks (a new chunk when this one is full; made on this, the window, thread).</summary>
    private static void Reserve(ref Writer w, in Cpu mesh, out int chunk, out int firstVertex, out int firstIndex)
    {
        if (w.VertexCount + mesh.Positions.Length > ChunkVertices || w.IndexCount + mesh.Indices.Length > ChunkTriangles * 3) w.Next();
        ChunkOf(w.Chunks, w.Chunk);
        chunk = w.Chunk;
        firstVertex = w.VertexCount;
        firstIndex = w.IndexCount;
        w.VertexCount += mesh.Positions.Length;
        w.IndexCount += mesh.Indices.Length;
    }

    private static float MiddleAxis(in Matrix4x4 m)
    {
        float a = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        float b = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        float c = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        float mid = MathF.Max(MathF.Min(a, b), MathF.Min(MathF.Max(a, b), c));
        return MathF.Sqrt(mid);
    }

    /// <summary>Transforms and lights a mesh into its reserved range of the target's buffers.</summary>
    private static void Write(Mesh target, int first, int firstIndex, in Cpu mesh, in Matrix4x4 m, Engine.Color color,
        Vector3 toLight, Vector3 ambient, Vector3 light)
    {
        Matrix4x4.Invert(m, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var positions = new Span<Vector3>(target.Vertices, ChunkVertices);
        var colours = new Span<uint>(target.Colors, ChunkVertices);
        var indices = new Span<ushort>(target.Indices, ChunkTriangles * 3);
        var baseColour = new Vector3(color.R, color.G, color.B);
        uint alpha = (uint)(Math.Clamp(color.A, 0f, 1f) * 255f + 0.5f) << 24;
        var src = mesh.Positions;
        var normals = mesh.Normals;
        for (int v = 0; v < src.Length; v++)
        {
            positions[first + v] = Vector3.Transform(src[v], m);
            var n = Vector3.TransformNormal(normals[v], normalMatrix);
            float len = n.Length();
            float d = len > 1e-12f ? Math.Clamp(Vector3.Dot(n, toLight) / len * 0.7f + 0.3f, 0f, 1f) : 0.3f;
            var lit = Vector3.Clamp(baseColour * (ambient + light * d), Vector3.Zero, Vector3.One) * 255f + new Vector3(0.5f);
            colours[first + v] = (uint)lit.X | (uint)lit.Y << 8 | (uint)lit.Z << 16 | alpha;
        }
        var idx = mesh.Indices;
        for (int k = 0; k < idx.Length; k++) indices[firstIndex + k] = (ushort)(idx[k] + first);
    }

    private static void Upload(Mesh target, int vertexCount, int indexCount)
    {
        Raylib.UpdateMeshBuffer(target, 0, target.Vertices, vertexCount * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(target, 3, target.Colors, vertexCount * 4, 0);
        Raylib.UpdateMeshBuffer(target, 6, target.Indices, indexCount * sizeof(ushort), 0);
    }

    private void HandOver()
    {
        if (!HandOverEarly || !driver.Available) return;
        driver.Now();
        EarlyHandovers++;
    }

    private void DrawChunk(Mesh target, int vertexCount, int indexCount)
    {
        // The buffers hold a full chunk; this draw reads the part filled.
        var part = target;
        part.VertexCount = vertexCount;
        part.TriangleCount = indexCount / 3;
        Raylib.DrawMesh(part, material, Matrix4x4.Identity);
        DrawCalls++;
        Vertices += vertexCount;
    }

    private static Mesh ChunkOf(List<Mesh> chunks, int index)
    {
        while (chunks.Count <= index)
        {
            var mesh = new Mesh(ChunkVertices, ChunkTriangles);
            mesh.AllocVertices();
            mesh.AllocColors();
            mesh.AllocIndices();
            Raylib.UploadMesh(ref mesh, true);
            chunks.Add(mesh);
        }
        return chunks[index];
    }

    public void Dispose()
    {
        workers.Dispose();
        foreach (var c in dynamicChunks) Raylib.UnloadMesh(c);
        foreach (var c in staticChunks) Raylib.UnloadMesh(c);
        dynamicChunks.Clear();
        staticChunks.Clear();
        Raylib.MemFree(material.Maps);
        Raylib.UnloadShader(shader);
    }
}
