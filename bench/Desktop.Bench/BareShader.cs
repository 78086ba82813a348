/*
 * Builds the shader that BareLoop puts on its material. Load sets the three light uniforms once,
 * so the light stays as it was at that moment, while raylib's DrawMesh fills mvp, matNormal and
 * colDiffuse for each mesh. raylib finds those uniforms and the vertex inputs by name, so renaming
 * one cuts it off.
 */
using System.Numerics;
using Raylib_cs;
using Schoolday.Engine;

namespace Schoolday.Desktop.Bench;

/// <summary>The bare loop's lighting: per-vertex wrapped diffuse through raylib's material path, colour from the material.</summary>
internal static class BareShader
{
    /// <summary>
    /// The 0.7 and 0.3 wrap light past the edge: a face towards the light gets 1.0, one side-on
    /// 0.3, and one with a dot product below about -0.43 ambient only.
    /// </summary>
    private const string Vertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec4 shade;
        void main()
        {
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            float d = clamp(dot(n, -lightDir) * 0.7 + 0.3, 0.0, 1.0);
            shade = vec4(colDiffuse.rgb * (ambient + lightColor * d * 0.75), colDiffuse.a);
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

    /// <summary>
    /// Needs an open window; the caller owns the returned shader and must unload it.
    /// </summary>
    public static Shader Load(SceneLighting lighting)
    {
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        // The vertex shader uses lightDir as given, so its length must be made 1 here.
        var dir = Vector3.Normalize(lighting.Direction);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDir"), dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightColor"),
            new Vector3(lighting.LightColor.R, lighting.LightColor.G, lighting.LightColor.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambient"),
            new Vector3(lighting.Ambient.R, lighting.Ambient.G, lighting.Ambient.B), ShaderUniformDataType.Vec3);
        return shader;
    }
}
