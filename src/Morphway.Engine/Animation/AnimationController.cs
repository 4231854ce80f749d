using Morphway.Engine.Logging;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;

namespace Morphway.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimationGraph"/> on one object: per layer a current state whose time advances with
/// scaled time (or unscaled), events raised at their times, transitions taken when their conditions hold
/// (a trigger stays set until a transition consumes it), exit callbacks of the state left, and layer weights.
/// While disabled nothing advances and triggers wait. Poses are read by whoever draws the object through
/// <see cref="GetCurrentState"/>, <see cref="GetPreviousState"/>, <see cref="GetBlend"/> and <see cref="GetLayerWeight"/>.
/// </summary>
/// <remarks>Each frame, per layer: advance the time and raise the events passed, then take at most one transition.</remarks>
public sealed class AnimationController : Behaviour
{
    private readonly Dictionary<int, bool> triggers = new();
    private readonly Dictionary<int, bool> bools = new();
    private readonly List<(int Hash, Action Handler)> listeners = new();
    private AnimationGraph? graph;
    private LayerRuntime[] layers = Array.Empty<LayerRuntime>();

    /// <summary>The graph played; assigning one puts every layer in its first state at time 0 with its default weight.</summary>
    public AnimationGraph? Graph
    {
        get => graph;
        set
        {
            graph = value;
            int count = value?.Layers.Count ?? 0;
            layers = new LayerRuntime[count];
            for (int i = 0; i < count; i++)
            {
                AnimationLayer layer = value!.Layers[i];
                layers[i] = new LayerRuntime { Weight = layer.DefaultWeight, Current = layer.DefaultState, Time = 0f, JustEntered = true, Blend = 1f };
            }

            ReserveParameters(value);
        }
    }

    /// <summary>
    /// Room for every trigger and bool the graph's transitions test, and a few more that callers set without a
    /// transition reading them, so that setting parameters in the middle of a level allocates nothing.
    /// </summary>
    private void ReserveParameters(AnimationGraph? played)
    {
        const int Spare = 4;
        int triggerCount = 0;
        int boolCount = 0;
        if (played is not null)
        {
            foreach (AnimationLayer layer in played.Layers)
            {
                Count(layer.AnyStateTransitions, ref triggerCount, ref boolCount);
                foreach (AnimationState state in layer.States)
                {
                    Count(state.Transitions, ref triggerCount, ref boolCount);
                }
            }
        }

        triggers.EnsureCapacity(triggerCount + Spare);
        bools.EnsureCapacity(boolCount + Spare);

        static void Count(IReadOnlyList<AnimationTransition> transitions, ref int triggerCount, ref int boolCount)
        {
            foreach (AnimationTransition t in transitions)
            {
                triggerCount += t.Triggers.Count;
                boolCount += t.Bools.Count;
            }
        }
    }

    /// <summary>Advance with unscaled time, so a time scale of 0 does not stop this controller.</summary>
    public bool UseUnscaledTime { get; set; }

    public int LayerCount => layers.Length;

    /// <summary>A stable hash of a parameter, state or event name, as the controller's methods take it.</summary>
    public static int NameToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            uint hash = 2166136261u;
            foreach (char c in name)
            {
                hash = (hash ^ c) * 16777619u;
            }

            return (int)hash;
        }
    }

    public void SetTrigger(int hash) => triggers[hash] = true;

    public void SetTrigger(string name) => SetTrigger(NameToHash(name));

    public void ResetTrigger(int hash) => triggers[hash] = false;

    public void ResetTrigger(string name) => ResetTrigger(NameToHash(name));

    /// <summary>True while a trigger is set and not yet consumed by a transition.</summary>
    public bool IsTriggerSet(int hash) => triggers.TryGetValue(hash, out bool set) && set;

    public bool IsTriggerSet(string name) => IsTriggerSet(NameToHash(name));

    public void SetBool(int hash, bool value) => bools[hash] = value;

    public void SetBool(string name, bool value) => SetBool(NameToHash(name), value);

    public bool GetBool(int hash) => bools.TryGetValue(hash, out bool value) && value;

    public bool GetBool(string name) => GetBool(NameToHash(name));

    public void SetLayerWeight(int layer, float weight) => layers[layer].Weight = Math.Clamp(float.IsNaN(weight) ? 0f : weight, 0f, 1f);

    public float GetLayerWeight(int layer) => layers[layer].Weight;

    public AnimationStateInfo GetCurrentState(int layer = 0)
    {
        ref LayerRuntime l = ref layers[layer];
        return Info(l.Current, l.Time);
    }

    /// <summary>The state being blended out after a transition with a blend; no state when none is.</summary>
    public AnimationStateInfo GetPreviousState(int layer = 0)
    {
        ref LayerRuntime l = ref layers[layer];
        return l.Blend < 1f ? Info(l.Previous, l.PreviousTime) : default;
    }

    /// <summary>How far the blend into the current state has come, 0..1 (1 when not blending).</summary>
    public float GetBlend(int layer = 0) => layers[layer].Blend;

    /// <summary>Calls <paramref name="handler"/> whenever an event of this name is raised by a state of the graph.</summary>
    public void AddEventListener(string eventName, Action handler) => listeners.Add((NameToHash(eventName), handler));

    public void RemoveEventListener(string eventName, Action handler) => listeners.Remove((NameToHash(eventName), handler));

    /// <summary>Jumps a layer to a state (the state left gets its exit callbacks); unknown states are ignored with a warning.</summary>
    public void Play(int stateHash, int layer = 0, float normalizedTime = 0f)
    {
        if (layer < 0 || layer >= layers.Length || graph!.Layers[layer].FindState(stateHash) is not AnimationState state)
        {
            Log.Warning($"{Name}: no animation state {stateHash} on layer {layer}.");
            return;
        }

        Enter(layer, state, 0f);
        layers[layer].Time = normalizedTime * state.Duration;
    }

    public void Play(string stateName, int layer = 0, float normalizedTime = 0f) => Play(NameToHash(stateName), layer, normalizedTime);

    /// <summary>Advances every layer by <paramref name="deltaTime"/> seconds; the frame loop calls it with the frame's time.</summary>
    public void Advance(float deltaTime)
    {
        for (int i = 0; i < layers.Length; i++)
        {
            AdvanceLayer(i, deltaTime);
        }
    }

    protected internal override void OnUpdate() => Advance(UseUnscaledTime ? GameTime.UnscaledDeltaTime : GameTime.DeltaTime);

    private static AnimationStateInfo Info(AnimationState? state, float time) =>
        new(state, time, state is null || state.Duration <= 0f ? 1f : time / state.Duration);

    private void AdvanceLayer(int index, float dt)
    {
        ref LayerRuntime l = ref layers[index];
        AnimationState? state = l.Current;
        if (state is null)
        {
            return;
        }

        float before = l.JustEntered ? -1f : l.Time;
        l.JustEntered = false;
        l.Time += dt;
        if (l.Blend < 1f)
        {
            l.PreviousTime += dt;
            l.BlendElapsed += dt;
            l.Blend = l.BlendDuration <= 0f ? 1f : MathF.Min(1f, l.BlendElapsed / l.BlendDuration);
        }

        RaiseEvents(state, before, l.Time);
        if (index >= layers.Length || !ReferenceEquals(layers[index].Current, state))
        {
            return; // an event handler moved the layer on
        }

        AnimationLayer layer = graph!.Layers[index];
        if (TryTransitions(index, layer.AnyStateTransitions, state, anyState: true))
        {
            return;
        }

        TryTransitions(index, state.Transitions, state, anyState: false);
    }

    private void RaiseEvents(AnimationState state, float before, float after)
    {
        var events = state.Events;
        if (events.Count == 0 || after <= before)
        {
            return;
        }

        float duration = state.Duration;
        if (!state.Loop || duration <= 0f)
        {
            for (int e = 0; e < events.Count; e++)
            {
                float t = events[e].Time;
                if (t > before && t <= after)
                {
                    Raise(events[e].Hash);
                }
            }

            return;
        }

        int firstPass = (int)MathF.Floor(MathF.Max(before, 0f) / duration);
        int lastPass = (int)MathF.Floor(after / duration);
        for (int pass = firstPass; pass <= lastPass; pass++)
        {
            for (int e = 0; e < events.Count; e++)
            {
                float t = (pass * duration) + events[e].Time;
                if (t > before && t <= after)
                {
                    Raise(events[e].Hash);
                }
            }
        }
    }

    private void Raise(int hash)
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            if (listeners[i].Hash != hash)
            {
                continue;
            }

            try
            {
                listeners[i].Handler();
            }
            catch (Exception e)
            {
                Log.Error($"{Name}: animation event handler failed: {e}");
            }
        }
    }

    private bool TryTransitions(int layer, IReadOnlyList<AnimationTransition> transitions, AnimationState from, bool anyState)
    {
        for (int i = 0; i < transitions.Count; i++)
        {
            AnimationTransition tr = transitions[i];
            if (anyState && ReferenceEquals(tr.To, from))
            {
                continue;
            }

            if (!Holds(tr, from, layers[layer].Time))
            {
                continue;
            }

            for (int t = 0; t < tr.Triggers.Count; t++)
            {
                triggers[tr.Triggers[t]] = false;
            }

            Enter(layer, tr.To, tr.BlendDuration);
            return true;
        }

        return false;
    }

    private bool Holds(AnimationTransition tr, AnimationState from, float time)
    {
        float? exit = tr.HasConditions ? tr.ExitTime : 1f;
        if (exit is float exitTime && time < exitTime * from.Duration)
        {
            return false;
        }

        for (int i = 0; i < tr.Triggers.Count; i++)
        {
            if (!IsTriggerSet(tr.Triggers[i]))
            {
                return false;
            }
        }

        for (int i = 0; i < tr.Bools.Count; i++)
        {
            if (GetBool(tr.Bools[i].Hash) != tr.Bools[i].Value)
            {
                return false;
            }
        }

        return true;
    }

    private void Enter(int index, AnimationState state, float blendDuration)
    {
        ref LayerRuntime l = ref layers[index];
        AnimationState? left = l.Current;
        l.Previous = left;
        l.PreviousTime = l.Time;
        l.BlendDuration = blendDuration;
        l.BlendElapsed = 0f;
        l.Blend = blendDuration > 0f && left is not null ? 0f : 1f;
        l.Current = state;
        l.Time = 0f;
        l.JustEntered = true;
        if (left is null)
        {
            return;
        }

        try
        {
            left.RaiseExit(this);
        }
        catch (Exception e)
        {
            Log.Error($"{Name}: exit callback of animation state {left.Name} failed: {e}");
        }
    }

    private struct LayerRuntime
    {
        public AnimationState? Current;
        public float Time;
        public bool JustEntered;
        public AnimationState? Previous;
        public float PreviousTime;
        public float Blend;
        public float BlendElapsed;
        public float BlendDuration;
        public float Weight;
    }
}
