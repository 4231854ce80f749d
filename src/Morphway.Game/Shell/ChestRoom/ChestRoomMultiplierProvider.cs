using Morphway.Game.Shell.Multipliers;

namespace Morphway.Game.Shell.ChestRoom;

/// <summary>Gem prizes grow with the player's power: the multiplier service's top target multiplier.</summary>
public sealed class ChestRoomMultiplierProvider : IChestRoomMultiplierProvider
{
    private readonly MultiplierService _multiplierService;

    public ChestRoomMultiplierProvider(MultiplierService multiplierService)
    {
        _multiplierService = multiplierService;
    }

    public float GetMultiplier() => _multiplierService.GetMaxTargetMultiplier();
}
