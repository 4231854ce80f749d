using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Game.Frontend;

namespace Morphway.Game.Race.Building;

/// <summary>The renderers of a track's look pieces (road, scenery and edges in rows), kept from one level to the next and given the next level's pieces.</summary>
public sealed class TrackPieceStock : KeptPartStock<MeshRenderer>
{
    public static TrackPieceStock Create() => Create<TrackPieceStock>("Track piece stock");

    /// <summary>A renderer under <paramref name="parent"/> drawing <paramref name="piece"/>, as a new one would.</summary>
    public MeshRenderer Lay(Transform parent, Mesh piece)
    {
        MeshRenderer renderer = Take(parent, static p => new SceneObject("Piece", p).AddComponent<MeshRenderer>());
        renderer.SceneObject.Name = piece.Name;
        Transform t = renderer.Transform;
        t.LocalPosition = System.Numerics.Vector3.Zero;
        t.LocalRotation = System.Numerics.Quaternion.Identity;
        t.LocalScale = System.Numerics.Vector3.One;
        KeptRenderer.Renew(renderer, piece);
        return renderer;
    }
}
