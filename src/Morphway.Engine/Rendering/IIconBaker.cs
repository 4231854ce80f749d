using Morphway.Engine.Scene;

namespace Morphway.Engine.Rendering;

/// <summary>Draws 3D objects into pictures (shop icons, reward icons); installed by a host that can draw.</summary>
public interface IIconBaker
{
    /// <summary>A square picture of <paramref name="root"/> and its children's renderers, seen from the front, slightly from above.</summary>
    TextureAsset Bake(SceneObject root, int size, string name);
}
