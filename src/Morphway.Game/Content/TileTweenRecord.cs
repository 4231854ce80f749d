using Kestro.Animation.DataTypes;

namespace Morphway.Game.Content;

/// <summary>The scale tween of the calendar's tiles; day i waits <see cref="Delay"/> + i × <see cref="DelayPerDay"/>.</summary>
public sealed class TileTweenRecord
{
    public required EasingType Easing { get; init; }

    public required float Duration { get; init; }

    public float Delay { get; init; }

    public float DelayPerDay { get; init; }

    public required float Start { get; init; }

    public required float End { get; init; }
}
