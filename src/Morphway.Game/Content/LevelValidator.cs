/*
 * Checks that a level can be played through, from the track over the obstacles and finish line to
 * the bridges and the last floor. Validate runs one method per section and passes on the track
 * length from ValidateTrack, which turns differences between path positions (0 to 1) into world
 * units. Several methods index lists right after checking their counts, so they depend on a failed
 * check ending the validation. The small box helpers at the end compare footprints and heights
 * separately. No state is kept between levels.
 */
using System.Numerics;

namespace Morphway.Game.Content;

/// <summary>Checks one level against the limits the race and the end phase rely on.</summary>
internal static class LevelValidator
{
    /// <summary>
    /// Slack in world units for standing on a surface: OnTop allows it above and below, and the end
    /// trigger's underside may float this far above the last floor.
    /// </summary>
    private const float HeightTolerance = 0.5f;

    public static void Validate(LevelRecord level, int expectedIndex, ContentCheck check)
    {
        check.That(level.Index == expectedIndex, "index", $"{level.Index} does not match the file name (level {expectedIndex})");
        // The length is measured along straight lines between control points. On a length of 200,
        // path positions 0.10 and 0.13 are 6 units apart.
        var length = ValidateTrack(level.Track, check);
        ValidateRacers(level, check);
        ValidateObstacles(level, length, check);
        ValidateTargets(level, check);
        ValidateGemsAndFinish(level, length, check);
        ValidateEndArea(level, check);
        if (level.City is { } city)
        {
            ValidateCity(city, check);
        }
    }

    private static void ValidateCity(CityRecord city, ContentCheck check)
    {
        check.Positive(city.MinHeight, "city.minHeight");
        check.That(city.MaxHeight >= city.MinHeight, "city.maxHeight", "must not be below minHeight");
        check.Positive(city.MinSize, "city.minSize");
        check.That(city.MaxSize >= city.MinSize, "city.maxSize", "must not be below minSize");
        check.Positive(city.Spacing, "city.spacing");
        // Two neighbours can each shift towards the other, hence twice the offset. With size 6,
        // offset 1 and spacing 8 the sum is exactly 8, so the buildings can touch but not overlap.
        check.That(city.MaxSize + (2 * city.MaxOffset) <= city.Spacing, "city.spacing", "must leave room for the widest building at its largest shift");
        check.Positive(city.ClipPlane, "city.clipPlane");
        // The highest roof must stay more than 1 unit below y = 0: depth -40 with height 30 gives
        // -10 and passes, while -30 with 29 gives -1 and fails.
        check.That(city.DepthY + city.MaxHeight < -1f, "city.depthY", "must keep the tallest building below the track");
        check.That(city.GridSize >= 2, "city.gridSize", "must be at least 2");
        // The tiling gets spacing, clip plane and grid size only after the checks above have made
        // sure they are positive.
        float tile = City.CityTiling.PatternSize(city.Spacing, city.ClipPlane, city.GridSize);
        int buildings = City.CityTiling.PatternGridSize(tile, city.Spacing);
        check.That(buildings <= City.CityMeshGenerator.MaxGridSize, "city.spacing",
            $"gives {buildings} buildings per tile side; at most {City.CityMeshGenerator.MaxGridSize} fit one mesh");
        (int first, int last) = City.CityTiling.Covered(0f, city.ClipPlane, tile);
        // Both ends are included, so first -1 and last 1 make 3 tiles, too many for a grid size of
        // 2.
        int across = last - first + 1;
        check.That(across <= city.GridSize, "city.gridSize", $"{city.GridSize} tiles per side cannot cover the square, which needs {across}");
    }

    private static float ValidateTrack(TrackRecord track, ContentCheck check)
    {
        // Starts at 1 because each point is compared with the one before it; points 0.01 units
        // apart or closer count as repeated.
        for (var i = 1; i < track.ControlPoints.Count; i++)
        {
            check.That(Vector3.Distance(track.ControlPoints[i - 1], track.ControlPoints[i]) > 0.01f,
                $"track.controlPoints[{i}]", "repeats the previous point");
        }

        check.That(track.MeshClipTo > 0 && track.MeshClipTo <= 1, "track.meshClipTo",
            $"{ContentCheck.Format(track.MeshClipTo)} is not a path position between 0 and 1");
        return ControlPolygon.Length(track.ControlPoints);
    }

    private static void ValidateRacers(LevelRecord level, ContentCheck check)
    {
        var halfWidth = level.Track.Width / 2;
        check.That(Math.Abs(level.Player.LaneOffset) <= halfWidth, "player.laneOffset", "is off the track");
        // Starts with the player's colour. Add returns false for a colour already in the set, so
        // the player and the rivals must all differ.
        var used = new HashSet<int> { level.Player.ColorIndex };
        for (var i = 0; i < level.Rivals.Count; i++)
        {
            var rival = level.Rivals[i];
            var field = $"rivals[{i}]";
            // Number 0 belongs to the player, so the rival at list position 0 must carry 1 and the
            // next one 2.
            check.That(rival.EnemyIndex == i + 1, field + ".enemyIndex", $"{rival.EnemyIndex} must be {i + 1} (racer number)");
            check.That(used.Add(rival.ColorIndex), field + ".colorIndex", $"colour {rival.ColorIndex} is already another racer's");
            check.That(Math.Abs(rival.LaneOffset) <= halfWidth, field + ".laneOffset", "is off the track");
        }
    }

    private static void ValidateObstacles(LevelRecord level, float length, ContentCheck check)
    {
        var depth = level.Track.TriggerDepth;
        // A racer is pushed back from where it touches the obstacle's volume; after the slide its front
        // must still be clear of the volume behind, or that volume fires a second time.
        var reach = ContentLimits.KnockBackDistance + depth + (2 * ContentLimits.RacerRadius);
        // The end of the last volume passed, as a path position. It starts at 0, so the first
        // obstacle's triggers must also lie at least one trigger depth from the start.
        var previousEnd = 0f;
        var previousName = "the start of the track";
        for (var i = 0; i < level.Obstacles.Count; i++)
        {
            var obstacle = level.Obstacles[i];
            var field = $"obstacles[{i}]";
            check.PathPosition(obstacle.Position, field + ".position");
            // Both calls compare with the previous obstacle's end, so they must run before
            // previousEnd moves on below. The two triggers may come in either order.
            CheckBefore(obstacle.Activator.Position, field + ".activator");
            CheckBefore(obstacle.RivalTrigger.Position, field + ".rivalTrigger");
            ValidateOffered(obstacle, field, check);
            previousEnd = obstacle.Position;
            previousName = field;
            if (obstacle.HumanSwitch is { } humanSwitch)
            {
                check.PathPosition(humanSwitch.Position, field + ".humanSwitch.position");
                check.That((humanSwitch.Position - obstacle.Position) * length >= depth, field + ".humanSwitch.position",
                    $"{ContentCheck.Format(humanSwitch.Position)} must come after the obstacle, clear of its volume");
                // With a human switch, the next obstacle's triggers are measured from the switch,
                // since it is the last volume a racer passes here.
                previousEnd = humanSwitch.Position;
                previousName = field + ".humanSwitch";
            }

            void CheckBefore(float position, string name)
            {
                check.PathPosition(position, name + ".position");
                // On a length of 200, a previous end at 0.10 and a trigger at 0.11 are 2 units
                // apart, enough for a trigger depth of 1.
                var afterPrevious = (position - previousEnd) * length;
                check.That(afterPrevious >= depth, name + ".position",
                    $"{ContentCheck.Format(position)} must come after {previousName}, clear of its volume");
                var gap = (obstacle.Position - position) * length;
                // Tested before the reach so that a trigger at or behind its obstacle gets the
                // plainer message. A reach of 5.125 on a length of 200 means at least 0.0257 of
                // the path before the obstacle.
                check.That(gap > 0, name + ".position", $"{ContentCheck.Format(position)} must come before the obstacle at {ContentCheck.Format(obstacle.Position)}");
                check.That(gap >= reach, name + ".position",
                    $"{ContentCheck.Format(position)} is {ContentCheck.Format(gap)} units before the obstacle, inside its knock-back reach " +
                    $"({ContentCheck.Format(reach)} units: the {ContentCheck.Format(ContentLimits.KnockBackDistance)} knock-back slide, " +
                    "the trigger depth and the racer's length)");
            }
        }
    }

    private static void ValidateOffered(ObstacleRecord obstacle, string field, ContentCheck check)
    {
        var letters = obstacle.Activator.Letters;
        // Distinct drops repeats, so a smaller count means that a letter is offered twice.
        check.That(letters.Distinct().Count() == letters.Count, field + ".activator.letters", "offers a letter twice");
        check.That(letters.Contains(obstacle.Letter), field + ".activator.letters",
            $"does not offer the obstacle's letter {obstacle.Letter}");
    }

    private static void ValidateTargets(LevelRecord level, ContentCheck check)
    {
        var targets = level.TargetShapes.Targets;
        // The loop below uses one index for both lists, so their counts must agree first.
        check.That(targets.Count == level.Obstacles.Count, "targetShapes.targets",
            $"has {targets.Count} entries for {level.Obstacles.Count} obstacles (one per obstacle)");
        for (var i = 0; i < targets.Count; i++)
        {
            // A rival holding any other letter is knocked back at this obstacle for good.
            check.That(targets[i] == level.Obstacles[i].Letter, $"targetShapes.targets[{i}]",
                $"{targets[i]} is not the letter obstacle {i} expects ({level.Obstacles[i].Letter})");
        }
    }

    private static void ValidateGemsAndFinish(LevelRecord level, float length, ContentCheck check)
    {
        var finish = level.FinishLine.Position;
        check.PathPosition(finish, "finishLine.position");
        // Needs at least one obstacle, since indexing the end of an empty list throws.
        var last = level.Obstacles[^1];
        // The finish line must clear whichever comes last, the final obstacle or its human switch.
        var lastEnd = last.HumanSwitch?.Position ?? last.Position;
        check.That((finish - lastEnd) * length >= level.Track.TriggerDepth, "finishLine.position",
            $"{ContentCheck.Format(finish)} must come after the last obstacle and its human switch");
        for (var i = 0; i < level.Gems.Count; i++)
        {
            var gem = level.Gems[i];
            // Both ends are excluded: a gem exactly at the start or on the finish line is refused.
            check.That(gem.Position > 0 && gem.Position < finish, $"gems[{i}].position",
                $"{ContentCheck.Format(gem.Position)} must lie between the start and the finish line");
            check.That(Math.Abs(gem.Offset) <= level.Track.Width / 2, $"gems[{i}].offset", "is off the track");
        }
    }

    private static void ValidateEndArea(LevelRecord level, ContentCheck check)
    {
        var area = level.EndArea;
        check.Positive(area.FinishLineBlocker.Size, "endArea.finishLineBlocker.size");
        var floors = area.Floors;
        for (var f = 0; f < floors.Count; f++)
        {
            ValidateFloor(floors, f, check);
        }

        // Only x and z are compared for the track's end, so this says nothing about its height
        // above the start floor.
        var start = floors[0].Box;
        var trackEnd = level.Track.ControlPoints[^1];
        check.That(InFootprint(start, trackEnd, 0), "track.controlPoints",
            $"the track ends at {ContentCheck.Format(trackEnd)}, not on the start floor");
        var finishPoint = ControlPolygon.PointAt(level.Track.ControlPoints, level.FinishLine.Position);
        // The margin of 4 lets the finish line lie up to 4 units outside the floor's edges, for
        // example on the last stretch of track before it.
        check.That(InFootprint(start, finishPoint, 4), "finishLine.position",
            $"lies at {ContentCheck.Format(finishPoint)}, not at the start floor");

        // Runs after the floors, because it walks their lanes, and before the rivals, whose brick
        // count is compared with a waypoint count proved here to equal the number of tiles.
        ValidateWaypoints(area, check);
        var goal = floors[^1].Box;
        var trigger = area.EndTrigger;
        check.Positive(trigger.Size, "endArea.endTrigger.size");
        // The box must be centred over the floor and cut through the height where racers walk.
        // With the floor's top at 3, its underside may be at 3.5 at most and its upper side must
        // be above 3.
        check.That(InFootprint(goal, trigger.Center, 0) && trigger.Min.Y <= goal.Top + HeightTolerance && trigger.Max.Y > goal.Top,
            "endArea.endTrigger", "must stand on the last floor");
        for (var i = 0; i < level.Rivals.Count; i++)
        {
            var rival = level.Rivals[i];
            // Counts the lane over all floors: two flights of 10 tiles each need a rival with 20
            // bricks.
            var tiles = area.Waypoints.For(level.TargetShapes.WayOptions).Count;
            check.That(rival.BrickForBridge == tiles, $"rivals[{i}].brickForBridge",
                $"{rival.BrickForBridge} must be the {tiles} tiles of the rivals' lane {level.TargetShapes.WayOptions}");
            check.That(InFootprint(trigger, rival.FinishTarget, 0) && OnTop(goal, rival.FinishTarget),
                $"rivals[{i}].finishTarget", $"{ContentCheck.Format(rival.FinishTarget)} is not inside the end trigger on the last floor");
        }

        for (var i = 0; i < area.Podiums.Count; i++)
        {
            check.That(InFootprint(goal, area.Podiums[i], 0) && OnTop(goal, area.Podiums[i]), $"endArea.podiums[{i}]", "must stand on the last floor");
        }

        for (var i = 0; i < area.Keys.Count; i++)
        {
            var key = area.Keys[i];
            // One matching floor is enough; the key's centre may be from 0 to 3 units above that
            // floor's top.
            check.That(floors.Any(f => InFootprint(f.Box, key, 0) && key.Y >= f.Box.Top && key.Y <= f.Box.Top + 3),
                $"endArea.keys[{i}]", $"{ContentCheck.Format(key)} is not just above a floor");
        }
    }

    private static void ValidateFloor(IReadOnlyList<FloorRecord> floors, int f, ContentCheck check)
    {
        var floor = floors[f];
        var field = $"endArea.floors[{f}]";
        var isLast = f == floors.Count - 1;
        check.Positive(floor.Box.Size, field + ".box.size");
        if (f > 0)
        {
            check.That(floor.Box.Top > floors[f - 1].Box.Top, field + ".box", "must be higher than the floor before it");
        }

        var bricks = floor.BrickArea;
        check.PositiveFootprint(bricks.Size, field + ".brickArea.size");
        check.That(OnTop(floor.Box, bricks.Center), field + ".brickArea.center", "must lie on the floor's surface");
        // Takes the larger value on each axis, so a brick area of 12 by 8 is tested as 16.19 by 8.
        var widest = new Vector3(Math.Max(bricks.Size.X, ContentLimits.BrickAreaWidth), 0, Math.Max(bricks.Size.Z, ContentLimits.BrickAreaDepth));
        check.That(FitsInFootprint(floor.Box, bricks.Center, widest), field + ".brickArea",
            "the brick area (and the 16.19 by 6.47 area of replacement bricks) must fit on the floor");
        if (isLast)
        {
            check.That(floor.Lanes.Count == 0, field + ".lanes", "the last floor has no bridges");
            // Leaving here means the code below only runs for floors with one above them, so
            // floors[f + 1] exists.
            return;
        }

        // Upper floors get no bricks but their start ones: a rival arriving there needs some of its colour.
        check.That(bricks.IsStartArea && bricks.BricksPerColour >= 1, field + ".brickArea",
            "a floor with bridges needs a start area with at least 1 brick per colour");
        // Must come before the loop, which indexes three lanes and casts the position to the lane
        // expected there.
        check.That(floor.Lanes.Count == 3, field + ".lanes", $"needs the 3 lanes Left, Middle, Right, found {floor.Lanes.Count}");
        for (var l = 0; l < 3; l++)
        {
            ValidateLane(floor.Lanes[l], (BridgeLane)l, floor.Box, floors[f + 1].Box, $"{field}.lanes[{l}]", check);
        }
    }

    /// <summary>
    /// Follows the tiles upwards from one floor to the next, each compared with the surface before
    /// it, so the list has to be in building order.
    /// </summary>
    private static void ValidateLane(BridgeLaneRecord lane, BridgeLane expected, BoxVolume from, BoxVolume to, string field, ContentCheck check)
    {
        check.That(lane.Lane == expected, field + ".lane", $"{lane.Lane} must be {expected} (lanes go Left, Middle, Right)");
        check.Positive(lane.TileSize, field + ".tileSize");
        check.Positive(lane.Wall.Size, field + ".wall.size");
        check.Positive(lane.NavObstacle.Size, field + ".navObstacle.size");
        var previousTop = from.Top;
        // Null stands for the lower floor, which the first tile is compared with.
        BoxVolume? previous = null;
        for (var t = 0; t < lane.Tiles.Count; t++)
        {
            var tile = lane.Tiles[t];
            var tileField = $"{field}.tiles[{t}]";
            check.That(tile.Number == t + 1, tileField + ".number", $"expected {t + 1}, found {tile.Number} (tiles are numbered 1 to n upwards)");
            // Tiles store only a centre; the size is shared by the whole lane.
            var box = new BoxVolume { Center = tile.Center, Size = lane.TileSize };
            var step = box.Top - previousTop;
            check.That(Touch(previous ?? from, box), tileField + ".center",
                t == 0 ? "the first tile must touch the floor it starts from" : "leaves a gap after the tile before it");
            // Tiles may stay level but not go down, and 0.001 absorbs float rounding. From a top
            // of 1 to 1.25 is a step of 0.25 and passes; to 1.4 is 0.4, more than the body climbs.
            check.That(step >= -0.001f && step <= ContentLimits.MaxStepHeight + 0.001f, tileField + ".center",
                $"steps {ContentCheck.Format(step)} up; each tile must rise by 0 to {ContentCheck.Format(ContentLimits.MaxStepHeight)}");
            previous = box;
            previousTop = box.Top;
        }

        // Needs at least one tile, as previous is null without one. Unlike the steps between
        // tiles, the last one may go up or down by the step height.
        check.That(Touch(previous!, to) && Math.Abs(to.Top - previousTop) <= ContentLimits.MaxStepHeight, field + ".tiles",
            "the last tile must reach the next floor's edge at its height");
    }

    private static void ValidateWaypoints(EndAreaRecord area, ContentCheck check)
    {
        for (var l = 0; l < 3; l++)
        {
            var lane = (BridgeLane)l;
            var name = "endArea.waypoints." + lane.ToString().ToLowerInvariant();
            var points = area.Waypoints.For(lane);
            // Joins the lane's tiles floor by floor, the order the waypoints must follow. Each
            // tile is paired with its lane, which holds the tile size; the last floor, without
            // lanes, drops out.
            var tiles = area.Floors.Where(f => f.Lanes.Count == 3).SelectMany(f => f.Lanes[l].Tiles.Select(t => (f.Lanes[l], t))).ToList();
            check.That(points.Count == tiles.Count, name, $"has {points.Count} waypoints for the lane's {tiles.Count} tiles (one per tile)");
            for (var i = 0; i < points.Count; i++)
            {
                var box = new BoxVolume { Center = tiles[i].t.Center, Size = tiles[i].Item1.TileSize };
                check.That(InFootprint(box, points[i], 0) && OnTop(box, points[i]), $"{name}[{i}]",
                    $"{ContentCheck.Format(points[i])} is not on tile {tiles[i].t.Number} of its lane");
            }
        }
    }

    /// <summary>
    /// Ignores height and counts the edges as inside; the margin widens the box on all four sides.
    /// </summary>
    private static bool InFootprint(BoxVolume box, Vector3 point, float margin) =>
        point.X >= box.Min.X - margin && point.X <= box.Max.X + margin &&
        point.Z >= box.Min.Z - margin && point.Z <= box.Max.Z + margin;

    /// <summary>
    /// Tests the whole rectangle and not just its centre; sides flush with the box still fit.
    /// </summary>
    private static bool FitsInFootprint(BoxVolume box, Vector3 center, Vector3 size) =>
        center.X - (size.X / 2) >= box.Min.X && center.X + (size.X / 2) <= box.Max.X &&
        center.Z - (size.Z / 2) >= box.Min.Z && center.Z + (size.Z / 2) <= box.Max.Z;

    private static bool OnTop(BoxVolume box, Vector3 point) => Math.Abs(point.Y - box.Top) <= HeightTolerance;

    /// <summary>
    /// A gap is negative where the boxes overlap on that axis, and both axes must pass. Spans 0 to
    /// 2 and 2.04 to 4 leave 0.04 and touch, while a start at 2.1 does not. Height is left out, so
    /// callers compare the tops themselves.
    /// </summary>
    private static bool Touch(BoxVolume a, BoxVolume b)
    {
        var gapX = Math.Max(a.Min.X - b.Max.X, b.Min.X - a.Max.X);
        var gapZ = Math.Max(a.Min.Z - b.Max.Z, b.Min.Z - a.Max.Z);
        return gapX <= ContentLimits.TouchTolerance && gapZ <= ContentLimits.TouchTolerance;
    }
}
