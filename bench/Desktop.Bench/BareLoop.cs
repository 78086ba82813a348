/*
 * Replays one captured frame of a world through plain raylib calls, as a baseline to time against.
 * The constructor copies everything it needs into three lists and fixes the camera matrices, so
 * later changes in the world don't show and Frame gives the same picture on each call. Frame draws
 * meshes, then panels, then texts, so texts land above panels whatever their order in the draw
 * list was. The constructor, Frame and Dispose all need an open raylib window.
 */
using System.Numerics;
using Raylib_cs;
using Schoolday.Desktop.Rendering;
using Schoolday.Desktop.Typography;
using Schoolday.Engine;

namespace Schoolday.Desktop.Bench;

/// <summary>
/// The comparison: raylib called directly over a snapshot of one frame of a scene (the same meshes,
/// colours and matrices, one mesh a draw; the same panels, particles and texts drawn with raylib's
/// own text call and a font loaded once), with no engine step, layout or draw list.
/// </summary>
internal sealed unsafe class BareLoop : IDisposable
{
    /// <summary>
    /// Matrix is already transposed into raylib's layout, so Frame passes it on unchanged.
    /// </summary>
    private readonly struct MeshDraw(PrimitiveShape shape, Raylib_cs.Color color, Matrix4x4 matrix)
    {
        public readonly PrimitiveShape Shape = shape;
        public readonly Raylib_cs.Color Color = color;
        public readonly Matrix4x4 Matrix = matrix;
    }

    /// <summary>
    /// Position is the text's top-left corner in pixels; an OutlineWidth of 0 means no outline.
    /// </summary>
    private readonly record struct TextDraw(string Text, Vector2 Position, float Size, Raylib_cs.Color Color,
        bool Bold, Raylib_cs.Color Outline, float OutlineWidth);
    private readonly record struct PanelDraw(Rectangle Rect, float Roundness, Raylib_cs.Color Color, bool Circle);

    private readonly List<MeshDraw> meshes = new();
    private readonly List<TextDraw> texts = new();
    private readonly List<PanelDraw> panels = new();
    private readonly GpuMeshes gpu = new();
    private readonly Shader shader;
    private Material material;
    private readonly Font font;
    private readonly Matrix4x4 view, projection;
    private readonly Raylib_cs.Color background;

    public BareLoop(World world)
    {
        shader = BareShader.Load(world.Rendering.Lighting);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        string? path = FontLocator.Candidates(null).FirstOrDefault();
        font = path is null ? Raylib.GetFontDefault() : Raylib.LoadFontEx(path, 48, null, 0);
        var cam = world.Cameras.Main!;
        // System.Numerics keeps translation in the fourth row and raylib reads it from the fourth
        // column, hence the transposes here and on each mesh.
        view = Matrix4x4.Transpose(ViewMath.View(cam));
        projection = Matrix4x4.Transpose(ViewMath.Projection(cam, world.ScreenWidth, world.ScreenHeight));
        background = ColorConvert.ToRaylib(cam.Background);
        for (int i = 0; i < world.Rendering.Count; i++)
        {
            var r = world.Rendering[i];
            meshes.Add(new MeshDraw(r.Shape, ColorConvert.ToRaylib(r.Color), Matrix4x4.Transpose(r.Transform.LocalToWorld)));
        }
        foreach (ref readonly var item in world.UI.DrawList.AsSpan())
        {
            // Centre to top-left corner: centre (100, 50) with size (40, 20) becomes (80, 40, 40,
            // 20).
            var rect = new Rectangle(item.Center.X - item.Size.X / 2, item.Center.Y - item.Size.Y / 2, item.Size.X, item.Size.Y);
            if (item.Kind == UIDrawKind.Text && item.Text is { Length: > 0 } s)
            {
                var size = Raylib.MeasureTextEx(font, s, item.FontSize, 0f);
                // Centred across by the measured width, but down by the font size: a text 120 wide
                // in a box 200 wide starts 40 in.
                var at = new Vector2(rect.X + (rect.Width - size.X) / 2, rect.Y + (rect.Height - item.FontSize) / 2);
                texts.Add(new TextDraw(s, at, item.FontSize, ColorConvert.ToRaylib(item.Color),
                    item.Bold, ColorConvert.ToRaylib(item.OutlineColor), item.HasOutline ? MathF.Max(1f, item.OutlineWidth) : 0f));
            }
            else if (item.Kind != UIDrawKind.Text)
            {
                float half = MathF.Min(rect.Width, rect.Height) / 2;
                // raylib wants roundness as a share of half the shorter side: radius 10 on a 100
                // by 40 panel gives 10 / 20 = 0.5. An empty rectangle gets 0 instead of a division
                // by zero. Glyph sprites and particles are approximated as circles.
                panels.Add(new PanelDraw(rect, half > 0 ? Math.Clamp(item.CornerRadius / half, 0f, 1f) : 0f, ColorConvert.ToRaylib(item.Color),
                    item.Sprite is { Shape: UIShape.Circle or UIShape.Glyph } || item.Kind == UIDrawKind.Particle));
            }
        }
    }

    public int MeshCount => meshes.Count;
    public int TextCount => texts.Count;
    public int PanelCount => panels.Count;

    public void Frame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(background);
        // This camera only serves to enter 3D mode with depth testing; the two calls after it
        // replace its matrices, so they must follow it.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        var maps = material.Maps;
        for (int i = 0; i < meshes.Count; i++)
        {
            var m = meshes[i];
            // DrawMesh reads the colour through this shared pointer, so it has to be set before
            // each draw.
            maps[(int)MaterialMapIndex.Albedo].Color = m.Color;
            Raylib.DrawMesh(gpu[m.Shape], material, m.Matrix);
        }
        Raylib.EndMode3D();
        for (int i = 0; i < panels.Count; i++)
        {
            var p = panels[i];
            // The radius comes from the width alone: a 30 by 50 item is drawn with radius 15.
            if (p.Circle) Raylib.DrawCircleSector(new Vector2(p.Rect.X + p.Rect.Width / 2, p.Rect.Y + p.Rect.Height / 2), p.Rect.Width / 2, 0f, 360f, 40, p.Color);
            else if (p.Roundness > 0f) Raylib.DrawRectangleRounded(p.Rect, p.Roundness, 8, p.Color);
            else Raylib.DrawRectangleRec(p.Rect, p.Color);
        }
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (t.OutlineWidth > 0f)
            {
                // Eight shifted copies, skipping the centre, go down first so that the fill covers
                // their middle.
                for (int dx = -1; dx <= 1; dx++)
                    for (int dy = -1; dy <= 1; dy++)
                        if (dx != 0 || dy != 0)
                            Raylib.DrawTextEx(font, t.Text, t.Position + new Vector2(dx, dy) * t.OutlineWidth, t.Size, 0f, t.Outline);
            }
            Raylib.DrawTextEx(font, t.Text, t.Position, t.Size, 0f, t.Color);
            // Bold is a second copy moved right by a 24th of the size, at least one pixel: 2 at
            // size 48, 1 at size 12.
            if (t.Bold) Raylib.DrawTextEx(font, t.Text, t.Position + new Vector2(MathF.Max(1f, t.Size / 24f), 0f), t.Size, 0f, t.Color);
        }
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        // Frees just the maps array, because UnloadMaterial would also unload the custom shader,
        // which is released separately below.
        Raylib.MemFree(material.Maps);
        Raylib.UnloadShader(shader);
        gpu.Dispose();
    }
}
