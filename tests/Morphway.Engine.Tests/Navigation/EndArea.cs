/*
 * Builds a walkable test area whose bridges start out blocked, shared by the navigation tests and
 * the frame benchmark. The constructor adds floors and stair tiles to one surface and puts an
 * obstacle on each tile. Build disables obstacles to open a lane, and AddAgent places an agent to
 * walk it. Tests derive positions and heights from the constants and helpers here, so a change of
 * geometry moves their expected values.
 */
using System.Numerics;
using Morphway.Engine.Navigation;
using Morphway.Engine.Scene;

namespace Morphway.Engine.Tests.Navigation;

/// <summary>
/// Three floors along +z, each 3 higher than the last, joined by three lanes (x = -3, 0, 3) of ten stair tiles.
/// Every tile carries an obstacle, as an unbuilt bridge tile does.
/// </summary>
internal sealed class EndArea
{
    public const int TilesPerLane = 10;
    public const float TileLength = 1.5f;
    public static readonly float[] LaneX = { -3f, 0f, 3f };

    public EndArea(int floors = 2)
    {
        Surface = new SceneObject("end area").AddComponent<NavigationSurface>();
        Tiles = new NavigationObstacle[floors - 1, 3, TilesPerLane];
        for (int f = 0; f < floors; f++)
        {
            float z = f * 25f;
            float top = FloorTop(f);
            Surface.AddBox(new Vector3(0, top - 0.5f, z), new Vector3(10, 1, 10), Quaternion.Identity);
            // The last floor has no stairs above it, which is why Tiles has one row fewer than
            // there are floors.
            if (f == floors - 1)
            {
                break;
            }

            for (int lane = 0; lane < 3; lane++)
            {
                for (int k = 0; k < TilesPerLane; k++)
                {
                    // Each tile is 0.3 higher than the one before, so the tenth lies 3 above this
                    // floor, level with the next.
                    float tileTop = top + (0.3f * (k + 1));
                    // Tiles run from the floor's edge at z + 5 for 10 × 1.5 = 15 units, ending at
                    // z + 20, where the next floor begins.
                    var center = new Vector3(LaneX[lane], tileTop - 0.1f, z + 5f + (TileLength * (k + 0.5f)));
                    Surface.AddBox(center, new Vector3(2, 0.2f, TileLength), Quaternion.Identity);
                    var tile = new SceneObject($"{k + 1}");
                    tile.Transform.Position = center;
                    NavigationObstacle obstacle = tile.AddComponent<NavigationObstacle>();
                    obstacle.Size = new Vector3(2, 1, TileLength);
                    Tiles[f, lane, k] = obstacle;
                }
            }
        }
    }

    public NavigationSurface Surface { get; }

    public NavigationObstacle[,,] Tiles { get; }

    public static float FloorTop(int floor) => 0.5f + (3f * floor);

    public static float FloorZ(int floor) => floor * 25f;

    /// <summary>Builds a lane: the tiles stop blocking.</summary>
    public void Build(int floor, int lane, int tiles = TilesPerLane)
    {
        // Opens tiles from the lower end, so a smaller count leaves a bridge that stops partway.
        // The count must not exceed TilesPerLane.
        for (int k = 0; k < tiles; k++)
        {
            Tiles[floor, lane, k].Enabled = false;
        }
    }

    public void SetTilesActive(bool active)
    {
        // Switches the objects, not the obstacles' Enabled flag, so lanes that were built remain
        // open when the tiles come back.
        foreach (NavigationObstacle tile in Tiles)
        {
            tile.SceneObject.SetActive(active);
        }
    }

    public NavigationAgent AddAgent(string name, Vector3 at)
    {
        var obj = new SceneObject(name);
        // Positioned before the component is added, so the agent already stands there when it is
        // created.
        obj.Transform.Position = at;
        return obj.AddComponent<NavigationAgent>();
    }
}
