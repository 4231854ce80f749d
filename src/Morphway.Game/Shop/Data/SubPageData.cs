using Morphway.Engine.Logging;
using Morphway.Engine.Rendering;
using Morphway.Engine.UI;
using Morphway.Game.Race;

namespace Morphway.Game.Shop.Data;

/// <summary>
/// One sub-page of a shop page: its elements in display order, the order in which unlock-random hands them out,
/// the unlock-random price and its rise, the purchase buttons it offers and its tints.
/// </summary>
public sealed class SubPageData
{
    public int increaseAmount;
    public string name = string.Empty;
    public List<ShopElementData> elementDatas = new();

    /// <summary>Positions (indices into <see cref="elementDatas"/>) in the order unlock-random hands them out.</summary>
    public List<int> unlockOrder = new();

    public Sprite? backgroundImage;
    public Color backgroundImageColor = Color.White;
    public Sprite? defaultBackgroundImage;
    public Color defaultBackgroundImageColor = Color.White;
    public Color pageColor = Color.White;
    public Color bacgroundPageColor = Color.White;
    public AdButtonType adButtonType;
    public int adButtonMoneyGrant;
    public int unlockRandomCost;

    /// <summary>The catalogue's first unlock-random price; a stored price lies between it and the price after the last unlock.</summary>
    public int startUnlockRandomCost;
    public bool thereAreButtons = true;

    /// <summary>
    /// Restores the stored state. Element entries beyond this sub-page's elements are ignored and elements without
    /// an entry keep their authored state; the result tells whether the entry did not fit the catalogue.
    /// </summary>
    /// <param name="data">The stored state.</param>
    /// <param name="purchases">How many items the whole page holds: every purchase on the page raises every sub-page's price.</param>
    public bool Load(SaveObjectSubPage data, int purchases)
    {
        bool fits = true;
        SaveObjectElementData[] saved = data.elementDatas ?? [];
        int count = Math.Min(saved.Length, elementDatas.Count);
        fits &= saved.Length <= elementDatas.Count;
        for (int j = 0; j < count; j++)
        {
            if (saved[j] is { } element)
            {
                elementDatas[j].Load(element);
            }
        }

        fits &= LoadUnlockOrder(data.unlockOrder ?? []);
        unlockRandomCost = StoredCost(data.unlockRandomCost, purchases);
        return fits;
    }

    /// <summary>Writes the state to store into <paramref name="data"/>, a record kept for the next save; its element records are kept too.</summary>
    public void FillSaveObject(SaveObjectSubPage data)
    {
        data.unlockOrder.Clear();
        data.unlockOrder.AddRange(unlockOrder);
        if (data.elementDatas.Length != elementDatas.Count)
        {
            data.elementDatas = new SaveObjectElementData[elementDatas.Count];
            for (int i = 0; i < data.elementDatas.Length; i++)
            {
                data.elementDatas[i] = new SaveObjectElementData();
            }
        }

        for (int i = 0; i < data.elementDatas.Length; i++)
        {
            elementDatas[i].FillSaveObject(data.elementDatas[i]);
        }

        data.unlockRandomCost = unlockRandomCost;
    }

    public void IncreaseUnlockRandomCost() => unlockRandomCost = GameManager.AddSaturated(unlockRandomCost, increaseAmount);

    /// <summary>A stored price brought between the first price and the price after every item of the page was bought, with one warning when outside.</summary>
    private int StoredCost(int stored, int purchases)
    {
        int highest = (int)Math.Clamp(startUnlockRandomCost + ((long)increaseAmount * purchases), startUnlockRandomCost, int.MaxValue);
        int cost = Math.Clamp(stored, startUnlockRandomCost, highest);
        if (cost != stored)
        {
            Log.Warning($"The stored unlock-random price {stored} of sub-page \"{name}\" is outside {startUnlockRandomCost} to {highest}; using {cost}.");
        }

        return cost;
    }

    public void AddElement(ShopElementData element) => elementDatas.Add(element);

    /// <summary>Reveals the first <paramref name="progression"/> elements of this sub-page.</summary>
    public void MakeVisible(int progression)
    {
        int count = Math.Min(progression, elementDatas.Count);
        for (int i = 0; i < count; i++)
        {
            elementDatas[i].MakeVisible();
        }
    }

    public bool AllUnlocked()
    {
        foreach (ShopElementData element in elementDatas)
        {
            if (element.locked)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Takes the saved order, keeping only positions of this sub-page, each once. A locked element the saved order
    /// does not list (the catalogue grew) is appended, so unlock-random can still hand it out.
    /// </summary>
    private bool LoadUnlockOrder(List<int> saved)
    {
        bool fits = true;
        var order = new List<int>(elementDatas.Count);
        foreach (int position in saved)
        {
            bool valid = position >= 0 && position < elementDatas.Count && !order.Contains(position);
            fits &= valid;
            if (valid)
            {
                order.Add(position);
            }
        }

        for (int position = 0; position < elementDatas.Count; position++)
        {
            if (elementDatas[position].locked && !order.Contains(position))
            {
                order.Add(position);
                fits = false;
            }
        }

        unlockOrder = order;
        return fits;
    }
}
