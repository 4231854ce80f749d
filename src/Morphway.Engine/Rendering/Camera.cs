using System.Numerics;
using Morphway.Engine.Hosting;
using Morphway.Engine.Scene;

namespace Morphway.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward axis (+Z), +X to the right of the picture and +Y up.
/// Enabled cameras draw in order of <see cref="Depth"/>; <see cref="Main"/> is the one the game looks through.
/// Switching cameras is enabling one and disabling (or deactivating) the other.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private static readonly Action<Camera, int> SetSlot = static (c, i) => c.slot = i;
    private int slot = -1;
    private long enabledAt;

    /// <summary>Raised just before each camera draws, once per camera per frame; listeners may change <see cref="RenderSettings.Fog"/>.</summary>
    public static event Action<Camera>? CameraBeginRendering
    {
        add => World.Current.Services.Rendering.CameraBeginRendering += value;
        remove => World.Current.Services.Rendering.CameraBeginRendering -= value;
    }

    /// <summary>The camera of the current world the game looks through: the last enabled one tagged "MainCamera", else the last enabled.</summary>
    public static Camera? Main => MainOf(World.Current);

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 500f;

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.Sky;

    public Color BackgroundColor { get; set; } = Color.FromHex("#5EC8F2");

    /// <summary>Drawing order among cameras: lower first.</summary>
    public int Depth { get; set; }

    /// <summary>Bit mask of the object layers this camera draws (bit n for layer n).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Order in which cameras were enabled, for telling which came last.</summary>
    internal long EnabledAt => enabledAt;

    public static Camera? MainOf(World world)
    {
        List<Camera> cameras = world.Services.Rendering.Cameras;
        Camera? tagged = null;
        Camera? latest = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera c = cameras[i];
            if (latest is null || c.enabledAt > latest.enabledAt)
            {
                latest = c;
            }

            if (c.SceneObject.CompareTag(MainCameraTag) && (tagged is null || c.enabledAt > tagged.enabledAt))
            {
                tagged = c;
            }
        }

        return tagged ?? latest;
    }

    /// <summary>The enabled cameras of <paramref name="world"/> in drawing order, written into <paramref name="results"/>.</summary>
    public static void GetCamerasInDrawOrder(World world, List<Camera> results)
    {
        results.Clear();
        results.AddRange(world.Services.Rendering.Cameras);
        for (int i = 1; i < results.Count; i++)
        {
            Camera c = results[i];
            int j = i - 1;
            while (j >= 0 && (results[j].Depth > c.Depth || (results[j].Depth == c.Depth && results[j].enabledAt > c.enabledAt)))
            {
                results[j + 1] = results[j];
                j--;
            }

            results[j + 1] = c;
        }
    }

    /// <summary>Called by the backend right before <paramref name="camera"/> draws.</summary>
    public static void NotifyBeginRendering(Camera camera) => camera.SceneObject.World.Services.Rendering.NotifyBeginRendering(camera);

    public bool DrawsLayer(int layer) => (uint)layer < 32 && (CullingMask & (1 << layer)) != 0;

    /// <summary>World to camera space (row vectors): the camera at the origin looking along +Z, scale ignored.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4 cameraToWorld = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(cameraToWorld, out Matrix4x4 view);
            return view;
        }
    }

    /// <summary>
    /// Camera space to clip space for a picture of <paramref name="aspect"/> (width / height): depth in -1 to 1
    /// from near to far, w = distance along the view axis, +X staying to the right and +Y up.
    /// </summary>
    public Matrix4x4 GetProjectionMatrix(float aspect) => Perspective(FieldOfView, aspect, NearClip, FarClip);

    /// <summary>The perspective of <see cref="GetProjectionMatrix"/> for any field of view (degrees, vertical) and clip range.</summary>
    public static Matrix4x4 Perspective(float fieldOfView, float aspect, float nearClip, float farClip)
    {
        float f = 1f / MathF.Tan(fieldOfView * MathF.PI / 360f);
        float near = MathF.Max(1e-4f, nearClip);
        float far = MathF.Max(near + 1e-3f, farClip);
        return new Matrix4x4(
            f / MathF.Max(1e-4f, aspect), 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (far - near), 1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }

    /// <summary>Pixel position (origin top-left, like the pointer) and distance in front of the camera of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var clip = Vector4.Transform(new Vector4(worldPoint, 1f), ViewMatrix * GetProjectionMatrix((float)Screen.Width / Screen.Height));
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f * Screen.Width, (1f - (clip.Y / w)) * 0.5f * Screen.Height, clip.W);
    }

    /// <summary>The direction from the camera through a pixel of the screen (origin top-left), in world space.</summary>
    public Vector3 ScreenPointToDirection(Vector2 screenPoint)
    {
        float f = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float aspect = (float)Screen.Width / Screen.Height;
        float x = ((screenPoint.X / Screen.Width * 2f) - 1f) * f * aspect;
        float y = (1f - (screenPoint.Y / Screen.Height * 2f)) * f;
        return Vector3.Normalize(Vector3.Transform(new Vector3(x, y, 1f), Transform.Rotation));
    }

    protected internal override void OnEnable()
    {
        enabledAt = SceneObject.World.Services.Rendering.NextCameraEnable();
        RenderRegistry.Add(SceneObject.World.Services.Rendering.Cameras, this, ref slot);
    }

    protected internal override void OnDisable() => RenderRegistry.Remove(SceneObject.World.Services.Rendering.Cameras, this, ref slot, SetSlot);
}
