namespace Morphway.Game.Race;

/// <summary>One level's rival shapes, one entry per obstacle in track order, and the rivals' end-phase lane.</summary>
public sealed class TargetShapes
{
    public List<Targets> targetsList = new();
    public WayOptions wayOptions;
}
