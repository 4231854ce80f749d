namespace Morphway.Engine.Animation;

/// <summary>What a layer is playing: the state, seconds spent in it and its normalized time (passes played, 1 = one full pass).</summary>
public readonly record struct AnimationStateInfo(AnimationState? State, float Time, float NormalizedTime)
{
    public int Hash => State?.Hash ?? 0;

    public bool IsName(string name) => State is not null && State.Name == name;

    /// <summary>Normalized time within the current pass, 0..1 (for looping states it wraps).</summary>
    public float PassFraction => State is null ? 0f : State.Loop ? NormalizedTime - MathF.Floor(NormalizedTime) : MathF.Min(NormalizedTime, 1f);
}
