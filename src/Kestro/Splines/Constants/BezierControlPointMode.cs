namespace Kestro.Splines.Constants;

/// <summary>How a Bézier spline keeps the two handles of a joint related.</summary>
public enum BezierControlPointMode
{
    Free = 0,
    Aligned = 1,
    Mirrored = 2,
}
