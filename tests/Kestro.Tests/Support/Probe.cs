/*
 * Supplies controllers that write their lifecycle hooks into a shared Journal, so that tests can
 * compare the order of events across several of them. The journal arrives through the constructor
 * and entries use the current Label. The subclasses add distinct types to bind, and TickProbe also
 * records its update calls.
 */
using Kestro.Essence;

namespace Kestro.Tests.Support;

/// <summary>A controller that writes its hooks into a journal as "name:hook".</summary>
internal class Probe : Controller
{
    public Probe(Journal journal)
    {
        Journal = journal;
        // GetType returns the runtime type, so an OtherProbe labels itself "OtherProbe" without
        // any code of its own.
        Label = GetType().Name;
    }

    public Journal Journal { get; }

    public string Label { get; set; }

    /// <summary>
    /// Stays -1 until initialisation, and also afterwards when there is no parent; 0 means a parent
    /// without children at that moment.
    /// </summary>
    public int ParentChildCountAtInit { get; private set; } = -1;

    /// <summary>
    /// Returns the same instance so that it can be chained onto a constructor call; entries already
    /// written keep the old label.
    /// </summary>
    public Probe Named(string label)
    {
        Label = label;
        return this;
    }

    protected override void OnInitialized()
    {
        ParentChildCountAtInit = Parent?.Children.Count ?? -1;
        Journal.Add(Label + ":init");
    }

    protected override void OnEnabled() => Journal.Add(Label + ":enabled");

    protected override void OnDisabled() => Journal.Add(Label + ":disabled");

    protected override void OnDispose() => Journal.Add(Label + ":dispose");

    protected override void OnAppQuit() => Journal.Add(Label + ":quit");

    protected override void OnApplicationResume() => Journal.Add(Label + ":resume");
}

internal class OtherProbe : Probe
{
    public OtherProbe(Journal journal)
        : base(journal)
    {
    }
}

internal class ThirdProbe : Probe
{
    public ThirdProbe(Journal journal)
        : base(journal)
    {
    }
}

/// <summary>A probe that records every tick it receives.</summary>
internal class TickProbe : Probe, IUpdatable, ILateUpdatable, IFixedUpdatable
{
    public TickProbe(Journal journal)
        : base(journal)
    {
    }

    public List<float> Ticks { get; } = new();

    public List<float> LateTicks { get; } = new();

    public int FixedTicks { get; private set; }

    public Action? OnTick { get; set; }

    public void Tick(float deltaTime)
    {
        // Recorded before the callback, so OnTick already sees the current tick in the list.
        Ticks.Add(deltaTime);
        OnTick?.Invoke();
    }

    public void LateTick(float deltaTime) => LateTicks.Add(deltaTime);

    public void FixedTick() => FixedTicks++;
}
