/*
 * Checks the counter of a chargeable gate: how it counts down, what it shows and when it signals.
 * Each test gets a BallGate, the smallest concrete subclass, built in the constructor with a text
 * and a particle burst. Listeners write the gate's events into one list, so that their order can
 * be compared as well as their number.
 */
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;
using Morphway.Game.Shell.Gates;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.Shell;

public sealed class ChargeableGateTests
{
    private readonly BallGate _gate;
    private readonly List<string> _signals = new();

    public ChargeableGateTests()
    {
        TestWorld.Fresh();
        var gate = new SceneObject("Gate");
        _gate = gate.AddComponent<BallGate>();
        _gate.CounterText = new SceneObject("Counter", gate.Transform).AddComponent<Text>();
        _gate.ChargedFX = gate.AddComponent<ParticleBurst>();
        // Records the text as it stands when the event fires, which proves that the display is
        // updated before listeners are told.
        _gate.CounterChanged.AddListener(g => _signals.Add("changed " + g.CounterText!.Content));
        _gate.Charged.AddListener(g => _signals.Add("charged"));
    }

    [Fact]
    public void Counting_down_shows_each_count_and_signals_charged_after_the_last_change()
    {
        _gate.SetChargeCapacity(2);
        Assert.Equal("2", _gate.CounterText!.Content);

        // Counting takes two calls: DecreaseCounter returns the new number, and SetCounterValue
        // shows it and raises the events.
        _gate.SetCounterValue(_gate.DecreaseCounter());
        Assert.True(_gate.IsNotCharged());
        _gate.SetCounterValue(_gate.DecreaseCounter());

        Assert.Equal(["changed 1", "changed 0", "charged"], _signals);
        Assert.True(_gate.IsCharged());
        Assert.True(_gate.ChargedFX!.IsPlaying);
    }

    /// <summary>
    /// From a capacity of 1 the calls return 0 and then -1, while the text stays at "1" and no
    /// event fires. Both state queries are false at -1, so one is not the negation of the other.
    /// </summary>
    [Fact]
    public void Decreasing_only_counts_and_past_zero_the_gate_is_neither_charged_nor_uncharged()
    {
        _gate.SetChargeCapacity(1);
        _gate.DecreaseCounter();

        Assert.Equal(-1, _gate.DecreaseCounter());
        Assert.Empty(_signals);
        Assert.Equal("1", _gate.CounterText!.Content);
        Assert.False(_gate.IsCharged());
        Assert.False(_gate.IsNotCharged());
    }

    [Fact]
    public void Resetting_restores_the_capacity_and_the_counter_scale()
    {
        _gate.SetChargeCapacity(5);
        _gate.DecreaseCounter();
        _gate.SetCounterScale(1.4f);

        _gate.ResetCounter();

        Assert.Equal(5, _gate.Counter);
        Assert.Equal("5", _gate.CounterText!.Content);
        Assert.Equal(1f, _gate.CounterText.Transform.LocalScale.X);
    }

    private sealed class BallGate : ChargeableGate
    {
        public override CollectableType ThrowableType => CollectableType.Ball;
    }
}
