using System.Numerics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;
using Morphway.Game.Race.Building;

namespace Morphway.Game.DailyReward;

/// <summary>The picture of a gem prize, baked from the track's gem model once per drawing host and kept across scene loads.</summary>
public static class GemPicture
{
    private const int Size = 192;
    private static IIconBaker? bakedWith;
    private static Sprite? sprite;

    public static Sprite Sprite
    {
        get
        {
            if (sprite is null || !ReferenceEquals(bakedWith, Icons.Baker))
            {
                // A new drawing host (or none): the earlier picture belongs to the old one.
                bakedWith = Icons.Baker;
                SceneObject holder = SceneObject.CreateTemplate("gem picture");
                var model = new SceneObject("Model", holder.Transform);
                model.Transform.LocalEulerAngles = new Vector3(-10f, 20f, 0f);
                model.AddComponent<MeshRenderer>().Mesh = TrackBuilder.GemMesh;
                sprite = Sprite.FromTexture(Icons.Bake(holder, Size, "gem picture"));
            }

            return sprite;
        }
    }
}
