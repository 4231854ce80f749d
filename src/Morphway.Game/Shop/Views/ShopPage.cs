using System.Collections;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;
using Morphway.Engine.UI;
using Morphway.Game.Shop.Data;
using Morphway.Game.Shop.Navigation;

namespace Morphway.Game.Shop.Views;

/// <summary>One shop page: a snapping strip of sub-page panels, its purchase button panel, and its tint.</summary>
public sealed class ShopPage : Behaviour
{
    /// <summary>
    /// Short enough that a frame of 10 ms or more completes the tint in one step: 0.016 / 0.01 is
    /// 1.6, clamped to 1.
    /// </summary>
    public const float OpenTintSeconds = 0.01f;

    public List<SubPage> subPages = new();
    public Image? shopInside;
    public ScrollReactCheckPoint? scrollRect;
    public Image? image;
    public ButtonPanel? buttonPanel;
    public ShopController? ShopController;

    private int _activeSubPageIndex;

    // The sub-pages on screen since the page was last opened, one bit each.
    private ulong seen;

    public int ActiveSubPageIndex => _activeSubPageIndex;

    /// <summary>
    /// Throws when the list is empty or the index lies past its end.
    /// </summary>
    public SubPage ActiveSubPage => subPages[_activeSubPageIndex];

    /// <summary>Shows the sub-page of the element in use (or the first one) and sets the page up for it.</summary>
    public void PageActive()
    {
        int id = ShopController!.GetActiveElementID();
        int index = -1;
        if (id != ShopController.NoElementID)
        {
            for (int i = 0; i < subPages.Count; i++)
            {
                if (subPages[i].ContainsElementWithGivenId(id))
                {
                    subPages[i].SceneObject.SetActive(true);
                    subPages[i].SubPageActive(id);
                    index = i;
                    break;
                }
            }
        }

        if (index < 0)
        {
            index = 0;
            subPages[0].SceneObject.SetActive(true);
            subPages[0].SubPageActive(SubPage.NoElement);
        }

        subPages[index].SceneObject.SetActive(true);
        _activeSubPageIndex = index;
        seen = Bit(index);
        scrollRect?.ChangeSubPageOnActive(index);
        UpdateColor(index, OpenTintSeconds);
        UpdateButtons();
    }

    /// <summary>
    /// Empties the list only; the panels stay in the scene, and the index keeps its value until
    /// PageActive or SubPageChanged sets it.
    /// </summary>
    public void ClearSubPages() => subPages.Clear();

    /// <summary>
    /// The shop is closed: the new-item marks of the sub-pages the player had on screen have been seen and go, so each
    /// hat is announced once, not again in the next level.
    /// </summary>
    public void ForgetSeenMarks()
    {
        for (int i = 0; i < subPages.Count; i++)
        {
            if ((seen & Bit(i)) == 0 || subPages[i].subPageData is not { } data)
            {
                continue;
            }

            foreach (ShopElementData element in data.elementDatas)
            {
                element.showNotification = false;
            }

            subPages[i].UpdateElements();
        }

        seen = 0;
    }

    private static ulong Bit(int index) => index is >= 0 and < 64 ? 1UL << index : 0UL;

    /// <summary>Redraws every tile of every sub-page from its element's record.</summary>
    public void RefreshSubPages()
    {
        foreach (SubPage subPage in subPages)
        {
            subPage.UpdateElements();
        }
    }

    /// <summary>Shows every sub-page panel, for a drag or a snap that moves the strip.</summary>
    public void ShowAllSubPages()
    {
        foreach (SubPage subPage in subPages)
        {
            subPage.SceneObject.SetActive(true);
        }
    }

    /// <summary>With the strip at rest only the sub-page on screen is drawn; the others sit outside the view.</summary>
    public void HideOtherSubPages()
    {
        // Hiding a panel disables its SubPage, and an unlock-random highlight still running there
        // is then finished at once by its OnDisable.
        for (int i = 0; i < subPages.Count; i++)
        {
            subPages[i].SceneObject.SetActive(i == _activeSubPageIndex);
        }
    }

    /// <summary>
    /// The order of adding gives each sub-page the index used by the scroll view, the tint and the
    /// buttons.
    /// </summary>
    public void AddSubPage(SubPage subPage) => subPages.Add(subPage);

    /// <summary>The scroll view moved to sub-page <paramref name="index"/>.</summary>
    public void SubPageChanged(int index, float time)
    {
        subPages[index].SubPageActive(SubPage.NoElement);
        UpdateColor(index, time);
        _activeSubPageIndex = index;
        seen |= Bit(index);
        UpdateButtons();
        HatShopController.instance?.CloseNotification();
    }

    /// <summary>
    /// Tints the page for sub-page <paramref name="index"/> over <paramref name="time"/>; a page not on screen yet (the
    /// shop opening again, still being shown) takes the tint at once, so a tint left by a swipe before the shop was
    /// closed does not stay.
    /// </summary>
    public void UpdateColor(int index, float time)
    {
        if (SceneObject.ActiveInHierarchy)
        {
            StartRoutine(ChangeColor(index, time));
        }
        else
        {
            SubPageData to = subPages[index].subPageData!;
            ApplyTint(to, to, 1f);
        }
    }

    /// <summary>
    /// Full ownership is tested first and wins over the button settings. Otherwise a sub-page
    /// without buttons gets the plain panel update, and the rest are set up with the cost, the
    /// money grant or both, depending on adButtonType.
    /// </summary>
    public void UpdateButtons()
    {
        if (!buttonPanel)
        {
            return;
        }

        SubPageData d = ActiveSubPage.subPageData!;
        if (d.AllUnlocked())
        {
            buttonPanel!.NoButtonsNeeded();
        }
        else if (!d.thereAreButtons)
        {
            buttonPanel!.UpdateButtons();
        }
        else
        {
            switch (d.adButtonType)
            {
                case AdButtonType.unlockRandom:
                    buttonPanel!.UpdateButtons(d.unlockRandomCost);
                    break;
                case AdButtonType.grantMoney:
                    buttonPanel!.UpdateButtons(d.unlockRandomCost, d.adButtonMoneyGrant);
                    break;
                case AdButtonType.noButtonAndgrandMoney:
                    buttonPanel!.UpdateButtonsNoButton(d.adButtonMoneyGrant);
                    break;
            }
        }
    }

    /// <summary>
    /// Changes the panel only when everything is owned; in other cases the buttons stay as they
    /// are, unlike in UpdateButtons.
    /// </summary>
    public void CheckIfAllAreUnlocked()
    {
        if (buttonPanel && ActiveSubPage.subPageData!.AllUnlocked())
        {
            buttonPanel!.NoButtonsNeeded();
        }
    }

    /// <summary>Runs unlock-random on the sub-page on screen with the page's input off; false (input back on) when nothing could be handed out.</summary>
    public bool UnlockRandom()
    {
        // Input goes off before the sub-page is asked, because with one item left it finishes
        // inside the call and has already turned input back on when it returns true. With more
        // items, true means that the highlight has started and input returns at its end.
        scrollRect?.DisableScroll();
        buttonPanel?.DisableButtons();
        ShopController?.DisableButtons();
        if (ActiveSubPage.UnlockRandom())
        {
            return true;
        }

        UnlockRandomEnded();
        return false;
    }

    /// <summary>
    /// Applies to the data of every sub-page, including those off screen, and then redraws the
    /// buttons for the one shown.
    /// </summary>
    public void IncreaseUnlockRandomCost()
    {
        foreach (SubPage subPage in subPages)
        {
            subPage.subPageData!.IncreaseUnlockRandomCost();
        }

        UpdateButtons();
    }

    /// <summary>
    /// Undoes the three switches made by UnlockRandom. SubPage calls it on handing out the item,
    /// and UnlockRandom calls it when nothing could be handed out.
    /// </summary>
    public void UnlockRandomEnded()
    {
        buttonPanel?.EnableButtons();
        scrollRect?.EnableScroll();
        ShopController?.EnableButtons();
    }

    private IEnumerator ChangeColor(int index, float time)
    {
        SubPageData from = subPages[_activeSubPageIndex].subPageData!;
        SubPageData to = subPages[index].subPageData!;
        float fraction = 0f;
        while (fraction < 1f)
        {
            fraction = Math.Clamp(fraction + (GameTime.DeltaTime / time), 0f, 1f);
            ApplyTint(from, to, fraction);
            yield return null;
        }
    }

    /// <summary>The page, its sub-page panels and the shop's background tinted <paramref name="fraction"/> of the way from one sub-page's colours to another's.</summary>
    private void ApplyTint(SubPageData from, SubPageData to, float fraction)
    {
        Color page = Color.Lerp(from.pageColor, to.pageColor, fraction);
        foreach (SubPage subPage in subPages)
        {
            subPage.ChangeBackgroundColor(page);
        }

        if (image)
        {
            image!.Color = page;
        }

        if (ShopController && ShopController!.backGround)
        {
            ShopController.backGround!.Color = Color.Lerp(from.bacgroundPageColor, to.bacgroundPageColor, fraction);
        }
    }
}
