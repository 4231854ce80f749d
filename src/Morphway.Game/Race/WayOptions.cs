namespace Morphway.Game.Race;

/// <summary>Which bridge lane a rival takes in the end phase.</summary>
public enum WayOptions
{
    Left = 0,
    Middle = 1,
    Right = 2,
}
