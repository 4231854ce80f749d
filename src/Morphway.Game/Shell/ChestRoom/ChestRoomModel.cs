namespace Morphway.Game.Shell.ChestRoom;

/// <summary>The chest room's run-time state: finished visits, and the chests, keys and best prize of the current visit.</summary>
public sealed class ChestRoomModel
{
    /// <summary>The key under which the model would be stored; the visit count is kept for the run only, so nothing is.</summary>
    public const string ChestRoomStateKey = "ChestRoomModel";

    /// <summary>Finished visits in this run (not stored); seeds the prizes and selects the winning opening.</summary>
    public int Iteration { get; private set; }

    public int ChestsOpened { get; set; }

    public int KeysBalance { get; set; }

    public bool IsBestPrizeClaimed { get; set; }

    /// <summary>Takes the visit count of <paramref name="data"/>, or starts it at 0 without one.</summary>
    public void CopyFrom(ChestRoomModel? data) => Iteration = data?.Iteration ?? 0;

    /// <summary>Starts a visit's counts afresh.</summary>
    public void Clear()
    {
        ChestsOpened = 0;
        IsBestPrizeClaimed = false;
    }

    public void IncreaseIteration() => Iteration++;
}
