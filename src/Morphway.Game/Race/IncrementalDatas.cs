namespace Morphway.Game.Race;

/// <summary>Gem amounts needed for each racer-speed upgrade step, in order.</summary>
public sealed class IncrementalDatas
{
    public List<int> amountOfResource = new();
}
