namespace Morphway.Game.Race;

/// <summary>The coloured zones of the level-end multiplier bar, from the weakest factor to the strongest.</summary>
public enum MultiplierZone
{
    Green,
    Yellow,
    Orange,
    Red,
}
