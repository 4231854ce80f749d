/*
 * Looks up scene definitions by number or name and turns them into loaded scenes. It holds no
 * state of its own: the catalogue, the events and the spare load operation live in the current
 * world's registry, while the loaded and active scenes live in the world, so the same call acts on
 * whichever world is current. Immediate loads go straight to LoadNow; asynchronous ones start a
 * routine whose last step comes back to LoadNow through LoadFor. Definitions must be registered
 * before they are loaded.
 */
using Morphway.Engine.Hosting;
using Morphway.Engine.Logging;
using Morphway.Engine.Scene;

namespace Morphway.Engine.Scenes;

/// <summary>
/// The catalogue of scenes built by code (the current world's <see cref="SceneRegistry"/>), and loading: a single
/// load destroys every object not kept across loads (with their destruction calls) and builds the new scene; an
/// additive load builds beside the others.
/// </summary>
public static class SceneManager
{
    /// <summary>Frames an asynchronous load spends before the scene is built.</summary>
    public const int AsyncLoadFrames = 3;

    /// <inheritdoc cref="SceneRegistry.SceneLoaded"/>
    public static event Action<Scene>? SceneLoaded
    {
        // The listener joins the registry of the world current at this moment, so it must be
        // removed while that same world is current.
        add => Registry.SceneLoaded += value;
        remove => Registry.SceneLoaded -= value;
    }

    /// <inheritdoc cref="SceneRegistry.SceneUnloading"/>
    public static event Action<Scene>? SceneUnloading
    {
        add => Registry.SceneUnloading += value;
        remove => Registry.SceneUnloading -= value;
    }

    public static Scene ActiveScene => World.Current.ActiveScene;

    public static IReadOnlyCollection<SceneDefinition> Definitions => Registry.Definitions;

    private static SceneRegistry Registry => World.Current.Services.Scenes;

    private static Dictionary<int, SceneDefinition> ByIndex => Registry.ByIndex;

    private static Dictionary<string, SceneDefinition> ByName => Registry.ByName;

    public static void Register(SceneDefinition definition)
    {
        // A later registration under the same number or name replaces the earlier one instead of
        // throwing.
        ByIndex[definition.BuildIndex] = definition;
        ByName[definition.Name] = definition;
    }

    public static void Register(int buildIndex, string name, Action<Scene> build) => Register(new SceneDefinition(buildIndex, name, build));

    public static bool TryGet(string name, out SceneDefinition definition) => ByName.TryGetValue(name, out definition!);

    public static SceneDefinition Get(int buildIndex) =>
        ByIndex.TryGetValue(buildIndex, out SceneDefinition? d) ? d : throw new ArgumentException($"No scene is registered under number {buildIndex}.");

    public static SceneDefinition Get(string name) =>
        ByName.TryGetValue(name, out SceneDefinition? d) ? d : throw new ArgumentException($"No scene is registered under the name \"{name}\".");

    /// <summary>
    /// Get runs before LoadNow, so an unknown number throws while the loaded scenes are still
    /// untouched.
    /// </summary>
    public static Scene Load(int buildIndex) => LoadNow(Get(buildIndex), additive: false);

    public static Scene Load(string name) => LoadNow(Get(name), additive: false);

    public static Scene LoadAdditive(int buildIndex) => LoadNow(Get(buildIndex), additive: true);

    public static Scene LoadAdditive(string name) => LoadNow(Get(name), additive: true);

    /// <summary>Reloads the active scene.</summary>
    public static Scene Reload() => Load(ActiveScene.BuildIndex);

    public static SceneLoadOperation LoadAsync(int buildIndex, bool additive = false) => StartAsync(Get(buildIndex), additive);

    public static SceneLoadOperation LoadAsync(string name, bool additive = false) => StartAsync(Get(name), additive);

    /// <summary>Destroys a loaded scene's objects; the active scene passes to another loaded scene.</summary>
    public static void Unload(Scene scene)
    {
        World world = World.Current;
        RaiseUnloading(scene);
        DestroyRoots(scene);
        scene.IsLoaded = false;
        world.RemoveScene(scene);
        // Checked after the removal, so that the first loaded scene is a different one. When none
        // is left, no replacement is chosen here.
        if (ReferenceEquals(world.ActiveScene, scene) && world.LoadedScenes.Count > 0)
        {
            world.ActiveScene = world.LoadedScenes[0];
        }
    }

    /// <summary>Empties the catalogue; for tests that register their own scenes.</summary>
    public static void ClearRegistrations()
    {
        ByIndex.Clear();
        ByName.Clear();
    }

    private static Scene LoadNow(SceneDefinition definition, bool additive)
    {
        World world = World.Current;
        if (!additive)
        {
            // Walks a copy, because RemoveScene changes the world's scenes during the loop.
            foreach (Scene loaded in world.LoadedScenes.ToArray())
            {
                RaiseUnloading(loaded);
                DestroyRoots(loaded);
                loaded.IsLoaded = false;
                world.RemoveScene(loaded);
            }
        }

        var scene = new Scene(definition.BuildIndex, definition.Name);
        // The scene is added, and for a single load made active, before its builder runs, so the
        // builder already sees it in place.
        world.AddScene(scene);
        if (!additive)
        {
            world.ActiveScene = scene;
        }

        // Saved and put back because a builder may itself load a scene: if A's builder loads B,
        // the value goes A, B, then A again, even when B's builder throws.
        Scene? previous = world.SceneBeingBuilt;
        world.SceneBeingBuilt = scene;
        try
        {
            definition.Build(scene);
        }
        catch (Exception e)
        {
            // Unlike a behaviour's failing call, this leaves nothing to play (a broken scene would only spin): the run ends.
            world.Services.Application.Fail(new SceneBuildException(definition.Name, e));
        }
        finally
        {
            world.SceneBeingBuilt = previous;
        }

        world.ReserveForWaiting();
        // Made before the listeners are told, so one that starts an asynchronous load finds it
        // ready; an unused operation is kept.
        world.Services.Scenes.NextOperation ??= new SceneLoadOperation();
        world.Services.Scenes.NotifyLoaded(scene);
        return scene;
    }

    internal static Scene LoadFor(SceneLoadOperation operation) => LoadNow(operation.Definition, operation.Additive);

    private static void RaiseUnloading(Scene scene)
    {
        // A throwing listener is logged and skips the listeners after it, but the scene's objects
        // are still destroyed.
        try
        {
            World.Current.Services.Scenes.NotifyUnloading(scene);
        }
        catch (Exception e)
        {
            Log.Error($"Unloading scene {scene.Name} failed: {e}");
        }
    }

    private static void DestroyRoots(Scene scene)
    {
        // Walks a copy, since the list of roots can change as objects are destroyed.
        foreach (SceneObject root in scene.Roots.ToArray())
        {
            SceneObject.DestroyImmediate(root);
        }
    }

    private static SceneLoadOperation StartAsync(SceneDefinition definition, bool additive)
    {
        SceneRegistry registry = Registry;
        SceneLoadOperation operation = (registry.NextOperation ?? new SceneLoadOperation()).Begin(definition, additive);
        // Cleared so that no two loads share an operation, whose steps run only once. With 3
        // frames the steps report 0, 0.3 and 0.6; the fourth sets 0.9, builds the scene and ends
        // at 1.
        registry.NextOperation = null;
        World.Current.Routines.Start(null, operation.Steps);
        return operation;
    }
}
