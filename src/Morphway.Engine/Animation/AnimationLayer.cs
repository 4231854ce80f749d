namespace Morphway.Engine.Animation;

/// <summary>One state machine of a graph. The first state added is where the layer starts.</summary>
public sealed class AnimationLayer
{
    private readonly List<AnimationState> states = new();
    private readonly List<AnimationTransition> anyStateTransitions = new();

    internal AnimationLayer(string name, int index, float defaultWeight)
    {
        Name = name;
        Index = index;
        DefaultWeight = defaultWeight;
    }

    public string Name { get; }

    public int Index { get; }

    public float DefaultWeight { get; }

    public IReadOnlyList<AnimationState> States => states;

    public AnimationState? DefaultState => states.Count > 0 ? states[0] : null;

    /// <summary>Transitions checked before the current state's own, whatever the current state is.</summary>
    public IReadOnlyList<AnimationTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>Adds a state of <paramref name="duration"/> seconds; a looping state starts over at its end.</summary>
    public AnimationState AddState(string name, float duration, bool loop = false)
    {
        var state = new AnimationState(name, duration, loop, this);
        states.Add(state);
        return state;
    }

    /// <summary>A transition into <paramref name="to"/> from whichever state the layer is in (except <paramref name="to"/> itself).</summary>
    public AnimationTransition AddAnyStateTransition(AnimationState to)
    {
        var transition = new AnimationTransition(to);
        anyStateTransitions.Add(transition);
        return transition;
    }

    public AnimationState? FindState(int hash)
    {
        for (int i = 0; i < states.Count; i++)
        {
            if (states[i].Hash == hash)
            {
                return states[i];
            }
        }

        return null;
    }
}
