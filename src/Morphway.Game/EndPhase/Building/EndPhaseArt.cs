using System.Collections.Concurrent;
using System.Numerics;
using Morphway.Engine.Rendering;

namespace Morphway.Game.EndPhase.Building;

/// <summary>
/// Meshes of the end area, built once and shared by every world (the first stored for a key is the one every
/// caller gets): bricks with a white mark per colour (circle, triangle, diamond, cross, so that colour-blind players
/// can tell them apart), bridge tiles, floors, keys and podiums.
/// </summary>
public static class EndPhaseArt
{
    public static readonly Vector3 BrickSize = new(0.7f, 0.22f, 0.4f);

    private static readonly Color Mark = new(1f, 1f, 1f);
    private static readonly ConcurrentDictionary<(int, Color, bool), Mesh> Bricks = new();
    private static readonly ConcurrentDictionary<(int, Color), Mesh> FarBricks = new();
    private static readonly ConcurrentDictionary<Vector3, Mesh> Tiles = new();
    private static readonly ConcurrentDictionary<(Vector3, Color, Color), Mesh> Slabs = new();
    private static readonly Lazy<Mesh> KeyMesh = new(BuildKey);

    /// <summary>Metres from the camera beyond which a brick on the floor is drawn as its <see cref="FarBrick"/>.</summary>
    public const float BrickDetailDistance = 45f;

    /// <summary>Height of a placed brick's origin above the floor (the brick lies on the floor under it).</summary>
    public const float FloorClearance = 0.4f;

    /// <summary>
    /// A brick of <paramref name="color"/> with the mark of <paramref name="colorIndex"/> on its top face, its
    /// bottom <see cref="FloorClearance"/> below the origin when <paramref name="onFloor"/> is set.
    /// </summary>
    public static Mesh Brick(int colorIndex, Color color, bool onFloor = true)
    {
        if (Bricks.TryGetValue((colorIndex, color, onFloor), out Mesh? mesh))
        {
            return mesh;
        }

        var b = new MeshBuilder();
        var center = new Vector3(0f, onFloor ? (BrickSize.Y * 0.5f) - FloorClearance : 0f, 0f);
        b.AddBevelledBox(center, BrickSize, 0.04f, color);
        AddMark(b, colorIndex, center + new Vector3(0f, (BrickSize.Y * 0.5f) + 0.005f, 0f), 0.11f);
        return Bricks.GetOrAdd((colorIndex, color, onFloor), b.Build($"brick {colorIndex}"));
    }

    /// <summary>
    /// A brick like <see cref="Brick"/> with square edges and no bottom, for bricks lying on the floor farther than
    /// <see cref="BrickDetailDistance"/>: a quarter of the triangles, and the bevel it lacks would be under a pixel there.
    /// </summary>
    public static Mesh FarBrick(int colorIndex, Color color)
    {
        if (FarBricks.TryGetValue((colorIndex, color), out Mesh? mesh))
        {
            return mesh;
        }

        var b = new MeshBuilder();
        var center = new Vector3(0f, (BrickSize.Y * 0.5f) - FloorClearance, 0f);
        b.AddBox(center, BrickSize, color, BoxFaces.AllButBottom);
        AddMark(b, colorIndex, center + new Vector3(0f, (BrickSize.Y * 0.5f) + 0.005f, 0f), 0.11f);
        return FarBricks.GetOrAdd((colorIndex, color), b.Build($"far brick {colorIndex}"));
    }

    /// <summary>The mark of a colour index drawn flat, facing up, around <paramref name="at"/>.</summary>
    public static void AddMark(MeshBuilder b, int colorIndex, Vector3 at, float r)
    {
        switch (((colorIndex % 4) + 4) % 4)
        {
            case 0:
                b.AddDisc(at, r, 14, Mark);
                break;
            case 1:
                b.AddFace(Mark, at + new Vector3(-r * 1.05f, 0f, -r * 0.85f), at + new Vector3(0f, 0f, r * 1.05f), at + new Vector3(r * 1.05f, 0f, -r * 0.85f));
                break;
            case 2:
                b.AddFace(Mark, at + new Vector3(0f, 0f, -r * 1.1f), at + new Vector3(-r * 1.1f, 0f, 0f), at + new Vector3(0f, 0f, r * 1.1f), at + new Vector3(r * 1.1f, 0f, 0f));
                break;
            default:
                b.AddQuad(at, new Vector2(r * 2.1f, r * 0.7f), Mark);
                b.AddQuad(at + new Vector3(0f, 0.001f, 0f), new Vector2(r * 0.7f, r * 2.1f), Mark);
                break;
        }
    }

    /// <summary>A built tile: a brick slab of the tile's size with grooves that read as laid bricks.</summary>
    public static Mesh Tile(Vector3 size)
    {
        if (Tiles.TryGetValue(size, out Mesh? mesh))
        {
            return mesh;
        }

        var b = new MeshBuilder();
        float half = size.X * 0.5f;
        int count = Math.Max(1, (int)MathF.Round(size.X / 0.75f));
        float w = size.X / count;
        for (int i = 0; i < count; i++)
        {
            float x = -half + (w * (i + 0.5f));
            b.AddBevelledBox(new Vector3(x, 0f, 0f), new Vector3(w - 0.04f, size.Y, size.Z - 0.04f), 0.03f, Color.White);
        }

        return Tiles.GetOrAdd(size, b.Build("tile"));
    }

    /// <summary>A slab with a top colour and darker sides (floors, podium blocks, the finish pad).</summary>
    public static Mesh Slab(Vector3 size, Color top, Color side)
    {
        if (Slabs.TryGetValue((size, top, side), out Mesh? mesh))
        {
            return mesh;
        }

        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size, side);
        b.AddQuad(new Vector3(0f, (size.Y * 0.5f) + 0.004f, 0f), new Vector2(size.X - 0.1f, size.Z - 0.1f), top);
        return Slabs.GetOrAdd((size, top, side), b.Build("slab"));
    }

    /// <summary>A golden key lying flat: a ring, a shaft and two teeth.</summary>
    public static Mesh Key() => KeyMesh.Value;

    private static Mesh BuildKey()
    {
        var gold = new Color(1f, 0.78f, 0.15f);
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0f, 0f, 0.45f), 0.3f, 0.12f, 16, gold);
        b.AddCylinder(new Vector3(0f, 0.01f, 0.45f), 0.14f, 0.14f, 12, new Color(0.55f, 0.4f, 0.05f));
        b.AddBox(new Vector3(0f, 0f, -0.2f), new Vector3(0.12f, 0.12f, 0.9f), gold);
        b.AddBox(new Vector3(0.13f, 0f, -0.5f), new Vector3(0.18f, 0.12f, 0.1f), gold);
        b.AddBox(new Vector3(0.13f, 0f, -0.3f), new Vector3(0.14f, 0.12f, 0.1f), gold);
        return b.Build("key");
    }
}
