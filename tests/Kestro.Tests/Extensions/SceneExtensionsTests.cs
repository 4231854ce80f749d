/*
 * Exercises the helpers for scene objects: child lookup, destruction, visibility, placement and
 * particle colours. Most tests construct a HeadlessHost, act on fresh objects and check the result
 * at once, without running a frame. Only the deferred removal of children keeps its host, as it
 * needs a Step to take effect.
 */
using System.Numerics;
using Kestro.Extensions;
using Morphway.Engine.Hosting;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;

namespace Kestro.Tests.Extensions;

public class SceneExtensionsTests
{
    /// <summary>
    /// Compares by distance, since angles read back from a rotation carry rounding errors.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildrenByNameAndPath()
    {
        _ = new HeadlessHost();
        var root = new SceneObject("Root");
        var panel = root.CreateChild("Panel");
        var title = panel.CreateChild("Title");
        var marker = title.AddComponent<Marker>();

        Assert.Same(panel, root.GetChild("Panel"));
        Assert.Same(title, root.GetChild("Panel/Title"));
        // A path is walked name by name at the slashes, and a missing part gives null, not an
        // exception.
        Assert.Null(root.GetChild("Panel/Missing"));
        Assert.Same(marker, root.GetChildComponent<Marker>("Panel/Title"));
        Assert.Same(root.Transform, panel.Transform.Parent);
    }

    [Fact]
    public void ClearDestroysChildrenAtOnceAndSafeDestroyToleratesAbsence()
    {
        _ = new HeadlessHost();
        var root = new SceneObject("Root");
        root.CreateChild("A");
        root.CreateChild("B");

        root.Clear();
        Assert.Equal(0, root.Transform.ChildCount);

        SceneObject? none = null;
        // Extension methods can be called on a null reference, and these two must do nothing then.
        none.SafeDestroy();
        none.SafeDestroyImmediate();
        root.Transform.SafeDestroyImmediate();
        // Destroying through the transform takes the whole object with it. IsNull still answers
        // false below, because it does not treat a destroyed object as null.
        Assert.True(root.IsDestroyed);
        Assert.True(none.IsNull());
        Assert.False(root.IsNull());
    }

    [Fact]
    public void ShowAndHideThroughAComponent()
    {
        _ = new HeadlessHost();
        var obj = new SceneObject("Obj");

        obj.Transform.Hide();
        Assert.False(obj.Transform.IsActiveSelf());
        obj.Transform.Show();
        Assert.True(obj.IsActiveInHierarchy());
    }

    [Fact]
    public void RemoveChildrenIsDeferredToTheEndOfTheFrame()
    {
        var host = new HeadlessHost();
        var root = new SceneObject("Root");
        root.CreateChild("A");
        root.CreateChild("B");

        root.Transform.RemoveChildren();
        // The children still count until the frame has run, in contrast to Clear, which removes
        // them at once.
        Assert.Equal(2, root.Transform.ChildCount);

        host.Step();
        Assert.Equal(0, root.Transform.ChildCount);
    }

    [Fact]
    public void PlacementEditsReplaceAndAddComponents()
    {
        _ = new HeadlessHost();
        var parent = new SceneObject("Parent").Transform;
        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        var t = new SceneObject("Child", parent).Transform;

        t.SetX(12f);
        // SetX takes a world position, so with the parent at 10 a value of 12 is stored as local
        // 2.
        Assert.Equal(new Vector3(2f, 0f, 0f), t.LocalPosition);
        t.SetLocalXZ(1f, 3f);
        t.AddLocalY(2f);
        t.AddXY(1f, 1f);
        // From (2, 0, 0) the local edits give (1, 0, 3) and (1, 2, 3). AddXY then adds 1 to X and
        // Y; the parent is neither turned nor scaled, so world and local steps are equal.
        Assert.Equal(new Vector3(2f, 3f, 3f), t.LocalPosition);

        t.SetScale(2f);
        t.SetScaleY(3f);
        Assert.Equal(new Vector3(2f, 3f, 2f), t.LocalScale);
        // After the scales differ, GetScale still returns 2, so it is neither the Y scale nor an
        // average.
        Assert.Equal(2f, t.GetScale());

        t.SetLocalRotation(0f, 90f, 0f);
        t.AddLocalRotationY(-100f);
        // 90 - 100 is -10 degrees, which is read back as 350.
        Assert.Equal(350f, t.GetLocalRotationY(), 1e-3f);
        t.SetRotationX(30f);
        AssertClose(new Vector3(30f, 350f, 0f), t.GetRotation());
    }

    [Fact]
    public void GameCopyOfPlacementBehavesTheSame()
    {
        _ = new HeadlessHost();
        var t = new SceneObject("Obj").Transform;

        Kestro.Extensions.PlacementExtensions.SetXY(t, 1f, 2f);
        Kestro.Extensions.PlacementExtensions.AddRotationY(t, 45f);
        Kestro.Extensions.PlacementExtensions.SetScale(t, 1f, 2f, 3f);

        Assert.Equal(new Vector3(1f, 2f, 0f), t.Position);
        Assert.Equal(45f, Kestro.Extensions.PlacementExtensions.GetRotationY(t), 1e-3f);
        Assert.Equal(new Vector3(1f, 2f, 3f), t.LocalScale);
    }

    [Fact]
    public void A_particle_effect_takes_its_start_colour_and_its_colour_over_lifetime_from_gradients()
    {
        _ = new HeadlessHost();
        var gold = new Color(1f, 0.8f, 0f);
        ParticleBurst effect = new SceneObject("Sparks").AddComponent<ParticleBurst>();
        effect.SetStartColor(new Gradient((0f, gold)));
        effect.SetColorOverLifetime(new Gradient((0f, Color.White), (1f, Color.Black)));
        // Both gradients are set before Play, and the particle is there right after it, with no
        // frame run in between.
        effect.Play();

        Particle first = effect.Particles[0];
        Assert.Equal(gold, first.Color);
        Assert.Equal(gold, effect.ColorOf(first));
        // The shown colour is the start colour times the lifetime gradient. At age zero that is
        // white and leaves gold unchanged; at half the lifetime it is mid-grey and halves gold to
        // (0.5, 0.4, 0). The with expression ages a copy, so no time has to pass.
        Assert.Equal(new Color(0.5f, 0.4f, 0f), effect.ColorOf(first with { Age = first.Lifetime / 2f }));
    }

    /// <summary>
    /// Has no members; it only gives the component lookup a type to find.
    /// </summary>
    private sealed class Marker : Component
    {
    }
}
