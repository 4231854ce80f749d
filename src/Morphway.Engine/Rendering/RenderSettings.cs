using System.Numerics;
using Morphway.Engine.Physics;

namespace Morphway.Engine.Rendering;

/// <summary>
/// Scene-wide look: the sky, ambient light and distance fog. Fog is linear from <see cref="FogStart"/> to
/// <see cref="FogEnd"/> metres from the camera; <see cref="Fog"/> may be switched per camera from a
/// <see cref="Camera.CameraBeginRendering"/> listener, which runs just before each camera draws.
/// </summary>
public static class RenderSettings
{
    public static readonly SkyMaterial DefaultSky = new("Default sky", Color.FromHex("#5EC8F2"), Color.FromHex("#D8F3FF"));

    public static SkyMaterial? Skybox { get; set; } = DefaultSky;

    public static Color AmbientColor { get; set; } = new(0.45f, 0.48f, 0.56f);

    public static bool Fog { get; set; }

    public static Color FogColor { get; set; } = Color.FromHex("#D8F3FF");

    public static float FogStart { get; set; } = 30f;

    public static float FogEnd { get; set; } = 120f;

    /// <summary>Darkness of blob shadows (their alpha), 0 to 1.</summary>
    public static float ShadowStrength { get; set; } = 0.3f;

    /// <summary>How far below a shadow's object <see cref="RaycastGround"/> looks for a floor, in metres.</summary>
    public const float GroundSearchDistance = 50f;

    /// <summary>
    /// Height of the ground under a point, for blob shadows; null when there is no ground below. The default is
    /// <see cref="RaycastGround"/>; a scene may put its own rule here.
    /// </summary>
    public static Func<Vector3, float?> GroundHeight { get; set; } = RaycastGround;

    /// <summary>Puts every setting back to its default (scene loads and tests start from here).</summary>
    public static void Reset()
    {
        Skybox = DefaultSky;
        AmbientColor = new Color(0.45f, 0.48f, 0.56f);
        Fog = false;
        FogColor = Color.FromHex("#D8F3FF");
        FogStart = 30f;
        FogEnd = 120f;
        ShadowStrength = 0.3f;
        GroundHeight = RaycastGround;
    }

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
