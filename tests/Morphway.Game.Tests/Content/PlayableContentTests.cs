/*
 * Damages one piece of the game's JSON content at a time and checks the exact text of the refusal.
 * Three tables supply rows of a file, an edit and the expected message, and three theories send
 * those rows down the same path: a new ContentFixture, the edit through Edit, then LoadError
 * compared with the expected text. The tables cover nulls inside lists, numbers out of range, and
 * lists or texts that are too long. Files are named relative to the content folder, while the
 * messages carry the "content/" prefix.
 */
using System.Text.Json.Nodes;

namespace Morphway.Game.Tests.Content;

/// <summary>Content that parses and has the right shape, but that the game could not play with.</summary>
public class PlayableContentTests
{
    /// <summary>
    /// The expected messages spell this path out in full, so pointing the constant at another level
    /// means editing them too. The rows also lean on the level's contents: gems[3] needs at least
    /// four gems, and floors[1].lanes[2] needs two floors with three lanes on the second. An index
    /// past the end of a JsonArray throws inside the edit, before the loader is asked for anything.
    /// </summary>
    private const string Level = "levels/level-07.json";

    /// <summary>
    /// Assigning null to an array element stores a JSON null and keeps the list's length, so the
    /// loader meets an entry that is present but empty. The message gives the path with zero-based
    /// indices: nulling the fifth tile of the first lane on the first floor must report
    /// endArea.floors[0].lanes[0].tiles[4]. The rows reach lists at several depths, because a check
    /// on an outer list says nothing about the lists inside its entries.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string> NullElements => new()
    {
        // file, edit putting a null into a list, expected message
        { Level, n => n["obstacles"]![1] = null, "content/levels/level-07.json: obstacles[1]: must not be null" },
        { Level, n => n["rivals"]![0] = null, "content/levels/level-07.json: rivals[0]: must not be null" },
        { Level, n => n["gems"]![3] = null, "content/levels/level-07.json: gems[3]: must not be null" },
        { Level, n => n["endArea"]!["floors"]![1] = null, "content/levels/level-07.json: endArea.floors[1]: must not be null" },
        { Level, n => n["endArea"]!["floors"]![0]!["lanes"]![2] = null, "content/levels/level-07.json: endArea.floors[0].lanes[2]: must not be null" },
        { Level, n => n["endArea"]!["floors"]![0]!["lanes"]![0]!["tiles"]![4] = null,
            "content/levels/level-07.json: endArea.floors[0].lanes[0].tiles[4]: must not be null" },
        { "hats.json", n => n["hats"]![5] = null, "content/hats.json: hats[5]: must not be null" },
        { "hats.json", n => n["hats"]![2]!["parts"]![0] = null, "content/hats.json: hats[2].parts[0]: must not be null" },
        { "hats.json", n => n["human"]!["parts"]![1] = null, "content/hats.json: human.parts[1]: must not be null" },
        { "letters.json", n => n["letters"]![3] = null, "content/letters.json: letters[3]: must not be null" },
        { "letters.json", n => n["letters"]![0]!["letterTransforms"]![0] = null, "content/letters.json: letters[0].letterTransforms[0]: must not be null" },
    };

    /// <summary>
    /// The comparison takes in the whole message, so the file name, the element path and the
    /// wording are all part of what is fixed here. Rewording the loader's text means changing the
    /// rows with it.
    /// </summary>
    [Theory]
    [MemberData(nameof(NullElements))]
    public void A_null_in_any_list_is_refused_naming_file_and_element(string file, Action<JsonNode> edit, string expected)
    {
        using var fixture = new ContentFixture();
        // The edit has to be in place before LoadError is called, or the untouched content would
        // be judged instead.
        fixture.Edit(file, edit);

        Assert.Equal(expected, fixture.LoadError());
    }

    /// <summary>
    /// Most rows push one field past its own range. The last two stay inside it and fail only in
    /// combination. An increaseAmount of 60000 is allowed alone, but 90 + 18 × 60000 = 1080090
    /// passes the limit of 1000000. A racerSpeed of 49 is allowed alone, but 20 steps bring it to
    /// 51, which is 0.1 a step, and the message then names amountOfResource although racerSpeed was
    /// edited. The rows also fix how numbers are printed: 1e6 appears as 1E+6, while the integer
    /// 2000000000 is written out.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string> UnplayableNumbers => new()
    {
        // file, edit, expected message: numbers that passed the old checks but stall, hang or exhaust the game
        { "settings.json", n => n["racerSpeed"] = 1e30, "content/settings.json: racerSpeed: 1E+30 is outside the playable range 0.5 to 50" },
        { "settings.json", n => n["playerMoveSpeed"] = 1e30, "content/settings.json: playerMoveSpeed: 1E+30 is outside the playable range 0.5 to 50" },
        { "settings.json", n => n["playerMoveSpeed"] = 1e-30, "content/settings.json: playerMoveSpeed: 1E-30 is outside the playable range 0.5 to 50" },
        { "settings.json", n => n["rivalAgentSpeed"] = 0.01, "content/settings.json: rivalAgentSpeed: 0.01 is outside the playable range 0.5 to 50" },
        { "settings.json", n => n["levelEndMultiplier"]!["red"] = 1e9, "content/settings.json: levelEndMultiplier.red: 1E+9 is outside the playable range 0.1 to 100" },
        { "settings.json", n => n["amountOfResource"]![19] = 2_000_000_000, "content/settings.json: amountOfResource[19]: 2000000000 is outside the playable range 1 to 1000000" },
        { Level, n => n["endArea"]!["floors"]![0]!["brickArea"]!["bricksPerColour"] = 2_000_000_000,
            "content/levels/level-07.json: endArea.floors[0].brickArea.bricksPerColour: 2000000000 is outside the playable range 0 to 100" },
        { Level, n => n["track"]!["width"] = 1e30, "content/levels/level-07.json: track.width: 1E+30 is outside the playable range 1 to 50" },
        { Level, n => n["track"]!["triggerDepth"] = 1e-6, "content/levels/level-07.json: track.triggerDepth: 1E-6 is outside the playable range 0.1 to 10" },
        { Level, n => n["levelEndMoney"] = 2_000_000_000, "content/levels/level-07.json: levelEndMoney: 2000000000 is outside the playable range 0 to 1000000" },
        { Level, n => n["rivals"]![1]!["delaySeconds"] = 1e6, "content/levels/level-07.json: rivals[1].delaySeconds: 1E+6 is outside the playable range 0 to 30" },
        { Level, n => n["track"]!["controlPoints"]![0] = new JsonArray(0, 0, 1e30),
            "content/levels/level-07.json: track.controlPoints[0]: expected [x, y, z] within 10000 world units of the origin" },
        { "hats.json", n => n["human"]!["height"] = 1e30, "content/hats.json: human.height: 1E+30 is outside the playable range 0.5 to 10" },
        // Gem amounts that play adds up: at the ends of a 32-bit number they wrapped round.
        { "shop.json", n => n["pages"]![0]!["subPages"]![0]!["increaseAmount"] = int.MaxValue,
            "content/shop.json: pages[0].subPages[0].increaseAmount: 2147483647 is outside the playable range 0 to 1000000" },
        { "shop.json", n => n["pages"]![0]!["subPages"]![2]!["unlockRandomCost"] = int.MaxValue,
            "content/shop.json: pages[0].subPages[2].unlockRandomCost: 2147483647 is outside the playable range 0 to 1000000" },
        { "shop.json", n => n["pages"]![0]!["subPages"]![1]!["adButtonMoneyGrant"] = int.MaxValue,
            "content/shop.json: pages[0].subPages[1].adButtonMoneyGrant: 2147483647 is outside the playable range 0 to 1000000" },
        { "daily-reward.json", n => n["rewardDatas"]![0]!["moneyAmount"] = int.MaxValue,
            "content/daily-reward.json: rewardDatas[0].moneyAmount: 2147483647 is outside the playable range 0 to 1000000" },
        { "chest-days.json", n => n["days"]![4]!["maxReward"] = int.MaxValue,
            "content/chest-days.json: days[4].maxReward: 2147483647 is outside the playable range 0 to 1000000" },
        { "chest-days.json", n => n["bestPrizeGems"] = int.MaxValue, "content/chest-days.json: bestPrizeGems: 2147483647 is outside the playable range 0 to 1000000" },
        { "chest-room.json", n => n["gemsBestPrizeRange"]!["max"] = int.MaxValue,
            "content/chest-room.json: gemsBestPrizeRange.max: 2147483647 is outside the playable range 0 to 100000" },
        { "chest-room.json", n => n["claimMultiplier"] = 1e9, "content/chest-room.json: claimMultiplier: 1E+9 is outside the playable range 0 to 10" },
        { "upgrades.json", n => n["minBaseMultiplier"] = 1e9, "content/upgrades.json: minBaseMultiplier: 1E+9 is outside the playable range 0 to 10" },
        // Each value within its bound, but together past what play may reach.
        { "shop.json", n => n["pages"]![0]!["subPages"]![0]!["increaseAmount"] = 60_000,
            "content/shop.json: pages[0].subPages[0].increaseAmount: 90 plus 60000 for each of the page's 18 elements is a price of 1080090, past the largest gem amount 1000000" },
        { "settings.json", n => n["racerSpeed"] = 49,
            "content/settings.json: amountOfResource: 20 speed steps take the racer speed to 51, past the playable 50" },
    };

    /// <summary>
    /// A row also fails if the loader stops at some other field first, so the edited value must be
    /// the one thing wrong with the content.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnplayableNumbers))]
    public void A_number_outside_its_playable_range_is_refused_naming_file_and_field(string file, Action<JsonNode> edit, string expected)
    {
        using var fixture = new ContentFixture();
        fixture.Edit(file, edit);

        Assert.Equal(expected, fixture.LoadError());
    }

    /// <summary>
    /// Lengthens a list in place with copies of its first entry, so that its length is what breaks
    /// the rules and not the form of the new entries. A list that already has count entries or more
    /// is left as it is, and an empty one throws because there is no first entry to copy.
    /// </summary>
    private static void Pad(JsonNode list, int count)
    {
        JsonArray array = list.AsArray();
        while (array.Count < count)
        {
            // The copy is needed because a JsonNode can have only one parent; adding array[0]
            // itself again would throw.
            array.Add(array[0]!.DeepClone());
        }
    }

    /// <summary>
    /// Each edit lands exactly one past the limit, such as 31 entries against 30, so a limit that
    /// is off by one upwards is caught. When a limit changes, the padding count and both numbers in
    /// the message move together: a limit of 40 would need 41 in the edit.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string> LongLists => new()
    {
        // file, edit making a list one entry (or a text one character) longer than its bound, expected message
        { "daily-reward.json", n => Pad(n["rewardDatas"]!, 31), "content/daily-reward.json: rewardDatas: has 31 entries; at most 30 are allowed" },
        { "hats.json", n => Pad(n["human"]!["parts"]!, 33), "content/hats.json: human.parts: has 33 entries; at most 32 are allowed" },
        { "hats.json", n => Pad(n["hats"]![4]!["parts"]!, 33), "content/hats.json: hats[4].parts: has 33 entries; at most 32 are allowed" },
        { "letters.json", n => Pad(n["letters"]![2]!["letterTransforms"]!, 33),
            "content/letters.json: letters[2].letterTransforms: has 33 entries; at most 32 are allowed" },
        { Level, n => Pad(n["gems"]!, 501), "content/levels/level-07.json: gems: has 501 entries; at most 500 are allowed" },
        { Level, n => Pad(n["endArea"]!["floors"]![1]!["lanes"]![2]!["tiles"]!, 101),
            "content/levels/level-07.json: endArea.floors[1].lanes[2].tiles: has 101 entries; at most 100 are allowed" },
        { "shop.json", n => Pad(n["pages"]![0]!["subPages"]![1]!["elements"]!, 13),
            "content/shop.json: pages[0].subPages[1].elements: has 13 entries; at most 12 are allowed" },
        { "hats.json", n => n["hats"]![3]!["name"] = new string('x', 257), "content/hats.json: hats[3].name: is 257 characters long; at most 256 are allowed" },
    };

    /// <summary>
    /// Padding repeats an existing entry, so the length has to be reported ahead of any complaint
    /// about the repeated entries.
    /// </summary>
    [Theory]
    [MemberData(nameof(LongLists))]
    public void A_list_or_text_longer_than_its_bound_is_refused_naming_file_and_field(string file, Action<JsonNode> edit, string expected)
    {
        using var fixture = new ContentFixture();
        fixture.Edit(file, edit);

        Assert.Equal(expected, fixture.LoadError());
    }
}
