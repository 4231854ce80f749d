namespace Morphway.Game.Content;

/// <summary>
/// One level, read from content/levels/level-NN.json. Positions are world units in a left-handed world
/// (+X right, +Y up, +Z forward); the track runs from z = 0 along +Z to the end area. A path position is
/// a fraction (0 to 1) of the race path's length, measured from its first control point.
/// </summary>
public sealed class LevelRecord
{
    /// <summary>The level's index in the level list; equals the number in the file name.</summary>
    public required int Index { get; init; }

    /// <summary>Sky gradient colour at the zenith.</summary>
    public required RgbaColor SkyTop { get; init; }

    /// <summary>Sky gradient colour at the horizon.</summary>
    public required RgbaColor SkyBottom { get; init; }

    public required RgbaColor FogColor { get; init; }

    /// <summary>Base gem reward of the level-end multiplier.</summary>
    public required int LevelEndMoney { get; init; }

    /// <summary>After the win screen, open the chest room instead of the next level.</summary>
    public required bool ShowChest { get; init; }

    public required TrackRecord Track { get; init; }

    public required PlayerRecord Player { get; init; }

    /// <summary>The two rivals, racer numbers 1 and 2 in this order.</summary>
    public required IReadOnlyList<RivalRecord> Rivals { get; init; }

    /// <summary>Obstacles in track order, each with the activator, rival trigger and optional human switch that belong to it.</summary>
    public required IReadOnlyList<ObstacleRecord> Obstacles { get; init; }

    /// <summary>The rivals' target-shape table entry of this level.</summary>
    public required TargetShapesRecord TargetShapes { get; init; }

    public required IReadOnlyList<GemRecord> Gems { get; init; }

    /// <summary>The trigger across the track that hands the racers over to the end phase.</summary>
    public required PathMarker FinishLine { get; init; }

    public required EndAreaRecord EndArea { get; init; }

    /// <summary>A box city below the track in place of the ground, or none.</summary>
    public CityRecord? City { get; init; }
}
