using Morphway.Engine.Hosting;
using Morphway.Engine.Scene;
using Morphway.Engine.Scenes;

namespace Kestro.Tests.Support;

/// <summary>A fresh headless world per test, with helpers to put contexts and views into it.</summary>
internal sealed class KestroWorld : IDisposable
{
    public KestroWorld(float deltaTime = 1f / 60f)
    {
        SceneManager.ClearRegistrations();
        Host = new HeadlessHost(deltaTime);
    }

    public HeadlessHost Host { get; }

    public Journal Journal { get; } = new();

    /// <summary>A context on a new root object, with the shared journal bound, not yet initialised.</summary>
    public TestContext AddContext(string name = "Context", Action<TestContext>? install = null)
    {
        var context = new SceneObject(name).AddComponent<TestContext>();
        context.Install = c =>
        {
            c.BindInstance(Journal);
            install?.Invoke(c);
        };
        return context;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => SceneManager.ClearRegistrations();
}
