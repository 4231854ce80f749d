/*
 * Models a hat from three cylinders, bakes it to a texture and shows that as the slot's sprite.
 * Program hands Fill to GalleryScene as its icon callback.
 */
using System.Numerics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;

namespace Morphway.Scenes;

/// <summary>Puts a 3D model, a top hat drawn into a texture, into the UI gallery's icon tile.</summary>
public static class GalleryIcon
{
    public static void Fill(Image slot)
    {
        SceneObject hat = SceneObject.CreateTemplate("top hat");
        Part(hat, MeshBuilder.Cylinder(0.55f, 0.9f, 16, Color.FromHex("#3A3F5C")), new Vector3(0f, 0.55f, 0f));
        Part(hat, MeshBuilder.Cylinder(0.58f, 0.16f, 16, Color.FromHex("#E8505B")), new Vector3(0f, 0.3f, 0f));
        Part(hat, MeshBuilder.Cylinder(0.95f, 0.08f, 20, Color.FromHex("#3A3F5C")), new Vector3(0f, 0.1f, 0f));
        // Turning the parent tilts all three parts together. This has to come before the bake,
        // which draws the hat as it stands then.
        hat.Transform.LocalEulerAngles = new Vector3(-18f, 25f, 0f);
        slot.Sprite = Sprite.FromTexture(Icons.Bake(hat, 256), 20f);
        slot.Color = Color.White;
    }

    /// <summary>
    /// The position is local to the parent, so parts keep their places when it turns.
    /// </summary>
    private static void Part(SceneObject parent, Mesh mesh, Vector3 position)
    {
        var part = new SceneObject(mesh.Name, parent.Transform);
        part.Transform.LocalPosition = position;
        part.AddComponent<MeshRenderer>().Mesh = mesh;
    }
}
