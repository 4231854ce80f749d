namespace Morphway.Game.Shop.Data;

/// <summary>Which purchase buttons a sub-page's button panel offers.</summary>
public enum AdButtonType
{
    unlockRandom = 0,
    grantMoney = 1,
    noButtonAndgrandMoney = 2,
}
