using System.Numerics;
using Raylib_cs;
using Schoolday.Desktop.Typography;
using Schoolday.Engine;

namespace Schoolday.Desktop.Rendering;

/// <summary>Something the host draws over the game's frame: the pause menu, the frame-time readout.</summary>
public interface IHostLayer
{
    void Draw(RaylibRenderer renderer);
}

/// <summary>
/// Draws a frame in the open window: the main camera's view of every live mesh, lit by the scene's
/// light; then the canvas; then the overlay pass; then the host's layer. Screenshots are read
/// back before the frame is shown.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderBackend, IDisposable
{
    private static readonly Engine.Color NoCameraBackground = new(0.12f, 0.12f, 0.14f);

    private readonly SceneBatcher batcher;
    private CanvasPainter canvas;
    private TextShader? textShader;
    private Scene? lastScene;
    private int atlasBuildsSeen;
    private readonly List<string> pendingScreenshots = new(2);

    public RaylibRenderer(FontLibrary fonts)
    {
        Fonts = fonts;
        textShader = fonts.UsesDistanceField ? new TextShader() : null;
        Text = new TextPainter(fonts, textShader);
        batcher = new SceneBatcher();
        canvas = new CanvasPainter(Text);
    }

    public FontLibrary Fonts { get; private set; }
    public TextPainter Text { get; private set; }

    /// <summary>Draws with other fonts from the next frame on (content edited while the game runs wants new glyphs); the old ones are disposed.</summary>
    public void ReplaceFonts(FontLibrary fonts)
    {
        ArgumentNullException.ThrowIfNull(fonts);
        var old = Fonts;
        Fonts = fonts;
        if (fonts.UsesDistanceField) textShader ??= new TextShader();
        Text = new TextPainter(fonts, textShader);
        canvas = new CanvasPainter(Text);
        atlasBuildsSeen = fonts.AtlasBuilds;
        old.Dispose();
    }
    public IHostLayer? HostLayer { get; set; }
    /// <summary>
    /// Called with the frame drawn, just before it is shown: a wait here (the window held to the screen's rate)
    /// comes before the input is read at the frame's end, so what the player does meanwhile reaches the next frame.
    /// </summary>
    public Action? BeforeShow { get; set; }
    /// <summary>The last frame's 3D pass: draws, parts drawn and culled, vertices, fill time, the merged room, early handovers.</summary>
    public (int DrawCalls, int Drawn, int Culled, int Vertices, long FillTicks, int StaticParts, int StaticBuilds, int EarlyHandovers) SceneStats =>
        (batcher.DrawCalls, batcher.Drawn, batcher.Culled, batcher.Vertices, batcher.FillTicks, batcher.StaticParts, batcher.StaticBuilds, batcher.EarlyHandovers);
    /// <summary>Whether the 3D pass hands its draws to the driver as they are sent rather than all at the frame's end.</summary>
    internal bool HandOverEarly
    {
        get => batcher.HandOverEarly;
        set => batcher.HandOverEarly = value;
    }
    /// <summary>Whether the 3D view and the canvas are drawn (off only to weigh each one's share of a frame).</summary>
    internal bool DrawsScene { get; set; } = true;
    internal bool DrawsCanvas { get; set; } = true;
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    /// <summary>Raised after a screenshot was written (path) or failed (path, error).</summary>
    public event Action<string, string?>? ScreenshotSaved;

    /// <summary>The next drawn frame is also saved as a PNG file.</summary>
    public void RequestScreenshot(string path)
    {
        if (!pendingScreenshots.Contains(path)) pendingScreenshots.Add(path);
    }

    public void Render(World world)
    {
        var scene = world.Scenes.ActiveScene;
        Raylib.BeginDrawing();
        DrawFrame(world, HostLayer);
        if (pendingScreenshots.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            for (int i = 0; i < pendingScreenshots.Count; i++) SaveScreenshot(pendingScreenshots[i]);
            pendingScreenshots.Clear();
        }
        textShader?.End();
        BeforeShow?.Invoke();
        Raylib.EndDrawing();
        CountAtlasBuilds(scene);
        Hosting.CrashReport.Drawn(scene);
    }

    /// <summary>
    /// Draws <paramref name="world"/>'s frame into the back buffer, wipes it to the frame's background and
    /// shows only that: the drawing code, the driver's programs for what the frame holds and the window's
    /// buffers are ready before the first real frame.
    /// </summary>
    public void Rehearse(World world)
    {
        Raylib.BeginDrawing();
        DrawFrame(world, null);
        textShader?.End();
        Rlgl.DrawRenderBatchActive();
        Raylib.ClearBackground(ColorConvert.ToRaylib(world.Cameras.Main?.Background.WithAlpha(1f) ?? NoCameraBackground));
        Raylib.EndDrawing();
    }

    // Leaves the text program bound: the caller ends it after anything it adds to the 2D pass.
    private void DrawFrame(World world, IHostLayer? hostLayer)
    {
        ScreenWidth = world.ScreenWidth;
        ScreenHeight = world.ScreenHeight;
        Fonts.BeginFrame();
        var camera = world.Cameras.Main;
        Raylib.ClearBackground(ColorConvert.ToRaylib(camera?.Background.WithAlpha(1f) ?? NoCameraBackground));
        if (camera is not null && DrawsScene) DrawScene(world, camera);
        // The whole 2D pass under one program: panels read as solid through the text shader.
        textShader?.Begin();
        if (DrawsCanvas) canvas.Draw(world.UI.DrawList);
        DrawOverlay(world.Overlay);
        hostLayer?.Draw(this);
    }

    private void DrawScene(World world, Camera camera)
    {
        var view = ViewMath.View(camera);
        var projection = ViewMath.Projection(camera, world.ScreenWidth, world.ScreenHeight);
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, camera.FieldOfView, CameraProjection.Perspective));
        // BeginMode3D builds its own matrices: ours replace them, raylib wants them transposed.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        batcher.Draw(world.Rendering, world.Scenes.ActiveScene, camera, view, projection, world.ScreenHeight);
        Raylib.EndMode3D();
    }

    private void DrawOverlay(OverlayBuffer overlay)
    {
        for (int i = 0; i < overlay.Count; i++)
        {
            var c = overlay[i];
            if (c.Kind == OverlayKind.Texture)
            {
                if (c.Color.A > 0f) Raylib.DrawRectangleRec(new Rectangle(c.X, c.Y, c.Width, c.Height), ColorConvert.ToRaylib(c.Color));
            }
            else if (c.Text is { } s)
            {
                Text.Draw(s, c.X, c.Y, c.Width, c.Height, c.FontSize, TextAlign.UpperLeft, true, c.Color);
            }
        }
    }

    private void SaveScreenshot(string path)
    {
        try
        {
            var bytes = CaptureScreenPng();
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, bytes);
            Log.Write($"screenshot saved: {path}");
            ScreenshotSaved?.Invoke(path, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning($"screenshot '{path}' failed: {e.Message}");
            ScreenshotSaved?.Invoke(path, e.Message);
        }
    }

    /// <summary>The back buffer as PNG bytes (encoded by raylib, written by .NET so any path works).</summary>
    public static byte[] CaptureScreenPng()
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            int size = 0;
            byte* data;
            fixed (byte* ext = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)ext, &size);
            if (data is null || size <= 0) throw new InvalidOperationException("the frame could not be encoded as PNG");
            var bytes = new ReadOnlySpan<byte>(data, size).ToArray();
            Raylib.MemFree(data);
            return bytes;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Atlases built while a scene was past its first frame: a text's size must never cost one.</summary>
    public int LateAtlasBuilds { get; private set; }

    private void CountAtlasBuilds(Scene scene)
    {
        int built = Fonts.AtlasBuilds;
        if (scene == lastScene && built > atlasBuildsSeen) LateAtlasBuilds += built - atlasBuildsSeen;
        lastScene = scene;
        atlasBuildsSeen = built;
    }

    public void Dispose()
    {
        Log.Write($"font atlases built: {Fonts.AtlasBuilds}, after a scene's first frame: {LateAtlasBuilds}");
        textShader?.Dispose();
        canvas.Dispose();
        batcher.Dispose();
        Fonts.Dispose();
    }
}
