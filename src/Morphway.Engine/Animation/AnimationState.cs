namespace Morphway.Engine.Animation;

/// <summary>A state of a layer: a duration, whether it loops, events at times within it, callbacks when it is left, and its outgoing transitions.</summary>
public sealed class AnimationState
{
    private readonly List<AnimationTransition> transitions = new();
    private readonly List<(float Time, string Name, int Hash)> events = new();
    private Action<AnimationController>? exited;

    internal AnimationState(string name, float duration, bool loop, AnimationLayer layer)
    {
        Name = name;
        Hash = AnimationController.NameToHash(name);
        Duration = MathF.Max(0f, duration);
        Loop = loop;
        Layer = layer;
    }

    public string Name { get; }

    public int Hash { get; }

    /// <summary>Length of one pass in seconds.</summary>
    public float Duration { get; }

    public bool Loop { get; }

    public AnimationLayer Layer { get; }

    public IReadOnlyList<AnimationTransition> Transitions => transitions;

    internal IReadOnlyList<(float Time, string Name, int Hash)> Events => events;

    public AnimationTransition AddTransition(AnimationState to)
    {
        var transition = new AnimationTransition(to);
        transitions.Add(transition);
        return transition;
    }

    /// <summary>
    /// Raises the event <paramref name="name"/> on the controller when the state's time passes <paramref name="time"/>
    /// seconds (once per pass of a looping state). An event at 0 is raised on entering.
    /// </summary>
    public AnimationState AddEvent(float time, string name)
    {
        events.Add((MathF.Max(0f, time), name, AnimationController.NameToHash(name)));
        events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    /// <summary>Called with the controller each time the state is left.</summary>
    public AnimationState OnExit(Action<AnimationController> callback)
    {
        exited += callback;
        return this;
    }

    internal void RaiseExit(AnimationController controller) => exited?.Invoke(controller);
}
