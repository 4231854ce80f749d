namespace Morphway.Game.Shell.ChestRoom;

/// <summary>The chest room's run-time state: finished visits, and the chests, keys and best prize of the current visit.</summary>
public sealed class ChestRoomModel
{
    /// <summary>Reserved for storing the model; nothing stores it, so visits are counted per run.</summary>
    public const string ChestRoomStateKey = "ChestRoomModel";

    /// <summary>Finished visits; seeds the prizes and selects the winning opening.</summary>
    public int Iteration { get; private set; }

    public int ChestsOpened { get; set; }

    public int KeysBalance { get; set; }

    public bool IsBestPrizeClaimed { get; set; }

    public void CopyFrom(ChestRoomModel? data) => Iteration = data?.Iteration ?? 0;

    /// <summary>Starts a visit's counts afresh.</summary>
    public void Clear()
    {
        ChestsOpened = 0;
        IsBestPrizeClaimed = false;
    }

    public void IncreaseIteration() => Iteration++;

    /// <summary>Visits are not kept between runs.</summary>
    public void LoadPlayerState()
    {
    }

    public void SavePlayerState()
    {
    }
}
