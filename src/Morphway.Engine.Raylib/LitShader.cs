/*
 * Wraps a compiled shader program so that callers set light, fog and shading by value, without
 * uniform names. Load is the way in: it compiles the two sources, returns null after a warning
 * when the result is unusable, and otherwise hands the shader to the private constructor, which
 * looks up the uniform locations once. The setters write through those locations, and Unload ends
 * the object's use.
 */
using System.Numerics;
using Morphway.Engine.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Morphway.Engine.Raylib;

/// <summary>A loaded lit shader and its uniform locations; <see cref="IsValid"/> is false when the driver refused it.</summary>
internal sealed unsafe class LitShader
{
    private readonly int lightDirLoc;
    private readonly int lightColorLoc;
    private readonly int ambientLoc;
    private readonly int unlitLoc;
    private readonly int fogOnLoc;
    private readonly int fogColorLoc;
    private readonly int fogStartLoc;
    private readonly int fogEndLoc;

    private LitShader(Shader shader)
    {
        Shader = shader;
        // A name that the linked program does not use gives location -1, and writes to it are
        // ignored, so a shader may leave out some of these uniforms.
        lightDirLoc = GetShaderLocation(shader, "lightDir");
        lightColorLoc = GetShaderLocation(shader, "lightColor");
        ambientLoc = GetShaderLocation(shader, "ambient");
        unlitLoc = GetShaderLocation(shader, "unlit");
        fogOnLoc = GetShaderLocation(shader, "fogOn");
        fogColorLoc = GetShaderLocation(shader, "fogColor");
        fogStartLoc = GetShaderLocation(shader, "fogStart");
        fogEndLoc = GetShaderLocation(shader, "fogEnd");
    }

    public Shader Shader { get; }

    public bool IsValid => Shader.Id != 0 && IsShaderValid(Shader);

    public static LitShader? Load(string vertex, string fragment, bool instanced)
    {
        Shader shader = LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0 || !IsShaderValid(shader))
        {
            Log.Warning($"The {(instanced ? "instancing" : "lit")} shader did not compile; drawing falls back.");
            return null;
        }

        // Locs points to memory shared by copies of the struct, so the change made here reaches
        // the copy that the constructor stores.
        if (instanced)
        {
            // Raylib feeds per-instance matrices to the attribute at the model-matrix location.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(shader, "instanceTransform");
        }

        return new LitShader(shader);
    }

    /// <summary>
    /// Uniform values stay in the program until written again, so this is needed only when the
    /// light changes.
    /// </summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        SetShaderValue(Shader, lightDirLoc, direction, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, lightColorLoc, color, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
    }

    public void SetFog(bool on, Vector3 color, float start, float end)
    {
        // The switch is sent as an integer, 1 or 0; colour and range are written even when fog is
        // off.
        SetShaderValue(Shader, fogOnLoc, on ? 1 : 0, ShaderUniformDataType.Int);
        SetShaderValue(Shader, fogColorLoc, color, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, fogStartLoc, start, ShaderUniformDataType.Float);
        SetShaderValue(Shader, fogEndLoc, end, ShaderUniformDataType.Float);
    }

    /// <summary>0 lit, 1 plain colour; in between softens the shading.</summary>
    public void SetUnlit(float amount) => SetShaderValue(Shader, unlitLoc, amount, ShaderUniformDataType.Float);

    public void Unload() => UnloadShader(Shader);
}
