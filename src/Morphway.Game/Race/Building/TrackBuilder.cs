using System.Numerics;
using Morphway.Engine.Paths;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Game.City;
using Morphway.Game.Content;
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

    /// <summary>Meshes of tracks built before, kept for later scenes (a retry or a loop builds the same level again).</summary>
    private static readonly Dictionary<string, Mesh> Meshes = new(StringComparer.Ordinal);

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

        BuildRoad(track, path, level);
        string sceneryKey = "scenery " + level.Index;
        MeshBuilder? decor = Meshes.ContainsKey(sceneryKey) ? null : new MeshBuilder();
        if (decor is not null)
        {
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
        }

        float[] lanes = Lanes(level);
        for (int i = 0; i < level.Obstacles.Count; i++)
        {
            BuildObstacle(track, decor, path, level, level.Obstacles[i], i, lanes);
        }

        for (int i = 0; i < level.Gems.Count; i++)
        {
            BuildGem(track, path, level.Gems[i], i);
        }

        BuildFinishLine(track, decor, path, level);
        if (level.City is { } city)
        {
            CityBuilder.Build(track.Transform, level, city);
        }

        var scenery = new SceneObject("Scenery", track.Transform);
        scenery.AddComponent<MeshRenderer>().Mesh = Cached(sceneryKey, () => decor!.Build(sceneryKey));
    }

    private static Mesh Cached(string key, Func<Mesh> build)
    {
        if (!Meshes.TryGetValue(key, out Mesh? mesh))
        {
            mesh = build();
            Meshes[key] = mesh;
        }

        return mesh;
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

    private void BuildRoad(SceneObject track, SplinePath path, LevelRecord level)
    {
        var road = new SceneObject("Road", track.Transform);
        var generator = road.AddComponent<PathMeshGenerator>();
        generator.Path = path;
        generator.Width = level.Track.Width;
        generator.Thickness = RoadThickness;
        generator.SegmentLength = 1f;
        generator.ClipTo = level.Track.MeshClipTo;
        road.AddComponent<MeshRenderer>().Mesh = Cached("road " + level.Index, () => RoadMesh(generator, level));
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

    private void BuildObstacle(SceneObject track, MeshBuilder? decor, SplinePath path, LevelRecord level, ObstacleRecord record, int index, float[] lanes)
    {
        float width = level.Track.Width;
        Vector3 volume = new(width, TriggerHeight, level.Track.TriggerDepth);

        SceneObject activator = Place("Activator " + index, track.Transform, path, record.Activator.Position, height: TriggerHeight / 2f);
        var buttons = activator.AddComponent<ButtonActivator>();
        buttons.buttons = record.Activator.Letters.Select(l => ButtonFor((int)l)).ToArray();
        addTrigger(activator, volume);
        if (decor is not null)
        {
            Scenery.AddActivatorMark(decor, path.Evaluate(record.Activator.Position), width);
        }

        SceneObject rivalTrigger = Place("Rival trigger " + index, track.Transform, path, record.RivalTrigger.Position, height: TriggerHeight / 2f);
        rivalTrigger.Tag = EnemyStateMachine.TriggerObstacleTag;
        addTrigger(rivalTrigger, volume);

        SceneObject obstacle = Place("Obstacle " + index + " " + record.Letter, track.Transform, path, record.Position, height: TriggerHeight / 2f);
        obstacle.AddComponent<Obstacle>().obstacleAnswer = (ObstacleAnswer)(int)record.Letter;
        addTrigger(obstacle, volume);
        var wall = new SceneObject("Wall", obstacle.Transform);
        wall.Transform.LocalPosition = new Vector3(0f, -TriggerHeight / 2f, 0f);
        wall.AddComponent<MeshRenderer>().Mesh = Cached($"wall {record.Letter} {width} {string.Join(' ', lanes)}", () => WallMesh(record.Letter, width, lanes));

        if (record.HumanSwitch is not null)
        {
            SceneObject human = Place("Human switch " + index, track.Transform, path, record.HumanSwitch.Position, height: TriggerHeight / 2f);
            human.AddComponent<HumanSwitch>();
            addTrigger(human, volume);
            if (decor is not null)
            {
                Scenery.AddArch(decor, path.Evaluate(record.HumanSwitch.Position), width, Palette.SwitchArch);
            }

            var panel = new SceneObject("Switch panel", human.Transform);
            panel.Transform.LocalPosition = new Vector3(0f, (Scenery.ArchHeight / 2f) - (TriggerHeight / 2f), 0f);
            var glass = panel.AddComponent<MeshRenderer>();
            glass.Mesh = Cached("switch panel " + width, () => MeshBuilder.Box(new Vector3(width, Scenery.ArchHeight, 0.06f), Palette.SwitchPanel));
            glass.Alpha = 0.38f;
        }
    }

    private SceneObject? ButtonFor(int letter) => letter < ShapeButtons.Count ? ShapeButtons[letter] : null;

    private Mesh WallMesh(Letter letter, float trackWidth, float[] lanes)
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
        List<(Vector2 Center, Vector2 Size)> rects = WallLayout.Rectangles(parts, size, Vector2.Zero, cell: 0.08f, margin: 0.07f);
        Color color = Palette.Wall(RacerBuilder.ToColor(data.Color));
        var builder = new MeshBuilder();
        foreach ((Vector2 c, Vector2 s) in rects)
        {
            builder.AddBox(new Vector3(c.X, c.Y, 0f), new Vector3(s.X, s.Y, WallThickness), color);
        }

        Color trim = Color.Lerp(color, Color.White, 0.55f);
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

    private void BuildFinishLine(SceneObject track, MeshBuilder? decor, SplinePath path, LevelRecord level)
    {
        float width = level.Track.Width;
        SceneObject finish = Place("Finish line", track.Transform, path, level.FinishLine.Position, height: TriggerHeight / 2f);
        finish.AddComponent<FinishLine>();
        addTrigger(finish, new Vector3(width, TriggerHeight, level.Track.TriggerDepth));
        if (decor is not null)
        {
            Scenery.AddFinish(decor, path.Evaluate(level.FinishLine.Position), width);
        }
    }
}
