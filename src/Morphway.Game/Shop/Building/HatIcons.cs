using System.Numerics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;
using Morphway.Game.Content;
using Morphway.Game.Race.Building;

namespace Morphway.Game.Shop.Building;

/// <summary>Tile pictures of the hats, drawn from their models once per world's drawing platform and kept for every later scene.</summary>
public static class HatIcons
{
    public const int Size = 256;

    private static readonly WorldSlot<BakedIcons> Kept = new(static () => new BakedIcons());

    public static Sprite For(HatRecord hat)
    {
        BakedIcons kept = Kept.Current;
        if (kept.BakedWith != Icons.Baker)
        {
            // A new drawing platform (or none): earlier pictures belong to the old one.
            kept.Sprites.Clear();
            kept.BakedWith = Icons.Baker;
        }

        if (!kept.Sprites.TryGetValue(hat.Id, out Sprite? sprite))
        {
            SceneObject model = SceneObject.CreateTemplate("hat icon " + hat.Name);
            var part = new SceneObject("model", model.Transform);
            part.AddComponent<MeshRenderer>().Mesh = RacerBuilder.HatMeshOf(hat);
            // A three-quarter view from a little above, the way the hat sits on the runner.
            model.Transform.LocalEulerAngles = new Vector3(-20f, 30f, 0f);
            sprite = Sprite.FromTexture(Icons.Bake(model, Size, "hat " + hat.Id));
            kept.Sprites[hat.Id] = sprite;
        }

        return sprite;
    }

    /// <summary>A world's hat pictures by hat and the baker that drew them.</summary>
    private sealed class BakedIcons
    {
        public Dictionary<int, Sprite> Sprites { get; } = new();

        public IIconBaker? BakedWith { get; set; }
    }
}
