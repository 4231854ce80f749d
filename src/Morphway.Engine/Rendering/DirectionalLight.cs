using System.Numerics;
using Morphway.Engine.Scene;

namespace Morphway.Engine.Rendering;

/// <summary>Sun-like light shining along its object's forward axis; the first enabled one lights the scene.</summary>
public sealed class DirectionalLight : Behaviour
{
    private static readonly Action<DirectionalLight, int> SetSlot = static (l, i) => l.slot = i;
    private int slot = -1;

    /// <summary>Light when no light is enabled: from above, slightly from the front left.</summary>
    public static readonly Vector3 DefaultDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));

    public Color Color { get; set; } = new(1f, 0.97f, 0.9f);

    public float Intensity { get; set; } = 0.7f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The light of <paramref name="world"/>: the first enabled one, or null.</summary>
    public static DirectionalLight? Main(World world)
    {
        List<DirectionalLight> lights = world.Services.Rendering.Lights;
        return lights.Count > 0 ? lights[0] : null;
    }

    protected internal override void OnEnable() => RenderRegistry.Add(SceneObject.World.Services.Rendering.Lights, this, ref slot);

    protected internal override void OnDisable() => RenderRegistry.Remove(SceneObject.World.Services.Rendering.Lights, this, ref slot, SetSlot);
}
