namespace Morphway.Game.Shell.Skins;

/// <summary>One item of the catalogue: its place in its bundle, its type and rarity, and its state.</summary>
public sealed class SkinData
{
    private readonly int _index;
    private readonly SkinType _type;
    private readonly SkinRarity _rarity;

    public SkinData(int index, SkinType type, SkinRarity rarity, SkinState state)
    {
        _index = index;
        _type = type;
        _rarity = rarity;
        State = state;
    }

    public SkinState State { get; set; }

    public int Index => _index;

    public SkinType Type => _type;

    public SkinRarity Rarity => _rarity;

    public bool IsOwned => State is SkinState.Owned or SkinState.Equipped;

    public override string ToString() => $"[{nameof(SkinData)}] Index:{_index}, Type:{_type}, Rarity:{_rarity}.";
}
