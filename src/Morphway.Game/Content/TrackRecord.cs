using System.Numerics;

namespace Morphway.Game.Content;

/// <summary>
/// The race path: a smooth curve through <see cref="ControlPoints"/> (world units, evenly spaced, the last
/// stretch straight along +Z into the start floor). Trigger volumes on the track (obstacles, activators,
/// rival triggers, human switches, finish line) are boxes across the whole <see cref="Width"/>,
/// <see cref="TriggerDepth"/> deep along the path, centred on their path position.
/// </summary>
public sealed class TrackRecord
{
    public required IReadOnlyList<Vector3> ControlPoints { get; init; }

    /// <summary>Width of the road surface and of every trigger volume across it.</summary>
    public required float Width { get; init; }

    /// <summary>Depth along the path of every trigger volume on the track.</summary>
    public required float TriggerDepth { get; init; }

    /// <summary>Path position where the road mesh ends (its clip-to value); the progress bar is full there.</summary>
    public required float MeshClipTo { get; init; }
}
