using Morphway.Engine.Scene;

namespace Morphway.Engine.Rendering;

/// <summary>
/// Icon pictures of 3D objects. With a drawing platform the world's icon baker renders them
/// (<see cref="WorldServices.IconBaker"/>); without one (headless) a texture of the right size and name is returned,
/// blank, so that layouts and tests still work.
/// </summary>
public static class Icons
{
    /// <summary>The current world's icon baker; null without a drawing platform.</summary>
    public static IIconBaker? Baker => World.Current.Services.IconBaker;

    public static TextureAsset Bake(SceneObject root, int size, string? name = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
        string iconName = name ?? root.Name + " icon";
        return Baker?.Bake(root, size, iconName) ?? new TextureAsset(iconName, size, size);
    }

    /// <summary>An icon of one mesh in one colour.</summary>
    public static TextureAsset Bake(Mesh mesh, Color color, int size, string? name = null)
    {
        SceneObject holder = SceneObject.CreateTemplate(mesh.Name);
        MeshRenderer renderer = holder.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        return Bake(holder, size, name ?? mesh.Name + " icon");
    }
}
