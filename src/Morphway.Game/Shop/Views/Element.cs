using Morphway.Engine.Scene;
using Morphway.Engine.Storage;
using Morphway.Engine.UI;
using Morphway.Game.Shop.Data;

namespace Morphway.Game.Shop.Views;

/// <summary>
/// One item tile: the item's picture, the dimming and small lock of a locked item, the large lock of a hat not
/// yet revealed, the new-item mark, the rewarded-video badge with its counter and the selection outline.
/// </summary>
public sealed class Element : Behaviour
{
    public ShopElementData? shopElementData;
    public SubPageData? subPageData;
    public ElementType elementType;
    public SceneObject? lockIcon;
    public Image? mainLock;
    public Image? notification;
    public Image? image;
    public Button? button;
    public Image? outline;
    public Image? adsImage;
    public Image? background;
    public Image? filter;

    /// <summary>The figures 0 to 3 of videos watched.</summary>
    public SceneObject?[] leftFigures = new SceneObject?[4];

    /// <summary>The figures of videos needed; index 0 is unused (a count of 0 shows no figure).</summary>
    public SceneObject?[] rightFigures = new SceneObject?[4];

    public ShopController? ShopController;

    /// <summary>
    /// Made once in OnCreate and reused, since turning a method into a delegate on each BindClick
    /// would allocate a new one. OnCreate therefore has to run before the first BindClick.
    /// </summary>
    private Action? clickLocked;
    private Action? clickUnlocked;

    private bool IsHat => elementType == ElementType.HatElement;

    public void Refresh()
    {
        ShopElementData data = shopElementData!;
        BindClick(data.locked);
        Show(filter, data.locked);
        if (IsHat)
        {
            if (data.locked)
            {
                lockIcon?.SetActive(true);
            }
            else
            {
                lockIcon?.SetActive(false);
                Show(mainLock, false);
            }

            if (!data.visible)
            {
                Show(mainLock, true);
                lockIcon?.SetActive(false);
            }
            else
            {
                Show(mainLock, false);
            }

            Show(notification, data.showNotification);
        }

        Show(adsImage, OffersVideo);
        if (OffersVideo)
        {
            UpdateAdCount();
        }

        ShowPicture();
        SetBackground(subPageData!.defaultBackgroundImageColor, subPageData.defaultBackgroundImage);
    }

    /// <summary>
    /// Turns all figures off, then shows one on each side: currentAdCount 1 and adCount 3 give left
    /// figure 1 and right figure 3. A count out of range, such as an adCount of 5, shows no figure,
    /// which also keeps the index inside the four-entry arrays.
    /// </summary>
    public void UpdateAdCount()
    {
        foreach (SceneObject? figure in leftFigures)
        {
            figure?.SetActive(false);
        }

        foreach (SceneObject? figure in rightFigures)
        {
            figure?.SetActive(false);
        }

        ShopElementData data = shopElementData!;
        if (data.adCount is >= 1 and <= 3)
        {
            rightFigures[data.adCount]?.SetActive(true);
        }

        if (data.currentAdCount is >= 0 and <= 3)
        {
            leftFigures[data.currentAdCount]?.SetActive(true);
        }
    }

    public void Select(bool changeModel)
    {
        ShowOutline();
        ShopController?.SelectElement(this);
        ShowSelected();
    }

    /// <summary>Looks selected and shows the item on the runner, without choosing it: a step of the unlock-random highlight.</summary>
    public void Preview()
    {
        ShowOutline();
        ShopController?.PreviewElement(this);
        ShowSelected();
    }

    private void ShowOutline()
    {
        if (outline)
        {
            outline!.Enabled = true;
        }
    }

    private void ShowSelected()
    {
        ShopElementData data = shopElementData!;
        if (elementType == ElementType.SkinElement && ShopController)
        {
            if (ShopController!.familySprite && data.familyImage is not null)
            {
                ShopController.familySprite!.Sprite = data.familyImage;
            }

            if (ShopController.familyNameText)
            {
                ShopController.familyNameText!.Content = data.name;
            }
        }

        if (!data.locked)
        {
            SetBackground(subPageData!.backgroundImageColor, subPageData.backgroundImage);
        }
    }

    public void Deselect()
    {
        if (outline)
        {
            outline!.Enabled = false;
        }

        SetBackground(subPageData!.defaultBackgroundImageColor, subPageData.defaultBackgroundImage);
    }

    /// <summary>Takes ownership of the item and saves the shop.</summary>
    public void Unlock()
    {
        ShopElementData data = shopElementData!;
        ShowPicture();
        BindClick(locked: false);
        data.locked = false;
        data.visible = true;
        Show(filter, false);
        if (IsHat)
        {
            lockIcon?.SetActive(false);
            Show(mainLock, false);
        }

        // The record is already changed at this point, so the save stores the item as owned.
        ShopController?.ElementUnlocked();
        ShopController?.SaveAll();
    }

    /// <summary>One rewarded video watched to the end for this item; the last one needed unlocks and selects it.</summary>
    public void AdWatched()
    {
        using SaveTransaction save = SaveStore.Begin();
        ShopElementData data = shopElementData!;
        data.currentAdCount++;
        UpdateAdCount();
        if (data.currentAdCount < data.adCount)
        {
            save.Complete();
            return;
        }

        if (button)
        {
            button!.Interactable = true;
        }

        data.unlockedWithAds = false;
        Show(adsImage, false);
        Unlock();
        Select(false);
        ShopController?.SaveAll();
        save.Complete();
        ShopFeedback.Reward();
    }

    /// <summary>
    /// A tap on a locked item: a revealed one marked for videos asks for a video; any other (a hat not yet revealed
    /// among them, which no video may unlock unseen) says how it is earned.
    /// </summary>
    public void ClickLocked()
    {
        if (OffersVideo)
        {
            ShopController?.WatchAdToUnlock(this);
        }
        else
        {
            ShopController?.ExplainLocked(this);
        }
    }

    /// <summary>The item can be had by watching videos now: it is marked for them and, for a hat, already revealed.</summary>
    public bool OffersVideo => shopElementData!.unlockedWithAds && (shopElementData.visible || !IsHat);

    public void ClickUnlocked()
    {
        Select(false);
        ShopFeedback.Tap();
    }

    protected override void OnCreate()
    {
        clickLocked = ClickLocked;
        clickUnlocked = ClickUnlocked;
    }

    private static void Show(Graphic? graphic, bool shown) => graphic?.SceneObject.SetActive(shown);

    /// <summary>
    /// Clears the button's listeners before adding one, so repeated Refresh calls do not stack them
    /// and a tap runs either the locked or the unlocked action.
    /// </summary>
    private void BindClick(bool locked)
    {
        if (!button)
        {
            return;
        }

        button!.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(locked ? clickLocked! : clickUnlocked!);
    }

    private void ShowPicture()
    {
        if (image && shopElementData!.sprite is not null)
        {
            image!.Sprite = shopElementData.sprite;
        }
    }

    /// <summary>
    /// A null sprite changes the colour only and leaves the picture set earlier in place.
    /// </summary>
    private void SetBackground(Engine.Rendering.Color color, Sprite? sprite)
    {
        if (!background)
        {
            return;
        }

        background!.Color = color;
        if (sprite is not null)
        {
            background.Sprite = sprite;
        }
    }
}
