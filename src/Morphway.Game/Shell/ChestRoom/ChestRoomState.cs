namespace Morphway.Game.Shell.ChestRoom;

/// <summary>The stage of a chest-room visit: picking chests, offered more keys, or offered the claim.</summary>
public enum ChestRoomState
{
    Picking = 0,
    MoreKeys = 1,
    Claim = 2,
}
