using System.Numerics;

namespace Morphway.Engine.Rendering;

/// <summary>
/// One world's look: the sky, ambient light, distance fog, blob shadows and the ground they fall on.
/// <see cref="RenderSettings"/> reads and writes the look of the current world.
/// </summary>
public sealed class RenderState
{
    public SkyMaterial? Skybox { get; set; } = RenderSettings.DefaultSky;

    public Color AmbientColor { get; set; } = RenderSettings.DefaultAmbient;

    public bool Fog { get; set; }

    public Color FogColor { get; set; } = RenderSettings.DefaultFogColor;

    public float FogStart { get; set; } = RenderSettings.DefaultFogStart;

    public float FogEnd { get; set; } = RenderSettings.DefaultFogEnd;

    /// <summary>Darkness of blob shadows (their alpha), 0 to 1.</summary>
    public float ShadowStrength { get; set; } = RenderSettings.DefaultShadowStrength;

    /// <inheritdoc cref="RenderSettings.GroundHeight"/>
    public Func<Vector3, float?> GroundHeight { get; set; } = RenderSettings.RaycastGroundHeight;

    /// <summary>Puts every setting back to its default.</summary>
    public void Reset()
    {
        Skybox = RenderSettings.DefaultSky;
        AmbientColor = RenderSettings.DefaultAmbient;
        Fog = false;
        FogColor = RenderSettings.DefaultFogColor;
        FogStart = RenderSettings.DefaultFogStart;
        FogEnd = RenderSettings.DefaultFogEnd;
        ShadowStrength = RenderSettings.DefaultShadowStrength;
        GroundHeight = RenderSettings.RaycastGroundHeight;
    }
}
