namespace Morphway.Engine.Raylib;

/// <summary>
/// GLSL of the lit shaders: one directional light with ambient, linear distance fog and an optional unlit mix, all
/// worked out per vertex. The meshes are flat-shaded, so a face has one normal and the same light at every pixel.
/// </summary>
internal static class ShaderSources
{
    public const string LitVertex = Header + """
        uniform mat4 matNormal;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            shade(vertexColor * colDiffuse, normalize(vec3(matNormal * vec4(vertexNormal, 0.0))));
        }
        """;

    /// <summary>The tint travels in the fourth row of the instance matrix, which an affine transform leaves at zero.</summary>
    public const string InstancedVertex = Header + """
        in mat4 instanceTransform;
        void main()
        {
            mat4 model = instanceTransform;
            vec3 tint = vec3(model[0][3], model[1][3], model[2][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
            shade(vertexColor * vec4(tint, 1.0) * colDiffuse, normalize(mat3(model) * vertexNormal));
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec4 fragColor;
        in float fragFog;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(mix(fragColor.rgb, fogColor, clamp(fragFog, 0.0, 1.0)), fragColor.a);
        }
        """;

    /// <summary>What both vertex shaders share: inputs, light and fog uniforms, and the shading of a vertex (call after setting gl_Position).</summary>
    private const string Header = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float unlit;
        uniform int fogOn;
        uniform float fogStart;
        uniform float fogEnd;
        out vec4 fragColor;
        out float fragFog;
        void shade(vec4 base, vec3 n)
        {
            // Wrapped diffuse keeps the shaded sides bright, as in a casual toy-like look.
            float diffuse = clamp(dot(n, -lightDir) * 0.65 + 0.35, 0.0, 1.0);
            vec3 lit = base.rgb * (ambient + lightColor * diffuse);
            fragColor = vec4(mix(lit, base.rgb, unlit), base.a);
            // The view depth is linear across a triangle, so the unclamped fog factor interpolates exactly.
            fragFog = fogOn == 1 ? (gl_Position.w - fogStart) / max(fogEnd - fogStart, 0.001) : 0.0;
        }

        """;
}
