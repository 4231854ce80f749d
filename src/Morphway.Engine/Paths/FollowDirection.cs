namespace Morphway.Engine.Paths;

/// <summary>Which way a follower travels along its path.</summary>
public enum FollowDirection
{
    Forward = 0,
    Backward = 1,
}
