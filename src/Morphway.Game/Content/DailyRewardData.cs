namespace Morphway.Game.Content;

/// <summary>content/daily-reward.json: the daily calendar, day 1 first, laid out <see cref="RowCount"/> tiles to a row.</summary>
public sealed class DailyRewardData
{
    public DailyRewardType Type { get; init; } = DailyRewardType.Preview;

    /// <summary>Tiles per row of the grid (3 to 5); the calendar is meant to hold three times as many days.</summary>
    public required int RowCount { get; init; }

    public required IReadOnlyList<RewardData> RewardDatas { get; init; }

    /// <summary>Tint of the tiles of locked days.</summary>
    public RgbaColor LockedColor { get; init; } = new(0.5f, 0.5f, 0.5f, 1f);

    public required DailyTileTweens TileTweens { get; init; }
}
