using System.Collections;
using Morphway.Engine.Hosting;
using Morphway.Engine.Routines;
using Morphway.Engine.Scene;

namespace Kestro.Tests.Fixtures;

/// <summary>A behaviour that starts a routine inside a frame's update, as game code would.</summary>
internal sealed class RoutineRunner : Behaviour
{
    private IEnumerator? _pending;

    public Routine Routine { get; private set; }

    /// <summary>A fresh world at the given frame delta with one runner in it.</summary>
    public static (HeadlessHost Host, RoutineRunner Runner) Create(float delta)
    {
        var host = new HeadlessHost(delta);
        Morphway.Engine.Time.GameTime.MaximumDeltaTime = 10f;
        var runner = new SceneObject("Runner").AddComponent<RoutineRunner>();
        host.Step();
        return (host, runner);
    }

    /// <summary>Starts <paramref name="body"/> during the next frame's update and runs that frame.</summary>
    public void StartInNextFrame(HeadlessHost host, IEnumerator body)
    {
        _pending = body;
        host.Step();
    }

    protected override void OnUpdate()
    {
        if (_pending != null)
        {
            Routine = StartRoutine(_pending);
            _pending = null;
        }
    }
}
