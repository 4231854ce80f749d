/*
 * Refuses chest-room settings the room could not be played with. Validate hands its checks one
 * after another to the given ContentCheck, which throws on the first broken rule, so a later
 * problem shows up once the earlier one is mended. Plain ranges belong to the bound table; the
 * rules here tie fields together, refuse a zero the bounds let through, or try out a text.
 */
using System.Globalization;
using Morphway.Game.ChestRoom;
using Morphway.Game.Shell.ChestRoom;

namespace Morphway.Game.Content;

/// <summary>Checks the chest room's settings: the keys and motion of the played room and the numbers of the controller path.</summary>
internal static class ChestRoomSettingsValidator
{
    public static void Validate(ChestRoomSettings settings, ContentCheck check)
    {
        // The bound of this field starts at 0, so it is this check that refuses a multiplier of 0.
        check.Positive(settings.ClaimMultiplier, "claimMultiplier");

        // The played room opens a chest for every key of its three stages.
        int openings = settings.KeysForOpenRoom + (ChestRoomPopupView.LastStage * settings.KeysFromRewardedVideo);
        // With a LastStage of 2, 3 starting keys and 3 a refill give 3 + 2 * 3 = 9 openings; a
        // total equal to ChestCount passes. The failure is filed under the refill count, though
        // both counts can cause it.
        check.That(
            openings <= ChestRoomScreenBuilder.ChestCount,
            "keysFromRewardedVideo",
            $"{settings.KeysForOpenRoom} keys to start and {settings.KeysFromRewardedVideo} at each of {ChestRoomPopupView.LastStage} refills open {openings} chests, more than the room's {ChestRoomScreenBuilder.ChestCount}");
        Range(settings.GemsRegularPrizeRange, "gemsRegularPrizeRange", check);
        Range(settings.GemsBestPrizeRange, "gemsBestPrizeRange", check);
        for (int i = 0; i < settings.GemsFormat.Count; i++)
        {
            // A divider of 0 is inside the field's bound and is stopped here.
            check.Positive(settings.GemsFormat[i].Divider, $"gemsFormat[{i}].divider");
            check.That(IsFormat(settings.GemsFormat[i].Format), $"gemsFormat[{i}].format", $"\"{settings.GemsFormat[i].Format}\" is not a number format with {{0}}");
        }
    }

    /// <summary>
    /// Equal ends pass, giving a fixed prize, whereas a chest day needs its maximum above its
    /// minimum.
    /// </summary>
    private static void Range(GemRangeRecord range, string field, ContentCheck check) =>
        check.That(range.Max >= range.Min, field + ".max", $"{range.Max} must not be below min ({range.Min})");

    /// <summary>
    /// Formats a sample number: "{1}" throws because one argument is supplied, and "gems" formats
    /// but has no placeholder, so both are refused.
    /// </summary>
    private static bool IsFormat(string format)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, 1.5f).Length > 0 && format.Contains("{0", StringComparison.Ordinal);
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
