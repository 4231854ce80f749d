/*
 * Bakes icons by drawing an object tree once into an offscreen texture through the shared scene
 * renderer. Bake gathers the mesh renderers, joins the world bounds of the visible ones, places a
 * camera by FitDistance and returns an asset that refers to the texture. The baker keeps each
 * render target in a list and frees them in Dispose, so baked assets must not be drawn after that.
 * The list of parts is scratch space, refilled by each call.
 */
using System.Numerics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Transform = Morphway.Engine.Scene.Transform;

namespace Morphway.Engine.Raylib;

/// <summary>
/// Renders an object tree into a transparent render texture: framed to fit, seen from the front (looking along
/// +Z) and a little from above, lit like the scene. The texture lives until the host closes.
/// </summary>
internal sealed class RaylibIconBaker : IIconBaker, IDisposable
{
    private const float FieldOfView = 30f;
    private const float FrameMargin = 1.1f;
    private static readonly Vector3 ViewDirection = Vector3.Normalize(new Vector3(0f, -0.35f, 1f));
    private readonly SceneRenderer renderer;
    private readonly List<RenderTexture2D> targets = new();
    private readonly List<MeshRenderer> parts = new();

    public RaylibIconBaker(SceneRenderer renderer) => this.renderer = renderer;

    public TextureAsset Bake(SceneObject root, int size, string name)
    {
        parts.Clear();
        root.GetComponentsInChildren(parts, includeInactive: true);
        // Stays null when no visible part has a mesh; the icon is then just the cleared,
        // transparent texture.
        Bounds? bounds = null;
        foreach (MeshRenderer part in parts)
        {
            if (part.Mesh is not null && part.Visible)
            {
                bounds = bounds is null ? part.WorldBounds : bounds.Value.Encapsulate(part.WorldBounds);
            }
        }

        RenderTexture2D target = LoadRenderTexture(size, size);
        targets.Add(target);
        BeginTextureMode(target);
        ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        if (bounds is not null)
        {
            Vector3 center = bounds.Value.Center;
            // Half the box's diagonal, so a sphere of this radius around the centre holds the
            // whole box at any angle. The minimum keeps the clip range from collapsing for a box
            // without size.
            float radius = MathF.Max(0.01f, bounds.Value.Extents.Length());
            Quaternion rotation = Transform.LookRotation(ViewDirection, Vector3.UnitY);
            float distance = FitDistance(bounds.Value, rotation);
            Vector3 eye = center - (ViewDirection * distance);
            Matrix4x4 cameraToWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(eye);
            // The view matrix is the inverse of the camera's placement in the world, which is a
            // rotation followed by a move to the eye.
            Matrix4x4.Invert(cameraToWorld, out Matrix4x4 view);
            // The clip planes lie 1.5 radii before and behind the centre, with the near one held
            // at 0.01 or more because a perspective needs a positive near distance.
            var pass = new SceneRenderer.View(
                view,
                Camera.Perspective(FieldOfView, 1f, MathF.Max(0.01f, distance - (radius * 1.5f)), distance + (radius * 1.5f)),
                eye,
                ViewDirection,
                -1,
                Fog: false);
            renderer.RenderList(pass, parts, null);
        }

        EndTextureMode();
        SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        parts.Clear();
        // Render textures are stored bottom row first, hence the flip.
        return new TextureAsset(name, size, size) { FlipY = true, BackendHandle = target.Texture };
    }

    /// <summary>
    /// The camera distance from the box's centre at which every corner of the box lies inside the view, with a
    /// small margin: the object fills the icon whatever its proportions.
    /// </summary>
    private static float FitDistance(Bounds bounds, Quaternion rotation)
    {
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        // Dividing by 360 instead of 180 gives half the field of view in radians: 15 degrees, a
        // tangent of about 0.268.
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        Vector3 e = bounds.Extents;
        float distance = 0.01f;
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i pick the sign on each axis, which yields all eight corners
            // relative to the centre.
            var corner = new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z);
            float depth = Vector3.Dot(corner, ViewDirection);
            float across = MathF.Max(MathF.Abs(Vector3.Dot(corner, right)), MathF.Abs(Vector3.Dot(corner, up)));
            // A corner fits when across is at most tan * (distance + depth), solved here for
            // distance. With across 1 and depth -1, a corner nearer to the camera, it needs about
            // 3.73 + 1 = 4.73, and the margin makes that 5.2.
            distance = MathF.Max(distance, (across / tan) - depth);
        }

        return distance * FrameMargin;
    }

    public void Dispose()
    {
        foreach (RenderTexture2D target in targets)
        {
            UnloadRenderTexture(target);
        }

        targets.Clear();
    }
}
