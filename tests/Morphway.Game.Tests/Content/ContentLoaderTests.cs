/*
 * Checks that ContentLoader.LoadAll answers damaged content with a message that gives the file,
 * then the field or a marker such as (root) or (file), then the problem. Two theories take their
 * rows from BrokenFiles and BrokenFields, damage one file in a fresh ContentFixture and compare
 * the start of the message. The facts cover a missing level, a misnamed level and a missing
 * folder. The wording itself is under test, so rewording a message or reshaping a shipped file can
 * fail a row.
 */
using System.Text.Json.Nodes;

namespace Morphway.Game.Tests.Content;

public class ContentLoaderTests
{
    public static TheoryData<string, string, string> BrokenFiles => new()
    {
        // file, text (replaces the whole file), expected start of the message
        { "levels/level-04.json", "{\"index\": 4, \"obstacles\": [{\"position\": 0.2,, }]}",
            "content/levels/level-04.json: obstacles[0]: invalid JSON at line 1" },
        { "levels/level-04.json", "", "content/levels/level-04.json: (root): invalid JSON" },
        { "settings.json", "[1, 2]", "content/settings.json: (root): expected an object" },
        { "hats.json", "null", "content/hats.json: (root): must be an object, not null" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_file_that_is_not_a_record_is_reported_with_its_name(string file, string text, string expected)
    {
        using var fixture = new ContentFixture();
        // Write replaces the file without parsing it; Edit could not produce the rows that are
        // invalid JSON.
        fixture.Write(file, text);

        Assert.StartsWith(expected, fixture.LoadError());
    }

    /// <summary>
    /// The edited file remains valid JSON, so the failure must come from a field. Indexes count
    /// from zero in edit and message alike: obstacles[2] is the third obstacle. A wrong kind and a
    /// wrong value are told apart: letter 3 gives "expected a letter", letter "Q" gives the list of
    /// letters. Some texts stop early, as in "40 is outside 0 to ", which leaves the upper bound
    /// open. The edits lean on the shipped data: rewardDatas[3] must be a hat day and
    /// rewardDatas[0] a gem day for their money rows to hold.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string> BrokenFields => new()
    {
        // file, edit, expected message
        { "levels/level-07.json", n => n["obstacles"]![2]!["letter"] = "Q",
            "content/levels/level-07.json: obstacles[2].letter: \"Q\" is not a letter (A, B, C, D, H, I, T, U, M, V)" },
        { "levels/level-07.json", n => n["obstacles"]![1]!.AsObject().Remove("position"),
            "content/levels/level-07.json: obstacles[1].position: missing" },
        { "levels/level-07.json", n => n.AsObject().Remove("endArea"), "content/levels/level-07.json: endArea: missing" },
        { "levels/level-07.json", n => n["obstacles"]![0]!["lettr"] = "A", "content/levels/level-07.json: obstacles[0].lettr: unknown field" },
        { "levels/level-07.json", n => n["levelEndMoney"] = "lots", "content/levels/level-07.json: levelEndMoney: expected a whole number" },
        { "levels/level-07.json", n => n["showChest"] = 1, "content/levels/level-07.json: showChest: expected true or false" },
        { "levels/level-07.json", n => n["track"] = null, "content/levels/level-07.json: track: must not be null" },
        { "levels/level-07.json", n => n["track"]!["controlPoints"]![1] = new JsonArray(1, 2),
            "content/levels/level-07.json: track.controlPoints[1]: expected [x, y, z]" },
        { "levels/level-07.json", n => n["fogColor"] = new JsonArray(1, 0.5, 2, 1),
            "content/levels/level-07.json: fogColor: colour component 2 is outside 0 to 1" },
        { "levels/level-07.json", n => n["targetShapes"]!["wayOptions"] = "Up",
            "content/levels/level-07.json: targetShapes.wayOptions: \"Up\" is not a lane (Left, Middle, Right)" },
        { "levels/level-07.json", n => n["obstacles"]![0]!["letter"] = 3, "content/levels/level-07.json: obstacles[0].letter: expected a letter" },
        { "letters.json", n => n["letters"]![4]!["letterName"] = "Z", "content/letters.json: letters[4].letterName: \"Z\" is not a letter" },
        { "letters.json", n => n["letters"]![0]!["letterTransforms"]![0]!.AsObject().Remove("scale"),
            "content/letters.json: letters[0].letterTransforms[0].scale: missing" },
        { "hats.json", n => n["hats"]![3]!["parts"]![0]!["shape"] = "sphere", "content/hats.json: hats[3].parts[0].shape: \"sphere\" is not a hat part shape" },
        { "settings.json", n => n.AsObject().Remove("racerSpeed"), "content/settings.json: racerSpeed: missing" },
        { "settings.json", n => n["legalNoticeAddress"] = "javascript:alert(1)",
            "content/settings.json: legalNoticeAddress: \"javascript:alert(1)\" is not an http or https address" },
        { "settings.json", n => n["legalNoticeAddress"] = "file:///etc/passwd", "content/settings.json: legalNoticeAddress: " },
        { "settings.json", n => n["legalNoticeAddress"] = "https://morphway.example/legal",
            "content/settings.json: legalNoticeAddress: \"https://morphway.example/legal\" is a placeholder address" },
        { "settings.json", n => n["legalNoticeAddress"] = "https://www.EXAMPLE.com/privacy", "content/settings.json: legalNoticeAddress: \"https://www.EXAMPLE.com/privacy\" is a placeholder" },
        { "daily-reward.json", n => n["rowCount"] = 6, "content/daily-reward.json: rowCount: 6 is outside the playable range 3 to 5" },
        { "daily-reward.json", n => n["rewardDatas"] = new JsonArray(), "content/daily-reward.json: rewardDatas: must not be empty" },
        { "daily-reward.json", n => n["rewardDatas"]![3]!["bestPrizeIndex"] = 40, "content/daily-reward.json: rewardDatas[3].bestPrizeIndex: 40 is outside 0 to " },
        { "daily-reward.json", n => n["rewardDatas"]![3]!["moneyAmount"] = 20, "content/daily-reward.json: rewardDatas[3].moneyAmount: a hat day gives no gems" },
        { "daily-reward.json", n => n["rewardDatas"]![0]!["moneyAmount"] = 0, "content/daily-reward.json: rewardDatas[0].moneyAmount: 0 must be greater than 0 on a gem day" },
        { "daily-reward.json", n => n["type"] = "Hidden", "content/daily-reward.json: type: \"Hidden\" is not a calendar type (Preview, Surprise)" },
        { "daily-reward.json", n => n["tileTweens"]!["show"]!["easing"] = "Wobbly", "content/daily-reward.json: tileTweens.show.easing: \"Wobbly\" is not an easing" },
        { "daily-reward.json", n => n["tileTweens"]!["hide"]!["duration"] = 0, "content/daily-reward.json: tileTweens.hide.duration: 0 must be greater than 0" },
        // A spacing this fine rounds the tile down to one cell, far too small for the square.
        { "levels/level-05.json", n => n["city"] = JsonNode.Parse(
                "{\"minHeight\": 6, \"maxHeight\": 26, \"minSize\": 0.1, \"maxSize\": 0.2, \"maxOffset\": 0, \"gridSize\": 4, \"spacing\": 0.4, \"clipPlane\": 1.5, \"depthY\": -34}"),
            "content/levels/level-05.json: city.gridSize: 4 tiles per side cannot cover the square, which needs 8" },
        { "levels/level-05.json", n => n["city"]!["depthY"] = -10, "content/levels/level-05.json: city.depthY: must keep the tallest building below the track" },
        { "skins.json", n => n["bundles"]![1]!["items"]![2]!["hat"] = 40, "content/skins.json: bundles[1].items[2].hat: 40 is not a hat of hats.json (0 to " },
        { "skins.json", n => n["bundles"]![0]!["rarity"] = "Rare", "content/skins.json: bundles[0].rarity: \"Rare\" is not a skin rarity (Common, Premium)" },
        { "skins.json", n => n["hairStyles"]!.AsArray().RemoveAt(3), "content/skins.json: hairStyles: needs exactly 4 entries, found 3" },
        { "skins.json", n => n["bundles"]![0]!["items"] = new JsonArray(), "content/skins.json: bundles[0].items: " },
    };

    /// <summary>
    /// Every row gets its own fixture, so edits do not add up. If a shipped file loses a member on
    /// the way to the edited field, the edit itself throws and the load is not reached.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFields))]
    public void A_malformed_field_is_reported_with_file_and_field(string file, Action<JsonNode> edit, string expected)
    {
        using var fixture = new ContentFixture();
        fixture.Edit(file, edit);

        // A prefix is enough, because several rows leave out the end of the message; the file and
        // the field path still have to match in full.
        Assert.StartsWith(expected, fixture.LoadError());
    }

    /// <summary>
    /// Level 12 lies inside the shipped run, with later levels still present, so the loader has to
    /// name the gap instead of ending the sequence at level 11.
    /// </summary>
    [Fact]
    public void A_missing_level_in_the_sequence_is_named()
    {
        using var fixture = new ContentFixture();
        fixture.Delete("levels/level-12.json");

        Assert.StartsWith("content/levels/level-12.json: (file): not found", fixture.LoadError());
    }

    [Fact]
    public void A_stray_file_among_the_levels_is_named()
    {
        using var fixture = new ContentFixture();
        // The name lacks the leading zero of level-07.json, which stays in place. The empty object
        // would also fail for its missing fields, so the expected message shows that the name is
        // what gets reported.
        fixture.Write("levels/level-7.json", "{}");

        Assert.StartsWith("content/levels/level-7.json: (file): is not named level-NN.json", fixture.LoadError());
    }

    [Fact]
    public void A_missing_content_folder_is_reported()
    {
        // The random name makes sure the folder does not exist. ContentFixture is no use here,
        // since its constructor creates the folder.
        var paths = new Morphway.Game.Content.ContentPaths(Path.Combine(Path.GetTempPath(), "no-such-" + Guid.NewGuid().ToString("N")));

        // Assert.Throws accepts exactly ContentException, so a plain DirectoryNotFoundException
        // from the file system would fail the test.
        var error = Assert.Throws<Morphway.Game.Content.ContentException>(() => Morphway.Game.Content.ContentLoader.LoadAll(paths));

        // The message says "content" although the folder asked for has another name, so it does
        // not show the path on disk.
        Assert.StartsWith("content: (folder): not found", error.Message);
    }
}
