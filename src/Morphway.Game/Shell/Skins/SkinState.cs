namespace Morphway.Game.Shell.Skins;

/// <summary>Where a catalogue item stands for the player; <see cref="Owned"/> and <see cref="Equipped"/> count as owned.</summary>
public enum SkinState
{
    Locked = 0,
    Unlocked = 1,
    Owned = 2,
    Equipped = 3,
}
