using System.Numerics;
using Morphway.Engine.Paths;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Game.City;
using Morphway.Game.Content;
using Morphway.Game.EndPhase.Building;
using Morphway.Game.Frontend;

namespace Morphway.Game.Race.Building;

/// <summary>
/// Turns a level record into its track below the level's root: the race path and its road, obstacle walls with
/// letter-shaped openings, button activators, rival triggers, human switches, gems, the finish line, the end
/// area's floors and the scenery, with trigger volumes across the road.
/// </summary>
public sealed class TrackBuilder
{
    public const float WallHeight = 3.1f;
    public const float WallThickness = 0.5f;
    public const float TriggerHeight = 3f;
    public const float RoadThickness = 0.6f;
    public const float GroundHeight = -1.6f;

    /// <summary>Walls are laid out on a grid of square cells of this size.</summary>
    public const float WallCell = 0.08f;

    /// <summary>Gap between the runner's letter and the edge of its opening.</summary>
    public const float OpeningGap = 0.04f;

    /// <summary>Width of the light frame line round each opening.</summary>
    public const float FrameLine = 0.1f;

    private readonly GameContent content;
    private readonly Action<SceneObject, Vector3> addTrigger;

    /// <summary><paramref name="addTrigger"/> gives an object a trigger volume of the given size, centred on it.</summary>
    public TrackBuilder(GameContent content, Action<SceneObject, Vector3> addTrigger)
    {
        this.content = content;
        this.addTrigger = addTrigger;
    }

    /// <summary>The shape buttons' objects by letter, shown by the activators; set before building.</summary>
    public IReadOnlyList<SceneObject?> ShapeButtons { get; set; } = [];

    /// <summary>Where the renderers of the track's mesh pieces come from; without one, each is a new object.</summary>
    public TrackPieceStock? Pieces { get; set; }

    public static SkyMaterial Sky(LevelRecord level) =>
        new("Level " + level.Index, RacerBuilder.ToColor(level.SkyTop), RacerBuilder.ToColor(level.SkyBottom));

    /// <summary>Builds the track of the level record of <paramref name="datas"/> below it and fills its fields.</summary>
    public void Build(LevelDatas datas)
    {
        LevelRecord level = datas.record ?? throw new InvalidOperationException($"{datas.Name} has no level record.");
        var track = new SceneObject("Track", datas.Transform);
        datas.level = track;
        datas.skyboxMaterial = Sky(level);
        datas.fogColor = RacerBuilder.ToColor(level.FogColor);
        datas.levelEndMoney = level.LevelEndMoney;
        datas.showChest = level.ShowChest;

        var pathObject = new SceneObject("Path", track.Transform);
        var path = pathObject.AddComponent<SplinePath>();
        path.SetPoints(level.Track.ControlPoints);

        PathMeshGenerator generator = BuildRoad(track, path, level);
        float[] lanes = Lanes(level);
        for (int i = 0; i < level.Obstacles.Count; i++)
        {
            BuildObstacle(track, path, level, level.Obstacles[i], i, lanes);
        }

        for (int i = 0; i < level.Gems.Count; i++)
        {
            BuildGem(track, path, level.Gems[i], i);
        }

        BuildFinishLine(track, path, level);
        if (level.City is { } city)
        {
            CityBuilder.Build(track.Transform, level, city);
        }

        var scenery = new SceneObject("Scenery", track.Transform);
        AddPieces(scenery, LookPieces(path, generator, level), Pieces);
    }

    /// <summary>
    /// Makes (and keeps) every mesh the level's track is drawn with, without making any scene object, so that it
    /// can be done ahead of the level's scene. <paramref name="path"/> and <paramref name="generator"/> belong to
    /// objects nobody else uses meanwhile: this may run on a worker thread.
    /// </summary>
    public void PrepareMeshes(LevelRecord level, SplinePath path, PathMeshGenerator generator)
    {
        LookPieces(path, generator, level);
        PrepareWalls(level);
    }

    /// <summary>
    /// Makes (and keeps) the level's walls, side by side since each takes a while, and its switch panels; these need
    /// no path, so this may run on a worker thread too.
    /// </summary>
    public void PrepareWalls(LevelRecord level)
    {
        float[] lanes = Lanes(level);
        Parallel.ForEach(level.Obstacles.DistinctBy(o => o.Letter), record => WallMeshFor(record.Letter, level.Track.Width, lanes));
        if (level.Obstacles.Any(o => o.HumanSwitch is not null))
        {
            SwitchPanelMesh(level.Track.Width);
        }
    }

    /// <summary>A path object set up as the level's, for <see cref="PrepareMeshes"/>: a template, outside every scene.</summary>
    public static (SplinePath Path, PathMeshGenerator Generator) PathTemplate(LevelRecord level)
    {
        SceneObject holder = SceneObject.CreateTemplate("Path of level " + level.Index);
        var path = holder.AddComponent<SplinePath>();
        path.SetPoints(level.Track.ControlPoints);
        PathMeshGenerator generator = holder.AddComponent<PathMeshGenerator>();
        SetUp(generator, path, level);
        return (path, generator);
    }

    /// <summary>
    /// The level's static look in rows along the track: its road, its scenery and the end area's edges and finish pad, all drawn
    /// with one material, so that what is in view together is one draw per row.
    /// </summary>
    private static List<Mesh> LookPieces(SplinePath path, PathMeshGenerator generator, LevelRecord level)
    {
        string key = "track look " + level.Index;
        return MeshCache.GetPieces(key, () => [RoadMesh(generator, level), SceneryMesh(path, level), EndAreaBuilder.StaticLook(level)]);
    }

    private static Mesh SceneryMesh(SplinePath path, LevelRecord level)
    {
        var decor = new MeshBuilder();

        // A level with a city has its streets far below in place of the ground.
        float groundY = level.City?.DepthY ?? GroundHeight;
        Scenery.AddRoadside(decor, path, level, groundY);
        if (level.City is null)
        {
            Scenery.AddGround(decor, level);
        }
        else
        {
            Scenery.AddStreets(decor, level, groundY);
        }

        Scenery.AddEndArea(decor, level, groundY);
        float width = level.Track.Width;
        foreach (ObstacleRecord record in level.Obstacles)
        {
            Scenery.AddActivatorMark(decor, path.Evaluate(record.Activator.Position), width);
        }

        Scenery.AddFinish(decor, path.Evaluate(level.FinishLine.Position), width);
        return decor.Build("scenery " + level.Index);
    }

    private static Mesh SwitchPanelMesh(float width) =>
        MeshCache.Get("switch panel " + width, () => MeshBuilder.Box(new Vector3(width, Scenery.ArchHeight, 0.06f), Palette.SwitchPanel));

    private Mesh WallMeshFor(Letter letter, float width, float[] lanes) =>
        MeshCache.Get($"wall {letter} {width} {string.Join(' ', lanes)}", () => WallMesh(letter, width, lanes));

    /// <summary>One renderer per piece of a chunked mesh, below <paramref name="parent"/>: from <paramref name="stock"/> when given.</summary>
    public static void AddPieces(SceneObject parent, List<Mesh> pieces, TrackPieceStock? stock = null)
    {
        for (int i = 0; i < pieces.Count; i++)
        {
            if (stock is not null)
            {
                stock.Lay(parent.Transform, pieces[i]);
            }
            else
            {
                new SceneObject(pieces[i].Name, parent.Transform).AddComponent<MeshRenderer>().Mesh = pieces[i];
            }
        }
    }

    private static float[] Lanes(LevelRecord level)
    {
        var lanes = new List<float> { level.Player.LaneOffset };
        foreach (RivalRecord rival in level.Rivals)
        {
            lanes.Add(rival.LaneOffset);
        }

        return [.. lanes.Distinct()];
    }

    private static Quaternion Facing(PathSample s) => Transform.LookRotation(s.Direction, s.Up);

    private static SceneObject Place(string name, Transform parent, SplinePath path, double position, float sideOffset = 0f, float height = 0f)
    {
        PathSample s = path.Evaluate(position);
        var obj = new SceneObject(name, parent);
        obj.Transform.SetPositionAndRotation(s.Position + (s.Right * sideOffset) + (s.Up * height), Facing(s));
        return obj;
    }

    private static PathMeshGenerator BuildRoad(SceneObject track, SplinePath path, LevelRecord level)
    {
        var road = new SceneObject("Road", track.Transform);
        var generator = road.AddComponent<PathMeshGenerator>();
        SetUp(generator, path, level);
        return generator;
    }

    private static void SetUp(PathMeshGenerator generator, SplinePath path, LevelRecord level)
    {
        generator.Path = path;
        generator.Width = level.Track.Width;
        generator.Thickness = RoadThickness;
        generator.SegmentLength = 1f;
        generator.ClipTo = level.Track.MeshClipTo;
    }

    private static Mesh RoadMesh(PathMeshGenerator generator, LevelRecord level)
    {
        PathMeshData data = generator.Build();
        var colors = new Color[data.Vertices.Length];
        Color top = Palette.Road(level.Index);
        Color side = top * 0.78f;
        int perStrip = data.Vertices.Length / 3;
        for (int i = 0; i < colors.Length; i++)
        {
            colors[i] = i < perStrip ? top : side;
        }

        return new Mesh("road " + level.Index, data.Vertices, data.Normals, data.Indices, colors);
    }

    private void BuildObstacle(SceneObject track, SplinePath path, LevelRecord level, ObstacleRecord record, int index, float[] lanes)
    {
        float width = level.Track.Width;
        Vector3 volume = new(width, TriggerHeight, level.Track.TriggerDepth);

        SceneObject activator = Place("Activator " + index, track.Transform, path, record.Activator.Position, height: TriggerHeight / 2f);
        var buttons = activator.AddComponent<ButtonActivator>();
        buttons.buttons = record.Activator.Letters.Select(l => ButtonFor((int)l)).ToArray();
        addTrigger(activator, volume);

        SceneObject rivalTrigger = Place("Rival trigger " + index, track.Transform, path, record.RivalTrigger.Position, height: TriggerHeight / 2f);
        rivalTrigger.Tag = EnemyStateMachine.TriggerObstacleTag;
        addTrigger(rivalTrigger, volume);

        SceneObject obstacle = Place("Obstacle " + index + " " + record.Letter, track.Transform, path, record.Position, height: TriggerHeight / 2f);
        obstacle.AddComponent<Obstacle>().obstacleAnswer = (ObstacleAnswer)(int)record.Letter;
        addTrigger(obstacle, volume);
        var wall = new SceneObject("Wall", obstacle.Transform);
        wall.Transform.LocalPosition = new Vector3(0f, -TriggerHeight / 2f, 0f);
        wall.AddComponent<MeshRenderer>().Mesh = WallMeshFor(record.Letter, width, lanes);

        if (record.HumanSwitch is not null)
        {
            SceneObject human = Place("Human switch " + index, track.Transform, path, record.HumanSwitch.Position, height: TriggerHeight / 2f);
            human.AddComponent<HumanSwitch>();
            addTrigger(human, volume);

            var arch = new SceneObject("Switch arch", human.Transform);
            arch.Transform.LocalPosition = new Vector3(0f, -TriggerHeight / 2f, 0f);
            arch.AddComponent<MeshRenderer>().Mesh = MeshCache.Get("switch arch " + width, () => Scenery.SwitchArch(width));

            var panel = new SceneObject("Switch panel", human.Transform);
            panel.Transform.LocalPosition = new Vector3(0f, (Scenery.ArchHeight / 2f) - (TriggerHeight / 2f), 0f);
            var glass = panel.AddComponent<MeshRenderer>();
            glass.Mesh = SwitchPanelMesh(width);
            glass.Alpha = 0.38f;
        }
    }

    private SceneObject? ButtonFor(int letter) => letter < ShapeButtons.Count ? ShapeButtons[letter] : null;

    /// <summary>A wall across a road of <paramref name="trackWidth"/> with the letter's opening at each lane offset.</summary>
    public Mesh WallMesh(Letter letter, float trackWidth, float[] lanes)
    {
        LetterData data = content.Letters.Letters.First(l => l.LetterName == letter);
        var parts = new List<BoxPart>();
        foreach (float lane in lanes)
        {
            foreach (TransformData t in data.LetterTransforms)
            {
                parts.Add(new BoxPart(
                    (t.Pos * RacerBuilder.VisualScale) + new Vector3(lane, 0f, 0f), t.Rot, t.Scale * RacerBuilder.VisualScale));
            }
        }

        var size = new Vector2(trackWidth + 0.8f, WallHeight);
        Color color = Palette.Wall(RacerBuilder.ToColor(data.Color));
        Color trim = Color.Lerp(color, Color.White, 0.55f);
        var builder = new MeshBuilder();

        // The opening is the runner's letter with a thin gap round it, edged by a light frame line standing a
        // little proud of the wall, so that three openings side by side read as three letters.
        // The wall's pieces show only their two faces; their edges inside the wall touch each other, and its outline
        // is under the posts, the beam and the road. The sides that do show are those round the opening.
        (List<(Vector2 Center, Vector2 Size)> pieces, List<(Vector2 From, Vector2 To, Vector2 Outward)> edges) =
            WallLayout.Wall(parts, size, Vector2.Zero, WallCell, OpeningGap + FrameLine);
        foreach ((Vector2 c, Vector2 s) in pieces)
        {
            builder.AddBox(new Vector3(c.X, c.Y, 0f), new Vector3(s.X, s.Y, WallThickness), color, BoxFaces.Front | BoxFaces.Back);
        }

        float half = WallThickness / 2f;
        foreach ((Vector2 from, Vector2 to, Vector2 outward) in edges)
        {
            builder.AddFaceToward(
                new Vector3(outward, 0f),
                color,
                new Vector3(from, -half),
                new Vector3(to, -half),
                new Vector3(to, half),
                new Vector3(from, half));
        }

        // The frame line is a flat band on each face of the wall (a box per band would cost three times the vertices).
        Color frame = Color.Lerp(color, Color.White, 0.8f);
        float face = (WallThickness / 2f) + 0.02f;
        foreach ((Vector2 c, Vector2 s) in WallLayout.Frame(parts, size, Vector2.Zero, WallCell, OpeningGap, OpeningGap + FrameLine))
        {
            Vector2 lo = c - (s / 2f);
            Vector2 hi = c + (s / 2f);
            builder.AddFace(frame, new Vector3(lo.X, lo.Y, -face), new Vector3(lo.X, hi.Y, -face), new Vector3(hi.X, hi.Y, -face), new Vector3(hi.X, lo.Y, -face));
            builder.AddFace(frame, new Vector3(hi.X, lo.Y, face), new Vector3(hi.X, hi.Y, face), new Vector3(lo.X, hi.Y, face), new Vector3(lo.X, lo.Y, face));
        }

        builder.AddBevelledBox(new Vector3(0f, WallHeight + 0.12f, 0f), new Vector3(size.X + 0.3f, 0.26f, WallThickness + 0.16f), 0.06f, trim);
        builder.AddBevelledBox(new Vector3(-size.X / 2f, WallHeight / 2f, 0f), new Vector3(0.3f, WallHeight, WallThickness + 0.16f), 0.06f, trim);
        builder.AddBevelledBox(new Vector3(size.X / 2f, WallHeight / 2f, 0f), new Vector3(0.3f, WallHeight, WallThickness + 0.16f), 0.06f, trim);
        return builder.Build("wall " + letter);
    }

    private void BuildGem(SceneObject track, SplinePath path, GemRecord record, int index)
    {
        SceneObject gem = Place("Gem " + index, track.Transform, path, record.Position, record.Offset, record.Height);

        // The runner keeps to its lane, so a gem's volume reaches across to the middle of the road.
        addTrigger(gem, new Vector3((2f * MathF.Abs(record.Offset)) + 1.2f, 2f, 1f));
        var visual = new SceneObject("Gem visual", gem.Transform);
        var renderer = visual.AddComponent<MeshRenderer>();
        renderer.Mesh = GemMesh;
        renderer.CastBlobShadow = true;
        renderer.ShadowRadius = 0.3f;
        visual.AddComponent<AutoRotate>().rotation = new Vector3(0f, 140f, 0f);
        var burst = new SceneObject("Gem burst", gem.Transform).AddComponent<ParticleBurst>();
        burst.Count = 14;
        burst.Colors = [Palette.Gem, Palette.GemLight, Color.White];
        burst.Lifetime = 0.6f;
        burst.MinSpeed = 2f;
        burst.MaxSpeed = 4.5f;
        burst.Size = 0.14f;
        burst.SpreadAngle = 70f;
        burst.Reserve(burst.Count);
        gem.AddComponent<GemCollect>().particleSystem = burst;
    }

    private static readonly Lazy<Mesh> GemMeshLazy = new(() =>
    {
        var b = new MeshBuilder();
        Vector3 top = new(0f, 0.34f, 0f);
        Vector3 bottom = new(0f, -0.34f, 0f);
        const int sides = 6;
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides;
            float a1 = MathF.Tau * (i + 1) / sides;
            var p0 = new Vector3(MathF.Cos(a0) * 0.26f, 0.06f, MathF.Sin(a0) * 0.26f);
            var p1 = new Vector3(MathF.Cos(a1) * 0.26f, 0.06f, MathF.Sin(a1) * 0.26f);
            Color face = i % 2 == 0 ? Palette.Gem : Palette.GemLight;
            b.AddFace(face, top, p1, p0);
            b.AddFace(face * 0.85f, bottom, p0, p1);
        }

        return b.Build("gem");
    });

    /// <summary>The gem model of the track, also pictured in the daily calendar.</summary>
    public static Mesh GemMesh => GemMeshLazy.Value;

    private void BuildFinishLine(SceneObject track, SplinePath path, LevelRecord level)
    {
        float width = level.Track.Width;
        SceneObject finish = Place("Finish line", track.Transform, path, level.FinishLine.Position, height: TriggerHeight / 2f);
        finish.AddComponent<FinishLine>();
        addTrigger(finish, new Vector3(width, TriggerHeight, level.Track.TriggerDepth));
        var arch = new SceneObject("Finish arch", finish.Transform);
        arch.Transform.LocalPosition = new Vector3(0f, -TriggerHeight / 2f, 0f);
        arch.AddComponent<MeshRenderer>().Mesh = MeshCache.Get("finish arch " + width, () => Scenery.FinishArch(width));
    }

    /// <summary>
    /// The pieces of a built track that can stand between the camera and the runner: the walls, then the human
    /// switches' arches, then the finish arch.
    /// </summary>
    public static IEnumerable<MeshRenderer> SightBlockers(SceneObject track)
    {
        foreach (Obstacle obstacle in track.GetComponentsInChildren<Obstacle>(includeInactive: true))
        {
            if (obstacle.SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true) is { } wall)
            {
                yield return wall;
            }
        }

        foreach (HumanSwitch human in track.GetComponentsInChildren<HumanSwitch>(includeInactive: true))
        {
            if (human.SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true) is { } switchArch)
            {
                yield return switchArch;
            }
        }

        if (track.GetComponentInChildren<FinishLine>(includeInactive: true)?.SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true) is { } arch)
        {
            yield return arch;
        }
    }
}
