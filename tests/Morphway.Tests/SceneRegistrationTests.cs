/*
 * Looks each scene up by name, then by its BuildIndex, and expects the same name back, which fails
 * if two listed scenes share a number. Registrations are static, so they are cleared before and
 * after.
 */
using Morphway.Engine.Scenes;

namespace Morphway.Tests;

public sealed class SceneRegistrationTests : IDisposable
{
    public void Dispose() => SceneManager.ClearRegistrations();

    [Fact]
    public void Every_named_scene_has_a_number_of_its_own()
    {
        SceneManager.ClearRegistrations();

        Program.RegisterScenes();

        foreach (string name in new[] { "game", "rivals-win", "engine-bench", "render-bench", "render-demo", "gallery", "shell-bench", "shop", "settings", "settings-off", "daily-reward", "chest-room" })
        {
            SceneDefinition scene = SceneManager.Get(name);
            Assert.Equal(name, SceneManager.Get(scene.BuildIndex).Name);
        }
    }
}
