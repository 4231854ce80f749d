namespace Morphway.Game.Content;

/// <summary>The purchase buttons a sub-page offers, as written in content/shop.json.</summary>
public enum ShopAdButton
{
    UnlockRandom,
    GrantMoney,
    NoButtonAndGrantMoney,
}
