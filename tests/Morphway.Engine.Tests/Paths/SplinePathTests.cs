/*
 * Checks the geometry queries of SplinePath: length, sampling, projection and travel. MakePath
 * creates a path object from control points, and HalfCircle supplies a curve whose length and
 * midpoint are known from plain geometry. Positions are fractions of arc length from 0 to 1, and
 * results are in world space, so they follow the transform of the path object.
 */
using System.Numerics;
using Morphway.Engine.Hosting;
using Morphway.Engine.Paths;
using Morphway.Engine.Scene;

namespace Morphway.Engine.Tests.Paths;

public class SplinePathTests
{
    /// <summary>
    /// Called with no arguments it passes an empty array, which is how the degenerate test gets a
    /// path without points.
    /// </summary>
    private static SplinePath MakePath(params Vector3[] points)
    {
        SplinePath path = new SceneObject("path").AddComponent<SplinePath>();
        path.SetPoints(points);
        return path;
    }

    /// <summary>
    /// Spreads the points evenly from angle 0 to pi with both ends included, hence count - 1, so
    /// count must be at least 2. With 9 points, index 4 lies at pi/2, which is (0, 0, radius).
    /// </summary>
    private static Vector3[] HalfCircle(float radius, int count)
    {
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float a = MathF.PI * i / (count - 1);
            points[i] = new Vector3(radius * MathF.Cos(a), 0f, radius * MathF.Sin(a));
        }

        return points;
    }

    [Fact]
    public void Positions_run_by_arc_length_on_uneven_control_points()
    {
        _ = new HeadlessHost();
        SplinePath path = MakePath(new Vector3(0, 0, 0), new Vector3(0, 0, 2), new Vector3(0, 0, 20));

        Assert.Equal(20f, path.Length, 2);
        Assert.Equal(5f, path.GetPoint(0.25).Z, 1);
        // The middle control point is at z = 2, so sampling by point index would give about 2
        // here; sampling by arc length gives 10.
        Assert.Equal(10f, path.GetPoint(0.5).Z, 1);
        Assert.Equal(Vector3.UnitZ, path.Evaluate(0.5).Direction);
        Assert.Equal(Vector3.UnitY, path.Evaluate(0.5).Up);
        Assert.Equal(Vector3.UnitX, path.Evaluate(0.5).Right);
    }

    [Theory]
    [InlineData(0.0, 1.0, 1.0)]
    [InlineData(0.25, 0.75, 0.5)]
    [InlineData(0.75, 0.25, 0.5)]
    [InlineData(-1.0, 0.5, 0.5)]
    [InlineData(0.4, 0.4, 0.0)]
    public void Length_between_positions_is_the_share_of_the_curved_length(double from, double to, double share)
    {
        _ = new HeadlessHost();
        SplinePath path = MakePath(HalfCircle(10f, 9));

        // The curve only interpolates nine points of the circle, so its length may differ slightly
        // from 10 pi, about 31.4.
        Assert.Equal(MathF.PI * 10f, path.Length, 0.2f);
        // Swapped ends give the same positive length, and -1 is clamped to 0, so -1 to 0.5 counts
        // as half the path.
        Assert.Equal(path.Length * (float)share, path.CalculateLength(from, to), 3);
    }

    [Fact]
    public void The_curve_passes_through_its_control_points_and_the_middle_of_a_symmetric_arc()
    {
        _ = new HeadlessHost();
        Vector3[] points = HalfCircle(10f, 9);
        SplinePath path = MakePath(points);

        Assert.True(Vector3.Distance(points[0], path.GetPoint(0)) < 1e-3f);
        Assert.True(Vector3.Distance(points[^1], path.GetPoint(1)) < 1e-3f);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 10), path.GetPoint(0.5)) < 0.05f);
        // The arc runs from +X over +Z to -X, so at its top it heads along -X.
        Assert.True(Vector3.Distance(-Vector3.UnitX, path.Evaluate(0.5).Direction) < 0.01f);
    }

    [Fact]
    public void Projection_finds_the_nearest_position_and_queries_follow_the_path_object()
    {
        _ = new HeadlessHost();
        SplinePath path = MakePath(new Vector3(0, 0, 0), new Vector3(0, 0, 10));

        Assert.Equal(0.3, path.Project(new Vector3(4, 1, 3)), 3);
        Assert.Equal(0.0, path.Project(new Vector3(0, 0, -5)), 3);
        Assert.Equal(1.0, path.Project(new Vector3(0, 0, 50)), 3);

        path.Transform.Position = new Vector3(100, 0, 0);
        path.Transform.LocalScale = new Vector3(2f);
        // Doubling the scale turns 10 local units into 20 world units, so the middle moves to z =
        // 10 and a point at z = 5 projects to 0.25.
        Assert.Equal(20f, path.Length, 2);
        Assert.True(Vector3.Distance(new Vector3(100, 0, 10), path.GetPoint(0.5)) < 1e-4f);
        Assert.Equal(0.25, path.Project(new Vector3(100, 0, 5)), 3);
    }

    [Fact]
    public void Degenerate_paths_answer_without_failing()
    {
        _ = new HeadlessHost();
        SplinePath empty = MakePath();
        SplinePath single = MakePath(new Vector3(1, 2, 3));

        Assert.Equal(0f, empty.Length);
        // On a path of zero length there is no distance to convert into a fraction, so Travel
        // returns the position it was given.
        Assert.Equal(0.5, empty.Travel(0.5, 3f), 3);
        Assert.Equal(new Vector3(1, 2, 3), single.GetPoint(0.7));
        Assert.Equal(0.0, single.Project(Vector3.One));
    }
}
