using System.Numerics;
using Morphway.Engine.Paths;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Game.Content;

namespace Morphway.Game.Race.Building;

/// <summary>The static dressing of a track, merged into one mesh: curbs, pillars, ground, trees and rocks, marks and arches.</summary>
public static class Scenery
{
    public const float ArchHeight = 3.4f;

    /// <summary>Striped curbs along both edges of the road and pillars under it, down to <paramref name="groundY"/>.</summary>
    public static void AddRoadside(MeshBuilder b, SplinePath path, LevelRecord level, float groundY = TrackBuilder.GroundHeight)
    {
        float width = level.Track.Width;
        float length = path.CalculateLength(0d, level.Track.MeshClipTo);
        const float step = 1.5f;
        int count = (int)(length / step);
        for (int i = 0; i < count; i++)
        {
            double p = (i + 0.5) * step / path.Length;
            PathSample s = path.Evaluate(p);
            Color color = i % 2 == 0 ? Palette.CurbA : Palette.CurbB;

            // Curb blocks touch end to end and no camera looks at them from below: only the first and the last
            // show an end, and none its bottom. A pillar's top is under the road and its foot on the ground.
            BoxFaces curb = BoxFaces.Sides | (i == 0 ? BoxFaces.Back : BoxFaces.None) | (i == count - 1 ? BoxFaces.Front : BoxFaces.None);
            Place(b, s);
            b.AddBox(new Vector3((-width / 2f) - 0.15f, 0.12f, 0f), new Vector3(0.3f, 0.3f, step), color, curb);
            b.AddBox(new Vector3((width / 2f) + 0.15f, 0.12f, 0f), new Vector3(0.3f, 0.3f, step), color, curb);
            if (i % 8 == 4)
            {
                float depth = -groundY - TrackBuilder.RoadThickness;
                b.AddBox(new Vector3(0f, -TrackBuilder.RoadThickness - (depth / 2f), 0f), new Vector3(width * 0.45f, depth, 1.2f), Palette.Pillar, BoxFaces.Upright);
            }
        }

        b.Placement = Matrix4x4.Identity;
    }

    /// <summary>The ground far below the road, with trees and rocks on both sides.</summary>
    public static void AddGround(MeshBuilder b, LevelRecord level)
    {
        b.Placement = Matrix4x4.Identity;
        IReadOnlyList<Vector3> points = level.Track.ControlPoints;
        float endZ = points[^1].Z + 80f;
        var center = new Vector3(0f, TrackBuilder.GroundHeight, (endZ - 60f) / 2f);
        b.AddQuad(center, new Vector2(240f, endZ + 60f), Palette.Ground(level.Index));
        var random = new Random(1000 + level.Index);
        Color leaf = Palette.Leaf(level.Index);
        for (float z = -10f; z < endZ; z += 6f)
        {
            foreach (int side in new[] { -1, 1 })
            {
                float clearance = z > points[^1].Z - 4f ? 16f : 7f;
                float x = PathX(points, z) + (side * (clearance + (float)(random.NextDouble() * 18f)));
                float y = TrackBuilder.GroundHeight;
                bool tree = random.NextDouble() < 0.7;
                float size = (float)random.NextDouble();
                float shade = (float)random.NextDouble();

                // Nothing grows beside the end area's floors, where it would stand between the high end-phase
                // camera and a player walking along a floor's edge.
                if (NearEndArea(level, x, z))
                {
                    continue;
                }

                if (tree)
                {
                    float h = 1.4f + (size * 1.6f);
                    // The trunk's foot is in the ground and its top inside the crown.
                    b.AddCylinder(new Vector3(x, y + (h / 2f), z), 0.22f, h, 6, Palette.Trunk, caps: false);
                    b.AddSphere(new Vector3(x, y + h + 0.9f, z), 1.1f + (shade * 0.6f), 0, shade < 0.5 ? leaf : leaf * 0.85f);
                }
                else
                {
                    float r = 0.6f + (size * 0.9f);
                    b.AddBevelledBox(new Vector3(x, y + (r / 2f), z), new Vector3(r * 1.4f, r, r * 1.2f), 0.15f, Palette.Rock);
                }
            }
        }
    }

    /// <summary>The street level of a city far below the road, in place of the ground.</summary>
    public static void AddStreets(MeshBuilder b, LevelRecord level, float y)
    {
        b.Placement = Matrix4x4.Identity;
        float endZ = level.Track.ControlPoints[^1].Z + 80f;
        b.AddQuad(new Vector3(0f, y, (endZ - 60f) / 2f), new Vector2(320f, endZ + 140f), Palette.Street);
    }

    /// <summary>The floors of the end area the track runs onto.</summary>
    public static void AddEndArea(MeshBuilder b, LevelRecord level, float groundY = TrackBuilder.GroundHeight)
    {
        b.Placement = Matrix4x4.Identity;
        Color floor = Palette.Floor(level.Index);
        Color column = Color.Lerp(floor, Palette.Pillar, 0.35f) * 0.8f;
        IReadOnlyList<FloorRecord> floors = level.EndArea.Floors;
        for (int n = 0; n < floors.Count; n++)
        {
            FloorRecord f = floors[n];
            b.AddBevelledBox(f.Box.Center, f.Box.Size, 0.12f, floor);
            float depth = f.Box.Min.Y - groundY;
            if (depth <= 0.1f)
            {
                continue;
            }

            // Slim columns in a deeper shade of the floor, between the bridges that arrive at it: a single wide
            // pier stood in the gaps between the bridges as a bare pale slab.
            float y = f.Box.Min.Y - (depth / 2f);
            foreach (float x in ColumnLines(f, n > 0 ? floors[n - 1].Lanes : []))
            {
                b.AddBevelledBox(new Vector3(x, y, f.Box.Min.Z + MathF.Min(2.5f, f.Box.Size.Z * 0.3f)), new Vector3(0.9f, depth, 0.9f), 0.08f, column);
                b.AddBevelledBox(new Vector3(x, y, f.Box.Max.Z - 1.5f), new Vector3(0.9f, depth, 0.9f), 0.08f, column);
            }
        }
    }

    /// <summary>Where a floor's columns stand: near both side edges and halfway between the bridges arriving at it.</summary>
    private static List<float> ColumnLines(FloorRecord floor, IReadOnlyList<BridgeLaneRecord> arriving)
    {
        var lines = new List<float> { floor.Box.Min.X + 1.2f, floor.Box.Max.X - 1.2f };
        List<float> lanes = [.. arriving.Select(l => l.Tiles[0].Center.X).Order()];
        for (int i = 1; i < lanes.Count; i++)
        {
            lines.Add((lanes[i - 1] + lanes[i]) * 0.5f);
        }

        return lines;
    }

    /// <summary>True within a few metres of an end-area floor's footprint.</summary>
    private static bool NearEndArea(LevelRecord level, float x, float z)
    {
        const float reach = 3f;
        foreach (FloorRecord f in level.EndArea.Floors)
        {
            if (x > f.Box.Min.X - reach && x < f.Box.Max.X + reach && z > f.Box.Min.Z - reach && z < f.Box.Max.Z + reach)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Yellow chevrons across the road where the shape buttons appear.</summary>
    public static void AddActivatorMark(MeshBuilder b, PathSample s, float width)
    {
        Place(b, s);
        for (int i = -1; i <= 1; i++)
        {
            float x = i * width / 3f;
            b.AddFace(Palette.Activator, new Vector3(x - 0.7f, 0.02f, -0.5f), new Vector3(x, 0.02f, 0.3f), new Vector3(x, 0.02f, -0.1f));
            b.AddFace(Palette.Activator, new Vector3(x, 0.02f, 0.3f), new Vector3(x + 0.7f, 0.02f, -0.5f), new Vector3(x, 0.02f, -0.1f));
        }

        b.Placement = Matrix4x4.Identity;
    }

    /// <summary>The arch over a human switch, drawn apart from the scenery so that it can fade out of the camera's view.</summary>
    public static Mesh SwitchArch(float width)
    {
        var b = new MeshBuilder();
        float half = (width / 2f) + 0.25f;
        b.AddBevelledBox(new Vector3(-half, ArchHeight / 2f, 0f), new Vector3(0.4f, ArchHeight, 0.4f), 0.06f, Palette.SwitchArch);
        b.AddBevelledBox(new Vector3(half, ArchHeight / 2f, 0f), new Vector3(0.4f, ArchHeight, 0.4f), 0.06f, Palette.SwitchArch);
        b.AddBevelledBox(new Vector3(0f, ArchHeight + 0.2f, 0f), new Vector3((half * 2f) + 0.4f, 0.45f, 0.45f), 0.06f, Palette.SwitchArch);
        return b.Build("switch arch " + width);
    }

    /// <summary>A chequered band across the road (its arch is <see cref="FinishArch"/>, drawn apart so that it can fade).</summary>
    public static void AddFinish(MeshBuilder b, PathSample s, float width)
    {
        Place(b, s);
        const int columns = 10;
        float cell = width / columns;
        for (int row = 0; row < 2; row++)
        {
            for (int c = 0; c < columns; c++)
            {
                Color color = (row + c) % 2 == 0 ? Palette.FinishDark : Palette.FinishLight;
                b.AddQuad(new Vector3((-width / 2f) + ((c + 0.5f) * cell), 0.02f, (row - 0.5f) * cell), new Vector2(cell, cell), color);
            }
        }

        b.Placement = Matrix4x4.Identity;
    }

    /// <summary>The chequered arch over the finish band, in the band's frame.</summary>
    public static Mesh FinishArch(float width)
    {
        var b = new MeshBuilder();
        float half = (width / 2f) + 0.25f;
        b.AddBevelledBox(new Vector3(-half, ArchHeight / 2f, 0f), new Vector3(0.4f, ArchHeight, 0.4f), 0.06f, Palette.FinishLight);
        b.AddBevelledBox(new Vector3(half, ArchHeight / 2f, 0f), new Vector3(0.4f, ArchHeight, 0.4f), 0.06f, Palette.FinishLight);
        int beamCells = 14;
        float beamCell = ((half * 2f) + 0.4f) / beamCells;
        for (int c = 0; c < beamCells; c++)
        {
            for (int row = 0; row < 2; row++)
            {
                // The chequers touch: a cell shows its front and back, and only the sides on the beam's outline.
                BoxFaces faces = BoxFaces.Front | BoxFaces.Back
                    | (row == 0 ? BoxFaces.Bottom : BoxFaces.Top)
                    | (c == 0 ? BoxFaces.Left : BoxFaces.None)
                    | (c == beamCells - 1 ? BoxFaces.Right : BoxFaces.None);
                Color color = (row + c) % 2 == 0 ? Palette.FinishDark : Palette.FinishLight;
                b.AddBox(new Vector3(-half - 0.2f + ((c + 0.5f) * beamCell), ArchHeight + ((row + 0.5f) * beamCell), 0f), new Vector3(beamCell, beamCell, 0.35f), color, faces);
            }
        }

        return b.Build("finish arch " + width);
    }

    private static void Place(MeshBuilder b, PathSample s) =>
        b.Placement = Matrix4x4.CreateFromQuaternion(Transform.LookRotation(s.Direction, s.Up)) * Matrix4x4.CreateTranslation(s.Position);

    private static float PathX(IReadOnlyList<Vector3> points, float z)
    {
        for (int i = 1; i < points.Count; i++)
        {
            if (points[i].Z >= z)
            {
                float t = Math.Clamp((z - points[i - 1].Z) / MathF.Max(0.01f, points[i].Z - points[i - 1].Z), 0f, 1f);
                return points[i - 1].X + ((points[i].X - points[i - 1].X) * t);
            }
        }

        return points[^1].X;
    }
}
