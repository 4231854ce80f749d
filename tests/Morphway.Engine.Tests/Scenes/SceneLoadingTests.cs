using Morphway.Engine.Hosting;
using Morphway.Engine.Scene;
using Morphway.Engine.Scenes;

namespace Morphway.Engine.Tests.Scenes;

public sealed class SceneLoadingTests : IDisposable
{
    private static readonly List<string> Destroyed = new();

    public SceneLoadingTests()
    {
        Destroyed.Clear();
        SceneManager.ClearRegistrations();
        SceneManager.Register(0, "first", _ => new SceneObject("level").AddComponent<Tracker>());
        SceneManager.Register(1, "second", _ => new SceneObject("other").AddComponent<Tracker>());
    }

    public void Dispose() => SceneManager.ClearRegistrations();

    [Fact]
    public void Reloading_destroys_scene_objects_with_their_calls_and_keeps_survivors()
    {
        var host = new HeadlessHost();
        SceneManager.Load(0);
        var keeper = new SceneObject("keeper");
        keeper.AddComponent<Tracker>();
        keeper.KeepAcrossSceneLoads();
        SceneObject first = SceneObject.Find("level")!;
        host.Step();

        SceneManager.Reload();
        host.Step();

        Assert.False(first);
        Assert.True(keeper);
        Assert.Equal(new[] { "level" }, Destroyed);
        Assert.NotNull(SceneObject.Find("level"));
        Assert.Equal(0, SceneManager.ActiveScene.BuildIndex);
    }

    [Fact]
    public void An_asynchronous_load_reports_progress_over_frames_then_completes()
    {
        var host = new HeadlessHost();
        SceneManager.Load(0);
        SceneLoadOperation op = SceneManager.LoadAsync("second");
        bool completed = false;
        op.Completed += _ => completed = true;
        var progress = new List<float> { op.Progress };

        while (!op.IsDone)
        {
            host.Step();
            progress.Add(op.Progress);
        }

        Assert.True(completed);
        Assert.Equal(1f, progress[^1]);
        Assert.True(progress.Count > 2);
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Null(SceneObject.Find("level"));
        Assert.NotNull(SceneObject.Find("other"));
    }

    [Fact]
    public void An_additive_load_builds_beside_the_active_scene_and_unloads_on_its_own()
    {
        _ = new HeadlessHost();
        SceneManager.Load(0);
        Morphway.Engine.Scenes.Scene extra = SceneManager.LoadAdditive(1);

        Assert.NotNull(SceneObject.Find("level"));
        Assert.NotNull(SceneObject.Find("other"));
        Assert.Equal(0, SceneManager.ActiveScene.BuildIndex);

        SceneManager.Unload(extra);
        Assert.Null(SceneObject.Find("other"));
        Assert.NotNull(SceneObject.Find("level"));
    }

    private sealed class Tracker : Behaviour
    {
        protected internal override void OnDestroy() => Destroyed.Add(Name);
    }
}
