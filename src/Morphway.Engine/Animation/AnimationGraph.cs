namespace Morphway.Engine.Animation;

/// <summary>
/// The authored part of an animation controller: layers of states with durations, timed events, exit callbacks
/// and transitions. One graph may be shared by many controllers; each controller keeps its own state.
/// </summary>
public sealed class AnimationGraph
{
    private readonly List<AnimationLayer> layers = new();

    public IReadOnlyList<AnimationLayer> Layers => layers;

    /// <summary>Adds a layer; layer 0 is the base layer, later layers are blended over it by their weight.</summary>
    public AnimationLayer AddLayer(string name, float defaultWeight = 1f)
    {
        var layer = new AnimationLayer(name, layers.Count, layers.Count == 0 ? 1f : defaultWeight);
        layers.Add(layer);
        return layer;
    }
}
