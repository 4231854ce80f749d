namespace Morphway.Game.Content;

/// <summary>One of the three bridge lanes between two floors, in the order the rivals' lane choice numbers them.</summary>
public enum BridgeLane
{
    Left = 0,
    Middle = 1,
    Right = 2,
}
