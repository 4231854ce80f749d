using Kestro.Basics.Extensions;
using Kestro.DataTypes;

namespace Morphway.Game.Shell.Skins;

/// <summary>
/// The run-time skin catalogue: bundles of items by type and rarity, each item with its state, and at most one
/// equipped item per type. Built from the authored bundles by <see cref="Initialize"/>; every query fails before.
/// The per-type arrays share their items with the bundles, so a state change shows through both.
/// </summary>
public sealed class SkinShopModel
{
    private List<SkinShopBundleData>? _bundles;
    private readonly Dictionary<SkinType, SkinData[]> _skinsArrayByType = new();
    private readonly Dictionary<SkinType, SkinData> _activeSkinByType = new();

    public IReadOnlyList<SkinShopBundleData> Bundles => BundleList;

    /// <summary>The distinct types of the bundles, in order of first appearance.</summary>
    public SkinType[] SkinTypes { get; private set; } = [];

    private List<SkinShopBundleData> BundleList => _bundles ?? throw new KestroException(this, "The skin catalogue is not initialized.");

    public void Initialize(IReadOnlyList<SkinShopBundleSettingsData> bundles)
    {
        _bundles = new List<SkinShopBundleData>(bundles.Count);
        _skinsArrayByType.Clear();
        _activeSkinByType.Clear();
        foreach (SkinShopBundleSettingsData authored in bundles)
        {
            SkinState start = authored.IsLocked ? SkinState.Locked : SkinState.Unlocked;
            var skins = new SkinData[authored.Items.Count];
            for (int i = 0; i < skins.Length; i++)
            {
                skins[i] = new SkinData(i, authored.Type, authored.Rarity, start);
            }

            _bundles.Add(new SkinShopBundleData(authored.Type, authored.Rarity, skins));
        }

        SkinTypes = _bundles.Select(b => b.Type).Distinct().ToArray();
        foreach (SkinType type in SkinTypes)
        {
            _skinsArrayByType[type] = _bundles.Where(b => b.Type == type).SelectMany(b => b.Skins).ToArray();
        }
    }

    /// <summary>Every item of the type, across its bundles in order.</summary>
    public IReadOnlyList<SkinData> GetSkinsData(SkinType type)
    {
        _ = BundleList;
        return _skinsArrayByType[type];
    }

    /// <summary>The items of the first bundle of the type and rarity.</summary>
    public IReadOnlyList<SkinData> GetSkinsData(SkinType type, SkinRarity rarity)
    {
        SkinShopBundleData? bundle = BundleList.Find(b => b.Type == type && b.Rarity == rarity);
        if (bundle is null || bundle.Skins.Count == 0)
        {
            throw new KestroException(this, $"There is no skins of type \"{type}:{rarity}\".");
        }

        return bundle.Skins;
    }

    public SkinData GetSkinData(SkinType type, SkinRarity rarity, int index)
    {
        IReadOnlyList<SkinData> skins = GetSkinsData(type, rarity);
        if (index < 0 || index >= skins.Count)
        {
            throw new KestroException(this, $"There is no skin of type \"{type}:{rarity}\" with index {index}.");
        }

        return skins[index];
    }

    /// <summary>
    /// A not-owned item by iteration: successive iterations step through the not-owned items in catalogue order
    /// and wrap round; each owned item at or before the iteration's position shifts the choice back by one.
    /// </summary>
    public SkinData GetNotOwnedSkinData(SkinType type, int iteration)
    {
        if (!HasNotOwnedSkins(type))
        {
            throw new KestroException(this, "There is no available skins");
        }

        IReadOnlyList<SkinData> skins = GetSkinsData(type);
        var notOwned = new List<SkinData>();
        int ownedBefore = 0;
        for (int i = 0; i < skins.Count; i++)
        {
            if (!skins[i].IsOwned)
            {
                notOwned.Add(skins[i]);
            }
            else if (i <= iteration)
            {
                ownedBefore++;
            }
        }

        return notOwned.GetLooped(iteration - ownedBefore)!;
    }

    public void SetActiveSkin(SkinData skin) => SetActiveSkin(skin.Type, skin.Rarity, skin.Index);

    public void SetActiveSkin(SkinType type, SkinRarity rarity, int index)
    {
        SkinData skin = GetSkinData(type, rarity, index);
        ResetActiveSkin(type);
        skin.State = SkinState.Equipped;
        _activeSkinByType[type] = skin;
    }

    /// <summary>Takes off the type's equipped item, which stays owned.</summary>
    public void ResetActiveSkin(SkinType type)
    {
        if (_activeSkinByType.Remove(type, out SkinData? active))
        {
            active.State = SkinState.Owned;
        }
    }

    public bool HasActiveSkin(SkinType type) => _activeSkinByType.ContainsKey(type);

    public SkinData GetActiveSkinData(SkinType type) =>
        _activeSkinByType.TryGetValue(type, out SkinData? skin) ? skin : throw new KestroException(this, $"There is no active skin of type \"{type}\".");

    public int GetActiveSkinIndex(SkinType type) => GetActiveSkinData(type).Index;

    public void SetSkinState(SkinType type, SkinRarity rarity, int index, SkinState state) => GetSkinData(type, rarity, index).State = state;

    public SkinState GetSkinState(SkinType type, SkinRarity rarity, int index) => GetSkinData(type, rarity, index).State;

    public void SetSkinUnlocked(SkinType type, SkinRarity rarity, int index) => SetSkinState(type, rarity, index, SkinState.Unlocked);

    public IReadOnlyList<SkinData> GetNotLockedSkins(SkinType type) => GetSkinsData(type).Where(s => s.State != SkinState.Locked).ToArray();

    public int GetOwnedSkinsCount(SkinType type, SkinRarity rarity) => GetSkinsData(type, rarity).Count(s => s.IsOwned);

    public int GetSkinsCount(SkinType type) => GetSkinsData(type).Count;

    public int GetSkinsCount(SkinType type, SkinRarity rarity) => GetSkinsData(type, rarity).Count;

    public bool HasLockedSkins(SkinType type, SkinRarity rarity) => HasSkinsWithState(type, rarity, SkinState.Locked);

    public bool HasUnlockedSkins(SkinType type) => HasSkinsWithState(type, SkinState.Unlocked);

    public bool HasUnlockedSkins(SkinType type, SkinRarity rarity) => HasSkinsWithState(type, rarity, SkinState.Unlocked);

    public bool HasNotLockedSkins(SkinType type) => GetSkinsData(type).Any(s => s.State != SkinState.Locked);

    public bool HasNotOwnedSkins(SkinType type) => GetSkinsData(type).Any(s => !s.IsOwned);

    public bool HasSkinsWithState(SkinType type, SkinState state) => GetSkinsData(type).Any(s => s.State == state);

    public bool HasSkinsWithState(SkinType type, SkinRarity rarity, SkinState state) => GetSkinsData(type, rarity).Any(s => s.State == state);

    /// <summary>Items in the state <see cref="SkinState.Unlocked"/> over every bundle.</summary>
    public int GetTotalUnlockedSkins() => BundleList.Sum(b => b.Skins.Count(s => s.State == SkinState.Unlocked));
}
