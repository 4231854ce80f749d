using System.Numerics;
using Kestro.Signals;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;
using Kestro.Utils;

namespace Morphway.Game.Shell.Gates;

/// <summary>
/// A gate charged by throwing collectables into it. It shows how many throws are still needed, signals every
/// change of that count and, when the count reaches zero, plays its charge effect and signals that it is charged.
/// <see cref="DecreaseCounter"/> only counts; the owner shows and signals the new count with
/// <see cref="SetCounterValue"/> once the thrown collectable arrives.
/// </summary>
public abstract class ChargeableGate : Behaviour
{
    private int _capacity;
    private int _counter;

    public Text? CounterText { get; set; }

    /// <summary>Where thrown collectables fly.</summary>
    public Transform? TargetTransform { get; set; }

    /// <summary>Played when the gate is charged.</summary>
    public ParticleBurst? ChargedFX { get; set; }

    /// <summary>An effect of the concrete gate; the base never plays it.</summary>
    public ParticleBurst? ParticlesFX { get; set; }

    public bool IsHidableCounter { get; set; }

    public Signal<ChargeableGate> Triggered { get; } = new();

    public Signal<ChargeableGate> Charged { get; } = new();

    public Signal<ChargeableGate> CounterChanged { get; } = new();

    public int Capacity => _capacity;

    /// <summary>Throws still needed.</summary>
    public int Counter => _counter;

    public Vector3 TargetPosition => TargetTransform?.Position ?? Transform.Position;

    public abstract CollectableType ThrowableType { get; }

    public void SetChargeCapacity(int value)
    {
        _capacity = value;
        _counter = value;
        SetText(value);
        SetCounterScale(1f);
    }

    public void ResetCounter()
    {
        _counter = _capacity;
        SetText(_capacity);
        SetCounterScale(1f);
    }

    /// <summary>Counts one throw and returns the throws still needed; shows and signals nothing.</summary>
    public int DecreaseCounter() => --_counter;

    public void SetCounterValue(int value)
    {
        SetText(value);
        CounterChanged.Invoke(this);
        if (value == 0)
        {
            ChargedFX?.Play();
            Charged.Invoke(this);
        }
    }

    public virtual void SetText(int value)
    {
        if (CounterText is not null)
        {
            CounterText.Content = value.ToCachedString();
        }
    }

    public void SetCounterScale(float scale)
    {
        if (CounterText is not null)
        {
            CounterText.Transform.LocalScale = new Vector3(scale);
        }
    }

    public bool IsNotCharged() => _counter > 0;

    public bool IsCharged() => _counter == 0;
}
