/*
 * Pins down the ten-step multiplier scale, its rounding and the settings it is computed from.
 * Service builds the service on an in-memory model with a chosen power level, so no stored state
 * takes part.
 */
using Morphway.Game.Shell.Configuration;
using Morphway.Game.Shell.Multipliers;
using Morphway.Game.Shell.Model;

namespace Morphway.Game.Tests.Shell;

public sealed class MultiplierServiceTests
{
    /// <summary>
    /// At level 1 the target 2.2 lies below the base top of 3.8, so the scale stays at 2.0 to 3.8.
    /// At level 10 the target 4.0 passes 3.8 and becomes the top, and the bottom moves up with it:
    /// 4.0 - 1.8 = 2.2.
    /// </summary>
    public static TheoryData<int, float, float, float, float[]> Scales => new()
    {
        // power level, max target, max, min, the ten steps
        { 1, 2.2f, 3.8f, 2.0f, [2.0f, 2.2f, 2.4f, 2.6f, 2.8f, 3.0f, 3.2f, 3.4f, 3.6f, 3.8f] },
        { 10, 4.0f, 4.0f, 2.2f, [2.2f, 2.4f, 2.6f, 2.8f, 3.0f, 3.2f, 3.4f, 3.6f, 3.8f, 4.0f] },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void The_scale_rises_with_the_power_level_once_the_target_passes_the_maximum(int powerLevel, float maxTarget, float max, float min, float[] steps)
    {
        MultiplierService service = Service(powerLevel);

        Assert.Equal(maxTarget, service.GetMaxTargetMultiplier());
        Assert.Equal(max, service.GetMaxMultiplier());
        Assert.Equal(min, service.GetMinMultiplier());
        Assert.Equal(steps, Enumerable.Range(0, 10).Select(service.GetMultiplier));
        Assert.Equal(min, service.GetTargetMultiplier());
    }

    /// <summary>
    /// 2.25 and 2.35 both lie halfway but go to 2.2 and 2.4, the even last digits; -1.25 follows
    /// the same rule below zero.
    /// </summary>
    [Theory]
    [InlineData(2.25f, 2.2f)]
    [InlineData(2.35f, 2.4f)]
    [InlineData(2.45f, 2.4f)]
    [InlineData(2.04f, 2.0f)]
    [InlineData(-1.25f, -1.2f)]
    public void Rounding_keeps_one_decimal_with_halves_to_the_even_neighbour(float value, float rounded)
    {
        Assert.Equal(rounded, Service(1).RoundMultiplier(value));
    }

    [Fact]
    public void The_previous_multiplier_is_one_step_down_without_rounding()
    {
        // The expected value is the same single-precision subtraction, so a result rounded to a
        // different float would fail.
        Assert.Equal(3.0f - 0.2f, Service(1).GetPreviousMultiplier(3.0f));
    }

    /// <summary>
    /// Ten multipliers span nine steps of 0.2, giving a length of 1.8; a single one spans none, so
    /// the top equals the base of 2.
    /// </summary>
    [Theory]
    [InlineData(10, 3.8f, 1.8f)]
    [InlineData(1, 2f, 0f)]
    public void The_settings_give_the_top_and_the_length_of_the_scale(int totalMultipliers, float maxBase, float length)
    {
        UpgradesSettings settings = ShellSettings.Upgrades(totalMultipliers);

        // Single-precision sums: 2 + 0.2 x 9 is 3.8000002.
        Assert.Equal(maxBase, settings.MaxBaseMultiplier, 5);
        Assert.Equal(length, settings.MultipliersLength, 5);
    }

    private static MultiplierService Service(int powerLevel)
    {
        var model = new GameModel { PowerLevel = powerLevel };
        return new MultiplierService(model, ShellSettings.Upgrades());
    }
}
