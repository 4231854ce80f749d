namespace Morphway.Game.Shell.ChestRoom;

/// <summary>The factor on the chest room's gem prizes.</summary>
public interface IChestRoomMultiplierProvider
{
    float GetMultiplier();
}
