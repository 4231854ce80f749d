/*
 * Checks the Bezier spline and the two components that use it, SplineWalker and SplineDecorator.
 * Control points 0, 3 and 6 are the joints of a two-curve spline and the points between them are
 * handles; a new spline lies on the z axis with its points 0.2 apart, from 0.2 up to 1.4. Most
 * tests build that spline with MakeSpline, change one point, mode or setting, and compare
 * positions. A host must exist first; the walker tests also step it to let time pass.
 */
using System.Numerics;
using Kestro.Splines;
using Kestro.Splines.Constants;
using Kestro.Tests.Fixtures;
using Morphway.Engine.Hosting;
using Morphway.Engine.Scene;

namespace Kestro.Tests.Splines;

public class BezierSplineTests
{
    /// <summary>
    /// The component starts with one curve of four points, so the loop begins at 1, and each
    /// further curve adds three points because it shares the joint before it.
    /// </summary>
    private static BezierSpline MakeSpline(int curves = 2)
    {
        var spline = new SceneObject("Spline").AddComponent<BezierSpline>();
        for (var i = 1; i < curves; i++)
        {
            spline.AddCurve();
        }

        return spline;
    }

    /// <summary>
    /// Compares by distance with a small tolerance, since interpolated floats seldom match exactly.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void AddCurveContinuesAlongZAndCopiesTheLastMode()
    {
        _ = new HeadlessHost();
        var spline = MakeSpline(1);
        // Point 3 is the end of the single curve, so its mode is the one the new end, point 6,
        // must take over.
        spline.SetControlPointMode(3, BezierControlPointMode.Mirrored);

        spline.AddCurve();

        Assert.Equal(7, spline.ControlPointCount);
        Assert.Equal(2, spline.CurveCount);
        AssertClose(new Vector3(0f, 0f, 1.4f), spline.GetControlPoint(6));
        Assert.Equal(BezierControlPointMode.Mirrored, spline.GetControlPointMode(6));
    }

    [Fact]
    public void GetPointPicksTheCurveAndTransforms()
    {
        _ = new HeadlessHost();
        var spline = MakeSpline();
        // The offset proves that GetPoint returns world positions. On two curves 0.5 falls on the
        // shared joint at z 0.8, and a value above 1, such as 7, is clamped to the end.
        spline.Transform.LocalPosition = new Vector3(10f, 0f, 0f);

        AssertClose(new Vector3(10f, 0f, 0.2f), spline.GetPoint(0f));
        AssertClose(new Vector3(10f, 0f, 0.8f), spline.GetPoint(0.5f));
        AssertClose(new Vector3(10f, 0f, 1.4f), spline.GetPoint(1f));
        AssertClose(new Vector3(10f, 0f, 1.4f), spline.GetPoint(7f));
        AssertClose(Vector3.UnitZ, spline.GetDirection(0.25f));
    }

    [Fact]
    public void MovingAJointCarriesItsHandles()
    {
        _ = new HeadlessHost();
        var spline = MakeSpline();

        // The joint moves by 1 along x, so both neighbouring handles move by the same offset and
        // keep their distance from it.
        spline.SetControlPoint(3, new Vector3(1f, 0f, 0.8f));

        Assert.Equal(new Vector3(1f, 0f, 0.6f), spline.GetControlPoint(2));
        Assert.Equal(new Vector3(1f, 0f, 1.0f), spline.GetControlPoint(4));
    }

    [Fact]
    public void MirroredAndAlignedJointsKeepTheirHandlesInLine()
    {
        _ = new HeadlessHost();
        var spline = MakeSpline();
        spline.SetControlPointMode(3, BezierControlPointMode.Mirrored);

        spline.SetControlPoint(2, new Vector3(0f, 0.2f, 0.6f));
        // The opposite handle is the point reflected through the joint: twice (0, 0, 0.8) minus
        // (0, 0.2, 0.6) gives (0, -0.2, 1.0).
        AssertClose(new Vector3(0f, -0.2f, 1.0f), spline.GetControlPoint(4));

        spline.SetControlPointMode(3, BezierControlPointMode.Aligned);
        spline.SetControlPoint(4, new Vector3(0f, 0f, 1.2f));
        // Aligned turns the other handle into line but keeps its own length.
        var incoming = spline.GetControlPoint(3) - spline.GetControlPoint(2);
        // 0.08 is 0.2² + 0.2², the squared length of handle 2 as it was set above. The new length
        // of 0.4 on the other side is not copied.
        AssertClose(new Vector3(0f, 0f, MathF.Sqrt(0.08f)), incoming);
    }

    [Fact]
    public void FreeJointsAndOpenEndsAreNotEnforced()
    {
        _ = new HeadlessHost();
        var spline = MakeSpline();
        // Point 0 of an open spline has a handle on one side only, so even Mirrored has nothing to
        // adjust there. Joint 3 keeps its default mode, which leaves point 4 alone when point 2
        // moves.
        spline.SetControlPointMode(0, BezierControlPointMode.Mirrored);

        spline.SetControlPoint(1, new Vector3(1f, 0f, 0.4f));
        spline.SetControlPoint(2, new Vector3(0f, 1f, 0.6f));

        Assert.Equal(new Vector3(0f, 0f, 0.2f), spline.GetControlPoint(0));
        Assert.Equal(new Vector3(0f, 0f, 1.0f), spline.GetControlPoint(4));
    }

    [Fact]
    public void LoopingClosesOnTheFirstPointAndSharesItsMode()
    {
        _ = new HeadlessHost();
        var spline = MakeSpline();
        spline.SetControlPointMode(0, BezierControlPointMode.Mirrored);

        // Once closed, points 0 and 6 are one joint: a position set on 0 reaches 6, and a mode set
        // on 6 reaches 0.
        spline.Loop = true;
        Assert.Equal(spline.GetControlPoint(0), spline.GetControlPoint(6));
        Assert.Equal(BezierControlPointMode.Mirrored, spline.GetControlPointMode(6));

        spline.SetControlPoint(0, new Vector3(1f, 0f, 0f));
        Assert.Equal(new Vector3(1f, 0f, 0f), spline.GetControlPoint(6));

        spline.SetControlPointMode(6, BezierControlPointMode.Free);
        Assert.Equal(BezierControlPointMode.Free, spline.GetControlPointMode(0));
    }

    [Fact]
    public void RemoveCurveKeepsAtLeastOne()
    {
        _ = new HeadlessHost();
        var spline = MakeSpline();

        spline.RemoveCurve();
        // The first call goes from 7 points to 4; this one must change nothing, as a spline needs
        // one curve.
        spline.RemoveCurve();

        Assert.Equal(4, spline.ControlPointCount);
    }

    [Fact]
    public void PingPongWalkerReachesTheEndAndComesBack()
    {
        var (host, _) = RoutineRunner.Create(0.25f);
        var spline = MakeSpline();
        var walker = new SceneObject("Walker").AddComponent<SplineWalker>();
        walker.Spline = spline;
        walker.Duration = 2f;
        walker.Mode = SplineWalkerMode.PingPong;

        // Each step is 0.25 s of a 2 s trip, or 0.125 of progress, so eight steps land exactly on
        // 1.
        host.Step(8);
        Assert.Equal(1f, walker.Progress, 1e-5f);
        AssertClose(spline.GetPoint(1f), walker.Transform.Position);

        // The ninth step would reach 1.125; the excess is reflected to 0.875 and the direction
        // turns, which leaves seven steps back to 0.
        host.Step(1);
        Assert.False(walker.GoingForward);

        host.Step(7);
        Assert.Equal(0f, walker.Progress, 1e-5f);
        AssertClose(spline.GetPoint(0f), walker.Transform.Position);

        host.Step(1);
        Assert.True(walker.GoingForward);
        Assert.Equal(0.125f, walker.Progress, 1e-5f);
    }

    [Theory]
    [InlineData(SplineWalkerMode.Once, 1f)]
    [InlineData(SplineWalkerMode.Loop, 0.25f)]
    public void OnceStopsAtTheEndAndLoopWraps(SplineWalkerMode mode, float expected)
    {
        var (host, _) = RoutineRunner.Create(0.25f);
        var walker = new SceneObject("Walker").AddComponent<SplineWalker>();
        walker.Spline = MakeSpline();
        walker.Mode = mode;

        // Duration keeps its default. Five steps make 1.25 s, so on a trip of one second Loop
        // carries on at 0.25 while Once stays at 1.
        host.Step(5);

        Assert.Equal(expected, walker.Progress, 1e-5f);
    }

    /// <summary>
    /// Five copies on an open spline have four gaps, so the spacing is 1/4 and the last copy sits
    /// on the end. On a loop the end is the start, so the spacing is 1/5 and no two copies
    /// coincide.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f })]
    [InlineData(true, new[] { 0f, 0.2f, 0.4f, 0.6f, 0.8f })]
    public void DecoratorSpacesItsCopies(bool loop, float[] positions)
    {
        _ = new HeadlessHost();
        var spline = MakeSpline();
        spline.Loop = loop;
        var decorator = new SceneObject("Decorator").AddComponent<SplineDecorator>();
        // The decorator is moved off the spline to show that copies are placed in world space and
        // don't inherit its offset.
        decorator.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        decorator.Spline = spline;
        decorator.Template = SceneObject.CreateTemplate("Lamp");
        decorator.Frequency = 5;

        decorator.Redraw();

        Assert.Equal(5, decorator.Items.Count);
        for (var i = 0; i < 5; i++)
        {
            AssertClose(spline.GetPoint(positions[i]), decorator.Items[i].Transform.Position);
            Assert.Equal(SplineDecorator.UnselectableTag, decorator.Items[i].Tag);
        }
    }

    [Fact]
    public void DecoratorAdjustsTheCountAndClears()
    {
        _ = new HeadlessHost();
        var decorator = new SceneObject("Decorator").AddComponent<SplineDecorator>();
        decorator.Spline = MakeSpline();
        decorator.Template = SceneObject.CreateTemplate("Lamp");
        decorator.Frequency = 4;
        decorator.Redraw();

        decorator.Frequency = 2;
        decorator.Redraw();
        Assert.Equal(2, decorator.Transform.ChildCount);

        // One copy on an open spline leaves no gap to divide by, and it must still land on the
        // start.
        decorator.Frequency = 1;
        decorator.Redraw();
        AssertClose(decorator.Spline!.GetPoint(0f), decorator.Items[0].Transform.Position);

        decorator.Clear();
        Assert.Empty(decorator.Items);
        Assert.Equal(0, decorator.Transform.ChildCount);
    }
}
