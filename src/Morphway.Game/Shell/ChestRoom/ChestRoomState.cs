namespace Morphway.Game.Shell.ChestRoom;

/// <summary>The phase of a visit: picking chests, offered more keys, or claiming.</summary>
public enum ChestRoomState
{
    Picking = 0,
    MoreKeys = 1,
    Claim = 2,
}
