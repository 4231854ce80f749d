namespace Morphway.Game.Shop.Data;

/// <summary>The stored state of one sub-page; public fields in the order they are written.</summary>
public sealed class SaveObjectSubPage
{
    public List<int> unlockOrder = [];
    public SaveObjectElementData[] elementDatas = [];
    public int unlockRandomCost;
}
