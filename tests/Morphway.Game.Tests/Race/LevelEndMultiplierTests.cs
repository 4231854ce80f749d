/*
 * Tests the level-end reward: how scores are written, what each claim button pays, when the game
 * moves on, and what the sweeping arrow costs per frame. The ScoreShow tests call a static method
 * directly; the others open a win screen through Start, let frames run, tap a button and compare
 * the gems with those read before the tap. Gems are paid on the tap, while the flying gems, the
 * counter and the moving on follow over later frames, so the order of reads and steps matters.
 */
using System.Globalization;
using Morphway.Engine.Audio;
using Morphway.Engine.Tests;
using Morphway.Engine.UI;
using Morphway.Game.Frontend;
using Morphway.Game.Race;
using Morphway.Game.Tests.Support;
using Xunit.Abstractions;

namespace Morphway.Game.Tests.Race;

[Collection(RunsAlone.Name)]
public sealed class LevelEndMultiplierTests
{
    // Level 2 pays 120 gems; the shipped factors are 2, 3, 4 and 5.
    private const int Level = 2;
    private const int Reward = 120;

    private readonly RecordingAudioOutput audio = new();
    private readonly ITestOutputHelper output;

    public LevelEndMultiplierTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// The recorder is put in before the scene loads, so that sounds played from its first frame on
    /// reach it.
    /// </summary>
    private WinScreenSession Start(int level, int displayed = 2) =>
        WinScreenSession.Start(level, displayed, beforeLoad: () => AudioSettings.Output = audio);

    /// <summary>
    /// A score moves up a suffix from 900 on, not from 1000, and further decimals are cut, not
    /// rounded: 999999 is 999.999k, which is over 900, so it becomes 0.999999M and shows as 0.9M.
    /// After T come letter pairs, one per factor of 1000: 1e15 is step 5 and aa, 1e90 is step 30
    /// and az, 1e93 is step 31 and ba.
    /// </summary>
    [Theory]
    [InlineData(0d, "0")]
    [InlineData(850d, "850")]
    [InlineData(899.5d, "899.5")]
    [InlineData(900d, "0.9k")]
    [InlineData(1000d, "1k")]
    [InlineData(1234d, "1.2k")]
    [InlineData(1299d, "1.2k")]
    [InlineData(999999d, "0.9M")]
    [InlineData(12345678d, "12.3M")]
    [InlineData(2.5e9d, "2.5B")]
    [InlineData(1e12d, "1T")]
    [InlineData(1e15d, "1aa")]
    [InlineData(1e90d, "1az")]
    [InlineData(1e93d, "1ba")]
    public void ScoreShow_cuts_to_one_decimal_and_steps_through_the_suffixes(double score, string expected) =>
        Assert.Equal(expected, LevelEndMultiplier.ScoreShow(score, CultureInfo.InvariantCulture));

    [Theory]
    [InlineData(1e171d)]
    [InlineData(1e300d)]
    [InlineData(double.PositiveInfinity)]
    public void ScoreShow_stays_on_the_last_suffix_past_the_end_of_the_list(double score)
    {
        Assert.Equal("bz", LevelEndMultiplier.Suffixes[^1]);
        // The last of the 57 has index 56 and stands for 1e168, so 1e171 is already one step past
        // it; infinity has to end there too.
        Assert.Equal(57, LevelEndMultiplier.Suffixes.Count);
        Assert.EndsWith("bz", LevelEndMultiplier.ScoreShow(score, CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    [Fact]
    public void ScoreShow_writes_the_decimal_separator_of_the_culture_the_game_runs_in()
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            // No culture is passed, so the current one decides: a comma in German. 1000 shows no
            // separator at all, as a zero decimal is dropped.
            Assert.Equal("1,2k", LevelEndMultiplier.ScoreShow(1234f));
            Assert.Equal("1k", LevelEndMultiplier.ScoreShow(1000f));
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Assert.Equal("1.2k", LevelEndMultiplier.ScoreShow(1234f));
        }
        finally
        {
            // Restored even when an assertion throws, as later code on this thread would otherwise
            // format with the changed culture.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void The_plain_claim_shows_three_seconds_after_the_win_screen_opens_with_the_whole_reward()
    {
        WinScreenSession s = Start(Level);
        LevelEndMultiplier m = s.Multiplier;
        Assert.Equal(Reward.ToString(CultureInfo.InvariantCulture), m.rewardText!.Content);
        // Stops 0.1 s short of the delay, then goes 0.1 s past it: the button has to appear
        // between the two.
        s.Run(LevelEndMultiplier.PlainClaimDelaySeconds - 0.1f);
        Assert.False(m.noAdClaimButton!.SceneObject.ActiveInHierarchy);
        s.Run(0.2f);
        Assert.True(m.noAdClaimButton.SceneObject.ActiveInHierarchy);
        Assert.Equal("Claim 120", m.noAdClaimButtonText!.Content);
        Assert.False(UIManager.instance!.levelEndTutorial!.ActiveInHierarchy);
    }

    [Fact]
    public void At_the_end_of_the_first_level_only_the_big_claim_is_offered_with_the_pointing_hand()
    {
        WinScreenSession s = Start(level: 0, displayed: 0);
        LevelEndMultiplier m = s.Multiplier;
        // Waits a second longer than the plain claim takes after other levels, so its absence is
        // not mere lateness.
        s.Run(LevelEndMultiplier.PlainClaimDelaySeconds + 1f);
        Assert.False(m.noAdClaimButton!.SceneObject.ActiveInHierarchy);
        Assert.True(UIManager.instance!.levelEndTutorial!.ActiveInHierarchy);

        s.Tap(m.adClaimButton!);
        Assert.False(UIManager.instance.levelEndTutorial.ActiveInHierarchy);
        Assert.True(m.Claimed);
    }

    [Theory]
    [InlineData(MultiplierZone.Green, 2)]
    [InlineData(MultiplierZone.Yellow, 3)]
    [InlineData(MultiplierZone.Orange, 4)]
    [InlineData(MultiplierZone.Red, 5)]
    public void The_big_claim_pays_the_reward_times_the_zone_under_the_arrow_stops_the_arrow_there_and_moves_on_two_seconds_later(MultiplierZone zone, int factor)
    {
        WinScreenSession s = Start(Level);
        s.Run(0.3f);
        s.AwaitZone(zone);
        // Green gives 120 times 2 = 240 and Red 120 times 5 = 600; all four amounts stay under
        // 900, so the label carries no suffix.
        string label = $"Claim {LevelEndMultiplier.ScoreShow(Reward * factor, CultureInfo.CurrentCulture)}";
        Assert.Equal(label, s.Multiplier.adClaimButtonText!.Content);
        int before = s.Gems;

        s.Tap(s.Multiplier.adClaimButton!);
        // Read right after the tap and compared again after the two-second wait, in which an arrow
        // still sweeping would have turned.
        System.Numerics.Quaternion stoppedAt = s.Arrow.Transform.LocalRotation;

        Assert.Equal(before + (Reward * factor), s.Gems);
        // The new total has to be in the save already, before the game moves on.
        Assert.Equal(s.Gems, s.Race.Store.GetInt(GameManager.GemsKey, 0));
        Assert.InRange(s.SecondsUntilMovedOn(), 1.95f, 2.1f);
        Assert.Equal((zone, label, stoppedAt), (s.Multiplier.CurrentZone, s.Multiplier.adClaimButtonText.Content, s.Arrow.Transform.LocalRotation));
    }

    [Fact]
    public void The_plain_claim_pays_the_reward_alone_and_moves_on_one_second_later()
    {
        WinScreenSession s = Start(Level);
        s.Run(LevelEndMultiplier.PlainClaimDelaySeconds + 0.1f);
        int before = s.Gems;

        s.Tap(s.Multiplier.noAdClaimButton!);

        Assert.Equal(before + Reward, s.Gems);
        Assert.InRange(s.SecondsUntilMovedOn(), 0.95f, 1.1f);
    }

    [Fact]
    public void A_tap_on_the_first_frame_of_the_win_screen_pays_the_zone_the_arrow_starts_in()
    {
        WinScreenSession s = Start(Level);
        // Checked before more frames are run: the zone must be set as soon as the screen opens,
        // and it pays 120 times 2 = 240.
        Assert.Equal(MultiplierSweep.StartZone, s.Multiplier.CurrentZone);
        int before = s.Gems;

        s.Tap(s.Multiplier.adClaimButton!);

        Assert.Equal(before + (Reward * 2), s.Gems);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void Each_claim_is_accepted_once(bool firstBig, bool thenBig)
    {
        WinScreenSession s = Start(Level);
        // Runs past the delay, so that both buttons are there to be tapped.
        s.Run(LevelEndMultiplier.PlainClaimDelaySeconds + 0.1f);
        LevelEndMultiplier m = s.Multiplier;
        int before = s.Gems;

        s.Tap(firstBig ? m.adClaimButton! : m.noAdClaimButton!);
        int paid = s.Gems - before;
        s.Tap(thenBig ? m.adClaimButton! : m.noAdClaimButton!);
        // Direct calls go round the buttons, so the claim methods themselves must refuse a second
        // claim.
        m.AdClaimButton();
        m.NoAdClaimButton();

        Assert.True(paid > 0);
        Assert.Equal(before + paid, s.Gems);
        Assert.False(m.adClaimButton!.Interactable);
    }

    [Fact]
    public void Claimed_gems_fly_to_the_counter_with_a_coin_sound_each_and_the_counter_counts_up_as_they_land()
    {
        WinScreenSession s = Start(Level);
        GemFlight flight = s.Multiplier.gemFlight!;
        int sounds = audio.Played.Count;
        int before = s.Gems;
        Text counter = UIManager.instance!.gemText!;

        s.Tap(s.Multiplier.adClaimButton!);
        int after = s.Gems;
        Assert.True(after > before, "the claim pays at once");
        // Taken after the tap has paid; the counter must still show the old total here, as it
        // rises only when gems land.
        var shown = new List<int> { int.Parse(counter.Content, CultureInfo.InvariantCulture) };
        // Lasts one flight, a stagger for each gem and 0.1 s to spare, at 60 frames a second, so
        // that the last gem has landed.
        for (int frame = 0; frame < (GemFlight.FlightSeconds + (GemFlight.StaggerSeconds * GemFlight.GemCount) + 0.1f) * 60f; frame++)
        {
            s.Race.Host.Step();
            shown.Add(int.Parse(counter.Content, CultureInfo.InvariantCulture));
        }

        Assert.Equal(before, shown[0]);
        Assert.Equal(after, shown[^1]);
        // Equal to its own sorted copy: the counter may stand still between gems but never drops.
        Assert.Equal(shown.Order(), shown);
        Assert.True(shown.Distinct().Count() > 2, "the counter counts up in steps as the gems land");
        Assert.Equal(GemFlight.GemCount, flight.Landed);
        Assert.Equal(GemFlight.GemCount, audio.Played.Skip(sounds).Count(p => p.Clip == RaceSounds.Coin.Value));
        Assert.True(UIManager.instance!.gems!.ActiveInHierarchy);
    }

    [Fact]
    public void The_sweeping_arrow_allocates_nothing_per_frame()
    {
        WinScreenSession s = Start(Level);
        // A full sweep beforehand brings up the plain claim and runs the code once, which keeps
        // one-time costs out of the measurement.
        s.Run(LevelEndMultiplier.PlainClaimDelaySeconds + MultiplierSweep.RoundTripSeconds);
        int frames = (int)(2 * MultiplierSweep.RoundTripSeconds / s.Race.Host.DeltaTime);
        // Made before the measurement, since an array made inside it would be counted.
        var zones = new bool[4];
        long allocated = ThreadAllocations.During(() =>
        {
            for (int i = 0; i < frames; i++)
            {
                s.Race.Host.Step();
                zones[(int)s.Multiplier.CurrentZone] = true;
            }
        });
        output.WriteLine($"{frames} frames of sweeping: {allocated} bytes");
        Assert.Equal(0, allocated);
        // The two round trips have to cross all four zones; otherwise zero bytes would say nothing
        // about the zone changes missed.
        Assert.All(zones, Assert.True);
    }
}
