/*
 * Checks how HeadlessHost turns frame time into fixed steps. A counting behaviour records the
 * number of OnFixedStep calls and sums the DeltaTime seen in them, and the tests compare those
 * with the time scale and with the clamp on long frames.
 */
using Morphway.Engine.Hosting;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;

namespace Morphway.Engine.Tests.Time;

public class FixedStepTests
{
    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        public float Seconds;

        protected internal override void OnFixedStep()
        {
            Steps++;
            Seconds += GameTime.DeltaTime;
        }
    }

    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.5f, 25)]
    [InlineData(0f, 0)]
    public void The_time_scale_sets_how_many_fixed_steps_run_and_each_step_is_the_fixed_length(float scale, int steps)
    {
        var host = new HeadlessHost(0.01f);
        StepCounter counter = new SceneObject("c").AddComponent<StepCounter>();
        host.Step();
        // The first frame ran before the scale was set, so its steps are discarded.
        counter.Steps = 0;
        counter.Seconds = 0f;
        GameTime.TimeScale = scale;

        host.Step(100);

        // 100 frames of 0.01 s make 1 s, so scale 0.5 gives about 25 steps. One step either way is
        // allowed for time carried over between frames.
        Assert.InRange(counter.Steps, Math.Max(0, steps - 1), steps + 1);
        Assert.Equal(counter.Steps * GameTime.FixedDeltaTime, counter.Seconds, 3);
    }

    [Fact]
    public void A_long_stall_is_clamped_so_the_simulation_does_not_explode()
    {
        var host = new HeadlessHost(5f);
        StepCounter counter = new SceneObject("c").AddComponent<StepCounter>();
        host.Step(2);

        Assert.Equal(GameTime.MaximumDeltaTime, GameTime.UnscaledDeltaTime);
        Assert.InRange(counter.Steps, 1, (int)MathF.Ceiling(GameTime.MaximumDeltaTime / GameTime.FixedDeltaTime) + 1);
    }
}
