/*
 * Checks MeshRenderer together with the two lists the rendering service keeps: Renderers, which
 * follows what is shown, and Attached, which holds hidden objects and templates too. The other
 * tests cover a renderer's own values: morph weight, combined colour and bounds, and the choice
 * between near and far mesh. Scene changes are made on objects directly, and the host is stepped
 * before checking the effect of a Destroy.
 */
using System.Numerics;
using Morphway.Engine.Hosting;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;

namespace Morphway.Engine.Tests.Rendering;

public class MeshRendererTests
{
    /// <summary>
    /// The test framework creates a new instance per test, so each test gets its own host, ready
    /// before its first scene object is made.
    /// </summary>
    private readonly HeadlessHost host = new();

    [Fact]
    public void Only_enabled_renderers_on_active_objects_are_listed_for_drawing()
    {
        var parent = new SceneObject("parent");
        MeshRenderer a = new SceneObject("a", parent.Transform).AddComponent<MeshRenderer>();
        MeshRenderer b = new SceneObject("b").AddComponent<MeshRenderer>();
        MeshRenderer c = new SceneObject("c").AddComponent<MeshRenderer>();
        // The same list object is held through the whole test, so the later checks also show that
        // it is updated in place.
        List<MeshRenderer> listed = host.World.Services.Rendering.Renderers;
        Assert.Equal(3, listed.Count);

        // Three ways out of the list: an inactive parent, a disabled component and a destroyed
        // object.
        parent.SetActive(false);
        b.Enabled = false;
        SceneObject.Destroy(c.SceneObject);
        host.Step();
        Assert.Empty(listed);

        parent.SetActive(true);
        SceneObject template = SceneObject.CreateTemplate("template");
        template.AddComponent<MeshRenderer>();
        SceneObject.Instantiate(template);
        SceneObject.Instantiate(a.SceneObject);
        // The three are the reactivated a, the template's instance and the copy of a. The template
        // itself is not listed, b is still disabled and c is gone.
        Assert.Equal(3, listed.Count);
        Assert.Equal(3, listed.Distinct().Count());
    }

    [Fact]
    public void Every_attached_renderer_is_listed_for_readying_shown_hidden_or_copied_until_it_is_destroyed()
    {
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        MeshRenderer shown = new SceneObject("shown").AddComponent<MeshRenderer>();
        MeshRenderer letter = new SceneObject("letter", hidden.Transform).AddComponent<MeshRenderer>();
        SceneObject template = SceneObject.CreateTemplate("template");
        MeshRenderer kept = template.AddComponent<MeshRenderer>();
        MeshRenderer copy = SceneObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        MeshRenderer hiddenCopy = SceneObject.Instantiate(letter.SceneObject, hidden.Transform).GetComponent<MeshRenderer>()!;
        List<MeshRenderer> attached = host.World.Services.Rendering.Attached;
        Assert.Equal(new[] { shown, letter, kept, copy, hiddenCopy }.ToHashSet(), attached.ToHashSet());
        // Sets ignore duplicates, so the count is what catches a renderer listed twice.
        Assert.Equal(5, attached.Count);

        // Destroying the hidden parent takes its children letter and hiddenCopy along, which
        // leaves only the template's renderer and its copy.
        SceneObject.DestroyImmediate(hidden);
        SceneObject.Destroy(shown.SceneObject);
        host.Step();
        Assert.Equal(new[] { kept, copy }.ToHashSet(), attached.ToHashSet());
    }

    [Fact]
    public void The_morph_weight_is_clamped_and_counts_only_real_changes()
    {
        MeshRenderer r = new SceneObject("r").AddComponent<MeshRenderer>();
        r.SetBlendShapeWeight(0, 40f);
        int version = r.MorphVersion;
        r.MorphWeight = 40f;
        // Writing 40 over 40 is no change, so the version must stay put.
        Assert.Equal(version, r.MorphVersion);
        r.MorphWeight = 250f;
        Assert.Equal(100f, r.GetBlendShapeWeight(0));
        // NaN passes through an ordinary clamp, so it needs its own handling to end up as 0.
        r.MorphWeight = float.NaN;
        Assert.Equal(0f, r.MorphWeight);
        Assert.Throws<ArgumentOutOfRangeException>(() => r.SetBlendShapeWeight(1, 10f));
    }

    [Fact]
    public void Colour_alpha_and_bounds_combine_material_tint_and_transform()
    {
        MeshRenderer r = new SceneObject("r").AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(Vector3.One);
        r.Material = new Material("glass", new Color(0.5f, 1f, 1f, 0.8f));
        r.Color = new Color(1f, 0.5f, 1f);
        r.Alpha = 0.5f;
        r.Transform.Position = new Vector3(10f, 0f, 0f);
        r.Transform.LocalScale = new Vector3(2f);

        // Red is 0.5 × 1, green 1 × 0.5, and alpha 0.8 × 1 × 0.5 = 0.4.
        Assert.Equal(new Color(0.5f, 0.5f, 1f, 0.4f), r.FinalColor);
        Assert.True(r.IsTransparent);
        // A unit box scaled by 2 reaches 1 to each side of its centre at x = 10.
        Assert.Equal(new Bounds(new Vector3(9f, -1f, -1f), new Vector3(11f, 1f, 1f)), r.WorldBounds);
    }

    [Fact]
    public void The_far_mesh_stands_in_beyond_its_distance_also_on_copies()
    {
        SceneObject template = SceneObject.CreateTemplate("brick");
        MeshRenderer r = template.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.BevelledBox(Vector3.One, 0.1f);
        Assert.Same(r.Mesh, r.MeshAt(1000f));

        r.FarMesh = MeshBuilder.Box(Vector3.One);
        r.FarDistance = 40f;
        MeshRenderer copy = SceneObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        foreach (MeshRenderer each in new[] { r, copy })
        {
            // The distance itself still counts as near: 40 gives the full mesh and 40.5 the far
            // one. Copies must refer to the same mesh objects.
            Assert.Same(r.Mesh, each.MeshAt(40f));
            Assert.Same(r.FarMesh, each.MeshAt(40.5f));
        }
    }
}
