/*
 * Takes one shipped level, breaks a single rule in it and checks that the load names the right
 * field and problem. BrokenLimits holds the edits, built from small helpers that reach into the
 * JSON tree; the test applies one through ContentFixture.Edit and reads the message from
 * LoadError. Most edits start from the shipped values, so the level must itself be valid and keep
 * the shape they expect, such as three obstacles and three floors.
 */
using System.Text.Json.Nodes;

namespace Morphway.Game.Tests.Content;

/// <summary>Each limit a level must respect, broken one at a time in a copy of a shipped level.</summary>
public class LevelLimitTests
{
    /// <summary>
    /// Inside this class the name File means this path and hides System.IO.File.
    /// </summary>
    private const string File = "levels/level-03.json";

    /// <summary>
    /// Returns the live node, not a copy, so assigning to its members changes the level that Edit
    /// writes back. The same holds for Lane and Tile.
    /// </summary>
    private static JsonNode Obstacle(JsonNode level, int i) => level["obstacles"]![i]!;

    private static float Position(JsonNode marker) => marker["position"]!.GetValue<float>();

    /// <summary>
    /// Floor and lane count from zero in file order, and the messages use the same indexes: Lane(l,
    /// 0, 2) is endArea.floors[0].lanes[2].
    /// </summary>
    private static JsonNode Lane(JsonNode level, int floor, int lane) => level["endArea"]!["floors"]![floor]!["lanes"]![lane]!;

    private static JsonNode Tile(JsonNode level, int floor, int lane, int tile) => Lane(level, floor, lane)["tiles"]![tile]!;

    /// <summary>
    /// Moves one coordinate by an offset from its present value, so a row need not know the shipped
    /// number. Axis 0, 1 and 2 stand for x, y and z, the order in the file.
    /// </summary>
    private static void Shift(JsonNode vector, int axis, float by) => vector[axis] = vector[axis]!.GetValue<float>() + by;

    /// <summary>
    /// Some edits break two rules, and the row then fixes which is reported. Moving obstacle 2
    /// before obstacle 1 leaves its activator behind it, so the activator is named. Changing
    /// obstacle 0's letter to one not offered also parts it from its target, yet the activator's
    /// letters are named. A rival trigger 0.01 before its obstacle is in the right order but too
    /// close; 0.01 after it, the order is wrong. Tile numbers start at 1, so tiles[3] expects 4.
    /// The third rival is cloned because a JsonNode can have only one parent.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string, string> BrokenLimits => new()
    {
        // case, edit, field, part of the problem
        { "index differs from the file name", l => l["index"] = 5, "index", "does not match the file name" },
        { "a target too few", l => l["targetShapes"]!["targets"]!.AsArray().RemoveAt(0), "targetShapes.targets", "one per obstacle" },
        { "a target that is not the obstacle's letter",
            l => l["targetShapes"]!["targets"]![1] = Obstacle(l, 1)["letter"]!.GetValue<string>() == "M" ? "V" : "M",
            "targetShapes.targets[1]", "is not the letter obstacle 1 expects" },
        { "the right letter not offered",
            l => Obstacle(l, 0)["letter"] = new[] { "A", "B", "C" }.First(x => !Obstacle(l, 0)["activator"]!["letters"]!.AsArray().Any(o => o!.GetValue<string>() == x)),
            "obstacles[0].activator.letters", "does not offer the obstacle's letter" },
        { "a letter offered twice",
            l => Obstacle(l, 1)["activator"]!["letters"]!.AsArray().Add(Obstacle(l, 1)["letter"]!.GetValue<string>()),
            "obstacles[1].activator.letters", "offers a letter twice" },
        { "rival trigger inside the knock-back reach",
            l => Obstacle(l, 1)["rivalTrigger"]!["position"] = Position(Obstacle(l, 1)) - 0.01f,
            "obstacles[1].rivalTrigger.position", "inside its knock-back reach (5.125 units" },
        { "rival trigger behind the obstacle",
            l => Obstacle(l, 1)["rivalTrigger"]!["position"] = Position(Obstacle(l, 1)) + 0.01f,
            "obstacles[1].rivalTrigger.position", "must come before the obstacle" },
        { "activator inside the knock-back reach",
            l => Obstacle(l, 2)["activator"]!["position"] = Position(Obstacle(l, 2)) - 0.005f,
            "obstacles[2].activator.position", "knock-back reach" },
        { "activator before the previous obstacle",
            l => Obstacle(l, 1)["activator"]!["position"] = Position(Obstacle(l, 0)) - 0.01f,
            "obstacles[1].activator.position", "must come after obstacles[0]" },
        { "human switch before its obstacle",
            l => Obstacle(l, 2)["humanSwitch"]!["position"] = Position(Obstacle(l, 2)) - 0.01f,
            "obstacles[2].humanSwitch.position", "must come after the obstacle" },
        { "obstacles out of order",
            l => Obstacle(l, 2)["position"] = Position(Obstacle(l, 1)) - 0.005f,
            "obstacles[2].activator.position", "must come before the obstacle" },
        { "finish line before the last obstacle",
            l => l["finishLine"]!["position"] = Position(Obstacle(l, 2)), "finishLine.position", "must come after the last obstacle" },
        { "two racers of one colour", l => l["rivals"]![1]!["colorIndex"] = 0, "rivals[1].colorIndex", "already another racer's" },
        { "a colour the settings do not have", l => l["player"]!["colorIndex"] = 4, "player.colorIndex", "outside the playable range 0 to 3" },
        { "a third rival", l => l["rivals"]!.AsArray().Add(l["rivals"]![0]!.DeepClone()), "rivals", "needs exactly 2 entries, found 3" },
        { "a gem past the finish line", l => l["gems"]![0]!["position"] = 0.999, "gems[0].position", "between the start and the finish line" },
        { "only one floor above the start", l => l["endArea"]!["floors"]!.AsArray().RemoveAt(2), "endArea.floors", "has 2 entries; at least 3 are needed" },
        { "a floor without a brick area", l => l["endArea"]!["floors"]![1]!.AsObject().Remove("brickArea"), "endArea.floors[1].brickArea", "missing" },
        { "an upper floor without start bricks", l => l["endArea"]!["floors"]![1]!["brickArea"]!["isStartArea"] = false,
            "endArea.floors[1].brickArea", "start area" },
        { "a brick area too big for its floor", l => l["endArea"]!["floors"]![0]!["brickArea"]!["size"] = new JsonArray(30, 0, 5),
            "endArea.floors[0].brickArea", "must fit on the floor" },
        { "lanes out of order", l => l["endArea"]!["floors"]![0]!["lanes"]![0]!["lane"] = "Right",
            "endArea.floors[0].lanes[0].lane", "must be Left" },
        { "a lane missing", l => l["endArea"]!["floors"]![1]!["lanes"]!.AsArray().RemoveAt(2), "endArea.floors[1].lanes", "3 lanes" },
        { "tile numbers with a gap", l => Tile(l, 0, 1, 3)["number"] = 5, "endArea.floors[0].lanes[1].tiles[3].number", "expected 4, found 5" },
        { "a gap between tiles", l => Shift(Tile(l, 1, 2, 4)["center"]!, 2, 0.5f), "endArea.floors[1].lanes[2].tiles[4].center", "leaves a gap" },
        { "a tile too high to step onto", l => Shift(Tile(l, 0, 0, 2)["center"]!, 1, 0.5f), "endArea.floors[0].lanes[0].tiles[2].center", "each tile must rise" },
        { "a bridge that stops short of the next floor", l => Lane(l, 0, 2)["tiles"]!.AsArray().RemoveAt(Lane(l, 0, 2)["tiles"]!.AsArray().Count - 1),
            "endArea.floors[0].lanes[2].tiles", "must reach the next floor" },
        { "the next floor out of reach", l => Shift(l["endArea"]!["floors"]![2]!["box"]!["center"]!, 1, 2f),
            "endArea.floors[1].lanes[0].tiles", "must reach the next floor" },
        { "a waypoint too few", l => l["endArea"]!["waypoints"]!["middle"]!.AsArray().RemoveAt(0), "endArea.waypoints.middle", "one per tile" },
        { "a waypoint off its tile", l => Shift(l["endArea"]!["waypoints"]!["left"]![3]!, 0, 3f), "endArea.waypoints.left[3]", "is not on tile 4" },
        { "too few bricks for the bridge", l => l["rivals"]![0]!["brickForBridge"] = 3, "rivals[0].brickForBridge", "tiles of the rivals' lane" },
        { "a finish target outside the end trigger", l => Shift(l["rivals"]![1]!["finishTarget"]!, 2, -6f), "rivals[1].finishTarget", "not inside the end trigger" },
        { "an end trigger off the last floor", l => Shift(l["endArea"]!["endTrigger"]!["center"]!, 1, -5f), "endArea.endTrigger", "must stand on the last floor" },
        { "a podium too few", l => l["endArea"]!["podiums"]!.AsArray().RemoveAt(2), "endArea.podiums", "needs exactly 3 entries, found 2" },
        { "a key in the air", l => l["endArea"]!["keys"]!.AsArray().Add(new JsonArray(0, 40, 0)), "endArea.keys[1]", "is not just above a floor" },
        { "a track that ends beside the end area", l => Shift(l["track"]!["controlPoints"]!.AsArray()[^1]!, 0, 15f),
            "track.controlPoints", "not on the start floor" },
    };

    /// <summary>
    /// The name does not affect the edit or the check; it only labels the failure output, where the
    /// edit delegate would say little about which row failed.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenLimits))]
    public void A_level_breaking_a_limit_is_rejected_naming_the_field(string name, Action<JsonNode> edit, string field, string problem)
    {
        using var fixture = new ContentFixture();
        // An edit that finds no match, such as First when A, B and C are all offered, throws here,
        // before the level is loaded.
        fixture.Edit(File, edit);

        var message = fixture.LoadError();

        // The field must follow the file name directly, with a colon after it, so a message about
        // a parent or a child field does not pass. The problem may stand anywhere in the message,
        // which lets a row quote only the telling part. Assert.True is used so that the failure
        // shows the row's name and the whole message.
        Assert.True(message.StartsWith($"content/{File}: {field}: ", StringComparison.Ordinal) && message.Contains(problem, StringComparison.Ordinal),
            $"{name}: {message}");
    }
}
