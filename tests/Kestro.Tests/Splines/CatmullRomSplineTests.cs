/*
 * Checks the points that CatmullRomSpline2 generates and how it reacts to edits and bad input. The
 * spline is recomputed on each accepted change, so GetPoints can be read straight after a setter.
 * The number of points is the resolution times the number of segments: one fewer than the control
 * points when open, as many as the control points when closed.
 */
using System.Numerics;
using Kestro.Splines.DataTypes;

namespace Kestro.Tests.Splines;

public class CatmullRomSplineTests
{
    private static readonly Vector3[] Three = [new(0f, 0f, 0f), new(1f, 0f, 1f), new(2f, 0f, 0f)];
    private static readonly Vector3[] Square = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 0f, 1f), new(0f, 0f, 1f)];

    [Fact]
    public void OpenSplineEndsExactlyOnItsLastControlPoint()
    {
        var points = new CatmullRomSpline2(Three, 4, isClosed: false).GetPoints();

        // Two segments of 4 points. Each segment starts on its control point, here at indexes 0
        // and 4, and the last one is spread so that its fourth point reaches the end.
        Assert.Equal(8, points.Length);
        Assert.Equal(Three[0], points[0].Position);
        Assert.Equal(Three[1], points[4].Position);
        Assert.True(Vector3.Distance(Three[2], points[7].Position) < 1e-6f);
    }

    [Fact]
    public void ClosedSplineEndsOnItsFirstControlPoint()
    {
        var points = new CatmullRomSpline2(Square, 4, isClosed: true).GetPoints();

        // Four segments of 4 points; the closing one starts at index 12 on the last corner and
        // runs back to the first.
        Assert.Equal(16, points.Length);
        Assert.Equal(Square[3], points[12].Position);
        Assert.True(Vector3.Distance(Square[0], points[15].Position) < 1e-6f);
    }

    [Fact]
    public void PointsCarryUnitTangentsAndHalfLengthHorizontalNormals()
    {
        var points = new CatmullRomSpline2(Three, 8, isClosed: false).GetPoints();

        // Normals lie flat in the horizontal plane, at right angles to the tangent, with length
        // 0.5 and not 1; code that offsets by them must allow for that.
        Assert.All(points, p =>
        {
            Assert.Equal(1f, p.Tangent.Length(), 1e-5f);
            Assert.Equal(0.5f, p.Normal.Length(), 1e-5f);
            Assert.Equal(0f, p.Normal.Y, 1e-6f);
            Assert.Equal(0f, Vector3.Dot(p.Normal, p.Tangent), 1e-5f);
        });
    }

    [Fact]
    public void VerticalTangentsGiveZeroNormals()
    {
        // A vertical tangent has no horizontal direction to derive a normal from, so the result is
        // the zero vector and must not be NaN.
        var points = new CatmullRomSpline2([new(0f, 0f, 0f), new(0f, 1f, 0f), new(0f, 2f, 0f)], 2, isClosed: false).GetPoints();

        Assert.All(points, p => Assert.Equal(Vector3.Zero, p.Normal));
    }

    [Fact]
    public void ClosedSplinesOfOneOrTwoPointsGenerateWithoutFailing()
    {
        Assert.Equal(8, new CatmullRomSpline2([Vector3.Zero, Vector3.UnitX], 4, isClosed: true).GetPoints().Length);
        // A single closed point forms one segment from the point to itself, so 4 points still come
        // out.
        Assert.Equal(4, new CatmullRomSpline2([Vector3.One], 4, isClosed: true).GetPoints().Length);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void ResolutionOfOneOrLessIsRefusedAndKeepsTheState(int resolution)
    {
        var spline = new CatmullRomSpline2(Three, 4, isClosed: false);

        var error = Assert.Throws<ArgumentException>(() => spline.SetResolution(resolution));
        Assert.Equal("Invalid Resolution. Make sure it's >= 1", error.Message);
        Assert.Throws<ArgumentException>(() => spline.Setup(Square, resolution, isClosed: true));
        // Still 2 segments of 4 points: had Setup stored Square and the closed flag before
        // checking the resolution, there would be 16.
        Assert.Equal(8, spline.GetPoints().Length);
    }

    [Fact]
    public void AbsentOrEmptyControlPointsAreRefused()
    {
        var spline = new CatmullRomSpline2();

        Assert.Equal("Invalid control points", Assert.Throws<ArgumentException>(() => spline.SetControlPoints([])).Message);
        Assert.Equal("Invalid control points", Assert.Throws<ArgumentException>(() => spline.Setup(null, 4, false)).Message);
        // After refused input the points are an empty array, not null.
        Assert.Empty(spline.GetPoints());
    }

    [Fact]
    public void EditsRegenerate()
    {
        var spline = new CatmullRomSpline2(Three, 4, isClosed: false);

        spline.SetControlPoint(2, new Vector3(5f, 0f, 0f));
        Assert.True(Vector3.Distance(new Vector3(5f, 0f, 0f), spline.GetPoints()[^1].Position) < 1e-5f);

        spline.SetIsClosed(true);
        // Closing adds a third segment, so 3 times 4 points; resolution 2 below turns that into 6.
        Assert.Equal(12, spline.GetPoints().Length);

        spline.SetResolution(2);
        Assert.Equal(6, spline.GetPoints().Length);
        Assert.Equal(new Vector3(5f, 0f, 0f), spline.GetControlPoint(2));
    }
}
