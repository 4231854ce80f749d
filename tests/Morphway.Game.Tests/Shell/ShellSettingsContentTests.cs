/*
 * Checks that a broken shell setting is reported by content file and field when the content is
 * loaded. Each theory row applies one edit to one JSON file through a content fixture and compares
 * the load error with the expected text; a second test deletes a whole file.
 */
using System.Text.Json.Nodes;
using Morphway.Game.Tests.Content;

namespace Morphway.Game.Tests.Shell;

public sealed class ShellSettingsContentTests
{
    /// <summary>
    /// Rows cover values out of range, a removed field, a wrong type and a rule across fields: in
    /// the chest room 3 + 2 × 4 = 11 keys exceed 9 chests.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string> BrokenFields => new()
    {
        // file, edit, expected message
        { "upgrades.json", n => n["totalMultipliers"] = 0, "content/upgrades.json: totalMultipliers: 0 is outside the playable range 1 to 50" },
        { "upgrades.json", n => n["multiplierStep"] = -0.2, "content/upgrades.json: multiplierStep: -0.2 is outside the playable range 0 to 1" },
        { "upgrades.json", n => n.AsObject().Remove("minBaseMultiplier"), "content/upgrades.json: minBaseMultiplier: missing" },
        { "cta-button.json", n => n["videoRequestDelay"] = 0, "content/cta-button.json: videoRequestDelay: 0 must be greater than 0" },
        { "cta-button.json", n => n["spinnerSpeed"] = "fast", "content/cta-button.json: spinnerSpeed: expected a number" },
        { "chest-room.json", n => n["keysFromRewardedVideo"] = 4, "content/chest-room.json: keysFromRewardedVideo: 3 keys to start and 4 at each of 2 refills open 11 chests, more than the room's 9" },
    };

    [Theory]
    [MemberData(nameof(BrokenFields))]
    public void A_malformed_shell_setting_names_its_file_and_field(string file, Action<JsonNode> edit, string expected)
    {
        using var fixture = new ContentFixture();
        fixture.Edit(file, edit);

        // Only the start is compared, so the error may go on after the expected text.
        Assert.StartsWith(expected, fixture.LoadError());
    }

    [Fact]
    public void A_missing_shell_settings_file_is_named()
    {
        using var fixture = new ContentFixture();
        fixture.Delete("cta-button.json");

        Assert.Equal("content/cta-button.json: (file): not found", fixture.LoadError());
    }
}
