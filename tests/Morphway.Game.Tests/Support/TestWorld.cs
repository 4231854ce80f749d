using Morphway.Engine.Hosting;
using Morphway.Engine.Scene;
using Morphway.Engine.Storage;

namespace Morphway.Game.Tests.Support;

/// <summary>A fresh headless world over an empty in-memory save, after destroying whatever an earlier test left alive in the thread's world.</summary>
public static class TestWorld
{
    public static HeadlessHost Fresh(InMemoryKeyValueStore? store = null)
    {
        World old = World.Current;
        foreach (Engine.Scenes.Scene scene in old.LoadedScenes.Append(old.PersistentScene).ToArray())
        {
            foreach (SceneObject root in scene.Roots.ToArray())
            {
                SceneObject.DestroyImmediate(root);
            }
        }

        var host = new HeadlessHost();
        SaveStore.Current = store ?? new InMemoryKeyValueStore();
        return host;
    }
}
