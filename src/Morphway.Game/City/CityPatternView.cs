/*
 * Gives one city tile its own renderer for a mesh set from outside, so many tiles can point at the
 * same mesh while each is shown, hidden and placed separately.
 */
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;

namespace Morphway.Game.City;

/// <summary>One tile of the city: a renderer of the city's shared mesh.</summary>
public sealed class CityPatternView : Component
{
    private MeshRenderer? _meshRenderer;

    /// <summary>
    /// The first use of any member, even reading IsShown, finds or adds the renderer.
    /// </summary>
    private MeshRenderer Renderer => _meshRenderer ??= SceneObject.GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();

    public bool IsShown => Renderer.Visible;

    public Mesh? Mesh => Renderer.Mesh;

    public void SetMaterial(Material material) => Renderer.Material = material;

    public void SetMesh(Mesh mesh) => Renderer.Mesh = mesh;

    public void Show() => Renderer.Visible = true;

    public void Hide() => Renderer.Visible = false;
}
