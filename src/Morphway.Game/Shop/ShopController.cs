using System.Globalization;
using System.Numerics;
using Morphway.Engine.Logging;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;
using Morphway.Game.Frontend;
using Morphway.Game.Race;
using Morphway.Game.Shop.Building;
using Morphway.Game.Shop.Data;
using Morphway.Game.Shop.Views;

namespace Morphway.Game.Shop;

/// <summary>
/// Owns one shop screen: on its first frame it builds a page view per page record, a sub-page panel per sub-page
/// and a tile per element, with each page's dots, snapping scroll view and purchase panel. It spends and grants gems
/// only through <see cref="GameManager.IncreaseGem"/>, asks for rewarded videos for ad-unlockable items and saves
/// every page after each change. What an element is and what selecting it does belongs to the subclasses.
/// </summary>
[RunOrder(100)]
public abstract class ShopController : Behaviour
{
    /// <summary>The element id that stands for "nothing selected".</summary>
    public const int NoElementID = -999;

    public const string ElementAdPlacementPrefix = "Skin Shop Rewarded: ";

    /// <summary>The screen's root; hidden once the screen is built, shown by the race screen's shop button.</summary>
    public SceneObject? canvas;

    /// <summary>The strip that holds the page buttons; its width lays them out.</summary>
    public Image? _image;
    public Image? familySprite;
    public Text? familyNameText;
    public ShopPageData[] shopPageDatas = [];
    public ShopTemplates? templates;

    /// <summary>The full-screen background, tinted per sub-page.</summary>
    public Image? backGround;
    public Text? gemTextInShop;
    public Element? _selectedElement;
    public Element? cachedElement;
    public bool preventDoubleTap;

    private readonly List<ShopPage> _shopPages = new();
    private readonly List<PageButton> _buttons = new();
    private ShopPage? _activeShopPage;
    private bool pageButtonsLocked;
    private Action? adWatched;
    private Action? adFailed;

    public IReadOnlyList<ShopPage> ShopPages => _shopPages;

    public IReadOnlyList<PageButton> PageButtons => _buttons;

    public ShopPage? ActiveShopPage => _activeShopPage;

    /// <summary>An unlock-random is running or a rewarded video has not answered: the screen must stay open.</summary>
    public bool IsBusy =>
        pageButtonsLocked || preventDoubleTap || (_activeShopPage && _activeShopPage!.buttonPanel && _activeShopPage.buttonPanel!.VideoPending);

    public virtual int GetActiveElementID() => NoElementID;

    public virtual void ButtonFunction(ShopPage shopPage, int a)
    {
    }

    public virtual void CreateElement(SubPage subPage, ShopElementData elementData, ShopPageData pageData, SubPageData subPageData)
    {
    }

    public void LoadAll()
    {
        foreach (ShopPageData page in shopPageDatas)
        {
            page.Load();
        }
    }

    /// <summary>Makes <paramref name="element"/> the selected tile, deselecting the one before.</summary>
    public virtual void SelectElement(Element element) => MarkSelected(element);

    /// <summary>Shows <paramref name="element"/> as the selected tile without choosing it, deselecting the one before.</summary>
    public virtual void PreviewElement(Element element) => MarkSelected(element);

    private void MarkSelected(Element element)
    {
        if (_selectedElement && _selectedElement != element)
        {
            _selectedElement!.Deselect();
        }

        _selectedElement = element;
    }

    /// <summary>Spends <paramref name="cost"/> gems; false, with nothing spent, when the balance is short.</summary>
    public bool Purchase(int cost)
    {
        GameManager gm = GameManager.instance!;
        if (gm.currentGems < cost)
        {
            UpdateMoneyText();
            return false;
        }

        gm.IncreaseGem(-cost);
        UpdateMoneyText();
        return true;
    }

    public void IncreaseMoney(int amount)
    {
        GameManager.instance!.IncreaseGem(amount);
        UpdateMoneyText();
    }

    public void UpdateMoneyText()
    {
        int gems = GameManager.instance ? GameManager.instance!.currentGems : 0;
        _activeShopPage?.buttonPanel?.UpdateMoney(gems);
        NumberText.Show(gemTextInShop, gems);
    }

    public void SaveAll()
    {
        foreach (ShopPageData page in shopPageDatas)
        {
            page.Save();
        }
    }

    public void Unselect()
    {
        if (_selectedElement)
        {
            _selectedElement!.Deselect();
        }
    }

    public void ElementUnlocked() => _activeShopPage?.CheckIfAllAreUnlocked();

    /// <summary>Says how the locked item of <paramref name="element"/> is earned (the hat shop does; other shops say nothing).</summary>
    public virtual void ExplainLocked(Element element)
    {
    }

    /// <summary>Asks for a rewarded video towards <paramref name="element"/>; ignored while an earlier request is unanswered.</summary>
    public void WatchAdToUnlock(Element element)
    {
        if (preventDoubleTap)
        {
            return;
        }

        cachedElement = element;
        preventDoubleTap = true;
        if (SDKManager.instance)
        {
            int level = GameManager.instance ? GameManager.instance!.levelNumberToDisplay : 0;
            SDKManager.instance!.CallRewardedAd(ElementAdPlacementPrefix + level.ToString(CultureInfo.InvariantCulture), adWatched!, adFailed!);
        }
        else
        {
            // No video service: nothing will answer, so the next request must not be blocked.
            preventDoubleTap = false;
        }
    }

    public void AdWatched()
    {
        preventDoubleTap = false;
        Log.Info("Ad Watched");
        if (cachedElement)
        {
            cachedElement!.AdWatched();
        }
    }

    public void AdFailed()
    {
        preventDoubleTap = false;
        Log.Info("Ad Watched");
    }

    public void DisableButtons() => SetPageButtons(false);

    public void EnableButtons() => SetPageButtons(true);

    /// <summary>
    /// Brings a shop carried over from the last scene to the state of a new one: nothing selected, asked or under way,
    /// the pages read again from the save (another screen may have handed out a hat) and the first page up on opening.
    /// </summary>
    public void Renew()
    {
        Unselect();
        _selectedElement = null;
        cachedElement = null;
        preventDoubleTap = false;
        EnableButtons();
        LoadAll();
        foreach (ShopPage page in _shopPages)
        {
            page.RefreshSubPages();
        }

        _activeShopPage = _shopPages.Count > 0 ? _shopPages[0] : null;
        UpdateMoneyText();
    }

    /// <summary>Shows the first page on its starting sub-page, the others hidden.</summary>
    public void OpenShop()
    {
        _activeShopPage = _shopPages[0];
        UpdateShop();
        foreach (ShopPage page in _shopPages)
        {
            page.SceneObject.SetActive(false);
        }

        _activeShopPage.SceneObject.SetActive(true);
    }

    public void UpdateShop()
    {
        _activeShopPage!.SceneObject.SetActive(true);
        _activeShopPage.PageActive();
    }

    /// <summary>Shows page <paramref name="a"/> (a tap on its page button).</summary>
    public void ShowPage(int a)
    {
        for (int i = 0; i < _shopPages.Count; i++)
        {
            ShopPage page = _shopPages[i];
            if (i != a)
            {
                page.SceneObject.SetActive(false);
            }
            else if (page != _activeShopPage)
            {
                page.SceneObject.SetActive(true);
                _activeShopPage = page;
                page.PageActive();
            }
        }
    }

    protected override void OnCreate()
    {
        adWatched = AdWatched;
        adFailed = AdFailed;
    }

    protected override void OnStart()
    {
        CreateShop();
        _activeShopPage = _shopPages[0];
        LoadAll();
        UpdateMoneyText();
        UpdateShop();
        canvas?.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (_shopPages.Count > 0)
        {
            OpenShop();
            UpdateMoneyText();
        }
    }

    /// <summary>A tile view for <paramref name="elementData"/> on <paramref name="subPage"/>, of the given kind.</summary>
    protected Element CreateElementView(SubPage subPage, ShopElementData elementData, SubPageData subPageData, ElementType type)
    {
        Element element = templates!.CreateElement(subPage.Transform);
        element.SceneObject.SetActive(true);
        element.shopElementData = elementData;
        element.ShopController = this;
        element.subPageData = subPageData;
        element.elementType = type;
        subPage.AddElement(element);
        return element;
    }

    private void CreateShop()
    {
        foreach (ShopPageData pageData in shopPageDatas)
        {
            CreatePage(pageData);
        }

        CreatePageButtons();
        OpenShop();
    }

    private void CreatePage(ShopPageData pageData)
    {
        ShopTemplates t = templates!;
        ShopPage page = t.CreatePage(Transform);
        page.SceneObject.SetActive(true);
        page.ShopController = this;
        _shopPages.Add(page);

        Image inside = t.CreateInside(page.Transform);
        inside.SceneObject.SetActive(true);
        page.shopInside = inside;
        float w = t.SubPageSize.X;
        int n = pageData.subPageDatas.Count;
        inside.RectTransform.SizeDelta = new Vector2(w * n, inside.RectTransform.SizeDelta.Y);

        Navigation.CircleController dots = t.CreateCircleController(page.Transform);
        dots.Init(n, t.SubPageSize.Y);
        page.scrollRect!.Init(inside.RectTransform, w, n, dots, page);
        page.ClearSubPages();

        Navigation.ButtonPanel panel = t.CreateButtonPanel(page.Transform);
        panel.shopPage = page;
        panel.ShopController = this;
        page.buttonPanel = panel;
        for (int i = 0; i < n; i++)
        {
            CreateSubPage(i, page, pageData, w);
        }

        page.SceneObject.SetActive(false);
    }

    private void CreateSubPage(int ind, ShopPage shopPage, ShopPageData pageData, float subPageWidth)
    {
        SubPage subPage = templates!.CreateSubPage(shopPage.shopInside!.Transform);
        subPage.SceneObject.SetActive(true);
        shopPage.AddSubPage(subPage);
        subPage.shopPage = shopPage;
        subPage.ShopController = this;

        Image panel = subPage.SceneObject.GetComponent<Image>()!;
        RectTransform rect = panel.RectTransform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.AnchoredPosition = new Vector2(ind * subPageWidth, 0f);
        rect.SizeDelta = new Vector2(subPageWidth, 0f);
        subPage.image = panel;
        subPage.subPageData = pageData.subPageDatas[ind];
        foreach (ShopElementData elementData in subPage.subPageData.elementDatas)
        {
            CreateElement(subPage, elementData, pageData, subPage.subPageData);
        }

        subPage.UpdateElements();
    }

    private void CreatePageButtons()
    {
        if (shopPageDatas.Length <= 1 || !_image)
        {
            return;
        }

        _buttons.Clear();
        float width = _image!.RectTransform.SizeDelta.X;
        int count = shopPageDatas.Length;
        float b = width / count;
        float c = b - (b / 100f * 90f);
        Vector2 templateSize = templates!.PageButtonSize;
        for (int a = 0; a < count; a++)
        {
            (Image image, Button button, Text label) = templates.CreatePageButton(_image.Transform);
            label.Content = shopPageDatas[a].pageName;
            image.Color = shopPageDatas[a].pageButtonColor;
            float x = (b / 2f) + (a * b) + (a == 0 ? c : 0f) - (a >= 2 ? c : 0f);
            RectTransform rect = image.RectTransform;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
            rect.AnchoredPosition = new Vector2(x, 0f);
            rect.SizeDelta = new Vector2(b - c, (b - c) * templateSize.Y / templateSize.X);
            int page = a;
            button.OnClick.AddListener(() => ShowPage(page));
            _buttons.Add(new PageButton(image, button, rect.AnchoredPosition));
        }
    }

    private void SetPageButtons(bool interactable)
    {
        pageButtonsLocked = !interactable;
        foreach (PageButton pageButton in _buttons)
        {
            pageButton.Button.Interactable = interactable;
        }
    }
}
