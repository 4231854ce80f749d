namespace Morphway.Game.Shell.Gates;

/// <summary>What is thrown into a gate to charge it.</summary>
public enum CollectableType
{
    Unknown = 0,
    Ball = 1,
    Gem = 2,
    Energy = 3,
    Key = 4,
    Upgrader = 5,
    Downgrader = 6,
}
