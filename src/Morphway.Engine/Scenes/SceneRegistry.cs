namespace Morphway.Engine.Scenes;

/// <summary>
/// One world's catalogue of scenes built by code and the events of its loads; <see cref="SceneManager"/> loads
/// through the registry of the current world.
/// </summary>
public sealed class SceneRegistry
{
    internal Dictionary<int, SceneDefinition> ByIndex { get; } = new();

    internal Dictionary<string, SceneDefinition> ByName { get; } = new(StringComparer.Ordinal);

    /// <summary>The operation the next asynchronous load takes, made at the last load, so that starting one allocates nothing.</summary>
    internal SceneLoadOperation? NextOperation { get; set; }

    /// <summary>Raised after a scene has been built.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised before a scene's objects are destroyed, while they are all still there.</summary>
    public event Action<Scene>? SceneUnloading;

    public IReadOnlyCollection<SceneDefinition> Definitions => ByIndex.Values;

    internal void NotifyLoaded(Scene scene) => SceneLoaded?.Invoke(scene);

    internal void NotifyUnloading(Scene scene) => SceneUnloading?.Invoke(scene);
}
