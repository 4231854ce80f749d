/*
 * Turns a level's end-area record into scene objects and meshes. Build makes the root, takes the
 * shared brick and tile stocks, then lays out floors, edges, waypoints, triggers, podiums and
 * keys; the navigation surface is handed down to collect the floor and tile boxes and is prepared
 * once they are all in. Meshes that depend on the level go through MeshCache, so PrepareMeshes can
 * make them earlier under the keys that Build asks for. LayOutEdges serves both Build, which wants
 * colliders, and StaticLook, which wants the drawn mesh. Racers' colour indices pick from the
 * arrays filled by the constructor.
 */
using System.Numerics;
using Morphway.Engine.Navigation;
using Morphway.Engine.Physics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Game.Content;
using Morphway.Game.Frontend;
using Morphway.Game.Race;
using Morphway.Game.Race.Building;

namespace Morphway.Game.EndPhase.Building;

/// <summary>
/// Turns a level's end-area record into scene objects: floors (layer "ForRay", tag "Floor") with their brick
/// areas, brick containers and bridge lanes of numbered tiles with walls and navigation obstacles, the walkable
/// surface, the lanes' waypoints, the rivals' finish targets, the blocking collider behind the finish line, the
/// end trigger with the podium figures, and the keys.
/// </summary>
public sealed class EndAreaBuilder
{
    /// <summary>Levels whose end trigger is guarded by the order-of-arrival gate (every seventh, from the seventh).</summary>
    public static bool HasShapeGate(int levelIndex) => levelIndex % 7 == 6;

    /// <summary>
    /// Indexed by the enum's numeric value in LaneName, which works only while the values of
    /// BridgeLane run from 0 without gaps.
    /// </summary>
    private static readonly string[] LaneNames = Enum.GetNames<BridgeLane>();

    private readonly GameContent content;
    private readonly RacerBuilder figures;
    /// <summary>
    /// One material per brick colour, at the colour's index. The same array goes to every tile
    /// laid, so ColorBrick's index means the same colour as a brick template's.
    /// </summary>
    private readonly Material[] brickMaterials;
    /// <summary>
    /// The colours of a takeover burst by the taker's colour index: the brick colour, the same
    /// halfway to white, and white. All lanes share this array.
    /// </summary>
    private readonly Color[][] burstColors;

    /// <summary>A builder whose podium figures come from <paramref name="figureStock"/> when given.</summary>
    public EndAreaBuilder(GameContent content, RacerFigureStock? figureStock = null)
    {
        this.content = content;
        figures = new RacerBuilder(content, figureStock);
        IReadOnlyList<RgbaColor> colors = content.Settings.BrickColors;
        brickMaterials = new Material[colors.Count];
        for (int i = 0; i < colors.Count; i++)
        {
            brickMaterials[i] = new Material("Brick " + i, RacerBuilder.ToColor(colors[i]));
        }

        burstColors = new Color[colors.Count][];
        for (int i = 0; i < colors.Count; i++)
        {
            Color c = brickMaterials[i].Color;
            burstColors[i] = [c, Color.Lerp(c, Color.White, 0.5f), Color.White];
        }
    }

    /// <summary>
    /// Throws for an index outside the settings' brick colours; no fallback colour is given.
    /// </summary>
    public Color BrickColor(int index) => brickMaterials[index].Color;

    /// <summary>
    /// Needs at least one floor, since the entrance is placed on floor 0. Floors come first because
    /// their lanes fill the navigation surface.
    /// </summary>
    public EndAreaParts Build(LevelRecord level, Transform parent)
    {
        EndAreaRecord area = level.EndArea;
        var root = new SceneObject("End area", parent);
        NavigationSurface surface = root.AddComponent<NavigationSurface>();
        BridgeRaceWaypointManager waypoints = root.AddComponent<BridgeRaceWaypointManager>();
        // Templates and pool come from the same stock, and every floor's spawner gets both, so the
        // floors share one pool of bricks.
        BrickStock stock = KeptScreens.TakeIntoWorld(content, () => BrickStock.Create(BrickTemplates()));
        SceneObject[] templates = stock.Templates;
        BrickPool pool = stock.Pool!;
        BridgeTileStock tiles = KeptScreens.TakeIntoWorld(content, BridgeTileStock.Create);

        var floors = new List<SceneObject>(area.Floors.Count);
        for (int f = 0; f < area.Floors.Count; f++)
        {
            floors.Add(BuildFloor(root, surface, area.Floors[f], f, templates, pool, tiles, level.Index));
        }

        BuildEdges(root, level);
        BuildWaypoints(root, area.Waypoints, waypoints);
        waypoints.finishLineCollision = Solid(root, "Finish line blocker", area.FinishLineBlocker);
        // Starts switched off, because an active blocker would bar the way before anyone has
        // finished.
        waypoints.finishLineCollision.SetActive(false);
        BuildFreeMovementEntrance(root, area.Floors[0].Box);

        // In the order of level.Rivals, not of EnemyIndex: targets[i] belongs to level.Rivals[i],
        // while the object's name carries the enemy index.
        var targets = new List<Transform>(level.Rivals.Count);
        foreach (RivalRecord rival in level.Rivals)
        {
            var target = new SceneObject("Finish target " + rival.EnemyIndex, root.Transform);
            target.Transform.Position = rival.FinishTarget;
            targets.Add(target.Transform);
        }

        PlayerOnEnd end = BuildEndTrigger(root, area, level);
        LevelEndShapeChanger? gate = HasShapeGate(level.Index) ? BuildShapeGate(root, area.EndTrigger, level.Index) : null;
        var keys = new List<SceneObject>(area.Keys.Count);
        for (int i = 0; i < area.Keys.Count; i++)
        {
            keys.Add(BuildKey(root, area.Keys[i], i));
        }

        // Must follow the floor loop, so that the surface is prepared from the complete set of
        // floor and tile boxes.
        surface.Prepare();
        return new EndAreaParts(root, floors, waypoints, surface, end, gate, targets, keys);
    }

    /// <summary>
    /// Makes (and keeps) the meshes the level's end area is drawn with, without making any scene object, so that it
    /// can be done ahead of the level's scene, on a worker thread too.
    /// </summary>
    public static void PrepareMeshes(LevelRecord level)
    {
        EndAreaRecord area = level.EndArea;
        for (int f = 0; f < area.Floors.Count; f++)
        {
            FloorRecord floor = area.Floors[f];
            // The same condition as in BuildFloor, so that no patch is made for a floor that will
            // not draw one.
            if (floor.BrickArea.BricksPerColour > 0)
            {
                BrickAreaMesh(level.Index);
            }

            FloorGhostsMesh(level.Index, f, floor);
        }

        if (area.Keys.Count > 0)
        {
            EndPhaseArt.Key();
        }

        if (HasShapeGate(level.Index))
        {
            // The width must be the one that BuildShapeGate passes, because the cache key holds
            // only the level and the first mesh made is the one used.
            ShapeGateMesh(level.Index, area.EndTrigger.Size.X);
        }
    }

    /// <summary>
    /// Keyed by level alone: the size is fixed and only the tint varies, by level. Floors with
    /// areas of different sizes share the mesh, as each area object's scale stretches it.
    /// </summary>
    private static Mesh BrickAreaMesh(int levelIndex) => MeshCache.Get("brick area " + levelIndex, () => AreaPatch(BrickSpawner.DefaultGizmoSize, levelIndex));

    /// <summary>
    /// The floor number is part of the key because each floor has its own lanes. PrepareMeshes and
    /// BuildFloor must count floors alike, or the mesh made ahead would not be found.
    /// </summary>
    private static Mesh FloorGhostsMesh(int levelIndex, int floor, FloorRecord record) =>
        MeshCache.Get($"tile outlines {levelIndex} {floor}", () => FloorGhosts(record));


    private static Mesh ShapeGateMesh(int levelIndex, float width) => MeshCache.Get("shape gate " + levelIndex, () => ShapeGateArch(width));

    /// <summary>
    /// The collider is centred on the object, so the object's position is the middle of the box and
    /// not its foot.
    /// </summary>
    private static SceneObject Solid(SceneObject root, string name, BoxVolume box)
    {
        var obj = new SceneObject(name, root.Transform);
        obj.Transform.Position = box.Center;
        obj.AddComponent<BoxCollider>().Size = box.Size;
        return obj;
    }

    /// <summary>
    /// The centre is an offset in the object's own space; left out, the box sits round the object's
    /// origin.
    /// </summary>
    private static void Trigger(SceneObject obj, Vector3 size, Vector3? center = null)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center ?? Vector3.Zero;
        box.IsTrigger = true;
    }

    /// <summary>
    /// Returns the templates in colour order, so a template's index is its colour index. The
    /// trigger box is 0.6 high and centred 0.1 below the origin: with the origin 0.4 above the
    /// floor, it reaches from the floor to 0.6 above it.
    /// </summary>
    private SceneObject[] BrickTemplates()
    {
        var templates = new SceneObject[brickMaterials.Length];
        for (int i = 0; i < templates.Length; i++)
        {
            SceneObject t = SceneObject.CreateTemplate("Brick " + i);
            t.Tag = "Brick";
            t.Layer = Layers.Brick;
            // Bricks are placed 0.4 above the floor; the brick itself lies on the floor below its origin.
            Trigger(t, new Vector3(0.7f, 0.6f, 0.45f), new Vector3(0f, -0.1f, 0f));
            t.AddComponent<Collectable>().color = brickMaterials[i].Color;
            var renderer = t.AddComponent<MeshRenderer>();
            renderer.Mesh = EndPhaseArt.Brick(i, brickMaterials[i].Color);
            renderer.FarMesh = EndPhaseArt.FarBrick(i, brickMaterials[i].Color);
            renderer.FarDistance = EndPhaseArt.BrickDetailDistance;
            renderer.CastBlobShadow = true;
            renderer.ShadowRadius = 0.35f;
            templates[i] = t;
        }

        return templates;
    }

    /// <summary>
    /// Also adds the floor's box and, through BuildLane, its tiles to the navigation surface. The
    /// floor's children are known by their number, so a new child must go after the present ones.
    /// </summary>
    private SceneObject BuildFloor(SceneObject root, NavigationSurface surface, FloorRecord record, int index, SceneObject[] templates, BrickPool pool, BridgeTileStock tiles, int levelIndex)
    {
        var floor = new SceneObject("Floor " + index, root.Transform) { Tag = BridgeConstructorScript.FloorTag, Layer = Layers.ForRay };
        floor.Transform.Position = record.Box.Center;
        floor.AddComponent<BoxCollider>().Size = record.Box.Size;
        surface.AddBox(record.Box.Center, record.Box.Size, Quaternion.Identity);

        // Child 0: the brick area; child 1: its bricks; child 2: the bridges, one child per lane.
        // The spawner is scaled so that its fixed replacement area (16.19 by 6.47 in its own space) covers the
        // authored area in the world, like its start bricks do: replacements then find room as often as those.
        var areaObject = new SceneObject("Brick area", floor.Transform);
        areaObject.Transform.Position = record.BrickArea.Center;
        Vector3 fixedArea = BrickSpawner.DefaultGizmoSize;
        // An authored area 32.38 wide and 3.235 deep gets a scale of 2 in X and 0.5 in Z. Y stays
        // 1 so that heights are not stretched.
        areaObject.Transform.LocalScale = new Vector3(record.BrickArea.Size.X / fixedArea.X, 1f, record.BrickArea.Size.Z / fixedArea.Z);
        var marker = new SceneObject("Area", areaObject.Transform);
        // With no bricks to spawn the marker object is still made, but without a renderer, so no
        // patch is drawn.
        if (record.BrickArea.BricksPerColour > 0)
        {
            marker.AddComponent<MeshRenderer>().Mesh = BrickAreaMesh(levelIndex);
        }
        // Hangs below the floor and not below the brick area, whose uneven scale would otherwise
        // stretch each brick.
        var bricks = new SceneObject("Bricks", floor.Transform);
        BrickSpawner spawner = areaObject.AddComponent<BrickSpawner>();
        spawner.brickTemplates = templates;
        spawner.pool = pool;
        spawner.brickSpawnPoint = bricks;
        spawner.isStartArea = record.BrickArea.IsStartArea;
        spawner.numOfItemsToSpawn = record.BrickArea.BricksPerColour;
        // Given in the spawner's own space; the scale set above turns it into the authored size in
        // the world.
        spawner.gizmoSize = fixedArea;
        spawner.layerMask = LayerMask.GetMask("Brick");

        var bridges = new SceneObject("Bridges", floor.Transform);
        foreach (BridgeLaneRecord lane in record.Lanes)
        {
            BuildLane(bridges, surface, lane, tiles);
        }

        // Child 3: the see-through outlines of the floor's tiles, one mesh for every lane (they never change).
        var outlines = new SceneObject("Tile outlines", floor.Transform);
        // The mesh holds world coordinates, so the object must stand at the world's origin
        // although its parent is the floor. The floor is neither turned nor scaled, so nothing
        // else has to be undone.
        outlines.Transform.Position = Vector3.Zero;
        var ghostRenderer = outlines.AddComponent<MeshRenderer>();
        ghostRenderer.Mesh = FloorGhostsMesh(levelIndex, index, record);
        ghostRenderer.Alpha = 0.35f;

        // Child 4: the bursts shown over a tile taken by another colour, one per lane.
        var bursts = new SceneObject("Takeover bursts", floor.Transform);
        for (int i = 0; i < record.Lanes.Count; i++)
        {
            // Child i of the bridges is lane i of the record, because BuildLane added one child
            // per lane in that order. This therefore has to run after the lane loop, which also
            // puts LaneTiles on each child.
            bridges.Transform.GetChild(i).SceneObject.GetComponent<LaneTiles>()!.burst = TakeoverBurst(bursts.Transform, record.Lanes[i].Lane);
        }

        return floor;
    }

    /// <summary>
    /// An ellipse reaching 1 beyond half the size on each axis: 16.19 by 6.47 gives radii of 9.095
    /// and 4.235. It is made flat as a unit disc and then scaled; Y is left at 1 so that the 0.01
    /// lift, which keeps it from flickering against a surface at its origin, survives.
    /// </summary>
    private static Mesh AreaPatch(Vector3 size, int levelIndex)
    {
        var b = new MeshBuilder();
        Color tint = Color.Lerp(Palette.Floor(levelIndex), Color.White, 0.3f);
        b.AddDisc(new Vector3(0f, 0.01f, 0f), 1f, 40, tint);
        Mesh disc = b.Build("area");
        var scaled = new MeshBuilder();
        scaled.AddMesh(disc, Matrix4x4.CreateScale((size.X * 0.5f) + 1f, 1f, (size.Z * 0.5f) + 1f));
        return scaled.Build("brick area");
    }

    private void BuildLane(SceneObject bridges, NavigationSurface surface, BridgeLaneRecord lane, BridgeTileStock tiles)
    {
        var laneObject = new SceneObject(LaneName(lane.Lane), bridges.Transform);
        // Has to be on the lane object before any tile is laid, because Lay looks for LaneTiles on
        // the tile's parent and would otherwise store null, leaving the lane untold of colour
        // changes.
        LaneTiles counts = laneObject.AddComponent<LaneTiles>();
        counts.Prepare(lane.Tiles.Count, lane.TileSize.X);
        counts.burstColors = burstColors;
        Mesh built = EndPhaseArt.Tile(lane.TileSize);
        foreach (BridgeTileRecord t in lane.Tiles)
        {
            tiles.Take(laneObject.Transform).Lay(t, lane, built, brickMaterials);
            // The tile is walkable surface from the start. Its own obstacle, switched on by Lay,
            // keeps paths off until ColorBrick switches it off for a colour index other than 0, so
            // building a tile needs no new surface.
            surface.AddBox(t.Center, lane.TileSize, Quaternion.Identity);
        }
    }

    private static string LaneName(BridgeLane lane) => LaneNames[(int)lane];

    /// <summary>The burst over a tile taken by another colour: a short spray of pieces in the taker's colour.</summary>
    private static ParticleBurst TakeoverBurst(Transform holder, BridgeLane lane)
    {
        // No colour is set here; the lane's LaneTiles holds the burst colours by colour index.
        ParticleBurst burst = new SceneObject(LaneName(lane), holder).AddComponent<ParticleBurst>();
        burst.Count = LaneTiles.BurstPieces;
        burst.MinSpeed = 2.5f;
        burst.MaxSpeed = 5f;
        burst.SpreadAngle = 55f;
        burst.Lifetime = 0.6f;
        burst.Size = 0.22f;

        // Room for a few takeovers in a row, made with the level rather than at the first one.
        burst.Reserve(LaneTiles.BurstRoom);
        return burst;
    }

    /// <summary>
    /// The tile outlines of the floor's lanes in world space, each lane's farthest tile first so that they blend from
    /// back to front; the lanes lie side by side, so their order does not show.
    /// </summary>
    private static Mesh FloorGhosts(FloorRecord floor)
    {
        var b = new MeshBuilder();
        foreach (BridgeLaneRecord lane in floor.Lanes)
        {
            // Slightly smaller than the tile in X and Z, which leaves a gap between neighbouring
            // outlines.
            var size = new Vector3(lane.TileSize.X * 0.96f, lane.TileSize.Y * 0.5f, lane.TileSize.Z * 0.96f);
            // With half the height and a shift of a quarter down, the outline fills the lower half
            // of the tile: for a tile 0.4 high it reaches from 0.2 below the centre up to the
            // centre.
            var below = new Vector3(0f, -lane.TileSize.Y * 0.25f, 0f);
            for (int i = lane.Tiles.Count - 1; i >= 0; i--)
            {
                b.AddBox(lane.Tiles[i].Center + below, size, Color.White);
            }
        }

        return b.Build("tile outlines");
    }

    /// <summary>Height of the invisible walls that keep the player on the floors and bridges.</summary>
    public const float EdgeHeight = 2.5f;

    private static readonly Color Curb = new(0.97f, 0.97f, 1f);

    /// <summary>
    /// Walls round each floor with openings where the track and the bridges meet it, and railings along every
    /// bridge, so that the player cannot walk off; the rivals' paths never lead there. Their look is drawn with the
    /// track's (see <see cref="StaticLook"/>).
    /// </summary>
    private static void BuildEdges(SceneObject root, LevelRecord level)
    {
        var edges = new SceneObject("Edges", root.Transform);
        // Colliders only; StaticLook makes the opposite call. Both run the same layout, so what
        // blocks the player and what is drawn stay in line.
        LayOutEdges(edges, null, level);
    }

    /// <summary>
    /// The end area's static look in the level's space, made anew (the track keeps it with its own): the edges' walls
    /// and railings, and the finish pad on the floor of the end trigger.
    /// </summary>
    public static Mesh StaticLook(LevelRecord level)
    {
        var look = new MeshBuilder();
        LayOutEdges(null, look, level);
        BoxVolume end = level.EndArea.EndTrigger;
        // The pad's origin is at its foot, so it is moved to the bottom of the trigger box. The
        // extra 0.03 keeps the squares from flickering against a floor at that height.
        look.AddMesh(FinishPad(end.Size), Matrix4x4.CreateTranslation(end.Center + new Vector3(0f, -(end.Size.Y * 0.5f) + 0.03f, 0f)));
        return look.Build("end area " + level.Index);
    }

    /// <summary>The edges' walls (below <paramref name="edges"/>, when given) and their look (into <paramref name="look"/>, when given).</summary>
    private static void LayOutEdges(SceneObject? edges, MeshBuilder? look, LevelRecord level)
    {
        IReadOnlyList<FloorRecord> floors = level.EndArea.Floors;
        for (int f = 0; f < floors.Count; f++)
        {
            BoxVolume box = floors[f].Box;
            float top = box.Top;
            float half = box.Size.X * 0.5f;
            EdgeWall(edges, look, new Vector3(box.Min.X, top, box.Min.Z), new Vector3(box.Min.X, top, box.Max.Z));
            EdgeWall(edges, look, new Vector3(box.Max.X, top, box.Min.Z), new Vector3(box.Max.X, top, box.Max.Z));

            List<(float From, float To)> far = Openings(floors[f].Lanes);
            // The near side opens where the way in arrives: for floor 0 the track, taken as
            // centred on X = 0, and for a later floor the lanes of the floor before it.
            List<(float From, float To)> near = f == 0
                ? [(-level.Track.Width * 0.5f, level.Track.Width * 0.5f)]
                : Openings(floors[f - 1].Lanes);
            WallWithOpenings(edges, look, box.Center.X - half, box.Center.X + half, box.Max.Z, top, far);
            WallWithOpenings(edges, look, box.Center.X - half, box.Center.X + half, box.Min.Z, top, near);

            foreach (BridgeLaneRecord lane in floors[f].Lanes)
            {
                Railings(edges, look, lane);
            }
        }
    }

    /// <summary>
    /// Takes each lane's X span from its first tile, so a lane needs at least one tile and must run
    /// straight along Z. A tile centred at -5 and 3 wide gives -6.5 to -3.5. No lanes give no
    /// openings, and so an unbroken wall.
    /// </summary>
    private static List<(float From, float To)> Openings(IReadOnlyList<BridgeLaneRecord> lanes)
    {
        var openings = new List<(float, float)>(lanes.Count);
        foreach (BridgeLaneRecord lane in lanes)
        {
            float x = lane.Tiles[0].Center.X;
            openings.Add((x - (lane.TileSize.X * 0.5f), x + (lane.TileSize.X * 0.5f)));
        }

        // WallWithOpenings walks from left to right and relies on this order.
        openings.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return openings;
    }

    /// <summary>
    /// Fills the stretches between the openings. From -10 to 10 with openings -6.5 to -3.5 and 3.5
    /// to 6.5, the walls are -10 to -6.5, -3.5 to 3.5 and 6.5 to 10. The openings must be sorted
    /// and lie within left and right, as they are not clamped.
    /// </summary>
    private static void WallWithOpenings(SceneObject? edges, MeshBuilder? look, float left, float right, float z, float top, List<(float From, float To)> openings)
    {
        float x = left;
        foreach ((float from, float to) in openings)
        {
            if (from > x)
            {
                EdgeWall(edges, look, new Vector3(x, top, z), new Vector3(from, top, z));
            }

            // The larger of the two, so that an opening lying inside an earlier one cannot move
            // the wall's start back into the gap.
            x = MathF.Max(x, to);
        }

        if (right > x)
        {
            EdgeWall(edges, look, new Vector3(x, top, z), new Vector3(right, top, z));
        }
    }

    /// <summary>A straight invisible wall on the floor surface from <paramref name="a"/> to <paramref name="b"/>, drawn as a low curb.</summary>
    private static void EdgeWall(SceneObject? edges, MeshBuilder? look, Vector3 a, Vector3 b)
    {
        Vector3 along = b - a;
        float length = along.Length();
        // Drops slivers, such as those left where an opening ends almost at a corner.
        if (length < 0.05f)
        {
            return;
        }

        // The box is never turned, so the wall must run along X or Z; the callers change only one
        // of the two between the ends.
        bool alongX = MathF.Abs(along.X) > MathF.Abs(along.Z);
        var size = alongX ? new Vector3(length, EdgeHeight, 0.3f) : new Vector3(0.3f, EdgeHeight, length);
        Vector3 middle = (a + b) * 0.5f;
        if (edges is not null)
        {
            var wall = new SceneObject("Edge", edges.Transform);
            // The ends lie on the floor's surface, so the box is raised by half its height to
            // stand on it.
            wall.Transform.Position = middle + new Vector3(0f, EdgeHeight * 0.5f, 0f);
            wall.AddComponent<BoxCollider>().Size = size;
        }
        look?.AddBevelledBox(middle + new Vector3(0f, 0.12f, 0f), new Vector3(alongX ? length : 0.3f, 0.24f, alongX ? 0.3f : length), 0.05f, Curb);
    }

    /// <summary>A railing on both sides of a bridge lane: an invisible wall and a slanted hand rail on posts.</summary>
    private static void Railings(SceneObject? edges, MeshBuilder? look, BridgeLaneRecord lane)
    {
        // Needs at least one tile, with the tiles ordered from the near end to the far end.
        BridgeTileRecord first = lane.Tiles[0];
        BridgeTileRecord last = lane.Tiles[^1];
        float halfDepth = lane.TileSize.Z * 0.5f;
        float startZ = first.Center.Z - halfDepth;
        float endZ = last.Center.Z + halfDepth;
        float low = first.Center.Y - (lane.TileSize.Y * 0.5f);
        float high = last.Center.Y + (lane.TileSize.Y * 0.5f);
        foreach (float side in new[] { -1f, 1f })
        {
            // The wall is 0.2 thick and its middle lies 0.1 outside the tile's edge, so its inner
            // face is flush with the tile and takes no width from the lane.
            float x = first.Center.X + (side * ((lane.TileSize.X * 0.5f) + 0.1f));
            if (edges is not null)
            {
                var wall = new SceneObject("Railing", edges.Transform);
                // One upright box covers the whole rise, from the first tile's bottom to
                // EdgeHeight above the last tile's top. With low 0 and high 3 the centre is at
                // 2.75 and the height 5.5, so it spans 0 to 5.5.
                wall.Transform.Position = new Vector3(x, (low + high + EdgeHeight) * 0.5f, (startZ + endZ) * 0.5f);
                wall.AddComponent<BoxCollider>().Size = new Vector3(0.2f, (high - low) + EdgeHeight, endZ - startZ);
            }

            if (look is null)
            {
                continue;
            }

            var from = new Vector3(x, first.Center.Y + 0.9f, startZ);
            var to = new Vector3(x, last.Center.Y + 0.9f, endZ);
            Vector3 run = to - from;
            float pitch = MathF.Atan2(run.Y, run.Z);
            // Tips a bar lying along Z to the slope, then moves it to the middle of the run. A
            // rise of 3 over 4 gives a bar 5 long whose far end lies 1.5 above its middle. The
            // angle is negated because a positive turn about X would lower the far end.
            look.Placement = Matrix4x4.CreateRotationX(-pitch) * Matrix4x4.CreateTranslation((from + to) * 0.5f);
            look.AddBox(Vector3.Zero, new Vector3(0.12f, 0.12f, run.Length()), Curb);
            // The posts below, and whatever is added to this shared builder later, are given in
            // level coordinates, so the tilt must not stay in force.
            look.Placement = Matrix4x4.Identity;
            // A post on every second tile from the first: five tiles get posts on 0, 2 and 4,
            // while four get them on 0 and 2.
            for (int i = 0; i < lane.Tiles.Count; i += 2)
            {
                BridgeTileRecord t = lane.Tiles[i];
                float top = t.Center.Y + (lane.TileSize.Y * 0.5f);
                look.AddBox(new Vector3(x, top + 0.45f, t.Center.Z), new Vector3(0.1f, 0.9f, 0.1f), Curb, BoxFaces.AllButBottom);
            }
        }
    }

    private static void BuildWaypoints(SceneObject root, LaneWaypointsRecord record, BridgeRaceWaypointManager manager)
    {
        var holder = new SceneObject("Waypoints", root.Transform);
        foreach (BridgeLane lane in new[] { BridgeLane.Left, BridgeLane.Middle, BridgeLane.Right })
        {
            var laneObject = new SceneObject(lane.ToString(), holder.Transform);
            // Never null for the three lanes looped over, provided their values are 0, 1 and 2.
            // The points are appended in the record's order, and the manager was newly added in
            // Build, so each list starts empty.
            List<Transform> list = manager.ForLane((int)lane)!;
            IReadOnlyList<Vector3> points = record.For(lane);
            for (int i = 0; i < points.Count; i++)
            {
                var point = new SceneObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture), laneObject.Transform);
                point.Transform.Position = points[i];
                list.Add(point.Transform);
            }
        }
    }

    private static void BuildFreeMovementEntrance(SceneObject root, BoxVolume firstFloor)
    {
        var entrance = new SceneObject("Free movement entrance", root.Transform);
        // The trigger is 3 high and 3 deep, so these offsets of 1.5 make it stand on the floor and
        // cover the first 3 units inside the near edge.
        entrance.Transform.Position = new Vector3(firstFloor.Center.X, firstFloor.Top + 1.5f, firstFloor.Min.Z + 1.5f);
        Trigger(entrance, new Vector3(firstFloor.Size.X, 3f, 3f));
        entrance.AddComponent<PlayerMovementFixer>();
    }

    private PlayerOnEnd BuildEndTrigger(SceneObject root, EndAreaRecord area, LevelRecord level)
    {
        BoxVolume box = area.EndTrigger;
        var end = new SceneObject("End trigger", root.Transform);
        end.Transform.Position = box.Center;
        Trigger(end, box.Size);

        var sits = new SceneObject?[area.Podiums.Count];
        for (int i = 0; i < area.Podiums.Count; i++)
        {
            // The podium's place in the list is its racer number: 0 for the player, otherwise the
            // rival's EnemyIndex. winSits keeps the same order.
            sits[i] = BuildPodium(root, area.Podiums[i], i, level);
        }

        var onEnd = end.AddComponent<PlayerOnEnd>();
        onEnd.winSits = sits;
        return onEnd;
    }

    private static Mesh FinishPad(Vector3 size)
    {
        var b = new MeshBuilder();
        const float cell = 1f;
        // Whole cells only, at least two each way, then stretched to fill the size: a width of 7.5
        // gives 7 columns of about 1.07.
        int columns = Math.Max(2, (int)(size.X / cell));
        int rows = Math.Max(2, (int)(size.Z / cell));
        float w = size.X / columns;
        float d = size.Z / rows;
        for (int x = 0; x < columns; x++)
        {
            for (int z = 0; z < rows; z++)
            {
                Color c = (x + z) % 2 == 0 ? Color.White : new Color(0.12f, 0.12f, 0.16f);
                var center = new Vector3((-size.X * 0.5f) + (w * (x + 0.5f)), 0f, (-size.Z * 0.5f) + (d * (z + 0.5f)));
                b.AddQuad(center, new Vector2(w, d), c);
            }
        }

        var gold = new Color(1f, 0.8f, 0.2f);
        float half = size.X * 0.5f;
        b.AddBevelledBox(new Vector3(-half + 0.3f, 2.2f, 0f), new Vector3(0.5f, 4.4f, 0.5f), 0.08f, gold);
        b.AddBevelledBox(new Vector3(half - 0.3f, 2.2f, 0f), new Vector3(0.5f, 4.4f, 0.5f), 0.08f, gold);
        // The beam reaches from 4.25 to 4.95 and so overlaps the posts, which end at 4.4, leaving
        // no gap.
        b.AddBevelledBox(new Vector3(0f, 4.6f, 0f), new Vector3(size.X, 0.7f, 0.6f), 0.1f, gold);
        return b.Build("finish pad");
    }

    private SceneObject BuildPodium(SceneObject root, Vector3 at, int racerNumber, LevelRecord level)
    {
        float height = racerNumber == 0 ? 0.9f : 0.55f;
        var podium = new SceneObject("Podium " + racerNumber, root.Transform);
        podium.Transform.Position = at;
        var block = new SceneObject("Block", podium.Transform);
        block.Transform.LocalPosition = new Vector3(0f, height * 0.5f, 0f);
        // First throws when no rival has this number, so the record must not hold more podiums
        // than its racers account for.
        int colorIndex = racerNumber == 0 ? level.Player.ColorIndex : level.Rivals.First(r => r.EnemyIndex == racerNumber).ColorIndex;

        // The player's block is gold; a rival's is in its own colour (a pale block read as a bare slab).
        Color top = racerNumber == 0 ? new Color(1f, 0.82f, 0.25f) : Color.Lerp(BrickColor(colorIndex), Color.White, 0.2f);
        block.AddComponent<MeshRenderer>().Mesh = EndPhaseArt.Slab(new Vector3(2.2f, height, 2.2f), top, top * 0.72f);

        RacerParts figure = figures.BuildFigure("Winner " + racerNumber, at + new Vector3(0f, height, 0f), -Vector3.UnitZ, BrickColor(colorIndex));
        // The figure was built at its world position on top of the block; keeping that position
        // avoids adding the podium's own on top of it.
        figure.Root.Transform.SetParent(podium.Transform, worldPositionStays: true);
        figure.Root.Transform.LocalScale = new Vector3(1.3f);
        figure.Human.SceneObject.SetActive(true);
        figure.Root.AddComponent<Cheer>().animator = figure.Animator;
        // Only the figure is hidden, and its block stays in view. The figure's root is returned,
        // not the podium, so winSits refers to what is to be shown.
        figure.Root.SetActive(false);
        return figure.Root;
    }

    private static LevelEndShapeChanger BuildShapeGate(SceneObject root, BoxVolume endTrigger, int levelIndex)
    {
        var gate = new SceneObject("Shape gate", root.Transform);
        // Centred 1.25 before the trigger's near face and 1 deep, so it ends 0.75 short of the
        // trigger and a racer coming along Z meets the gate first.
        gate.Transform.Position = endTrigger.Center - new Vector3(0f, 0f, (endTrigger.Size.Z * 0.5f) + 1.25f);
        Trigger(gate, new Vector3(endTrigger.Size.X, endTrigger.Size.Y, 1f));
        var arch = new SceneObject("Arch", gate.Transform);
        // The gate stands at the trigger's mid-height while the arch mesh starts at its foot, so
        // the arch is lowered by half the height.
        arch.Transform.LocalPosition = new Vector3(0f, -endTrigger.Size.Y * 0.5f, 0f);
        arch.AddComponent<MeshRenderer>().Mesh = ShapeGateMesh(levelIndex, endTrigger.Size.X);
        return gate.AddComponent<LevelEndShapeChanger>();
    }

    private static Mesh ShapeGateArch(float width)
    {
        var b = new MeshBuilder();
        var violet = new Color(0.62f, 0.4f, 0.95f);
        float half = width * 0.5f;
        b.AddBevelledBox(new Vector3(-half + 0.3f, 1.8f, 0f), new Vector3(0.45f, 3.6f, 0.45f), 0.08f, violet);
        b.AddBevelledBox(new Vector3(half - 0.3f, 1.8f, 0f), new Vector3(0.45f, 3.6f, 0.45f), 0.08f, violet);
        // Spans 3.525 to 3.975, overlapping the posts' tops at 3.6.
        b.AddBevelledBox(new Vector3(0f, 3.75f, 0f), new Vector3(width, 0.45f, 0.5f), 0.08f, violet);
        return b.Build("shape gate");
    }

    private static SceneObject BuildKey(SceneObject root, Vector3 at, int index)
    {
        var key = new SceneObject("Key " + index, root.Transform);
        key.Transform.Position = at;
        Trigger(key, new Vector3(1.6f, 2f, 1.6f));
        key.AddComponent<BridgeRaceKeyCollect>();
        // The tilt sits on a child so that the root can turn about an upright Y axis; the key then
        // keeps its slant as it goes round.
        var visual = new SceneObject("Key visual", key.Transform);
        visual.Transform.LocalEulerAngles = new Vector3(70f, 0f, 0f);
        var renderer = visual.AddComponent<MeshRenderer>();
        renderer.Mesh = EndPhaseArt.Key();
        renderer.CastBlobShadow = true;
        key.AddComponent<AutoRotate>().rotation = new Vector3(0f, 120f, 0f);
        return key;
    }
}
