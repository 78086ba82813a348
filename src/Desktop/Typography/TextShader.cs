using System.Numerics;
using Raylib_cs;

namespace Schoolday.Desktop.Typography;

/// <summary>
/// Draws glyphs from the distance-field atlas: the fill edge (moved out for bold), an outline band
/// around it, and a one-pixel soft edge at any scale, in one pass. Anything drawn with a plain white
/// texture reads as fully inside, so panels and shapes go through it unchanged and the canvas needs
/// no program switch between them and the texts. Changing a setting flushes the batch first.
/// </summary>
public sealed class TextShader : IDisposable
{
    private const string Vertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 uv;
        out vec4 tint;
        void main()
        {
            uv = vertexTexCoord;
            tint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment =
        """
        #version 330
        in vec2 uv;
        in vec4 tint;
        uniform sampler2D texture0;
        uniform vec4 outlineColor;
        uniform float outlineWidth;
        uniform float boldShift;
        out vec4 finalColor;
        void main()
        {
            float v = texture(texture0, uv).r;
            // Field units per screen pixel, from how fast the field changes here: widths given in
            // pixels hold at any scale, and the soft edge stays about one pixel wide.
            float perPixel = length(vec2(dFdx(v), dFdy(v)));
            float aa = max(perPixel * 0.6, 1e-4);
            float edge = 0.5 - boldShift;
            float band = min(outlineWidth * perPixel, 0.48 - boldShift);
            float inside = smoothstep(edge - aa, edge + aa, v);
            float fill = inside * tint.a;
            // The band lies outside the glyph only, so a solid shape (v = 1) never shows it.
            float ring = smoothstep(edge - band - aa, edge - band + aa, v) * outlineColor.a * (1.0 - inside);
            float a = fill + ring;
            if (a <= 0.0) discard;
            finalColor = vec4((tint.rgb * fill + outlineColor.rgb * ring) / a, a);
        }
        """;

    private readonly int outlineColorLoc, outlineWidthLoc, boldLoc;
    private Vector4 outlineColor = new(-1f);
    private float outlineWidth = -1f, bold = -1f;

    public TextShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("the text shader did not compile");
        outlineColorLoc = Raylib.GetShaderLocation(Shader, "outlineColor");
        outlineWidthLoc = Raylib.GetShaderLocation(Shader, "outlineWidth");
        boldLoc = Raylib.GetShaderLocation(Shader, "boldShift");
        Set(Vector4.Zero, 0f, 0f);
    }

    public Shader Shader { get; }
    public bool IsActive { get; private set; }

    public void Begin()
    {
        if (IsActive) return;
        Raylib.BeginShaderMode(Shader);
        IsActive = true;
    }

    public void End()
    {
        if (!IsActive) return;
        Raylib.EndShaderMode();
        IsActive = false;
    }

    /// <summary>Outline colour, outline width in screen pixels, and bold as a shift of the edge in field units (0.5 is the whole spread).</summary>
    public void Set(Vector4 color, float width, float boldShift)
    {
        if (color == outlineColor && width == outlineWidth && boldShift == bold) return;
        // What is already batched was drawn with the old values.
        Rlgl.DrawRenderBatchActive();
        outlineColor = color;
        outlineWidth = width;
        bold = boldShift;
        Raylib.SetShaderValue(Shader, outlineColorLoc, color, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, outlineWidthLoc, width, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, boldLoc, boldShift, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
