/*
 * Measures that rivals at work allocate no memory, once in a level that has run for a while and
 * once right after a new level starts. Both tests warm the code up and wait for the level
 * preparation before measuring, then make sure that the rival really took a brick, since an idle
 * one would pass for nothing.
 */
using Morphway.Engine.Tests;
using Morphway.Game.EndPhase;
using Morphway.Game.Race.Building;
using Morphway.Game.Tests.Support;
using Xunit.Abstractions;

namespace Morphway.Game.Tests.EndPhase;

[Collection(RunsAlone.Name)]
public sealed class RivalAllocationTests
{
    private readonly ITestOutputHelper output;

    public RivalAllocationTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Rivals_fetching_bricks_and_turning_to_them_allocate_nothing_once_warmed_up()
    {
        EndPhaseSession s = EndPhaseSession.Start(withRivals: true);
        StackManager rival = s.StackOf(s.Rival(1));
        s.Run(4f);
        LevelPreparation.Wait();

        // Placed and carried bricks are added up, so that placing one, which moves it from one
        // count to the other, does not hide a pickup.
        int placedBefore = rival.totalBrickCount + rival.Count;
        long allocated = ThreadAllocations.During(() => s.Run(6f));

        output.WriteLine($"6 s of two rivals at work: {allocated} bytes");
        Assert.True(rival.totalBrickCount + rival.Count > placedBefore, "the rival took no brick while measured");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_new_levels_rivals_set_out_for_their_first_bricks_without_allocating()
    {
        // A first end phase warms the code up; the next level's rivals are new, and their turns and searches with them.
        EndPhaseSession first = EndPhaseSession.Start(withRivals: true);
        first.Run(4f);

        EndPhaseSession s = EndPhaseSession.Start(withRivals: true);
        StackManager rival = s.StackOf(s.Rival(1));
        // Only two steps, so that the rivals' first searches and turns fall into the measured
        // time.
        s.Race.Host.Step(2);
        LevelPreparation.Wait();
        long allocated = ThreadAllocations.During(() => s.Run(2f));

        Assert.True(rival.totalBrickCount + rival.Count > 0, "the rival took no brick while measured");
        Assert.Equal(0, allocated);
    }
}
