using Morphway.Game.Frontend;

namespace Morphway.Game.Race.Building;

/// <summary>The racers' and podium figures' visible parts, kept from one level to the next and laid out again by <see cref="RacerBuilder"/>.</summary>
public sealed class RacerFigureStock : KeptPartStock<RacerFigure>
{
    public static RacerFigureStock Create() => Create<RacerFigureStock>("Racer figure stock");
}
