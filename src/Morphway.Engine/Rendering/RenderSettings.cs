using System.Numerics;
using Morphway.Engine.Physics;
using Morphway.Engine.Scene;

namespace Morphway.Engine.Rendering;

/// <summary>
/// The current world's look (<see cref="WorldServices.Render"/>): the sky, ambient light and distance fog. Fog is
/// linear from <see cref="FogStart"/> to <see cref="FogEnd"/> metres from the camera; <see cref="Fog"/> may be
/// switched per camera from a <see cref="Camera.CameraBeginRendering"/> listener, which runs just before each camera draws.
/// </summary>
public static class RenderSettings
{
    public static readonly SkyMaterial DefaultSky = new("Default sky", Color.FromHex("#5EC8F2"), Color.FromHex("#D8F3FF"));

    internal static readonly Color DefaultAmbient = new(0.45f, 0.48f, 0.56f);
    internal static readonly Color DefaultFogColor = Color.FromHex("#D8F3FF");
    internal static readonly Func<Vector3, float?> RaycastGroundHeight = RaycastGround;
    internal const float DefaultFogStart = 30f;
    internal const float DefaultFogEnd = 120f;
    internal const float DefaultShadowStrength = 0.3f;

    /// <summary>How far below a shadow's object <see cref="RaycastGround"/> looks for a floor, in metres.</summary>
    public const float GroundSearchDistance = 50f;

    public static SkyMaterial? Skybox
    {
        get => State.Skybox;
        set => State.Skybox = value;
    }

    public static Color AmbientColor
    {
        get => State.AmbientColor;
        set => State.AmbientColor = value;
    }

    public static bool Fog
    {
        get => State.Fog;
        set => State.Fog = value;
    }

    public static Color FogColor
    {
        get => State.FogColor;
        set => State.FogColor = value;
    }

    public static float FogStart
    {
        get => State.FogStart;
        set => State.FogStart = value;
    }

    public static float FogEnd
    {
        get => State.FogEnd;
        set => State.FogEnd = value;
    }

    /// <summary>Darkness of blob shadows (their alpha), 0 to 1.</summary>
    public static float ShadowStrength
    {
        get => State.ShadowStrength;
        set => State.ShadowStrength = value;
    }

    /// <summary>
    /// Height of the ground under a point, for blob shadows; null when there is no ground below. The default is
    /// <see cref="RaycastGround"/>; a scene may put its own rule here.
    /// </summary>
    public static Func<Vector3, float?> GroundHeight
    {
        get => State.GroundHeight;
        set => State.GroundHeight = value;
    }

    private static RenderState State => World.Current.Services.Render;

    /// <summary>Puts every setting back to its default (scene loads and tests start from here).</summary>
    public static void Reset() => State.Reset();

    /// <summary>
    /// The top of the first solid collider straight below <paramref name="point"/> (within
    /// <see cref="GroundSearchDistance"/>; triggers and the IgnoreRaycast layer are passed through, and so is a
    /// collider the point lies inside, such as the shadow caster's own body). With none there, the plane y = 0
    /// when the point is above it, so scenes whose floor has no collider keep their shadows; otherwise null.
    /// </summary>
    public static float? RaycastGround(Vector3 point)
    {
        if (Physics.Physics.Raycast(point, -Vector3.UnitY, out RaycastHit hit, GroundSearchDistance))
        {
            return hit.Point.Y;
        }

        return point.Y >= 0f ? 0f : null;
    }
}
