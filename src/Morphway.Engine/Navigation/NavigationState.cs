namespace Morphway.Engine.Navigation;

/// <summary>One world's walking agents and the obstacles that carve its surfaces.</summary>
internal sealed class NavigationState
{
    // Room for the agents of a level, so that one switched on within it grows no list.
    private const int UsualAgentCount = 8;

    public List<NavigationAgent> Agents { get; } = new(UsualAgentCount);

    public List<NavigationObstacle> Obstacles { get; } = new();

    /// <summary>Changes whenever an obstacle is added, removed or moved, or a surface is rebuilt: agents plan again.</summary>
    public int ObstacleVersion { get; set; }

    public int NextAgentId { get; set; }
}
