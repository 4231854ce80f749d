using System.Collections.Concurrent;
using System.Globalization;
using Morphway.Engine.Logging;
using Morphway.Engine.Scene;
using Morphway.Engine.Services;
using Morphway.Engine.Storage;

namespace Morphway.Game.DailyReward;

/// <summary>
/// The daily rule over the save store: day 1 is claimable at once; each following day becomes claimable once the
/// local date is later than the date of the previous claim. Missed days do not add up, and an unclaimed day stays
/// claimable. A stored claim date that does not parse lets the next day be claimed (the claim rewrites it); a date
/// in the future (the clock was turned back) unlocks nothing until the local date passes it, and one more than
/// <see cref="FutureDateHorizonDays"/> ahead counts as today, so that no date can lock the calendar for good.
/// </summary>
public sealed class DailyRewardCalendar
{
    public const string LastDailyRewardDateKey = "LastDailyRewardDate";
    public const string DayKeyPrefix = "dailyReward";
    public const string LastUnlockedKey = "DailyRewardLastUnlocked";

    // Shared by every world, and so by their threads: read without a lock, as the tiles read a key every frame.
    private static readonly ConcurrentDictionary<int, string> DayKeys = new();

    /// <summary>The stored claim date: the local date at midnight.</summary>
    public const string DateFormat = "yyyyMMddHHmmss";

    public const int Locked = 0;
    public const int Claimable = 1;
    public const int Claimed = 2;

    // The same stored text is reported once per world's run, not at every scene start.
    private static readonly WorldSlot<Reported> Reports = new(static () => new Reported());

    private readonly ICalendar calendar;

    public DailyRewardCalendar(int dayCount, ICalendar calendar)
    {
        DayCount = dayCount;
        this.calendar = calendar;
    }

    public int DayCount { get; }

    /// <summary>How far ahead of today a stored claim date is taken as the clock turned back; a later one counts as today.</summary>
    public const int FutureDateHorizonDays = 7;

    /// <summary>
    /// Days claimed so far, which is also the index of the next day to unlock. A stored count outside 0 to the number
    /// of days is replaced, with one warning, by the number of days marked claimed in a row from day 1, so that an
    /// edited count neither locks the calendar nor pays a claimed day again.
    /// </summary>
    public int LastUnlocked
    {
        get
        {
            int stored = SaveStore.GetInt(LastUnlockedKey, 0);
            if (stored >= 0 && stored <= DayCount)
            {
                return stored;
            }

            int claimed = 0;
            while (claimed < DayCount && StateOf(claimed) == Claimed)
            {
                claimed++;
            }

            Reported reported = Reports.Current;
            if (reported.Count != stored)
            {
                reported.Count = stored;
                Log.Warning($"The stored \"{LastUnlockedKey}\" {stored} is outside 0 to {DayCount}; using {claimed}, the days claimed in a row.");
            }

            return claimed;
        }
    }

    /// <summary>A day is waiting to be claimed.</summary>
    public bool HasClaimableDay
    {
        get
        {
            int k = LastUnlocked;
            return k >= 0 && k < DayCount && StateOf(k) == Claimable;
        }
    }

    /// <summary>The stored key of a day; the keys are made once, as the bot and the tiles read them every frame.</summary>
    public static string DayKey(int index)
    {
        if (index < 0)
        {
            return DayKeyPrefix + index.ToString(CultureInfo.InvariantCulture);
        }

        return DayKeys.TryGetValue(index, out string? key)
            ? key
            : DayKeys.GetOrAdd(index, DayKeyPrefix + index.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>0 or absent = locked, 1 = claimable, 2 = claimed.</summary>
    public static int StateOf(int index) => SaveStore.GetInt(DayKey(index), Locked);

    /// <summary>Applies the rule for today; true when it made a day claimable that was not before.</summary>
    public bool FindUnlockable()
    {
        int k = LastUnlocked;
        if (k < 0 || k >= DayCount)
        {
            return false;
        }

        if (k == 0)
        {
            return Unlock(0);
        }

        string stored = SaveStore.GetString(LastDailyRewardDateKey, string.Empty);
        if (!DateTime.TryParseExact(stored, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime last))
        {
            ReportOnce(stored, $"The stored daily-reward date \"{stored}\" is not a date; the next day is claimable.");
            return Unlock(k);
        }

        DateTime today = calendar.Today;
        if (today > last.Date)
        {
            return Unlock(k);
        }

        if (last.Date > today.AddDays(FutureDateHorizonDays))
        {
            ReportOnce(stored, $"The last daily reward was claimed on {last:yyyy-MM-dd}, more than {FutureDateHorizonDays} days after today ({today:yyyy-MM-dd}); it counts as claimed today.");
            StoreClaimDate(today);
        }
        else if (last.Date > today)
        {
            ReportOnce(stored, $"The last daily reward was claimed on {last:yyyy-MM-dd}, after today ({today:yyyy-MM-dd}); the next day unlocks once that date has passed.");
        }

        return false;
    }

    /// <summary>Records the claim of the waiting day; false (and nothing stored) when no day waits.</summary>
    public bool Claim()
    {
        if (!HasClaimableDay)
        {
            return false;
        }

        int k = LastUnlocked;
        using SaveTransaction save = SaveStore.Begin();
        StoreClaimDate(calendar.Today);
        SaveStore.SetInt(DayKey(k), Claimed);
        SaveStore.SetInt(LastUnlockedKey, k + 1);
        save.Complete();
        return true;
    }

    private static void StoreClaimDate(DateTime day)
    {
        Span<byte> date = stackalloc byte[DateFormat.Length];
        day.TryFormat(date, out int written, DateFormat, CultureInfo.InvariantCulture);
        SaveStore.SetText(LastDailyRewardDateKey, date[..written]);
    }

    private static bool Unlock(int index)
    {
        bool wasClaimable = StateOf(index) == Claimable;
        SaveStore.SetInt(DayKey(index), Claimable);
        return !wasClaimable;
    }

    private static void ReportOnce(string stored, string message)
    {
        Reported reported = Reports.Current;
        if (reported.Date != stored)
        {
            reported.Date = stored;
            Log.Warning(message);
        }
    }

    /// <summary>The stored values a world has reported as unusable.</summary>
    private sealed class Reported
    {
        public string? Date { get; set; }

        public int? Count { get; set; }
    }
}
