using System.Text.Json.Serialization;
using Kestro.DataTypes;
using Kestro.Basics.Extensions;
using Kestro.Formatters;
using Morphway.Engine.UI;
using Morphway.Game.Shell.Events;

namespace Morphway.Game.Shell.ChestRoom;

/// <summary>content/chest-room.json: the chest room's numbers on the controller path.</summary>
public sealed class ChestRoomSettings
{
    private LongFormatter? _gemsFormatter;
    private LongRoundingRule? _gemsRoundingRule;

    /// <summary>The room opens after every <see cref="LevelsInterval"/>-th level.</summary>
    public int LevelsInterval { get; init; } = 3;

    /// <summary>Factor of the claim-by-video button.</summary>
    public required float ClaimMultiplier { get; init; }

    /// <summary>Seconds between claiming and closing.</summary>
    public required float HideDelay { get; init; }

    /// <summary>Least seconds between two chest openings.</summary>
    public required float ClickCooldownTime { get; init; }

    /// <summary>Turning speeds of the two ray images, degrees per second.</summary>
    public required float RaysSpeedA { get; init; }

    public required float RaysSpeedB { get; init; }

    /// <summary>Idle wobble of closed chests.</summary>
    public required float ShakeAmplitude { get; init; }

    public required float ShakeSpeed { get; init; }

    /// <summary>Seconds from the fireworks' shot to their explosion.</summary>
    public float FireworksLifetime { get; init; } = 0.7f;

    /// <summary>Keys at the start of a visit.</summary>
    public required int KeysForOpenRoom { get; init; }

    /// <summary>Keys granted by the more-keys video.</summary>
    public required int KeysFromRewardedVideo { get; init; }

    /// <summary>Rules of the gem text, from the largest threshold down.</summary>
    public required IReadOnlyList<GemFormatRuleRecord> GemsFormat { get; init; }

    /// <summary>Rules of gem rounding, from the largest threshold down.</summary>
    public required IReadOnlyList<GemRoundingRuleRecord> GemsRounding { get; init; }

    public required GemRangeRecord GemsRegularPrizeRange { get; init; }

    public required GemRangeRecord GemsBestPrizeRange { get; init; }

    /// <summary>On the first visit, the ordinal of the opening that finds the best prize.</summary>
    public required int FirstIterationWinIndex { get; init; }

    /// <summary>On later visits, that ordinal, looked up by the visit count (looped).</summary>
    public required int[] BestPrizeWinIndices { get; init; }

    /// <summary>Picture of a best prize given as gems; none draws the gem icon.</summary>
    [JsonIgnore]
    public Sprite? GemsBestPrizeSprite { get; set; }

    [JsonIgnore]
    public LongFormatter GemsFormatter => _gemsFormatter ??= new LongFormatter(GemsFormat.Select(r => r.ToRule()).ToArray());

    [JsonIgnore]
    public LongRoundingRule GemsRoundingRule => _gemsRoundingRule ??= new LongRoundingRule(GemsRounding.Select(r => r.ToRule()).ToArray());

    public bool IsBestPrize(int iteration, int chestIndex) =>
        iteration == 0 ? chestIndex == FirstIterationWinIndex : chestIndex == BestPrizeWinIndices.GetLooped(iteration);

    public RewardType GetBestPrizeType(Random random) => RewardType.Gems;

    public RewardType GetRegularPrizeType(Random random) => RewardType.Gems;

    public int GetBestPrizeValue(RewardType type, Random random) => GemsBestPrizeRange.ToRange().GetRandomValue(random);

    public int GetRegularPrizeValue(RewardType type, Random random) => GemsRegularPrizeRange.ToRange().GetRandomValue(random);

    public Sprite? GetBestPrizeSprite(RewardType type) => GemsBestPrizeSprite;

    public Sprite? GetRegularPrizeSprite(RewardType type) => null;
}
