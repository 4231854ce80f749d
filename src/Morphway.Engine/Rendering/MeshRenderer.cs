using Morphway.Engine.Scene;

namespace Morphway.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Mesh"/> at its object's transform with a material and a tint, see-through when the
/// combined alpha is below 1, with an optional blob shadow under it and a weight for the mesh's blend shape 0.
/// Drawn while the component is enabled, its object active and <see cref="Visible"/> set.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private static readonly Action<MeshRenderer, int> SetSlot = static (r, i) => r.slot = i;
    private static readonly Action<MeshRenderer, int> SetAttachedSlot = static (r, i) => r.attachedSlot = i;
    private int slot = -1;
    private int attachedSlot = -1;
    private float morphWeight;

    public Mesh? Mesh { get; set; }

    /// <summary>
    /// A cheaper stand-in for <see cref="Mesh"/> (same size, fewer triangles), drawn while the object is more than
    /// <see cref="FarDistance"/> metres ahead of the camera, where the detail it lacks is smaller than a pixel.
    /// </summary>
    public Mesh? FarMesh { get; set; }

    public float FarDistance { get; set; }

    /// <summary>When set, the renderer may be drawn in one call with the other members of the group.</summary>
    public DrawGroup? Group { get; set; }

    public Material Material { get; set; } = Material.Default;

    /// <summary>Multiplies the material's colour (and the mesh's vertex colours).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>See-through factor on top of the colours' alpha, 0 (invisible) to 1 (opaque).</summary>
    public float Alpha { get; set; } = 1f;

    public bool Visible { get; set; } = true;

    public bool CastBlobShadow { get; set; }

    /// <summary>Radius of the blob shadow in metres; 0 takes it from the mesh's width.</summary>
    public float ShadowRadius { get; set; }

    /// <summary>Weight of blend shape 0, 0 (the mesh itself) to 100 (the morphed form); clamped.</summary>
    public float MorphWeight
    {
        get => morphWeight;
        set
        {
            float clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 100f);
            if (clamped != morphWeight)
            {
                morphWeight = clamped;
                MorphVersion++;
            }
        }
    }

    /// <summary>Changes with every change of <see cref="MorphWeight"/>, so that backends re-morph only then.</summary>
    public int MorphVersion { get; private set; }

    /// <summary>The colour the surface is drawn with: material colour times tint, alpha times <see cref="Alpha"/>.</summary>
    public Color FinalColor
    {
        get
        {
            Color c = Material.Color * Color;
            return c with { A = Math.Clamp(c.A * Alpha, 0f, 1f) };
        }
    }

    public bool IsTransparent => FinalColor.A < 0.999f;

    /// <summary>Blend shape 0's weight, by the index the game's code uses (only 0 exists).</summary>
    public float GetBlendShapeWeight(int index) => index == 0 ? MorphWeight : throw new ArgumentOutOfRangeException(nameof(index), "Meshes have one blend shape, number 0.");

    public void SetBlendShapeWeight(int index, float weight)
    {
        if (index != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(index), "Meshes have one blend shape, number 0.");
        }

        MorphWeight = weight;
    }

    /// <summary>The mesh to draw at <paramref name="depth"/> metres ahead of the camera.</summary>
    public Mesh? MeshAt(float depth) => FarMesh is not null && depth > FarDistance ? FarMesh : Mesh;

    /// <summary>The mesh's bounds in world space (a point at the object's position without a mesh).</summary>
    public Bounds WorldBounds =>
        Mesh is null ? new Bounds(Transform.Position, Transform.Position) : Mesh.Bounds.Transformed(Transform.LocalToWorld);

    protected internal override void OnEnable() => RenderRegistry.Add(SceneObject.World.Services.Rendering.Renderers, this, ref slot);

    protected internal override void OnDisable() => RenderRegistry.Remove(SceneObject.World.Services.Rendering.Renderers, this, ref slot, SetSlot);

    internal override void Attached()
    {
        base.Attached();
        RenderRegistry.Add(SceneObject.World.Services.Rendering.Attached, this, ref attachedSlot);
    }

    internal override void Detach()
    {
        RenderRegistry.Remove(SceneObject.World.Services.Rendering.Attached, this, ref attachedSlot, SetAttachedSlot);
        base.Detach();
    }
}
