/*
 * Checks the ground lookup that RenderSettings offers by default, using a small physics level of
 * boxes and a capsule. One test compares the height found below a point with a table of expected
 * heights; the other counts bytes allocated over many lookups. Both build the level first, since
 * the lookup searches the hosted scene.
 */
using System.Numerics;
using Morphway.Engine.Physics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Tests.Physics;

namespace Morphway.Engine.Tests.Rendering;

[Collection(RunsAlone.Name)]
public sealed class GroundHeightTests : IDisposable
{
    /// <summary>
    /// RenderSettings is static, so it is reset after each test case to keep changes from reaching
    /// the next one.
    /// </summary>
    public void Dispose() => RenderSettings.Reset();

    /// <summary>
    /// Heights follow from the boxes: the floor's top is 2.5 + 0.5 = 3 and the bridge's 6 + 0.2 =
    /// 6.2. Past the floor's edge nothing lies below, so a point above zero gets 0 and one under it
    /// gets null.
    /// </summary>
    public static TheoryData<string, Vector3, float?> Points => new()
    {
        { "over the raised floor", new Vector3(0f, 5f, 0f), 3f },
        { "on the bridge above the floor", new Vector3(5f, 7f, 0f), 6.2f },
        { "under the bridge", new Vector3(5f, 5f, 0f), 3f },
        { "through a trigger", new Vector3(-3f, 6f, 0f), 3f },
        { "through a collider on the IgnoreRaycast layer", new Vector3(3f, 6f, -3f), 3f },
        { "inside the caster's own body", new Vector3(0f, 4f, 3f), 3f },
        { "past the floor's edge, above y = 0", new Vector3(30f, 2f, 0f), 0f },
        { "past the floor's edge, below y = 0", new Vector3(30f, -2f, 0f), null },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void The_default_ground_is_the_first_solid_collider_below(string because, Vector3 point, float? expected)
    {
        BuildLevels();

        float? ground = RenderSettings.GroundHeight(point);

        // Presence is compared first, so a null on one side fails with the row's reason before
        // Value is read.
        Assert.True(expected.HasValue == ground.HasValue, because);
        if (expected.HasValue)
        {
            Assert.True(MathF.Abs(expected.Value - ground!.Value) < 1e-3f, $"{because}: {ground}");
        }
    }

    [Fact]
    public void Looking_up_the_ground_for_many_shadows_allocates_nothing()
    {
        BuildLevels();
        for (int i = 0; i < 300; i++)
        {
            PhysicsScene.Box("crate " + i, new Vector3((i % 20) * 2f, 3.5f, (i / 20) * 2f), new Vector3(1f, 1f, 1f));
        }

        var points = new Vector3[40];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = new Vector3(i * 0.9f, 8f, (i % 7) * 3f);
        }

        // This first pass runs outside the count, so one-time costs such as compiling the code are
        // paid before the measurement.
        float sum = Lookup(points);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 20; frame++)
        {
            sum += Lookup(points);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(sum > 0f);
    }

    private static float Lookup(Vector3[] points)
    {
        float sum = 0f;
        // The delegate is taken once per pass and serves the whole loop; a point without ground
        // adds 0.
        Func<Vector3, float?> ground = RenderSettings.GroundHeight;
        for (int i = 0; i < points.Length; i++)
        {
            sum += ground(points[i]) ?? 0f;
        }

        return sum;
    }

    /// <summary>A floor whose top is at y = 3 from x -10 to 10, a bridge on it topped at 6.2, and things to look through.</summary>
    private static void BuildLevels()
    {
        PhysicsScene.Host();
        PhysicsScene.Box("floor", new Vector3(0f, 2.5f, 0f), new Vector3(20f, 1f, 20f));
        PhysicsScene.Box("bridge", new Vector3(5f, 6f, 0f), new Vector3(2f, 0.4f, 10f));
        PhysicsScene.Box("pickup", new Vector3(-3f, 4.5f, 0f), Vector3.One, trigger: true);
        PhysicsScene.Box("ghost", new Vector3(3f, 4.5f, -3f), Vector3.One, layer: Layers.IgnoreRaycast);
        PhysicsScene.Capsule("runner", new Vector3(0f, 4f, 3f), 0.5f, 2f);
    }
}
