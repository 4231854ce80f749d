/*
 * Requires an open chest room to allocate nothing over 300 idle frames. One chest is opened and
 * two seconds are run beforehand, so that the work of opening stays outside the measured stretch.
 */
using Morphway.Engine.Tests;
using Morphway.Game.Tests.Support;
using Xunit.Abstractions;

namespace Morphway.Game.Tests.ChestRoom;

[Collection(RunsAlone.Name)]
public sealed class ChestRoomAllocationTests
{
    private readonly ITestOutputHelper output;

    public ChestRoomAllocationTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void An_open_chest_room_allocates_nothing_per_frame_while_its_chests_idle()
    {
        ChestRoomSession s = ChestRoomSession.Open([ChestRoomSession.Day(bestStage: 0)], new FakeChestRoomHats(3));
        s.OpenNextChest();
        s.Race.Run(2f);
        Assert.True(s.View.IsChestRoomActive);

        const int frames = 300;
        long allocated = ThreadAllocations.During(() => s.Race.Host.Step(frames));

        // Written before the assertion, so the figure is there when the test fails.
        output.WriteLine($"{frames} idle frames: {allocated / (double)frames:F1} bytes per frame ({allocated} in all)");
        Assert.Equal(0, allocated);
    }
}
