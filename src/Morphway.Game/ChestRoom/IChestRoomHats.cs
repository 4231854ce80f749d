using Morphway.Engine.UI;

namespace Morphway.Game.ChestRoom;

/// <summary>The chest room's way into the hat shop: which hat a best prize gives, its picture, and granting it.</summary>
public interface IChestRoomHats
{
    /// <summary>
    /// The hat id (shop element id) that the best prize at <paramref name="prizeIndex"/> of the shop's order gives,
    /// moving on past hats the player owns; none when no locked hat is left for it.
    /// </summary>
    int? LockedHatFor(int prizeIndex);

    /// <summary>The picture of the hat that <see cref="LockedHatFor"/> names, or none when the shop has none.</summary>
    Sprite? PictureFor(int prizeIndex);

    /// <summary>Puts hat <paramref name="hatId"/> on the player and makes it owned in the shop.</summary>
    void Grant(int hatId);
}
