/*
 * Checks how a camera maps world points to the screen and back, which camera counts as the main
 * one, and which layers it draws. The tests share one way of making cameras, NewCamera, and a host
 * whose 540 by 960 screen puts the centre at (270, 480). World Z points into the view, and screen
 * Y grows downwards.
 */
using System.Numerics;
using Morphway.Engine.Hosting;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;

namespace Morphway.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each starts with a fresh world. The host must
    /// exist before NewCamera, which creates its objects without naming a world.
    /// </summary>
    private readonly HeadlessHost host = new(width: 540, height: 960);

    [Theory]
    [InlineData(2f, 0f, 10f, "right")]
    [InlineData(-2f, 0f, 10f, "left")]
    [InlineData(0f, 2f, 10f, "up")]
    [InlineData(0f, -2f, 10f, "down")]
    public void A_camera_looking_along_z_shows_x_to_the_right_and_y_up(float x, float y, float z, string side)
    {
        Camera camera = NewCamera("cam");
        Vector3 screen = camera.WorldToScreenPoint(new Vector3(x, y, z));

        // Z carries the distance along the view, here the point's own z of 10.
        Assert.Equal(10f, screen.Z, 3);
        switch (side)
        {
            case "right": Assert.True(screen.X > 270f); break;
            case "left": Assert.True(screen.X < 270f); break;
            case "up": Assert.True(screen.Y < 480f); break;
            default: Assert.True(screen.Y > 480f); break;
        }
    }

    [Fact]
    public void The_projection_maps_near_and_far_to_the_ends_of_the_depth_range()
    {
        Camera camera = NewCamera("cam");
        camera.NearClip = 0.5f;
        camera.FarClip = 100f;
        Matrix4x4 p = camera.GetProjectionMatrix(1f);
        Vector4 near = Vector4.Transform(new Vector4(0f, 0f, 0.5f, 1f), p);
        Vector4 far = Vector4.Transform(new Vector4(0f, 0f, 100f, 1f), p);
        // Dividing by W gives the depth after projection, which runs from -1 at the near plane to
        // 1 at the far plane.
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);
    }

    [Fact]
    public void A_point_and_the_direction_through_its_pixel_agree_for_a_turned_camera()
    {
        Camera camera = NewCamera("cam");
        camera.Transform.Position = new Vector3(3f, 4f, -5f);
        camera.Transform.LookAt(new Vector3(0f, 1f, 8f));
        var point = new Vector3(1.5f, 0.5f, 6f);

        Vector3 screen = camera.WorldToScreenPoint(point);
        Vector3 direction = camera.ScreenPointToDirection(new Vector2(screen.X, screen.Y));

        // A dot product of unit vectors above 0.9999 means they are less than one degree apart.
        Assert.True(Vector3.Dot(direction, Vector3.Normalize(point - camera.Transform.Position)) > 0.9999f);
    }

    [Fact]
    public void Main_is_the_last_enabled_main_tagged_camera_and_switching_follows_activation()
    {
        Camera race = NewCamera("race", tagged: true);
        Camera end = NewCamera("end", tagged: true);
        Camera extra = NewCamera("extra", tagged: false);
        Assert.Same(end, Camera.Main);

        end.SceneObject.SetActive(false);
        Assert.Same(race, Camera.Main);

        race.SceneObject.SetActive(false);
        // With no tagged camera active, the untagged one stands in.
        Assert.Same(extra, Camera.Main);

        end.SceneObject.SetActive(true);
        Assert.Same(end, Camera.Main);
        var order = new List<Camera>();
        // A lower depth is drawn earlier, so extra comes before end. The race camera is still
        // inactive and is left out.
        extra.Depth = -1;
        Camera.GetCamerasInDrawOrder(host.World, order);
        Assert.Equal(new[] { extra, end }, order);
    }

    [Fact]
    public void Layers_outside_the_culling_mask_are_not_drawn()
    {
        Camera camera = NewCamera("cam");
        camera.CullingMask = 1 << 5;
        Assert.True(camera.DrawsLayer(5));
        Assert.False(camera.DrawsLayer(0));
        // A layer number beyond 31 gives false instead of an exception.
        Assert.False(camera.DrawsLayer(40));
    }

    private static Camera NewCamera(string name, bool tagged = false)
    {
        var obj = new SceneObject(name) { Tag = tagged ? Camera.MainCameraTag : "Untagged" };
        return obj.AddComponent<Camera>();
    }
}
