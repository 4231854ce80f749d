using System.Numerics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;
using Morphway.Game.Content;
using Morphway.Game.Race.Building;

namespace Morphway.Game.Shop.Building;

/// <summary>Tile pictures of the hats, drawn from their models once per run and kept for every later scene.</summary>
public static class HatIcons
{
    public const int Size = 256;

    private static readonly Dictionary<int, Sprite> Baked = new();
    private static IIconBaker? bakedWith;

    public static Sprite For(HatRecord hat)
    {
        if (bakedWith != Icons.Baker)
        {
            // A new drawing host (or none): earlier pictures belong to the old one.
            Baked.Clear();
            bakedWith = Icons.Baker;
        }

        if (!Baked.TryGetValue(hat.Id, out Sprite? sprite))
        {
            SceneObject model = SceneObject.CreateTemplate("hat icon " + hat.Name);
            var part = new SceneObject("model", model.Transform);
            part.AddComponent<MeshRenderer>().Mesh = RacerBuilder.HatMeshOf(hat);
            // A three-quarter view from a little above, the way the hat sits on the runner.
            model.Transform.LocalEulerAngles = new Vector3(-20f, 30f, 0f);
            sprite = Sprite.FromTexture(Icons.Bake(model, Size, "hat " + hat.Id));
            Baked[hat.Id] = sprite;
        }

        return sprite;
    }
}
