namespace Morphway.Game.Shell.CallToAction;

/// <summary>The placement a rewarded video is shown for; the chest room's two video buttons use 8 and 9.</summary>
public enum RewardedVideoTrigger
{
    Unknown = 0,
    CoinsDoubled = 1,
    FreeUpgrade = 2,
    SkinUnlock = 3,
    SkinShopUnlock = 4,
    EarnGems = 5,
    UpgradeBeforeBattle = 6,
    Revive = 7,
    ChestRoomCoinsDoubled = 8,
    ChestRoomMoreKeys = 9,
    MonsterUnlock = 10,
    MonsterUpgrade = 11,
    MonsterRevive = 12,
}
