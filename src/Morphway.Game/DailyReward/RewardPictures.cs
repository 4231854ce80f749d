using System.Numerics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;
using Morphway.Game.Content;
using Morphway.Game.Race.Building;

namespace Morphway.Game.DailyReward;

/// <summary>
/// Pictures of prizes baked from their 3D models: the track's gem and the hats. Baked once per drawing host
/// (its textures live as long as it does) and kept across scene loads.
/// </summary>
public static class RewardPictures
{
    private const int Size = 192;
    private static readonly Dictionary<int, Sprite> Hats = new();
    private static IIconBaker? bakedWith;
    private static Sprite? gem;

    public static Sprite Gem
    {
        get
        {
            Refresh();
            return gem ??= Sprite.FromTexture(Bake("gem", TrackBuilder.GemMesh, new Vector3(-10f, 20f, 0f), 1.6f));
        }
    }

    public static Sprite Hat(HatRecord hat)
    {
        Refresh();
        if (!Hats.TryGetValue(hat.Id, out Sprite? sprite))
        {
            sprite = Sprite.FromTexture(Bake("hat " + hat.Name, RacerBuilder.HatModel(hat), new Vector3(-14f, 28f, 0f), 1f));
            Hats[hat.Id] = sprite;
        }

        return sprite;
    }

    private static void Refresh()
    {
        if (!ReferenceEquals(bakedWith, Icons.Baker))
        {
            bakedWith = Icons.Baker;
            Hats.Clear();
            gem = null;
        }
    }

    private static TextureAsset Bake(string name, Mesh mesh, Vector3 tilt, float scale)
    {
        SceneObject holder = SceneObject.CreateTemplate(name);
        var model = new SceneObject("Model", holder.Transform);
        model.Transform.LocalEulerAngles = tilt;
        model.Transform.LocalScale = new Vector3(scale);
        model.AddComponent<MeshRenderer>().Mesh = mesh;
        return Icons.Bake(holder, Size, name + " picture");
    }
}
