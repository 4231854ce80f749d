namespace Morphway.Engine.Animation;

/// <summary>
/// A move to another state, taken when all its conditions hold: triggers set (consumed when it is taken),
/// bools equal to given values, and optionally the source state's time past an exit point.
/// A transition with no condition at all is taken at the end of the source state.
/// </summary>
public sealed class AnimationTransition
{
    private readonly List<int> triggers = new();
    private readonly List<(int Hash, bool Value)> bools = new();

    internal AnimationTransition(AnimationState to) => To = to;

    public AnimationState To { get; }

    /// <summary>Normalized time (1 = one full pass) the source state must reach; null when time does not matter.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>Seconds over which the pose blends from the old state to the new one.</summary>
    public float BlendDuration { get; private set; }

    internal IReadOnlyList<int> Triggers => triggers;

    internal IReadOnlyList<(int Hash, bool Value)> Bools => bools;

    internal bool HasConditions => triggers.Count > 0 || bools.Count > 0 || ExitTime.HasValue;

    public AnimationTransition WhenTrigger(string name)
    {
        triggers.Add(AnimationController.NameToHash(name));
        return this;
    }

    public AnimationTransition WhenBool(string name, bool value)
    {
        bools.Add((AnimationController.NameToHash(name), value));
        return this;
    }

    /// <summary>Waits until the source state has played <paramref name="normalizedTime"/> passes (1 = its end).</summary>
    public AnimationTransition AfterExitTime(float normalizedTime = 1f)
    {
        ExitTime = MathF.Max(0f, normalizedTime);
        return this;
    }

    public AnimationTransition WithBlend(float seconds)
    {
        BlendDuration = MathF.Max(0f, seconds);
        return this;
    }
}
