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
    private static readonly Vector3 ViewDirection = Vector3.Normalize(new Vector3(0f, -0.35f, 1f));
    private readonly SceneRenderer renderer;
    private readonly List<RenderTexture2D> targets = new();
    private readonly List<MeshRenderer> parts = new();

    public RaylibIconBaker(SceneRenderer renderer) => this.renderer = renderer;

    public TextureAsset Bake(SceneObject root, int size, string name)
    {
        parts.Clear();
        root.GetComponentsInChildren(parts, includeInactive: true);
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
            float radius = MathF.Max(0.01f, bounds.Value.Extents.Length());
            float distance = radius / MathF.Sin(FieldOfView * MathF.PI / 360f) * 1.02f;
            Vector3 eye = center - (ViewDirection * distance);
            Matrix4x4 cameraToWorld = Matrix4x4.CreateFromQuaternion(Transform.LookRotation(ViewDirection, Vector3.UnitY)) * Matrix4x4.CreateTranslation(eye);
            Matrix4x4.Invert(cameraToWorld, out Matrix4x4 view);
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
        return new TextureAsset(name, size, size) { FlipY = true, BackendHandle = target.Texture };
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
