/*
 * Checks that frames with a popup open allocate no memory, by bringing a race session into the
 * wanted state and handing it to Measure.
 */
using Morphway.Engine.Tests;
using Morphway.Engine.Time;
using Morphway.Game.DailyReward;
using Morphway.Game.Tests.Support;
using Xunit.Abstractions;

namespace Morphway.Game.Tests.Shell;

[Collection(RunsAlone.Name)]
public sealed class PopupAllocationTests
{
    private const int Frames = 300;

    private readonly ITestOutputHelper output;

    public PopupAllocationTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void The_settings_popup_over_a_paused_race_allocates_nothing_per_frame()
    {
        RaceSession s = RaceSession.Start();
        s.TapToStart();
        s.Run(1f);
        s.Ui.OnClick();
        // Lets the opening run before time is checked to be stopped and the measurement starts.
        s.Run(1f);
        Assert.Equal(0f, GameTime.TimeScale);

        Assert.Equal(0, Measure(s));
        s.Ui.settingsPopupView!.HideSettings();
    }

    [Fact]
    public void The_open_calendar_with_its_day_wobbling_allocates_nothing_per_frame()
    {
        RaceSession s = RaceSession.Start();
        s.Run(0.5f);
        s.Ui.OpenDailyRewards();
        DailyRewardManager manager = s.Ui.dailyReward!.GetComponent<DailyRewardOpener>()!.manager!;
        s.Await(() => manager.ClaimableTile is { IsAnimating: true }, 3f, "the day to claim wobbles");
        // Two more seconds keep the allocations of opening the calendar out of the count.
        s.Run(2f);

        Assert.Equal(0, Measure(s));
    }

    /// <summary>
    /// Returns the bytes allocated over all 300 frames together, so even one allocation in a single
    /// frame makes the result nonzero.
    /// </summary>
    private long Measure(RaceSession s)
    {
        long allocated = ThreadAllocations.During(() => s.Host.Step(Frames));
        output.WriteLine($"{Frames} frames: {allocated} bytes");
        return allocated;
    }
}
