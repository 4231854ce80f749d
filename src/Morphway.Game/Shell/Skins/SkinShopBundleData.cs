namespace Morphway.Game.Shell.Skins;

/// <summary>The run-time form of a bundle: the items of one type and rarity.</summary>
public sealed class SkinShopBundleData
{
    private readonly SkinType _type;
    private readonly SkinRarity _rarity;
    private readonly SkinData[] _skins;

    public SkinShopBundleData(SkinType type, SkinRarity rarity, SkinData[] skins)
    {
        _type = type;
        _rarity = rarity;
        _skins = skins;
    }

    public SkinType Type => _type;

    public SkinRarity Rarity => _rarity;

    public IReadOnlyList<SkinData> Skins => _skins;
}
