namespace Kestro.Splines.Constants;

/// <summary>What a spline walker does at the end of the spline.</summary>
public enum SplineWalkerMode
{
    Once = 0,
    Loop = 1,
    PingPong = 2,
}
