namespace Morphway.Engine.Navigation;

/// <summary>How far a planned path gets: to the destination, only as near as the walkable surface allows, or nowhere.</summary>
public enum PathStatus
{
    None = 0,
    Complete = 1,
    Partial = 2,
}
