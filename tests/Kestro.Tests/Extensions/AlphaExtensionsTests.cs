/*
 * Covers reading, setting and tweening the alpha of a mesh renderer. Both tests get a fresh world
 * from RoutineRunner, and the tween test also uses the runner to start its routine inside a
 * frame's update.
 */
using Kestro.Extensions;
using Kestro.Tests.Fixtures;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;

namespace Kestro.Tests.Extensions;

public class AlphaExtensionsTests
{
    [Fact]
    public void MeshRendererAlphaKeepsTheColourAndLeavesTheSharedMaterialAlone()
    {
        _ = RoutineRunner.Create(0.1f);
        var renderer = new SceneObject("Mesh").AddComponent<MeshRenderer>();
        renderer.Color = new Color(0.2f, 0.4f, 0.6f, 1f);

        renderer.SetAlpha(0.25f);

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), renderer.Color);
        Assert.Equal(0.25f, renderer.GetAlpha());
        // The shared default material must stay opaque, or fading one mesh would fade others that
        // use it.
        Assert.Equal(1f, Material.Default.Color.A);
    }

    [Fact]
    public void TweenAlphaRunsInUnscaledTimeWithoutClamping()
    {
        var (host, runner) = RoutineRunner.Create(0.6f);
        GameTime.TimeScale = 0f;
        var renderer = new SceneObject("Mesh").AddComponent<MeshRenderer>();
        renderer.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var alphas = new List<float>();

        // The frame that starts the tween already counts: 0.6 of 1 second gives alpha 0.6. The
        // next frame reaches 1.2, which is kept unclamped, and the routine then ends, so two more
        // frames change nothing. A time scale of 0 shows that unscaled time drives it.
        runner.StartInNextFrame(host, renderer.TweenAlpha(0f, 1f, 1f));
        alphas.Add(renderer.GetAlpha());
        host.Step();
        alphas.Add(renderer.GetAlpha());
        host.Step(2);

        Assert.Equal(0.6f, alphas[0], 1e-6f);
        Assert.Equal(1.2f, alphas[1], 1e-6f);
        Assert.Equal(1.2f, renderer.GetAlpha(), 1e-6f);
        Assert.Equal(0.4f, renderer.Color.G);
        Assert.False(runner.Routine.IsRunning);
    }
}
