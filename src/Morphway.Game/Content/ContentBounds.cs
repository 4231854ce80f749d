/*
 * Holds the allowed range of the numbers and list lengths in the content files, one table per
 * file, keyed by field path. A table pairs the record type with its file name and rows of path,
 * minimum and maximum, both ends included; ContentBoundTable.Find looks a row up by its path.
 * Limits come from the constants below, from ContentLimits, and from enum lengths and constants of
 * the code that uses the values, so a change there moves the range too. A row sees one field at a
 * time, which leaves comparisons between fields to validators such as ChestDayValidator.
 */
using Morphway.Game.ChestRoom;
using Morphway.Game.Shell.ChestRoom;
using Morphway.Game.Shell.Configuration;
using Morphway.Game.Shell.Skins;
using static Morphway.Game.Content.ContentLimits;

namespace Morphway.Game.Content;

/// <summary>
/// The bound of every list and every number of every content file, checked at load before anything else looks at
/// the values; content/README.md lists them file by file. The bounds leave generous room above the shipped content
/// and keep every sum that play adds up from them (prices with all their rises, rewards times their factors, a chest
/// room's prizes) far inside a 32-bit number. Relations between fields (a hat id that exists, a price that never
/// falls) are the validators' part.
/// </summary>
public static class ContentBounds
{
    // Every model part (letter, body, hat, hair) is a box near its origin.
    private const double ModelReach = 20;
    /// <summary>
    /// Upper end of a part's scale on any axis. The rows start at 0 and include it, so a part with
    /// no thickness on one axis is within bounds.
    /// </summary>
    private const double ModelLargest = 20;
    /// <summary>
    /// One full turn either way: rotation rows run from -360 to 360, so an angle such as -90 can be
    /// written as it is.
    /// </summary>
    private const double TurnDegrees = 360;
    private const double MaxTurnSpeed = 3600;
    private const double MaxSeconds = 10;
    /// <summary>
    /// Side offsets are measured from the middle of the track, so they reach half its width either
    /// way. This takes the widest track allowed; an offset too large for a narrower level still
    /// passes here.
    /// </summary>
    private const double MaxHalfWidth = MaxTrackWidth / 2;
    private const int MaxPartsPerModel = 32;
    private const int MaxObstacles = 100;
    private const int MaxFloors = 10;
    private const int MaxTilesPerLane = 100;
    /// <summary>
    /// Most tiles one lane can have over a whole level, with one floor left out of the count: 100 *
    /// (10 - 1) = 900. It caps the waypoint lists and a rival's brickForBridge, which therefore
    /// follow a change to either factor.
    /// </summary>
    private const int MaxLaneTiles = MaxTilesPerLane * (MaxFloors - 1);
    private const int MaxShopElements = 12;
    /// <summary>
    /// The chest index fields count from 1, so the highest index is the chest count itself, with no
    /// 1 taken off. The two key counts use the same cap, as one key opens one chest.
    /// </summary>
    private const int MaxChestIndex = ChestRoomScreenBuilder.ChestCount;
    private const int LaneCount = 3;
    /// <summary>
    /// The player and two rivals. The level table derives exactly 2 rivals, enemy indices 1 to 2
    /// and exactly 3 podiums from it.
    /// </summary>
    private const int RacerCount = 3;
    /// <summary>
    /// A long, because this is far above the 2,147,483,647 an int can hold. The double that
    /// ContentBound stores still holds it exactly.
    /// </summary>
    private const long MaxFormattedGems = 1_000_000_000_000;

    // A prize of the shell's chest room is multiplied by the upgrades' multiplier, nine of them are added up and the
    // claim by video multiplies the sum again.
    private const int MaxChestPrize = MaxGemAmount / 10;

    /// <summary>
    /// Must stay above the tables. Static initializers run from top to bottom, so a table placed
    /// before this line would read 0 and ask for exactly 0 letters. For the same reason the list of
    /// all tables stands last: a table declared after it would enter it as null.
    /// </summary>
    private static readonly int LetterCount = Enum.GetValues<Letter>().Length;

    /// <summary>
    /// A list of numbers takes two rows: "amountOfResource" bounds how many entries it has,
    /// "amountOfResource[]" the value of an entry. A path may stand once in a table, since a
    /// repeated one makes the table's dictionary throw while this class is being initialized.
    /// </summary>
    public static ContentBoundTable Settings { get; } = new(
        typeof(GameSettings),
        "settings.json",
        new("racerSpeed", MinSpeed, MaxSpeed),
        new("amountOfResource", 1, 100),
        new("amountOfResource[]", 1, MaxGemAmount),
        new("brickColors", ColourCount, ColourCount),
        new("playerMoveSpeed", MinSpeed, MaxSpeed),
        new("playerRotationSpeed", MinSpeed, MaxRotationSpeed),
        new("rivalAgentSpeed", MinSpeed, MaxSpeed),
        new("levelEndMultiplier.green", MinMultiplier, MaxMultiplier),
        new("levelEndMultiplier.yellow", MinMultiplier, MaxMultiplier),
        new("levelEndMultiplier.orange", MinMultiplier, MaxMultiplier),
        new("levelEndMultiplier.red", MinMultiplier, MaxMultiplier));

    /// <summary>
    /// Equal ends demand an exact count: the file needs as many letters as the Letter enum has
    /// values, so a new enum value calls for a new entry. The count alone does not rule out two
    /// entries with the same index.
    /// </summary>
    public static ContentBoundTable Letters { get; } = new(
        typeof(LetterCatalogue),
        "letters.json",
        new("intermediateForm.pos", -ModelReach, ModelReach),
        new("intermediateForm.rot", -TurnDegrees, TurnDegrees),
        new("intermediateForm.scale", 0, ModelLargest),
        new("letters", LetterCount, LetterCount),
        new("letters[].index", 0, LetterCount - 1),
        new("letters[].letterTransforms", 1, MaxPartsPerModel),
        new("letters[].letterTransforms[].pos", -ModelReach, ModelReach),
        new("letters[].letterTransforms[].rot", -TurnDegrees, TurnDegrees),
        new("letters[].letterTransforms[].scale", 0, ModelLargest));

    /// <summary>
    /// Ids may run up to the largest catalogue allowed, not to the number of hats in the file. With
    /// fewer hats than that, an id can be within bounds and yet belong to no hat, which a bound
    /// cannot tell.
    /// </summary>
    public static ContentBoundTable Hats { get; } = new(
        typeof(HatCatalogue),
        "hats.json",
        new("human.height", MinHumanHeight, MaxHumanHeight),
        new("human.hatAnchor", -ModelReach, ModelReach),
        new("human.parts", 1, MaxPartsPerModel),
        new("human.parts[].pos", -ModelReach, ModelReach),
        new("human.parts[].rot", -TurnDegrees, TurnDegrees),
        new("human.parts[].scale", 0, ModelLargest),
        new("human.parts[].pivot", -ModelReach, ModelReach),
        new("hats", MinimumHatCount, MaxHatCount),
        new("hats[].id", 0, MaxHatCount - 1),
        new("hats[].parts", 1, MaxPartsPerModel),
        new("hats[].parts[].pos", -ModelReach, ModelReach),
        new("hats[].parts[].rot", -TurnDegrees, TurnDegrees),
        new("hats[].parts[].scale", 0, ModelLargest));

    /// <summary>
    /// Zero is accepted for the base and the step, but there must be at least one multiplier.
    /// </summary>
    public static ContentBoundTable Upgrades { get; } = new(
        typeof(UpgradesSettings),
        "upgrades.json",
        new("totalMultipliers", 1, 50),
        new("minBaseMultiplier", 0, 10),
        new("multiplierStep", 0, 1));

    /// <summary>
    /// The spinner speed may have either sign, while the delay cannot be negative.
    /// </summary>
    public static ContentBoundTable CtaButton { get; } = new(
        typeof(CtaButtonSettings),
        "cta-button.json",
        new("videoRequestDelay", 0, 60),
        new("spinnerSpeed", -MaxTurnSpeed, MaxTurnSpeed));

    /// <summary>
    /// An unlockOrder entry is a zero-based place among at most 12 elements, hence 0 to 11, while
    /// the list itself has 1 to 12 entries. The row does not compare it with the sub-page's real
    /// element count: 11 passes even where there are 5 elements.
    /// </summary>
    public static ContentBoundTable Shop { get; } = new(
        typeof(ShopCatalogue),
        "shop.json",
        new("pages", 1, 8),
        new("pages[].subPages", 1, 10),
        new("pages[].subPages[].elements", 1, MaxShopElements),
        new("pages[].subPages[].elements[].elementID", 0, MaxHatCount - 1),
        new("pages[].subPages[].elements[].adCount", 0, 3),
        new("pages[].subPages[].unlockOrder", 1, MaxShopElements),
        new("pages[].subPages[].unlockOrder[]", 0, MaxShopElements - 1),
        new("pages[].subPages[].unlockRandomCost", 0, MaxGemAmount),
        new("pages[].subPages[].increaseAmount", 0, MaxGemAmount),
        new("pages[].subPages[].adButtonMoneyGrant", 0, MaxGemAmount),
        new("unlockOnLevel", 1, 1000),
        new("unlockOnLevel[]", 0, MaxHatCount));

    /// <summary>
    /// The outer list needs one entry per SkinHairStyle value, so adding a style means extending
    /// the file. Unlike a hat, a style may have no parts at all. Two pairs of brackets in a path
    /// mean a list inside a list.
    /// </summary>
    public static ContentBoundTable Skins { get; } = new(
        typeof(SkinShopSettings),
        "skins.json",
        new("hairStyles", Enum.GetValues<SkinHairStyle>().Length, Enum.GetValues<SkinHairStyle>().Length),
        new("hairStyles[]", 0, MaxPartsPerModel),
        new("hairStyles[][].pos", -ModelReach, ModelReach),
        new("hairStyles[][].rot", -TurnDegrees, TurnDegrees),
        new("hairStyles[][].scale", 0, ModelLargest),
        new("redCapSkin.hat", 0, MaxHatCount - 1),
        new("bundles", 1, 8),
        new("bundles[].items", 1, MaxHatCount),
        new("bundles[].items[].hat", 0, MaxHatCount - 1));

    /// <summary>
    /// Applies to all level files, "NN" standing for the number in the name. Path positions include
    /// 0 and 1 here; ContentCheck.PathPosition is the stricter test that leaves out both ends. Tile
    /// numbers start at 1, and a floor may have no lanes, but a lane that is listed needs at least
    /// one tile.
    /// </summary>
    public static ContentBoundTable Level { get; } = new(
        typeof(LevelRecord),
        "levels/level-NN.json",
        new("index", 0, MaxLevelCount - 1),
        new("levelEndMoney", 0, MaxGemAmount),
        new("track.controlPoints", 2, 500),
        new("track.width", MinTrackWidth, MaxTrackWidth),
        new("track.triggerDepth", MinTriggerDepth, MaxTriggerDepth),
        new("track.meshClipTo", 0, 1),
        new("player.colorIndex", 0, ColourCount - 1),
        new("player.laneOffset", -MaxHalfWidth, MaxHalfWidth),
        new("rivals", RacerCount - 1, RacerCount - 1),
        new("rivals[].enemyIndex", 1, RacerCount - 1),
        new("rivals[].colorIndex", 0, ColourCount - 1),
        new("rivals[].laneOffset", -MaxHalfWidth, MaxHalfWidth),
        new("rivals[].delaySeconds", 0, MaxDelaySeconds),
        new("rivals[].brickForBridge", 0, MaxLaneTiles),
        new("obstacles", 1, MaxObstacles),
        new("obstacles[].position", 0, 1),
        new("obstacles[].activator.position", 0, 1),
        new("obstacles[].activator.letters", 2, LetterCount),
        new("obstacles[].rivalTrigger.position", 0, 1),
        new("obstacles[].humanSwitch.position", 0, 1),
        new("targetShapes.targets", 1, MaxObstacles),
        new("gems", 0, 500),
        new("gems[].position", 0, 1),
        new("gems[].offset", -MaxHalfWidth, MaxHalfWidth),
        new("gems[].height", 0, MaxGemHeight),
        new("finishLine.position", 0, 1),
        new("endArea.floors", 3, MaxFloors),
        new("endArea.floors[].brickArea.bricksPerColour", 0, MaxBricksPerColour),
        new("endArea.floors[].lanes", 0, LaneCount),
        new("endArea.floors[].lanes[].tiles", 1, MaxTilesPerLane),
        new("endArea.floors[].lanes[].tiles[].number", 1, MaxTilesPerLane),
        new("endArea.waypoints.left", 0, MaxLaneTiles),
        new("endArea.waypoints.middle", 0, MaxLaneTiles),
        new("endArea.waypoints.right", 0, MaxLaneTiles),
        new("endArea.podiums", RacerCount, RacerCount),
        new("endArea.keys", 0, 10),
        new("city.minHeight", 0, 1000),
        new("city.maxHeight", 0, 1000),
        new("city.minSize", 0, 1000),
        new("city.maxSize", 0, 1000),
        new("city.maxOffset", 0, 1000),
        new("city.gridSize", 2, 16),
        new("city.spacing", 0, 1000),
        new("city.clipPlane", 0, WorldExtent),
        new("city.depthY", -WorldExtent, 0));

    /// <summary>
    /// The stage index ends at StageCount - 1 = 2. These ranges are wider than the final rules:
    /// ChestDayValidator goes on to refuse a bestPrizeGems of 0, a maximum reward not above the
    /// minimum, and a prize beyond the hats the shop really has.
    /// </summary>
    public static ContentBoundTable ChestDays { get; } = new(
        typeof(ChestDayTable),
        "chest-days.json",
        new("days", 1, MaxLevelCount),
        new("days[].showBestPrizeIndex", 0, ChestDayValidator.StageCount - 1),
        new("days[].bestPriceID", 0, MaxHatCount - 1),
        new("days[].minReward", 0, MaxGemAmount),
        new("days[].maxReward", 0, MaxGemAmount),
        new("bestPrizeGems", 0, MaxGemAmount));

    /// <summary>
    /// Divider ranges differ: gemsRounding starts at 1, so 0 is refused here, while gemsFormat and
    /// claimMultiplier admit 0 and rely on ChestRoomSettingsValidator to refuse it. That validator
    /// also adds up the keys, as two counts that each fit can together open more chests than there
    /// are.
    /// </summary>
    public static ContentBoundTable ChestRoom { get; } = new(
        typeof(ChestRoomSettings),
        "chest-room.json",
        new("levelsInterval", 1, 100),
        new("claimMultiplier", 0, 10),
        new("hideDelay", 0, MaxSeconds),
        new("clickCooldownTime", 0, MaxSeconds),
        new("raysSpeedA", -MaxTurnSpeed, MaxTurnSpeed),
        new("raysSpeedB", -MaxTurnSpeed, MaxTurnSpeed),
        new("shakeAmplitude", 0, 90),
        new("shakeSpeed", 0, 100),
        new("fireworksLifetime", 0, MaxSeconds),
        new("keysForOpenRoom", 1, MaxChestIndex),
        new("keysFromRewardedVideo", 1, MaxChestIndex),
        new("gemsFormat", 0, 10),
        new("gemsFormat[].minValue", 0, MaxFormattedGems),
        new("gemsFormat[].divider", 0, MaxFormattedGems),
        new("gemsRounding", 0, 10),
        new("gemsRounding[].minValue", 0, MaxFormattedGems),
        new("gemsRounding[].divider", 1, MaxGemAmount),
        new("gemsRegularPrizeRange.min", 0, MaxChestPrize),
        new("gemsRegularPrizeRange.max", 0, MaxChestPrize),
        new("gemsBestPrizeRange.min", 0, MaxChestPrize),
        new("gemsBestPrizeRange.max", 0, MaxChestPrize),
        new("firstIterationWinIndex", 1, MaxChestIndex),
        new("bestPrizeWinIndices", 0, 100),
        new("bestPrizeWinIndices[]", 1, MaxChestIndex));

    /// <summary>
    /// The row count limits are DailyRewardValidator's own constants, so both checks agree. Show
    /// and hide have the same five ranges; keep the two blocks alike when changing one.
    /// </summary>
    public static ContentBoundTable DailyReward { get; } = new(
        typeof(DailyRewardData),
        "daily-reward.json",
        new("rowCount", DailyRewardValidator.MinimumRowCount, DailyRewardValidator.MaximumRowCount),
        new("rewardDatas", 1, 30),
        new("rewardDatas[].moneyAmount", 0, MaxGemAmount),
        new("rewardDatas[].bestPrizeIndex", 0, MaxHatCount - 1),
        new("tileTweens.show.duration", 0, MaxSeconds),
        new("tileTweens.show.delay", 0, MaxSeconds),
        new("tileTweens.show.delayPerDay", 0, 1),
        new("tileTweens.show.start", 0, 4),
        new("tileTweens.show.end", 0, 4),
        new("tileTweens.hide.duration", 0, MaxSeconds),
        new("tileTweens.hide.delay", 0, MaxSeconds),
        new("tileTweens.hide.delayPerDay", 0, 1),
        new("tileTweens.hide.start", 0, 4),
        new("tileTweens.hide.end", 0, 4));

    /// <summary>Every table, in the order content/README.md lists them.</summary>
    public static IReadOnlyList<ContentBoundTable> All { get; } =
        [Settings, Letters, Hats, Upgrades, CtaButton, Shop, Skins, Level, ChestDays, ChestRoom, DailyReward];
}
