/*
 * Shared event instances through which senders and listeners of a chest-room visit meet.
 */
using Kestro.Essence;

namespace Morphway.Game.Shell.ChestRoom;

/// <summary>What happens in a chest-room visit of the controller path.</summary>
public static class ChestRoomEvents
{
    public static readonly KestroEvent Enter = new();
    /// <summary>
    /// On this event ChestRoomController reads the win and the hat's index, then unlocks the hat
    /// and equips it if won.
    /// </summary>
    public static readonly KestroEvent Exit = new();
    public static readonly KestroEvent ChestOpened = new();
    public static readonly KestroEvent RegularPrizeCollected = new();
    public static readonly KestroEvent BestPrizeCollected = new();
    public static readonly KestroEvent MoreKeysReceived = new();
    public static readonly KestroEvent PrizeMultiplied = new();
}
