using Morphway.Engine.Scene;

namespace Morphway.Engine.Rendering;

/// <summary>Draws 3D objects into pictures (shop icons, reward icons); given by a platform that can draw.</summary>
public interface IIconBaker
{
    /// <summary>A square picture of <paramref name="root"/> and its children's renderers, seen from the front, slightly from above.</summary>
    TextureAsset Bake(SceneObject root, int size, string name);
}
