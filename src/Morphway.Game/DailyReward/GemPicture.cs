using System.Numerics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;
using Morphway.Game.Race.Building;

namespace Morphway.Game.DailyReward;

/// <summary>The picture of a gem prize, baked from the track's gem model once per world's drawing platform and kept across scene loads.</summary>
public static class GemPicture
{
    private const int Size = 192;
    private static readonly WorldSlot<BakedPicture> Kept = new(static () => new BakedPicture());

    public static Sprite Sprite
    {
        get
        {
            BakedPicture kept = Kept.Current;
            if (kept.Sprite is null || !ReferenceEquals(kept.BakedWith, Icons.Baker))
            {
                // A new drawing platform (or none): the earlier picture belongs to the old one.
                kept.BakedWith = Icons.Baker;
                SceneObject holder = SceneObject.CreateTemplate("gem picture");
                var model = new SceneObject("Model", holder.Transform);
                model.Transform.LocalEulerAngles = new Vector3(-10f, 20f, 0f);
                model.AddComponent<MeshRenderer>().Mesh = TrackBuilder.GemMesh;
                kept.Sprite = Sprite.FromTexture(Icons.Bake(holder, Size, "gem picture"));
            }

            return kept.Sprite;
        }
    }

    /// <summary>A world's gem picture and the baker that drew it.</summary>
    private sealed class BakedPicture
    {
        public Sprite? Sprite { get; set; }

        public IIconBaker? BakedWith { get; set; }
    }
}
