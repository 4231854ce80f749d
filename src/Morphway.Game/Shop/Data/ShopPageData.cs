using System.Text;
using Morphway.Engine.Logging;
using Morphway.Engine.Rendering;
using Morphway.Engine.Storage;
using Morphway.Game.Race;

namespace Morphway.Game.Shop.Data;

/// <summary>
/// One page of a shop (the hat page, or a skin page): its sub-pages and the player's state of them, stored as one
/// JSON text under <see cref="SaveKey"/>. The records are shared by reference with every view of the page.
/// </summary>
public sealed class ShopPageData
{
    public const string SaveKeySuffix = "_PageSaveData";

    /// <summary>Where a stored text that cannot be read is kept, so that the next save does not lose it.</summary>
    public const string UnreadableSuffix = "_Unreadable";

    public List<SubPageData> subPageDatas = new();

    /// <summary>How many elements are revealed, counted across the sub-pages in order; set from the hat progression on load.</summary>
    public int progressionUnlockCount = 1;
    public string pageName = string.Empty;
    public Color pageButtonColor = Color.White;

    /// <summary>The element visibility follows the hat progression of the levels.</summary>
    public bool isHatShop;

    private readonly string uid;
    private readonly SaveObjectPage saveObject = new();
    private string? saveKey;
    private string? saveKeyPageName;

    public ShopPageData(string uid) => this.uid = uid;

    public string UID => uid;

    /// <summary>The page has been restored from the store (or written to it) since it was made.</summary>
    public bool IsLoaded { get; private set; }

    public string SaveKey
    {
        get
        {
            if (saveKey is null || !ReferenceEquals(saveKeyPageName, pageName))
            {
                saveKeyPageName = pageName;
                saveKey = uid + pageName + SaveKeySuffix;
            }

            return saveKey;
        }
    }

    /// <summary>The page's text as the store holds it.</summary>
    public string LastSaveJson => SaveStore.GetString(SaveKey);

    public int ElementCount
    {
        get
        {
            int count = 0;
            foreach (SubPageData subPage in subPageDatas)
            {
                count += subPage.elementDatas.Count;
            }

            return count;
        }
    }

    /// <summary>
    /// Restores the page from the store, or writes the authored state as the first save. A stored text that does not
    /// fit the catalogue loads as far as it fits; the rest keeps its authored state and one warning names the key.
    /// </summary>
    public void Load()
    {
        if (GameManager.instance)
        {
            progressionUnlockCount = GameManager.instance!.hatProgressionData.CountFor(GameManager.instance.levelNumberToDisplay);
        }

        string text = SaveStore.GetString(SaveKey);
        if (text.Length == 0)
        {
            Save();
        }
        else if (!PageSaveJson.TryRead(text, out SaveObjectPage page))
        {
            Log.Warning($"Shop page save {SaveKey} cannot be read; it is kept under {SaveKey + UnreadableSuffix} and the page starts from its authored state");
            SaveStore.SetString(SaveKey + UnreadableSuffix, text);
            Save();
        }
        else
        {
            Restore(page);
            if (!IsLoaded)
            {
                // The stored text is held as bytes from now on, in the buffer the page's saves overwrite.
                SaveStore.SetText(SaveKey, Encoding.UTF8.GetBytes(text));
            }
        }

        if (isHatShop)
        {
            SetVisibilities();
        }

        IsLoaded = true;
    }

    public void Save() => SaveStore.SetText(SaveKey, PageSaveJson.WriteUtf8(SaveObject()));

    /// <summary>The state to store, written into records this page keeps for its saves (valid until the next call).</summary>
    public SaveObjectPage SaveObject()
    {
        if (saveObject.subPageSaves.Length != subPageDatas.Count)
        {
            saveObject.subPageSaves = new SaveObjectSubPage[subPageDatas.Count];
            for (int i = 0; i < saveObject.subPageSaves.Length; i++)
            {
                saveObject.subPageSaves[i] = new SaveObjectSubPage();
            }
        }

        for (int i = 0; i < subPageDatas.Count; i++)
        {
            subPageDatas[i].FillSaveObject(saveObject.subPageSaves[i]);
        }

        return saveObject;
    }

    private void Restore(SaveObjectPage page)
    {
        SaveObjectSubPage[] saves = page.subPageSaves ?? [];
        bool fits = saves.Length == subPageDatas.Count;
        int count = Math.Min(saves.Length, subPageDatas.Count);
        for (int i = 0; i < count; i++)
        {
            fits &= saves[i] is not null && subPageDatas[i].Load(saves[i], ElementCount);
        }

        if (!fits)
        {
            Log.Warning($"Shop page save {SaveKey} does not match the catalogue ({saves.Length} sub-pages stored, {subPageDatas.Count} in the catalogue); what fits is loaded, the rest keeps its authored state");
        }
    }

    private void SetVisibilities()
    {
        int total = ElementCount;
        if (progressionUnlockCount > total)
        {
            Log.Warning($"Shop page {SaveKey}: {progressionUnlockCount} hats to reveal but the page has {total}; all are revealed");
            progressionUnlockCount = total;
        }

        int left = progressionUnlockCount;
        foreach (SubPageData subPage in subPageDatas)
        {
            subPage.MakeVisible(left);
            left -= subPage.elementDatas.Count;
            if (left <= 0)
            {
                return;
            }
        }
    }
}
