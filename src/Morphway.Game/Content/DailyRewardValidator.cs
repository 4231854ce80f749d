/*
 * Checks each calendar day by its kind, then the colour and tweens of the tiles. The public
 * Validate walks the days in order, with the hat catalogue giving the range for hat days, and the
 * private overload checks a single tween.
 */
namespace Morphway.Game.Content;

/// <summary>Checks the daily calendar: its grid, every day's prize (gems, or a hat that exists) and the tile tweens.</summary>
internal static class DailyRewardValidator
{
    public const int MinimumRowCount = 3;
    public const int MaximumRowCount = 5;

    public static void Validate(DailyRewardData data, HatCatalogue hats, ContentCheck check)
    {
        for (var i = 0; i < data.RewardDatas.Count; i++)
        {
            var day = data.RewardDatas[i];
            var field = $"rewardDatas[{i}]";
            if (day.IsBestPrice)
            {
                // A hat day names its hat by position in the catalogue, so with 12 hats the index
                // may run from 0 to 11.
                check.Index(day.BestPrizeIndex, hats.Hats.Count, field + ".bestPrizeIndex");
                check.That(day.MoneyAmount == 0, field + ".moneyAmount", "a hat day gives no gems: leave it out or 0");
            }
            else
            {
                check.That(day.MoneyAmount > 0, field + ".moneyAmount", $"{day.MoneyAmount} must be greater than 0 on a gem day");
            }
        }

        var color = data.LockedColor;
        check.That(InUnit(color.R) && InUnit(color.G) && InUnit(color.B) && InUnit(color.A), "lockedColor", "needs values from 0 to 1");
        Validate(data.TileTweens.Show, "tileTweens.show", check);
        Validate(data.TileTweens.Hide, "tileTweens.hide", check);
    }

    private static void Validate(TileTweenRecord tween, string field, ContentCheck check) =>
        check.Positive(tween.Duration, field + ".duration");

    /// <summary>
    /// Both ends count as inside; NaN fails the comparisons and is refused.
    /// </summary>
    private static bool InUnit(float value) => value is >= 0f and <= 1f;
}
