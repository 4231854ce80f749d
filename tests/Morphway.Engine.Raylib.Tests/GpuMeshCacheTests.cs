/*
 * Checks how long GpuMeshCache keeps its copies by comparing upload counts before and after a mesh
 * is asked for again. BeginReadying opens the list of meshes for the next scene and Keep adds to
 * it; EndFrame lets undrawn time pass. The hidden window supplies the device, and each test has
 * its own cache.
 */
using System.Numerics;
using Morphway.Engine.Hosting;
using Morphway.Engine.Raylib;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.Tests;

namespace Morphway.Engine.Raylib.Tests;

/// <summary>Which copies on the device outlive a scene, and which are made again: each upload these tests count is one a level change would wait for.</summary>
[Collection(RunsAlone.Name)]
public sealed class GpuMeshCacheTests : IClassFixture<HiddenWindow>, IDisposable
{
    /// <summary>Longer than a copy nobody draws is kept.</summary>
    private const int ManyFrames = 600;

    private readonly GpuMeshCache cache = new();

    public GpuMeshCacheTests() => _ = new HeadlessHost();

    /// <summary>
    /// Frees the copies while the window shared by the class is still open.
    /// </summary>
    public void Dispose() => cache.Clear();

    [DisplayFact]
    public void A_mesh_uploaded_ahead_waits_undrawn_for_its_scene_and_goes_once_that_scene_is_readied_without_it()
    {
        Mesh taken = MeshBuilder.Box(Vector3.One);
        Mesh missed = MeshBuilder.Sphere(1f);
        cache.UploadAhead(taken);
        cache.UploadAhead(missed);
        EndFrames();
        int uploads = cache.UploadCount;

        cache.BeginReadying();
        cache.Keep(taken);
        // An unchanged count shows that the copy outlasted 600 undrawn frames; had it been
        // dropped, Keep would have uploaded it again.
        Assert.Equal(uploads, cache.UploadCount);

        EndFrames();
        // This mesh was not kept for the readied scene, so its copy is gone and Get makes one new
        // upload.
        cache.Get(missed);
        Assert.Equal(uploads + 1, cache.UploadCount);
    }

    [DisplayFact]
    public void A_mesh_of_the_readied_scene_stays_however_long_it_is_hidden_and_goes_with_a_scene_that_does_not_use_it()
    {
        Mesh letter = MeshBuilder.Box(new Vector3(1f, 2f, 0.2f));
        cache.BeginReadying();
        cache.Keep(letter);
        int uploads = cache.UploadCount;

        EndFrames();
        cache.Get(letter);
        Assert.Equal(uploads, cache.UploadCount);

        // Readying a scene without the letter ends its protection, so the same wait now costs an
        // upload.
        cache.BeginReadying();
        EndFrames();
        cache.Get(letter);
        Assert.Equal(uploads + 1, cache.UploadCount);
    }

    [DisplayTheory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_destroyed_renderers_morphing_copy_serves_the_next_renderer(bool sameMesh, int expectedUploads)
    {
        Mesh limb = Morphing(MeshBuilder.Sphere(0.5f));
        Mesh other = Morphing(MeshBuilder.Sphere(0.4f));
        MeshRenderer first = new SceneObject("first").AddComponent<MeshRenderer>();
        first.Mesh = limb;
        first.MorphWeight = 0.5f;
        cache.GetMorphed(first, limb);
        SceneObject.DestroyImmediate(first.SceneObject);
        // The destroyed renderer's copy is released before the counts are read, so what follows is
        // the next renderer's cost.
        cache.ReleaseDestroyedRenderers();
        int uploads = cache.UploadCount;
        int morphs = cache.MorphUpdateCount;

        MeshRenderer next = new SceneObject("next").AddComponent<MeshRenderer>();
        next.Mesh = sameMesh ? limb : other;
        next.MorphWeight = 0.5f;
        cache.GetMorphed(next, next.Mesh);

        Assert.Equal(uploads + expectedUploads, cache.UploadCount);
        // The morph is written again in both cases, even for the same mesh at the same weight; the
        // upload is what reuse saves.
        Assert.Equal(morphs + 1, cache.MorphUpdateCount);
    }

    private static Mesh Morphing(Mesh mesh)
    {
        mesh.SetBlendShape(Enumerable.Repeat(new Vector3(0.1f), mesh.VertexCount).ToArray());
        return mesh;
    }

    private void EndFrames()
    {
        for (int i = 0; i < ManyFrames; i++)
        {
            cache.EndFrame();
        }
    }
}
