using Morphway.Engine.Animation;

namespace Morphway.Game.Race;

/// <summary>
/// The layout of the level-end multiplier bar and the arrow's sweep over it. The bar runs from 0 at its left end to
/// 1 at its right end, green at both ends and red in the middle; the arrow sweeps there and back in
/// <see cref="RoundTripSeconds"/>, starting at the left end, and the sweep raises an event named after each zone
/// (<c>"Green"</c>, <c>"Yellow"</c>, ...) as the arrow enters it.
/// </summary>
public static class MultiplierSweep
{
    public const string StateName = "Sweep";
    public const float RoundTripSeconds = 2.4f;

    /// <summary>The zone the arrow starts in, at the bar's left end.</summary>
    public const MultiplierZone StartZone = MultiplierZone.Green;

    private static readonly MultiplierZone[] Zones =
        [MultiplierZone.Green, MultiplierZone.Yellow, MultiplierZone.Orange, MultiplierZone.Red, MultiplierZone.Orange, MultiplierZone.Yellow, MultiplierZone.Green];

    // Right end of each segment, as a fraction of the bar.
    private static readonly float[] Ends = [0.18f, 0.32f, 0.44f, 0.56f, 0.68f, 0.82f, 1f];

    /// <summary>The sweep, shared by every arrow: one looping state with the zone events.</summary>
    public static AnimationGraph Graph { get; } = BuildGraph();

    public static int SegmentCount => Zones.Length;

    public static MultiplierZone SegmentZone(int segment) => Zones[segment];

    public static float SegmentStart(int segment) => segment == 0 ? 0f : Ends[segment - 1];

    public static float SegmentEnd(int segment) => Ends[segment];

    /// <summary>The zone under a point of the bar (0 to 1; points outside count as the nearest end).</summary>
    public static MultiplierZone ZoneAt(float barPosition)
    {
        for (int i = 0; i < Ends.Length - 1; i++)
        {
            if (barPosition < Ends[i])
            {
                return Zones[i];
            }
        }

        return Zones[^1];
    }

    /// <summary>Where the arrow is on the bar (0 to 1) at a fraction of its round trip (0 to 1).</summary>
    public static float BarPosition(float passFraction)
    {
        float t = Math.Clamp(passFraction, 0f, 1f);
        return t < 0.5f ? t * 2f : 2f - (t * 2f);
    }

    private static AnimationGraph BuildGraph()
    {
        var graph = new AnimationGraph();
        AnimationState sweep = graph.AddLayer("Base").AddState(StateName, RoundTripSeconds, loop: true);
        float half = RoundTripSeconds / 2f;
        sweep.AddEvent(0f, StartZone.ToString());
        for (int i = 0; i < Ends.Length - 1; i++)
        {
            // Rightwards the arrow enters segment i + 1 at the end of segment i; on the way back it enters segment i there.
            sweep.AddEvent(Ends[i] * half, Zones[i + 1].ToString());
            sweep.AddEvent(half + ((1f - Ends[i]) * half), Zones[i].ToString());
        }

        return graph;
    }
}
