namespace Morphway.Game.Shell.Popups;

/// <summary>The popups a controller can ask for; the chest room is the only one this game opens.</summary>
public enum PopupType
{
    Unknown = 0,
    ChestRoom = 1,
    Fail = 2,
    Win = 3,
    Revive = 4,
    RateUs = 5,
    Settings = 6,
    SkinShop = 7,
    MonsterUnlock = 8,
    MonsterUpgrade = 9,
    MonsterReward = 10,
}
