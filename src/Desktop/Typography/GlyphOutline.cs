using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Schoolday.Desktop.Typography;

/// <summary>
/// A glyph's outline as straight edges, read from HarfBuzz's outline callbacks with its curves cut
/// into short lines, scaled to raster pixels with y pointing down.
/// </summary>
internal sealed unsafe class GlyphOutline
{
    private const string HarfBuzz = "libHarfBuzzSharp";
    private const int CurveSteps = 8;

    // The callbacks never change: made once per process and shared by every outline.
    private static readonly IntPtr Funcs = CreateFuncs();

    private readonly List<(float X0, float Y0, float X1, float Y1)> edges = new();
    private float scale, baseline, startX, startY, penX, penY;

    public IReadOnlyList<(float X0, float Y0, float X1, float Y1)> Edges => edges;

    /// <summary>Reads glyph <paramref name="glyph"/> of <paramref name="face"/> at <paramref name="pixelsPerUnit"/>, its baseline at y = <paramref name="baselineY"/>.</summary>
    public static GlyphOutline Read(FontFace face, uint glyph, float pixelsPerUnit, float baselineY)
    {
        var outline = new GlyphOutline { scale = pixelsPerUnit, baseline = baselineY };
        var handle = GCHandle.Alloc(outline);
        try { hb_font_draw_glyph(face.Font.Handle, glyph, Funcs, GCHandle.ToIntPtr(handle)); }
        finally { handle.Free(); }
        return outline;
    }

    private void MoveTo(float x, float y)
    {
        Close();
        (startX, startY, penX, penY) = (x, y, x, y);
    }

    private void LineTo(float x, float y)
    {
        float x0 = penX * scale, y0 = baseline - penY * scale, x1 = x * scale, y1 = baseline - y * scale;
        if (y0 != y1) edges.Add((x0, y0, x1, y1));
        (penX, penY) = (x, y);
    }

    private void QuadTo(float cx, float cy, float x, float y)
    {
        float x0 = penX, y0 = penY;
        for (int i = 1; i <= CurveSteps; i++)
        {
            float t = i / (float)CurveSteps, u = 1f - t;
            LineTo(u * u * x0 + 2f * u * t * cx + t * t * x, u * u * y0 + 2f * u * t * cy + t * t * y);
        }
    }

    private void CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y)
    {
        float x0 = penX, y0 = penY;
        for (int i = 1; i <= CurveSteps; i++)
        {
            float t = i / (float)CurveSteps, u = 1f - t;
            float a = u * u * u, b = 3f * u * u * t, c = 3f * u * t * t, d = t * t * t;
            LineTo(a * x0 + b * c1x + c * c2x + d * x, a * y0 + b * c1y + c * c2y + d * y);
        }
    }

    private void Close()
    {
        if (penX != startX || penY != startY) LineTo(startX, startY);
    }

    private static GlyphOutline Of(IntPtr data) => (GlyphOutline)GCHandle.FromIntPtr(data).Target!;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMoveTo(IntPtr funcs, IntPtr data, IntPtr state, float x, float y, IntPtr user) => Of(data).MoveTo(x, y);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLineTo(IntPtr funcs, IntPtr data, IntPtr state, float x, float y, IntPtr user) => Of(data).LineTo(x, y);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnQuadTo(IntPtr funcs, IntPtr data, IntPtr state, float cx, float cy, float x, float y, IntPtr user) =>
        Of(data).QuadTo(cx, cy, x, y);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnCubicTo(IntPtr funcs, IntPtr data, IntPtr state, float c1x, float c1y, float c2x, float c2y, float x, float y, IntPtr user) =>
        Of(data).CubicTo(c1x, c1y, c2x, c2y, x, y);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnClose(IntPtr funcs, IntPtr data, IntPtr state, IntPtr user) => Of(data).Close();

    private static IntPtr CreateFuncs()
    {
        IntPtr f = hb_draw_funcs_create();
        hb_draw_funcs_set_move_to_func(f, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, IntPtr, void>)&OnMoveTo, 0, 0);
        hb_draw_funcs_set_line_to_func(f, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, IntPtr, void>)&OnLineTo, 0, 0);
        hb_draw_funcs_set_quadratic_to_func(f, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, float, float, IntPtr, void>)&OnQuadTo, 0, 0);
        hb_draw_funcs_set_cubic_to_func(f, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, float, float, float, float, IntPtr, void>)&OnCubicTo, 0, 0);
        hb_draw_funcs_set_close_path_func(f, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, IntPtr, void>)&OnClose, 0, 0);
        hb_draw_funcs_make_immutable(f);
        return f;
    }

    [DllImport(HarfBuzz)] private static extern IntPtr hb_draw_funcs_create();
    [DllImport(HarfBuzz)] private static extern void hb_draw_funcs_make_immutable(IntPtr funcs);
    [DllImport(HarfBuzz)] private static extern void hb_draw_funcs_set_move_to_func(IntPtr funcs, IntPtr func, IntPtr user, IntPtr destroy);
    [DllImport(HarfBuzz)] private static extern void hb_draw_funcs_set_line_to_func(IntPtr funcs, IntPtr func, IntPtr user, IntPtr destroy);
    [DllImport(HarfBuzz)] private static extern void hb_draw_funcs_set_quadratic_to_func(IntPtr funcs, IntPtr func, IntPtr user, IntPtr destroy);
    [DllImport(HarfBuzz)] private static extern void hb_draw_funcs_set_cubic_to_func(IntPtr funcs, IntPtr func, IntPtr user, IntPtr destroy);
    [DllImport(HarfBuzz)] private static extern void hb_draw_funcs_set_close_path_func(IntPtr funcs, IntPtr func, IntPtr user, IntPtr destroy);
    [DllImport(HarfBuzz)] private static extern void hb_font_draw_glyph(IntPtr font, uint glyph, IntPtr funcs, IntPtr data);
}
