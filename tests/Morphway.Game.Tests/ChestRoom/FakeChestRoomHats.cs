using Morphway.Engine.UI;
using Morphway.Game.ChestRoom;

namespace Morphway.Game.Tests.ChestRoom;

/// <summary>A hat shop for the chest room that offers one hat (or none) and records what it grants.</summary>
internal sealed class FakeChestRoomHats(int? lockedHat) : IChestRoomHats
{
    public List<int> Granted { get; } = new();

    public List<int> AskedFor { get; } = new();

    public Sprite Picture { get; } = Sprite.Circle;

    public int? LockedHatFor(int prizeIndex)
    {
        AskedFor.Add(prizeIndex);
        return lockedHat;
    }

    public Sprite? PictureFor(int prizeIndex) => Picture;

    public void Grant(int hatId) => Granted.Add(hatId);
}
