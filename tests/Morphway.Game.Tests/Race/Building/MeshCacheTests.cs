/*
 * Tests how MeshCache.MakeAhead offers the meshes obtained in its callback to a MeshWarmup, whose
 * queue Taken empties for the assertions.
 */
using System.Numerics;
using Morphway.Engine.Rendering;
using Morphway.Game.Race.Building;

namespace Morphway.Game.Tests.Race.Building;

public sealed class MeshCacheTests
{
    /// <summary>
    /// The cache is static, so a fresh key per test instance keeps it from finding meshes that
    /// another test has left.
    /// </summary>
    private readonly string key = "mesh cache test " + Guid.NewGuid().ToString("N");
    private readonly MeshWarmup uploads = new() { Accepting = true };

    [Fact]
    public void Making_ahead_offers_every_mesh_it_gets_even_from_the_tasks_it_starts_and_kept_ones_too()
    {
        Mesh kept = MeshCache.Get(key + " kept", Box);
        List<Mesh> pieces = MeshCache.GetPieces(key + " pieces", () => [Box()]);
        // Meshes fetched outside MakeAhead are not offered.
        Assert.DoesNotContain(kept, Taken());

        var made = new Mesh[4];
        MeshCache.MakeAhead(uploads, () =>
        {
            // The loop may run on other threads, and offers made there must still reach uploads.
            Parallel.For(0, made.Length, i => made[i] = MeshCache.Get($"{key} {i}", Box));
            MeshCache.Get(key + " kept", Box);
            MeshCache.GetPieces(key + " pieces", () => [Box()]);
        });

        List<Mesh> offered = Taken();
        Assert.All(made, mesh => Assert.Contains(mesh, offered));
        // Already cached, yet offered, and exactly once.
        Assert.Single(offered, mesh => mesh == kept);
        Assert.All(pieces, piece => Assert.Contains(piece, offered));
    }

    [Fact]
    public void Without_a_platform_taking_them_offers_are_dropped()
    {
        uploads.Accepting = false;
        MeshCache.MakeAhead(uploads, () => MeshCache.Get(key, Box));
        Assert.True(uploads.IsEmpty);
    }

    private static Mesh Box() => MeshBuilder.Box(Vector3.One);

    /// <summary>
    /// Empties the queue, so a later call returns only what was offered since.
    /// </summary>
    private List<Mesh> Taken()
    {
        var taken = new List<Mesh>();
        while (uploads.TryTake(out Mesh? mesh))
        {
            taken.Add(mesh);
        }

        return taken;
    }
}
